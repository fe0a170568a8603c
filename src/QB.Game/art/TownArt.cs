/*
 * Draws the village theme's pictures as vector recipes: a building for a given level, plus the
 * people, flying and corner scenery that go with it. Figure switches on the level and lays down a
 * ground shadow, then walls, roofs, windows and doors, either straight through Kit or through the
 * private helpers below it. Later shapes cover earlier ones, so the order of calls is the depth
 * order, back to front. The helpers keep no state; they write into the Recipe they are handed and
 * share the static colours and BlockArt.Ground, the line the buildings stand on.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>TOWN (theme 1): a cosy village that grows into a town, from a garden shed to a castle.</summary>
internal sealed class TownArt : ThemeArt
{
    /// <summary>
    /// One change in this palette recolours several buildings. Cream, for example, is the wall of
    /// levels 2, 7 and 10 and also the trim of levels 5, 8 and 11.
    /// </summary>
    private static readonly Rgba Cream = Rgba.Hex(0xfff1d6);
    private static readonly Rgba Butter = Rgba.Hex(0xffe39a);
    private static readonly Rgba Mint = Rgba.Hex(0xbfe8c8);
    private static readonly Rgba Rose = Rgba.Hex(0xffc9c0);
    private static readonly Rgba SkyBlue = Rgba.Hex(0xcde6ff);
    private static readonly Rgba Brick = Rgba.Hex(0xd9785a);
    private static readonly Rgba Terracotta = Rgba.Hex(0xe0643c);
    private static readonly Rgba RoofBlue = Rgba.Hex(0x4a78c8);
    private static readonly Rgba RoofBrown = Rgba.Hex(0x9a5b3a);
    private static readonly Rgba Door = Rgba.Hex(0xb06a3b);
    private static readonly Rgba Stone = Rgba.Hex(0xe6dccb);

    public override ThemeStyle Style { get; } = new(1, "TOWN", 0, 0.58f, 0.64f, TileTexture.Grass,
        Rgba.Hex(0x86d35e), Rgba.Hex(0x8fc6c0), Rgba.FromFloats(0.6353f, 0.8078f, 0.7882f),
        Terracotta, Rgba.Hex(0xffd15a), Rgba.Hex(0x8a5a3a));

    /// <summary>
    /// Levels 1 to 13 have a case of their own; any other number, 14 and up but also 0 or a
    /// negative one, falls to the castle. The literal walls that reach the ground end at y = 105,
    /// as in 64 + 41 at level 4, so a new top needs a height changed by the same amount.
    /// </summary>
    public override void Figure(Recipe r, int level)
    {
        const float g = BlockArt.Ground;
        switch (level)
        {
            case 1:
                Kit.GroundShadow(r, 58, g, 22);
                House(r, 44, 28, 16, Rose, Terracotta, 12, windows: 0);
                Kit.Bush(r, 82, g, 13, Ink.Leaf);
                break;
            case 2:
                Kit.GroundShadow(r, 60, g, 30);
                House(r, 38, 40, 23, Cream, Terracotta, 17, windows: 2);
                Kit.Tree(r, 89, g, 24, Ink.Leaf);
                break;
            case 3:
                Kit.GroundShadow(r, 60, g, 34);
                // The chimney goes in before the house so that the gable, drawn later, hides its
                // foot; the other way round it would stand in front of the roof.
                Kit.Chimney(r, 70, 58, 6, 14, Brick);
                House(r, 34, 50, 29, Butter, Terracotta, 22, windows: 2, attic: true);
                Kit.Bush(r, 92, g, 12, Ink.Leaf);
                break;
            case 4:
                Kit.GroundShadow(r, 60, g, 36);
                Kit.Wall(r, 34, 64, 50, 41, Mint);
                Kit.Hip(r, 34, 64, 50, 15, RoofBlue);
                Kit.Windows(r, 36, 66, 46, 18, 3, 1, WindowStyle.Shutters, Ink.Glass, Ink.Line, 0.42f);
                Kit.Windows(r, 36, 86, 18, 18, 1, 1, WindowStyle.Square, Ink.Glass, Ink.Line, 0.6f);
                Kit.Windows(r, 64, 86, 18, 18, 1, 1, WindowStyle.Square, Ink.Glass, Ink.Line, 0.6f);
                Kit.Door(r, 59, g, 10, 15, Door);
                Kit.Bush(r, 92, g, 13, Ink.Leaf);
                break;
            case 5:
                Kit.GroundShadow(r, 60, g, 38);
                Kit.Wall(r, 32, 58, 56, 47, Butter);
                Kit.Cornice(r, 32, 58, 56, Cream);
                Kit.Windows(r, 34, 60, 52, 20, 3, 1, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.45f);
                Kit.Window(r, 36, 89, 26, 14, WindowStyle.Wide, Ink.Lit, Ink.Line);
                Kit.Door(r, 74, g, 11, 17, Rgba.Hex(0x3f8f6a), arched: false);
                Kit.Awning(r, 34, 80, 52, 7, Ink.Red, Rgba.White, 7);
                Sign(r, 60, 48, "SHOP");
                break;
            case 6:
                Kit.GroundShadow(r, 60, g, 42);
                House(r, 20, 36, 42, Rose, Terracotta, 16, windows: 2, floors: 2);
                // Starts at x = 56, exactly where the house ends (20 + 36). Drawn second, it
                // covers whatever the house's roof throws past that edge, so move both together.
                Kit.Wall(r, 56, 50, 40, 55, SkyBlue);
                Kit.Hip(r, 56, 50, 40, 14, RoofBlue);
                Kit.Windows(r, 58, 53, 36, 34, 2, 2, WindowStyle.Shutters, Ink.Glass, Ink.Line, 0.4f);
                Kit.Door(r, 76, g, 10, 15, Door);
                break;
            case 7:
                Kit.GroundShadow(r, 60, g, 42);
                Kit.Chimney(r, 68, 26, 6, 16, Brick);
                Kit.Wall(r, 34, 46, 52, 59, Cream);
                Kit.Gable(r, 34, 46, 52, 20, RoofBrown);
                Kit.Window(r, 54, 32, 12, 10, WindowStyle.Round, Ink.Glass, Ink.Line);
                Kit.Windows(r, 36, 48, 48, 38, 2, 2, WindowStyle.Shutters, Ink.Glass, Ink.Line, 0.38f);
                // The floor at 68 is close to the middle of the window area, 48 + 38 / 2 = 67, and
                // so runs between the two rows. It has to follow the windows, or they would paint
                // over its railing.
                Balcony(r, 40, 68, 40);
                Kit.Door(r, 60, g, 12, 17, Door);
                Kit.Tree(r, 99, g, 26, Ink.Leaf);
                break;
            case 8:
                Kit.GroundShadow(r, 60, g, 44);
                Kit.Wall(r, 30, 36, 60, 69, Rgba.Hex(0xf4c98e));
                Kit.Cornice(r, 30, 36, 60, Cream);
                Kit.Band(r, 31, 84, 58, 2.5f, Cream);
                Kit.Windows(r, 32, 39, 56, 44, 3, 3, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.42f, 0.7f);
                Kit.Window(r, 34, 90, 16, 12, WindowStyle.Arched, Ink.Lit, Ink.Line);
                Kit.Window(r, 70, 90, 16, 12, WindowStyle.Arched, Ink.Lit, Ink.Line);
                Kit.Door(r, 60, g, 12, 17, Door);
                Kit.Antenna(r, 80, 33, 12);
                Kit.Chimney(r, 40, 26, 7, 8, Brick);
                break;
            case 9:
                Kit.GroundShadow(r, 60, g, 44);
                Kit.Wall(r, 24, 68, 50, 37, Stone);
                Kit.Gable(r, 24, 68, 50, 18, Terracotta);
                Kit.Window(r, 43, 72, 12, 12, WindowStyle.Round, Rgba.Hex(0xf7a8c8), Ink.Line);
                Kit.Windows(r, 26, 86, 46, 16, 3, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.4f);
                Kit.Wall(r, 72, 40, 22, 65, Stone);
                Kit.Cone(r, 83, 41, 22, 32, RoofBlue);
                Kit.Sparkle(r, 83, 6, 3, Ink.Gold);
                Kit.Window(r, 77, 48, 12, 12, WindowStyle.Round, Rgba.White, Ink.Line);
                r.Stroke(Shape.Polyline(83, 54, 83, 50.5f, 85.5f, 54), 1, Ink.Line);
                Kit.Window(r, 78, 66, 10, 14, WindowStyle.Arched, Ink.Glass, Ink.Line);
                Kit.Door(r, 83, g, 11, 16, Door);
                break;
            case 10:
                Kit.GroundShadow(r, 60, g, 48);
                Kit.Wall(r, 18, 64, 84, 41, Cream);
                Kit.Cornice(r, 18, 64, 84, Stone);
                Colonnade(r, 22, 70, 76, 35, 6);
                Kit.Wall(r, 48, 36, 24, 28, Cream);
                Kit.Hip(r, 48, 36, 24, 12, RoofBlue, 2, 0.1f);
                Clock(r, 60, 48, 7.5f);
                Kit.Flag(r, 22, 64, 14, Ink.Red);
                Kit.Flag(r, 94, 64, 14, Ink.Blue);
                Kit.Door(r, 60, g, 14, 20, Door);
                break;
            case 11:
                Kit.GroundShadow(r, 60, g, 46);
                Kit.Wall(r, 52, 20, 36, 85, Rgba.Hex(0x8fc3e8));
                Kit.Windows(r, 54, 22, 32, 78, 3, 8, WindowStyle.Square, Rgba.Hex(0xd9f1ff), Ink.Line, 0.62f, 0.6f);
                Kit.Cornice(r, 52, 20, 36, Rgba.Hex(0x5f86a6));
                Kit.Antenna(r, 80, 16, 10);
                Kit.Wall(r, 22, 62, 34, 43, Brick);
                Kit.Cornice(r, 22, 62, 34, Cream);
                Kit.Windows(r, 24, 64, 30, 26, 2, 2, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.45f);
                Kit.Awning(r, 24, 91, 30, 5, Ink.Green, Rgba.White, 5);
                Kit.Tree(r, 98, g, 22, Ink.Leaf);
                break;
            case 12:
                Kit.GroundShadow(r, 60, g, 48);
                Tower(r, 40, 30, 24, Rgba.Hex(0x9fd0ee), 6);
                Tower(r, 66, 12, 28, Rgba.Hex(0x7fb3e0), 8);
                Kit.Antenna(r, 80, 9, 8);
                Kit.Wall(r, 18, 78, 26, 27, Rose);
                Kit.Gable(r, 18, 78, 26, 10, Terracotta, 2);
                Kit.Door(r, 31, g, 8, 12, Door);
                Kit.Bush(r, 100, g, 14, Ink.Leaf);
                break;
            case 13:
                Kit.GroundShadow(r, 60, g, 50);
                Kit.Wall(r, 18, 74, 30, 31, Stone);
                Kit.Gable(r, 18, 74, 30, 12, RoofBrown, 2);
                Kit.Wall(r, 72, 74, 30, 31, Stone);
                Kit.Gable(r, 72, 74, 30, 12, RoofBrown, 2);
                Kit.Windows(r, 20, 80, 26, 18, 2, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.45f);
                Kit.Windows(r, 74, 80, 26, 18, 2, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.45f);
                Kit.Wall(r, 46, 32, 28, 73, Rgba.Hex(0xf0d9a8));
                Kit.Band(r, 47, 58, 26, 2.5f, Rgba.Hex(0xc9a86a));
                Kit.Windows(r, 48, 62, 24, 26, 2, 2, WindowStyle.Tall, Ink.Glass, Ink.Line, 0.45f);
                Clock(r, 60, 45, 9);
                Kit.Cone(r, 60, 33, 28, 26, Rgba.Hex(0x3f6bb0), 0.2f);
                r.Fill(Shape.Circle(60, 6, 2.2f), Ink.Gold);
                Kit.Door(r, 60, g, 12, 15, Door);
                break;
            default:
                Castle(r);
                break;
        }
    }

    /// <summary>A small house: walls, pitched roof, a door and windows.</summary>
    private static void House(Recipe r, float x, float w, float h, Rgba wall, Rgba roof, float roofH, int windows,
        bool attic = false, int floors = 1)
    {
        // Builds up from the ground: y is the top of the wall, h above Ground, and the gable rises
        // roofH from there. Only windows == 2 draws front windows; any other count leaves the wall
        // bare, and floors matters only together with it.
        const float g = BlockArt.Ground;
        float y = g - h;
        Kit.Wall(r, x, y, w, h, wall);
        Kit.Gable(r, x, y, w, roofH, roof);
        if (attic)
        {
            Kit.Window(r, x + w / 2 - 4.5f, y - roofH * 0.62f, 9, 9, WindowStyle.Round, Ink.Glass, Ink.Line);
        }
        // Small houses get a door in proportion, larger ones a capped door: w = 28, h = 16 gives
        // 7.28 by 9.92, while w = 50, h = 29 stops at 10 by 15.
        float doorW = MathF.Min(10, w * 0.26f);
        Kit.Door(r, x + w / 2, g, doorW, MathF.Min(h * 0.62f, 15), Door);
        if (windows == 2)
        {
            float ww = MathF.Min(9, w * 0.2f);
            float wy = floors == 2 ? y + 4 : y + h * 0.25f;
            Kit.Window(r, x + w * 0.12f, wy, ww, ww, WindowStyle.Lattice, Ink.Glass, Ink.Line);
            // Mirrors the left window: its right edge lies 12% of w from the wall's end, hence the
            // - ww. For x = 38, w = 40 the pair runs 42.8 to 50.8 and 65.2 to 73.2.
            Kit.Window(r, x + w * 0.88f - ww, wy, ww, ww, WindowStyle.Lattice, Ink.Glass, Ink.Line);
            if (floors == 2)
            {
                Kit.Window(r, x + w / 2 - ww / 2, wy, ww, ww, WindowStyle.Lattice, Ink.Glass, Ink.Line);
                Kit.Window(r, x + w * 0.12f, y + h * 0.6f, ww, ww, WindowStyle.Lattice, Ink.Glass, Ink.Line);
                Kit.Window(r, x + w * 0.88f - ww, y + h * 0.6f, ww, ww, WindowStyle.Lattice, Ink.Glass, Ink.Line);
            }
        }
    }

    /// <summary>
    /// Bars stand 4 apart starting 3 in, and the limit of w - 1 keeps the last one off the corner:
    /// x = 40, w = 40 gives nine bars from 43 to 75.
    /// </summary>
    private static void Balcony(Recipe r, float x, float y, float w)
    {
        Kit.Part(r, Shape.Rect(x, y, w, 2.4f), Rgba.Hex(0x6b4a3a), 1.1f);
        for (float bx = x + 3; bx < x + w - 1; bx += 4)
        {
            r.Stroke(Shape.Line(bx, y - 6, bx, y), 0.9f, Ink.Line);
        }
        r.Stroke(Shape.Line(x, y - 6, x + w, y - 6), 1.2f, Ink.Line);
        Kit.Bush(r, x + 6, y - 0.5f, 7, Ink.Pink);
        Kit.Bush(r, x + w - 6, y - 0.5f, 7, Ink.Pink);
    }

    /// <summary>
    /// Splits w into n bays and puts a column and an arched window in each except the middle two,
    /// which stay free for a door. n should be even for that gap to be centred: n = 6 skips bays 2
    /// and 3, while n = 5 would skip 1 and 2, left of the middle.
    /// </summary>
    private static void Colonnade(Recipe r, float x, float y, float w, float h, int n)
    {
        float step = w / n;
        for (int i = 0; i < n; i++)
        {
            float cx = x + step * (i + 0.5f);
            if (i == n / 2 - 1 || i == n / 2) continue;
            Kit.Part(r, Shape.Rect(cx - 2.5f, y, 5, h - 2), Rgba.White, 1.1f);
            Kit.Window(r, cx + step * 0.12f - 0.5f, y + 6, step * 0.5f, h * 0.4f, WindowStyle.Arched, Ink.Glass, Ink.Line);
        }
        Kit.Part(r, Shape.Rect(x - 2, y + h - 3, w + 4, 3), Stone, 1.1f);
    }

    /// <summary>
    /// Both hands are one polyline that meets at the centre. At radius 7.5 the long hand reaches
    /// 4.65 up and the short one 3.375 right and 1.5 down, about four o'clock. The gold ring lies
    /// 1.6 inside the rim, so radius must be larger than that.
    /// </summary>
    public static void Clock(Recipe r, float cx, float cy, float radius)
    {
        Kit.Part(r, Shape.Circle(cx, cy, radius), Rgba.White, 1.4f);
        r.Stroke(Shape.Circle(cx, cy, radius - 1.6f), 0.8f, Ink.Gold);
        r.Stroke(Shape.Polyline(cx, cy - radius * 0.62f, cx, cy, cx + radius * 0.45f, cy + radius * 0.2f), 1.2f, Ink.Line);
    }

    /// <summary>
    /// A glass tower from top down to Ground, split into equal storeys. The loop starts at 1 and
    /// stops before bands, so 6 bands need five lines, and 0 or 1 draws none. The cornice comes
    /// last and closes the top edge over the wall and sheen.
    /// </summary>
    private static void Tower(Recipe r, float x, float top, float w, Rgba glass, int bands)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, x, top, w, g - top, glass);
        float h = g - top;
        for (int i = 1; i < bands; i++)
        {
            float y = top + h * i / bands;
            r.Stroke(Shape.Line(x + 1, y, x + w - 1, y), 1, Rgba.White.WithAlpha(0.7f));
        }
        r.Stroke(Shape.Line(x + w / 2, top + 2, x + w / 2, g - 2), 1, Rgba.White.WithAlpha(0.5f));
        r.Fill(Shape.Polygon(x + 2, top + 2, x + w * 0.45f, top + 2, x + 2, top + h * 0.5f), Rgba.White.WithAlpha(0.25f));
        Kit.Cornice(r, x, top, w, glass.Darker(0.3f), 2.4f);
    }

    /// <summary>
    /// The turrets come first, then the front wall from 32 to 88, which covers the inner two units
    /// of both (they end at 34 and start at 86). The keep stands on that wall, 30 + 24 = 54, and
    /// hides the two middle merlons, so the outer two show.
    /// </summary>
    private static void Castle(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba wall = Rgba.Hex(0xf3e3c6), roof = Rgba.Hex(0x4f7fe0);
        Kit.GroundShadow(r, 60, g, 52);
        Turret(r, 14, 58, 20, wall, roof);
        Turret(r, 86, 58, 20, wall, roof);
        Kit.Wall(r, 32, 54, 56, 51, wall);
        Battlements(r, 32, 54, 56, wall);
        Kit.Wall(r, 48, 30, 24, 24, wall);
        Kit.Cone(r, 60, 31, 26, 26, Ink.Gold, 0.2f);
        Kit.Flag(r, 60, 6, 8, Ink.Red);
        Kit.Window(r, 55, 36, 10, 12, WindowStyle.Arched, Ink.Lit, Ink.Line);
        Kit.Windows(r, 34, 62, 52, 14, 3, 1, WindowStyle.Arched, Ink.Glass, Ink.Line, 0.35f, 0.8f);
        Kit.Part(r, Shape.RoundRect(50, 84, 20, 21, 10, 10, 0, 0), Paint.Vertical(84, 105, Ink.WoodDark.Lighter(0.2f), Ink.WoodDark), 1.4f);
        for (float x = 53; x < 68; x += 4) r.Stroke(Shape.Line(x, 86, x, 105), 0.8f, Ink.Line.WithAlpha(0.6f));
        Kit.Sparkle(r, 96, 30, 4, Ink.GoldLight);
    }

    /// <summary>
    /// The cone's base is 1 below the wall top and 1 wider on both sides, so no gap shows under the
    /// roof. It rises 22 from there, which puts the tip at top - 21, where the gold ball sits; a
    /// new roof height must move the ball too.
    /// </summary>
    private static void Turret(Recipe r, float x, float top, float w, Rgba wall, Rgba roof)
    {
        const float g = BlockArt.Ground;
        Kit.Wall(r, x, top, w, g - top, wall);
        Kit.Cone(r, x + w / 2, top + 1, w + 2, 22, roof);
        Kit.Window(r, x + w / 2 - 3, top + 10, 6, 9, WindowStyle.Arched, Ink.Glass, Ink.Line);
        r.Fill(Shape.Circle(x + w / 2, top - 21, 1.8f), Ink.Gold);
    }

    /// <summary>
    /// Fits as many slots of about 8 as w holds and fills the even ones. An odd count puts a merlon
    /// at both ends: w = 56 gives 7 slots and merlons at 0, 2, 4 and 6, whereas 6 slots would leave
    /// the right corner bare. Merlons reach 0.5 into the wall to hide the joint. Below w = 8
    /// nothing is drawn.
    /// </summary>
    private static void Battlements(Recipe r, float x, float y, float w, Rgba c)
    {
        int n = (int)(w / 8);
        float step = w / n;
        for (int i = 0; i < n; i += 2)
        {
            Kit.Part(r, Shape.Rect(x + i * step + 0.5f, y - 5, step - 1, 5.5f), c, 1.2f);
        }
    }

    /// <summary>
    /// The card follows the text: measured width plus 4 of padding on both sides. Measure and Text
    /// get the same size 6 and Bold weight and must keep doing so, or the card no longer fits.
    /// </summary>
    private static void Sign(Recipe r, float cx, float cy, string text)
    {
        float w = StrokeFont.Measure(text, 6, StrokeFont.Bold) + 8;
        Kit.Part(r, Shape.RoundRect(cx - w / 2, cy - 5, w, 10, 3), Ink.Cream, 1.2f);
        r.Text(text, cx, cy, 6, Ink.Red, TextAlign.Center, StrokeFont.Bold);
    }

    private static readonly PersonLook[] Cast = [
        new(Folk.Fair, Folk.HairBrown, HairKind.Short, Rgba.Hex(0x6fbf4a), Folk.Denim, HatKind.Cap, Rgba.Hex(0xf2c94c)),
        new(Folk.Light, Folk.HairBlonde, HairKind.Long, Rgba.Hex(0xff8fb1), Rgba.Hex(0xff8fb1), Dress: true),
        new(Folk.Tan, Folk.HairBlack, HairKind.Short, Rgba.White, Rgba.Hex(0x8a8aa0), HatKind.Bun, Extra: Ink.Red),
        new(Folk.Fair, Folk.HairGrey, HairKind.Bald, Rgba.Hex(0x9a6a48), Folk.Charcoal, Glasses: true, Beard: true),
        new(Folk.Brown, Folk.HairBlack, HairKind.Curly, Rgba.Hex(0xffd15a), Folk.Denim),
        new(Folk.Light, Folk.HairRed, HairKind.Ponytail, Rgba.Hex(0x5ab8ff), Rgba.Hex(0xf7f0e0)),
        new(Folk.Fair, Folk.HairBrown, HairKind.Short, Rgba.Hex(0x3d6fd0), Rgba.Hex(0x2a3a6a), HatKind.Cap, Rgba.Hex(0x2a3a6a)),
        new(Folk.Deep, Folk.HairBlack, HairKind.Short, Rgba.Hex(0xe8453c), Folk.Khaki),
    ];

    /// <summary>
    /// Numbers count from 1 and wrap around the eight looks: 8 is the last, 9 the first again.
    /// Anything below 1 is raised to 1, which also keeps the index from going negative.
    /// </summary>
    public override PersonLook Person(int i) => Cast[(Math.Max(1, i) - 1) % Cast.Length];

    protected override void Flying(Recipe r)
    {
        Props.HotAirBalloon(r, 110, 90, 140, Ink.Red, Ink.Gold);
        Props.Birds(r, 20, 200, 16);
    }

    protected override void Corner(Recipe r)
    {
        Kit.Tree(r, 70, 256, 170, Ink.Leaf);
        Kit.Tree(r, 190, 256, 120, Ink.Leaf.Lighter(0.1f));
        Props.Fence(r, 10, 256, 240, 40, Ink.Cream);
    }
}
