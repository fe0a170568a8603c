namespace QB.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label laid out in its object's rect; supports &lt;color&gt; tags when rich text is on.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = string.Empty;
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, so the text fits its rect.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 14f;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>An outline drawn around the glyphs (alpha 0: none).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public override string ToString() => Value;
}
