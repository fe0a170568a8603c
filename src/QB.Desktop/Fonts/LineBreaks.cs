namespace QB.Desktop.Fonts;

/// <summary>How freely a line may break between two characters.</summary>
public enum BreakKind
{
    /// <summary>Never: inside a Latin, Cyrillic or Korean word, before a space, or against a mark that must stay
    /// with its neighbour.</summary>
    None,

    /// <summary>Between two words: after a space, or where Japanese text moves from one phrase to the next.</summary>
    Word,

    /// <summary>Inside a Japanese phrase: used only when a long phrase has to wrap.</summary>
    Character,
}

/// <summary>
/// Where a label's line may break. Latin, Cyrillic and Korean text breaks only after a space, so a word always
/// stays whole. Chinese text may break between any two of its characters. Japanese text breaks between phrases: a
/// run of kanji and katakana with the hiragana that follow it (「次の」「ステージ」「満タンで」「レビューする」); inside a
/// phrase only when the phrase is long (a sentence without spaces) and wider than a whole line. No line begins with a closing mark, a sentence
/// mark, a small kana or the long-vowel mark, and none ends with an opening mark.
/// </summary>
public static class LineBreaks
{
    /// <summary>A Japanese phrase of at least this many characters is a sentence and may wrap inside.</summary>
    public const int LongPhrase = 10;

    /// <summary>Whether a line may end after <paramref name="before"/> and the next begin with <paramref name="after"/>;
    /// <paramref name="japanese"/>: the label's text has kana in it.</summary>
    public static BreakKind Between(int before, int after, bool japanese)
    {
        if (IsSpace(after) || after == '\n') return BreakKind.None; // spaces stay with the word before them
        if (NoLineStart(after) || NoLineEnd(before)) return BreakKind.None;
        if (IsSpace(before)) return BreakKind.Word;
        bool eastAsianBefore = Scripts.BreaksAnywhere(before), eastAsianAfter = Scripts.BreaksAnywhere(after);
        if (!eastAsianBefore && !eastAsianAfter) return BreakKind.None;
        if (!japanese) return BreakKind.Word;
        var a = Kind(before);
        var b = Kind(after);
        if (a == Jp.Mark || b == Jp.Mark || a == Jp.Other || b == Jp.Other) return BreakKind.Word;
        // A phrase begins where kanji or katakana follow hiragana: endings and particles stay with the word before
        // them, and kanji and katakana written together (満タン, ステージ一覧) make one word.
        return a == Jp.Hiragana && b != Jp.Hiragana ? BreakKind.Word : BreakKind.Character;
    }

    private enum Jp { Kanji, Hiragana, Katakana, Mark, Other }

    private static Jp Kind(int c) => c switch
    {
        >= 0x3041 and <= 0x309F => Jp.Hiragana,
        >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F => Jp.Katakana,
        0x3005 => Jp.Kanji, // 々 repeats the kanji before it
        >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFF0F or >= 0xFF1A and <= 0xFF20 or >= 0xFF3B and <= 0xFF40
            or >= 0xFF5B and <= 0xFF65 => Jp.Mark,
        _ when Scripts.IsHan(c) => Jp.Kanji,
        _ => Jp.Other,
    };

    public static bool IsSpace(int c) => c is ' ' or '\u3000' or '\t';

    /// <summary>Marks that never begin a line: closing brackets and quotes, sentence marks and dashes, small kana,
    /// iteration and prolonged-sound marks (in their full- and half-width forms).</summary>
    public static bool NoLineStart(int c) =>
        c switch
        {
            ')' or ']' or '}' or ',' or '.' or ':' or ';' or '!' or '?' or '%' or '\u00BB' or '\u2019' or '\u201D' or '\u2013' or '\u2014'
                or '\u2026' or '\u2025' or '\u30FB' or '\u30FC' or '\u301C' or '\u30A0' or '\u3005' or '\u309D' or '\u309E'
                or '\u30FD' or '\u30FE' or '\u309B' or '\u309C' or '\uFF70' or '\uFF9E' or '\uFF9F' or '\uFF61' or '\uFF63'
                or '\uFF64' or '\uFF65' => true,
            >= 0x3001 and <= 0x3002 => true, // 、 。
            0x3009 or 0x300B or 0x300D or 0x300F or 0x3011 or 0x3015 or 0x3017 or 0x3019 or 0x301B or 0x301E or 0x301F => true,
            0xFF09 or 0xFF3D or 0xFF5D or 0xFF60 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF01 or 0xFF1F or 0xFF05 => true,
            _ => IsSmallKana(c),
        };

    /// <summary>Marks that never end a line: opening brackets and quotes.</summary>
    public static bool NoLineEnd(int c) =>
        c is '(' or '[' or '{' or '\u00AB' or '\u2018' or '\u201C' or 0x3008 or 0x300A or 0x300C or 0x300E or 0x3010
            or 0x3014 or 0x3016 or 0x3018 or 0x301A or 0x301D or 0xFF08 or 0xFF3B or 0xFF5B or 0xFF5F or 0xFF62;

    /// <summary>ぁぃぅぇぉっゃゅょゎゕゖ, their katakana, the Ainu small katakana and the half-width small forms.</summary>
    public static bool IsSmallKana(int c) =>
        c is 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095
            or 0x3096 or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE
            or 0x30F5 or 0x30F6 or >= 0x31F0 and <= 0x31FF or >= 0xFF67 and <= 0xFF6F;
}
