namespace QB.Desktop.Fonts;

/// <summary>The writing systems the game's languages use; each is drawn with a font found for it.</summary>
public enum Script { Latin, Cyrillic, Hangul, Japanese, SimplifiedHan, TraditionalHan }

public static class Scripts
{
    /// <summary>The fontconfig language that picks a font for the script, and characters that font must have.</summary>
    public static (string Lang, string Sample) Query(Script s) => s switch
    {
        Script.Latin => ("en", "AaÉéğşİ"),
        Script.Cyrillic => ("ru", "ДЖжя"),
        Script.Hangul => ("ko", "한글"),
        Script.Japanese => ("ja", "あア漢"),
        Script.SimplifiedHan => ("zh-cn", "汉语"),
        _ => ("zh-tw", "漢語"),
    };

    public static bool IsKana(int c) => c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;

    public static bool IsHangul(int c) =>
        c is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7FF;

    /// <summary>Han ideographs and the punctuation and full-width forms that go with them.</summary>
    public static bool IsHan(int c) =>
        c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x3000 and <= 0x303F
            or >= 0xFF00 and <= 0xFF65 or >= 0xFFE0 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    public static bool IsCyrillic(int c) => c is >= 0x0400 and <= 0x052F;

    /// <summary>True for characters a line may break after anywhere (East Asian text has no spaces).</summary>
    public static bool BreaksAnywhere(int c) => IsHan(c) || IsKana(c);

    /// <summary>
    /// The scripts to try for a character, best first. Han characters go to the Japanese font when the text has
    /// kana in it, else to the Chinese fonts.
    /// </summary>
    public static ReadOnlySpan<Script> Order(int c, bool textHasKana)
    {
        if (IsHangul(c)) return HangulOrder;
        if (IsKana(c)) return JapaneseOrder;
        if (IsHan(c)) return textHasKana ? JapaneseOrder : HanOrder;
        if (IsCyrillic(c)) return CyrillicOrder;
        return LatinOrder;
    }

    private static readonly Script[] LatinOrder = [Script.Latin];
    private static readonly Script[] CyrillicOrder = [Script.Cyrillic, Script.Latin];
    private static readonly Script[] HangulOrder = [Script.Hangul];
    private static readonly Script[] JapaneseOrder = [Script.Japanese, Script.SimplifiedHan, Script.TraditionalHan];
    private static readonly Script[] HanOrder = [Script.SimplifiedHan, Script.TraditionalHan, Script.Japanese];
}
