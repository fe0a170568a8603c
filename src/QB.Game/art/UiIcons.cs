/*
 * Builds each small pictogram as a list of drawing steps: Draw makes a new 100 by 100 Recipe, runs
 * the switch case for the name and returns the result. Steps paint in the order they are added, so
 * a case puts down what lies behind first and details last. Filled pieces mostly go through
 * Kit.Part with a paint and an outline width, while open lines go through Line, which makes its
 * outline from two strokes. The only shared state is constant colour and width, so calls don't
 * affect one another.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Small pictograms for buttons and labels, each in a 100 x 100 box: white shapes with the family outline,
/// so they read on any button colour.</summary>
internal static class UiIcons
{
    /// <summary>
    /// Each name here has its own case in Draw except "close", which gets its cross from the
    /// default branch. Draw doesn't consult this list, so a new icon needs both an entry here and a
    /// case there; with the entry alone it would come out as a cross.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "lock", "check", "star", "camera", "share", "zoom_in", "zoom_out", "settings", "mail", "gift", "trophy", "ranking",
        "sound_on", "sound_off", "music", "language", "info", "back", "play", "cart", "home", "plus", "minus", "video",
        "gacha", "skin", "menu", "coupon", "calendar", "hand", "combo", "achievement", "cloud", "close",
        "bell", "document",
    ];

    private static readonly Rgba W = Rgba.White;
    /// <summary>
    /// Outline width in icon units. Line adds it on both sides of a stroke, and most Kit.Part calls
    /// pass it on, so changing it alters the weight of nearly the whole set; small inner details
    /// pass their own thinner value.
    /// </summary>
    private const float O = 5;

    /// <summary>
    /// The match is exact and case-sensitive. An unknown name, or null, raises no error: it reaches
    /// the default branch and returns the cross.
    /// </summary>
    public static Recipe Draw(string name)
    {
        var r = new Recipe(100, 100);
        switch (name)
        {
            case "lock":
                // The shackle is stroked twice along one path, 17 wide in dark and then 8 in grey,
                // which leaves 4.5 of edge on each side. Its legs end at y 50 while the body
                // starts at y 46, so the body has to come later to hide the open ends.
                r.Stroke(new Shape().MoveTo(32, 50).LineTo(32, 34).ArcTo(50, 34, 18, 18, 180, 360).LineTo(68, 50), 17, Ink.Line);
                r.Stroke(new Shape().MoveTo(32, 50).LineTo(32, 34).ArcTo(50, 34, 18, 18, 180, 360).LineTo(68, 50), 8, Ink.Grey);
                // The gradient limits repeat the body's top and bottom, 46 and 46 + 42 = 88. When
                // a shape moves or changes height its Paint.Vertical limits must follow, or the
                // shading no longer spans it.
                Kit.Part(r, Shape.RoundRect(22, 46, 56, 42, 10), Paint.Vertical(46, 88, Ink.GoldLight, Ink.Gold), O);
                r.Fill(Shape.Circle(50, 62, 6), Ink.Line);
                r.Fill(Shape.Rect(47.5f, 64, 5, 12), Ink.Line);
                break;
            case "check":
                Line(r, Shape.Polyline(22, 52, 42, 72, 78, 30), 16, Ink.Green);
                break;
            case "star":
                Kit.Part(r, Shape.SoftStar(50, 54, 42, 20), Paint.Vertical(10, 94, Ink.GoldLight, Ink.Gold), O);
                break;
            case "camera":
                Kit.Part(r, Shape.RoundRect(14, 30, 72, 52, 12), W, O);
                Kit.Part(r, Shape.RoundRect(34, 20, 32, 16, 5), W, O);
                Kit.Part(r, Shape.Circle(50, 56, 16), Paint.Radial(45, 50, 18, Rgba.Hex(0x9fdcff), Rgba.Hex(0x2f6fc0)), O);
                r.Fill(Shape.Circle(74, 40, 4), Ink.Red);
                break;
            case "share":
                Line(r, Shape.Polyline(30, 50, 68, 28), 8, W);
                Line(r, Shape.Polyline(30, 50, 68, 72), 8, W);
                // The discs use the end points of the two lines as centres and come after them, so
                // they cover the line ends and the join at (30, 50), where the second line's dark
                // edge crosses the first.
                foreach (var (x, y) in new[] { (30f, 50f), (68f, 28f), (68f, 72f) }) Kit.Part(r, Shape.Circle(x, y, 12), W, O);
                break;
            case "zoom_in":
            case "zoom_out":
                // The handle is laid before the lens. Its near end is about 28.3 from the lens
                // centre at (42, 42), just past the radius of 26, so the two meet at the rim.
                r.Stroke(Shape.Line(62, 62, 84, 84), 20, Ink.Line);
                r.Stroke(Shape.Line(62, 62, 84, 84), 11, Ink.Wood);
                Kit.Part(r, Shape.Circle(42, 42, 26), Paint.Radial(36, 36, 30, Rgba.White, Rgba.Hex(0xcfeaff)), O);
                // Both zoom icons share this horizontal bar; the vertical one below turns the
                // minus into a plus.
                Line(r, Shape.Line(30, 42, 54, 42), 7, Ink.Blue);
                if (name == "zoom_in") Line(r, Shape.Line(42, 30, 42, 54), 7, Ink.Blue);
                break;
            case "settings":
            {
                var g = new Shape().Add(Shape.Circle(50, 50, 30));
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    // Teeth are capsules running from the centre out to radius 40, one every 45
                    // degrees, so they stand clear of the disc of radius 30. For i = 1 the outer
                    // end is at about (78.3, 78.3).
                    g.Add(Shape.Capsule(50, 50, 50 + MathF.Cos(a) * 40, 50 + MathF.Sin(a) * 40, 8));
                }
                // The disc and teeth overlap inside one shape, so they are painted together and
                // the outline follows the joined silhouette. Separate parts would show edges where
                // each tooth crosses the disc.
                Kit.Blob(r, g, W, O / 2);
                Kit.Part(r, Shape.Circle(50, 50, 12), Ink.Grey, O);
                break;
            }
            case "bell":
                // The path is mirrored about x = 50, for example 74 against 26 and 86 against 14,
                // so points must be moved in pairs to keep the bell even.
                Kit.Part(r, new Shape().MoveTo(50, 16).QuadTo(74, 16, 74, 44).LineTo(76, 62).QuadTo(86, 70, 86, 76)
                    .LineTo(14, 76).QuadTo(14, 70, 24, 62).LineTo(26, 44).QuadTo(26, 16, 50, 16).Close(), W, O);
                Kit.Part(r, Shape.Circle(50, 84, 8), W, O);
                Kit.Part(r, Shape.Circle(50, 14, 6), W, O);
                break;
            case "document":
                Kit.Part(r, Shape.RoundRect(22, 12, 56, 76, 8), W, O);
                foreach (float y in new[] { 32f, 46f, 60f })
                    r.Stroke(Shape.Line(34, y, 66, y), 5, Ink.Grey);
                // The last text line keeps the 14 unit spacing but is 20 long instead of 32, like
                // the end of a paragraph.
                r.Stroke(Shape.Line(34, 74, 54, 74), 5, Ink.Grey);
                break;
            case "mail":
                Kit.Part(r, Shape.RoundRect(14, 26, 72, 52, 8), W, O);
                r.Stroke(Shape.Polyline(18, 30, 50, 56, 82, 30), O, Ink.Line);
                break;
            case "gift":
                // Borrows the block artwork, so a change to that drawing changes this icon too.
                SpecialBlockArt.Gift(r, 50, 88, 70, 56, Rgba.Hex(0xff6f8f), Ink.Gold);
                break;
            case "trophy":
                Kit.Part(r, new Shape().MoveTo(28, 16).LineTo(72, 16).QuadTo(72, 58, 50, 62).QuadTo(28, 58, 28, 16).Close(), Paint.Vertical(16, 62, Ink.GoldLight, Ink.Gold), O);
                // Angles from 90 to 270 give the left half of the ellipse and -90 to 90 the right
                // half, so both handles bulge away from the cup.
                r.Stroke(new Shape().ArcTo(24, 32, 10, 12, 90, 270), 5, Ink.Line);
                r.Stroke(new Shape().ArcTo(76, 32, 10, 12, -90, 90), 5, Ink.Line);
                Kit.Part(r, Shape.Rect(44, 60, 12, 14), Ink.Gold, O);
                Kit.Part(r, Shape.RoundRect(30, 72, 40, 14, 4), Ink.Wood, O);
                break;
            case "ranking":
                // The three steps share a base at y 88 and differ only in height: 52, 36 and 26.
                // The side steps overlap the middle one by 2 units, which closes the gaps between
                // them.
                Kit.Part(r, Shape.Rect(36, 36, 28, 52), Paint.Vertical(36, 88, Ink.GoldLight, Ink.Gold), O);
                Kit.Part(r, Shape.Rect(10, 52, 28, 36), Ink.Grey, O);
                Kit.Part(r, Shape.Rect(62, 62, 28, 26), Rgba.Hex(0xe0a070), O);
                r.OutlinedText("1", 50, 56, 18, W, Ink.Line, 2.5f);
                Kit.Part(r, Shape.SoftStar(50, 20, 12, 6), Ink.GoldLight, 3.5f);
                break;
            case "sound_on":
            case "sound_off":
                Kit.Part(r, Shape.Polygon(16, 38, 34, 38, 54, 20, 54, 80, 34, 62, 16, 62), W, O);
                if (name == "sound_on")
                {
                    // Both waves are arcs about the same centre, (56, 50), so they stay parallel;
                    // only the radii grow.
                    Line(r, new Shape().ArcTo(56, 50, 14, 16, -50, 50), 6, W);
                    Line(r, new Shape().ArcTo(56, 50, 28, 30, -50, 50), 6, W);
                }
                else
                {
                    // Both strokes of the cross sit in one path, so the dark pass for the two is
                    // finished before any colour goes on. Two separate Line calls would draw the
                    // second outline across the first stroke. The plus and the default cross rely
                    // on this as well.
                    Line(r, new Shape().MoveTo(64, 36).LineTo(88, 64).MoveTo(88, 36).LineTo(64, 64), 8, Ink.Red);
                }
                break;
            case "music":
                Line(r, Shape.Polyline(40, 76, 40, 24, 78, 16, 78, 66), 8, W);
                // The note heads come after the stems and reach x 44 and x 82, far enough to cover
                // the stem ends at x 40 and x 78.
                Kit.Part(r, Shape.Ellipse(32, 76, 12, 9), W, O);
                Kit.Part(r, Shape.Ellipse(70, 68, 12, 9), W, O);
                break;
            case "language":
                Kit.Part(r, Shape.Circle(50, 50, 36), Paint.Radial(40, 38, 44, Rgba.Hex(0x9fdcff), Rgba.Hex(0x3d8bff)), O);
                // The grid lines fit the globe's radius of 36: this ellipse touches top and
                // bottom, and the line below spans the full diameter from 14 to 86.
                r.Stroke(Shape.Ellipse(50, 50, 16, 36), 3.5f, W);
                r.Stroke(Shape.Line(14, 50, 86, 50), 3.5f, W);
                r.Stroke(new Shape().MoveTo(20, 32).QuadTo(50, 40, 80, 32).MoveTo(20, 68).QuadTo(50, 60, 80, 68), 3.5f, W);
                break;
            case "info":
                Kit.Part(r, Shape.Circle(50, 50, 38), Paint.Vertical(12, 88, Rgba.Hex(0x7fd0ff), Ink.Blue), O);
                r.OutlinedText("i", 50, 52, 40, W, Ink.Line, 3);
                break;
            case "back":
                Kit.Part(r, Shape.Polygon(14, 50, 48, 18, 48, 36, 86, 36, 86, 64, 48, 64, 48, 82), W, O);
                break;
            case "play":
                Kit.Part(r, new Shape().MoveTo(32, 18).LineTo(82, 50).LineTo(32, 82).Close(), W, O);
                break;
            case "cart":
                Line(r, Shape.Polyline(10, 22, 24, 22, 34, 66, 78, 66), 7, W);
                Kit.Part(r, Shape.Polygon(26, 30, 88, 30, 80, 58, 32, 58), W, O);
                Kit.Part(r, Shape.Circle(38, 80, 7), W, O);
                Kit.Part(r, Shape.Circle(72, 80, 7), W, O);
                break;
            case "home":
                Kit.Part(r, Shape.Polygon(50, 14, 88, 48, 76, 48, 76, 84, 24, 84, 24, 48, 12, 48), W, O);
                Kit.Part(r, Shape.RoundRect(42, 60, 16, 24, 3), Ink.Wood, O);
                break;
            case "plus":
                Line(r, new Shape().MoveTo(22, 50).LineTo(78, 50).MoveTo(50, 22).LineTo(50, 78), 16, W);
                break;
            case "minus":
                Line(r, Shape.Line(22, 50, 78, 50), 16, W);
                break;
            case "video":
                Kit.Part(r, Shape.RoundRect(10, 28, 58, 44, 10), W, O);
                Kit.Part(r, Shape.Polygon(66, 44, 90, 30, 90, 70, 66, 56), W, O);
                Kit.Part(r, new Shape().MoveTo(32, 40).LineTo(50, 50).LineTo(32, 60).Close(), Ink.Red, 3);
                break;
            case "gacha":
                Kit.Part(r, Shape.RoundRect(26, 60, 48, 30, 6), Ink.Red, O);
                Kit.Part(r, Shape.Circle(50, 40, 30), Paint.Radial(40, 30, 36, Rgba.White, Rgba.Hex(0xcfeaff)), O);
                // The capsules take an outline of 3, since the full width would swallow circles
                // this small. The green one is last and so lies in front of the pink one.
                Kit.Part(r, Shape.Circle(40, 44, 10), Ink.Pink, 3);
                Kit.Part(r, Shape.Circle(60, 38, 10), Ink.GoldLight, 3);
                Kit.Part(r, Shape.Circle(50, 54, 8), Ink.Green, 3);
                Kit.Part(r, Shape.Circle(50, 76, 6), Ink.GoldLight, 3);
                break;
            case "skin":
                Kit.Part(r, Shape.RoundRect(14, 36, 44, 44, 10), Paint.Vertical(36, 80, Rgba.Hex(0x9fe86a), Rgba.Hex(0x4fae3a)), O);
                // The brush is drawn upright on the axis x = 66 and the transform tilts it about
                // (66, 40). Its parts must be added to q; adding them to r would leave them
                // untilted.
                r.With(Affine.Rotation(35, 66, 40), q =>
                {
                    Kit.Part(q, Shape.RoundRect(60, 6, 12, 46, 5), Ink.Wood, O);
                    Kit.Part(q, new Shape().MoveTo(58, 52).LineTo(74, 52).QuadTo(76, 70, 66, 78).QuadTo(56, 70, 58, 52).Close(), Ink.Pink, O);
                });
                break;
            case "menu":
                Line(r, new Shape().MoveTo(22, 30).LineTo(78, 30).MoveTo(22, 50).LineTo(78, 50).MoveTo(22, 70).LineTo(78, 70), 11, W);
                break;
            case "coupon":
            {
                // The notch circles are centred on the left and right edges, so half of each bites
                // into the ticket. They are cut before painting so that the outline runs round the
                // notches.
                var t = new Shape().Add(Shape.RoundRect(10, 28, 80, 44, 8)).Subtract(Shape.Circle(10, 50, 8)).Subtract(Shape.Circle(90, 50, 8));
                Kit.Part(r, t, Paint.Vertical(28, 72, Ink.GoldLight, Ink.Gold), O);
                r.Stroke(Shape.Line(64, 32, 64, 68), 3, Ink.GoldDark);
                r.OutlinedText("%", 38, 50, 18, W, Ink.Line, 2.5f);
                break;
            }
            case "calendar":
                Kit.Part(r, Shape.RoundRect(16, 22, 68, 64, 10), W, O);
                // Only the top corners are rounded, by the same 10 as the page, so the red band
                // fits the page's top and ends in a straight edge below.
                Kit.Part(r, Shape.RoundRect(16, 22, 68, 20, 10, 10, 0, 0), Ink.Red, O);
                r.OutlinedText("7", 50, 64, 26, Ink.Red, Ink.Line, 0.1f);
                r.Stroke(Shape.Line(34, 14, 34, 28), 7, Ink.Line);
                r.Stroke(Shape.Line(66, 14, 66, 28), 7, Ink.Line);
                break;
            case "hand":
            {
                // Finger, palm, knuckles and thumb are joined into one shape so that a single
                // outline runs round the hand with no lines at the joints.
                var h = new Shape().Add(Shape.RoundRect(40, 10, 16, 50, 8)).Add(Shape.RoundRect(30, 44, 50, 44, 18))
                    .Add(Shape.RoundRect(56, 36, 14, 24, 7)).Add(Shape.RoundRect(68, 40, 14, 24, 7)).Add(Shape.Capsule(30, 64, 18, 50, 7));
                Kit.Blob(r, h, Paint.Vertical(10, 88, Rgba.White, Rgba.Hex(0xffe0c8)), O / 2);
                break;
            }
            case "combo":
                Kit.Part(r, new Shape().MoveTo(50, 90).QuadTo(18, 86, 22, 56).QuadTo(28, 62, 34, 60).QuadTo(28, 34, 52, 10).QuadTo(50, 34, 66, 40)
                    .QuadTo(68, 30, 72, 28).QuadTo(86, 50, 80, 70).QuadTo(74, 90, 50, 90).Close(), Paint.Vertical(10, 90, Rgba.Hex(0xffd24a), Rgba.Hex(0xff4a2a)), O);
                Kit.Part(r, new Shape().MoveTo(50, 84).QuadTo(34, 80, 38, 64).QuadTo(46, 70, 50, 54).QuadTo(62, 66, 62, 74).QuadTo(60, 84, 50, 84).Close(), Rgba.Hex(0xfff0a0), 3);
                break;
            case "achievement":
                Kit.Part(r, Shape.Polygon(34, 56, 24, 90, 40, 82, 48, 94, 52, 60), Ink.Red, O);
                // Mirrors the red ribbon about x = 50. Both tails come before the medal, which
                // hides their upper ends.
                Kit.Part(r, Shape.Polygon(66, 56, 76, 90, 60, 82, 52, 94, 48, 60), Ink.Blue, O);
                Kit.Part(r, Shape.Circle(50, 40, 28), Paint.Vertical(12, 68, Ink.GoldLight, Ink.Gold), O);
                Kit.Part(r, Shape.SoftStar(50, 41, 15, 7), W, 3);
                break;
            case "cloud":
                Props.Cloud(r, 50, 58, 90, 1);
                r.Stroke(Shape.Polyline(50, 70, 50, 46), 7, Ink.Blue);
                // The arrowhead's base is at y 50 and the shaft runs up to y 46, so they overlap
                // by 4 and leave no gap.
                r.Fill(Shape.Polygon(38, 50, 50, 34, 62, 50), Ink.Blue);
                break;
            default:
                Line(r, new Shape().MoveTo(26, 26).LineTo(74, 74).MoveTo(74, 26).LineTo(26, 74), 16, W);
                break;
        }
        return r;
    }

    /// <summary>A white line with the family outline round it.</summary>
    private static void Line(Recipe r, Shape s, float w, Paint c)
    {
        // The wide dark stroke must come first or it would hide the colour. With w = 16 it is 26
        // wide, leaving 5 showing on each side. The colour is whatever c holds; the check mark
        // passes green, for example.
        r.Stroke(s, w + O * 2, Ink.Line);
        r.Stroke(s, w, c);
    }
}
