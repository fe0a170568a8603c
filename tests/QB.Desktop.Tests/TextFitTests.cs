using System.Globalization;
using System.Text;
using QB.Desktop.Fonts;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;

namespace QB.Desktop.Tests;

/// <summary>
/// Every label of every screen and popup, in each of the twelve languages, laid out with the fonts the window draws
/// with: none may run out of its box, split a word or need a size below its minimum. Each language gets a game of
/// its own on the headless host with the shipped tables; each screen is opened as the game opens it and every text
/// it draws is checked. Labels that show one of several texts (lesson lines, help pages, dialogs) are checked with
/// each of them.
/// </summary>
public sealed class TextFitTests
{
    public static TheoryData<QBLanguage> Languages()
    {
        var data = new TheoryData<QBLanguage>();
        foreach (var l in System.Enum.GetValues<QBLanguage>()) data.Add(l);
        return data;
    }

    [GameFontsFact]
    public void EveryLabelFitsInEveryLanguage()
    {
        var fonts = new FontCatalog(new Logger());
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in System.Enum.GetValues<QBLanguage>())
        {
            using var game = new FitGame(language);
            foreach (var (screen, open) in FitScreens.All)
            {
                game.Reset();
                open(game);
                game.Settle();
                foreach (var fault in TextFit.CheckDrawn(game.Host, fonts)) faults.Add($"{screen} | {language} | {fault}");
            }
            foreach (var (label, text) in FitScreens.KeyedTexts(game))
                foreach (var fault in TextFit.Check(label, text, fonts)) faults.Add($"keyed | {language} | {fault}");
        }
        Assert.True(faults.Count == 0, faults.Count + " labels do not fit:\n" + string.Join("\n", faults));
    }
}

/// <summary>Lays labels out with the machine's fonts and says what is wrong with each.</summary>
internal static class TextFit
{
    /// <summary>Every text the host's scene draws now; also a picture beside it (a ribbon, badge, icon or knob of
    /// the same parent) that covers part of its letters, and one drawn over them from anywhere in the cell or panel
    /// that holds it.</summary>
    public static IEnumerable<string> CheckDrawn(HeadlessHost host, FontCatalog fonts)
    {
        var commands = host.Draw().Commands;
        for (int n = 0; n < commands.Count; n++)
        {
            var c = commands[n];
            if (c.Kind != DrawKind.Text || c.Text is null || c.Color.A <= 0.01f) continue;
            foreach (var fault in Check(c.Text, c.Text.Value, fonts)) yield return fault;
            var label = c.Text;
            var ink = WorldBounds(c.Transform, TextLayout.Lay(label, fonts).Ink);
            var siblings = label.Object.Parent?.Children ?? [];
            int at = IndexOf(siblings, label.Object);
            // Pictures drawn over the letters, and those under them that no backing (a plate, bar or badge behind
            // the whole text) hides.
            for (int i = siblings.Count - 1; i >= 0; i--)
            {
                var sibling = siblings[i];
                if (i == at || !SceneDump.IsVisible(sibling)) continue;
                if (i > at && sibling.GetComponent<Text>() is { Enabled: true, Value.Length: > 0 } other && other.Color.A > 0.01f)
                {
                    var theirs = WorldBounds(sibling.WorldMatrix, TextLayout.Lay(other, fonts).Ink);
                    var both = theirs.Intersect(ink);
                    if (both.Width > 2 && both.Height > 2)
                        yield return $"{label.Object.Path} \"{label.Value}\" runs into {sibling.Name} \"{other.Value}\"";
                }
                if (sibling.GetComponent<Image>() is not { Enabled: true } image || image.Color.A <= 0.05f) continue;
                var r = sibling.WorldRect;
                bool backing = r.X <= ink.X + 1 && r.XMax >= ink.XMax - 1 && r.Y <= ink.Y + 1 && r.YMax >= ink.YMax - 1;
                if (i < at && backing) break;
                var o = r.Intersect(ink);
                if (o.Width > 3 && o.Height > 3 && image.Sprite != null)
                    yield return $"{label.Object.Path} \"{label.Value}\" at {Num(c.Text.FontSize)}: {sibling.Name} covers its letters ({Box(o)} of the letters' {Box(ink)})";
            }
            foreach (var fault in CoveredInItsCell(commands, n, ink)) yield return fault;
        }
    }

    /// <summary>
    /// Pictures drawn after a label on its canvas from anywhere under the node that holds its parent (the cell, card
    /// or panel it belongs to), nested however deep: an icon group beside a name whose pieces reach into its letters.
    /// Its own parent's direct children are left to the check above; a picture around all of the letters (a card's
    /// frame or outline) is taken for a border.
    /// </summary>
    private static IEnumerable<string> CoveredInItsCell(List<DrawCommand> commands, int at, Rect ink)
    {
        var label = commands[at].Text!;
        var parent = label.Object.Parent;
        var cell = parent?.Parent;
        if (cell is null) yield break;
        for (int k = at + 1; k < commands.Count; k++)
        {
            var p = commands[k];
            if (p.SortKey != commands[at].SortKey) break;
            if (p.Kind != DrawKind.Sprite || p.Sprite is null || p.Color.A <= 0.05f) continue;
            var source = p.Source;
            if (source.Parent == parent || IsUnder(source, label.Object) || !IsUnder(source, cell)) continue;
            var r = UprightBounds(p);
            if (p.HasClip) r = r.Intersect(p.Clip);
            var o = r.Intersect(ink);
            bool around = r.X <= ink.X + 1 && r.XMax >= ink.XMax - 1 && r.Y <= ink.Y + 1 && r.YMax >= ink.YMax - 1;
            if (o.Width > 3 && o.Height > 3 && !around)
                yield return $"{label.Object.Path} \"{label.Value}\" at {Num(label.FontSize)}: {source.Path} covers its letters ({Box(o)} of the letters' {Box(ink)})";
        }
    }

