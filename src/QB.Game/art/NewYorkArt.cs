/*
 * Draws the pictures of theme 101: one figure per level, the people, and the flying and corner
 * scenery. Figure chooses by level and builds each scene from Kit helpers and the landmark methods
 * below, painting the ground shadow first and then from back to front. Figures use absolute
 * positions around x = 60 and stand on BlockArt.Ground. Many wall heights are literals that end at
 * 105, so they depend on the ground staying there. Corner reuses the level 2 cart through a
 * transform.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>NewYork (theme 101): from a yellow cab to the Statue of Liberty, through brownstones and skyscrapers.</summary>
internal sealed class NewYorkArt : ThemeArt
{
    private static readonly Rgba Brick = Rgba.Hex(0xc8654a);
    private static readonly Rgba Brown = Rgba.Hex(0x9b5a43);
    private static readonly Rgba Brownstone = Rgba.Hex(0xb07457);
    /// <summary>
    /// Separate from Ink.Cream and darker than it; an unqualified Cream in this class means this
    /// one.
    /// </summary>
    private static readonly Rgba Cream = Rgba.Hex(0xefe2c4);
    private static readonly Rgba Steel = Rgba.Hex(0xa9b6cc);
    private static readonly Rgba GlassBlue = Rgba.Hex(0x7fc0ea);
    private static readonly Rgba Taxi = Rgba.Hex(0xffc928);
    private static readonly Rgba Copper = Rgba.Hex(0x6fc2a8);
    private static readonly Rgba WaterWood = Rgba.Hex(0xb98256);
    /// <summary>
    /// Holds the same value as Ink.Line but is its own field, so a change to the outline colour
    /// does not reach the ironwork.
    /// </summary>
    private static readonly Rgba Iron = Rgba.Hex(0x3b3150);

    /// <summary>
    /// The initializer builds the style once per instance, and each read returns that object. Taxi
    /// is reused here, so changing the cab colour also changes the theme's style.
    /// </summary>
    public override ThemeStyle Style { get; } = new(101, "NEW YORK", 4, 0.4f, 0.6f, TileTexture.Grid,
        Rgba.Hex(0xc2c4d2), Rgba.Hex(0x6fcfc9), Rgba.FromFloats(0.5137f, 0.8627f, 0.8392f),
        Taxi, Rgba.Hex(0x3d8bff), Rgba.Hex(0x4a5672));

    /// <summary>
    /// Levels 1 to 13 have their own case. Any other value, including zero and negative ones, draws
    /// the statue, so no level is left without a picture.
    /// </summary>
    public override void Figure(Recipe r, int level)
    {
        const float g = BlockArt.Ground;
        switch (level)
        {
            case 1:
                Kit.GroundShadow(r, 60, g, 26);
                Cab(r, 60, g);
                break;
            case 2:
                Kit.GroundShadow(r, 60, g, 26);
                HotDogCart(r, 60, g);
                break;
            case 3:
                Kit.GroundShadow(r, 60, g, 32);
                // The height is chosen to meet the ground: 66 + 39 = 105. Moving a wall's top
                // means changing its height by the same amount.
                Kit.Wall(r, 38, 66, 44, 39, Brownstone);
                Kit.Cornice(r, 38, 66, 44, Cream);
                Kit.Windows(r, 40, 69, 40, 16, 2, 1, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.8f);
                Kit.Window(r, 64, 88, 9, 13, WindowStyle.Tall, Ink.Lit, Ink.Line);
                // The stoop brings its own door, centred 8 units right of the x passed, here at
                // 52.
                Stoop(r, 44, 58);
                break;
            case 4:
                Kit.GroundShadow(r, 60, g, 34);
                Kit.Wall(r, 36, 52, 48, 53, Brick);
                Kit.Cornice(r, 36, 52, 48, Cream);
                Kit.Windows(r, 38, 55, 44, 36, 2, 3, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.66f);
                // The 12-unit step equals the window row height, 36 / 3, so the platforms at 67,
                // 79 and 91 fall on the borders between rows. It is drawn after the windows
                // because it hangs in front of the right column.
                FireEscape(r, 63, 56, 18, 3, 12);
                Kit.Door(r, 48, g, 9, 13, Brown.Darker(0.2f), arched: false);
                break;
            case 5:
                Kit.GroundShadow(r, 60, g, 38);
                Kit.Wall(r, 32, 50, 56, 55, Rgba.Hex(0xd88a5f));
                Kit.Cornice(r, 32, 50, 56, Cream);
                Kit.Windows(r, 34, 53, 52, 26, 3, 2, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.66f);
                Kit.Window(r, 36, 90, 28, 13, WindowStyle.Wide, Ink.Lit, Ink.Line);
                Kit.Door(r, 76, g, 10, 15, Rgba.Hex(0x2f7f5f), arched: false);
                // The awning fills the gap between the upper windows, whose area ends at 79, and
                // the shop window and door, which both start at 90.
                Kit.Awning(r, 33, 80, 54, 7, Rgba.Hex(0x2f9f6f), Rgba.White, 7);
                // The board spans 39 to 49 and overlaps the cornice, so it has to come after it.
                SignBoard(r, 60, 44, "DELI", Rgba.Hex(0x2f9f6f));
                break;
            case 6:
                Kit.GroundShadow(r, 60, g, 38);
                Kit.Wall(r, 34, 44, 52, 61, Brick);
                Kit.Cornice(r, 34, 44, 52, Cream);
                Kit.Windows(r, 36, 47, 48, 44, 3, 4, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.62f);
                // The tower's feet are set at 41, just inside the cornice top at 40.8, so that no
                // gap shows. The towers of levels 7 and 10 follow the same rule.
                WaterTower(r, 72, 41, 13);
                Kit.Door(r, 60, g, 10, 13, Brown.Darker(0.2f), arched: false);
                break;
            case 7:
                Kit.GroundShadow(r, 60, g, 44);
                Kit.Wall(r, 22, 46, 38, 59, Brownstone);
                Kit.Cornice(r, 22, 46, 38, Cream);
                Kit.Windows(r, 24, 49, 34, 42, 2, 4, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.62f);
                // This wall starts at 58 while the brownstone ends at 60; drawn later, it covers
                // the overlap and stands in front.
                Kit.Wall(r, 58, 36, 40, 69, Brick);
                Kit.Cornice(r, 58, 36, 40, Cream);
                Kit.Windows(r, 60, 39, 36, 52, 2, 5, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.62f);
                FireEscape(r, 80, 40, 15, 4, 12);
                WaterTower(r, 70, 33, 11);
                break;
            case 8:
                Kit.GroundShadow(r, 60, g, 40);
                // Each setback reaches one unit into the block below it (24 + 11 = 35 against a
                // top of 34), so the three read as one building.
                Kit.Wall(r, 34, 34, 52, 71, Cream);
                Kit.Wall(r, 42, 24, 36, 11, Cream);
                Kit.Wall(r, 50, 16, 20, 9, Cream);
                Kit.Antenna(r, 60, 16, 10);
                for (int i = 0; i < 6; i++)
                {
                    // Six strips at a pitch of 8.2 run from 38 to 83, inside the wall's 34 to 86.
                    // The gold band is drawn later so that it crosses them.
                    float x = 38 + i * 8.2f;
                    Kit.Window(r, x, 38, 4, 54, WindowStyle.Square, Ink.GlassDark, Ink.Line);
                }
                Kit.Band(r, 35, 60, 50, 1.5f, Ink.Gold);
                Kit.Door(r, 60, g, 12, 11, Ink.Gold.Darker(0.2f), arched: false);
                break;
            case 9:
                Kit.GroundShadow(r, 60, g, 34);
                Flatiron(r);
                break;
            case 10:
                Kit.GroundShadow(r, 60, g, 46);
                // The glass tower goes first because the brick house overlaps its left side, from
                // 56 to 60.
                Glass(r, 56, 16, 34, GlassBlue);
                Kit.Wall(r, 22, 56, 38, 49, Brick);
                Kit.Cornice(r, 22, 56, 38, Cream);
                Kit.Windows(r, 24, 59, 34, 30, 2, 3, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.62f);
                WaterTower(r, 36, 53, 11);
                Kit.Awning(r, 24, 91, 34, 5, Ink.Red, Rgba.White, 5);
                break;
            case 11:
                Kit.GroundShadow(r, 60, g, 46);
                Kit.Wall(r, 80, 58, 22, 47, Brownstone);
                Kit.Windows(r, 82, 61, 18, 40, 2, 4, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.45f, 0.62f);
                // Both glass blocks reach the ground. The narrower, taller one is drawn over the
                // middle of the wide one, which leaves shoulders at both sides and gives a stepped
                // tower.
                Glass(r, 42, 30, 40, Steel);
                Glass(r, 48, 14, 28, Steel.Lighter(0.1f));
                Kit.Antenna(r, 62, 14, 12);
                break;
            case 12:
                Kit.GroundShadow(r, 60, g, 48);
                Kit.Wall(r, 18, 62, 24, 43, Brick);
                Kit.Windows(r, 20, 65, 20, 36, 2, 4, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.45f, 0.62f);
                Kit.Wall(r, 80, 54, 24, 51, Steel);
                Kit.Windows(r, 82, 57, 20, 44, 2, 5, WindowStyle.Square, Ink.Glass, Ink.Line, 0.5f, 0.6f);
                // Comes after the two neighbours, so the tower and its crown lie on top.
                Chrysler(r);
                break;
            case 13:
                Kit.GroundShadow(r, 60, g, 48);
                EmpireState(r);
                break;
            default:
                Kit.GroundShadow(r, 60, g, 46);
                // Scaling about a point on the ground line enlarges the statue while its base
                // stays on the ground.
                r.With(Affine.Scaling(1.12f, 1.12f, 62, g), Liberty);
                break;
        }
    }

    /// <summary>
    /// Everything is measured from the centre cx and the ground g, so the cab can be moved as a
    /// whole. The lamp on the right end makes it face right.
    /// </summary>
    private static void Cab(Recipe r, float cx, float g)
    {
        var body = Shape.RoundRect(cx - 24, g - 15, 48, 11, 4, 4, 3, 3);
        var cabin = new Shape().MoveTo(cx - 13, g - 14).LineTo(cx - 9, g - 23).LineTo(cx + 8, g - 23).LineTo(cx + 13, g - 14).Close();
        Kit.Part(r, cabin, Taxi, 1.4f);
        Kit.Window(r, cx - 9.5f, g - 21.5f, 8.5f, 6.5f, WindowStyle.Square, Ink.Glass, Ink.Line);
        Kit.Window(r, cx + 0.5f, g - 21.5f, 8.5f, 6.5f, WindowStyle.Square, Ink.Glass, Ink.Line);
        // The body follows the cabin and covers the cabin's lowest unit, which hides the seam
        // between them.
        Kit.Part(r, body, Kit.Shade(Taxi, g - 15, g - 4), 1.4f);
        for (int i = 0; i < 8; i++)
        {
            // The remainder shifts every second square down by its own height, 1.6, which forms a
            // two-row checker band.
            r.Fill(Shape.Rect(cx - 20 + i * 5, g - 10 + (i % 2) * 1.6f, 2.5f, 1.6f), Ink.Line);
        }
        Kit.Part(r, Shape.RoundRect(cx - 5, g - 28, 10, 5, 1.5f), Rgba.White, 1.1f);
        // The text is centred at g - 25.5, the middle of the roof sign, which spans g - 28 to g -
        // 23.
        r.Text("TAXI", cx, g - 25.5f, 2.8f, Ink.Line, TextAlign.Center, StrokeFont.Bold);
        r.Fill(Shape.Circle(cx + 22.5f, g - 11, 1.6f), Ink.Lit);
        // The wheels come last because they overlap the lower edge of the body at g - 4.
        Wheel(r, cx - 14, g - 3.5f, 4.5f);
        Wheel(r, cx + 14, g - 3.5f, 4.5f);
    }

    /// <summary>
    /// cy is the hub, not the ground, so callers raise it by about the radius. The outline width
    /// stays 1.2 at any size.
    /// </summary>
    public static void Wheel(Recipe r, float cx, float cy, float rad)
    {
        Kit.Part(r, Shape.Circle(cx, cy, rad), Rgba.Hex(0x3a3545), 1.2f);
        r.Fill(Shape.Circle(cx, cy, rad * 0.45f), Ink.Grey);
    }

    private static void HotDogCart(Recipe r, float cx, float g)
    {
        // The pole is drawn first and is longer than what shows: the umbrella hides its top and
        // the cart body its foot.
        r.Stroke(Shape.Line(cx - 2, g - 16, cx - 2, g - 42), 1.6f, Ink.Line);
        var umbrella = new Shape().ArcTo(cx - 2, g - 40, 22, 11, 180, 360).Close();
        r.Fill(umbrella, Ink.Red);
        r.Clip(umbrella, k =>
        {
            // Only the even wedges are painted over the red. Six wedges of 7.4 make 44.4, just
            // over the 44-unit base, and the clip trims the excess along with the straight sides
            // that leave the dome.
            for (int i = 0; i < 6; i += 2)
            {
                k.Fill(Shape.Polygon(cx - 2, g - 52, cx - 24 + i * 7.4f, g - 40, cx - 24 + (i + 1) * 7.4f, g - 40), Taxi);
            }
        });
        r.Stroke(umbrella, 1.4f, Ink.Line);
        Kit.Part(r, Shape.RoundRect(cx - 18, g - 18, 34, 12, 2), Kit.Shade(Rgba.Hex(0xf2f3f7), g - 18, g - 6), 1.4f);
        // The band is inset by 0.7 on each side, half of the body's 1.4 outline, so it does not
        // paint over that outline.
        Kit.Band(r, cx - 17.3f, g - 14, 32.6f, 3, Ink.Red);
        Kit.Part(r, Shape.Capsule(cx - 8, g - 21, cx + 6, g - 21, 2.4f), Rgba.Hex(0xe8a25a), 1);
        r.Stroke(Shape.Polyline(cx - 7, g - 21.5f, cx - 4, g - 20.5f, cx - 1, g - 21.5f, cx + 2, g - 20.5f, cx + 5, g - 21.5f), 0.9f, Taxi);
        r.Stroke(Shape.Line(cx + 16, g - 16, cx + 22, g - 22), 1.6f, Ink.Line);
        Wheel(r, cx - 10, g - 4, 4);
        Wheel(r, cx + 9, g - 4, 4);
    }

    private static void Stoop(Recipe r, float x, float door)
    {
        const float g = BlockArt.Ground;
        // The door stands 8 units above the ground, on the top step.
        Kit.Door(r, x + 8, g - 8, 9, 14, Rgba.Hex(0x5a3426), arched: true);
        for (int i = 0; i < 4; i++)
        {
            // Four steps of height 2 fill those 8 units. Each is 3 wider and starts 1.5 further
            // left than the one above, so the widths 14, 17, 20 and 23 all stay centred on the
            // door.
            Kit.Part(r, Shape.Rect(x + 1 - i * 1.5f, g - 8 + i * 2, 14 + i * 3, 2), Rgba.Hex(0xc89478), 0.9f);
        }
        r.Stroke(Shape.Polyline(x - 4, g, x - 0.5f, g - 10, x - 0.5f, g - 14), 1.1f, Iron);
        _ = door;
    }

    /// <summary>
    /// Here y is the top of the first storey, not the first platform. Platforms hang one unit above
    /// the end of each step: y = 56 and step = 12 give 67, 79 and 91.
    /// </summary>
    private static void FireEscape(Recipe r, float x, float y, float w, int floors, float step)
    {
        for (int i = 0; i < floors; i++)
        {
            float fy = y + step * (i + 1) - 1;
            r.Stroke(Shape.Line(x, fy, x + w, fy), 1.4f, Iron);
            r.Stroke(Shape.Line(x, fy - 4, x + w, fy - 4), 0.9f, Iron);
            // Posts stand at each quarter of the width, five in all. The extra 0.1 keeps the last
            // one when rounding in the repeated addition goes slightly past the end. The loop
            // needs a positive w to advance.
            for (float bx = x; bx <= x + w + 0.1f; bx += w / 4) r.Stroke(Shape.Line(bx, fy - 4, bx, fy), 0.8f, Iron);
            // A ladder leads down to the next platform, so the lowest platform has none.
            if (i < floors - 1)
            {
                // Even floors slope down to the right and odd ones to the left, which gives the
                // zigzag.
                r.Stroke(Shape.Line(x + (i % 2 == 0 ? 2 : w - 2), fy, x + (i % 2 == 0 ? w - 2 : 2), fy + step), 1, Iron);
            }
        }
    }

    /// <summary>
    /// baseY is where the feet stand, and heights are shares of h, which is 0.9 of size. The legs
    /// take 0.45 h, the tank the next h, and the roof ends at 1.95 h. Size 13 therefore rises about
    /// 22.8 above baseY.
    /// </summary>
    public static void WaterTower(Recipe r, float cx, float baseY, float size)
    {
        float w = size, h = size * 0.9f;
        r.Stroke(Shape.Line(cx - w * 0.35f, baseY, cx - w * 0.3f, baseY - h * 0.45f), 1.1f, Ink.Line);
        r.Stroke(Shape.Line(cx + w * 0.35f, baseY, cx + w * 0.3f, baseY - h * 0.45f), 1.1f, Ink.Line);
        Kit.Part(r, Shape.RoundRect(cx - w / 2, baseY - h * 0.45f - h, w, h, 1.5f), Kit.Shade(WaterWood, baseY - h * 1.5f, baseY - h * 0.45f), 1.2f);
        r.Stroke(Shape.Line(cx - w / 2, baseY - h * 0.8f, cx + w / 2, baseY - h * 0.8f), 0.8f, Ink.Line);
        r.Stroke(Shape.Line(cx - w / 2, baseY - h * 1.2f, cx + w / 2, baseY - h * 1.2f), 0.8f, Ink.Line);
        // Drawn last and 1.5 wider on each side, so the roof covers the tank's top edge.
        Kit.Part(r, Shape.Polygon(cx - w / 2 - 1.5f, baseY - h * 1.45f, cx, baseY - h * 1.95f, cx + w / 2 + 1.5f, baseY - h * 1.45f), WaterWood.Darker(0.25f), 1.2f);
    }

    private static void SignBoard(Recipe r, float cx, float cy, string text, Rgba c)
    {
        // The text is measured with the size and weight used to draw it below, so both calls must
        // change together. The 8 extra units leave 4 on each side.
        float w = StrokeFont.Measure(text, 6, StrokeFont.Bold) + 8;
        Kit.Part(r, Shape.RoundRect(cx - w / 2, cy - 5, w, 10, 2), c, 1.2f);
        r.Text(text, cx, cy, 6, Rgba.White, TextAlign.Center, StrokeFont.Bold);
    }

    /// <summary>A glass tower from top to the ground, with a lighter left face.</summary>
    public static void Glass(Recipe r, float x, float top, float w, Rgba c)
    {
        const float g = BlockArt.Ground;
        // The height follows from the ground, so the tower always reaches down to it and callers
        // give only the top.
        float h = g - top;
        Kit.Wall(r, x, top, w, h, c);
        // Floor lines repeat every 5 units and stop 2 short of the ground. With top = 16 and the
        // ground at 105 they run from 21 to 101.
        for (float y = top + 5; y < g - 2; y += 5)
        {
            r.Stroke(Shape.Line(x + 1, y, x + w - 1, y), 0.9f, c.Darker(0.25f).WithAlpha(0.7f));
        }
        // Steps through the quarters and ends before the right edge, so three lines are drawn:
        // 8.5, 17 and 25.5 from the left for w = 34.
        for (float xx = x + w / 4; xx < x + w - 1; xx += w / 4)
        {
            r.Stroke(Shape.Line(xx, top + 1, xx, g - 1), 0.7f, Rgba.White.WithAlpha(0.55f));
        }
        // The pale triangle goes over the lines, so they show through it like a reflection.
        r.Fill(Shape.Polygon(x + 1, top + 1, x + w * 0.5f, top + 1, x + 1, top + h * 0.45f), Rgba.White.WithAlpha(0.28f));
        Kit.Cornice(r, x, top, w, c.Darker(0.3f), 2.2f);
    }

    private static void Flatiron(Recipe r)
    {
        const float g = BlockArt.Ground;
        float top = 22;
        // The outer corner is 2 units lower than the inner one and the colour is darker, so this
        // narrow face seems to turn away from the front.
        var left = Shape.Polygon(40, top + 2, 50, top, 50, g, 40, g);
        Kit.Part(r, left, Kit.Shade(Cream.Darker(0.12f), top, g));
        Kit.Wall(r, 50, top, 34, g - top, Cream);
        // Eight rows share one y for both faces, from 27 down to 91.4, which keeps the windows
        // level round the corner.
        for (int j = 0; j < 8; j++)
        {
            float y = top + 5 + j * 9.2f;
            Kit.Window(r, 42.5f, y, 5, 5.5f, WindowStyle.Tall, Ink.GlassDark, Ink.Line);
            for (int i = 0; i < 4; i++) Kit.Window(r, 53 + i * 7.8f, y, 4.6f, 5.5f, WindowStyle.Tall, Ink.Glass, Ink.Line);
        }
        Kit.Cornice(r, 40, top, 44, Cream.Darker(0.2f));
        // Covers the lower part of the bottom front windows, which reach 96.9, so it must follow
        // the loop.
        Kit.Awning(r, 52, 94, 30, 4, Ink.Red, Rgba.White, 5);
    }

    private static void Chrysler(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, 42, 40, 36, g - 40, Cream);
        for (int i = 0; i < 5; i++) Kit.Window(r, 45.5f + i * 6.6f, 44, 3.4f, 56, WindowStyle.Square, Ink.GlassDark, Ink.Line);
        Rgba silver = Rgba.Hex(0xdfe6f2);
        // The arches shrink from 32 to 11 wide and rise by 6.5, while each is 7 high. Every arch
        // thus starts half a unit below the top of the one before and covers it, leaving no gap.
        for (int i = 0; i < 4; i++)
        {
            float w = 32 - i * 7, baseY = 41 - i * 6.5f;
            var arch = new Shape().ArcTo(60, baseY, w / 2, 7, 180, 360).Close();
            Kit.Part(r, arch, Paint.Linear(60 - w / 2, 0, 60 + w / 2, 0, Rgba.White, silver.Darker(0.2f)), 1.3f);
            // Three dark triangles sit at the centre and a quarter width to each side, so they
            // move closer together as the arches narrow.
            for (int k = -1; k <= 1; k++)
            {
                r.Fill(Shape.Polygon(60 + k * w / 4 - 1.3f, baseY - 1, 60 + k * w / 4, baseY - 4.5f, 60 + k * w / 4 + 1.3f, baseY - 1), Ink.Line);
            }
        }
        // The spire's foot at 20 lies in front of the top arch, which spans 14.5 to 21.5, so it is
        // drawn after the loop.
        r.Fill(Shape.Polygon(58.8f, 20, 60, 2, 61.2f, 20), silver);
        r.Stroke(Shape.Polygon(58.8f, 20, 60, 2, 61.2f, 20), 1, Ink.Line);
    }

    private static void EmpireState(Recipe r)
    {
        Rgba stone = Rgba.Hex(0xe9dfcf);
        // The tiers are stacked without gaps and centred on 60: each one ends where the one below
        // begins, at 26, 44 and 74.
        Kit.Wall(r, 26, 74, 68, 31, stone);
        Kit.Wall(r, 36, 44, 48, 30, stone);
        Kit.Wall(r, 44, 26, 32, 18, stone);
        Kit.Wall(r, 50, 16, 20, 10, stone);
        Kit.Part(r, Shape.RoundRect(55, 8, 10, 8, 4, 4, 0, 0), Ink.Gold, 1.2f);
        r.Stroke(Shape.Line(60, 8, 60, 1), 1.6f, Ink.Line);
        // Puts n window strips in the middles of n equal cells, with 3 units free above and below,
        // so h must exceed 6. For x = 26, w = 68 and n = 9 the first centre is about 29.8. The
        // calls repeat the boxes of the walls above, so a resized tier needs both changed.
        void Lines(float x, float y, float w, float h, int n)
        {
            for (int i = 0; i < n; i++)
            {
                float xx = x + w * (i + 0.5f) / n;
                Kit.Window(r, xx - 1.3f, y + 3, 2.6f, h - 6, WindowStyle.Square, Ink.GlassDark, Ink.Line);
            }
        }
        Lines(26, 74, 68, 31, 9);
        Lines(36, 44, 48, 30, 6);
        Lines(44, 26, 32, 18, 4);
        Lines(50, 16, 20, 10, 3);
        // Placed at the middle of the gold cap and drawn last, so the halo spreads over cap and
        // mast.
        Kit.Glow(r, 60, 12, 2, Ink.Lit);
    }

    private static void Liberty(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba stone = Rgba.Hex(0xd9cdb8);
        // The statue is built from the bottom up. The plinth's top at g - 8 meets the pedestal's
        // foot at 58 + 39 = 97, and the robe later stands on the ledge at 55.
        Kit.Part(r, Shape.Polygon(34, g, 86, g, 82, g - 8, 38, g - 8), Kit.Shade(stone, g - 8, g));
        Kit.Part(r, Shape.Rect(42, 58, 36, 39), Kit.Shade(stone, 58, 97));
        Kit.Part(r, Shape.Rect(39, 55, 42, 4), stone.Darker(0.1f), 1.2f);
        Kit.Window(r, 55, 66, 10, 14, WindowStyle.Arched, Ink.GlassDark, Ink.Line);
        Rgba c = Copper, d = Copper.Darker(0.22f);
        var robe = new Shape().MoveTo(47, 55).LineTo(50, 34).QuadTo(58, 28, 68, 34).LineTo(73, 55).Close();
        Kit.Part(r, robe, Paint.Linear(46, 0, 74, 0, c.Lighter(0.2f), d));
        r.Stroke(Shape.Polyline(54, 36, 55, 54), 1, d);
        r.Stroke(Shape.Polyline(62, 35, 63, 54), 1, d);
        var arm = new Shape().MoveTo(64, 36).LineTo(68, 18).LineTo(72, 18).LineTo(70, 37).Close();
        Kit.Part(r, arm, c);
        Kit.Part(r, Shape.RoundRect(66.5f, 12, 7, 6, 1), Ink.Gold, 1.2f);
        var flame = new Shape().MoveTo(70, 2).QuadTo(74, 7, 72.5f, 12).LineTo(67.5f, 12).QuadTo(66, 7, 70, 2).Close();
        // The glow comes before the flame, so the flame keeps a sharp outline against the halo.
        Kit.Glow(r, 70, 8, 4, Ink.Lit);
        Kit.Part(r, flame, Paint.Vertical(2, 12, Ink.Lit, Rgba.Hex(0xff9a2e)), 1.1f);
        Kit.Part(r, Shape.RoundRect(46, 38, 8, 11, 1, 1, 1, 1), c.Lighter(0.1f), 1.2f);
        Kit.Part(r, Shape.Circle(58.5f, 29, 5.2f), c);
        for (int i = 0; i < 5; i++)
        {
            // Five rays at -160, -125, -90, -55 and -20 degrees, a fan that is symmetric about
            // straight up.
            float a = (-160 + i * 35) * MathF.PI / 180f;
            r.Stroke(Shape.Line(58.5f + MathF.Cos(a) * 5, 27 + MathF.Sin(a) * 4, 58.5f + MathF.Cos(a) * 9.5f, 27 + MathF.Sin(a) * 7.5f), 1.6f, Ink.Line);
            // The same line again, thinner: 0.6 of colour over 1.6 of dark leaves an outline of
            // 0.5 on each side.
            r.Stroke(Shape.Line(58.5f + MathF.Cos(a) * 5, 27 + MathF.Sin(a) * 4, 58.5f + MathF.Cos(a) * 9.5f, 27 + MathF.Sin(a) * 7.5f), 0.6f, c.Lighter(0.3f));
        }
        Kit.Sparkle(r, 90, 20, 4, Ink.GoldLight);
    }

    /// <summary>
    /// The order matters, because Person picks by position; inserting or removing a look changes
    /// who appears for the numbers after it.
    /// </summary>
    private static readonly PersonLook[] Cast = [
        new(Folk.Fair, Folk.HairBrown, HairKind.Short, Folk.Charcoal, Folk.Charcoal, Extra: Ink.Red),
        new(Folk.Tan, Folk.HairBlack, HairKind.Short, Rgba.Hex(0xffc928), Folk.Denim, HatKind.Cap, Rgba.Hex(0x2a2a3a)),
        new(Folk.Light, Folk.HairBlonde, HairKind.Ponytail, Rgba.Hex(0xff6fa0), Rgba.Hex(0x2a2a3a)),
        new(Folk.Deep, Folk.HairBlack, HairKind.Curly, Rgba.Hex(0x3fcf8a), Rgba.Hex(0x6a6a80)),
        new(Folk.Fair, Folk.HairRed, HairKind.Long, Rgba.Hex(0x9d5cff), Rgba.Hex(0x9d5cff), Dress: true),
        new(Folk.Brown, Folk.HairBlack, HairKind.Short, Rgba.Hex(0x2f4f9a), Rgba.Hex(0x2f4f9a), HatKind.Cap, Rgba.Hex(0x1f2f6a)),
        new(Folk.Light, Folk.HairGrey, HairKind.Short, Rgba.Hex(0xf2f2f2), Folk.Khaki, Glasses: true),
        new(Folk.Tan, Folk.HairBrown, HairKind.Spiky, Rgba.Hex(0xff8a3a), Folk.Denim),
    ];

    /// <summary>
    /// Numbers start at 1, and lower ones count as 1. Past the end they wrap: with eight looks, 9
    /// gives the first again. Cast must not be empty, since the remainder would divide by zero.
    /// </summary>
    public override PersonLook Person(int i) => Cast[(Math.Max(1, i) - 1) % Cast.Length];

    /// <summary>
    /// The birds are drawn after the blimp, so they pass in front where the two meet.
    /// </summary>
    protected override void Flying(Recipe r)
    {
        Props.Blimp(r, 110, 100, 190, Rgba.Hex(0x5a8fd8));
        Props.Birds(r, 30, 190, 14);
    }

    protected override void Corner(Recipe r)
    {
        Props.Lamp(r, 60, 256, 240, Rgba.Hex(0x3a5a4a));
        // Scales the cart by 2.4 and then shifts it so that its ground at 105 lands on 256, the
        // base given to the tree below. Its centre moves from 60 to 60 * 2.4 - 20 = 124. The
        // literal 105 has to match BlockArt.Ground.
        r.With(Affine.Scaling(2.4f).Then(Affine.Translation(-20, 256 - 105 * 2.4f)), k => HotDog(k));
        Kit.Tree(r, 215, 256, 110, Ink.Leaf);
    }

    /// <summary>
    /// Fixes the cart's position so that it can be drawn from the Recipe alone, as the transform's
    /// callback requires.
    /// </summary>
    private static void HotDog(Recipe r) => HotDogCart(r, 60, BlockArt.Ground);
}
