namespace QB.Engine.UI;

/// <summary>Measures how wide a line of text draws; a host with real fonts registers one as a scene service.</summary>
public interface ITextMeasure
{
    float Width(string text, float fontSize, bool bold);
}

/// <summary>
/// The estimate used without fonts (headless): half the font size per Latin character, a full size per wide
/// (Han, Kana, Hangul) character.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float Width(string text, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char c in text)
        {
            if (char.IsLowSurrogate(c)) continue;
            w += IsWide(c) ? 1f : c == ' ' ? 0.3f : 0.55f;
        }
        return w * fontSize * (bold ? 1.05f : 1f);
    }

    private static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF'
            or >= '\uFF00' and <= '\uFF60' || char.IsHighSurrogate(c);

    /// <summary>The scene's measure, or the estimate.</summary>
    public static ITextMeasure Of(Scene scene) => scene.GetService<ITextMeasure>() ?? Instance;
}
