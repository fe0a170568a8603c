/*
 * Builds the game's small pictures and cards, with each drawing method filling a new Recipe and
 * returning it. Square icons are laid out on a grid of 100: some multiply each coordinate by k = s
 * / 100, while Mission and Goal push a scaling and draw in plain grid units until the matching
 * Pop. Disc paints the round badge that several icons share and has to run before their own
 * picture. The two card methods take a width and height instead, and keep their margins and line
 * widths in fixed units. GradeColor supplies the colour for both the grade mark and the grade
 * card, which keeps them in step.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>The game's icons: currencies, items, the boost, missions, stage goals and skin grades. Each is drawn in
/// its own square of the given size, with the family outline and a soft drop shadow.</summary>
internal static class IconArt
{
    public static Recipe Coin(float s)
    {
        var r = new Recipe(s, s);
        // All measures are fractions of s, so the coin looks alike at any size. The radius of 0.42
        // leaves 0.08 of s free on each side for half the outline and the soft shadow.
        float c = s / 2, rad = s * 0.42f;
        r.Shadow(Shape.Circle(c, c + s * 0.03f, rad), Ink.Shadow, s * 0.06f, 0, s * 0.03f);
        Kit.Part(r, Shape.Circle(c, c, rad), Paint.Vertical(c - rad, c + rad, Ink.GoldLight, Ink.GoldDark), s * 0.05f);
        r.Stroke(Shape.Circle(c, c, rad * 0.74f), s * 0.035f, Ink.GoldDark.Darker(0.1f));
        // The face runs from darker to lighter, the reverse of the rim's gradient, which makes it
        // look pressed into the coin.
        r.Fill(Shape.Circle(c, c, rad * 0.7f), Paint.Vertical(c - rad, c + rad, Ink.Gold, Ink.GoldLight));
        r.Fill(Shape.Star(c, c + s * 0.01f, rad * 0.45f, rad * 0.2f), Rgba.Hex(0xd9861c));
        r.Fill(Shape.Ellipse(c - rad * 0.35f, c - rad * 0.45f, rad * 0.25f, rad * 0.14f), Rgba.White.WithAlpha(0.7f));
        return r;
    }

    public static Recipe Heart(float s)
    {
        var r = new Recipe(s, s);
        // The heart spans y from 0.14 to 0.14 + 0.74 = 0.88 of s. The gradient below repeats these
        // two limits, so they need to change together.
        Shape h = Shape.Heart(s * 0.1f, s * 0.14f, s * 0.8f, s * 0.74f);
        r.Shadow(h, Ink.Shadow, s * 0.06f, 0, s * 0.03f);
        Kit.Part(r, h, Paint.Vertical(s * 0.14f, s * 0.88f, Rgba.Hex(0xff7a9a), Rgba.Hex(0xe0284f)), s * 0.05f);
        r.Fill(Shape.Ellipse(s * 0.32f, s * 0.34f, s * 0.1f, s * 0.07f), Rgba.White.WithAlpha(0.75f));
        return r;
    }

    /// <summary>
    /// Paints the badge with its shadow, outline and a pale highlight in the upper half. It takes
    /// the real icon size and works out its own fractions, so it must be called before any scaling
    /// is pushed, or the badge would be scaled twice.
    /// </summary>
    private static void Disc(Recipe r, float s, Rgba top, Rgba bottom)
    {
        float c = s / 2, rad = s * 0.44f;
        r.Shadow(Shape.Circle(c, c + s * 0.03f, rad), Ink.Shadow, s * 0.06f, 0, s * 0.03f);
        Kit.Part(r, Shape.Circle(c, c, rad), Paint.Vertical(c - rad, c + rad, top, bottom), s * 0.045f);
        r.Fill(Shape.Ellipse(c, c - rad * 0.55f, rad * 0.7f, rad * 0.3f), Rgba.White.WithAlpha(0.22f));
    }

    public static Recipe Question(float s)
    {
        var r = new Recipe(s, s);
        Disc(r, s, Rgba.Hex(0xc9b8ff), Rgba.Hex(0x7f5fd0));
        r.OutlinedText("?", s / 2, s * 0.52f, s * 0.46f, Rgba.White, Ink.Line, s * 0.035f);
        return r;
    }

    /// <summary>The cancel mark an armed item button shows: a white cross on red.</summary>
    public static Recipe Exit(float s)
    {
        var r = new Recipe(s, s);
        Disc(r, s, Rgba.Hex(0xff8a7a), Rgba.Hex(0xe0453a));
        // The second MoveTo starts a separate line, so one shape holds both bars of the cross and
        // can be stroked as a whole.
        var x = new Shape().MoveTo(s * 0.33f, s * 0.33f).LineTo(s * 0.67f, s * 0.67f).MoveTo(s * 0.67f, s * 0.33f).LineTo(s * 0.33f, s * 0.67f);
        // The wide dark stroke goes under the narrower white one, leaving a border of (0.17 - 0.1)
        // / 2 = 0.035 of s on each side. Reversing the two calls would hide the white.
        r.Stroke(x, s * 0.17f, Ink.Line);
        r.Stroke(x, s * 0.1f, Rgba.White);
        return r;
    }

    /// <summary>Remove: a hammer striking.</summary>
    public static Recipe ItemRemove(float s)
    {
        var r = new Recipe(s, s);
        float k = s / 100f;
        r.Shadow(Shape.Circle(50 * k, 52 * k, 40 * k), Ink.Shadow.Fade(0.5f), 6 * k);
        // Only the hammer is tilted, about the centre of the icon; the sparkles are added outside
        // the rotation and keep their places. The handle is drawn first because the head overlaps
        // its upper end between y 36 and 40.
        r.With(Affine.Rotation(-35, 50 * k, 50 * k), q =>
        {
            Kit.Part(q, Shape.RoundRect(44 * k, 36 * k, 12 * k, 56 * k, 5 * k), Paint.Linear(44 * k, 0, 56 * k, 0, Rgba.Hex(0xd9985a), Rgba.Hex(0x9a5a2e)), 4 * k);
            Kit.Part(q, Shape.RoundRect(22 * k, 14 * k, 56 * k, 26 * k, 6 * k), Paint.Vertical(14 * k, 40 * k, Rgba.Hex(0xe6ecf5), Rgba.Hex(0x8a96ab)), 4 * k);
            q.Fill(Shape.RoundRect(26 * k, 17 * k, 48 * k, 6 * k, 3 * k), Rgba.White.WithAlpha(0.6f));
        });
        Kit.Sparkle(r, 20 * k, 74 * k, 9 * k, Ink.Gold);
        Kit.Sparkle(r, 80 * k, 80 * k, 6 * k, Ink.Gold);
        return r;
    }

    /// <summary>Change: two arrows chasing round.</summary>
    public static Recipe ItemChange(float s)
    {
        var r = new Recipe(s, s);
        float k = s / 100f;
        // Each pair is a start angle in degrees and a colour. The starts are 180 apart and each
        // arc sweeps 120, which leaves 60 degrees between them for the arrow heads.
        foreach (var (a0, c) in new[] { (200f, Rgba.Hex(0x3d8bff)), (20f, Rgba.Hex(0x3fcf6a)) })
        {
            var arc = new Shape().ArcTo(50 * k, 50 * k, 30 * k, 30 * k, a0, a0 + 120);
            // Butt caps end the arc flat at its last angle, where the head begins. Widths of 18
            // and 11 leave a dark border of 3.5 on each side.
            r.Stroke(arc, 18 * k, Ink.Line, StrokeCap.Butt);
            r.Stroke(arc, 11 * k, c, StrokeCap.Butt);
            // Finds the arc's end on the circle of radius 30 and the direction of travel there,
            // (-sin, cos). For the arc starting at 20 the end is at 140 degrees, about (27, 69.3)
            // on the grid. The head's tip lies 18 further along that direction, near (15.4, 55.5),
            // and its base corners lie 16 to either side. The radius and sweep repeat those of the
            // arc and must match it.
            float a = (a0 + 120) * MathF.PI / 180f;
            float tx = 50 * k + MathF.Cos(a) * 30 * k, ty = 50 * k + MathF.Sin(a) * 30 * k;
            float dx = -MathF.Sin(a), dy = MathF.Cos(a);
            var head = Shape.Polygon(tx - dy * 16 * k, ty + dx * 16 * k, tx + dx * 18 * k, ty + dy * 18 * k, tx + dy * 16 * k, ty - dx * 16 * k);
            Kit.Part(r, head, c, 4 * k);
        }
        Kit.Part(r, Shape.RoundRect(40 * k, 40 * k, 20 * k, 20 * k, 5 * k), Ink.GoldLight, 3.5f * k);
        return r;
    }

    /// <summary>Clean: a broom with sparkles.</summary>
    public static Recipe ItemClean(float s)
    {
        var r = new Recipe(s, s);
        float k = s / 100f;
        r.With(Affine.Rotation(30, 50 * k, 50 * k), q =>
        {
            Kit.Part(q, Shape.RoundRect(46 * k, 4 * k, 8 * k, 56 * k, 4 * k), Paint.Linear(46 * k, 0, 54 * k, 0, Rgba.Hex(0xd9985a), Rgba.Hex(0x9a5a2e)), 4 * k);
            Kit.Part(q, Shape.RoundRect(38 * k, 54 * k, 24 * k, 8 * k, 2 * k), Ink.Red, 3.5f * k);
            // The bristles widen from 28 units at the band to 48 at the bottom, where the curve
            // gives them a rounded edge.
            var bristles = new Shape().MoveTo(36 * k, 62 * k).LineTo(64 * k, 62 * k).LineTo(74 * k, 94 * k).QuadTo(50 * k, 100 * k, 26 * k, 94 * k).Close();
            Kit.Part(q, bristles, Paint.Vertical(62 * k, 96 * k, Rgba.Hex(0xffe08a), Rgba.Hex(0xe0a83a)), 4 * k);
            // The strands start 5 apart at the top, x 40 to 60, and end 8 apart at the bottom, x
            // 34 to 66, so they fan out with the bristles.
            for (int i = 0; i < 5; i++) q.Stroke(Shape.Line((40 + i * 5) * k, 66 * k, (34 + i * 8) * k, 92 * k), 2 * k, Rgba.Hex(0xb8862a));
        });
        Kit.Sparkle(r, 22 * k, 30 * k, 11 * k, Rgba.Hex(0x6fe8ff));
        Kit.Sparkle(r, 78 * k, 22 * k, 8 * k, Rgba.Hex(0x6fe8ff));
        Kit.Sparkle(r, 84 * k, 56 * k, 6 * k, Ink.GoldLight);
        return r;
    }

    /// <summary>Upgrade: a block with a rising arrow.</summary>
    public static Recipe ItemUpgrade(float s)
    {
        var r = new Recipe(s, s);
        float k = s / 100f;
        Shape block = Shape.RoundRect(14 * k, 40 * k, 52 * k, 52 * k, 12 * k);
        r.Shadow(block, Ink.Shadow, 6 * k, 0, 3 * k);
        Kit.Part(r, block, Paint.Vertical(40 * k, 92 * k, Rgba.Hex(0x9fe86a), Rgba.Hex(0x4fae3a)), 4 * k);
        r.Fill(Shape.RoundRect(20 * k, 45 * k, 40 * k, 10 * k, 5 * k), Rgba.White.WithAlpha(0.35f));
        var arrow = Shape.Polygon(70 * k, 8 * k, 94 * k, 36 * k, 80 * k, 36 * k, 80 * k, 70 * k, 60 * k, 70 * k, 60 * k, 36 * k, 46 * k, 36 * k);
        // The arrow's shadow is added after the block so that it falls on the block's face and
        // lifts the arrow off it.
        r.Shadow(arrow, Ink.Shadow, 5 * k, 0, 3 * k);
        Kit.Part(r, arrow, Paint.Vertical(8 * k, 70 * k, Ink.GoldLight, Rgba.Hex(0xff8a2a)), 4 * k);
        // Drawn last, centred on the block rather than on the icon, because the arrow's shaft
        // reaches into the same area.
        r.OutlinedText("+1", 40 * k, 67 * k, 18 * k, Rgba.White, Ink.Line, 2.5f * k);
        return r;
    }

    /// <summary>The boost: a lightning bolt in a bright disc.</summary>
    public static Recipe Boost(float s)
    {
        var r = new Recipe(s, s);
        float k = s / 100f;
        // Comes before the bolt, which would otherwise be covered by the badge.
        Disc(r, s, Rgba.Hex(0xffb86a), Rgba.Hex(0xff5a3a));
        var bolt = Shape.Polygon(56 * k, 12 * k, 26 * k, 56 * k, 46 * k, 56 * k, 40 * k, 88 * k, 74 * k, 42 * k, 54 * k, 42 * k, 62 * k, 12 * k);
        Kit.Part(r, bolt, Paint.Vertical(12 * k, 88 * k, Rgba.Hex(0xfff8c0), Ink.Gold), 4 * k);
        return r;
    }

    /// <summary>A round mission badge with its own picture.</summary>
    public static Recipe Mission(string kind, float s)
    {
        // The kind is matched twice, once for the badge colours and once for the picture, so a new
        // kind needs an entry in both switches. Matching is case-sensitive, and an unknown or null
        // kind gets the fallback colours and the default picture.
        var r = new Recipe(s, s);
        float k = s / 100f;
        (Rgba top, Rgba bottom) = kind switch
        {
            "build" => (Rgba.Hex(0xffc46a), Rgba.Hex(0xf0882a)),
            "development" => (Rgba.Hex(0x9fe86a), Rgba.Hex(0x3fae4a)),
            "production" => (Rgba.Hex(0x9fc8ff), Rgba.Hex(0x4a78d8)),
            "investment" => (Rgba.Hex(0xffe58a), Rgba.Hex(0xe0a82a)),
            "industry" => (Rgba.Hex(0xc8ccd8), Rgba.Hex(0x7a84a0)),
            "welfare" => (Rgba.Hex(0xffa8c0), Rgba.Hex(0xe0587a)),
            "culture" => (Rgba.Hex(0xd9b8ff), Rgba.Hex(0x8a5cf0)),
            _ => (Rgba.Hex(0x8fe8e0), Rgba.Hex(0x2fa8a0)),
        };
        Disc(r, s, top, bottom);
        // From here to Pop, coordinates and line widths are in grid units of 100. A width of 2.5
        // becomes 1.25 when s is 50, so widths must not be multiplied by k as well. Every case
        // leaves through break, so that Pop is reached.
        r.Push(Affine.Scaling(k));
        switch (kind)
        {
            case "build":
                r.Stroke(Shape.Polyline(30, 78, 30, 22, 74, 22), 5, Ink.Line);
                // The same path as above at half the width, which leaves a dark edge of 1.25 on
                // both sides of the gold.
                r.Stroke(Shape.Polyline(30, 78, 30, 22, 74, 22), 2.5f, Ink.Gold);
                r.Stroke(Shape.Line(66, 22, 66, 40), 1.6f, Ink.Line);
                Kit.Part(r, Shape.Rect(58, 40, 16, 12), Ink.Red, 2.5f);
                Kit.Part(r, Shape.Rect(40, 60, 34, 18), Rgba.Hex(0xd9785a), 2.5f);
                r.Stroke(Shape.Line(40, 69, 74, 69), 1.4f, Ink.Line);
                r.Stroke(Shape.Line(57, 60, 57, 69), 1.4f, Ink.Line);
                break;
            case "development":
                Kit.Part(r, Shape.Polygon(38, 80, 62, 80, 58, 62, 42, 62), Rgba.Hex(0xc86e4a), 2.5f);
                r.Stroke(new Shape().MoveTo(50, 62).QuadTo(48, 44, 52, 30), 3, Ink.LeafDark);
                Kit.Part(r, new Shape().MoveTo(51, 44).QuadTo(30, 44, 28, 30).QuadTo(46, 28, 51, 44).Close(), Ink.Leaf, 2.2f);
                Kit.Part(r, new Shape().MoveTo(52, 34).QuadTo(70, 20, 76, 32).QuadTo(64, 44, 52, 34).Close(), Ink.Leaf.Lighter(0.15f), 2.2f);
                break;
            case "production":
                Gear(r, 44, 56, 20, Rgba.Hex(0xe6ecf5));
                // The centres are 30 apart while the radii add up to 32, so the gears overlap
                // slightly and seem to mesh.
                Gear(r, 68, 38, 12, Ink.GoldLight);
                break;
            case "investment":
                // Stacks three coins from the bottom up, centred at y 74, 65 and 56, each covering
                // part of the one below. The gradient moves up by the same 9 units, so the coins
                // are shaded alike.
                for (int i = 0; i < 3; i++) Kit.Part(r, Shape.Ellipse(40, 74 - i * 9, 16, 6), Paint.Vertical(68 - i * 9, 80 - i * 9, Ink.GoldLight, Ink.GoldDark), 2.5f);
                r.Stroke(Shape.Polyline(52, 62, 62, 46, 70, 52, 80, 30), 5, Ink.Line);
                r.Stroke(Shape.Polyline(52, 62, 62, 46, 70, 52, 80, 30), 3, Rgba.White);
                Kit.Part(r, Shape.Polygon(74, 28, 84, 24, 82, 36), Rgba.White, 2);
                break;
            case "industry":
                // A single outline holds the saw-tooth roof and the chimney between x 70 and 80;
                // the cloud that follows sits above the chimney's top at y 30.
                Kit.Part(r, Shape.Polygon(22, 80, 22, 52, 38, 60, 38, 52, 54, 60, 54, 52, 70, 60, 70, 30, 80, 30, 80, 80), Rgba.Hex(0xd9785a), 2.5f);
                Props.Cloud(r, 78, 20, 26, 0.9f);
                Kit.Windows(r, 24, 64, 44, 10, 3, 1, WindowStyle.Square, Ink.Lit, Ink.Line, 0.5f, 0.8f);
                break;
            case "welfare":
                Kit.Part(r, Shape.Heart(30, 26, 40, 36), Paint.Vertical(26, 62, Rgba.Hex(0xff8fa8), Ink.Red), 2.5f);
                Kit.Part(r, new Shape().MoveTo(18, 60).QuadTo(26, 80, 50, 80).QuadTo(74, 80, 82, 60).LineTo(72, 58).QuadTo(64, 70, 50, 70).QuadTo(36, 70, 28, 58).Close(), Folk.Fair, 2.5f);
                break;
            case "culture":
                Kit.Part(r, Shape.Ellipse(38, 46, 18, 20), Rgba.White, 2.5f);
                r.Fill(Shape.Ellipse(32, 42, 3.5f, 2.5f), Ink.Line);
                r.Fill(Shape.Ellipse(44, 42, 3.5f, 2.5f), Ink.Line);
                r.Stroke(new Shape().ArcTo(38, 50, 7, 6, 20, 160), 2.5f, Ink.Line);
                r.Stroke(Shape.Polyline(62, 70, 62, 34, 78, 30, 78, 64), 3.5f, Ink.Line);
                // The outline width is 0 because the note head is already filled with the line
                // colour.
                Kit.Part(r, Shape.Ellipse(58, 70, 6, 4.5f), Ink.Line, 0);
                Kit.Part(r, Shape.Ellipse(74, 65, 6, 4.5f), Ink.Line, 0);
                break;
            default:
                Kit.Part(r, Shape.Circle(50, 50, 30), Paint.Radial(42, 40, 40, Rgba.Hex(0x9fdcff), Rgba.Hex(0x3d8bff)), 2.5f);
                r.Fill(new Shape().MoveTo(34, 34).QuadTo(46, 30, 48, 42).QuadTo(40, 52, 30, 48).Close(), Ink.Leaf);
                r.Fill(new Shape().MoveTo(56, 56).QuadTo(70, 50, 72, 62).QuadTo(64, 74, 54, 68).Close(), Ink.Leaf);
                Kit.Part(r, new Shape().MoveTo(36, 70).QuadTo(50, 58, 64, 70).QuadTo(50, 80, 36, 70).Close(), Folk.Tan, 2.2f);
                Kit.Part(r, new Shape().MoveTo(64, 70).QuadTo(56, 84, 44, 78).Close(), Folk.Fair, 2.2f);
                break;
        }
        r.Pop();
        return r;
    }

    private static void Gear(Recipe r, float cx, float cy, float rad, Rgba c)
    {
        // The body and eight spokes, one every 45 degrees from the centre out to rad, are gathered
        // in one shape so that Blob paints them together. The body reaches only 0.8 of rad, and
        // the spoke ends beyond it form the teeth.
        var g = new Shape();
        g.Add(Shape.Circle(cx, cy, rad * 0.8f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            g.Add(Shape.Capsule(cx, cy, cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad, rad * 0.18f));
        }
        Kit.Blob(r, g, c, 2.2f);
        Kit.Part(r, Shape.Circle(cx, cy, rad * 0.32f), c.Darker(0.3f), 2);
    }

    /// <summary>A stage goal picture, by goal type 1..10.</summary>
    public static Recipe Goal(int type, float s)
    {
        // Types 1 to 9 have a case, while 10 and any number outside the range use the default.
        // Related goals share a drawing and differ in label: 3, 7 and 9 show 10, 20 and MAX; 4 and
        // 8 show x5 and x10; 5 and 6 show level 3 and 4.
        var r = new Recipe(s, s);
        float k = s / 100f;
        Disc(r, s, Rgba.Hex(0xfff2c8), Rgba.Hex(0xffc86a));
        r.Push(Affine.Scaling(k));
        switch (type)
        {
            case 1:
                MiniBlock(r, 34, 64, 20, Rgba.Hex(0x7fd86a));
                Kit.Part(r, Shape.Polygon(64, 24, 82, 46, 72, 46, 72, 70, 56, 70, 56, 46, 46, 46), Paint.Vertical(24, 70, Ink.GoldLight, Rgba.Hex(0xff8a2a)), 2.5f);
                break;
            case 2:
                Kit.Part(r, Shape.SoftStar(50, 46, 26, 12), Paint.Vertical(20, 72, Ink.GoldLight, Ink.Gold), 2.5f);
                r.OutlinedText("SCORE", 50, 78, 10, Rgba.White, Ink.Line, 2);
                break;
            case 3:
            case 7:
            case 9:
                Flame(r, 50, 78, 34);
                // The word MAX is set at 13 instead of 17, being one letter longer than the
                // two-digit labels.
                r.OutlinedText(type == 3 ? "10" : type == 7 ? "20" : "MAX", 50, 60, type == 9 ? 13 : 17, Rgba.White, Ink.Line, 2.5f);
                r.OutlinedText("COMBO", 50, 84, 8, Rgba.White, Ink.Line, 1.8f);
                break;
            case 4:
            case 8:
            {
                // This number only feeds the label; the loop draws five blocks for either type.
                int n = type == 4 ? 5 : 10;
                r.Stroke(Shape.Polyline(22, 40, 36, 54, 50, 40, 64, 54, 78, 40), 8, Ink.Line);
                r.Stroke(Shape.Polyline(22, 40, 36, 54, 50, 40, 64, 54, 78, 40), 4, Rgba.White);
                // The blocks sit on the corners of the zigzag above, x 22 to 78 in steps of 14 and
                // y alternating between 40 and 54, so the two must be edited together.
                for (int i = 0; i < 5; i++) MiniBlock(r, 22 + i * 14, i % 2 == 0 ? 40 : 54, 6, Rgba.Hsl(200 + i * 12, 0.7f, 0.6f));
                r.OutlinedText("x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), 50, 76, 15, Rgba.White, Ink.Line, 2.5f);
                break;
            }
            case 5:
            case 6:
                MiniBlock(r, 50, 48, 24, type == 5 ? Rgba.Hsl(168, 0.6f, 0.6f) : Rgba.Hsl(192, 0.6f, 0.55f));
                r.OutlinedText(type == 5 ? "3" : "4", 50, 49, 22, Rgba.White, Ink.Line, 3);
                r.OutlinedText("LV", 50, 82, 10, Rgba.White, Ink.Line, 2);
                break;
            default:
                // Four blocks climb to the upper right from (30, 74) to (69, 35), while h grows
                // from 7 to 11.5 and the hue goes from 100 to 280 in steps of 60.
                for (int i = 0; i < 4; i++) MiniBlock(r, 30 + i * 13, 74 - i * 13, 7 + i * 1.5f, Rgba.Hsl(100 + i * 60, 0.6f, 0.6f));
                r.Stroke(Shape.Polyline(24, 40, 40, 24, 56, 40), 5, Ink.Line);
                r.Stroke(Shape.Polyline(24, 40, 40, 24, 56, 40), 2.5f, Ink.Gold);
                break;
        }
        r.Pop();
        return r;
    }

    /// <summary>
    /// Here h is half the side, so the block measures 2 * h each way around its centre. The outline
    /// is 0.12 of h but at least 1.5, which keeps the border visible on small blocks: h = 6 would
    /// give only 0.72, while h = 24 gives 2.88.
    /// </summary>
    private static void MiniBlock(Recipe r, float cx, float cy, float h, Rgba c)
    {
        Shape s = Shape.RoundRect(cx - h, cy - h, h * 2, h * 2, h * 0.45f);
        Kit.Part(r, s, Paint.Vertical(cy - h, cy + h, c.Lighter(0.25f), c.Darker(0.1f)), MathF.Max(1.5f, h * 0.12f));
        r.Fill(Shape.RoundRect(cx - h * 0.75f, cy - h * 0.8f, h * 1.5f, h * 0.4f, h * 0.2f), Rgba.White.WithAlpha(0.3f));
    }

    /// <summary>
    /// Traces the outline from the base up the left side, over a small notch to the tip, and down
    /// the right side. The tip is 1.35 * h above baseY, so h is less than the full height: 34 with
    /// a base of 78 puts the tip at 32.1. The gradient uses the same 1.35 to run from tip to base.
    /// </summary>
    private static void Flame(Recipe r, float cx, float baseY, float h)
    {
        var f = new Shape().MoveTo(cx, baseY).QuadTo(cx - h * 0.75f, baseY - h * 0.1f, cx - h * 0.5f, baseY - h * 0.7f)
            .QuadTo(cx - h * 0.3f, baseY - h * 0.5f, cx - h * 0.2f, baseY - h * 0.6f).QuadTo(cx - h * 0.3f, baseY - h * 1.1f, cx + h * 0.1f, baseY - h * 1.35f)
            .QuadTo(cx, baseY - h * 0.95f, cx + h * 0.35f, baseY - h * 0.85f).QuadTo(cx + h * 0.75f, baseY - h * 0.5f, cx + h * 0.5f, baseY - h * 0.15f)
            .QuadTo(cx + h * 0.35f, baseY, cx, baseY).Close();
        Kit.Part(r, f, Paint.Vertical(baseY - h * 1.35f, baseY, Rgba.Hex(0xffd24a), Rgba.Hex(0xff4a2a)), 2.5f);
    }

    /// <summary>Skin grade mark: one to three stars on a grade-coloured gem (1 normal, 2 rare, 3 epic).</summary>
    public static Recipe Grade(int g, float s)
    {
        var r = new Recipe(s, s);
        float k = s / 100f;
        Rgba c = GradeColor(g);
        var gem = Shape.RegularPolygon(50 * k, 50 * k, 44 * k, 6, 30);
        r.Shadow(gem, Ink.Shadow, 6 * k, 0, 3 * k);
        Kit.Part(r, gem, Paint.Vertical(6 * k, 94 * k, c.Lighter(0.35f), c.Darker(0.15f)), 4.5f * k);
        r.Stroke(Shape.RegularPolygon(50 * k, 50 * k, 35 * k, 6, 30), 2 * k, Rgba.White.WithAlpha(0.5f));
        // Keeps the row between one and three stars whatever grade is passed; a grade of 4 draws
        // three stars in the same colour as grade 3.
        int n = Math.Clamp(g, 1, 3);
        // Centres the row on 50: one star sits at 50, two at 39 and 61, three at 28, 50 and 72.
        float step = 22 * k, x0 = 50 * k - step * (n - 1) / 2;
        for (int i = 0; i < n; i++)
        {
            Kit.Part(r, Shape.SoftStar(x0 + i * step, 50 * k, 13 * k, 6 * k), Paint.Vertical(36 * k, 64 * k, Rgba.White, Ink.GoldLight), 2.5f * k);
        }
        return r;
    }

    /// <summary>A chapter's picture: the theme's landmark under its sky, on a framed card.</summary>
    public static Recipe ThemeCard(ThemeArt t, float w, float h)
    {
        var r = new Recipe(w, h);
        ThemeStyle st = t.Style;
        Shape card = Shape.RoundRect(4, 4, w - 8, h - 8, 22);
        r.Shadow(card, Ink.Shadow, 8, 0, 4);
        // The clip holds the sky, the figures and the ground inside the rounded card. Within it
        // the order is sky, distant buildings, ground strip, landmark.
        r.Clip(card, k =>
        {
            k.Fill(Shape.Rect(0, 0, w, h), Paint.Vertical(0, h, st.SkyTop, st.SkyBottom));
            // Sky is given the full scene size, so the pushed scaling shrinks it to the card's
            // width, with the same factor for the height. The gradient filled beforehand shows
            // wherever Sky paints nothing. Pop has to follow before the figures are placed in card
            // units.
            t.Sky(k.Push(Affine.Scaling(w / SceneArt.W)), SceneArt.W, SceneArt.H);
            k.Pop();
            // Makes a full figure square of BlockArt.Size take up 0.78 of the card's height.
            float scale = h * 0.78f / BlockArt.Size;
            // Levels 9 and 11 stand 0.3 of the width to the left and right of the centre, at 0.7
            // of the size and partly transparent, so they read as distant buildings.
            foreach (var (lv, dx, sc) in new[] { (9, -0.3f, 0.7f), (11, 0.3f, 0.7f) })
            {
                // Moves the figure's foot, at x 60 on the ground line, to the origin before
                // scaling, so it grows from that point and then lands at the chosen spot. In
                // another order the scale would shift the foot as well. The base at h - 20 lies 4
                // units inside the ground strip, which is painted afterwards and hides it.
                k.WithAlpha(0.7f, q => q.Draw(BlockArt.Figure(t, lv, false),
                    Affine.Translation(-60, -BlockArt.Ground).Then(Affine.Scaling(scale * sc)).Then(Affine.Translation(w * (0.5f + dx), h - 20))));
            }
            k.Fill(Shape.Rect(0, h - 24, w, 24), Paint.Vertical(h - 24, h, st.Ground.Lighter(0.1f), st.Ground.Darker(0.15f)));
            // The landmark comes after the strip and stands at h - 14, lower than the distant
            // pair, so it appears to be nearer.
            k.Draw(BlockArt.Figure(t, 14, false), Affine.Translation(-60, -BlockArt.Ground).Then(Affine.Scaling(scale)).Then(Affine.Translation(w / 2, h - 14)));
        });
        // The pale inner frame and the dark edge are stroked outside the clip, so the edge keeps
        // its full width and covers the rim of the picture.
        r.Stroke(Shape.RoundRect(10, 10, w - 20, h - 20, 16), 3, Rgba.White.WithAlpha(0.6f));
        r.Stroke(card, 4, Ink.Line);
        return r;
    }

    /// <summary>
    /// Grades 1 and 2 have their own colours, and any other value takes the third one, so callers
    /// can pass a grade without checking it.
    /// </summary>
    public static Rgba GradeColor(int g) => g switch
    {
        1 => Rgba.Hex(0x5ab0ff),
        2 => Rgba.Hex(0xa66bff),
        _ => Rgba.Hex(0xffa82a),
    };

    /// <summary>The card behind a skin in the collection, in its grade's colour.</summary>
    public static Recipe GradeCard(int g, float w, float h)
    {
        var r = new Recipe(w, h);
        Rgba c = GradeColor(g);
        Shape card = Shape.RoundRect(4, 4, w - 8, h - 8, 18);
        r.Shadow(card, Ink.Shadow, 6, 0, 3);
        r.Fill(card, Paint.Vertical(4, h - 4, c.Lighter(0.45f), c));
        r.Clip(card, k =>
        {
            // The glow fades to zero alpha exactly at the circle's radius, so no hard rim can be
            // seen.
            k.Fill(Shape.Circle(w / 2, h * 0.45f, w * 0.45f), Paint.Radial(w / 2, h * 0.45f, w * 0.45f, Rgba.White.WithAlpha(0.6f), Rgba.White.WithAlpha(0)));
            // Twelve rays start at the glow's centre, one every 30 degrees and each 0.2 radians
            // wide, about 11.5 degrees. Their length of w carries them past the card's sides,
            // where the clip cuts them off.
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6;
                k.Fill(Shape.Polygon(w / 2, h * 0.45f, w / 2 + MathF.Cos(a) * w, h * 0.45f + MathF.Sin(a) * w,
                    w / 2 + MathF.Cos(a + 0.2f) * w, h * 0.45f + MathF.Sin(a + 0.2f) * w), Rgba.White.WithAlpha(0.12f));
            }
            // A darker band covers the bottom fifth of the card and is drawn after the rays so
            // that it tints them too.
            k.Fill(Shape.Rect(0, h * 0.8f, w, h * 0.2f), c.Darker(0.2f).WithAlpha(0.6f));
        });
        r.Stroke(Shape.RoundRect(9, 9, w - 18, h - 18, 13), 2.5f, Rgba.White.WithAlpha(0.7f));
        r.Stroke(card, 3.2f, Ink.Line);
        // Grades 3 and up get two sparkles, added after the frame so that they stay on top of it.
        if (g >= 3)
        {
            Kit.Sparkle(r, w - 22, 22, 8, Rgba.White);
            Kit.Sparkle(r, 20, h * 0.55f, 5, Rgba.White);
        }
        return r;
    }
}
