/*
 * Builds the drawings of one board theme by adding fills, strokes and shaded parts to a Recipe.
 * Figure takes a level, lays a ground shadow, then calls a landmark method or the shared helpers
 * for a townhouse, café table or poster column. Later shapes cover earlier ones, so each method
 * works from back to front and reordering calls changes what is visible. The y axis grows downward
 * and figures are measured from BlockArt.Ground, while Flying and Corner use a larger coordinate
 * range. Person picks from a fixed cast table, and the static colours are shared between buildings
 * and props.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Paris (theme 103): cafés and boulangeries, Haussmann blocks, domes, the Arc and the Eiffel Tower.</summary>
internal sealed class ParisArt : ThemeArt
{
    /// <summary>
    /// Wall colour of levels 3, 4, 6, 7, 8, 9 and 12, so a change here shifts them together. Levels
    /// 10, 11 and 13 set their own wall colour locally.
    /// </summary>
    private static readonly Rgba Stone = Rgba.Hex(0xf3e6cc);
    private static readonly Rgba StoneDark = Rgba.Hex(0xdcc9a6);
    private static readonly Rgba Slate = Rgba.Hex(0x7d8fb3);
    private static readonly Rgba Iron = Rgba.Hex(0x3b3150);
    /// <summary>
    /// Also colours the parasol stripes, the red of the flag on the Arc, a flower pot in Corner and
    /// one argument of Style, so it reaches well beyond shop awnings.
    /// </summary>
    private static readonly Rgba Awning = Rgba.Hex(0xe05252);
    private static readonly Rgba Green = Rgba.Hex(0x4fa36b);
    private static readonly Rgba Verdigris = Rgba.Hex(0x7fcdb0);
    private static readonly Rgba Bronze = Rgba.Hex(0x9a7356);
    /// <summary>
    /// The same value is typed out again in Style and in Cast. Editing this field changes the level
    /// 3 shopfront, the flag and the balloon, but not those two.
    /// </summary>
    private static readonly Rgba Blue = Rgba.Hex(0x3f6fb5);

    public override ThemeStyle Style { get; } = new(103, "PARIS", 2, 0.5f, 0.72f, TileTexture.Cobble,
        Rgba.Hex(0xdcc9a6), Rgba.Hex(0xf7c4c0), Rgba.FromFloats(0.949f, 0.8353f, 0.8078f),
        Awning, Rgba.Hex(0x3f6fb5), Rgba.Hex(0x6a5a7a));

    /// <summary>
    /// Levels 1 to 13 have their own case; 14, and equally 0, a negative or a higher number, falls
    /// to the default and draws the tower. The shadow comes first in each case so that the building
    /// covers it.
    /// </summary>
    public override void Figure(Recipe r, int level)
    {
        // Many heights below are literals that assume the ground is at 105, such as the level 3
        // wall at 76 with height 29. Moving Ground would shift the g-based shapes and leave those
        // behind.
        const float g = BlockArt.Ground;
        switch (level)
        {
            case 1:
                Kit.GroundShadow(r, 60, g, 24);
                Cafe(r, 60, g);
                break;
            case 2:
                Kit.GroundShadow(r, 60, g, 18);
                Column(r, 60, g);
                Kit.Bush(r, 80, g, 10, Ink.Pink);
                break;
            case 3:
                Kit.GroundShadow(r, 60, g, 32);
                Kit.Wall(r, 36, 76, 48, 29, Stone);
                Kit.Mansard(r, 36, 76, 48, 13, Slate, 2, Ink.Glass);
                // The blue front runs from 84 down to 105 over the wall. Window and door then go
                // on top of it, and the awning at 80, 5 units deep, hides its upper edge.
                Kit.Part(r, Shape.Rect(38, 84, 44, 21), Kit.Shade(Blue, 84, g), 1.2f);
                Kit.Window(r, 41, 89, 20, 12, WindowStyle.Wide, Ink.Lit, Ink.Line);
                Kit.Door(r, 72, g, 9, 15, Blue.Darker(0.3f), arched: false);
                Kit.Awning(r, 37, 80, 46, 5, Awning, Rgba.White, 7);
                r.Text("PAIN", 60, 79, 3.6f, Ink.Cream, TextAlign.Center, StrokeFont.Bold);
                break;
            case 4:
                Kit.GroundShadow(r, 60, g, 34);
                Haussmann(r, 36, 62, 48, 2, 3, Stone);
                break;
            case 5:
                Kit.GroundShadow(r, 60, g, 38);
                Haussmann(r, 32, 54, 56, 2, 3, Rgba.Hex(0xf6dcc8), shop: true);
                // The tables are centred at 28 and 92, just outside the façade's edges at 32 and
                // 88. Being drawn after the house, they stand in front of it.
                CafeTable(r, 28, g);
                CafeTable(r, 92, g);
                break;
            case 6:
                Kit.GroundShadow(r, 60, g, 38);
                Haussmann(r, 32, 42, 56, 4, 3, Stone);
                break;
            case 7:
                Kit.GroundShadow(r, 60, g, 44);
                Haussmann(r, 20, 48, 40, 3, 2, Rgba.Hex(0xf7e7d3));
                // Starts at 58 while the left house ends at 60, so the two overlap by 2 units and
                // no gap shows between them.
                Haussmann(r, 58, 38, 42, 4, 2, Stone);
                Kit.Tree(r, 102, g, 22, Ink.Leaf);
                break;
            case 8:
                Kit.GroundShadow(r, 60, g, 48);
                Opera(r);
                break;
            case 9:
                Kit.GroundShadow(r, 60, g, 40);
                Pantheon(r);
                break;
            case 10:
                Kit.GroundShadow(r, 60, g, 48);
                NotreDame(r);
                break;
            case 11:
                Kit.GroundShadow(r, 60, g, 48);
                SacreCoeur(r);
                break;
            case 12:
                Kit.GroundShadow(r, 60, g, 50);
                Louvre(r);
                break;
            case 13:
                Kit.GroundShadow(r, 60, g, 46);
                Arc(r);
                break;
            default:
                Kit.GroundShadow(r, 60, g, 44);
                Eiffel(r);
                break;
        }
    }

    private static void Cafe(Recipe r, float cx, float g)
    {
        // The pole ends at g - 38, inside the canopy that spans g - 47 to g - 32, so the parasol
        // painted next hides its top.
        r.Stroke(Shape.Line(cx, g - 2, cx, g - 38), 1.6f, Ink.Line);
        var parasol = new Shape().MoveTo(cx - 24, g - 32).QuadTo(cx - 14, g - 46, cx, g - 47).QuadTo(cx + 14, g - 46, cx + 24, g - 32).Close();
        r.Fill(parasol, Rgba.White);
        r.Clip(parasol, k =>
        {
            // The 48-unit width is cut into six wedges of 8, and i takes 0, 2 and 4, leaving the
            // white base as the other three. The wedges overshoot the canopy above and below, and
            // the clip trims them to its curve.
            for (int i = 0; i < 6; i += 2)
            {
                k.Fill(Shape.Polygon(cx, g - 50, cx - 24 + i * 8, g - 30, cx - 24 + (i + 1) * 8, g - 30), Awning);
            }
        });
        // Outlined after the stripes, which would otherwise paint over the inner half of the line.
        r.Stroke(parasol, 1.4f, Ink.Line);
        CafeTable(r, cx, g);
        Chair(r, cx - 14, g, false);
        Chair(r, cx + 14, g, true);
    }

    private static void CafeTable(Recipe r, float cx, float g)
    {
        r.Stroke(Shape.Line(cx, g - 12, cx, g - 1), 1.4f, Ink.Line);
        r.Stroke(Shape.Line(cx - 4, g - 0.8f, cx + 4, g - 0.8f), 1.4f, Ink.Line);
        Kit.Part(r, Shape.Ellipse(cx, g - 12.5f, 8, 2.2f), Ink.Cream, 1.2f);
        Kit.Part(r, Shape.Circle(cx - 2, g - 15.5f, 1.8f), Ink.Red, 0.9f);
    }

    /// <summary>
    /// The sign s mirrors each x offset, so one outline serves both sides. With right true the
    /// backrest leans out from cx + 3 to cx + 4; with false it goes from cx - 3 to cx - 4. In Cafe
    /// both backs therefore face away from the table.
    /// </summary>
    private static void Chair(Recipe r, float cx, float g, bool right)
    {
        float s = right ? 1 : -1;
        r.Stroke(Shape.Polyline(cx - 3 * s, g, cx - 3 * s, g - 7, cx + 3 * s, g - 7, cx + 3 * s, g), 1.3f, Iron);
        r.Stroke(Shape.Polyline(cx + 3 * s, g - 7, cx + 4 * s, g - 15), 1.3f, Iron);
    }

    private static void Column(Recipe r, float cx, float g)
    {
        Kit.Part(r, Shape.Rect(cx - 9, g - 4, 18, 4), Green.Darker(0.2f), 1.2f);
        Kit.Part(r, Shape.Rect(cx - 7.5f, g - 36, 15, 32), Kit.Shade(Rgba.Hex(0xf0ead8), g - 36, g - 4), 1.3f);
        Kit.Part(r, Shape.Rect(cx - 6, g - 33, 6, 10), Rgba.Hex(0xffb0a0), 0.9f);
        Kit.Part(r, Shape.Rect(cx + 0.5f, g - 30, 5.5f, 12), Rgba.Hex(0x9fd0ff), 0.9f);
        Kit.Part(r, Shape.Rect(cx - 6, g - 20, 7, 11), Rgba.Hex(0xffe08a), 0.9f);
        // The collar spans g - 39 to g - 35.5 and so laps half a unit over the drum, whose top is
        // at g - 36. The dome then rests on the collar's upper edge.
        Kit.Part(r, Shape.Rect(cx - 9, g - 39, 18, 3.5f), Green, 1.2f);
        Kit.Dome(r, cx, g - 39, 8.5f, 7, Green);
    }

    /// <summary>
    /// Draws a townhouse whose wall starts at (x, top) and reaches the ground; the roof rises above
    /// top, so callers must leave room for it. Each upper storey gets one row of cols windows, and
    /// shop swaps the arched ground-floor windows for an awning, display window and door.
    /// </summary>
    private static void Haussmann(Recipe r, float x, float top, float w, int floors, int cols, Rgba wall, bool shop = false)
    {
        const float g = BlockArt.Ground;
        float roofH = 12;
        // Drawn before the mansard so that the roof covers the chimney's foot.
        Kit.Chimney(r, x + w * 0.7f, top - roofH - 5, 5, 7, StoneDark);
        Kit.Wall(r, x, top, w, g - top, wall);
        Kit.Mansard(r, x, top, w, roofH, Slate, cols, Ink.Glass);
        float ground = shop ? 16 : 14;
        // Upper storeys share the height left above the ground floor. Level 4 gives (105 - 62 -
        // 14) / 2 = 14.5 each, and level 6 gives (105 - 42 - 14) / 4 = 12.25. Raising floors
        // without raising the wall squeezes the windows.
        float fh = (g - top - ground) / floors;
        for (int f = 0; f < floors; f++)
        {
            float y = top + f * fh;
            Kit.Windows(r, x + 1, y + 1.5f, w - 2, fh - 2, cols, 1, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.72f);
            // Storeys count from the top down, so f == 0 lies under the roof. Of four storeys, 0
            // and 3 get a balcony and 1 and 2 stay plain; in a two-storey house both have one.
            if (f == 0 || f == floors - 1 || floors <= 2)
            {
                float by = y + fh - 1.8f;
                r.Stroke(Shape.Line(x - 1, by, x + w + 1, by), 1.3f, Iron);
                // Bars stand every 2.6 units and stop before the wall's right edge, while the two
                // rails overhang it by 1 on each side. A width of 48 gives 18 bars.
                for (float bx = x + 1.5f; bx < x + w; bx += 2.6f) r.Stroke(Shape.Line(bx, by - 3.2f, bx, by), 0.6f, Iron);
                r.Stroke(Shape.Line(x - 1, by - 3.4f, x + w + 1, by - 3.4f), 0.9f, Iron);
            }
        }
        // Straddles the line between the ground floor and the storeys above, covering 1 unit on
        // either side.
        Kit.Band(r, x + 0.8f, g - ground - 1, w - 1.6f, 2, wall.Darker(0.12f));
        if (shop)
        {
            // The taller ground floor of 16 makes room for this: the awning ends at g - 10.5, just
            // above the door, which rises to g - 9.5, and the window, which starts at g - 9.
            Kit.Awning(r, x + 1, g - ground, w - 2, 5.5f, Awning, Rgba.White, 7);
            Kit.Window(r, x + 4, g - 9, w * 0.5f, 8, WindowStyle.Wide, Ink.Lit, Ink.Line);
            Kit.Door(r, x + w * 0.78f, g, 8, 9.5f, Green, arched: false);
        }
        else
        {
            Kit.Windows(r, x + 1, g - ground + 2, w - 2, ground - 3, cols, 1, WindowStyle.Arched, Ink.Lit, Ink.Line, 0.45f, 0.75f);
        }
    }

    private static void Opera(Recipe r)
    {
        Kit.Wall(r, 18, 62, 84, 43, Stone);
        Kit.Cornice(r, 18, 62, 84, StoneDark);
        Kit.Windows(r, 20, 66, 80, 16, 5, 1, WindowStyle.Round, Ink.Glass, Ink.Line, 0.42f, 0.75f);
        // Six pilasters frame five window bays, running from 21 to 100.6 within a wall that spans
        // 18 to 102. They follow the round windows and precede the arched ones, so the lower
        // windows lie over them.
        for (int i = 0; i < 6; i++) Kit.Part(r, Shape.Rect(21 + i * 15.4f, 66, 2.6f, 36), Rgba.White, 0.9f);
        Kit.Windows(r, 20, 84, 80, 21, 5, 1, WindowStyle.Arched, Ink.Lit, Ink.Line, 0.5f, 0.75f);
        Kit.Wall(r, 42, 48, 36, 14, Stone);
        Kit.Dome(r, 60, 48, 16, 12, Verdigris);
        Statue(r, 22, 62);
        Statue(r, 98, 62);
        r.Fill(Shape.Circle(60, 30, 2.2f), Ink.Gold);
    }

    /// <summary>
    /// Stands a winged figure on baseY. The plinth is painted last and reaches half a unit above
    /// the figure's lower edge, which hides the join.
    /// </summary>
    private static void Statue(Recipe r, float cx, float baseY)
    {
        var s = new Shape().MoveTo(cx - 3, baseY - 3).LineTo(cx - 2, baseY - 10).LineTo(cx - 4.5f, baseY - 14).LineTo(cx - 1, baseY - 12).LineTo(cx, baseY - 16)
            .LineTo(cx + 1, baseY - 12).LineTo(cx + 4.5f, baseY - 14).LineTo(cx + 2, baseY - 10).LineTo(cx + 3, baseY - 3).Close();
        Kit.Part(r, s, Ink.Gold, 1);
        Kit.Part(r, Shape.Rect(cx - 4, baseY - 3.5f, 8, 3.5f), StoneDark, 1);
    }

    private static void Pantheon(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, 26, 72, 68, 33, Stone);
        // The columns end at 103, and the step drawn next begins at g - 3, so it covers their
        // feet. The pediment likewise follows them and sits on their tops at 73.
        for (int i = 0; i < 7; i++) Kit.Part(r, Shape.Rect(29 + i * 9.6f, 73, 3.6f, 30), Rgba.White, 1);
        Kit.Part(r, Shape.Rect(24, g - 3, 72, 3), StoneDark, 1.1f);
        Kit.Part(r, Shape.Polygon(22, 73, 60, 60, 98, 73), Kit.Shade(Stone, 60, 73), 1.4f);
        Kit.Wall(r, 42, 44, 36, 16, Stone);
        for (int i = 0; i < 6; i++) Kit.Part(r, Shape.Rect(44 + i * 6, 45, 2, 14), Rgba.White, 0.8f);
        Kit.Dome(r, 60, 44, 17, 16, Rgba.Hex(0xc8d3e6), false);
        // The lantern covers y 22 to 29 and carries the small dome on its upper edge, so its top
        // and that dome's base must move together.
        Kit.Part(r, Shape.Rect(56.5f, 22, 7, 7), Stone, 1.1f);
        Kit.Dome(r, 60, 22, 4, 4, Rgba.Hex(0xc8d3e6));
    }

    private static void NotreDame(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba s = Rgba.Hex(0xe8dcc0);
        // Spire first, because the towers and nave painted afterwards must stand in front of it.
        r.Stroke(Shape.Line(60, 40, 60, 12), 1.2f, Ink.Line);
        Kit.Cone(r, 60, 44, 8, 30, Slate, 0.05f);
        Kit.Wall(r, 22, 30, 26, 75, s);
        Kit.Wall(r, 72, 30, 26, 75, s);
        Kit.Wall(r, 46, 46, 28, 59, s);
        // Each x is a tower's left edge. Windows at x + 5 and x + 15, both 6 wide, leave 5 units
        // at either side of the 26-unit wall, and x + 13 is its middle.
        foreach (float x in new[] { 22f, 72f })
        {
            Kit.Window(r, x + 5, 36, 6, 18, WindowStyle.Arched, Ink.GlassDark, Ink.Line);
            Kit.Window(r, x + 15, 36, 6, 18, WindowStyle.Arched, Ink.GlassDark, Ink.Line);
            Kit.Part(r, Shape.Rect(x - 1, 28, 28, 3), s.Darker(0.12f), 1.1f);
            Kit.Door(r, x + 13, g, 12, 18, Rgba.Hex(0x6a4a3a));
        }
        Kit.Part(r, Shape.Circle(60, 60, 9.5f), Paint.Radial(60, 60, 9.5f, Rgba.Hex(0xffd0ff), Rgba.Hex(0x7f5fd0)), 1.4f);
        // Spokes run from the centre outward, so a full wheel takes eight at 45 degrees. For i = 2
        // the angle is 90 degrees and the end is (60, 69), straight down; length 9 stays inside
        // the 9.5 rim.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            r.Stroke(Shape.Line(60, 60, 60 + MathF.Cos(a) * 9, 60 + MathF.Sin(a) * 9), 0.8f, Ink.Line);
        }
        Kit.Door(r, 60, g, 14, 22, Rgba.Hex(0x6a4a3a));
        // Runs from 23 to 97 and goes on last, tying both towers and the nave into one front.
        Kit.Band(r, 23, 74, 74, 2, s.Darker(0.15f));
    }

    private static void SacreCoeur(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba white = Rgba.Hex(0xfbf8f2), roof = Rgba.Hex(0xe9eef5);
        Kit.Part(r, Shape.Rect(18, g - 5, 84, 5), Rgba.Hex(0xd9d2c6), 1.2f);
        Kit.Wall(r, 24, 70, 72, 30, white);
        Kit.Windows(r, 26, 74, 68, 22, 5, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.45f, 0.8f);
        // The side towers (56 + 14) and the central drum (46 + 24) all end at 70, where the main
        // wall begins, so changing one height needs a matching change of y.
        Kit.Wall(r, 24, 56, 16, 14, white);
        Kit.Onion(r, 32, 56, 9, 18, roof);
        Kit.Wall(r, 80, 56, 16, 14, white);
        Kit.Onion(r, 88, 56, 9, 18, roof);
        Kit.Wall(r, 44, 46, 32, 24, white);
        for (int i = 0; i < 5; i++) Kit.Window(r, 46 + i * 6.1f, 50, 3, 12, WindowStyle.Arched, Ink.GlassDark, Ink.Line);
        Kit.Onion(r, 60, 46, 18, 36, roof);
        r.Stroke(Shape.Line(60, 10, 60, 4), 1.2f, Ink.Line);
        r.Fill(Shape.Circle(60, 4, 1.6f), Ink.Gold);
    }

    private static void Louvre(Recipe r)
    {
        const float g = BlockArt.Ground;
        // The palace wall stops at 94, 11 units above the ground line, which places it behind the
        // pyramids.
        Kit.Wall(r, 10, 68, 100, 26, Stone);
        Kit.Mansard(r, 10, 68, 100, 10, Slate, 6, Ink.Glass);
        Kit.Windows(r, 12, 71, 96, 20, 8, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.45f, 0.75f);
        var pyramid = Shape.Polygon(28, g, 60, 40, 92, g);
        r.Fill(pyramid, Paint.Linear(28, 0, 92, 0, Rgba.Hex(0xd9f3ff), Rgba.Hex(0x6aa8d8)));
        r.Clip(pyramid, k =>
        {
            // Each step joins a point on one sloping edge to the opposite base corner, then
            // mirrors it. For i = 4, t is 0.5 and the lines run from (44, 72.5) to (92, 105) and
            // from (76, 72.5) to (28, 105). Steps 0 and 8 would merely retrace the base and the
            // edges.
            for (int i = 1; i < 8; i++)
            {
                float t = i / 8f;
                k.Stroke(Shape.Line(28 + 32 * t, g - 65 * t, 92 - 0, g), 0.7f, Rgba.White.WithAlpha(0.8f));
                k.Stroke(Shape.Line(92 - 32 * t, g - 65 * t, 28, g), 0.7f, Rgba.White.WithAlpha(0.8f));
            }
            k.Fill(Shape.Polygon(60, 40, 92, g, 60, g), Rgba.Black.WithAlpha(0.08f));
        });
        r.Stroke(pyramid, Ink.W, Ink.Line);
        // Each small pyramid is 16 wide, so they cover 10 to 26 and 94 to 110: flush with the
        // palace ends and clear of the large one's base at 28 to 92.
        foreach (float cx in new[] { 18f, 102f })
        {
            var p = Shape.Polygon(cx - 8, g, cx, g - 14, cx + 8, g);
            Kit.Part(r, p, Paint.Linear(cx - 8, 0, cx + 8, 0, Rgba.Hex(0xd9f3ff), Rgba.Hex(0x6aa8d8)), 1.3f);
        }
    }

    private static void Arc(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba s = Rgba.Hex(0xf0e2c2);
        var body = new Shape().Add(Shape.Rect(24, 34, 72, 71));
        // The half circle of radius 14 around (60, 68) passes over the top, from (46, 68) through
        // (60, 54) to (74, 68). Subtracting it leaves a real hole, so fill and outline both follow
        // the archway.
        var opening = new Shape().MoveTo(46, g).LineTo(46, 68).ArcTo(60, 68, 14, 14, 180, 360).LineTo(74, g).Close();
        body.Subtract(opening);
        r.Fill(body, Kit.Shade(s, 34, g));
        // The clip is the full block, not the cut body. The strip starts at 84, right of the
        // opening's edge at 74; widening it past that would tint the archway.
        r.Clip(Shape.Rect(24, 34, 72, 71), k => k.Fill(Shape.Rect(84, 34, 12, 71), Rgba.Black.WithAlpha(0.08f)));
        r.Stroke(body, Ink.W, Ink.Line);
        Kit.Part(r, Shape.Rect(22, 30, 76, 6), s.Darker(0.1f), 1.3f);
        Kit.Part(r, Shape.Rect(24, 24, 72, 6), s, 1.3f);
        Kit.Part(r, Shape.Rect(28, 72, 12, 20), s.Darker(0.08f), 1.1f);
        Kit.Part(r, Shape.Rect(80, 72, 12, 20), s.Darker(0.08f), 1.1f);
        Kit.Part(r, Shape.Rect(28, 44, 64, 7), s.Darker(0.06f), 1.1f);
        for (int i = 0; i < 8; i++) r.Fill(Shape.Circle(31 + i * 8.2f, 47.5f, 1.2f), s.Darker(0.25f));
        r.Stroke(Shape.Line(60, 24, 60, 8), 1.2f, Ink.Line);
        var flag = new Shape();
        // Three strips of 5 units side by side, the first touching the pole at x = 60.
        Kit.Part(r, Shape.Rect(60, 8, 5, 8), Blue, 1);
        Kit.Part(r, Shape.Rect(65, 8, 5, 8), Rgba.White, 1);
        Kit.Part(r, Shape.Rect(70, 8, 5, 8), Awning, 1);
        _ = flag;
        Kit.Glow(r, 60, 86, 4, Ink.Lit);
    }

    private static void Eiffel(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba c = Bronze;
        // One closed path: up the left outside, across the top, down the right, then back under
        // the arch through (60, 84). The arch is part of the outline, so nothing is subtracted as
        // in Arc.
        var legs = new Shape().MoveTo(24, g).QuadTo(44, 78, 52, 48).LineTo(56, 18).LineTo(64, 18).LineTo(68, 48).QuadTo(76, 78, 96, g)
            .LineTo(84, g).QuadTo(70, 84, 60, 84).QuadTo(50, 84, 36, g).Close();
        r.Fill(legs, Paint.Linear(24, 0, 96, 0, c.Lighter(0.25f), c.Darker(0.15f)));
        r.Clip(legs, k =>
        {
            // Each pass draws a wide, flat cross that drops 6 units, the same as the step, so the
            // rows join into a lattice. The clip keeps it on the legs.
            for (float y = 22; y < g; y += 6)
            {
                k.Stroke(Shape.Line(20, y, 100, y + 6), 0.8f, c.Darker(0.35f));
                k.Stroke(Shape.Line(100, y, 20, y + 6), 0.8f, c.Darker(0.35f));
            }
        });
        r.Stroke(legs, Ink.W, Ink.Line);
        Kit.Part(r, Shape.RoundRect(38, 76, 44, 4, 1), c.Darker(0.1f), 1.3f);
        Kit.Part(r, Shape.RoundRect(48, 50, 24, 3.5f, 1), c.Darker(0.1f), 1.2f);
        Kit.Part(r, Shape.RoundRect(54, 18, 12, 3, 1), c.Darker(0.1f), 1.1f);
        Kit.Part(r, Shape.Polygon(57, 18, 60, 4, 63, 18), c, 1.1f);
        r.Stroke(Shape.Line(60, 4, 60, 1), 1, Ink.Line);
        // The lamps sit on the decks: four at 78 on the one spanning 76 to 80, two at 52 and one
        // at 19.5. They follow the decks so that these don't cover them.
        foreach (var (x, y) in new[] { (42f, 78f), (52f, 78f), (68f, 78f), (78f, 78f), (54f, 52f), (66f, 52f), (60f, 19.5f) })
        {
            Kit.Glow(r, x, y, 1.1f, Ink.Lit);
        }
        Kit.Sparkle(r, 94, 24, 4.5f, Ink.GoldLight);
        Kit.Sparkle(r, 30, 46, 3, Ink.GoldLight);
    }

    private static readonly PersonLook[] Cast = [
        new(Folk.Light, Folk.HairBrown, HairKind.Short, Rgba.White, Folk.Charcoal, HatKind.Beret, Rgba.Hex(0x2a2a3a), Extra: Rgba.Hex(0xe05252)),
        new(Folk.Fair, Folk.HairBlonde, HairKind.Long, Rgba.Hex(0xf6a3c0), Rgba.Hex(0xf6a3c0), HatKind.Bow, Rgba.Hex(0xe05252), Dress: true),
        new(Folk.Light, Folk.HairBlack, HairKind.Short, Rgba.Hex(0x2a2a3a), Rgba.Hex(0x2a2a3a), Extra: Rgba.White),
        new(Folk.Tan, Folk.HairBrown, HairKind.Short, Rgba.White, Rgba.Hex(0x8a8aa0), HatKind.Bun, Rgba.White),
        new(Folk.Fair, Folk.HairRed, HairKind.Ponytail, Rgba.Hex(0x3f6fb5), Rgba.White),
        new(Folk.Brown, Folk.HairBlack, HairKind.Curly, Rgba.Hex(0xffd15a), Folk.Denim, HatKind.Beret, Rgba.Hex(0xe05252)),
        new(Folk.Light, Folk.HairGrey, HairKind.Bald, Rgba.Hex(0x7d8fb3), Folk.Charcoal, Glasses: true, Beard: true),
        new(Folk.Fair, Folk.HairBlack, HairKind.Long, Rgba.Hex(0x4fa36b), Rgba.Hex(0x2a2a3a)),
    ];

    /// <summary>
    /// Numbers people from 1 and wraps round: 1 gives the first look, 8 the last, 9 the first
    /// again. Zero and negatives are raised to 1, which keeps the index in range.
    /// </summary>
    public override PersonLook Person(int i) => Cast[(Math.Max(1, i) - 1) % Cast.Length];

    protected override void Flying(Recipe r)
    {
        Props.HotAirBalloon(r, 110, 90, 140, Blue, Rgba.White);
        Props.Birds(r, 24, 196, 15);
    }

    /// <summary>
    /// The props share y = 256 as their base line, so they appear to stand on the same ground.
    /// </summary>
    protected override void Corner(Recipe r)
    {
        Props.Lamp(r, 50, 256, 240, Iron);
        Props.FlowerPot(r, 150, 256, 110, Awning, Ink.Pink);
        Props.FlowerPot(r, 225, 256, 80, Green, Rgba.White);
    }
}
