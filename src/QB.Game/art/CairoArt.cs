/*
 * Draws the Cairo theme: a building or monument for each block level, the looks of its people, a
 * flying carpet and a corner decoration. Figure takes the level, lays down a ground shadow and
 * then builds the picture from Kit parts and the private helpers below, which append to the Recipe
 * they are given. Order matters throughout, because later shapes cover earlier ones, so
 * backgrounds come first and outlines or small details last. Figures share one coordinate space
 * centred near x = 60, with y growing downwards to BlockArt.Ground. The shared state is read-only:
 * the palette, the Style and the Cast table.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Cairo (theme 104): market stalls and mud-brick houses, domes and minarets, the Sphinx and the pyramids.</summary>
internal sealed class CairoArt : ThemeArt
{
    private static readonly Rgba Sand = Rgba.Hex(0xf0d39a);
    private static readonly Rgba Ochre = Rgba.Hex(0xdca25f);
    private static readonly Rgba Clay = Rgba.Hex(0xc86e4a);
    private static readonly Rgba Turquoise = Rgba.Hex(0x37b7b0);
    private static readonly Rgba Blue = Rgba.Hex(0x2f7fbf);
    private static readonly Rgba Lime = Rgba.Hex(0xfbf1dc);
    private static readonly Rgba Dome = Rgba.Hex(0xe9e0cf);
    private static readonly Rgba Palm = Rgba.Hex(0x4cae54);

    /// <summary>
    /// Built once per instance. It can use Turquoise because static fields are initialised before
    /// an instance's own initialisers run.
    /// </summary>
    public override ThemeStyle Style { get; } = new(104, "CAIRO", 12, 0.55f, 0.6f, TileTexture.Sand,
        Rgba.Hex(0xeec483), Rgba.Hex(0x8f6fb0), Rgba.FromFloats(0.7137f, 0.4902f, 0.6627f),
        Turquoise, Ink.Gold, Rgba.Hex(0x8f5a36));

    /// <summary>
    /// Levels 1 to 13 have their own case. Level 14 and any other number, including zero or a
    /// negative one, fall to the default and get the pyramids, so an unexpected level still yields
    /// a picture.
    /// </summary>
    public override void Figure(Recipe r, int level)
    {
        const float g = BlockArt.Ground;
        switch (level)
        {
            case 1:
                Kit.GroundShadow(r, 60, g, 24);
                Stall(r, 60, g);
                break;
            case 2:
                Kit.GroundShadow(r, 60, g, 26);
                // Walls take left, top, width and height, so the foot is a sum that must land on
                // the ground: 84 + 21 = 105, the same figure Corner uses for the ground line. The
                // centre is 42 + 36 / 2 = 60, which matches the shadow and the door. Keep both
                // sums when resizing a wall in the other cases.
                Kit.Wall(r, 42, 84, 36, 21, Sand);
                Kit.Dome(r, 60, 84, 12, 10, Dome, false);
                Kit.Door(r, 60, g, 9, 13, Blue);
                Kit.Window(r, 46, 89, 6, 6, WindowStyle.Arched, Ink.Lit, Ink.Line);
                Pots(r, 80, g);
                break;
            case 3:
                Kit.GroundShadow(r, 60, g, 32);
                Kit.Wall(r, 34, 72, 46, 33, Lime);
                Kit.Cornice(r, 34, 72, 46, Sand, 2.5f);
                Kit.Windows(r, 36, 76, 42, 12, 3, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.4f, 0.8f);
                Kit.Door(r, 48, g, 9, 13, Turquoise.Darker(0.2f));
                Kit.Part(r, Shape.Rect(62, 92, 12, 8), Clay, 1);
                Kit.Palm(r, 90, g, 34, Palm);
                break;
            case 4:
                Kit.GroundShadow(r, 60, g, 34);
                Kit.Wall(r, 36, 60, 48, 45, Ochre);
                Kit.Cornice(r, 36, 60, 48, Sand, 2.5f);
                Mashrabiya(r, 46, 64, 28, 16);
                Kit.Windows(r, 38, 84, 44, 8, 3, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.35f, 1f);
                Kit.Door(r, 60, g, 10, 12, Blue);
                break;
            case 5:
                Kit.GroundShadow(r, 60, g, 38);
                Kit.Wall(r, 32, 58, 56, 47, Sand);
                Kit.Cornice(r, 32, 58, 56, Ochre, 2.5f);
                Kit.Windows(r, 34, 62, 52, 14, 3, 1, WindowStyle.Shutters, Ink.Glass, Turquoise.Darker(0.3f), 0.3f, 0.8f);
                // Three doorways start at x = 36, 53 and 70. Each is 13 wide, which leaves 4
                // between them and ends the last at 83, inside the wall that ends at 88. The top
                // radius of 6.5 is half the width, so the head is a full half circle.
                for (int i = 0; i < 3; i++)
                {
                    float x = 36 + i * 17;
                    Kit.Part(r, Shape.RoundRect(x, 84, 13, 21, 6.5f, 6.5f, 0, 0), Rgba.Hex(0x5a3a2a), 1.2f);
                }
                // The awning comes after the doorways and before the lamps, so it stays behind the
                // lamp cords, which start at y = 82, just above its lower edge at 83.
                Kit.Awning(r, 33, 78, 54, 5, Turquoise, Rgba.White, 7);
                foreach (float x in new[] { 42f, 60f, 78f }) HangingLamp(r, x, 84);
                break;
            case 6:
                Kit.GroundShadow(r, 60, g, 36);
                Kit.Wall(r, 36, 72, 48, 33, Lime);
                Kit.Dome(r, 60, 72, 19, 17, Dome);
                Crescent(r, 60, 49);
                Kit.Door(r, 60, g, 12, 17, Turquoise.Darker(0.2f));
                Kit.Windows(r, 38, 78, 44, 12, 4, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.35f, 0.9f);
                break;
            case 7:
                Kit.GroundShadow(r, 60, g, 36);
                Kit.Wall(r, 34, 44, 52, 61, Rgba.Hex(0xf2c6a8));
                Kit.Cornice(r, 34, 44, 52, Ochre, 2.5f);
                Kit.Windows(r, 36, 47, 48, 44, 3, 4, WindowStyle.Shutters, Ink.Glass, Turquoise.Darker(0.3f), 0.32f, 0.6f);
                Dish(r, 44, 41);
                Dish(r, 74, 41);
                Kit.Door(r, 60, g, 10, 12, Blue);
                break;
            case 8:
                Kit.GroundShadow(r, 60, g, 44);
                Kit.Wall(r, 22, 64, 50, 41, Sand);
                Kit.Dome(r, 47, 64, 15, 13, Dome);
                Kit.Windows(r, 24, 70, 46, 12, 4, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.35f, 0.9f);
                Kit.Door(r, 47, g, 11, 15, Turquoise.Darker(0.2f));
                Minaret(r, 84, 26, 13);
                break;
            case 9:
                Kit.GroundShadow(r, 60, g, 42);
                Gate(r);
                break;
            case 10:
                Kit.GroundShadow(r, 60, g, 50);
                // The minarets go first because their lower rings reach x = 31 and x = 89, one
                // unit into the wall that spans 30 to 90. The wall then hides that overlap.
                Minaret(r, 24, 36, 10);
                Minaret(r, 96, 36, 10);
                Kit.Wall(r, 30, 68, 60, 37, Lime);
                Kit.Dome(r, 60, 68, 24, 21, Dome);
                Crescent(r, 60, 41);
                Kit.Windows(r, 32, 72, 56, 14, 5, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.35f, 0.9f);
                Kit.Door(r, 60, g, 14, 17, Blue);
                break;
            case 11:
                Kit.GroundShadow(r, 60, g, 40);
                CairoTower(r);
                break;
            case 12:
                Kit.GroundShadow(r, 60, g, 52);
                Citadel(r);
                break;
            case 13:
                Kit.GroundShadow(r, 60, g, 50);
                Sphinx(r);
                break;
            default:
                Kit.GroundShadow(r, 60, g, 54);
                Pyramids(r);
                break;
        }
    }

    /// <summary>
    /// cx is the middle of the stall and g the ground line; the other measures are fixed offsets
    /// from these two, so the stall can be moved but not scaled.
    /// </summary>
    private static void Stall(Recipe r, float cx, float g)
    {
        r.Stroke(Shape.Line(cx - 18, g - 2, cx - 18, g - 30), 1.4f, Ink.Line);
        r.Stroke(Shape.Line(cx + 18, g - 2, cx + 18, g - 30), 1.4f, Ink.Line);
        var canopy = new Shape().MoveTo(cx - 22, g - 26).QuadTo(cx, g - 40, cx + 22, g - 26).Close();
        r.Fill(canopy, Turquoise);
        // Stripes are painted inside the canopy's own outline, and the outline is stroked
        // afterwards so that they don't eat into it. The canopy is 44 wide and is split into six
        // bands of 7.4; i = 0, 2 and 4 paint white from cx - 22, cx - 7.2 and cx + 7.6, and the
        // turquoise fill shows in between.
        r.Clip(canopy, k =>
        {
            for (int i = 0; i < 6; i += 2) k.Fill(Shape.Rect(cx - 22 + i * 7.4f, g - 42, 7.4f, 18), Rgba.White);
        });
        r.Stroke(canopy, 1.4f, Ink.Line);
        Kit.Part(r, Shape.RoundRect(cx - 19, g - 14, 38, 12, 1.5f), Kit.Shade(Clay, g - 14, g - 2), 1.3f);
        // Four circles sit at cx - 12, -4, 4 and 12. With a diameter of 6.4 they stay 1.6 apart,
        // and their lower edge at g - 12.8 overlaps the counter top at g - 14, so they don't seem
        // to float. Even ones are gold, odd ones orange.
        for (int i = 0; i < 4; i++)
        {
            Rgba c = i % 2 == 0 ? Ink.Gold : Rgba.Hex(0xff8f5a);
            Kit.Part(r, Shape.Circle(cx - 12 + i * 8, g - 16, 3.2f), c, 1);
        }
        Kit.Part(r, Shape.Rect(cx - 12, g - 7, 24, 3), Rgba.Hex(0x8f3f6a), 0.9f);
    }

    /// <summary>
    /// cx is the middle of the larger pot, not of the pair; the smaller one is centred on cx + 8. A
    /// quadratic curve goes only halfway to its control point here, so a control at cx + 7 gives a
    /// belly at cx + 5, and the pair spans cx - 5 to cx + 11.5.
    /// </summary>
    private static void Pots(Recipe r, float cx, float g)
    {
        Kit.Part(r, new Shape().MoveTo(cx - 3, g - 12).LineTo(cx + 3, g - 12).QuadTo(cx + 7, g - 6, cx + 3, g).LineTo(cx - 3, g).QuadTo(cx - 7, g - 6, cx - 3, g - 12).Close(), Clay, 1.1f);
        Kit.Part(r, new Shape().MoveTo(cx + 6, g - 7).LineTo(cx + 10, g - 7).QuadTo(cx + 13, g - 3.5f, cx + 10, g).LineTo(cx + 6, g).QuadTo(cx + 3, g - 3.5f, cx + 6, g - 7).Close(), Ochre, 1);
    }

    private static void Mashrabiya(Recipe r, float x, float y, float w, float h)
    {
        Kit.Part(r, Shape.Rect(x - 2, y + h, w + 4, 2.4f), Ink.WoodDark, 1.1f);
        Kit.Part(r, Shape.Rect(x, y, w, h), Ink.Wood, 1.2f);
        r.Clip(Shape.Rect(x, y, w, h), k =>
        {
            // Lines run h sideways while dropping h, which makes them diagonal at 45 degrees.
            // Starting at d = -h matters: for a box 28 by 16, a start at 0 would leave the lower
            // left corner without falling lines. The clip cuts off what passes the edges.
            for (float d = -h; d < w + h; d += 3.2f)
            {
                k.Stroke(Shape.Line(x + d, y, x + d + h, y + h), 0.7f, Ink.WoodDark);
                k.Stroke(Shape.Line(x + d + h, y, x + d, y + h), 0.7f, Ink.WoodDark);
            }
        });
        Kit.Part(r, Shape.Rect(x - 1.5f, y - 2.4f, w + 3, 2.4f), Ink.WoodDark, 1.1f);
    }

    /// <summary>
    /// top is the height of the hook: the cord runs from top - 2 to top + 2 and the body hangs from
    /// there to top + 8. The glow is drawn before the body so that it shines out from behind it.
    /// </summary>
    private static void HangingLamp(Recipe r, float cx, float top)
    {
        r.Stroke(Shape.Line(cx, top - 2, cx, top + 2), 0.8f, Ink.Line);
        Kit.Glow(r, cx, top + 5, 2.4f, Ink.Lit);
        Kit.Part(r, Shape.Polygon(cx - 2.5f, top + 2, cx + 2.5f, top + 2, cx + 1.5f, top + 8, cx - 1.5f, top + 8), Ink.Gold, 0.8f);
    }

    /// <summary>
    /// y is the middle of the moon and the pole reaches down to y + 10, so callers pass a height
    /// well above the roof they want to touch. Over the level 6 dome, y = 49 puts the pole between
    /// 53 and 59. The method is public, so code outside this class can depend on these offsets.
    /// </summary>
    public static void Crescent(Recipe r, float cx, float y)
    {
        r.Stroke(Shape.Line(cx, y + 4, cx, y + 10), 1.2f, Ink.Line);
        var moon = Shape.Crescent(cx, y, 3.4f, 1.6f, -1, 2.8f);
        r.Fill(moon, Ink.Gold);
    }

    private static void Dish(Recipe r, float cx, float baseY)
    {
        r.Stroke(Shape.Line(cx, baseY, cx + 1, baseY - 4), 1, Ink.Line);
        // The arc covers 180 degrees, from 150 to 330, so Close draws a straight edge through the
        // ellipse's centre and leaves a tilted half bowl on the end of the mast.
        Kit.Part(r, new Shape().ArcTo(cx + 1, baseY - 5, 4, 2.4f, 150, 330).Close(), Rgba.White, 1);
    }

    /// <summary>
    /// top is a reference height, not the highest point: the cone's tip is near top - 6 and the
    /// ball reaches top - 8.4. Rings and windows hang at fixed distances below top, the lowest
    /// ending at top + 58, so with the ground at 105 a top beyond 47 would push that window under
    /// the ground. The callers use 18, 26 and 36.
    /// </summary>
    private static void Minaret(Recipe r, float cx, float top, float w)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, cx - w / 2, top + 14, w, g - top - 14, Lime);
        Kit.Part(r, Shape.Rect(cx - w / 2 - 2, top + 40, w + 4, 3), Sand.Darker(0.1f), 1.1f);
        Kit.Part(r, Shape.Rect(cx - w / 2 - 2, top + 16, w + 4, 3), Sand.Darker(0.1f), 1.1f);
        Kit.Window(r, cx - 1.8f, top + 24, 3.6f, 8, WindowStyle.Arched, Ink.GlassDark, Ink.Line);
        Kit.Window(r, cx - 1.8f, top + 50, 3.6f, 8, WindowStyle.Arched, Ink.GlassDark, Ink.Line);
        // The narrower upper stage ends at top + 15, one unit below the start of the shaft, and
        // the cone starts one unit below the top of this stage. These overlaps keep gaps from
        // showing between the stacked parts.
        Kit.Wall(r, cx - w * 0.35f, top + 7, w * 0.7f, 8, Lime);
        Kit.Cone(r, cx, top + 8, w * 0.8f, 14, Turquoise, 0.25f);
        r.Fill(Shape.Circle(cx, top - 7, 1.4f), Ink.Gold);
    }

    private static void Gate(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, 38, 54, 44, 51, Ochre);
        var arch = Shape.RoundRect(48, 66, 24, 39, 12, 12, 0, 0);
        Kit.Part(r, arch, Rgba.Hex(0x5a3a2a), 1.3f);
        // The bars aren't clipped, so their start must fit the arch. Its curve has radius 12
        // around (60, 78), and at x = 51 its edge lies at about 70.1, which is why 70 is as high
        // as the outer bar can go.
        for (float x = 51; x < 70; x += 4) r.Stroke(Shape.Line(x, 70, x, g), 0.8f, Ink.Line.WithAlpha(0.6f));
        Kit.Part(r, Shape.Rect(38, 54, 44, 3), Sand, 1);
        // The towers are drawn after the middle wall and cover 6 units at each of its ends, 38 to
        // 44 and 76 to 82. That hides the joints.
        foreach (float cx in new[] { 34f, 86f })
        {
            Kit.Wall(r, cx - 10, 44, 20, 61, Sand);
            r.Stroke(Shape.Line(cx - 10, 60, cx + 10, 60), 1, Ochre);
            r.Stroke(Shape.Line(cx - 10, 76, cx + 10, 76), 1, Ochre);
            Kit.Window(r, cx - 2.5f, 64, 5, 8, WindowStyle.Arched, Ink.GlassDark, Ink.Line);
            Kit.Wall(r, cx - 4, 30, 8, 14, Lime);
            Kit.Onion(r, cx, 30, 5, 10, Turquoise);
        }
    }

    private static void CairoTower(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Palm(r, 30, g, 34, Palm);
        Kit.Palm(r, 92, g, 30, Palm);
        var shaft = Shape.Polygon(52, g, 54, 32, 66, 32, 68, g);
        Kit.Part(r, shaft, Paint.Linear(52, 0, 68, 0, Rgba.Hex(0xf3e2c0), Rgba.Hex(0xc99a68)));
        // The lattice lines run from x = 50 to 70, wider than the shaft, and rely on the clip to
        // end at its slanted sides. They also paint over the inner half of the outline, so the
        // shaft is stroked again after the clip.
        r.Clip(shaft, k =>
        {
            for (float y = 30; y < g; y += 5)
            {
                k.Stroke(Shape.Line(50, y, 70, y + 5), 0.8f, Rgba.Hex(0x9a6a48));
                k.Stroke(Shape.Line(70, y, 50, y + 5), 0.8f, Rgba.Hex(0x9a6a48));
            }
        });
        r.Stroke(shaft, Ink.W, Ink.Line);
        // The pod covers the shaft's flat top at y = 32, so it has to come after it.
        var pod = new Shape().MoveTo(50, 32).QuadTo(46, 24, 50, 18).LineTo(70, 18).QuadTo(74, 24, 70, 32).Close();
        Kit.Part(r, pod, Paint.Vertical(18, 32, Rgba.Hex(0xf7ead0), Rgba.Hex(0xd9b489)));
        Kit.Windows(r, 51, 21, 18, 6, 4, 1, WindowStyle.Square, Ink.Lit, Ink.Line, 0.6f, 0.9f);
        r.Stroke(Shape.Line(60, 18, 60, 4), 1.4f, Ink.Line);
        Kit.Glow(r, 60, 4, 1.6f, Ink.Red);
    }

    /// <summary>
    /// Built from back to front: minarets, mosque with its domes, outer wall, corner towers, gate.
    /// The mosque wall ends at 58 + 22 = 80, exactly where the outer wall begins.
    /// </summary>
    private static void Citadel(Recipe r)
    {
        const float g = BlockArt.Ground;
        Minaret(r, 40, 18, 7);
        Minaret(r, 82, 18, 7);
        Kit.Wall(r, 40, 58, 40, 22, Lime);
        Kit.Dome(r, 60, 58, 19, 16, Rgba.Hex(0xc9d2de));
        Kit.Dome(r, 45, 60, 6, 5, Rgba.Hex(0xc9d2de), false);
        Kit.Dome(r, 75, 60, 6, 5, Rgba.Hex(0xc9d2de), false);
        Crescent(r, 60, 32);
        Kit.Wall(r, 14, 80, 92, 25, Ochre);
        // Stepping i by 2 leaves a gap after each battlement, giving six from x = 14.5 to 104.8.
        // They reach 0.5 into the wall, and the corner towers drawn next cover the first and the
        // last.
        for (int i = 0; i < 11; i += 2) Kit.Part(r, Shape.Rect(14.5f + i * 8.3f, 75, 7.3f, 5.5f), Ochre, 1.1f);
        foreach (float cx in new[] { 18f, 102f })
        {
            Kit.Part(r, Shape.RoundRect(cx - 7, 72, 14, 33, 2), Kit.Shade(Sand, 72, g), 1.4f);
        }
        Kit.Part(r, Shape.RoundRect(52, 88, 16, 17, 8, 8, 0, 0), Rgba.Hex(0x5a3a2a), 1.2f);
    }

    private static void Sphinx(Recipe r)
    {
        const float g = BlockArt.Ground;
        // The pyramid's base is at g - 6, one unit below the top of the plinth that is drawn over
        // it.
        var p = Shape.Polygon(60, g - 6, 88, 42, 114, g - 6);
        Kit.Part(r, p, Paint.Linear(62, 0, 118, 0, Rgba.Hex(0xf7d9a0), Rgba.Hex(0xc98f52)));
        Kit.Part(r, Shape.Rect(14, g - 7, 96, 7), Rgba.Hex(0xd9b489), 1.3f);
        Rgba body = Rgba.Hex(0xe8b978);
        var lion = new Shape().MoveTo(26, g - 7).LineTo(26, 80).QuadTo(28, 70, 40, 68).LineTo(80, 70).QuadTo(96, 72, 98, 86).LineTo(100, g - 7).Close();
        Kit.Part(r, lion, Kit.Shade(body, 68, g));
        Kit.Part(r, Shape.RoundRect(16, 90, 22, 8, 4), body, 1.3f);
        var nemes = new Shape().MoveTo(26, 80).LineTo(28, 52).QuadTo(37, 42, 46, 52).LineTo(48, 80).Close();
        r.Fill(nemes, Ink.Gold);
        r.Clip(nemes, k =>
        {
            // Bands of 2.2 at a spacing of 4.4 make blue and gold equally wide. They start at y =
            // 50, below the top of the curve at 47, so the crown stays plain gold.
            for (float y = 50; y < 82; y += 4.4f) k.Fill(Shape.Rect(20, y, 34, 2.2f), Blue);
        });
        r.Stroke(nemes, Ink.W, Ink.Line);
        Kit.Part(r, Shape.RoundRect(31, 52, 12, 17, 5), body.Lighter(0.1f), 1.3f);
        r.Fill(Shape.Ellipse(34.5f, 58, 1.2f, 0.9f), Ink.Line);
        r.Fill(Shape.Ellipse(39.5f, 58, 1.2f, 0.9f), Ink.Line);
        r.Stroke(Shape.Line(34, 64.5f, 40, 64.5f), 1, Ink.Line);
        Kit.Part(r, Shape.Rect(35, 69, 4, 7), Ink.Gold, 1);
        Kit.Sparkle(r, 92, 30, 4, Ink.GoldLight);
    }

    private static void Pyramids(Recipe r)
    {
        const float g = BlockArt.Ground;
        // Each pyramid has a light left face and a dark right face that meet on a ridge, whose
        // foot is 8 percent of the width right of the centre. For cx = 58 and w = 84 the base runs
        // from 16 to 100 and the ridge ends at 64.72.
        void Pyramid(float cx, float w, float top, bool cap)
        {
            var left = Shape.Polygon(cx - w / 2, g, cx, top, cx + w * 0.08f, g);
            var right = Shape.Polygon(cx + w * 0.08f, g, cx, top, cx + w / 2, g);
            r.Fill(left, Paint.Vertical(top, g, Rgba.Hex(0xffe3a8), Rgba.Hex(0xe9b86c)));
            r.Fill(right, Paint.Vertical(top, g, Rgba.Hex(0xd9a05a), Rgba.Hex(0xb87a3e)));
            var all = Shape.Polygon(cx - w / 2, g, cx, top, cx + w / 2, g);
            r.Clip(all, k =>
            {
                for (float y = top + 7; y < g; y += 7) k.Stroke(Shape.Line(cx - w / 2, y, cx + w / 2, y), 0.7f, Rgba.Hex(0x9a6a38).WithAlpha(0.6f));
            });
            r.Stroke(all, Ink.W, Ink.Line);
            if (cap)
            {
                // The same factor 0.13 scales the cap's height and its half width, so its sides
                // lie on the pyramid's slopes. The middle pyramid is 91 high, giving a cap 11.83
                // high and 5.46 to each side. Change both factors together.
                float ch = (g - top) * 0.13f;
                var capShape = Shape.Polygon(cx - w / 2 * 0.13f, top + ch, cx, top, cx + w / 2 * 0.13f, top + ch);
                Kit.Glow(r, cx, top + 2, 4, Ink.GoldLight);
                Kit.Part(r, capShape, Paint.Linear(cx - 5, 0, cx + 5, 0, Ink.GoldLight, Ink.GoldDark), 1.2f);
            }
        }
        Pyramid(90, 40, 62, false);
        Pyramid(58, 84, 14, true);
        Pyramid(26, 30, 74, false);
        Kit.Palm(r, 12, g, 26, Palm);
        Kit.Sparkle(r, 96, 28, 5, Ink.GoldLight);
        Kit.Sparkle(r, 80, 14, 3, Rgba.White);
    }

    /// <summary>
    /// Some colours repeat palette values as literals, such as 0x37b7b0 for Turquoise, so a change
    /// to the palette doesn't reach the clothes.
    /// </summary>
    private static readonly PersonLook[] Cast = [
        new(Folk.Brown, Folk.HairBlack, HairKind.Short, Rgba.White, Rgba.White, HatKind.Turban, Rgba.White, Dress: true),
        new(Folk.Tan, Folk.HairBlack, HairKind.Long, Rgba.Hex(0x37b7b0), Rgba.Hex(0x37b7b0), HatKind.Hood, Rgba.Hex(0x2f7fbf), Dress: true),
        new(Folk.Brown, Folk.HairBlack, HairKind.Curly, Rgba.Hex(0xffc53d), Folk.Khaki),
        new(Folk.Fair, Folk.HairBlonde, HairKind.Short, Folk.Khaki, Folk.Khaki, HatKind.Helmet, Rgba.Hex(0xe8d8a8)),
        new(Folk.Deep, Folk.HairBlack, HairKind.Short, Rgba.Hex(0xc86e4a), Rgba.White, HatKind.Cap, Rgba.Hex(0x2f7fbf)),
        new(Folk.Brown, Folk.HairGrey, HairKind.Short, Rgba.Hex(0xdca25f), Rgba.Hex(0xdca25f), HatKind.Turban, Rgba.Hex(0xe0453a), Dress: true, Beard: true),
        new(Folk.Tan, Folk.HairBlack, HairKind.Ponytail, Rgba.Hex(0xff8fb1), Rgba.White),
        new(Folk.Brown, Folk.HairBlack, HairKind.Short, Rgba.Hex(0x2f7fbf), Folk.Charcoal, Glasses: true),
    ];

    /// <summary>
    /// Numbers start at 1 and wrap round the table: 1 gives the first look, 8 the last and 9 the
    /// first again. Zero and negative numbers are raised to 1.
    /// </summary>
    public override PersonLook Person(int i) => Cast[(Math.Max(1, i) - 1) % Cast.Length];

    protected override void Flying(Recipe r)
    {
        Props.Carpet(r, 110, 110, 190, Rgba.Hex(0xc83a5a), Ink.Gold);
        Kit.Sparkle(r, 40, 60, 10, Ink.GoldLight);
        Kit.Sparkle(r, 190, 50, 8, Rgba.White);
    }

    protected override void Corner(Recipe r)
    {
        Kit.Palm(r, 80, 256, 250, Palm);
        Kit.Palm(r, 190, 256, 170, Palm.Lighter(0.1f));
        // Scaling happens before the shift. The ground at 105 becomes 231, and the shift of 256 -
        // 231 = 25 brings it to 256, level with the palms' feet; x = 40 becomes 40 * 2.2 + 70 =
        // 158. A new scale must be changed in both places.
        r.With(Affine.Scaling(2.2f).Then(Affine.Translation(70, 256 - 105 * 2.2f)), k => Pots(k, 40, BlockArt.Ground));
    }
}
