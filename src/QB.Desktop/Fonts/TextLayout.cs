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

/// <summary>
/// Lays a label out in its rect: rich colour and size tags, lines wrapped at spaces (and between any two East Asian
/// characters) to the rect's width, explicit line breaks, the nine alignments, line spacing and best fit. Pure: it
/// measures characters through a function, so it runs without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height and the baseline's depth below a line's top, per em.</summary>
    public const float LineHeightEm = 1.2f;
    public const float BaselineEm = 0.93f;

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
        var runs = Parse(request.Value, request.Rich, out bool hasKana);
        float size = request.FontSize;
        var result = new List<PlacedGlyph>();
        while (true)
        {
            result.Clear();
            var lines = Break(runs, size, request, advanceEm, hasKana);
            float height = 0;
            foreach (var l in lines) height += l.Height * request.LineSpacing;
            bool fits = height <= request.Rect.Height + 0.01f;
            if (!request.Wrap)
                foreach (var l in lines) fits &= l.Width <= request.Rect.Width + 0.01f;
            if (!request.BestFit || fits || size <= request.MinFontSize)
            {
                Place(lines, height, request, result);
                usedSize = size;
                return result;
            }
            size = MathF.Max(request.MinFontSize, size - 1f);
        }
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
    }

    private static List<Line> Break(List<Run> runs, float size, in TextRequest req, Func<int, bool, float> advanceEm, bool hasKana)
    {
        var lines = new List<Line>();
        var line = new Line();
        float maxWidth = req.Wrap ? req.Rect.Width : float.PositiveInfinity;
        float x = 0;
        int breakAt = -1; // items before this index stay on the line when it breaks
        bool wrapped = false;
        foreach (var r in runs)
        {
            float s = r.AbsoluteSize ?? size * r.SizeScale;
            if (r.Codepoint == '\n')
            {
                Finish(lines, line, size);
                line = new Line();
                x = 0;
                breakAt = -1;
                wrapped = false;
                continue;
            }
            float adv = advanceEm(r.Codepoint, hasKana) * s;
            var item = new Item { Codepoint = r.Codepoint, Advance = adv, Size = s, Color = r.Color };
            bool space = r.Codepoint == ' ' || r.Codepoint == '\u3000';
            if (!space && x + adv > maxWidth + 0.01f && line.Items.Count > 0)
            {
                int keep = breakAt > 0 ? breakAt : line.Items.Count;
                var next = new Line();
                for (int k = keep; k < line.Items.Count; k++)
                    if (next.Items.Count > 0 || !IsSpace(line.Items[k].Codepoint)) next.Items.Add(line.Items[k]);
                line.Items.RemoveRange(keep, line.Items.Count - keep);
                Finish(lines, line, size);
                line = new Line();
                x = 0;
                breakAt = -1;
                wrapped = true;
                foreach (var it in next.Items) Add(line, it, ref x, ref breakAt);
            }
            if (space && line.Items.Count == 0 && wrapped) continue; // a wrapped line does not start with a space
            Add(line, item, ref x, ref breakAt);
        }
        Finish(lines, line, size);
        return lines;
    }

    private static void Add(Line line, Item item, ref float x, ref int breakAt)
    {
        line.Items.Add(item);
        x += item.Advance;
        int c = item.Codepoint;
        // A line may break after a space, after an East Asian character, or before one.
        if (IsSpace(c) || Scripts.BreaksAnywhere(c)) breakAt = line.Items.Count;
        else if (line.Items.Count >= 2 && Scripts.BreaksAnywhere(line.Items[^2].Codepoint)) breakAt = line.Items.Count - 1;
    }

    private static bool IsSpace(int c) => c == ' ' || c == '\u3000';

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

    private static void Place(List<Line> lines, float height, in TextRequest req, List<PlacedGlyph> result)
    {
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
            foreach (var it in line.Items)
            {
                if (!IsSpace(it.Codepoint)) result.Add(new PlacedGlyph(it.Codepoint, x, baseline, it.Size, it.Color));
                x += it.Advance;
            }
            y -= lineHeight;
        }
    }
}
