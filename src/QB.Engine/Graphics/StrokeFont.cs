/*
 * Lays out text as open centre-line contours and measures its width. On first use Build parses the
 * compact strings in Source into Glyphs, flattening arcs to short straight runs, and nothing
 * changes that table afterwards. Measure and TextPath both look characters up through Get and
 * space them with Spacing, so a measured width matches the drawn layout only when both receive the
 * same text, size and weight. The code here does no stroking: the caller gives the returned Shape
 * its thickness.
 */
using System.Globalization;

namespace QB.Engine.Graphics;

/// <summary>
/// A small built-in single-stroke font (digits, Latin letters and a few symbols) for numbers on badges and labels
/// drawn into pictures. Glyphs are centre lines on a grid where the capital height is 10 (y down, 0 = top of the
/// capitals, 10 = baseline); they are stroked with round ends, so weight gives regular or bold text.
/// </summary>
public static class StrokeFont
{
    public const float Regular = 0.15f;
    public const float Bold = 0.22f;

    // Glyph strokes are separated by '|'; a stroke is points "x,y" and arcs "a:cx,cy,rx,ry,from,to" (degrees,
    // 0 = right, 90 = down), joined in order. The number before ':' in each entry is the glyph's width.
    private static readonly Dictionary<char, string> Source = new()
    {
        ['0'] = "6:a:3,5,3,5,0,360",
        ['1'] = "6:1,2.4 3.6,0 3.6,10",
        ['2'] = "6:0.2,2.6 a:3,3,2.9,3,-170,20 5.4,4.7 0,10 6,10",
        ['3'] = "6:0.3,1.4 1.4,0.3 3,0 4.6,0.3 5.6,1.4 5.6,3.1 4.6,4.3 2.6,4.8|2.6,4.8 4.8,5.3 6,6.6 6,8.4 4.9,9.6 3,10 1.2,9.7 0,8.6",
        ['4'] = "6:4.6,10 4.6,0 0,7 6.2,7",
        ['5'] = "6:5.6,0 0.8,0 0.3,4.6 1.7,3.9 3.3,3.8 a:3,6.9,3,3.1,-95,135",
        ['6'] = "6:5.2,0.7 3.8,0 2.6,0.1 1.2,0.9 0.3,2.8 0,5.5 0,7|a:3,7,3,3,0,360",
        ['7'] = "6:0,0 6,0 2.2,10",
        ['8'] = "6:a:3,2.45,2.6,2.45,0,360|a:3,7.25,3,2.75,0,360",
        ['9'] = "6:a:3,3,3,3,0,360|6,3 6,4.5 5.7,7.2 4.8,9.1 3.4,9.9 2.2,10 0.8,9.3",
        ['A'] = "6.4:0,10 3.2,0 6.4,10|1.1,6.6 5.3,6.6",
        ['B'] = "6:0,10 0,0 3.4,0 a:3.4,2.4,2.3,2.4,-90,90 0,4.8|3.4,4.8 a:3.4,7.4,2.6,2.6,-90,90 0,10",
        ['C'] = "6.4:a:3.4,5,3.4,5,-45,-315",
        ['D'] = "6.4:0,0 0,10 2.2,10 a:2.2,5,4.2,5,90,-90 0,0",
        ['E'] = "5.6:5.6,0 0,0 0,10 5.6,10|0,4.8 4.6,4.8",
        ['F'] = "5.4:5.4,0 0,0 0,10|0,4.8 4.5,4.8",
        ['G'] = "6.6:a:3.4,5,3.4,5,-40,-360 6.6,5.4 3.8,5.4",
        ['H'] = "6:0,0 0,10|6,0 6,10|0,4.9 6,4.9",
        ['I'] = "3.6:1.8,0 1.8,10|0,0 3.6,0|0,10 3.6,10",
        ['J'] = "5:5,0 5,7.4 a:2.5,7.4,2.5,2.6,0,165",
        ['K'] = "6:0,0 0,10|6,0 0,6.2|2.1,4.6 6,10",
        ['L'] = "5.4:0,0 0,10 5.4,10",
        ['M'] = "7.4:0,10 0,0 3.7,6.6 7.4,0 7.4,10",
        ['N'] = "6.2:0,10 0,0 6.2,10 6.2,0",
        ['O'] = "7:a:3.5,5,3.5,5,0,360",
        ['P'] = "6:0,10 0,0 3.4,0 a:3.4,2.6,2.6,2.6,-90,90 0,5.2",
        ['Q'] = "7:a:3.5,5,3.5,5,0,360|4,7 7,10.3",
        ['R'] = "6:0,10 0,0 3.4,0 a:3.4,2.6,2.6,2.6,-90,90 0,5.2|3,5.2 6,10",
        ['S'] = "6:5.6,1.3 4.5,0.3 3,0 1.5,0.3 0.4,1.3 0.4,3 1.6,4.2 4.5,5.5 5.8,6.8 5.8,8.7 4.6,9.8 3,10 1.3,9.8 0,8.6",
        ['T'] = "6.4:0,0 6.4,0|3.2,0 3.2,10",
        ['U'] = "6:0,0 0,7 a:3,7,3,3,180,0 6,0",
        ['V'] = "6.4:0,0 3.2,10 6.4,0",
        ['W'] = "8.4:0,0 2.1,10 4.2,3 6.3,10 8.4,0",
        ['X'] = "6.2:0,0 6.2,10|6.2,0 0,10",
        ['Y'] = "6.4:0,0 3.2,5.2 6.4,0|3.2,5.2 3.2,10",
        ['Z'] = "6:0,0 6,0 0,10 6,10",
        ['a'] = "5.8:a:2.9,6.6,2.9,3.4,0,360|5.8,3.2 5.8,10",
        ['b'] = "5.8:0,0 0,10|a:2.9,6.6,2.9,3.4,0,360",
        ['c'] = "5.6:a:3,6.6,3,3.4,-40,-320",
        ['d'] = "5.8:5.8,0 5.8,10|a:2.9,6.6,2.9,3.4,0,360",
        ['e'] = "6:0.1,6.6 6,6.6 a:3,6.6,3,3.4,0,-310",
        ['f'] = "4.4:4.4,0.5 3.5,0 2.6,0.2 1.9,1.2 1.9,10|0,3.4 4.2,3.4",
        ['g'] = "5.8:a:2.9,6.6,2.9,3.4,0,360|5.8,3.2 5.8,11 a:2.9,11,2.9,2,0,160",
        ['h'] = "5.8:0,0 0,10|a:2.9,6.4,2.9,3,-180,0 5.8,10",
        ['i'] = "1:0.5,3.4 0.5,10|0.5,0.6 0.5,0.7",
        ['j'] = "3:2.5,3.4 2.5,11.2 a:1,11.2,1.5,1.8,0,150|2.5,0.6 2.5,0.7",
        ['k'] = "5.4:0,0 0,10|5.2,3.3 0,7.4|1.8,6.2 5.6,10",
        ['l'] = "2.4:0.6,0 0.6,8.6 a:2.2,8.6,1.6,1.4,180,90",
        ['m'] = "9:0,10 0,3.3|a:2.25,5.8,2.25,2.5,-180,0 4.5,10|a:6.75,5.8,2.25,2.5,-180,0 9,10",
        ['n'] = "5.8:0,10 0,3.3|a:2.9,6.4,2.9,3,-180,0 5.8,10",
        ['o'] = "6:a:3,6.6,3,3.4,0,360",
        ['p'] = "5.8:0,3.3 0,13.2|a:2.9,6.6,2.9,3.4,0,360",
        ['q'] = "5.8:5.8,3.3 5.8,13.2|a:2.9,6.6,2.9,3.4,0,360",
        ['r'] = "4.4:0,10 0,3.3|a:3.2,6.6,3.2,3.2,-180,-60",
        ['s'] = "5.4:5.1,4.3 4,3.4 2.7,3.2 1.3,3.5 0.4,4.4 0.6,5.7 2,6.4 4.3,7 5.4,7.8 5.4,9 4.4,9.9 2.7,10.1 1.2,9.9 0,9",
        ['t'] = "4.4:1.8,0.8 1.8,8.6 a:3.3,8.6,1.5,1.4,180,90|0,3.4 4.2,3.4",
        ['u'] = "5.8:0,3.3 0,6.8 a:2.9,6.8,2.9,3.2,180,0|5.8,3.3 5.8,10",
        ['v'] = "6:0,3.3 3,10 6,3.3",
        ['w'] = "8.4:0,3.3 2.1,10 4.2,5 6.3,10 8.4,3.3",
        ['x'] = "5.8:0,3.3 5.8,10|5.8,3.3 0,10",
        ['y'] = "6:0,3.3 3.1,10|6,3.3 2.2,12.2 1.2,13.1 0,13.2",
        ['z'] = "5.6:0,3.3 5.6,3.3 0,10 5.6,10",
        ['+'] = "6:0,5 6,5|3,2 3,8",
        ['-'] = "4.4:0,5.4 4.4,5.4",
        ['='] = "5.6:0,3.6 5.6,3.6|0,6.9 5.6,6.9",
        ['%'] = "7.4:0.6,10 6.8,0|a:1.5,2,1.5,2,0,360|a:5.9,8,1.5,2,0,360",
        ['!'] = "1:0.5,0 0.5,6.6|0.5,9.7 0.5,9.8",
        ['?'] = "5.6:0,2.7 0.7,0.9 2.1,0.1 3.5,0.1 5,0.8 5.6,2.3 5.1,3.8 3.7,4.8 2.8,6 2.8,7.1|2.8,9.7 2.8,9.8",
        ['.'] = "1:0.5,9.7 0.5,9.8",
        [','] = "1.6:1.2,9.4 0.2,11.6",
        [':'] = "1:0.5,4.2 0.5,4.3|0.5,9.7 0.5,9.8",
        ['/'] = "5:0,11 5,-1",
        ['\\'] = "5:0,-1 5,11",
        ['_'] = "6:0,11.6 6,11.6",
        ['*'] = "5.6:2.8,1 2.8,7|0.2,2.5 5.4,5.5|5.4,2.5 0.2,5.5",
        ['#'] = "7:1.8,10 3,0|4,10 5.2,0|0,3.4 7,3.4|0,6.6 7,6.6",
        ['('] = "3:a:6,5,5.2,6.6,-130,-230",
        [')'] = "3:a:-3,5,5.2,6.6,-50,50",
        ['['] = "3:3,-1 0,-1 0,11 3,11",
        [']'] = "3:0,-1 3,-1 3,11 0,11",
        ['<'] = "5.6:5.6,1.6 0,5 5.6,8.4",
        ['>'] = "5.6:0,1.6 5.6,5 0,8.4",
        ['\''] = "1:0.5,0 0.5,2.8",
        ['"'] = "3:0.5,0 0.5,2.8|2.5,0 2.5,2.8",
        ['$'] = "6:5.6,1.6 4.5,0.6 3,0.3 1.5,0.6 0.4,1.6 0.4,3.2 1.6,4.3 4.5,5.5 5.8,6.7 5.8,8.4 4.6,9.5 3,9.8 1.3,9.5 0,8.4|3,-1 3,11",
        ['&'] = "7:7,10 1.4,3.8 1.3,1.6 2.6,0.1 4.2,0.1 5.3,1.5 5,3.2 1,6.2 0.3,8 1.2,9.6 3,10 5,9.2 6.6,6.4",
        ['~'] = "6:0,5.6 1.2,4.4 2.4,4.4 3.6,5.6 4.8,5.6 6,4.4",
        ['\u00d7'] = "5.4:0,2.3 5.4,7.7|5.4,2.3 0,7.7",
        [' '] = "3.4:",
    };

