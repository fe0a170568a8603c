/*
 * Draws one theme's artwork as vector recipes: a figure for each block level, a person's look by
 * number, and decorations for larger scenes. Figure picks the drawing by level, lays a ground
 * shadow, then calls the building helpers, which paint from back to front so that later shapes
 * cover earlier ones. The helpers stand their buildings on BlockArt.Ground, and y grows downward,
 * so a smaller top gives a taller building. No state passes between calls: the static fields are
 * fixed colours and looks, and the drawing goes into the Recipe that is handed in.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>HongKong (theme 102): lantern stalls, neon shop houses, pagodas and glass towers.</summary>
internal sealed class HongKongArt : ThemeArt
{
    private static readonly Rgba Red = Rgba.Hex(0xe0453a);
    private static readonly Rgba Jade = Rgba.Hex(0x3fb59a);
    private static readonly Rgba NeonPink = Rgba.Hex(0xff5fa8);
    private static readonly Rgba NeonCyan = Rgba.Hex(0x39d7f0);
    private static readonly Rgba White = Rgba.Hex(0xeef2f7);
    private static readonly Rgba Pastel = Rgba.Hex(0xf6e3a6);
    private static readonly Rgba Mint = Rgba.Hex(0xb8e8d8);
    private static readonly Rgba Tile = Rgba.Hex(0x2f8f6f);
    private static readonly Rgba Glass = Rgba.Hex(0x78c6e8);

    /// <summary>
    /// Built once per instance through the property initialiser. IconArt.ThemeCard reads SkyTop,
    /// SkyBottom and Ground from it to paint the card behind this theme's figures.
    /// </summary>
    public override ThemeStyle Style { get; } = new(102, "HONG KONG", -8, 0.7f, 0.57f, TileTexture.Stripes,
        Rgba.Hex(0xb7a7b0), Rgba.Hex(0x9fe6ef), Rgba.FromFloats(0.7922f, 0.9608f, 0.9804f),
        Red, Ink.Gold, Rgba.Hex(0x8f2f2a));

    /// <summary>
    /// Levels 1 to 13 have their own case, and any other value, such as 14, 0 or a negative one,
    /// falls through to the Prism tower. IconArt.ThemeCard relies on this when it asks for level 14
    /// as the landmark. The shadow comes first in each case because the building has to cover it.
    /// </summary>
    public override void Figure(Recipe r, int level)
    {
        const float g = BlockArt.Ground;
        switch (level)
        {
            case 1:
                Kit.GroundShadow(r, 60, g, 24);
                Cart(r, 60, g);
                break;
            case 2:
                Kit.GroundShadow(r, 60, g, 28);
                // The wall ends at 70 + 35 = 105 through literal numbers, while the door is placed
                // by g. Moving BlockArt.Ground would shift one without the other, so the literals
                // in this method must change along with it.
                Kit.Wall(r, 40, 70, 36, 35, Mint);
                Kit.Awning(r, 41, 82, 34, 6, Red, Rgba.White, 5);
                Kit.Window(r, 43, 72, 30, 8, WindowStyle.Wide, Ink.Glass, Ink.Line);
                Kit.Window(r, 43, 91, 16, 12, WindowStyle.Square, Ink.Lit, Ink.Line);
                Kit.Door(r, 67, g, 9, 13, Red.Darker(0.2f), arched: false);
                Neon(r, 78, 58, 9, 34, NeonPink, vertical: true);
                break;
            case 3:
                Kit.GroundShadow(r, 60, g, 32);
                TongLau(r, 36, 56, 48, 3, Pastel);
                break;
            case 4:
                Kit.GroundShadow(r, 60, g, 36);
                Kit.Wall(r, 38, 78, 44, 27, Rgba.Hex(0xf7ead0));
                // Four pillars start at x 40, 52.5, 65 and 77.5, the last one ending at 80.9,
                // inside the wall's right edge of 82. The windows drawn next cover part of the two
                // inner pillars, so this loop must stay ahead of them.
                for (int i = 0; i < 4; i++) Kit.Part(r, Shape.Rect(40 + i * 12.5f, 79, 3.4f, 26), Red, 1.1f);
                Kit.Window(r, 45, 84, 11, 10, WindowStyle.Lattice, Ink.Lit, Ink.Line);
                Kit.Window(r, 64, 84, 11, 10, WindowStyle.Lattice, Ink.Lit, Ink.Line);
                Kit.Pagoda(r, 60, 78, 56, 20, Tile);
                Lantern(r, 36, 80);
                Lantern(r, 84, 80);
                break;
            case 5:
                Kit.GroundShadow(r, 60, g, 38);
                TongLau(r, 34, 44, 52, 4, Rgba.Hex(0xf2c7b8));
                // The upright sign starts at x 88, just clear of the house, whose wall ends at 34
                // + 52 = 86.
                Neon(r, 88, 46, 9, 40, NeonCyan, vertical: true);
                Neon(r, 38, 36, 30, 8, NeonPink, vertical: false);
                break;
            case 6:
                Kit.GroundShadow(r, 60, g, 42);
                Paifang(r);
                break;
            case 7:
                Kit.GroundShadow(r, 60, g, 34);
                Residential(r, 40, 30, 40, Rgba.Hex(0xf4f0e8), Rgba.Hex(0x7fd0c0));
                break;
            case 8:
                Kit.GroundShadow(r, 60, g, 44);
                // The two blocks cover x 24 to 56 and 60 to 96, which leaves a gap of 4 between
                // them.
                Residential(r, 24, 38, 32, Rgba.Hex(0xf7dbe3), Rgba.Hex(0xff9fbf));
                Residential(r, 60, 24, 36, Rgba.Hex(0xdff0fa), Rgba.Hex(0x7fc0e8));
                break;
            case 9:
                Kit.GroundShadow(r, 60, g, 36);
                PagodaTower(r, 60, 5, 56, 15.5f);
                break;
            case 10:
                Kit.GroundShadow(r, 60, g, 46);
                NewYorkArt.Glass(r, 42, 26, 38, Rgba.Hex(0x5fd0c6));
                Neon(r, 44, 30, 34, 6, NeonPink, vertical: false);
                // The podium follows the tower and its sign so that it stands in front of them
                // from y 80 down.
                Kit.Wall(r, 20, 80, 80, 25, Rgba.Hex(0xf0e6d6));
                Kit.Window(r, 24, 86, 30, 12, WindowStyle.Wide, Ink.Lit, Ink.Line);
                Kit.Window(r, 66, 86, 30, 12, WindowStyle.Wide, Ink.Lit, Ink.Line);
                Kit.Part(r, Shape.RoundRect(48, 82, 24, 7, 2), Red, 1.2f);
                Kit.Door(r, 60, g, 12, 14, Rgba.Hex(0x3a3a52), arched: false);
                break;
            case 11:
                Kit.GroundShadow(r, 60, g, 44);
                Kit.Wall(r, 84, 62, 18, 43, White);
                Kit.Windows(r, 85, 64, 16, 38, 2, 5, WindowStyle.Square, Ink.Glass, Ink.Line, 0.5f, 0.55f);
                // The second number given to Tapered is the right edge, not a width as in the
                // other building helpers: this tower runs from x 42 to 80 and is 38 wide.
                Tapered(r, 42, 80, 12, Glass, Ink.Gold);
                break;
            case 12:
                Kit.GroundShadow(r, 60, g, 48);
                Tapered(r, 36, 60, 26, Rgba.Hex(0x9fd6f0), NeonPink);
                Tapered(r, 64, 96, 8, Rgba.Hex(0x7fc0e8), NeonCyan);
                break;
            case 13:
                Kit.GroundShadow(r, 60, g, 52);
                Temple(r);
                break;
            default:
                Kit.GroundShadow(r, 60, g, 46);
                Prism(r);
                break;
        }
    }

    /// <summary>
    /// The posts go in first because the roof and the body hide their ends: they run from g - 36,
    /// where the roof sits, to g - 16, which is 2 below the top edge of the body.
    /// </summary>
    private static void Cart(Recipe r, float cx, float g)
    {
        r.Stroke(Shape.Line(cx - 16, g - 16, cx - 16, g - 36), 1.4f, Ink.Line);
        r.Stroke(Shape.Line(cx + 16, g - 16, cx + 16, g - 36), 1.4f, Ink.Line);
        Kit.Pagoda(r, cx, g - 36, 40, 10, Red);
        Kit.Part(r, Shape.RoundRect(cx - 20, g - 18, 40, 13, 2), Kit.Shade(Red, g - 18, g - 5), 1.4f);
        Kit.Band(r, cx - 19.3f, g - 14, 38.6f, 2, Ink.Gold);
        // Three pairs stand at cx - 9, cx and cx + 9. In each, a smaller, lighter ellipse lies 2
        // units higher than the darker one and is drawn after it, which gives a rounded heap.
        for (int i = 0; i < 3; i++)
        {
            Kit.Part(r, Shape.Ellipse(cx - 9 + i * 9, g - 21, 4, 2.4f), Rgba.Hex(0xd8a86a), 1);
            Kit.Part(r, Shape.Ellipse(cx - 9 + i * 9, g - 23, 3, 1.6f), Rgba.Hex(0xe8c088), 0.9f);
        }
        Lantern(r, cx - 9, g - 31);
        Lantern(r, cx + 9, g - 31);
        NewYorkArt.Wheel(r, cx - 11, g - 4, 4);
        NewYorkArt.Wheel(r, cx + 11, g - 4, 4);
    }

    /// <summary>
    /// The top argument is the upper end of the lantern body; the string reaches 3 units above it.
    /// The gold caps are filled last because they cover both ends of the ellipse, at about top and
    /// top + 9. The radial paint is centred one unit up and to the left, so the light seems to come
    /// from there.
    /// </summary>
    public static void Lantern(Recipe r, float cx, float top)
    {
        r.Stroke(Shape.Line(cx, top - 3, cx, top), 0.9f, Ink.Line);
        Kit.Glow(r, cx, top + 4.5f, 3.5f, Rgba.Hex(0xff6a3a));
        Kit.Part(r, Shape.Ellipse(cx, top + 4.5f, 4, 4.6f), Paint.Radial(cx - 1, top + 3.5f, 5, Rgba.Hex(0xff8a6a), Red), 1.1f);
        r.Fill(Shape.Rect(cx - 2, top - 0.4f, 4, 1.4f), Ink.Gold);
        r.Fill(Shape.Rect(cx - 2, top + 8.4f, 4, 1.4f), Ink.Gold);
    }

    /// <summary>A glowing neon sign board.</summary>
    private static void Neon(Recipe r, float x, float y, float w, float h, Rgba c, bool vertical)
    {
        Shape board = Shape.RoundRect(x, y, w, h, 2);
        // A blurred shadow in the sign's own colour, without an offset, works as the halo. It must
        // precede the board, which would otherwise be tinted by it.
        r.Shadow(board, c.WithAlpha(0.7f), 6);
        Kit.Part(r, board, Rgba.Hex(0x2c2540), 1.2f);
        // The tube is inset by 1.4 on each side, hence the 2.8 taken off both dimensions; a board
        // has to be larger than that in each direction.
        r.Stroke(Shape.RoundRect(x + 1.4f, y + 1.4f, w - 2.8f, h - 2.8f, 1.2f), 0.9f, c);
        // One glyph for every full 9 units of the long side: a height of 34 gives 3, and 40 gives
        // 4. Below 9 there are no glyphs and only the framed board remains.
        int n = vertical ? (int)(h / 9) : (int)(w / 9);
        for (int i = 0; i < n; i++)
        {
            // Glyphs are spread evenly between end margins of 4.5 across or 5 down. A vertical
            // sign at y 58 with height 34 puts its three at 63, 75 and 87. Math.Max keeps the
            // divisor at 1 for a single glyph, which would otherwise compute 0 / 0 and get a NaN
            // position.
            float cx = vertical ? x + w / 2 : x + 4.5f + i * (w - 9) / Math.Max(1, n - 1);
            float cy = vertical ? y + 5 + i * (h - 10) / Math.Max(1, n - 1) : y + h / 2;
            float s = MathF.Min(w, h) * 0.22f;
            // Three stroke patterns repeat along the sign. The first runs back over its own top
            // bar to the middle before going down, so one polyline can draw a T.
            var glyph = (i % 3) switch
            {
                0 => Shape.Polyline(cx - s, cy - s, cx + s, cy - s, cx, cy - s, cx, cy + s),
                1 => Shape.Polyline(cx - s, cy, cx + s, cy, cx + s * 0.4f, cy - s, cx + s * 0.4f, cy + s),
                _ => new Shape().Add(Shape.Rect(cx - s * 0.8f, cy - s * 0.8f, s * 1.6f, s * 1.6f)),
            };
            r.Stroke(glyph, 1.1f, c.Lighter(0.35f));
        }
    }

    private static void TongLau(Recipe r, float x, float top, float w, int floors, Rgba wall)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, x, top, w, g - top, wall);
        Kit.Cornice(r, x, top, w, wall.Darker(0.2f));
        // Splits the wall into equal floors after setting 16 units aside: 3 above the first floor
        // and 13 for the shop at street level. With the ground at 105, a top of 56 and 3 floors
        // give (105 - 56 - 16) / 3 = 11 per floor.
        float fh = (g - top - 16) / floors;
        for (int f = 0; f < floors; f++)
        {
            float y = top + 3 + f * fh;
            Kit.Windows(r, x + 2, y, w - 4, fh - 3, 3, 1, WindowStyle.Lattice, Ink.Glass, Ink.Line, 0.5f, 0.7f);
            // The balcony slab sticks out 1.5 on both sides. On the lowest floor it spans g - 16
            // to g - 14 for any floor count, so it ends exactly where the awning below begins.
            Kit.Part(r, Shape.Rect(x - 1.5f, y + fh - 3, w + 3, 2), Jade, 1);
            // Railing posts stand every 3.5 units on the slab, 4 units high, and the rail drawn
            // next joins their tops. Both come after the windows so that the balcony appears in
            // front of them.
            for (float bx = x + 1; bx < x + w; bx += 3.5f) r.Stroke(Shape.Line(bx, y + fh - 7, bx, y + fh - 3), 0.7f, Ink.Line);
            r.Stroke(Shape.Line(x - 1.5f, y + fh - 7, x + w + 1.5f, y + fh - 7), 0.9f, Ink.Line);
            // Only the top floor carries the pole with two hanging boards. It reaches 10 units
            // past the right wall, so callers need that much free space there.
            if (f == 0)
            {
                r.Stroke(Shape.Line(x + w, y + 4, x + w + 10, y + 4), 1, Ink.Line);
                Kit.Part(r, Shape.Rect(x + w + 2, y + 4, 3, 5), NeonPink, 0.8f);
                Kit.Part(r, Shape.Rect(x + w + 6, y + 4, 3, 6), NeonCyan, 0.8f);
            }
        }
        Kit.Awning(r, x + 1, g - 14, w - 2, 5, Red, Ink.Gold, 6);
        Kit.Window(r, x + 3, g - 8, w * 0.45f, 7, WindowStyle.Wide, Ink.Lit, Ink.Line);
        Kit.Door(r, x + w * 0.75f, g, 9, 8, Red.Darker(0.2f), arched: false);
    }

    private static void Paifang(Recipe r)
    {
        const float g = BlockArt.Ground;
        // Two pairs of columns. The side roofs further down are centred on these pairs, at (26 +
        // 44) / 2 = 35 and (73 + 91) / 2 = 82, so moving a column means moving its roof too.
        foreach (float x in new[] { 26f, 44f, 73f, 91f })
        {
            Kit.Part(r, Shape.Rect(x - 2.8f, 56, 5.6f, g - 56), Kit.Shade(Red, 56, g), 1.3f);
            Kit.Part(r, Shape.Rect(x - 4, g - 4, 8, 4), Rgba.Hex(0xb9b2a8), 1.1f);
        }
        // The beam is painted after the columns so that it passes in front of all four.
        Kit.Part(r, Shape.Rect(22, 62, 76, 5), Red.Darker(0.1f), 1.2f);
        Kit.Pagoda(r, 35, 56, 24, 9, Tile);
        Kit.Pagoda(r, 82, 56, 24, 9, Tile);
        Kit.Part(r, Shape.Rect(40, 42, 38, 14), Red, 1.3f);
        Kit.Part(r, Shape.RoundRect(49, 44.5f, 20, 9, 1.5f), Ink.Gold, 1.1f);
        r.Stroke(Shape.Polyline(53, 47, 56, 47, 56, 51), 1, Red);
        r.Stroke(Shape.Polyline(60, 47, 65, 47, 62.5f, 47, 62.5f, 51), 1, Red);
        Kit.Pagoda(r, 59, 42, 46, 13, Tile);
    }

    private static void Residential(Recipe r, float x, float top, float w, Rgba wall, Rgba accent)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, x, top, w, g - top, wall);
        // Rows are 7.5 apart, with 6 units of the wall kept free. With the ground at 105, a top of
        // 30 gives 69 / 7.5, cut to 9 rows. A wall lower than 13.5 gets no windows at all.
        int rows = (int)((g - top - 6) / 7.5f);
        // About one column per 9 units of width and at least 2: a width of 40 gives 4 columns,
        // each (40 - 4) / 4 = 9 wide, with a window of 6.6.
        int cols = Math.Max(2, (int)(w / 9));
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < cols; i++)
            {
                float wx = x + 2 + i * (w - 4) / cols, wy = top + 3 + j * 7.5f;
                // Lit windows follow from row and column alone, so they form diagonals and the
                // figure looks the same each time it is drawn. The accent ledges use a separate
                // rule, every second cell, as on a chessboard.
                Kit.Window(r, wx + 1, wy, (w - 4) / cols - 2.4f, 4.4f, WindowStyle.Square, (i + j) % 3 == 0 ? Ink.Lit : Ink.Glass, Ink.Line);
                if ((i + j) % 2 == 0)
                {
                    r.Fill(Shape.Rect(wx + 1, wy + 4.6f, (w - 4) / cols - 2.4f, 1.3f), accent);
                }
            }
        }
        Kit.Cornice(r, x, top, w, accent.Darker(0.2f), 2.4f);
    }

    /// <summary>
    /// The height comes from tier, five times over, measured up from the ground; top only places
    /// the pole with its gold balls. Changing one therefore calls for adjusting the other.
    /// </summary>
    private static void PagodaTower(Recipe r, float cx, float top, float baseW, float tier)
    {
        const float g = BlockArt.Ground;
        r.Stroke(Shape.Line(cx, top + 2, cx, top + 14), 1.6f, Ink.Line);
        for (int i = 0; i < 3; i++) r.Fill(Shape.Circle(cx, top + 4 + i * 3.3f, 1.6f), Ink.Gold);
        const int tiers = 5;
        // Runs from the top tier down, so each lower roof is painted over the foot of the tier
        // above. Roof width grows from 0.56 of baseW at i = 0 to all of it at i = 4, while bottom
        // moves from g - 4 * tier to g.
        for (int i = 0; i < tiers; i++)
        {
            float w = baseW * (0.45f + 0.55f * (i + 1) / tiers);
            float bottom = g - (tiers - 1 - i) * tier;
            float bw = w * 0.62f;
            Kit.Wall(r, cx - bw / 2, bottom - tier + 4, bw, tier - 4, Rgba.Hex(0xf7ead0));
            Kit.Part(r, Shape.Rect(cx - bw / 2 + 1.5f, bottom - tier + 5, 2.2f, tier - 5), Red, 0.8f);
            Kit.Part(r, Shape.Rect(cx + bw / 2 - 3.7f, bottom - tier + 5, 2.2f, tier - 5), Red, 0.8f);
            // The window height is tier - 8, so tier must be greater than 8; the 15.5 that Figure
            // passes leaves 7.5.
            Kit.Window(r, cx - 2.5f, bottom - tier + 6, 5, tier - 8, WindowStyle.Arched, Ink.Lit, Ink.Line);
            Kit.Pagoda(r, cx, bottom - tier + 4, w, 7, i % 2 == 0 ? Tile : Red);
        }
    }

    /// <summary>A tower whose top steps in, with glowing bands.</summary>
    private static void Tapered(Recipe r, float x, float right, float top, Rgba glass, Rgba bands)
    {
        const float g = BlockArt.Ground;
        // The width is derived here because the caller gives both side edges.
        float w = right - x, cx = x + w / 2;
        var s = Shape.Polygon(x, g, x, top + 22, cx - w * 0.2f, top + 6, cx, top, cx + w * 0.2f, top + 6, right, top + 22, right, g);
        r.Fill(s, Paint.Linear(x, 0, right, 0, glass.Lighter(0.25f), glass.Darker(0.15f)));
        // The lines and bands below span the full width from x to right, and the clip trims them
        // to the stepped outline near the top.
        r.Clip(s, k =>
        {
            for (float y = top + 12; y < g; y += 6) k.Stroke(Shape.Line(x, y, right, y), 0.9f, glass.Darker(0.3f).WithAlpha(0.6f));
            // Coloured bands come every 22 units and stop short of the last 8 above the ground.
            // With a top of 12 and the ground at 105 they lie at 38, 60 and 82.
            for (float y = top + 26; y < g - 8; y += 22) k.Fill(Shape.Rect(x, y, w, 2), bands);
            k.Stroke(Shape.Line(cx, top, cx, g), 0.9f, Rgba.White.WithAlpha(0.6f));
            k.Fill(Shape.Polygon(x, top + 22, cx, top, cx, top + 12, x, top + 50), Rgba.White.WithAlpha(0.2f));
        });
        // The outline is drawn outside the clip, so its outer half is kept and it covers the ends
        // of the bands.
        r.Stroke(s, Ink.W, Ink.Line);
        Kit.Antenna(r, cx, top + 1, 6);
    }

    /// <summary>
    /// Built from the plinth upward. Each wall is followed by the roof on its top edge, at y 76, 52
    /// and 32, and the next storey then overlaps the roof beneath it.
    /// </summary>
    private static void Temple(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Part(r, Shape.Rect(16, g - 6, 88, 6), Rgba.Hex(0xd8d0c4), 1.3f);
        Kit.Wall(r, 22, 76, 76, 23, Rgba.Hex(0xf7ead0));
        for (int i = 0; i < 7; i++) Kit.Part(r, Shape.Rect(23 + i * 11.8f, 77, 3.6f, 22), Red, 1);
        // Painted after the seven pillars because it covers the lower part of the middle one,
        // which starts at x 58.4.
        Kit.Part(r, Shape.RoundRect(52, 82, 16, 17, 8, 8, 0, 0), Red.Darker(0.25f), 1.2f);
        Kit.Pagoda(r, 60, 76, 92, 14, Tile);
        Kit.Wall(r, 38, 52, 44, 12, Rgba.Hex(0xf7ead0));
        Kit.Windows(r, 40, 53, 40, 10, 4, 1, WindowStyle.Lattice, Ink.Lit, Ink.Line, 0.55f, 0.7f);
        Kit.Pagoda(r, 60, 52, 64, 12, Red);
        Kit.Wall(r, 48, 32, 24, 8, Rgba.Hex(0xf7ead0));
        Kit.Pagoda(r, 60, 32, 40, 12, Tile);
        Kit.Part(r, Shape.Circle(60, 16, 2.8f), Ink.Gold, 1.2f);
        Lantern(r, 28, 68);
        Lantern(r, 92, 68);
    }

    private static void Prism(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, 84, 50, 18, 55, Rgba.Hex(0xdfe8f3));
        Kit.Windows(r, 85, 53, 16, 48, 2, 6, WindowStyle.Square, Ink.Glass, Ink.Line, 0.5f, 0.55f);
        // The ridge at x 62 divides the tower into a left face, 38 to 62, and a right face, 62 to
        // 82, which is darkened inside the clip to suggest depth.
        var body = Shape.Polygon(38, g, 38, 40, 62, 12, 82, 30, 82, g);
        Rgba glass = Rgba.Hex(0x6fb8e6);
        r.Fill(body, Paint.Linear(38, 0, 82, 0, glass.Lighter(0.3f), glass.Darker(0.2f)));
        r.Clip(body, k =>
        {
            k.Fill(Shape.Polygon(62, 12, 82, 30, 82, g, 62, g), Rgba.Black.WithAlpha(0.12f));
            for (float y = 28; y < g; y += 5) k.Stroke(Shape.Line(38, y, 82, y), 0.7f, glass.Darker(0.35f).WithAlpha(0.5f));
            // Four heights bound three panels, and each panel gets a crossed pair of braces per
            // face. The right face uses the same heights less 10, because its shoulder is at y 30
            // and the left one's at 40.
            float[] ys = [40, 62, 84, g];
            for (int i = 0; i < 3; i++)
            {
                k.Stroke(Shape.Line(38, ys[i], 62, ys[i + 1]), 1.6f, Rgba.White);
                k.Stroke(Shape.Line(62, ys[i], 38, ys[i + 1]), 1.6f, Rgba.White);
                k.Stroke(Shape.Line(62, ys[i] - 10, 82, ys[i + 1] - 10), 1.6f, Rgba.White.WithAlpha(0.8f));
                k.Stroke(Shape.Line(82, ys[i] - 10, 62, ys[i + 1] - 10), 1.6f, Rgba.White.WithAlpha(0.8f));
            }
            k.Stroke(Shape.Line(62, 12, 62, g), 1.4f, Rgba.White);
        });
        r.Stroke(body, Ink.W, Ink.Line);
        r.Stroke(Shape.Line(62, 12, 62, 2), 1.2f, Ink.Line);
        // The second mast starts at y 20, just inside the right slope, which passes x 70 at about
        // 19.
        r.Stroke(Shape.Line(70, 20, 70, 8), 1.2f, Ink.Line);
        Kit.Glow(r, 62, 2, 1.6f, Ink.Lit);
        Kit.Glow(r, 70, 8, 1.4f, NeonPink);
        Kit.Sparkle(r, 24, 56, 4, NeonPink);
        Kit.Sparkle(r, 96, 30, 4, NeonCyan);
        Kit.Sparkle(r, 20, 80, 3, Ink.GoldLight);
    }

    /// <summary>
    /// The order decides which person gets which look, so inserting an entry shifts those after it.
    /// Several hex values repeat Red, Jade, NeonPink and NeonCyan and have to be edited separately
    /// when a theme colour changes.
    /// </summary>
    private static readonly PersonLook[] Cast = [
        new(Folk.Fair, Folk.HairBlack, HairKind.Short, Rgba.White, Folk.Charcoal, HatKind.Bun, Rgba.White, Extra: Ink.Red),
        new(Folk.Light, Folk.HairBlack, HairKind.Long, Rgba.Hex(0xe0453a), Rgba.Hex(0xe0453a), Dress: true, Extra: Ink.Gold),
        new(Folk.Fair, Folk.HairBlack, HairKind.Spiky, Rgba.Hex(0x39d7f0), Folk.Denim),
        new(Folk.Tan, Folk.HairBlack, HairKind.Short, Folk.Charcoal, Folk.Charcoal, Glasses: true, Extra: Rgba.Hex(0x39d7f0)),
        new(Folk.Fair, Folk.HairGrey, HairKind.Short, Rgba.Hex(0x3fb59a), Folk.Charcoal, HatKind.Bun),
        new(Folk.Light, Folk.HairBlack, HairKind.Ponytail, Rgba.Hex(0xff5fa8), Rgba.White),
        new(Folk.Tan, Folk.HairBlack, HairKind.Short, Rgba.Hex(0xffc53d), Rgba.Hex(0x6a6a80), HatKind.Cap, Rgba.Hex(0xe0453a)),
        new(Folk.Brown, Folk.HairBlack, HairKind.Curly, Rgba.Hex(0x7f5fd0), Folk.Khaki),
    ];

    /// <summary>
    /// Numbers start at 1, and 0 or less is treated as 1. With eight looks, 8 gives the last entry
    /// and 9 wraps round to the first.
    /// </summary>
    public override PersonLook Person(int i) => Cast[(Math.Max(1, i) - 1) % Cast.Length];

    protected override void Flying(Recipe r)
    {
        Props.Kite(r, 110, 70, 110, Red, Ink.Gold);
        Kit.Sparkle(r, 40, 40, 12, NeonPink);
        Kit.Sparkle(r, 190, 150, 9, NeonCyan);
    }

    protected override void Corner(Recipe r)
    {
        Props.LanternString(r, 0, 40, 260, 20, 5, 16);
        Props.Lamp(r, 40, 256, 220, Red.Darker(0.3f));
        // Scales first and moves afterwards, so that y 105 in block coordinates lands on 256: 105
        // * 1.8 = 189, plus the shift of 67. The sign's corner at (60, 40) ends up at (148, 139).
        r.With(Affine.Scaling(1.8f).Then(Affine.Translation(40, 256 - 105 * 1.8f)), k => Neon(k, 60, 40, 16, 60, NeonPink, vertical: true));
    }
}
