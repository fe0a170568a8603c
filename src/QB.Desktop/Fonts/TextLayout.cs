using System.Globalization;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Desktop.Fonts;

/// <summary>One character placed by the layout: its pen position on the baseline in local units (y up), its em size
/// and its colour when a rich tag set one.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Size, Color? TagColor);

/// <summary>What the layout is asked to lay out.</summary>
public readonly record struct TextRequest(
    string Value, float FontSize, Rect Rect, TextAnchor Alignment, bool Wrap, bool Rich, float LineSpacing,
    bool BestFit, float MinFontSize);

/// <summary>A label as laid out: its glyphs, its lines as text, the size it was laid out at, and whether it fits.</summary>
/// <param name="Fits">Every line within the rect's width and all lines within its height.</param>
/// <param name="WordTooWide">A single word (text between two places a line may break) wider than the rect at the
/// size used: it stays whole and runs past the rect's edge.</param>
/// <param name="Ink">The box the lines take up in the label's local units: from the left of the widest line to its
/// right, and from the first line's cap height to the last line's descent.</param>
public sealed record LaidOutText(List<PlacedGlyph> Glyphs, IReadOnlyList<string> Lines, float Size, bool Fits, bool WordTooWide,
    Rect Ink);

/// <summary>
/// Lays a label out in its rect: rich colour and size tags, lines wrapped to the rect's width only where the
/// script allows a break (<see cref="LineBreaks"/>), explicit line breaks, the nine alignments, line spacing and
/// shrinking. A word is never split: when one is wider than the rect the label shrinks, down to its minimum size,
/// until it fits; a best-fit label also shrinks until its lines fit the rect's height. Pure: it measures characters
/// through a function, so it runs without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height and the baseline's depth below a line's top, per em.</summary>
    public const float LineHeightEm = 1.2f;
    public const float BaselineEm = 0.93f;

    /// <summary>How much of its line the last line needs to fit a rect: the glyphs without the gap below them.</summary>
    public const float LastLineEm = 1f;

    private struct Item
    {
        public int Codepoint;
        public float Advance;
        public float Size;
        public Color? Color;
    }

    /// <param name="advanceEm">The advance of a character in ems; the second argument says whether the text has kana.</param>
    public static List<PlacedGlyph> Layout(in TextRequest request, Func<int, bool, float> advanceEm, out float usedSize)
    {
        var laid = Lay(request, advanceEm);
        usedSize = laid.Size;
        return laid.Glyphs;
    }

    /// <inheritdoc cref="Layout"/>
    public static LaidOutText Lay(in TextRequest request, Func<int, bool, float> advanceEm)
    {
        var runs = Parse(request.Value, request.Rich, out bool hasKana);
        float size = request.FontSize;
        while (true)
        {
            var lines = Break(runs, size, request, advanceEm, hasKana, out bool wordTooWide);
            float height = Height(lines, request.LineSpacing, out float fitHeight);
            bool widthFits = true;
            foreach (var l in lines) widthFits &= l.Width <= request.Rect.Width + 0.01f;
            bool heightFits = fitHeight <= request.Rect.Height + 0.01f;
            bool shrink = !widthFits || (request.BestFit && !heightFits);
            if (!shrink || size <= request.MinFontSize)
            {
                var glyphs = new List<PlacedGlyph>();
                var ink = Place(lines, height, request, glyphs);
                var texts = runs.Count == 0 ? [] : new string[lines.Count]; // an empty label has no lines
                for (int i = 0; i < texts.Length; i++) texts[i] = lines[i].Text();
                return new LaidOutText(glyphs, texts, size, widthFits && heightFits, wordTooWide, ink);
            }
            size = MathF.Max(request.MinFontSize, size - 1f);
        }
    }

    /// <summary>What a label asks of the layout in a rect.</summary>
    public static TextRequest RequestFor(Text t, Rect rect) =>
        new(t.Value, t.FontSize, rect, t.Alignment, t.Wrap, t.RichText, t.LineSpacing, t.BestFit, t.MinFontSize);

    /// <summary>A label laid out in its own rect with the machine's fonts, as the window draws it.</summary>
    public static LaidOutText Lay(Text t, FontCatalog fonts)
    {
        bool bold = t.Bold;
        return Lay(RequestFor(t, t.Object.LocalRect), (cp, kana) => fonts.AdvanceEm(cp, kana, bold));
    }

    private static float Height(List<Line> lines, float spacing, out float fitHeight)
    {
        float height = 0;
        foreach (var l in lines) height += l.Height * spacing;
        fitHeight = lines.Count == 0 ? 0 : height - lines[^1].Height * spacing + lines[^1].MaxSize * LastLineEm;
        return height;
    }

    private readonly record struct Run(int Codepoint, float SizeScale, float? AbsoluteSize, Color? Color);

    /// <summary>Splits the text into characters with the tag state in force at each.</summary>
    private static List<Run> Parse(string text, bool rich, out bool hasKana)
    {
        var runs = new List<Run>(text.Length);
        var colors = new Stack<Color?>();
        var sizes = new Stack<float?>();
        Color? color = null;
        float? absSize = null;
        hasKana = false;
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out int end, out string name, out string? value, out bool closing))
            {
                switch (name)
                {
                    case "color":
                        if (closing) color = colors.Count > 0 ? colors.Pop() : null;
                        else
                        {
                            colors.Push(color);
                            color = ParseColor(value) ?? color;
                        }
                        break;
                    case "size":
                        if (closing) absSize = sizes.Count > 0 ? sizes.Pop() : null;
                        else
                        {
                            sizes.Push(absSize);
                            if (value != null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0)
                                absSize = s;
                        }
                        break;
                }
                i = end + 1;
                continue;
            }
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            if (cp == '\r') continue;
            if (Scripts.IsKana(cp)) hasKana = true;
            runs.Add(new Run(cp, 1f, absSize, color));
        }
        return runs;
    }

    private static readonly string[] Tags = ["color", "size", "b", "i"];

    private static bool TryTag(string text, int start, out int end, out string name, out string? value, out bool closing)
    {
        name = "";
        value = null;
        closing = false;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        if (inner.Length > 0 && inner[0] == '/')
        {
            closing = true;
            inner = inner[1..];
        }
        foreach (var t in Tags)
        {
            if (!inner.StartsWith(t, StringComparison.OrdinalIgnoreCase)) continue;
            if (inner.Length == t.Length || inner[t.Length] == '=')
            {
                name = t;
                if (inner.Length > t.Length) value = inner[(t.Length + 1)..].Trim().Trim('"').ToString();
                return true;
            }
        }
        return false;
    }

    private static readonly Dictionary<string, int> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = 0xffffff, ["black"] = 0x000000, ["red"] = 0xff0000, ["green"] = 0x008000, ["blue"] = 0x0000ff,
        ["yellow"] = 0xffff00, ["orange"] = 0xffa500, ["grey"] = 0x808080, ["gray"] = 0x808080, ["cyan"] = 0x00ffff,
        ["magenta"] = 0xff00ff, ["lime"] = 0x00ff00, ["purple"] = 0x800080, ["brown"] = 0xa52a2a,
    };

    /// <summary>#rgb, #rrggbb, #rrggbbaa or a colour name; null when unreadable (the colour stays as it was).</summary>
    public static Color? ParseColor(string? v)
    {
        if (string.IsNullOrEmpty(v)) return null;
        if (v[0] != '#') return NamedColors.TryGetValue(v, out int named) ? Color.FromRgb(named) : null;
        var hex = v.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint n)) return null;
        switch (hex.Length)
        {
            case 3:
                return new Color(((n >> 8) & 0xF) / 15f, ((n >> 4) & 0xF) / 15f, (n & 0xF) / 15f);
            case 6:
                return Color.FromRgb((int)n);
            case 8:
                return Color.FromRgb((int)(n >> 8), (n & 0xFF) / 255f);
            default:
                return null;
        }
    }

    private sealed class Line
    {
        public readonly List<Item> Items = new();
        public float Width;
        public float Height;
        public float MaxSize;

        public string Text()
        {
            var sb = new System.Text.StringBuilder(Items.Count);
            foreach (var it in Items) sb.Append(char.ConvertFromUtf32(it.Codepoint));
            return sb.ToString().TrimEnd(' ', '\u3000', '\t');
        }
    }

    /// <summary>
    /// Fills lines greedily with whole words (a word runs from one place a line may break between words to the
    /// next, the spaces after it included); a word that does not fit what is left of a line starts the next one.
    /// A long Japanese phrase too wide for a whole line is filled in by its own smaller pieces.
    /// </summary>
    private static List<Line> Break(List<Run> runs, float size, in TextRequest req, Func<int, bool, float> advanceEm,
        bool hasKana, out bool wordTooWide)
    {
        bool tooWide = false;
        var lines = new List<Line>();
        var line = new Line();
        float maxWidth = req.Wrap ? req.Rect.Width + 0.01f : float.PositiveInfinity;
        float x = 0; // the line's width, trailing spaces included
        var word = new List<Item>();
        var inner = new List<int>(); // where the word may break inside
        int eastAsian = 0;
        for (int i = 0; i <= runs.Count; i++)
        {
            var kind = i == 0 || i == runs.Count || runs[i].Codepoint == '\n' || runs[i - 1].Codepoint == '\n'
                ? BreakKind.Word
                : LineBreaks.Between(runs[i - 1].Codepoint, runs[i].Codepoint, hasKana);
            if (kind != BreakKind.Word)
            {
                if (kind == BreakKind.Character) inner.Add(word.Count);
                word.Add(ItemOf(runs[i], size, advanceEm, hasKana));
                if (Scripts.BreaksAnywhere(runs[i].Codepoint)) eastAsian++;
                continue;
            }
            if (word.Count > 0)
            {
                if (eastAsian >= LineBreaks.LongPhrase && inner.Count > 0 && Visible(word) > maxWidth)
                {
                    inner.Add(word.Count);
                    int from = 0;
                    foreach (int to in inner)
                    {
                        Place(word.GetRange(from, to - from));
                        from = to;
                    }
                }
                else Place(word);
                word.Clear();
                inner.Clear();
                eastAsian = 0;
            }
            if (i == runs.Count) break;
            if (runs[i].Codepoint == '\n')
            {
                Finish(lines, line, size);
                line = new Line();
                x = 0;
                continue;
            }
            word.Add(ItemOf(runs[i], size, advanceEm, hasKana));
            if (Scripts.BreaksAnywhere(runs[i].Codepoint)) eastAsian++;
        }
        Finish(lines, line, size);
        wordTooWide = tooWide;
        return lines;

        void Place(List<Item> piece)
        {
            float visible = Visible(piece);
            if (line.Items.Count > 0 && x + visible > maxWidth)
            {
                Finish(lines, line, size);
                line = new Line();
                x = 0;
            }
            if (visible > maxWidth) tooWide = true;
            foreach (var it in piece)
            {
                line.Items.Add(it);
                x += it.Advance;
            }
        }
    }

    /// <summary>The width of a piece without the spaces at its end.</summary>
    private static float Visible(List<Item> piece)
    {
        float visible = 0, all = 0;
        foreach (var it in piece)
        {
            all += it.Advance;
            if (!IsSpace(it.Codepoint)) visible = all;
        }
        return visible;
    }

    private static Item ItemOf(in Run r, float size, Func<int, bool, float> advanceEm, bool hasKana)
    {
        float s = r.AbsoluteSize ?? size * r.SizeScale;
        return new Item { Codepoint = r.Codepoint, Advance = advanceEm(r.Codepoint, hasKana) * s, Size = s, Color = r.Color };
    }

    private static bool IsSpace(int c) => LineBreaks.IsSpace(c);

    private static void Finish(List<Line> lines, Line line, float size)
    {
        float w = 0, visible = 0, maxSize = 0;
        foreach (var it in line.Items)
        {
            w += it.Advance;
            if (!IsSpace(it.Codepoint)) visible = w;
            maxSize = MathF.Max(maxSize, it.Size);
        }
        line.Width = visible;
        line.MaxSize = maxSize > 0 ? maxSize : size;
        line.Height = line.MaxSize * LineHeightEm;
        lines.Add(line);
    }

    /// <summary>How far above its baseline a line's capitals reach, and how far below it its descenders go, per em.</summary>
    private const float CapEm = 0.73f, DescentEm = 0.22f;

    private static Rect Place(List<Line> lines, float height, in TextRequest req, List<PlacedGlyph> result)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        var r = req.Rect;
        int col = (int)req.Alignment % 3;
        int row = (int)req.Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + height / 2f,
            _ => r.Y + height,
        };
        float y = top;
        foreach (var line in lines)
        {
            float lineHeight = line.Height * req.LineSpacing;
            float baseline = y - (lineHeight - line.Height) / 2f - line.MaxSize * BaselineEm;
            float x = col switch
            {
                0 => r.X,
                1 => r.Center.X - line.Width / 2f,
                _ => r.XMax - line.Width,
            };
            if (line.Width > 0)
            {
                x0 = MathF.Min(x0, x);
                x1 = MathF.Max(x1, x + line.Width);
                y1 = MathF.Max(y1, baseline + line.MaxSize * CapEm);
                y0 = MathF.Min(y0, baseline - line.MaxSize * DescentEm);
            }
            foreach (var it in line.Items)
            {
                if (!IsSpace(it.Codepoint)) result.Add(new PlacedGlyph(it.Codepoint, x, baseline, it.Size, it.Color));
                x += it.Advance;
            }
            y -= lineHeight;
        }
        return x1 < x0 ? new Rect(r.Center.X, r.Center.Y, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
