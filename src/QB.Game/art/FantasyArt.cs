/*
 * Draws the Fantasy theme: a figure for each block level, the looks of its people, a flying moon,
 * a corner group and a starry sky. Figure picks the level's case, puts down a shadow and calls a
 * helper that adds its shapes to the same Recipe. Later shapes cover earlier ones, so helpers work
 * from back to front. Some helpers take a position and size and are reused, as WizardTower is for
 * three levels and Mushroom and Crystals are for the corner; others use fixed coordinates centred
 * near x = 60. Nothing but read-only colours and the Cast table is shared.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Fantasy (theme 201): mushrooms and tree houses, wizard towers, crystals, a floating isle and a fairy castle.</summary>
internal sealed class FantasyArt : ThemeArt
{
    private static readonly Rgba Cap = Rgba.Hex(0xff5a6a);
    private static readonly Rgba Stem = Rgba.Hex(0xfff0d8);
    private static readonly Rgba Violet = Rgba.Hex(0x9d5cff);
    private static readonly Rgba Lilac = Rgba.Hex(0xd9b8ff);
    private static readonly Rgba Pink = Rgba.Hex(0xff8fd0);
    private static readonly Rgba Mint = Rgba.Hex(0x7ff0d0);
    private static readonly Rgba Crystal = Rgba.Hex(0x6fe8ff);
    private static readonly Rgba StoneBlue = Rgba.Hex(0xc4c8e6);
    private static readonly Rgba Moss = Rgba.Hex(0x6cd37a);
    /// <summary>
    /// A colour, used for lit windows and sparkles. Kit.Glow is a method that draws a halo and
    /// often receives this colour.
    /// </summary>
    private static readonly Rgba Glow = Rgba.Hex(0xfff08a);

    public override ThemeStyle Style { get; } = new(201, "FANTASY", 14, 0.78f, 0.6f, TileTexture.Stars,
        Rgba.Hex(0x8fdc8a), Rgba.Hex(0x0c0a1e), Rgba.Hex(0x2a1f4e),
        Violet, Pink, Rgba.Hex(0x5a3f9a));

    /// <summary>
    /// Levels 1 to 13 have their own case; 14 and any other number, zero and negatives included,
    /// draw the fairy castle.
    /// </summary>
    public override void Figure(Recipe r, int level)
    {
        const float g = BlockArt.Ground;
        switch (level)
        {
            case 1:
                Kit.GroundShadow(r, 60, g, 18);
                Mushroom(r, 60, g, 16, Cap);
                // The small mushroom spans x = 68 to 84 and the large one 44 to 76, so it must
                // come second to stand in front.
                Mushroom(r, 76, g, 8, Rgba.Hex(0xffa23a));
                break;
            case 2:
                Kit.GroundShadow(r, 60, g, 24);
                MushroomHouse(r, 60, g, 1f);
                break;
            case 3:
                Kit.GroundShadow(r, 60, g, 30);
                Stump(r, 60, g);
                break;
            case 4:
                Kit.GroundShadow(r, 60, g, 32);
                Cottage(r);
                break;
            case 5:
                Kit.GroundShadow(r, 60, g, 34);
                Kit.Wall(r, 38, 76, 44, 29, Rgba.Hex(0xf3e6ff));
                Kit.Gable(r, 38, 76, 44, 16, Violet);
                Kit.Windows(r, 40, 82, 40, 12, 2, 1, WindowStyle.Round, Glow, Ink.Line, 0.4f, 0.85f);
                Kit.Door(r, 60, g, 10, 13, Rgba.Hex(0x7a4fd0));
                // The gem covers y = 49 to 67 and so crosses the roof's peak near 76 - 16 = 60. It
                // has to follow the gable, which would otherwise hide its lower half.
                Gem(r, 60, 58, 10, 18, Crystal);
                break;
            case 6:
                Kit.GroundShadow(r, 60, g, 30);
                WizardTower(r, 60, 50, 26, 30, Violet);
                Kit.Bush(r, 84, g, 12, Moss);
                break;
            case 7:
                Kit.GroundShadow(r, 60, g, 40);
                TreeHouse(r);
                break;
            case 8:
                Kit.GroundShadow(r, 60, g, 42);
                Elven(r);
                break;
            case 9:
                Kit.GroundShadow(r, 60, g, 30);
                WizardTower(r, 60, 34, 24, 30, Rgba.Hex(0x4f6fe0));
                Kit.Sparkle(r, 84, 22, 4, Glow);
                break;
            case 10:
                // The isle hangs in the air, its lowest point at y = 100, so a small faint ellipse
                // without an outline lies on the ground in place of the usual shadow.
                Kit.Part(r, Shape.Ellipse(60, g - 1, 26, 4), Rgba.Hex(0x1e1530, 0.2f), 0);
                Island(r);
                break;
            case 11:
                Kit.GroundShadow(r, 60, g, 40);
                Crystals(r);
                break;
            case 12:
                Kit.GroundShadow(r, 60, g, 48);
                Keep(r);
                break;
            case 13:
                Kit.GroundShadow(r, 60, g, 40);
                GrandTower(r);
                break;
            default:
                Kit.GroundShadow(r, 60, g, 52);
                FairyCastle(r);
                break;
        }
    }

    /// <summary>
    /// size is half the width of the cap, and apart from the outlines the whole drawing scales from
    /// it. For size 16 the cap is 32 wide, its rim is 12.8 above the ground and its top 31.2. The
    /// stem ends at 14.4, above the rim, so the cap drawn after it hides the stem's flat top.
    /// </summary>
    private static void Mushroom(Recipe r, float cx, float g, float size, Rgba cap)
    {
        var stem = new Shape().MoveTo(cx - size * 0.28f, g).QuadTo(cx - size * 0.34f, g - size * 0.6f, cx - size * 0.22f, g - size * 0.9f)
            .LineTo(cx + size * 0.22f, g - size * 0.9f).QuadTo(cx + size * 0.34f, g - size * 0.6f, cx + size * 0.28f, g).Close();
        Kit.Part(r, stem, Kit.Shade(Stem, g - size, g), 1.3f);
        var capShape = new Shape().MoveTo(cx - size, g - size * 0.8f).QuadTo(cx - size, g - size * 1.9f, cx, g - size * 1.95f)
            .QuadTo(cx + size, g - size * 1.9f, cx + size, g - size * 0.8f).QuadTo(cx, g - size * 0.6f, cx - size, g - size * 0.8f).Close();
        Kit.Part(r, capShape, Paint.Radial(cx - size * 0.3f, g - size * 1.6f, size * 1.4f, cap.Lighter(0.35f), cap.Darker(0.1f)), 1.4f);
        r.Fill(Shape.Circle(cx - size * 0.45f, g - size * 1.25f, size * 0.18f), Rgba.White);
        r.Fill(Shape.Circle(cx + size * 0.15f, g - size * 1.6f, size * 0.15f), Rgba.White);
        r.Fill(Shape.Circle(cx + size * 0.55f, g - size * 1.15f, size * 0.13f), Rgba.White);
    }

    /// <summary>
    /// k scales the house around its foot at (cx, g), so it stays on the ground at any size;
    /// outline widths come from Kit and aren't multiplied here.
    /// </summary>
    private static void MushroomHouse(Recipe r, float cx, float g, float k)
    {
        var stem = new Shape().MoveTo(cx - 14 * k, g).QuadTo(cx - 17 * k, g - 14 * k, cx - 12 * k, g - 26 * k).LineTo(cx + 12 * k, g - 26 * k)
            .QuadTo(cx + 17 * k, g - 14 * k, cx + 14 * k, g).Close();
        Kit.Part(r, stem, Kit.Shade(Stem, g - 26 * k, g));
        Kit.Door(r, cx, g, 9 * k, 13 * k, Rgba.Hex(0x9a6a48));
        Kit.Window(r, cx + 4 * k, g - 22 * k, 6 * k, 6 * k, WindowStyle.Round, Glow, Ink.Line);
        // The cap has to come after the window. The window's top is at g - 22 * k, while the cap's
        // underside sags to g - 19.5 * k in the middle, so the cap overlaps the window's upper
        // edge like eaves.
        var capShape = new Shape().MoveTo(cx - 26 * k, g - 22 * k).QuadTo(cx - 26 * k, g - 50 * k, cx, g - 51 * k)
            .QuadTo(cx + 26 * k, g - 50 * k, cx + 26 * k, g - 22 * k).QuadTo(cx, g - 17 * k, cx - 26 * k, g - 22 * k).Close();
        Kit.Part(r, capShape, Paint.Radial(cx - 8 * k, g - 42 * k, 32 * k, Cap.Lighter(0.35f), Cap.Darker(0.1f)));
        // Spots are given as offsets from (cx, g) at scale 1 and multiplied by k together with
        // their radius, so they stay in place on the cap.
        foreach (var (x, y, s) in new[] { (-13f, -32f, 4f), (3f, -42f, 3.4f), (15f, -30f, 3f), (-2f, -28f, 2.2f) })
        {
            r.Fill(Shape.Circle(cx + x * k, g + y * k, s * k), Rgba.White);
        }
        Kit.Chimney(r, cx + 12 * k, g - 52 * k, 4 * k, 8 * k, StoneBlue);
    }

    /// <summary>
    /// The trunk is about 20 wide on each side of cx and flares to 26 at the ground as roots. The
    /// pale ellipse at g - 38 covers its straight upper edge and turns it into a cut surface, so it
    /// must follow the trunk; the window likewise covers part of the right bark line.
    /// </summary>
    private static void Stump(Recipe r, float cx, float g)
    {
        var trunk = new Shape().MoveTo(cx - 26, g).QuadTo(cx - 20, g - 4, cx - 20, g - 14).LineTo(cx - 19, g - 38).LineTo(cx + 19, g - 38)
            .LineTo(cx + 20, g - 14).QuadTo(cx + 20, g - 4, cx + 26, g).Close();
        Kit.Part(r, trunk, Paint.Linear(cx - 20, 0, cx + 20, 0, Rgba.Hex(0xc98a58), Rgba.Hex(0x8a5a38)));
        r.Stroke(Shape.Line(cx - 10, g - 34, cx - 11, g - 18), 0.9f, Ink.WoodDark);
        r.Stroke(Shape.Line(cx + 12, g - 34, cx + 13, g - 22), 0.9f, Ink.WoodDark);
        Kit.Part(r, Shape.Ellipse(cx, g - 38, 19, 4.5f), Rgba.Hex(0xe8c08a), 1.3f);
        r.Stroke(Shape.Ellipse(cx, g - 38, 12, 2.8f), 0.8f, Ink.WoodDark);
        Kit.Part(r, Shape.Circle(cx, g - 12, 7.5f).Add(Shape.Rect(cx - 7.5f, g - 12, 15, 12)), Rgba.Hex(0x4fae6a), 1.3f);
        r.Fill(Shape.Circle(cx + 3.5f, g - 8, 1), Ink.Gold);
        Kit.Window(r, cx + 8, g - 30, 7, 7, WindowStyle.Round, Glow, Ink.Line);
        Kit.Bush(r, cx - 6, g - 40, 12, Moss);
        Kit.Chimney(r, cx + 10, g - 48, 4, 8, StoneBlue);
    }

    private static void Cottage(Recipe r)
    {
        const float g = BlockArt.Ground;
        var wall = Shape.Polygon(36, g, 38, 72, 82, 70, 84, g);
        Kit.Part(r, wall, Kit.Shade(Rgba.Hex(0xe6d8ff), 70, g));
        // The eaves at y = 74 and 72 lie 2 units below the wall's top corners at 72 and 70, so no
        // gap shows under the roof. The curves pull the peak over to the right, to (74, 38).
        var roof = new Shape().MoveTo(30, 74).LineTo(56, 52).QuadTo(62, 40, 74, 38).QuadTo(66, 46, 68, 54).LineTo(90, 72).Close();
        Kit.Part(r, roof, Paint.Linear(30, 40, 90, 74, Violet.Lighter(0.2f), Violet.Darker(0.2f)));
        Kit.Window(r, 44, 80, 10, 10, WindowStyle.Round, Glow, Ink.Line);
        Kit.Door(r, 68, g, 11, 17, Rgba.Hex(0x5a3f9a));
        Kit.Part(r, Shape.Ellipse(92, g - 5, 7, 5.5f), Rgba.Hex(0xff9a3a), 1.2f);
        r.Stroke(Shape.Line(92, g - 10, 93, g - 13), 1.2f, Ink.LeafDark);
        Kit.Sparkle(r, 82, 44, 3, Glow);
    }

    /// <summary>
    /// cx and cy mark the middle. The widest line lies 15 percent of the height above it: with w =
    /// 10, h = 18 and cy = 58, the tip is at 49, the widest line at 55.3 and the base at 67, 6
    /// wide. The halo uses the gem's own colour and goes underneath, and the white lines meet in
    /// the middle to suggest facets.
    /// </summary>
    private static void Gem(Recipe r, float cx, float cy, float w, float h, Rgba c)
    {
        Kit.Glow(r, cx, cy, w * 0.6f, c);
        var s = Shape.Polygon(cx, cy - h / 2, cx + w / 2, cy - h * 0.15f, cx + w * 0.3f, cy + h / 2, cx - w * 0.3f, cy + h / 2, cx - w / 2, cy - h * 0.15f);
        Kit.Part(r, s, Paint.Linear(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2, c.Lighter(0.5f), c.Darker(0.2f)), 1.3f);
        r.Stroke(Shape.Polyline(cx - w / 2, cy - h * 0.15f, cx, cy, cx + w / 2, cy - h * 0.15f), 0.8f, Rgba.White.WithAlpha(0.8f));
        r.Stroke(Shape.Line(cx, cy, cx, cy + h / 2), 0.8f, Rgba.White.WithAlpha(0.6f));
    }

    /// <summary>
    /// top is where the wall ends; the hat rises about roofH above it. The body is 2 units wider on
    /// each side at the ground than at the top, so it tapers.
    /// </summary>
    private static void WizardTower(Recipe r, float cx, float top, float w, float roofH, Rgba roof)
    {
        const float g = BlockArt.Ground;
        var body = Shape.Polygon(cx - w / 2 - 2, g, cx - w / 2, top, cx + w / 2, top, cx + w / 2 + 2, g);
        Kit.Part(r, body, Paint.Linear(cx - w / 2, 0, cx + w / 2, 0, StoneBlue.Lighter(0.2f), StoneBlue.Darker(0.15f)));
        r.Clip(body, k =>
        {
            for (float y = top + 8; y < g; y += 8)
            {
                k.Stroke(Shape.Line(cx - w, y, cx + w, y), 0.8f, StoneBlue.Darker(0.3f));
                // Shifts the joints by half a brick in alternate rows. y grows by 8, so y / 8
                // grows by 1 and its parity flips from row to row, whatever top is. For top = 50,
                // row 58 gives 7 and a shift of 6, and row 66 gives 8 and no shift. Changing the
                // row height means changing both the step and this divisor.
                float off = ((int)(y / 8) % 2) * 6;
                for (float x = cx - w / 2 + off; x < cx + w / 2; x += 12) k.Stroke(Shape.Line(x, y, x, y + 8), 0.8f, StoneBlue.Darker(0.3f));
            }
        });
        Kit.Window(r, cx - 3.5f, top + 8, 7, 10, WindowStyle.Arched, Glow, Ink.Line);
        // Placed halfway down the wall. It is 10 high and the door is 13, so the wall must be at
        // least 46 high to keep them apart: 46 / 2 + 10 + 13 = 46. The shortest tower here has 55.
        Kit.Window(r, cx - 3.5f, top + (g - top) * 0.5f, 7, 10, WindowStyle.Arched, Glow, Ink.Line);
        Kit.Door(r, cx, g, 9, 13, Rgba.Hex(0x7a4fd0));
        // The brim reaches 5 units past the wall on each side and 1 unit below its top, which
        // covers the joint. The tip bends to the right, and the star is placed on it at cx + w *
        // 0.45.
        var hat = new Shape().MoveTo(cx - w / 2 - 5, top + 1).QuadTo(cx - w * 0.2f, top - roofH * 0.5f, cx + w * 0.05f, top - roofH)
            .QuadTo(cx + w * 0.3f, top - roofH * 1.05f, cx + w * 0.45f, top - roofH * 0.9f).QuadTo(cx + w * 0.2f, top - roofH * 0.6f, cx + w / 2 + 5, top + 1).Close();
        Kit.Part(r, hat, Paint.Linear(cx - w, top - roofH, cx + w, top, roof.Lighter(0.25f), roof.Darker(0.2f)));
        Kit.Sparkle(r, cx - 4, top - roofH * 0.4f, 2.6f, Glow);
        Kit.Sparkle(r, cx + 5, top - roofH * 0.2f, 2f, Glow);
        r.Fill(Shape.Star(cx + w * 0.45f, top - roofH * 0.9f, 3.2f, 1.3f), Ink.Gold);
    }

    private static void TreeHouse(Recipe r)
    {
        const float g = BlockArt.Ground;
        var trunk = new Shape().MoveTo(48, g).QuadTo(54, 90, 54, 60).LineTo(66, 60).QuadTo(66, 90, 74, g).Close();
        Kit.Part(r, trunk, Paint.Linear(48, 0, 74, 0, Rgba.Hex(0xb07a4e), Rgba.Hex(0x7a4a2e)));
        // The four circles are joined in one shape, so the crown gets one gradient. It is drawn
        // over the trunk's upper end, and the platform and hut then go on top of the leaves.
        var crown = new Shape().Add(Shape.Circle(60, 40, 24)).Add(Shape.Circle(38, 52, 15)).Add(Shape.Circle(84, 50, 16)).Add(Shape.Circle(60, 58, 18));
        Kit.Blob(r, crown, Paint.Radial(52, 34, 36, Moss.Lighter(0.3f), Moss.Darker(0.25f)));
        Kit.Part(r, Shape.Rect(44, 62, 34, 3), Ink.Wood, 1.2f);
        Kit.Wall(r, 48, 46, 24, 16, Rgba.Hex(0xf0c890));
        Kit.Gable(r, 48, 46, 24, 10, Pink, 2);
        Kit.Window(r, 53, 50, 6, 6, WindowStyle.Round, Glow, Ink.Line);
        Kit.Door(r, 66, 62, 6, 9, Rgba.Hex(0x7a4a2e), arched: false);
        r.Stroke(Shape.Line(80, 65, 82, g), 1.2f, Ink.Line);
        r.Stroke(Shape.Line(86, 65, 88, g), 1.2f, Ink.Line);
        // The rails move 2 units to the right over their 40 units of height, hence the 0.05 per
        // unit in both ends of a rung. At y = 70 a rung runs from 80.75 to 86.75; the five rungs
        // stop at y = 98.
        for (float y = 70; y < g; y += 7) r.Stroke(Shape.Line(80.5f + (y - 65) * 0.05f, y, 86.5f + (y - 65) * 0.05f, y), 1, Ink.Line);
        Kit.Glow(r, 36, 62, 1.6f, Glow);
        Kit.Glow(r, 90, 40, 1.6f, Glow);
    }

    private static void Elven(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba wall = Rgba.Hex(0xeafff6);
        Kit.Wall(r, 22, 72, 34, 33, wall, 6);
        // The tall part overlaps the low wing from x = 52 to 56 and is drawn second to cover its
        // edge. Both walls precede the leaf roofs, since the wing's roof spreads to x = 64, across
        // the tall wall. The vine drawn later climbs along this joint.
        Kit.Wall(r, 52, 56, 46, 49, wall, 8);
        Leaf(r, 39, 72, 44, 18, Mint.Darker(0.2f));
        Leaf(r, 75, 56, 56, 24, Rgba.Hex(0x3fbf9a));
        Kit.Window(r, 30, 80, 9, 9, WindowStyle.Round, Glow, Ink.Line);
        Kit.Window(r, 60, 64, 10, 10, WindowStyle.Round, Glow, Ink.Line);
        Kit.Window(r, 80, 64, 10, 10, WindowStyle.Round, Glow, Ink.Line);
        Kit.Door(r, 75, g, 12, 20, Rgba.Hex(0x3f8f7a));
        var vine = new Shape().MoveTo(54, g).QuadTo(50, 86, 56, 76).QuadTo(62, 66, 56, 58);
        r.Stroke(vine, 1.4f, Ink.LeafDark);
        foreach (var (x, y) in new[] { (52f, 90f), (55f, 78f), (58f, 66f) }) r.Fill(Shape.Ellipse(x + 2, y, 2.5f, 1.5f), Ink.Leaf);
        Kit.Bush(r, 102, g, 11, Pink);
    }

    /// <summary>
    /// Draws a roof shaped like a leaf. baseY is the top of the wall under it, and the tips go 3
    /// units past w / 2 and 2 units below baseY so that they hang over the wall. The darker line
    /// down the middle is the leaf's rib.
    /// </summary>
    private static void Leaf(Recipe r, float cx, float baseY, float w, float h, Rgba c)
    {
        var s = new Shape().MoveTo(cx - w / 2 - 3, baseY + 2).QuadTo(cx - w * 0.45f, baseY - h * 0.9f, cx, baseY - h)
            .QuadTo(cx + w * 0.45f, baseY - h * 0.9f, cx + w / 2 + 3, baseY + 2).QuadTo(cx, baseY - h * 0.2f, cx - w / 2 - 3, baseY + 2).Close();
        Kit.Part(r, s, Paint.Linear(cx - w / 2, 0, cx + w / 2, 0, c.Lighter(0.3f), c.Darker(0.15f)));
        r.Stroke(new Shape().MoveTo(cx, baseY - h).QuadTo(cx - 1, baseY - h * 0.5f, cx, baseY - h * 0.1f), 0.9f, c.Darker(0.35f));
    }

    private static void Island(Recipe r)
    {
        var rock = new Shape().MoveTo(26, 64).QuadTo(60, 60, 94, 64).QuadTo(86, 76, 74, 80).QuadTo(64, 98, 60, 100).QuadTo(54, 90, 44, 80).QuadTo(32, 76, 26, 64).Close();
        Kit.Part(r, rock, Paint.Vertical(62, 100, Rgba.Hex(0xb8a0e0), Rgba.Hex(0x6a4fa0)));
        // The grass ellipse covers the rock's upper edge. Its centre at y = 64 is the floor level
        // for the house wall, the door and the tree, so they move with it.
        Kit.Part(r, Shape.Ellipse(60, 64, 34, 6), Paint.Vertical(58, 70, Moss.Lighter(0.2f), Moss), 1.4f);
        Kit.Part(r, Shape.Polygon(70, 66, 72, 96, 69, 96), Rgba.Hex(0x9fe8ff, 0.8f), 0.8f);
        Kit.Wall(r, 40, 44, 26, 20, Rgba.Hex(0xfff0f8));
        Kit.Cone(r, 53, 45, 26, 18, Pink);
        Kit.Window(r, 45, 49, 7, 7, WindowStyle.Round, Glow, Ink.Line);
        Kit.Door(r, 59, 64, 7, 10, Violet);
        Kit.Tree(r, 80, 64, 22, Moss);
        Kit.Sparkle(r, 92, 86, 3, Glow);
        Kit.Sparkle(r, 28, 88, 3.5f, Glow);
    }

    private static void Crystals(Recipe r)
    {
        const float g = BlockArt.Ground;
        Kit.Glow(r, 60, 50, 24, Crystal.WithAlpha(0.6f));
        // A column with a pointed top: the shoulders sit 0.8 * w below the tip, so wider crystals
        // get longer points. For top = 10 and w = 20 they are at y = 26.
        void Shard(float cx, float top, float w, Rgba c)
        {
            var s = Shape.Polygon(cx - w / 2, g, cx - w / 2, top + w * 0.8f, cx, top, cx + w / 2, top + w * 0.8f, cx + w / 2, g);
            Kit.Part(r, s, Paint.Linear(cx - w / 2, 0, cx + w / 2, 0, c.Lighter(0.45f), c.Darker(0.2f)));
            r.Stroke(Shape.Line(cx, top + 1, cx, g - 1), 0.8f, Rgba.White.WithAlpha(0.7f));
        }
        Shard(40, 56, 14, Violet.Lighter(0.2f));
        Shard(80, 50, 14, Pink);
        // The tall crystal stands between two layers: it covers nothing but the glow and the first
        // pair's surroundings, and the two short ones that follow hide its lower corners.
        Shard(60, 10, 20, Crystal);
        Shard(48, 70, 10, Mint);
        Shard(72, 68, 10, Crystal.Darker(0.1f));
        Kit.Sparkle(r, 72, 20, 4, Rgba.White);
        Kit.Sparkle(r, 92, 38, 3, Glow);
    }

    private static void Keep(Recipe r)
    {
        const float g = BlockArt.Ground;
        // The cone is 1.2 times as high as the turret is wide, and the gold ball repeats that
        // factor to land on its tip. For top = 32 and w = 20 the ball is at y = 8.
        void Turret(float cx, float top, float w, Rgba cone)
        {
            Kit.Wall(r, cx - w / 2, top, w, g - top, StoneBlue);
            Kit.Cone(r, cx, top + 1, w + 4, w * 1.2f, cone);
            Kit.Window(r, cx - 2.5f, top + 8, 5, 8, WindowStyle.Arched, Glow, Ink.Line);
            r.Fill(Shape.Circle(cx, top - w * 1.2f, 1.6f), Ink.Gold);
        }
        Turret(24, 60, 16, Violet);
        Turret(96, 60, 16, Violet);
        Kit.Wall(r, 32, 58, 56, 47, StoneBlue);
        for (int i = 0; i < 7; i += 2) Kit.Part(r, Shape.Rect(32.5f + i * 8, 53, 7, 5.5f), StoneBlue, 1.1f);
        // Follows the wall and battlements so that it stands in front of them down to the ground.
        // The gate, 51 to 69, then fits inside its width of 50 to 70, and the row of windows is
        // painted across both.
        Turret(60, 32, 20, Pink);
        Kit.Part(r, Shape.RoundRect(51, 82, 18, 23, 9, 9, 0, 0), Rgba.Hex(0x5a3f9a), 1.3f);
        Kit.Windows(r, 34, 62, 52, 14, 3, 1, WindowStyle.Arched, Glow, Ink.Line, 0.3f, 0.85f);
        Kit.Flag(r, 60, 2, 0.1f, Pink);
    }

    private static void GrandTower(Recipe r)
    {
        var moon = Shape.Crescent(88, 26, 11, 6, -5, 9.5f);
        Kit.Glow(r, 86, 28, 8, Glow.WithAlpha(0.5f));
        Kit.Part(r, moon, Glow, 1.3f);
        WizardTower(r, 58, 40, 30, 34, Rgba.Hex(0x3f4fc0));
        // Three bands in one shape, each begun with its own MoveTo so that no line joins them.
        // They follow the tower because they are painted on its wall and slightly overrun its
        // sides.
        r.Stroke(new Shape().MoveTo(40, 96).QuadTo(58, 86, 76, 90).MoveTo(41, 76).QuadTo(58, 66, 75, 70).MoveTo(42, 56).QuadTo(58, 48, 74, 52), 1.6f, Pink);
        Kit.Sparkle(r, 30, 60, 4, Glow);
        Kit.Sparkle(r, 92, 60, 3, Rgba.White);
        Kit.Sparkle(r, 40, 20, 3, Rgba.White);
    }

    private static void FairyCastle(Recipe r)
    {
        const float g = BlockArt.Ground;
        Rgba wall = Rgba.Hex(0xffeef8);
        // Five rainbow arcs share the centre (60, 86), with hues 0, 55, 110, 165 and 220. Radii
        // shrink by 4 while the line is 3.6 wide, which leaves a thin gap of 0.4. Angles 180 to
        // 360 trace the upper half because y grows downwards. The castle comes later, so the
        // rainbow stands behind it.
        for (int i = 0; i < 5; i++)
        {
            Rgba c = Rgba.Hsl(i * 55, 0.85f, 0.7f);
            var arc = new Shape().ArcTo(60, 86, 56 - i * 4, 62 - i * 4, 180, 360);
            r.Stroke(arc, 3.6f, c.WithAlpha(0.85f), StrokeCap.Butt);
        }
        void Spire(float cx, float top, float w, float coneH, Rgba cone)
        {
            Kit.Wall(r, cx - w / 2, top, w, g - top, wall);
            Kit.Cone(r, cx, top + 1, w + 4, coneH, cone, 0.2f);
            r.Fill(Shape.Circle(cx, top - coneH, 1.8f), Ink.Gold);
            Kit.Window(r, cx - 2.5f, top + 7, 5, 8, WindowStyle.Arched, Glow, Ink.Line);
        }
        Spire(20, 62, 14, 20, Lilac);
        Spire(100, 62, 14, 20, Lilac);
        Spire(38, 46, 16, 24, Pink);
        Spire(82, 46, 16, 24, Pink);
        Kit.Wall(r, 44, 56, 32, 49, wall);
        // The highest spire: its ball is at 28 - 26 = 2 with radius 1.8, almost at y = 0, so there
        // is no room to raise it. It follows the middle wall in order to stand in front.
        Spire(60, 28, 18, 26, Ink.Gold);
        Kit.Part(r, Shape.RoundRect(53, 84, 14, 21, 7, 7, 0, 0), Violet, 1.3f);
        Kit.Window(r, 54, 64, 12, 12, WindowStyle.Round, Pink, Ink.Line);
        Kit.Sparkle(r, 30, 30, 4, Glow);
        Kit.Sparkle(r, 96, 32, 4.5f, Rgba.White);
    }

    /// <summary>
    /// Several clothes repeat palette colours as literals, for instance 0x6cd37a for Moss, and need
    /// their own edit when the palette changes.
    /// </summary>
    private static readonly PersonLook[] Cast = [
        new(Folk.Light, Folk.HairGrey, HairKind.Long, Rgba.Hex(0x5a5fd0), Rgba.Hex(0x5a5fd0), HatKind.Wizard, Rgba.Hex(0x5a5fd0), Dress: true, Beard: true),
        new(Folk.Light, Folk.HairBlonde, HairKind.Long, Rgba.Hex(0x6cd37a), Rgba.Hex(0x3f8f4f)),
        new(Folk.Fair, Folk.HairBrown, HairKind.Short, Rgba.Hex(0xc4c8e6), Rgba.Hex(0x8a8ea8), HatKind.Helmet, Rgba.Hex(0xc4c8e6)),
        new(Folk.Light, Rgba.Hex(0xff8fd0), HairKind.Long, Rgba.Hex(0xff8fd0), Rgba.Hex(0xff8fd0), HatKind.Bow, Rgba.Hex(0x7ff0d0), Dress: true),
        new(Folk.Fair, Folk.HairBlonde, HairKind.Long, Rgba.Hex(0xd9b8ff), Rgba.Hex(0xd9b8ff), HatKind.Crown, Dress: true),
        new(Folk.Tan, Folk.HairRed, HairKind.Short, Rgba.Hex(0xc08045), Folk.Charcoal, HatKind.Helmet, Rgba.Hex(0xb0b8c8), Beard: true),
        new(Folk.Light, Folk.HairBlack, HairKind.Long, Rgba.Hex(0x9d5cff), Rgba.Hex(0x2a2230), HatKind.Wizard, Rgba.Hex(0x2a2230), Dress: true),
        new(Folk.Brown, Folk.HairBlack, HairKind.Curly, Rgba.Hex(0x3f6fd0), Rgba.White, HatKind.Crown),
    ];

    /// <summary>
    /// Counts from 1 and wraps after the eighth look, so 10 gives the second; anything below 1
    /// gives the first.
    /// </summary>
    public override PersonLook Person(int i) => Cast[(Math.Max(1, i) - 1) % Cast.Length];

    protected override void Flying(Recipe r)
    {
        var moon = Shape.Crescent(110, 110, 80, 40, -30, 70);
        Kit.Glow(r, 100, 115, 50, Glow.WithAlpha(0.5f));
        Kit.Part(r, moon, Paint.Radial(80, 110, 90, Rgba.White, Glow), 3);
        Kit.Sparkle(r, 170, 60, 12, Rgba.White);
        Kit.Sparkle(r, 190, 170, 8, Glow);
    }

    protected override void Corner(Recipe r)
    {
        // Each shift is 256 - 105 * scale, so the ground at 105 lands on y = 256 whatever the
        // scale. Sideways, x = 60 lands on 102, 186 and 210 in turn. The crystals come last and so
        // stand in front.
        r.With(Affine.Scaling(3.2f).Then(Affine.Translation(-90, 256 - 105 * 3.2f)), k => Mushroom(k, 60, BlockArt.Ground, 16, Cap));
        r.With(Affine.Scaling(2.6f).Then(Affine.Translation(30, 256 - 105 * 2.6f)), k => Mushroom(k, 60, BlockArt.Ground, 10, Violet));
        r.With(Affine.Scaling(2f).Then(Affine.Translation(90, 256 - 105 * 2f)), k => Crystals(k));
    }

    public override void Sky(Recipe r, float w, float h)
    {
        for (int i = 0; i < 60; i++)
        {
            // Scatters 60 stars by multiplying and taking remainders rather than by chance, so the
            // same width gives the same sky each time. For i = 5, y is 1315 % 900 + 20 = 435, and
            // y stays between 20 and 919. w must be at least 1, because (int)w is the divisor.
            float x = (i * 157) % (int)w, y = (i * 263) % 900 + 20;
            // Sizes cycle through 3, 5, 7 and 9 and opacities through 0.5, 0.7 and 0.9; the
            // differing cycles repeat together after 12 stars.
            Kit.Sparkle(r, x, y, 3 + (i % 4) * 2, Rgba.White.WithAlpha(0.5f + (i % 3) * 0.2f));
        }
        var moon = Shape.Crescent(580, 200, 70, 34, -26, 60);
        Kit.Glow(r, 570, 205, 46, Glow.WithAlpha(0.4f));
        r.Fill(moon, Paint.Radial(550, 200, 80, Rgba.White, Glow));
        Props.Cloud(r, 160, 320, 200, 0.35f);
        Props.Cloud(r, 520, 520, 160, 0.3f);
    }
}
