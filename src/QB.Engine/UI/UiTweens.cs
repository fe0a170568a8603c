namespace QB.Engine.UI;

/// <summary>
/// Tweens of UI values. Each targets the component it animates, so killing that component's tweens (or its object's,
/// with <see cref="TransformTweens.KillTweens"/>) ends them.
/// </summary>
public static class UiTweens
{
    private static TweenManager M(Component c) => c.Scene.Tweens;

    /// <summary>Fades an image or a text to an alpha.</summary>
    public static ValueTween<float> TweenFade(this Graphic g, float to, float duration) =>
        (ValueTween<float>)M(g).To(() => g.Alpha, v => g.Alpha = v, to, duration).SetTarget(g);

    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        (ValueTween<Color>)M(g).To(() => g.Color, v => g.Color = v, to, duration).SetTarget(g);

    /// <summary>Fades a whole group.</summary>
    public static ValueTween<float> TweenFade(this CanvasGroup g, float to, float duration) =>
        (ValueTween<float>)M(g).To(() => g.Alpha, v => g.Alpha = v, to, duration).SetTarget(g);

    public static ValueTween<float> TweenFade(this SpriteRenderer r, float to, float duration) =>
        (ValueTween<float>)M(r).To(() => r.Alpha, v => r.Alpha = v, to, duration).SetTarget(r);

    public static ValueTween<Color> TweenColor(this SpriteRenderer r, Color to, float duration) =>
        (ValueTween<Color>)M(r).To(() => r.Color, v => r.Color = v, to, duration).SetTarget(r);

    /// <summary>Fills an image to an amount (0..1).</summary>
    public static ValueTween<float> TweenFill(this Image img, float to, float duration) =>
        (ValueTween<float>)M(img).To(() => img.FillAmount, v => img.FillAmount = v, Math.Clamp(to, 0f, 1f), duration).SetTarget(img);

    /// <summary>Types a text in character by character (rich-text tags are not counted).</summary>
    public static TextTween TweenText(this Text t, string text, float duration) =>
        (TextTween)M(t).Text(v => t.Value = v, text, duration).SetTarget(t);
}
