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

    /// <summary>The smallest size a label is still read at on the 720 x 1280 canvas.</summary>
    public const float ReadableFontSize = 14f;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, so the lines fit the rect's height (a word
    /// wider than the rect shrinks any label, so that words are never split).</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = ReadableFontSize;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>An outline drawn around the glyphs (alpha 0: none).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public override string ToString() => Value;
}
