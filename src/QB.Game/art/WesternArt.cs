/*
 * Supplies the western theme's artwork: its style values, a building or vehicle for each block
 * level, the background scenery and a cast of people. Figure lays a ground shadow and then calls a
 * helper, or places Kit pieces itself, to build the picture on the ground line. Helpers add to the
 * Recipe they are given and return nothing, and since later steps cover earlier ones, their order
 * decides what stands in front. The class keeps no changing state, only fixed colours, the style
 * and the cast table. Many literal heights are worked out for a ground line at 105, so they must
 * move together with BlockArt.Ground.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Western (theme 202): a covered wagon, a saloon street, the railway and a gold star on a red mesa.</summary>
internal sealed class WesternArt : ThemeArt
{
    /// <summary>
    /// Shared by the wagon, cabin, saloon, mine, fort, barrel and signpost, so a change here
    /// recolours them together.
    /// </summary>
    private static readonly Rgba Wood = Rgba.Hex(0xc08045);
    private static readonly Rgba WoodDark = Rgba.Hex(0x7a4626);
    private static readonly Rgba Barn = Rgba.Hex(0xc8503a);
    private static readonly Rgba Cream = Rgba.Hex(0xf3e2c0);
    private static readonly Rgba Canvas = Rgba.Hex(0xf7efdc);
    private static readonly Rgba Cactus = Rgba.Hex(0x5fae4f);
    private static readonly Rgba Rock = Rgba.Hex(0xd47f4f);
    private static readonly Rgba Teal = Rgba.Hex(0x4fa3a0);
    private static readonly Rgba Brick = Rgba.Hex(0xb9584a);

    /// <summary>
    /// The last colour repeats the value of WoodDark as its own literal, so changing WoodDark
    /// leaves the style as it is.
    /// </summary>
    public override ThemeStyle Style { get; } = new(202, "WESTERN", -6, 0.42f, 0.6f, TileTexture.Planks,
        Rgba.Hex(0xe0ad72), Rgba.Hex(0xf7a98a), Rgba.FromFloats(0.9804f, 0.7882f, 0.6824f),
        Barn, Ink.Gold, Rgba.Hex(0x7a4626));

    /// <summary>
    /// Levels 1 to 13 have their own case; any other number, including zero and negatives, gets the
    /// mesa. The shadow is the first step in each case so that the figure stands on top of it.
    /// </summary>
    public override void Figure(Recipe r, int level)
    {
        const float g = BlockArt.Ground;
        switch (level)
        {
            case 1:
                Kit.GroundShadow(r, 60, g, 26);
                Wagon(r, 60, g);
                break;
            case 2:
                Kit.GroundShadow(r, 60, g, 30);
                Cabin(r);
                break;
            case 3:
                Kit.GroundShadow(r, 60, g, 32);
                FalseFront(r, 38, 66, 44, Teal, "STORE", 1);
                // The shop's porch roof ends at 38 + 44 + 3 = 85, which is where the barrel's left
                // side begins, so the two stand side by side.
                Barrel(r, 90, g);
                break;
            case 4:
                Kit.GroundShadow(r, 60, g, 36);
                FalseFront(r, 34, 58, 52, Wood, "SALOON", 1, swing: true);
                break;
            case 5:
                Kit.GroundShadow(r, 60, g, 36);
                FalseFront(r, 34, 56, 52, Cream, "SHERIFF", 1);
                // The badge follows the front because it lies on the wall, between the two windows
                // and under the sign board.
                SheriffStar(r, 60, 73, 6.5f);
                Kit.Cactus(r, 98, g, 20, Cactus);
                break;
            case 6:
                Kit.GroundShadow(r, 60, g, 40);
                Bank(r);
                break;
            case 7:
                Kit.GroundShadow(r, 60, g, 42);
                FalseFront(r, 28, 42, 64, Rgba.Hex(0x8fb0c8), "HOTEL", 2);
                break;
            case 8:
                Kit.GroundShadow(r, 60, g, 40);
                Chapel(r);
                break;
            case 9:
                Kit.GroundShadow(r, 60, g, 44);
                // The tower is placed before the depot so that the building covers it wherever
                // they overlap.
                NewYorkArt.WaterTower(r, 36, g, 26);
                Kit.Wall(r, 54, 70, 44, 35, Barn);
                Kit.Hip(r, 54, 70, 44, 10, WoodDark, 4);
                Kit.Windows(r, 56, 76, 40, 14, 3, 1, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.4f, 0.85f);
                Kit.Door(r, 76, g, 10, 13, WoodDark, arched: false);
                r.Text("DEPOT", 76, 93, 3.4f, Cream, TextAlign.Center, StrokeFont.Bold);
                break;
            case 10:
                Kit.GroundShadow(r, 60, g, 50);
                Kit.Wall(r, 44, 52, 58, 38, Cream);
                Kit.Gable(r, 44, 52, 58, 14, Barn);
                Kit.Windows(r, 46, 58, 54, 16, 4, 1, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.4f, 0.85f);
                // The engine comes last because it passes in front of the station; its rail runs
                // from x 8 to x 112, wider than the wall.
                Locomotive(r);
                break;
            case 11:
                Kit.GroundShadow(r, 60, g, 48);
                // The blades reach 16 units from x 36, so they end at x 52, just where the barn
                // wall starts. Moving either one makes them collide.
                Windmill(r, 36, 24);
                Kit.Wall(r, 52, 62, 48, 43, Barn);
                Kit.Gable(r, 52, 62, 48, 20, Rgba.Hex(0x8a3a2e));
                Kit.Part(r, Shape.Rect(66, 78, 20, 27), Barn.Darker(0.15f), 1.3f);
                // One continuous stroke gives both diagonals of the door brace and the right-hand
                // upright between them.
                r.Stroke(Shape.Polyline(66, 78, 86, g, 86, 78, 66, g), 1.2f, Cream);
                Kit.Window(r, 71, 46, 10, 8, WindowStyle.Square, Ink.Lit, Ink.Line);
                break;
            case 12:
                Kit.GroundShadow(r, 60, g, 50);
                Mine(r);
                break;
            case 13:
                Kit.GroundShadow(r, 60, g, 52);
                Fort(r);
                break;
            default:
                Kit.GroundShadow(r, 60, g, 52);
                Mesa(r);
                break;
        }
    }

    /// <summary>
    /// Everything is measured from the centre cx and the ground g, so the wagon can be moved
    /// without other changes. It goes from canvas to bed to wheels, each covering the lower edge of
    /// the one before.
    /// </summary>
    private static void Wagon(Recipe r, float cx, float g)
    {
        var hood = new Shape().MoveTo(cx - 20, g - 14).QuadTo(cx - 22, g - 38, cx - 8, g - 38).LineTo(cx + 10, g - 38)
            .QuadTo(cx + 24, g - 38, cx + 20, g - 14).Close();
        Kit.Part(r, hood, Kit.Shade(Canvas, g - 38, g - 14));
        // The hoops splay slightly downwards: with cx = 60 the outer ones run from 50 to 49 and
        // from 70 to 71. They start half a unit below the top of the canvas to stay within it.
        for (int i = -1; i <= 1; i++) r.Stroke(Shape.Line(cx + i * 10, g - 37.5f, cx + i * 11, g - 14), 1, Rgba.Hex(0xc8b898));
        Kit.Part(r, Shape.RoundRect(cx - 24, g - 18, 48, 8, 1.5f), Kit.Shade(Wood, g - 18, g - 10), 1.4f);
        r.Stroke(Shape.Line(cx + 24, g - 12, cx + 32, g - 8), 1.4f, Ink.Line);
        // Centre height and radius are both 7, so the wheels just touch the ground.
        WagonWheel(r, cx - 14, g - 7, 7);
        WagonWheel(r, cx + 15, g - 7, 7);
    }

    private static void WagonWheel(Recipe r, float cx, float cy, float rad)
    {
        Kit.Part(r, Shape.Ring(cx, cy, rad, 2.2f), WoodDark, 1.1f);
        // Each line is a full diameter, so four of them, 45 degrees apart, make eight spokes. The
        // hub is added afterwards to cover the crossing.
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4;
            r.Stroke(Shape.Line(cx - MathF.Cos(a) * rad, cy - MathF.Sin(a) * rad, cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad), 1, WoodDark);
        }
        Kit.Part(r, Shape.Circle(cx, cy, 1.8f), Wood, 0.9f);
    }

    private static void Cabin(Recipe r)
    {
        const float g = BlockArt.Ground;
        // The chimney goes in first and reaches down to y 86, below the wall top at 80, so the
        // wall and roof hide its foot.
        Kit.Part(r, Shape.Rect(68, 64, 9, 22), Rgba.Hex(0xb0a898), 1.3f);
        Kit.Wall(r, 38, 80, 44, 25, Wood);
        // Each pass draws one seam between logs and, 2 units higher, a round log end at both
        // corners of the wall. Seams fall at 84, 88.2, 92.4 and so on until the ground.
        for (float y = 84; y < g; y += 4.2f)
        {
            r.Stroke(Shape.Line(38.5f, y, 81.5f, y), 0.9f, WoodDark);
            r.Fill(Shape.Circle(38.5f, y - 2, 1.8f), Wood.Lighter(0.2f));
            r.Fill(Shape.Circle(81.5f, y - 2, 1.8f), Wood.Lighter(0.2f));
        }
        Kit.Gable(r, 38, 80, 44, 16, WoodDark);
        Kit.Door(r, 52, g, 9, 14, WoodDark.Darker(0.1f), arched: false);
        Kit.Window(r, 64, 86, 10, 8, WindowStyle.Lattice, Ink.Lit, Ink.Line);
        Kit.Pine(r, 92, g, 30, Rgba.Hex(0x3f8f4f));
    }

    /// <summary>
    /// Draws a shop front with its left edge at x and its highest point at top, standing on the
    /// ground line. The wall is laid first, then sign, windows, porch and doors. The porch and
    /// doors must follow the windows, because the window area reaches down behind them.
    /// </summary>
    private static void FalseFront(Recipe r, float x, float top, float w, Rgba wall, string sign, int floors, bool swing = false)
    {
        const float g = BlockArt.Ground;
        // Leaves out the 14 units at the top that hold the sign and shares the rest among the
        // floors. The hotel gets (105 - 42 - 14) / 2 = 24.5 each, the saloon (105 - 58 - 14) / 1 =
        // 33.
        float fh = (g - top - 14) / floors;
        // The raised middle is set in by 6 on each side and stands 8 above the shoulders. The
        // shape is kept because the plank lines below are clipped to it.
        var front = new Shape().MoveTo(x, g).LineTo(x, top + 8).LineTo(x + 6, top + 8).LineTo(x + 6, top).LineTo(x + w - 6, top).LineTo(x + w - 6, top + 8)
            .LineTo(x + w, top + 8).LineTo(x + w, g).Close();
        Kit.Part(r, front, Kit.Shade(wall, top, g));
        r.Clip(front, k =>
        {
            // Lines start at the full height of the front, but the first one, at x + 4, lies in
            // the lower shoulder. Without the clip it would stick out 8 units above the wall.
            for (float xx = x + 4; xx < x + w; xx += 4) k.Stroke(Shape.Line(xx, top, xx, g), 0.6f, wall.Darker(0.25f).WithAlpha(0.6f));
        });
        // The board is the text width plus 3 on each side, but at most w - 16, which keeps it 2
        // units inside the raised middle. The limit narrows only the board, not the lettering, so
        // a long sign needs a wide front.
        float sw = MathF.Min(w - 16, StrokeFont.Measure(sign, 5, StrokeFont.Bold) + 6);
        Kit.Part(r, Shape.RoundRect(x + w / 2 - sw / 2, top + 2, sw, 9, 1.5f), Cream, 1.1f);
        r.Text(sign, x + w / 2, top + 6.5f, 5, Barn.Darker(0.2f), TextAlign.Center, StrokeFont.Bold);
        for (int f = 0; f < floors; f++)
        {
            float y = top + 13 + f * fh;
            // A single-storey front gets two windows and a taller one four on each floor.
            Kit.Windows(r, x + 2, y, w - 4, fh - 4, floors > 1 ? 4 : 2, 1, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.45f, 0.8f);
        }
        float porch = g - 14;
        // The roof overhangs the wall by 3 on each side, and the posts stand 2 outside it, so they
        // stay clear of the front.
        Kit.Part(r, Shape.Rect(x - 3, porch - 3, w + 6, 3), WoodDark, 1.2f);
        r.Stroke(Shape.Line(x - 2, porch, x - 2, g), 1.4f, Ink.Line);
        r.Stroke(Shape.Line(x + w + 2, porch, x + w + 2, g), 1.4f, Ink.Line);
        if (floors > 1)
        {
            // With an upper floor the porch roof doubles as a balcony: posts every 3.5 units rise
            // 5 above the roof, and a rail closes them off.
            for (float bx = x - 2; bx <= x + w + 2; bx += 3.5f) r.Stroke(Shape.Line(bx, porch - 8, bx, porch - 3), 0.7f, Ink.Line);
            r.Stroke(Shape.Line(x - 3, porch - 8, x + w + 3, porch - 8), 1, Ink.Line);
        }
        if (swing)
        {
            // The two leaves leave a gap of 1 in the middle and stop 3 above the ground, so they
            // read as swing doors rather than one solid door.
            Kit.Part(r, Shape.Rect(x + w / 2 - 7, g - 10, 6.5f, 7), Wood.Lighter(0.15f), 1.1f);
            Kit.Part(r, Shape.Rect(x + w / 2 + 0.5f, g - 10, 6.5f, 7), Wood.Lighter(0.15f), 1.1f);
            Kit.Window(r, x + 4, g - 11, 9, 8, WindowStyle.Square, Ink.Lit, Ink.Line);
            Kit.Window(r, x + w - 13, g - 11, 9, 8, WindowStyle.Square, Ink.Lit, Ink.Line);
        }
        else
        {
            Kit.Door(r, x + w / 2, g, 9, 11, WoodDark, arched: false);
        }
    }

    private static void Barrel(Recipe r, float cx, float g)
    {
        Kit.Part(r, Shape.RoundRect(cx - 5, g - 12, 10, 12, 3), Kit.Shade(Wood, g - 12, g), 1.2f);
        r.Stroke(Shape.Line(cx - 5, g - 8.5f, cx + 5, g - 8.5f), 0.9f, Ink.Line);
        r.Stroke(Shape.Line(cx - 5, g - 3.5f, cx + 5, g - 3.5f), 0.9f, Ink.Line);
    }

    /// <summary>
    /// All distances scale with size, which lets the same badge serve at 6.5 on a wall and at 20 on
    /// the mesa; only the outline widths are fixed. The glow goes first so that it stays behind the
    /// metal.
    /// </summary>
    public static void SheriffStar(Recipe r, float cx, float cy, float size)
    {
        Kit.Glow(r, cx, cy, size * 0.6f, Ink.GoldLight);
        var star = Shape.Star(cx, cy, size, size * 0.5f, 6);
        Kit.Part(r, star, Paint.Radial(cx - size * 0.3f, cy - size * 0.3f, size * 1.3f, Ink.GoldLight, Ink.GoldDark), 1.2f);
        for (int i = 0; i < 6; i++)
        {
            // Places a ball on each of the six tips. Starting at -90 puts the first straight up at
            // (cx, cy - size), and steps of 60 degrees follow the rest. These angles have to agree
            // with where Shape.Star puts its points.
            float a = (i * 60 - 90) * MathF.PI / 180f;
            r.Fill(Shape.Circle(cx + MathF.Cos(a) * size, cy + MathF.Sin(a) * size, size * 0.16f), Ink.GoldLight);
        }
        r.Stroke(Shape.Circle(cx, cy, size * 0.3f), 0.8f, Ink.GoldDark);
    }

    private static void Bank(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, 30, 52, 60, 53, Brick);
        Kit.Part(r, Shape.Polygon(26, 53, 60, 40, 94, 53), Kit.Shade(Cream, 40, 53), 1.4f);
        Kit.Cornice(r, 30, 56, 60, Cream);
        // Columns stand at x 34, 50, 66 and 82, and the three windows fall in the spaces between
        // them.
        for (int i = 0; i < 4; i++) Kit.Part(r, Shape.Rect(34 + i * 16, 60, 4, 43), Cream, 1.1f);
        Kit.Windows(r, 38, 62, 44, 14, 3, 1, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.4f, 0.9f);
        Kit.Part(r, Shape.Circle(60, 48, 5.2f), Ink.Gold, 1.2f);
        r.Text("$", 60, 48.3f, 6, Rgba.Hex(0x7a3b0c), TextAlign.Center, StrokeFont.Bold);
        Kit.Door(r, 60, g, 10, 17, WoodDark);
        // The step is last because the columns run down to y 103, slightly past its top edge, and
        // it covers their feet.
        Kit.Part(r, Shape.Rect(28, g - 3, 64, 3), Cream.Darker(0.1f), 1.1f);
    }

    private static void Chapel(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba white = Rgba.Hex(0xfbf6ec);
        Kit.Wall(r, 32, 68, 56, 37, white);
        Kit.Gable(r, 32, 68, 56, 16, Barn.Darker(0.1f));
        // The tower follows the nave roof so that it stands in front of the ridge. It ends at y
        // 68, where the nave wall begins.
        Kit.Wall(r, 50, 32, 20, 36, white);
        Kit.Part(r, Shape.RoundRect(54, 38, 12, 12, 6, 6, 0, 0), Rgba.Hex(0x5a4a3a), 1.2f);
        // The arc from 180 to 360 makes the dome of the bell, and the lines close a slightly
        // deeper rim below it. It is drawn over the dark opening.
        Kit.Part(r, new Shape().ArcTo(60, 46, 3.5f, 4, 180, 360).LineTo(63.5f, 47).LineTo(56.5f, 47).Close(), Ink.Gold, 1);
        // The spire is 22 wide on a tower of 20, so it overhangs by 1 on each side, and it is set
        // 1 below the tower top to leave no gap.
        Kit.Cone(r, 60, 33, 22, 22, Barn.Darker(0.1f), 0.05f);
        Kit.Windows(r, 34, 74, 52, 16, 4, 1, WindowStyle.Arched, Rgba.Hex(0xffe7a0), Ink.Line, 0.35f, 0.85f);
        Kit.Door(r, 60, g, 11, 16, WoodDark);
        Kit.Cactus(r, 20, g, 16, Cactus);
    }

    /// <summary>
    /// The engine faces left, with its chimney and cowcatcher on the low x side and the cab behind
    /// the boiler. The rail goes first so that the wheels cover it.
    /// </summary>
    private static void Locomotive(Recipe r)
    {
        const float g = BlockArt.Ground;
        r.Stroke(Shape.Line(8, g - 1, 112, g - 1), 1.4f, WoodDark);
        Rgba iron = Rgba.Hex(0x3a3545);
        Kit.Part(r, Shape.RoundRect(14, 74, 30, 14, 6, 2, 2, 6), Kit.Shade(iron, 74, 88), 1.4f);
        Kit.Part(r, Shape.Rect(38, 64, 16, 24), Barn, 1.4f);
        Kit.Part(r, Shape.Rect(36, 62, 20, 3), iron, 1.2f);
        Kit.Window(r, 42, 68, 8, 7, WindowStyle.Square, Ink.Lit, Ink.Line);
        Kit.Part(r, Shape.Polygon(18, 62, 24, 62, 26, 74, 16, 74), iron, 1.3f);
        r.Shadow(Shape.Circle(14, 54, 6), Rgba.White.WithAlpha(0.8f), 4);
        // The puffs are joined into one shape before filling. Filled one by one, the translucent
        // white would be denser where they overlap.
        r.Fill(Shape.Circle(20, 56, 5).Add(Shape.Circle(14, 52, 4.5f)).Add(Shape.Circle(9, 48, 3.5f)), Rgba.White.WithAlpha(0.9f));
        Kit.Part(r, Shape.Polygon(10, 88, 16, 80, 16, 92), Barn, 1.1f);
        r.Fill(Shape.Circle(13, 78, 2), Ink.Lit);
        NewYorkArt.Wheel(r, 22, g - 7, 5.5f);
        NewYorkArt.Wheel(r, 35, g - 7, 5.5f);
        // The rear wheel is smaller, so its centre is 1 lower: 7 - 5.5 and 6 - 4.5 both leave its
        // lowest point 1.5 above the ground, level with the other two.
        NewYorkArt.Wheel(r, 48, g - 6, 4.5f);
        // The rod joins the centres of the two front wheels and must follow them to stay visible.
        r.Stroke(Shape.Line(22, g - 7, 35, g - 7), 1.4f, Ink.Grey);
    }

    private static void Windmill(Recipe r, float cx, float top)
    {
        const float g = BlockArt.Ground;
        r.Stroke(Shape.Polyline(cx - 9, g, cx - 2, top + 12, cx + 2, top + 12, cx + 9, g), 1.6f, Ink.Line);
        // The rungs widen with the tower: with top = 24 the first is at y 48, with a half-width of
        // 2 + 12 * 0.12 = 3.44. The rate is fixed while the slope of the legs depends on top, so a
        // very different height would make rungs and legs disagree.
        for (float y = top + 24; y < g; y += 14) r.Stroke(Shape.Line(cx - 2 - (y - top - 12) * 0.12f, y, cx + 2 + (y - top - 12) * 0.12f, y), 1, Ink.Line);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // Each blade is a wedge from radius 3 to radius 16. It spans 0.28 radians out of the
            // 0.52 between blades, which leaves gaps, and its uneven offsets give the wheel a
            // twist. The hub has radius 3 and covers the inner points.
            var blade = Shape.Polygon(cx + MathF.Cos(a) * 3, top + 10 + MathF.Sin(a) * 3,
                cx + MathF.Cos(a - 0.18f) * 16, top + 10 + MathF.Sin(a - 0.18f) * 16,
                cx + MathF.Cos(a + 0.1f) * 16, top + 10 + MathF.Sin(a + 0.1f) * 16);
            Kit.Part(r, blade, Rgba.Hex(0xdfe4ec), 0.9f);
        }
        Kit.Part(r, Shape.Circle(cx, top + 10, 3), Barn, 1.1f);
        Kit.Part(r, Shape.Polygon(cx + 2, top + 8, cx + 16, top + 6, cx + 16, top + 13, cx + 2, top + 12), Barn, 1);
    }

    private static void Mine(Recipe r)
    {
        const float g = BlockArt.Ground;
        var hill = new Shape().MoveTo(64, g).QuadTo(70, 56, 90, 50).QuadTo(110, 56, 116, g).Close();
        Kit.Part(r, hill, Paint.Vertical(50, g, Rock.Lighter(0.15f), Rock.Darker(0.15f)));
        // Corner radii of 10 on a width of 20 turn the top into a half circle, while the zeros
        // keep the foot square on the ground.
        Kit.Part(r, Shape.RoundRect(80, 78, 20, 27, 10, 10, 0, 0), Rgba.Hex(0x3a2a2a), 1.3f);
        Kit.Part(r, Shape.Rect(78, 76, 24, 3.5f), Wood, 1.1f);
        r.Stroke(Shape.Polyline(28, g, 40, 40, 52, g), 2.2f, WoodDark);
        r.Stroke(Shape.Polyline(34, 74, 46, 74), 1.6f, WoodDark);
        r.Stroke(Shape.Polyline(31, 88, 49, 88), 1.6f, WoodDark);
        r.Stroke(Shape.Polyline(33, 76, 47, 88, 31, 88), 1, WoodDark);
        Kit.Part(r, Shape.Ring(40, 40, 8, 2), Ink.Grey, 1.1f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 4;
            r.Stroke(Shape.Line(40 - MathF.Cos(a) * 7, 40 - MathF.Sin(a) * 7, 40 + MathF.Cos(a) * 7, 40 + MathF.Sin(a) * 7), 0.9f, Ink.Line);
        }
        // The cable runs from the winding wheel to the cart's top edge at y 90, and comes before
        // the cart so that its end is covered.
        r.Stroke(Shape.Line(48, 42, 62, 90), 0.9f, Ink.Line);
        Kit.Part(r, Shape.Polygon(50, 90, 76, 90, 73, 101, 53, 101), Ink.Grey.Darker(0.2f), 1.3f);
        // The lower row of nuggets is listed first, so the upper two lie in front of it and the
        // load looks heaped. All of them follow the cart and overlap its rim a little.
        foreach (var (x, y) in new[] { (56f, 88f), (62f, 86f), (68f, 88f), (59f, 84f), (65f, 83f) })
        {
            Kit.Part(r, Shape.RegularPolygon(x, y, 3.4f, 6, 15), Paint.Radial(x - 1, y - 1, 4, Ink.GoldLight, Ink.GoldDark), 0.9f);
        }
        NewYorkArt.Wheel(r, 56, g - 3, 3);
        NewYorkArt.Wheel(r, 70, g - 3, 3);
        Kit.Sparkle(r, 64, 76, 3.5f, Rgba.White);
    }

    private static void Fort(Recipe r)
    {
        const float g = BlockArt.Ground;
        var wall = new Shape();
        // Makes eleven pointed stakes of 5.5 each, the last one starting at x 85 and ending at
        // 90.5. They share edges and are painted as one shape, so only the outer silhouette is
        // outlined.
        for (float x = 30; x < 90; x += 5.5f)
        {
            wall.Add(Shape.Polygon(x, g, x, 64, x + 2.75f, 60, x + 5.5f, 64, x + 5.5f, g));
        }
        Kit.Blob(r, wall, Kit.Shade(Wood, 60, g), 1.2f);
        r.Clip(Shape.Rect(30, 58, 60, 47), k =>
        {
            // Restores the seams between stakes that the joined shape doesn't show. They start at
            // 35.5, the first inner edge, and must use the same 5.5 spacing as the loop above.
            for (float x = 35.5f; x < 90; x += 5.5f) k.Stroke(Shape.Line(x, 64, x, g), 0.8f, WoodDark);
        });
        // The towers are centred near the ends of the palisade and follow it, so they cover its
        // ends. Comparing cx with 60 tells left from right and picks the flag's offset and colour.
        foreach (float cx in new[] { 26f, 94f })
        {
            Kit.Wall(r, cx - 11, 50, 22, 55, Wood);
            Kit.Part(r, Shape.Rect(cx - 13, 42, 26, 10), Wood.Darker(0.1f), 1.3f);
            Kit.Hip(r, cx - 13, 42, 26, 8, WoodDark, 1, 0.2f);
            Kit.Window(r, cx - 4, 45, 8, 4, WindowStyle.Square, Rgba.Hex(0x3a2a2a), Ink.Line);
            Kit.Flag(r, cx + (cx < 60 ? 4 : 0), 34, 8, cx < 60 ? Ink.Red : Ink.Blue);
        }
        Kit.Part(r, Shape.Rect(48, 70, 24, 35), Rgba.Hex(0x6a3e22), 1.3f);
        r.Stroke(Shape.Polyline(48, 70, 72, g, 72, 70, 48, g), 1.1f, Wood);
        Kit.Part(r, Shape.Rect(44, 62, 32, 8), Wood.Darker(0.05f), 1.3f);
        SheriffStar(r, 60, 52, 7);
    }

    private static void Mesa(Recipe r)
    {
        const float g = BlockArt.Ground;
        // The outline is kept because the rock layers are clipped to it. Its flat top lies at y
        // 34, from x 34 to x 86.
        var mesa = new Shape().MoveTo(10, g).LineTo(20, 72).LineTo(28, 70).LineTo(34, 34).LineTo(86, 34).LineTo(92, 70).LineTo(102, 74).LineTo(112, g).Close();
        Kit.Part(r, mesa, Paint.Linear(10, 0, 112, 0, Rock.Lighter(0.2f), Rock.Darker(0.2f)));
        r.Clip(mesa, k =>
        {
            // The layers run right across the picture with a drop of 2, and the clip trims them to
            // the slopes, so the outline can change without touching this loop.
            for (float y = 42; y < g; y += 9) k.Stroke(Shape.Line(0, y, 120, y + 2), 1.2f, Rock.Darker(0.3f).WithAlpha(0.5f));
        });
        Kit.Part(r, Shape.Polygon(42, g, 78, g, 74, 84, 46, 84), Kit.Shade(Cream, 84, g), 1.4f);
        // The badge follows the rock and its layers, which would otherwise stripe across it.
        SheriffStar(r, 60, 62, 20);
        Kit.Cactus(r, 18, g, 18, Cactus);
        Kit.Cactus(r, 100, g, 22, Cactus);
        Kit.Sparkle(r, 88, 26, 5, Rgba.White);
        Kit.Sparkle(r, 34, 24, 3.5f, Ink.GoldLight);
    }

    /// <summary>
    /// Position decides who is who, because Person picks by index: inserting or reordering entries
    /// gives existing numbers a different look, and adding one changes where the numbering wraps.
    /// </summary>
    private static readonly PersonLook[] Cast = [
        new(Folk.Tan, Folk.HairBrown, HairKind.Short, Rgba.Hex(0xc8503a), Folk.Denim, HatKind.Cowboy, Rgba.Hex(0xc08045)),
        new(Folk.Light, Folk.HairBlonde, HairKind.Ponytail, Rgba.Hex(0x5ab8ff), Rgba.Hex(0x5ab8ff), HatKind.Cowboy, Rgba.Hex(0xf3e2c0), Dress: true),
        new(Folk.Fair, Folk.HairBlack, HairKind.Short, Rgba.Hex(0x6a4a3a), Folk.Charcoal, HatKind.Cowboy, Rgba.Hex(0x3a3a4e), Extra: Ink.Gold, Beard: true),
        new(Folk.Brown, Folk.HairBlack, HairKind.Short, Rgba.Hex(0x8a6a4a), Folk.Denim, HatKind.Helmet, Rgba.Hex(0xffc53d)),
        new(Folk.Light, Folk.HairRed, HairKind.Curly, Rgba.Hex(0x6fbf4a), Folk.Khaki),
        new(Folk.Fair, Folk.HairGrey, HairKind.Bald, Rgba.White, Folk.Charcoal, Extra: Rgba.Hex(0xc8503a), Beard: true),
        new(Folk.Deep, Folk.HairBlack, HairKind.Short, Rgba.Hex(0xf3e2c0), Folk.Denim, HatKind.Cowboy, Rgba.Hex(0x7a4626)),
        new(Folk.Tan, Folk.HairBrown, HairKind.Long, Rgba.Hex(0x9d5cff), Rgba.Hex(0x4a3a5a), Dress: true),
    ];

    /// <summary>
    /// Numbers count from 1 and wrap round the table: with eight entries, 8 gives the last and 9
    /// the first again. Anything below 1 is treated as 1, which keeps the index from going
    /// negative.
    /// </summary>
    public override PersonLook Person(int i) => Cast[(Math.Max(1, i) - 1) % Cast.Length];

    protected override void Flying(Recipe r)
    {
        Props.Birds(r, 40, 90, 30, 4);
        Kit.Glow(r, 150, 60, 20, Ink.GoldLight);
    }

    protected override void Corner(Recipe r)
    {
        // Everything in this corner stands on y = 256. The second cactus is smaller and lighter,
        // which makes it look further away.
        Kit.Cactus(r, 70, 256, 200, Cactus);
        Kit.Cactus(r, 200, 256, 120, Cactus.Lighter(0.1f));
        // Reuses the block-sized barrel at 2.4 times its size. Scaling comes first, then the
        // shift, which puts its centre at 90 * 2.4 - 40 = 176 and its foot on 256. The literal 105
        // has to equal BlockArt.Ground, or the barrel would float or sink.
        r.With(Affine.Scaling(2.4f).Then(Affine.Translation(-40, 256 - 105 * 2.4f)), k => Barrel(k, 90, BlockArt.Ground));
        Props.Signpost(r, 140, 256, 150, Wood, "GOLD");
    }

    /// <summary>
    /// Positions are fixed numbers and w and h are not read, so the scene doesn't adapt to another
    /// canvas size.
    /// </summary>
    public override void Sky(Recipe r, float w, float h)
    {
        Kit.Glow(r, 540, 640, 110, Rgba.Hex(0xffd07a));
        // The sun covers the middle of its glow, which shares the same centre. The gradient is
        // centred a little up and to the left, so the bright spot sits off centre.
        r.Fill(Shape.Circle(540, 640, 100), Paint.Radial(530, 620, 120, Rgba.Hex(0xfff0c0), Rgba.Hex(0xff9a4a)));
        Props.Cloud(r, 160, 260, 230, 0.8f);
        Props.Cloud(r, 520, 360, 160, 0.7f);
        Props.Birds(r, 180, 480, 20, 3);
    }
}
