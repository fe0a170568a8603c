using QB.Desktop.Fonts;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Desktop.Tests;

public class TextLayoutTests
{
    // Every character is half an em wide: at size 10, five units.
    private static readonly Func<int, bool, float> HalfEm = (_, _) => 0.5f;

    private static List<PlacedGlyph> Lay(string text, float width, TextAnchor align = TextAnchor.UpperLeft,
        bool wrap = true, float size = 10, float height = 200, bool bestFit = false)
    {
        var req = new TextRequest(text, size, new Rect(0, 0, width, height), align, wrap, true, 1f, bestFit, 4f);
        return TextLayout.Layout(req, HalfEm, out _);
    }

    private static List<string> Lines(List<PlacedGlyph> glyphs) =>
        glyphs.GroupBy(g => g.Baseline).OrderByDescending(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(x => x.X).Select(x => char.ConvertFromUtf32(x.Codepoint)))).ToList();

    private static IReadOnlyList<string> Lines(string text, float width) =>
        TextLayout.Lay(new TextRequest(text, 10, new Rect(0, 0, width, 200), TextAnchor.UpperLeft, true, true, 1f, false, 4f), HalfEm).Lines;

    [Theory]
    [InlineData("aaaa bbbb cccc", 45f, "aaaa bbbb|cccc")] // "aaaa bbbb" is 45 units (spaces at a line's end do not count)
    [InlineData("aaaa bbbb cccc", 44f, "aaaa|bbbb|cccc")]
    [InlineData("一二三四五六", 20f, "一二三四|五六")]       // Chinese breaks between any two characters
    [InlineData("ab\ncd", 100f, "ab|cd")]
    public void LinesWrapInsideTheRect(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), Lines(text, width));
    }

    // Latin and Cyrillic characters are half an em wide, East Asian ones a whole em: at size 10, 5 and 10 units.
    private static float Script(int c, bool kana) => Scripts.BreaksAnywhere(c) || Scripts.IsHangul(c) ? 1f : 0.5f;

    [Theory]
    [InlineData("Fotomodus", 40f, "Fotomodus", 8f)]                        // a long German word shrinks, whole
    [InlineData("Herzpunkte kaufen", 40f, "Herzpunkte|kaufen", 8f)]
    [InlineData("Neues Spiel", 40f, "Neues|Spiel", 10f)]
    [InlineData("Конфиденциальность", 60f, "Конфиденциальность", 6f)]     // so does a Russian one
    [InlineData("Шкала — одно", 30f, "Шкала —|одно", 8f)]                  // a dash stays with the word before it
    [InlineData("ステージ一覧", 50f, "ステージ一覧", 8f)]                   // kanji and katakana together are one word
    [InlineData("満タンでハートポイント", 70f, "満タンで|ハートポイント", 10f)]   // Japanese breaks between its phrases
    [InlineData("次のステージ", 50f, "次の|ステージ", 10f)]
    [InlineData("レビューする", 50f, "レビューする", 8f)]                   // the ending stays with its word
    [InlineData("ちょっとまってください", 30f, "ちょっ|とまっ|てくだ|さい", 10f)] // a sentence wraps, never before a small kana
    [InlineData("はい、アップグレードしよう。", 120f, "はい、|アップグレードしよう。", 10f)] // a long phrase that fits a line stays whole
    [InlineData("あいうえお」かきくけこ", 60f, "あいうえお」|かきくけこ", 10f)]  // nor before a closing bracket
    [InlineData("よろしく、おねがいします。", 80f, "よろしく、|おねがいします。", 10f)]
    [InlineData("새 게임 시작", 45f, "새 게임|시작", 10f)]                   // Korean wraps at its spaces
    [InlineData("안녕하세요", 30f, "안녕하세요", 6f)]                        // and shrinks a word rather than split it
    [InlineData("Lv.3 ブロック解放", 60f, "Lv.3|ブロック解放", 10f)]         // mixed scripts
    [InlineData("OKボタン", 30f, "OK|ボタン", 10f)]
    public void WordsStayWhole_AndALabelShrinksForOneThatCannotFit(string text, float width, string lines, float size)
    {
        var laid = TextLayout.Lay(new TextRequest(text, 10, new Rect(0, 0, width, 200), TextAnchor.UpperLeft, true, true,
            1f, false, 4f), Script);
        Assert.Equal(lines.Split('|'), laid.Lines);
        Assert.Equal(size, laid.Size);
        Assert.True(laid.Fits && !laid.WordTooWide);
    }

    [Fact]
    public void AWordTooWideAtTheMinimumStaysWhole_AndIsReported()
    {
        var laid = TextLayout.Lay(new TextRequest("Фоторежим пуск", 10, new Rect(0, 0, 15, 200), TextAnchor.UpperLeft,
            true, true, 1f, false, 4f), Script);
        Assert.Equal(["Фоторежим", "пуск"], laid.Lines);
        Assert.Equal(4f, laid.Size);
        Assert.True(laid.WordTooWide);
        Assert.False(laid.Fits);
    }

    [Fact]
    public void LongLinesStayWhole_WhenWrappingIsOff()
    {
        Assert.Single(Lines(Lay("aaaa bbbb cccc", 20f, wrap: false)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 106f)]
    [InlineData(TextAnchor.LowerRight, 90f, 12f)]
    public void AlignmentPlacesTheLineInTheRect(TextAnchor align, float x, float top)
    {
        var g = Lay("ab", 100f, align);
        Assert.Equal(x, g[0].X, 3);
        // A line is 1.2 em tall with its baseline 0.93 em below its top.
        Assert.Equal(top - 9.3f, g[0].Baseline, 3);
    }

    [Fact]
    public void RichTagsColourAndSizeTheirCharactersAndAreNotDrawn()
    {
        var g = Lay("<color=#ff0000>ab</color>c <size=20>d</size><b>e</b>", 200f);
        Assert.Equal("abcde", string.Concat(g.Select(x => (char)x.Codepoint)));
        Assert.Equal(new Color(1, 0, 0), g[0].TagColor);
        Assert.Equal(new Color(1, 0, 0), g[1].TagColor);
        Assert.Null(g[2].TagColor);
        Assert.Equal(new[] { 10f, 10f, 10f, 20f, 10f }, g.Select(x => x.Size));
        Assert.Equal("a<c", string.Concat(Lay("a<c", 100f).Select(x => (char)x.Codepoint))); // not a tag: drawn
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var req = new TextRequest("aaaa bbbb cccc dddd", 30, new QB.Engine.Rect(0, 0, 100, 40), TextAnchor.UpperLeft, true, true, 1f, true, 6f);
        TextLayout.Layout(req, HalfEm, out float used);
        Assert.InRange(used, 6f, 29f);
        var lines = Lines(TextLayout.Layout(req, HalfEm, out _));
        Assert.True(((lines.Count - 1) * TextLayout.LineHeightEm + TextLayout.LastLineEm) * used <= 40.01f);
    }

    [Theory]
    [InlineData("#ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 0.50196f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    public void TagColoursAreRead(string value, float r, float g, float b, float a)
    {
        var c = TextLayout.ParseColor(value)!.Value;
        Assert.Equal((r, g, b, a), (c.R, c.G, c.B, MathF.Round(c.A, 5)));
    }

    [Theory]
    [InlineData("#12")]
    [InlineData("#gg0000")]
    [InlineData("mauve-ish")]
    [InlineData("")]
    public void UnreadableTagColoursAreIgnored(string value) => Assert.Null(TextLayout.ParseColor(value));
}

public class FontTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [FontFact(DejaVu)]
    public void AFontFileTellsItsCharactersAndMetrics()
    {
        var f = FontFace.TryLoad(DejaVu, out var error);
        Assert.NotNull(f);
        Assert.Null(error);
        Assert.True(f!.Has('A') && f.Has('Ж') && !f.Has('한'));
        Assert.InRange(f.AdvanceEm('A'), 0.5f, 0.8f);
        Assert.Equal(0f, f.AdvanceEm('한'));
        Assert.InRange(f.HeightPerEm, 1f, 1.5f);
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1 }, "collections")]
    [InlineData(new byte[] { 1, 2, 3 }, "too short")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 1, 2 }, "damaged")]
    public void CollectionsAndDamagedFilesAreRefused(byte[] data, string reason)
    {
        Assert.Null(FontFace.Parse("x.ttf", data, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AScriptWithoutAFontIsLoggedOnce_AndItsCharactersFallBack()
    {
        var log = new Logger();
        var capture = new LogCapture();
        log.AddSink(capture);
        var catalog = new FontCatalog(log, _ => [], _ => []);
        Assert.Null(catalog.FaceFor('한', false, false));
        Assert.Null(catalog.FaceFor('글', false, false));
        Assert.Null(catalog.ForScript(Script.Hangul));
        Assert.Equal(1, capture.Messages.Count(m => m.Contains("Hangul", StringComparison.Ordinal)));
    }

    [FontFact(DejaVu)]
    public void CharactersUseTheirScriptsFontThenDejaVu()
    {
        var log = new Logger();
        // A machine whose fontconfig offers DejaVu for everything, and a collection that cannot be drawn.
        var catalog = new FontCatalog(log, _ => ["/nowhere/Collection.ttc", DejaVu], _ => []);
        Assert.Equal(DejaVu, catalog.FaceFor('A', false, false)?.Path);
        Assert.Equal(DejaVu, catalog.FaceFor('Ж', false, false)?.Path);
        Assert.Null(catalog.FaceFor('한', false, false)); // DejaVu has no Hangul: the built-in font
    }

    [Theory]
    [InlineData('한', false, Script.Hangul)]
    [InlineData('カ', false, Script.Japanese)]
    [InlineData('漢', true, Script.Japanese)]
    [InlineData('漢', false, Script.SimplifiedHan)]
    [InlineData('Ж', false, Script.Cyrillic)]
    [InlineData('ğ', false, Script.Latin)]
    public void EachCharacterGoesToItsScriptFirst(char c, bool kana, Script first) =>
        Assert.Equal(first, Scripts.Order(c, kana)[0]);
}

/// <summary>A test that needs a font file of this machine; skipped with the reason when it is not there.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute(string path)
    {
        if (!File.Exists(path)) Skip = $"{path} is not installed (fonts-dejavu-core)";
    }
}

public class GlyphOutlineTests
{
    // A one-pixel glyph, its outline one pixel wide, the picture two pixels larger all round (5 x 5).
    [Theory]
    [InlineData(1.0f, 0, 0, 0)]     // a corner the outline does not reach
    [InlineData(1.0f, 3, 2, 255)]   // right of the glyph: the layer moved right covers it whole
    [InlineData(0.5f, 3, 2, 153)]   // a faint outline: that layer and two diagonal ones overlap there
    [InlineData(1.0f, 2, 2, 77)]    // under the glyph: a little of each of the four diagonal layers
    public void AnOutlineIsTheGlyphMovedInEightDirectionsAndJoined(float opacity, int x, int y, int expected)
    {
        var picture = GlyphAtlas.Outline([255], 1, 1, radius: 1f, opacity, pad: 2);
        Assert.Equal(25, picture.Length);
        Assert.InRange(picture[y * 5 + x], expected - 1, expected + 1);
        // The same all round.
        Assert.Equal(picture[y * 5 + x], picture[x * 5 + (4 - y)]);
    }
}
