/*
 * Builds the small pictures used for chains, highlights, hints and particles. Each method stands
 * alone: it creates a Recipe of the requested size, adds shapes from back to front (glow or
 * shadow, fill, highlight, outline) and returns it for the caller to use. No state is shared
 * between them. Many are white or nearly white, since tinting can darken a colour but not brighten
 * it, while the gold star, the shard, the number plate and the hint carry colours of their own.
 * Some sizes scale with the arguments and others are fixed, which limits how small a picture may
 * be.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Board extras (link segments and joints, the selection flash, the level number plate, the next-level
/// hint, the board flash) and the particle and effect pictures. Pictures meant to be tinted are drawn white.</summary>
internal static class EffectArt
{
    /// <summary>A link segment between two neighbouring cells: a white bar, tinted by the chain's colour.</summary>
    public static Recipe Line(float w, float h)
    {
        var r = new Recipe(w, h);
        // The radius is half the bar's height, which gives round ends: h = 20 makes a bar 14 high
        // with radius 7. The highlight below is inset further, so w must exceed 16 and h must
        // exceed 12 for its size to stay positive.
        Shape bar = Shape.RoundRect(2, 3, w - 4, h - 6, (h - 6) / 2);
        r.Shadow(bar, Rgba.Black.WithAlpha(0.25f), 4, 0, 1.5f);
        r.Fill(bar, Paint.Vertical(3, h - 3, Rgba.White, Rgba.Hex(0xd8dce8)));
        r.Fill(Shape.RoundRect(8, 6, w - 16, (h - 12) * 0.4f, 3), Rgba.White);
        r.Stroke(bar, 2.2f, Rgba.Hex(0x5a5070));
        return r;
    }

    /// <summary>The joint marker on a wildcard cell of a chain.</summary>
    public static Recipe Connector(float s)
    {
        var r = new Recipe(s, s);
        float c = s / 2;
        r.Shadow(Shape.Circle(c, c, s * 0.4f), Rgba.Black.WithAlpha(0.25f), 4, 0, 1.5f);
        // The gradient's centre sits 3 units up and left of the middle, so the light seems to come
        // from there. That offset is fixed and doesn't grow with s.
        r.Fill(Shape.Circle(c, c, s * 0.4f), Paint.Radial(c - 3, c - 3, s * 0.45f, Rgba.White, Rgba.Hex(0xd8dce8)));
        r.Stroke(Shape.Circle(c, c, s * 0.4f), 2.2f, Rgba.Hex(0x5a5070));
        r.Stroke(Shape.Circle(c, c, s * 0.22f), 2.4f, Rgba.Hex(0xb8bccb));
        return r;
    }

    /// <summary>The selection flash: a soft white glow the size of a block.</summary>
    public static Recipe TouchFlash(float s)
    {
        var r = new Recipe(s, s);
        // The glow is laid under a crisp frame. For s = 100 the frame runs from 10 to 90 and is 5
        // wide, so its outer edge at 7.5 stays inside the picture.
        r.Shadow(Shape.RoundRect(s * 0.12f, s * 0.12f, s * 0.76f, s * 0.76f, s * 0.2f), Rgba.White.WithAlpha(0.9f), s * 0.12f);
        r.Stroke(Shape.RoundRect(s * 0.1f, s * 0.1f, s * 0.8f, s * 0.8f, s * 0.2f), s * 0.05f, Rgba.White);
        return r;
    }

    /// <summary>The plate under a block's level number.</summary>
    public static Recipe NumberPlate(float w, float h)
    {
        var r = new Recipe(w, h);
        Shape s = Shape.RoundRect(2, 2, w - 4, h - 4, (h - 4) / 2);
        r.Fill(s, Rgba.Hex(0x2b2440, 0.78f));
        r.Stroke(s, 2, Rgba.White.WithAlpha(0.85f));
        return r;
    }

    /// <summary>The frame of the next-level hint shown during a drag.</summary>
    public static Recipe NextHint(float s)
    {
        // The extra 20 units of height hold the pointer, whose tip is at s + 14. Its base at s - 8
        // lies 2 units inside the bubble, so the two shapes join without a gap.
        var r = new Recipe(s, s + 20);
        Shape bubble = Shape.RoundRect(6, 6, s - 12, s - 12, 26).Add(Shape.Polygon(s / 2 - 14, s - 8, s / 2, s + 14, s / 2 + 14, s - 8));
        r.Shadow(bubble, Ink.Shadow, 8, 0, 4);
        Kit.Blob(r, bubble, Paint.Vertical(6, s, Rgba.White, Rgba.Hex(0xeef0fa)), 2.2f);
        r.Stroke(Shape.RoundRect(12, 12, s - 24, s - 24, 20), 2.5f, Ink.Gold.WithAlpha(0.8f));
        // An upward arrow measured from the right edge in fixed units: for s = 100 it spans x = 48
        // to 84 and doesn't scale.
        Kit.Part(r, Shape.Polygon(s - 34, 16, s - 16, 34, s - 26, 34, s - 26, 46, s - 42, 46, s - 42, 34, s - 52, 34), Paint.Vertical(16, 46, Ink.GoldLight, Rgba.Hex(0xff8a2a)), 2);
        return r;
    }

    /// <summary>The board flash at long chains: a glowing white frame (nine-sliced).</summary>
    public static Recipe BoardFlash(float s)
    {
        var r = new Recipe(s, s);
        // Inset and radius are fixed, so the curve ends 14 + 44 = 58 units from each edge. A slice
        // border smaller than that would cut into the rounded corners and stretch them.
        Shape frame = Shape.RoundRect(14, 14, s - 28, s - 28, 44);
        r.StrokeShadow(frame, 14, Rgba.White, 12);
        r.Stroke(frame, 6, Rgba.White);
        return r;
    }

    public static Recipe Spark(float s)
    {
        var r = new Recipe(s, s);
        // Opacity falls from 1 to 0.8 at 35 percent of the radius and to 0 at the rim, so the
        // circle shows no hard edge.
        r.Fill(Shape.Circle(s / 2, s / 2, s / 2), Paint.Radial(s / 2, s / 2, s / 2, s / 2,
            new GradientStop(0, Rgba.White), new GradientStop(0.35f, Rgba.White.WithAlpha(0.8f)), new GradientStop(1, Rgba.White.WithAlpha(0))));
        return r;
    }

    public static Recipe Twinkle(float s)
    {
        var r = new Recipe(s, s);
        r.Fill(Shape.Circle(s / 2, s / 2, s * 0.3f), Paint.Radial(s / 2, s / 2, s * 0.3f, Rgba.White.WithAlpha(0.7f), Rgba.White.WithAlpha(0)));
        r.Fill(Shape.Star(s / 2, s / 2, s / 2, s * 0.09f, 4), Rgba.White);
        return r;
    }

    public static Recipe GoldStar(float s)
    {
        var r = new Recipe(s, s);
        // With s = 100 the points lie 46 from a centre at y = 53, which keeps the top 7 units free
        // for the outline.
        Shape star = Shape.SoftStar(s / 2, s * 0.53f, s * 0.46f, s * 0.22f);
        Kit.Part(r, star, Paint.Vertical(0, s, Ink.GoldLight, Ink.Gold), s * 0.05f);
        r.Fill(Shape.Ellipse(s * 0.42f, s * 0.4f, s * 0.08f, s * 0.05f), Rgba.White.WithAlpha(0.8f));
        return r;
    }

    public static Recipe Ring(float s)
    {
        var r = new Recipe(s, s);
        r.StrokeShadow(Shape.Circle(s / 2, s / 2, s * 0.4f), s * 0.05f, Rgba.White.WithAlpha(0.8f), s * 0.06f);
        r.Stroke(Shape.Circle(s / 2, s / 2, s * 0.4f), s * 0.035f, Rgba.White);
        return r;
    }

    public static Recipe Rays(float s)
    {
        var r = new Recipe(s, s);
        float c = s / 2;
        var rays = new Shape();
        for (int i = 0; i < 16; i++)
        {
            // Rays are 22.5 degrees apart, and d is 4.5 degrees to each side, so a ray is 9
            // degrees wide with a gap of 13.5.
            float a = i * MathF.PI / 8, d = MathF.PI / 40;
            rays.Add(Shape.Polygon(c, c, c + MathF.Cos(a - d) * c, c + MathF.Sin(a - d) * c, c + MathF.Cos(a + d) * c, c + MathF.Sin(a + d) * c));
        }
        r.Clip(Shape.Circle(c, c, c), k => k.Fill(rays, Paint.Radial(c, c, c, Rgba.White.WithAlpha(0.9f), Rgba.White.WithAlpha(0))));
        return r;
    }

    public static Recipe Confetti(float w, float h)
    {
        var r = new Recipe(w, h);
        r.Fill(Shape.RoundRect(0.5f, 0.5f, w - 1, h - 1, MathF.Min(w, h) * 0.3f), Rgba.White);
        return r;
    }

    public static Recipe Shard(float s)
    {
        var r = new Recipe(s, s);
        var p = Shape.Polygon(s * 0.5f, s * 0.06f, s * 0.92f, s * 0.45f, s * 0.6f, s * 0.94f, s * 0.1f, s * 0.6f);
        Kit.Part(r, p, Paint.Linear(0, 0, s, s, Ink.GoldLight, Ink.GoldDark), s * 0.05f);
        r.Fill(Shape.Polygon(s * 0.5f, s * 0.14f, s * 0.66f, s * 0.4f, s * 0.36f, s * 0.48f), Rgba.White.WithAlpha(0.6f));
        return r;
    }

    public static Recipe Puff(float s)
    {
        var r = new Recipe(s, s);
        // The three circles form one shape so that a single gradient runs across the whole puff.
        var p = new Shape().Add(Shape.Circle(s * 0.38f, s * 0.55f, s * 0.26f)).Add(Shape.Circle(s * 0.6f, s * 0.42f, s * 0.3f)).Add(Shape.Circle(s * 0.66f, s * 0.66f, s * 0.22f));
        r.Fill(p, Paint.Radial(s * 0.45f, s * 0.4f, s * 0.6f, Rgba.White, Rgba.Hex(0xdfe3ee)));
        return r;
    }

    /// <summary>A pennant flying from its pole on the left: white with a fold line, tinted by the skin that waves it.</summary>
    public static Recipe Pennant(float w, float h)
    {
        var r = new Recipe(w, h);
        // The inset of 1 leaves room for half of the 1.6 outline.
        Shape cloth = new Shape().MoveTo(1, 1).QuadTo(w * 0.55f, h * 0.2f, w - 1, h / 2).QuadTo(w * 0.55f, h * 0.8f, 1, h - 1).Close();
        r.Fill(cloth, Paint.Vertical(0, h, Rgba.White, Rgba.Hex(0xdfe3ee)));
        r.Stroke(Shape.Line(3, h / 2, w * 0.7f, h / 2), 1.4f, Rgba.Hex(0xb8bccb));
        r.Stroke(cloth, 1.6f, Rgba.Hex(0x5a5070));
        return r;
    }

    public static Recipe Glow(float s)
    {
        var r = new Recipe(s, s);
        // Fades much sooner than Spark: opacity is already down to 0.3 at half the radius.
        r.Fill(Shape.Circle(s / 2, s / 2, s / 2), Paint.Radial(s / 2, s / 2, s / 2, s / 2,
            new GradientStop(0, Rgba.White.WithAlpha(0.85f)), new GradientStop(0.5f, Rgba.White.WithAlpha(0.3f)), new GradientStop(1, Rgba.White.WithAlpha(0))));
        return r;
    }
}