    /// <summary>A picture's box as if it were not turned: a spinning light's corners are empty, and the box of
    /// its turned square would reach past what it draws.</summary>
    private static Rect UprightBounds(in DrawCommand p)
    {
        var m = p.Transform;
        var r = p.LocalRect;
        var centre = m.Apply(new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        float w = r.Width * MathF.Sqrt(m.A * m.A + m.B * m.B), h = r.Height * MathF.Sqrt(m.C * m.C + m.D * m.D);
        return new Rect(centre.X - w / 2f, centre.Y - h / 2f, w, h);
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var at = o.Parent; at != null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == o) return i;
        return -1;
    }

    private static Rect WorldBounds(in Affine2D m, Rect local)
    {
        var a = m.Apply(new System.Numerics.Vector2(local.X, local.Y));
        var b = m.Apply(new System.Numerics.Vector2(local.XMax, local.YMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>One label showing <paramref name="text"/>: overflow, a split word or a size below the minimum.</summary>
    public static IEnumerable<string> Check(Text label, string text, FontCatalog fonts)
    {
        if (string.IsNullOrWhiteSpace(text)) yield break;
        var request = TextLayout.RequestFor(label, label.Object.LocalRect) with { Value = text };
        bool bold = label.Bold;
        var laid = TextLayout.Lay(request, (cp, kana) => fonts.AdvanceEm(cp, kana, bold));
        string where = $"{label.Object.Path} \"{text.Replace("\n", "\\n", StringComparison.Ordinal)}\" at {Num(laid.Size)} in " +
                       $"{Num(request.Rect.Width)}x{Num(request.Rect.Height)} as [{string.Join(" / ", laid.Lines)}]";
        if (laid.WordTooWide) yield return where + ": a word is wider than its box";
        else if (!laid.Fits) yield return where + ": runs out of its box";
        if (SplitsAWord(StripTags(text, label.RichText), laid.Lines)) yield return where + ": a word is split";
        if (laid.Size < Text.ReadableFontSize && laid.Size < request.FontSize) yield return where + ": smaller than readable";
    }

    private static string Box(Rect r) => $"{Num(r.X)},{Num(r.Y)} {Num(r.Width)}x{Num(r.Height)}";

    private static string Num(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>
    /// True when two lines meet inside a word: where neither whitespace of the text nor an East Asian character
    /// lies at the break, or where a line begins with a mark that must stay with the character before it.
    /// </summary>
    public static bool SplitsAWord(string text, IReadOnlyList<string> lines)
    {
        int at = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            int found = text.IndexOf(line, at, StringComparison.Ordinal);
            if (found < 0) return true;
            if (i > 0 && found > 0)
            {
                bool spaced = found > at && string.IsNullOrWhiteSpace(text[at..found]) || char.IsWhiteSpace(text[found - 1]);
                int before = char.ConvertToUtf32(text, PreviousStart(text, found));
                int after = char.ConvertToUtf32(text, found);
                if (LineBreaks.NoLineStart(after) || LineBreaks.NoLineEnd(before)) return true;
                if (!spaced && !Scripts.BreaksAnywhere(before) && !Scripts.BreaksAnywhere(after)) return true;
            }
            at = found + line.Length;
        }
        return false;
    }

    private static int PreviousStart(string s, int i) => i >= 2 && char.IsLowSurrogate(s[i - 1]) ? i - 2 : i - 1;

    private static string StripTags(string text, bool rich)
    {
        if (!rich || text.IndexOf('<', StringComparison.Ordinal) < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int end = text.IndexOf('>', i);
            if (text[i] == '<' && end > i && IsTag(text.AsSpan(i + 1, end - i - 1)))
            {
                i = end;
                continue;
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> inner)
    {
        if (inner.StartsWith("/")) inner = inner[1..];
        foreach (var t in new[] { "color", "size", "b", "i" })
            if (inner.StartsWith(t, StringComparison.OrdinalIgnoreCase) && (inner.Length == t.Length || inner[t.Length] == '='))
                return true;
        return false;
    }
}

/// <summary>A test that needs a font for every script of the twelve languages; skipped with the reason otherwise.</summary>
public sealed class GameFontsFactAttribute : FactAttribute
{
    public GameFontsFactAttribute()
    {
        var catalog = new FontCatalog(new Logger());
        var missing = System.Enum.GetValues<Script>().Where(s => catalog.ForScript(s) is null).ToList();
        if (missing.Count > 0)
            Skip = $"no font on this machine for {string.Join(", ", missing)} text " +
                   "(apt-get install fontconfig fonts-dejavu-core fonts-nanum fonts-droid-fallback)";
    }
}