    /// <summary>
    /// Must stay declared below Source: static field initialisers run in textual order, and Build
    /// enumerates Source, which would still be null if this came first.
    /// </summary>
    private static readonly Dictionary<char, Glyph> Glyphs = Build();

    /// <summary>True when the font can draw the character (others draw as a question mark).</summary>
    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Width of a line of text at the given capital height.</summary>
    public static float Measure(string text, float size, float weight = Regular)
    {
        // Adds up in grid units and scales at the end. "10" at size 20 and regular weight is 6 +
        // 2.8 + 6 = 14.8 grid units, times 2, giving 29.6. Empty text gives 0. The extent runs
        // between centre lines, so the thickness of the outermost strokes is not included.
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // The gap goes between glyphs only, with none after the last one, otherwise centred
            // and right-aligned text would sit too far left.
            w += Get(text[i]).Width + (i < text.Length - 1 ? Spacing(weight) : 0);
        }
        return w * size / 10f;
    }

    /// <summary>The glyphs' centre lines as open contours; (x, y) is the middle of the capital height at the
    /// anchor given by align.</summary>
    public static Shape TextPath(string text, float x, float y, float size, TextAlign align = TextAlign.Center,
        float weight = Regular)
    {
        // Grid units to output units: capitals are 10 grid units tall, so size 20 gives a factor
        // of 2.
        float s = size / 10f;
        float w = Measure(text, size, weight);
        // Any alignment other than Center or Right starts the text at x.
        float left = align switch { TextAlign.Center => x - w / 2, TextAlign.Right => x - w, _ => x };
        // Glyph y runs from 0 at the top of the capitals to 10 at the baseline, so half the size
        // above y centres the capitals. Descenders such as the tail of 'p', down to 13.2, hang
        // below that box and do not shift it.
        float top = y - size / 2;
        var path = new Shape();
        float pen = 0;
        // There is no line breaking: a newline has no glyph, so it draws as a question mark on the
        // same line.
        foreach (char ch in text)
        {
            Glyph g = Get(ch);
            foreach (float[] stroke in g.Strokes)
            {
                // Reading the first pair without a check relies on Build storing only strokes that
                // have at least one point. Starting a new contour per stroke keeps separate
                // strokes, such as the stem and dot of 'i', unconnected.
                path.MoveTo(left + (pen + stroke[0]) * s, top + stroke[1] * s);
                for (int i = 2; i < stroke.Length; i += 2)
                {
                    path.LineTo(left + (pen + stroke[i]) * s, top + stroke[i + 1] * s);
                }
            }
            // The pen stays in grid units and is scaled only when points are written. This also
            // adds a gap after the last glyph, which has no effect because the pen is not read
            // again.
            pen += g.Width + Spacing(weight);
        }
        return path;
    }

    /// <summary>
    /// Gap in grid units: 2.8 for Regular and 3.5 for Bold. A stroke overhangs its centre line by
    /// half its thickness on each side, so adding the full thickness leaves 1.3 units clear between
    /// two facing upright stems at either weight.
    /// </summary>
    private static float Spacing(float weight) => 1.3f + weight * 10f;

    /// <summary>
    /// The fallback indexes the table directly, so the '?' entry in Source must be kept; without it
    /// an unknown character would throw.
    /// </summary>
    private static Glyph Get(char c) => Glyphs.TryGetValue(c, out Glyph? g) ? g : Glyphs['?'];

    /// <summary>
    /// Runs inside the type's static initialisation, so a malformed entry in Source surfaces as a
    /// TypeInitializationException on first use of the glyphs, not as an error at that entry.
    /// </summary>
    private static Dictionary<char, Glyph> Build()
    {
        var map = new Dictionary<char, Glyph>();
        foreach (var (ch, src) in Source)
        {
            // The first colon ends the width; later ones belong to arc tokens, as in
            // "6:a:3,5,3,5,0,360". Invariant culture keeps the decimal point working under every
            // locale.
            int colon = src.IndexOf(':', StringComparison.Ordinal);
            float width = float.Parse(src[..colon], CultureInfo.InvariantCulture);
            var strokes = new List<float[]>();
            // Dropping empty parts lets the space entry "3.4:" yield a glyph with a width and no
            // strokes, which moves the pen and draws nothing.
            foreach (string part in src[(colon + 1)..].Split('|', StringSplitOptions.RemoveEmptyEntries))
            {
                var pts = new List<float>();
                foreach (string tok in part.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (tok.StartsWith("a:", StringComparison.Ordinal))
                    {
                        float[] a = [.. tok[2..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
                        // Steps cover at most 12 degrees, with at least 4 per arc. A full circle
                        // gets 30 steps, and the 270 degree sweep of 'C' gets 22.5 rounded up to
                        // 23.
                        int n = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(a[5] - a[4]) / 12f));
                        for (int i = 0; i <= n; i++)
                        {
                            // The sweep is signed: "90,-90" walks backwards through 0, while
                            // "-90,90" walks forwards. Because y points down, growing angles turn
                            // clockwise on screen. Both ends are included, so a full circle
                            // finishes on its starting point.
                            float t = (a[4] + (a[5] - a[4]) * i / n) * MathF.PI / 180f;
                            pts.Add(a[0] + a[2] * MathF.Cos(t));
                            pts.Add(a[1] + a[3] * MathF.Sin(t));
                        }
                    }
                    else
                    {
                        string[] xy = tok.Split(',');
                        pts.Add(float.Parse(xy[0], CultureInfo.InvariantCulture));
                        pts.Add(float.Parse(xy[1], CultureInfo.InvariantCulture));
                    }
                }
                // Keeps out strokes without points, which TextPath could not start a contour from.
                if (pts.Count >= 2)
                {
                    strokes.Add([.. pts]);
                }
            }
            map[ch] = new Glyph(width, strokes);
        }
        return map;
    }

    /// <summary>
    /// Each stroke is a flat x, y, x, y array in grid units. Width is the advance without the gap
    /// that Spacing adds. Instances are shared by all callers through the table, so the arrays must
    /// not be modified.
    /// </summary>
    private sealed record Glyph(float Width, List<float[]> Strokes);
}
