/*
 * Draws the pictures of the draw screen and the collection in code. AddAll hands each one to the
 * caller's callback as path, size, recipe function and border, and the lambdas put off the drawing
 * until something invokes them. Each recipe method builds a fresh Recipe, records its fills and
 * strokes from back to front and returns it, so the order of calls is the order of layers. The
 * methods share no mutable state; the scattered dots in Room come from a generator seeded anew on
 * each call.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// The catalogue's pictures: the room behind the draw, the book in the three grade colours (closed, and open with
/// its light), the glow and pulse around the book, the light behind a drawn skin, the stand, the result card, the
/// small flying ornaments, and the frames of the two collections.
/// </summary>
internal static class GachaArt
{
    /// <summary>
    /// Shared by the closed, open and outlined books, so they line up when laid over one another. A
    /// width of 320 also makes the scale factor k in those recipes exactly 1.
    /// </summary>
    public const float BookW = 320, BookH = 380;

    /// <summary>Every picture of this file: path, size, recipe and nine-slice border.</summary>
    public static void AddAll(Action<string, float, float, Func<Recipe>, Thickness> add)
    {
        // Each size is written twice, once for the callback and once inside the lambda, and the
        // two must be changed together. A default border means no fixed edges; a Thickness marks a
        // picture whose edges must keep their size when it is stretched.
        const string g = "Image/gacha/";
        add(g + "gacha_bg", 720, 1280, () => Room(720, 1280), default);
        add(g + "book_normal", BookW, BookH, () => Book(1, BookW, BookH), default);
        add(g + "book_rare", BookW, BookH, () => Book(2, BookW, BookH), default);
        add(g + "book_epic", BookW, BookH, () => Book(3, BookW, BookH), default);
        add(g + "book_open", BookW, BookH, () => OpenBook(BookW, BookH), default);
        add(g + "book_glow", 420, 480, () => BookGlow(420, 480), default);
        add(g + "book_border", BookW, BookH, () => BookBorder(BookW, BookH), default);
        add(g + "result_light", 640, 640, () => ResultLight(640), default);
        add(g + "stand", 460, 150, () => Stand(460, 150), default);
        add(g + "card", 300, 340, () => Card(300, 340), default);
        add(g + "deco_book", 96, 104, () => SmallBook(96, 104), default);
        add(g + "deco_gem", 72, 72, () => Gem(72), default);
        add(g + "mileage_icon", 84, 84, () => MileageTicket(84), default);
        add(g + "new_badge", 110, 52, () => Badge(110, 52), new Thickness(24));
        add(g + "guide_arrow", 48, 44, () => GuideArrow(48, 44), default);
        // The border of 40 has to enclose the rounded corners. Here the frame is inset 5 with a
        // radius of 22, so a corner ends 27 units in and stays undistorted.
        add("Image/collection/select_frame", 150, 170, () => SelectFrame(150, 170), new Thickness(40));
        add("Image/collection/cell_lock", 150, 170, () => CellLock(150, 170), new Thickness(40));
        add("Image/collection/level_badge", 64, 40, () => LevelBadge(64, 40), new Thickness(18));
        add("Image/collection/bg_frame", 300, 420, () => BgFrame(300, 420), new Thickness(40));
        // Both banners come from one recipe and differ only in colours, passed darker first and
        // lighter second.
        add("Image/collection/banner", 420, 110, () => Banner(420, 110, Rgba.Hex(0xff8a3d), Rgba.Hex(0xffd06a)), new Thickness(40));
        add("Image/collection/banner_boost", 420, 110, () => Banner(420, 110, Rgba.Hex(0x3d8bff), Rgba.Hex(0x8fd3f4)), new Thickness(40));
        add("Image/collection/panel_dark", 200, 200, () => DarkPanel(200, 200), new Thickness(40));
    }

    /// <summary>
    /// Takes the colour from IconArt, so a book and the icons of its grade cannot drift apart.
    /// </summary>
    private static Rgba GradeColor(int grade) => IconArt.GradeColor(grade);

    /// <summary>A night-violet room with a spotlight where the book floats, faint rays and sparkles.</summary>
    public static Recipe Room(float w, float h)
    {
        var r = new Recipe(w, h);
        // The brightest stop sits at 0.45, the same fraction of the height as the spotlight's
        // centre below; move one and the other should follow.
        r.Fill(Shape.Rect(0, 0, w, h), Paint.Linear(0, 0, 0, h,
            new GradientStop(0, Rgba.Hex(0x1d1642)), new GradientStop(0.45f, Rgba.Hex(0x4a2f8c)), new GradientStop(1, Rgba.Hex(0x1a1236))));
        float cx = w / 2, cy = h * 0.45f;
        var rays = new Shape();
        for (int i = 0; i < 20; i++)
        {
            // Twenty rays stand 18 degrees apart. The half-width d is about 3.9 degrees, so each
            // wedge covers 7.8 and leaves a gap of roughly 10.
            float a = i * MathF.PI / 10, d = MathF.PI / 46;
            rays.Add(Shape.Polygon(cx, cy, cx + MathF.Cos(a - d) * h, cy + MathF.Sin(a - d) * h, cx + MathF.Cos(a + d) * h, cy + MathF.Sin(a + d) * h));
        }
        // The wedges run out to a distance of h, but the paint is fully transparent at 0.6 h, so
        // their straight outer ends don't show.
        r.Fill(rays, Paint.Radial(cx, cy, h * 0.6f, Rgba.White.WithAlpha(0.16f), Rgba.White.WithAlpha(0)));
        r.Fill(Shape.Circle(cx, cy, w * 0.55f), Paint.Radial(cx, cy, w * 0.55f, Rgba.Hex(0xb98cff, 0.55f), Rgba.Hex(0xb98cff, 0)));
        // The floor: a soft ellipse the stand rests on.
        r.Fill(Shape.Ellipse(cx, h * 0.72f, w * 0.62f, h * 0.09f), Paint.Radial(cx, h * 0.72f, w * 0.62f, Rgba.Hex(0x8f6bff, 0.45f), Rgba.Hex(0x8f6bff, 0)));
        // The fixed seed gives the same sky on every build. The values are used in sequence, so
        // adding, removing or reordering a Next call moves the dots that come after it.
        var seed = new SynthDots(7);
        for (int i = 0; i < 46; i++)
        {
            float x = seed.Next() * w, y = seed.Next() * h, s = 2 + seed.Next() * 6;
            // Every fifth mark is a sparkle, 10 of the 46. Only the plain dots draw a fourth
            // number, for their opacity of 0.25 to 0.65.
            if (i % 5 == 0) Kit.Sparkle(r, x, y, s * 2.2f, Rgba.White.WithAlpha(0.7f));
            else r.Fill(Shape.Circle(x, y, s * 0.45f), Rgba.White.WithAlpha(0.25f + seed.Next() * 0.4f));
        }
        return r;
    }

    /// <summary>The closed book: a padded cover in the grade colour, gold corners and clasp, its grade's gem.</summary>
    public static Recipe Book(int grade, float w, float h)
    {
        var r = new Recipe(w, h);
        Rgba c = GradeColor(grade);
        // The layout is written for a width of 320 and scaled by k alone. The height is used only
        // in the corner gradient, so callers must keep the 320 to 380 proportion or the book won't
        // fill its canvas.
        float k = w / 320f;
        // The pages go down first and reach x 302 and y 362, while the cover ends at 288 and 354.
        // The strip left showing on the right and below is the paper edge.
        Shape pages = Shape.RoundRect(40 * k, 26 * k, 262 * k, 336 * k, 18 * k);
        r.Shadow(pages, Ink.Shadow, 14 * k, 0, 8 * k);
        Kit.Part(r, pages, Paint.Vertical(26 * k, 362 * k, Ink.Cream, Rgba.Hex(0xe8d6b4)), 5 * k);
        for (int i = 1; i <= 3; i++)
            r.Stroke(Shape.Line(290 * k, (60 + i * 70) * k, 298 * k, (60 + i * 70) * k), 2.5f * k, Rgba.Hex(0xc9b28c));
        Shape cover = Shape.RoundRect(18 * k, 14 * k, 270 * k, 340 * k, 24 * k);
        Kit.Part(r, cover, Paint.Linear(18 * k, 14 * k, 288 * k, 354 * k, c.Lighter(0.3f), c.Darker(0.25f)), 5.5f * k);
        // Reuses the cover's position, height and radius, with two square corners on the inner
        // side, so the dark band follows the cover's outline.
        Shape spine = Shape.RoundRect(18 * k, 14 * k, 46 * k, 340 * k, 24 * k, 0, 0, 24 * k);
        r.Fill(spine, c.Darker(0.3f).WithAlpha(0.75f));
        r.Stroke(Shape.Line(64 * k, 22 * k, 64 * k, 346 * k), 3 * k, Ink.Line.WithAlpha(0.6f));
        r.Stroke(Shape.RoundRect(82 * k, 36 * k, 186 * k, 296 * k, 16 * k), 4 * k, Ink.GoldLight.WithAlpha(0.85f));
        // The two right-hand corners, in unscaled units. sy turns the triangle inward: the top one
        // runs from y 14 down to 58, the bottom one from 354 up to 310.
        foreach (var (x, y) in new[] { (288f, 14f), (288f, 354f) })
        {
            float sy = y < 100 ? 1 : -1;
            Kit.Part(r, Shape.Polygon((x - 44) * k, y * k, x * k, y * k, x * k, (y + sy * 44) * k), Paint.Vertical(0, h, Ink.GoldLight, Ink.GoldDark), 3.5f * k);
        }
        // 175 is the middle of the gold frame, which spans 82 to 268, so the gem, stars and label
        // are centred there and not on the whole cover.
        float ex = 175 * k, ey = 170 * k;
        r.Fill(Shape.Circle(ex, ey, 82 * k), Paint.Radial(ex, ey, 82 * k, Rgba.White.WithAlpha(0.45f), Rgba.White.WithAlpha(0)));
        var gem = Shape.RegularPolygon(ex, ey, 56 * k, 6, 30);
        Kit.Part(r, gem, Paint.Vertical(ey - 56 * k, ey + 56 * k, c.Lighter(0.55f), c.Darker(0.05f)), 5 * k);
        r.Stroke(Shape.RegularPolygon(ex, ey, 44 * k, 6, 30), 3 * k, Rgba.White.WithAlpha(0.6f));
        // One star per grade, held between 1 and 3. The row is centred on the gem: three stars sit
        // at x 147, 175 and 203, two at 161 and 189.
        int n = Math.Clamp(grade, 1, 3);
        float step = 28 * k, x0 = ex - step * (n - 1) / 2;
        for (int i = 0; i < n; i++)
            Kit.Part(r, Shape.SoftStar(x0 + i * step, ey, 17 * k, 7.5f * k), Paint.Vertical(ey - 17 * k, ey + 17 * k, Rgba.White, Ink.GoldLight), 3 * k);
        Shape clasp = Shape.RoundRect(262 * k, 150 * k, 46 * k, 44 * k, 10 * k);
        Kit.Part(r, clasp, Paint.Vertical(150 * k, 194 * k, Ink.GoldLight, Ink.GoldDark), 4 * k);
        r.Fill(Shape.Circle(285 * k, 172 * k, 7 * k), Ink.Line);
        // The gloss ellipse spills past the cover's left and top edges, so it is clipped to the
        // cover. Coming late, it also lies over the spine and frame.
        r.Clip(cover, q => q.Fill(Shape.Ellipse(120 * k, 40 * k, 150 * k, 40 * k), Rgba.White.WithAlpha(0.22f)));
        Kit.Label(r, LabelFor(grade), ex, 300 * k, 30 * k, Rgba.White, Ink.Line, 3 * k);
        if (grade >= 3)
        {
            Kit.Sparkle(r, 250 * k, 60 * k, 16 * k, Rgba.White);
            Kit.Sparkle(r, 96 * k, 250 * k, 10 * k, Rgba.White);
        }
        return r;
    }

    /// <summary>
    /// Only 2 and 3 have words of their own; any other number falls through to NORMAL.
    /// </summary>
    private static string LabelFor(int grade) => grade switch { 2 => "RARE", 3 => "EPIC", _ => "NORMAL" };

    /// <summary>The book opened flat, its pages bright and a beam of light rising from them.</summary>
    public static Recipe OpenBook(float w, float h)
    {
        var r = new Recipe(w, h);
        float k = w / 320f, cx = w / 2, top = 200 * k;
        // The beam widens from 60 units at the book to 300 at the top edge, where it has faded to
        // nothing. It is drawn first so that the covers and pages hide its lower end.
        r.Fill(Shape.Polygon(cx - 30 * k, top, cx + 30 * k, top, cx + 150 * k, 0, cx - 150 * k, 0),
            Paint.Vertical(0, top, Rgba.Hex(0xfff2b0, 0), Rgba.Hex(0xfff2b0, 0.8f)));
        r.Fill(Shape.Circle(cx, top, 130 * k), Paint.Radial(cx, top, 130 * k, Rgba.Hex(0xfff6c8, 0.9f), Rgba.Hex(0xfff6c8, 0)));
        Shape coverL = new Shape().MoveTo(cx, top + 10 * k).QuadTo(cx - 70 * k, top - 14 * k, 6 * k, top + 10 * k)
            .LineTo(14 * k, top + 150 * k).QuadTo(cx - 70 * k, top + 128 * k, cx, top + 156 * k).Close();
        // Mirrors the left half: x becomes -x, then w - x. The spine at w / 2 maps onto itself, so
        // the halves meet without a gap, and only the left outline needs editing.
        Shape coverR = coverL.Transformed(Affine.Scaling(-1, 1).Then(Affine.Translation(w, 0)));
        Paint coverPaint = Paint.Vertical(top, top + 160 * k, Rgba.Hex(0xa66bff), Rgba.Hex(0x5b3aa8));
        Kit.Part(r, coverL, coverPaint, 5 * k);
        Kit.Part(r, coverR, coverPaint, 5 * k);
        // The page starts 16 units further in than the cover and ends 18 higher at its outer
        // corner, which leaves the violet cover visible as a rim.
        Shape pageL = new Shape().MoveTo(cx, top).QuadTo(cx - 64 * k, top - 26 * k, 22 * k, top - 2 * k)
            .LineTo(28 * k, top + 132 * k).QuadTo(cx - 64 * k, top + 110 * k, cx, top + 140 * k).Close();
        Shape pageR = pageL.Transformed(Affine.Scaling(-1, 1).Then(Affine.Translation(w, 0)));
        Paint pagePaint = Paint.Vertical(top - 20 * k, top + 140 * k, Rgba.White, Ink.Cream);
        Kit.Part(r, pageL, pagePaint, 4 * k);
        Kit.Part(r, pageR, pagePaint, 4 * k);
        for (int i = 0; i < 4; i++)
        {
            // Four text lines per page, 24 units apart from y 226 to 298 at full scale. Each drops
            // 8 units towards the spine to suggest the curve of the paper.
            float y = top + (26 + i * 24) * k;
            r.Stroke(Shape.Line(52 * k, y, cx - 22 * k, y + 8 * k), 3 * k, Rgba.Hex(0xd9c7a4));
            r.Stroke(Shape.Line(w - 52 * k, y, cx + 22 * k, y + 8 * k), 3 * k, Rgba.Hex(0xd9c7a4));
        }
        Kit.Sparkle(r, cx - 70 * k, 70 * k, 20 * k, Rgba.White);
        Kit.Sparkle(r, cx + 80 * k, 110 * k, 14 * k, Rgba.White);
        Kit.Sparkle(r, cx + 10 * k, 30 * k, 12 * k, Rgba.White);
        return r;
    }

    /// <summary>A soft golden halo in the book's shape (faded in and out while the book waits).</summary>
    public static Recipe BookGlow(float w, float h)
    {
        var r = new Recipe(w, h);
        // At 420 by 480 this is about 319 by 384, close to the book's own size. The margin of
        // about 50 on each side leaves room for the blur of 34.
        Shape s = Shape.RoundRect(w * 0.12f, h * 0.1f, w * 0.76f, h * 0.8f, 40);
        r.Shadow(s, Rgba.Hex(0xffe27a, 0.95f), 34);
        r.Fill(s, Rgba.Hex(0xfff3b8, 0.35f));
        return r;
    }

    /// <summary>A white outline of the book (scaled up and faded as a pulse).</summary>
    public static Recipe BookBorder(float w, float h)
    {
        var r = new Recipe(w, h);
        float k = w / 320f;
        // Starts 2 units outside the cover at the left and top and reaches x 304 on the right, so
        // it also takes in the page edge at 302. It must follow any change to the outline in Book.
        Shape s = Shape.RoundRect(16 * k, 12 * k, 288 * k, 346 * k, 26 * k);
        r.StrokeShadow(s, 8 * k, Rgba.White.WithAlpha(0.9f), 10 * k);
        r.Stroke(s, 6 * k, Rgba.White);
        return r;
    }

    /// <summary>Golden rays with a bright core behind a drawn skin.</summary>
    public static Recipe ResultLight(float s)
    {
        var r = new Recipe(s, s);
        float c = s / 2;
        var rays = new Shape();
        for (int i = 0; i < 14; i++)
        {
            // Fourteen rays about 25.7 degrees apart, each about 13.8 wide. c serves as both
            // centre and radius, since the picture is square.
            float a = i * MathF.PI / 7, d = MathF.PI / 26;
            rays.Add(Shape.Polygon(c, c, c + MathF.Cos(a - d) * c, c + MathF.Sin(a - d) * c, c + MathF.Cos(a + d) * c, c + MathF.Sin(a + d) * c));
        }
        r.Clip(Shape.Circle(c, c, c), k => k.Fill(rays, Paint.Radial(c, c, c, Rgba.Hex(0xfff0a0, 0.95f), Rgba.Hex(0xffc83d, 0))));
        // Painted after the rays so that the bright core covers the point where the wedges meet.
        r.Fill(Shape.Circle(c, c, c * 0.5f), Paint.Radial(c, c, c * 0.5f, Rgba.Hex(0xffffff, 0.85f), Rgba.Hex(0xfff0a0, 0)));
        return r;
    }

    /// <summary>A round velvet stand with a golden rim.</summary>
    public static Recipe Stand(float w, float h)
    {
        var r = new Recipe(w, h);
        float cx = w / 2;
        // The control point lies below the canvas, but the curve only goes halfway to it: at a
        // height of 150 the ends are at 134, the control at 156 and the lowest point at 145.
        Shape body = new Shape().MoveTo(20, h * 0.38f).LineTo(w - 20, h * 0.38f).LineTo(w - 50, h - 16)
            .QuadTo(cx, h + 6, 50, h - 16).Close();
        r.Shadow(body, Ink.Shadow, 10, 0, 6);
        Kit.Part(r, body, Paint.Vertical(h * 0.38f, h, Rgba.Hex(0x7b4fd0), Rgba.Hex(0x3a2470)), 5);
        r.Stroke(Shape.Line(40, h * 0.62f, w - 40, h * 0.62f), 5, Ink.Gold.WithAlpha(0.9f));
        // Centred on the body's straight upper edge at 0.38 h, so its lower half hides that edge
        // and the stand looks round.
        Shape top = Shape.Ellipse(cx, h * 0.38f, w / 2 - 14, h * 0.24f);
        Kit.Part(r, top, Paint.Vertical(h * 0.14f, h * 0.62f, Ink.GoldLight, Ink.GoldDark), 5);
        Shape cushion = Shape.Ellipse(cx, h * 0.36f, w / 2 - 44, h * 0.16f);
        r.Fill(cushion, Paint.Radial(cx, h * 0.3f, w / 2, Rgba.Hex(0xd6b8ff), Rgba.Hex(0x8a5cf0)));
        r.Fill(Shape.Ellipse(cx - 60, h * 0.3f, 70, 10), Rgba.White.WithAlpha(0.3f));
        return r;
    }

    /// <summary>The card a drawn skin is shown on: cream, gold-edged, light behind the picture.</summary>
    public static Recipe Card(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape card = Shape.RoundRect(6, 6, w - 12, h - 12, 30);
        r.Shadow(card, Ink.Shadow, 12, 0, 6);
        Kit.Part(r, card, Paint.Vertical(6, h - 6, Rgba.Hex(0xfffaf0), Rgba.Hex(0xf3dfb8)), 5);
        // The glow and the square-cornered lower band would run over the card's rounded corners
        // without the clip. The gold edge is stroked afterwards so that the band doesn't tint it.
        r.Clip(card, k =>
        {
            k.Fill(Shape.Circle(w / 2, h * 0.4f, w * 0.5f), Paint.Radial(w / 2, h * 0.4f, w * 0.5f, Rgba.Hex(0xfff1b0), Rgba.Hex(0xfff1b0, 0)));
            k.Fill(Shape.Rect(0, h * 0.66f, w, h * 0.34f), Rgba.Hex(0xe9cf9e, 0.7f));
        });
        r.Stroke(Shape.RoundRect(16, 16, w - 32, h - 32, 22), 4, Ink.Gold);
        return r;
    }

    /// <summary>
    /// A miniature book without grade or lettering, used as a flying ornament. The pages end at w -
    /// 8 and the cover at w - 18, so 10 units of paper show on the right. Its offsets are fixed, so
    /// it doesn't scale like Book.
    /// </summary>
    public static Recipe SmallBook(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape pages = Shape.RoundRect(14, 10, w - 22, h - 16, 8);
        Kit.Part(r, pages, Ink.Cream, 3.5f);
        Shape cover = Shape.RoundRect(6, 6, w - 24, h - 14, 10);
        Kit.Part(r, cover, Paint.Vertical(6, h, Rgba.Hex(0xff9ac4), Rgba.Hex(0xe0508f)), 3.5f);
        r.Fill(Shape.RoundRect(6, 6, 14, h - 14, 10, 0, 0, 10), Rgba.Hex(0xb83a70, 0.8f));
        Kit.Part(r, Shape.SoftStar(w * 0.48f, h * 0.45f, 16, 7), Paint.Vertical(0, h, Rgba.White, Ink.GoldLight), 2.5f);
        return r;
    }

    /// <summary>
    /// A four-pointed stone, widest at 0.38 of its height, with a pale triangle as its upper facet.
    /// The points are fractions of s, but the outline stays 3.5 at any size.
    /// </summary>
    public static Recipe Gem(float s)
    {
        var r = new Recipe(s, s);
        var gem = Shape.Polygon(s * 0.5f, s * 0.08f, s * 0.9f, s * 0.38f, s * 0.5f, s * 0.94f, s * 0.1f, s * 0.38f);
        Kit.Part(r, gem, Paint.Linear(0, 0, s, s, Rgba.Hex(0x9ff0ff), Rgba.Hex(0x2f86e8)), 3.5f);
        r.Fill(Shape.Polygon(s * 0.5f, s * 0.16f, s * 0.68f, s * 0.38f, s * 0.32f, s * 0.38f), Rgba.White.WithAlpha(0.7f));
        return r;
    }

    /// <summary>The mileage mark: a golden ticket with a star.</summary>
    public static Recipe MileageTicket(float s)
    {
        var r = new Recipe(s, s);
        Shape t = Shape.RoundRect(s * 0.08f, s * 0.22f, s * 0.84f, s * 0.56f, s * 0.1f);
        r.Shadow(t, Ink.Shadow, 4, 0, 2);
        Kit.Part(r, t, Paint.Vertical(s * 0.22f, s * 0.78f, Ink.GoldLight, Ink.Gold), 3.5f);
        // The notches are dark discs painted on the ticket's left and right edges, not holes, so
        // the background doesn't show through them.
        r.Fill(Shape.Circle(s * 0.08f, s * 0.5f, s * 0.09f), Ink.Line);
        r.Fill(Shape.Circle(s * 0.92f, s * 0.5f, s * 0.09f), Ink.Line);
        Kit.Part(r, Shape.SoftStar(s * 0.5f, s * 0.5f, s * 0.2f, s * 0.09f), Paint.Vertical(0, s, Rgba.White, Rgba.Hex(0xffe27a)), 3);
        return r;
    }

    /// <summary>
    /// A red pill with a gloss strip and no lettering. At 52 high the radius is 23.4 against a body
    /// height of 46, which makes the ends half-circles.
    /// </summary>
    public static Recipe Badge(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape b = Shape.RoundRect(3, 3, w - 6, h - 6, h * 0.45f);
        Kit.Part(r, b, Paint.Vertical(3, h, Rgba.Hex(0xff7a6a), Rgba.Hex(0xe0302a)), 3);
        r.Fill(Shape.RoundRect(10, 7, w - 20, h * 0.3f, h * 0.15f), Rgba.White.WithAlpha(0.35f));
        return r;
    }

    /// <summary>A golden arrow pointing down at the catalogue button.</summary>
    public static Recipe GuideArrow(float w, float h)
    {
        var r = new Recipe(w, h);
        // Seven points, clockwise from the shaft's top left. The shaft takes the middle 40 percent
        // of the width, the head begins at 0.42 h, and the inset of 3 leaves room for the outline.
        var arrow = Shape.Polygon(w * 0.3f, 3, w * 0.7f, 3, w * 0.7f, h * 0.42f, w - 3, h * 0.42f, w / 2, h - 3, 3, h * 0.42f, w * 0.3f, h * 0.42f);
        r.Shadow(arrow, Ink.Shadow, 3, 0, 2);
        Kit.Part(r, arrow, Paint.Vertical(0, h, Ink.GoldLight, Ink.GoldDark), 3);
        return r;
    }

    /// <summary>The golden frame around the equipped skin of a level.</summary>
    public static Recipe SelectFrame(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape f = Shape.RoundRect(5, 5, w - 10, h - 10, 22);
        // Only strokes are used, so the middle stays open for the skin. Glow, gold and white
        // follow the same path, and the narrower white must come last to show as a line within the
        // gold.
        r.StrokeShadow(f, 8, Rgba.Hex(0xffe27a, 0.9f), 6);
        r.Stroke(f, 7, Ink.Gold);
        r.Stroke(f, 2.5f, Rgba.White.WithAlpha(0.8f));
        return r;
    }

    /// <summary>The dark veil over a skin not owned yet.</summary>
    public static Recipe CellLock(float w, float h)
    {
        var r = new Recipe(w, h);
        // At 0.55 opacity the skin beneath stays recognisable.
        r.Fill(Shape.RoundRect(4, 4, w - 8, h - 8, 18), Rgba.Hex(0x1e1530, 0.55f));
        return r;
    }

    /// <summary>
    /// Plain violet pill without a number. The radius follows the height, and its border in AddAll
    /// keeps the ends from stretching with the width.
    /// </summary>
    public static Recipe LevelBadge(float w, float h)
    {
        var r = new Recipe(w, h);
        Kit.Part(r, Shape.RoundRect(3, 3, w - 6, h - 6, h * 0.45f), Paint.Vertical(3, h, Rgba.Hex(0x6b5ca8), Rgba.Hex(0x3b3150)), 2.5f);
        return r;
    }

    /// <summary>A frame for a background picture in the chooser.</summary>
    public static Recipe BgFrame(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape f = Shape.RoundRect(4, 4, w - 8, h - 8, 26);
        r.Shadow(f, Ink.Shadow, 8, 0, 4);
        r.Stroke(f, 6, Ink.Line);
        // Inset 6 further than the dark line with a radius 6 smaller, so the corners of both share
        // one centre and the gap between them stays even.
        r.Stroke(Shape.RoundRect(10, 10, w - 20, h - 20, 20), 3, Rgba.White.WithAlpha(0.75f));
        return r;
    }

    /// <summary>The collection's store banner: a bright ribbon of a card with a cart.</summary>
    public static Recipe Banner(float w, float h, Rgba dark, Rgba light)
    {
        var r = new Recipe(w, h);
        Shape b = Shape.RoundRect(4, 4, w - 8, h - 8, 26);
        r.Shadow(b, Ink.Shadow, 6, 0, 3);
        // Runs from light at the top left to dark at the bottom right, the reverse of the
        // parameter order.
        Kit.Part(r, b, Paint.Linear(0, 0, w, h, light, dark), 4);
        r.Clip(b, k =>
        {
            // Slanted stripes 40 wide, repeated every 80 and leaning left by 40 towards the
            // bottom. Six reach x 480 at the top, enough for the width of 420; a wider banner
            // needs more.
            for (int i = 0; i < 6; i++)
                k.Fill(Shape.Polygon(40 + i * 80, 0, 80 + i * 80, 0, 40 + i * 80, h, 0 + i * 80, h), Rgba.White.WithAlpha(0.12f));
            k.Fill(Shape.RoundRect(10, 8, w - 20, h * 0.32f, 16), Rgba.White.WithAlpha(0.25f));
        });
        Kit.Sparkle(r, w - 30, 26, 12, Rgba.White);
        Kit.Sparkle(r, 30, h - 26, 8, Rgba.White);
        return r;
    }

    /// <summary>
    /// A slightly see-through panel: the fill is 0.92 opaque, so a little of the background shows.
    /// Inset plus radius is 34 for both outlines, which keeps their corners concentric.
    /// </summary>
    public static Recipe DarkPanel(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape p = Shape.RoundRect(4, 4, w - 8, h - 8, 30);
        r.Fill(p, Paint.Vertical(4, h, Rgba.Hex(0x4b3c7a, 0.92f), Rgba.Hex(0x2b2448, 0.92f)));
        r.Stroke(p, 4, Ink.Line);
        r.Stroke(Shape.RoundRect(12, 12, w - 24, h - 24, 22), 2, Rgba.White.WithAlpha(0.18f));
        return r;
    }

    /// <summary>A small repeatable source of positions for scattered dots (same picture every time).</summary>
    private sealed class SynthDots(uint seed)
    {
        /// <summary>
        /// The multiplication wraps at 32 bits and spreads small seeds over the whole range. The
        /// state must not be zero, because the shifts in Next would then return zero for ever; seed
        /// 7 starts at 1401181144.
        /// </summary>
        private uint state = seed * 2654435761u + 1;

        /// <summary>
        /// Advances the state by three xor-shifts, whose order and distances fix the sequence, and
        /// so the look of Room.
        /// </summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The low 24 bits divided by 2 to the 24th give a value from 0 up to but not including
            // 1. A float holds 24 bits exactly, so rounding can't push the result to 1.
            return (state & 0xffffff) / (float)0x1000000;
        }
    }
}
