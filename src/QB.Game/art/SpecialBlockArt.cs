/*
 * Draws the blocks that belong to no theme, with Reward, Wildcard and Daily each returning a new
 * Recipe of BlockArt.Size. They start with BlockArt.TileBase and layer the picture on top,
 * finishing with stars, sparkles or a number badge. Gift and Chest are the shared drawing helpers;
 * they stand on a baseY and build upwards in a y-down space. Callers pass baseY two units above
 * the block ground line, the same height as the shadow drawn before them.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>The blocks outside the themes: the three reward blocks, the wildcard and the daily reward blocks.</summary>
internal static class SpecialBlockArt
{
    private static readonly Rgba RewardPink = Rgba.FromFloats(0.8824f, 0f, 0.3216f);

    /// <summary>Reward block r (1..3): a small gift, a big gift, then an open treasure chest; stars count the level.</summary>
    public static Recipe Reward(int r)
    {
        var k = new Recipe(BlockArt.Size, BlockArt.Size);
        Rgba c = Rgba.Hex(0xff77b0);
        BlockArt.TileBase(k, c, RewardPink.Lighter(0.1f), Rgba.Hex(0xffc4de), TileTexture.Stars, r == 3);
        const float g = BlockArt.Ground;
        // The shadow widens with the picture: 32, 38 and 44 for levels 1 to 3.
        Kit.GroundShadow(k, 60, g - 2, 26 + r * 6);
        switch (r)
        {
            case 1:
                Gift(k, 60, g - 2, 40, 32, Rgba.Hex(0x4fb8ff), Ink.Gold);
                break;
            case 2:
                Gift(k, 60, g - 2, 54, 42, Rgba.Hex(0xa56bff), Ink.Gold);
                Kit.Sparkle(k, 24, 56, 4, Rgba.White);
                Kit.Sparkle(k, 96, 46, 5, Rgba.White);
                break;
            // Values other than 1 and 2 end up here, so the chest is also the fallback picture.
            default:
                Chest(k, 60, g - 2, 68);
                break;
        }
        Stars(k, r);
        return k;
    }

    /// <summary>Stars along the top edge: the reward level at a glance.</summary>
    private static void Stars(Recipe k, int n)
    {
        // Centres the row on x = 60 for whatever count is given: one star sits at 60, two at 51.5
        // and 68.5, three at 43, 60 and 77.
        float step = 17, x0 = 60 - step * (n - 1) / 2;
        for (int i = 0; i < n; i++)
        {
            Shape s = Shape.SoftStar(x0 + i * step, 18, 8.5f, 4.2f);
            k.Shadow(s, Ink.Shadow, 2, 0, 1);
            Kit.Part(k, s, Paint.Vertical(10, 26, Ink.GoldLight, Ink.Gold), 1.5f);
        }
    }

    public static void Gift(Recipe k, float cx, float baseY, float w, float h, Rgba box, Rgba ribbon)
    {
        float lid = h * 0.26f;
        // The body is inset 2 units on both sides so that the lid overhangs it, and the lid is
        // made 1 unit taller than its share to overlap the seam.
        Kit.Part(k, Shape.RoundRect(cx - w / 2 + 2, baseY - h + lid, w - 4, h - lid, 3), Kit.Shade(box, baseY - h, baseY), 1.8f);
        Kit.Part(k, Shape.RoundRect(cx - w / 2, baseY - h, w, lid + 1, 3), Kit.Shade(box.Lighter(0.1f), baseY - h, baseY - h + lid), 1.8f);
        Kit.Part(k, Shape.Rect(cx - w * 0.09f, baseY - h, w * 0.18f, h), Paint.Vertical(baseY - h, baseY, ribbon.Lighter(0.2f), ribbon.Darker(0.1f)), 1.4f);
        float lw = w * 0.2f, lh = h * 0.16f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Subtracting a smaller ellipse opens the loop, so the background shows through the
            // bow.
            var loop = Shape.Ellipse(cx + side * lw * 0.85f, baseY - h - lh * 0.55f, lw, lh)
                .Subtract(Shape.Ellipse(cx + side * lw * 0.85f, baseY - h - lh * 0.55f, lw * 0.45f, lh * 0.38f));
            // The angle's sign follows the side, and both turn about the middle of the lid's top
            // edge, which keeps the bow symmetric. The knot drawn afterwards covers the point
            // where the loops meet.
            k.With(Affine.Rotation(side * -22, cx, baseY - h), q => Kit.Part(q, loop, ribbon, 1.5f));
        }
        Kit.Part(k, Shape.Circle(cx, baseY - h, w * 0.06f), ribbon.Darker(0.1f), 1.3f);
        k.Fill(Shape.RoundRect(cx - w / 2 + 5, baseY - h + lid + 3, w * 0.12f, h * 0.4f, 2), Rgba.White.WithAlpha(0.3f));
    }

    public static void Chest(Recipe k, float cx, float baseY, float w)
    {
        float h = w * 0.55f;
        Kit.Glow(k, cx, baseY - h * 0.95f, w * 0.32f, Ink.GoldLight);
        for (int i = 0; i < 7; i++)
        {
            // Seven rays fan out from -160 to about -20 degrees. With y pointing down, negative
            // angles point up, so the light rises out of the chest.
            float a = (-160 + i * 23.3f) * MathF.PI / 180f;
            k.Stroke(Shape.Line(cx + MathF.Cos(a) * w * 0.2f, baseY - h * 0.9f + MathF.Sin(a) * w * 0.2f,
                cx + MathF.Cos(a) * w * 0.5f, baseY - h * 0.9f + MathF.Sin(a) * w * 0.5f), 3, Ink.GoldLight.WithAlpha(0.7f));
        }
        var lid = new Shape().MoveTo(cx - w / 2, baseY - h * 0.95f).LineTo(cx - w * 0.44f, baseY - h * 1.45f)
            .QuadTo(cx, baseY - h * 1.75f, cx + w * 0.44f, baseY - h * 1.45f).LineTo(cx + w / 2, baseY - h * 0.95f).Close();
        Kit.Part(k, lid, Kit.Shade(Ink.Wood, baseY - h * 1.7f, baseY - h * 0.95f), 1.8f);
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            k.Fill(Shape.Polygon(cx + w * x - 3, baseY - h * 0.95f, cx + w * x - 3, baseY - h * 1.55f, cx + w * x + 3, baseY - h * 1.57f, cx + w * x + 3, baseY - h * 0.95f), Ink.Gold);
        }
        // The gold bands were filled over the lid's edge, so its outline is stroked again on top
        // of them.
        k.Stroke(lid, 1.8f, Ink.Line);
        // Coins go in after the lid and before the body. The body's top edge is at 1.0h, so it
        // covers the lower part of the coins and they seem to lie inside.
        foreach (var (x, y, s) in new[] { (-14f, -0.95f, 6f), (0f, -1.05f, 7.5f), (13f, -0.95f, 6f), (-6f, -0.85f, 5f), (7f, -0.85f, 5f) })
        {
            Kit.Part(k, Shape.Circle(cx + x, baseY + h * y, s), Paint.Radial(cx + x - 2, baseY + h * y - 2, s * 1.3f, Ink.GoldLight, Ink.GoldDark), 1.2f);
        }
        Kit.Part(k, Shape.RoundRect(cx - w / 2, baseY - h, w, h, 4), Kit.Shade(Ink.Wood, baseY - h, baseY), 1.8f);
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            Kit.Part(k, Shape.Rect(cx + w * x - 3, baseY - h, 6, h), Paint.Vertical(baseY - h, baseY, Ink.GoldLight, Ink.GoldDark), 1.2f);
        }
        Kit.Part(k, Shape.RoundRect(cx - 5, baseY - h * 0.75f, 10, 12, 2), Ink.Gold, 1.4f);
        k.Fill(Shape.Circle(cx, baseY - h * 0.75f + 5, 1.8f), Ink.Line);
        Kit.Sparkle(k, cx + w * 0.45f, baseY - h * 1.6f, 5, Rgba.White);
    }

    /// <summary>The wildcard: a pearly tile with a rainbow wheel and a white star; it joins any chain.</summary>
    public static Recipe Wildcard()
    {
        var k = new Recipe(BlockArt.Size, BlockArt.Size);
        BlockArt.TileBase(k, Rgba.Hex(0xe6e9ff), Rgba.Hex(0xa9aee8), Rgba.White, TileTexture.Stars, false);
        float cx = 60, cy = 58;
        k.Shadow(Shape.Circle(cx, cy + 2, 36), Ink.Shadow, 5);
        for (int i = 0; i < 12; i++)
        {
            Rgba c = Rgba.Hsl(i * 30, 0.85f, 0.62f);
            // Twelve slices of 30 degrees start at the top. Each is 0.6 degrees too wide, so
            // neighbours overlap and no thin gap shows between them.
            k.Fill(Shape.Pie(cx, cy, 36, i * 30 - 90, i * 30 - 60 + 0.6f), c);
        }
        k.Stroke(Shape.Circle(cx, cy, 36), 2.2f, Ink.Line);
        // This disc of radius 25 covers the middle of the wheel of radius 36, leaving a rainbow
        // ring 11 units wide.
        k.Fill(Shape.Circle(cx, cy, 25), Paint.Radial(cx - 6, cy - 8, 30, Rgba.White, Rgba.Hex(0xdfe3ff)));
        k.Stroke(Shape.Circle(cx, cy, 25), 1.8f, Ink.Line);
        Shape star = Shape.SoftStar(cx, cy + 1, 19, 9);
        k.Shadow(star, Ink.Shadow, 3, 0, 1.5f);
        Kit.Part(k, star, Paint.Vertical(cy - 19, cy + 19, Ink.GoldLight, Ink.Gold), 1.8f);
        k.Fill(Shape.Ellipse(cx - 4, cy - 6, 4, 2.6f), Rgba.White.WithAlpha(0.7f));
        Kit.Sparkle(k, 94, 24, 6, Rgba.White);
        Kit.Sparkle(k, 24, 92, 4, Rgba.White);
        return k;
    }

    private static readonly Rgba[] DailyColors = [Rgba.Hex(0x5ab8ff), Rgba.Hex(0xb07aff), Rgba.Hex(0xffb43a), Rgba.Hex(0xff6f8f)];

    /// <summary>A daily reward block of level n: a present that grows with the level, with its number.</summary>
    public static Recipe Daily(int n)
    {
        var k = new Recipe(BlockArt.Size, BlockArt.Size);
        // Levels outside the table use its nearest end: 0 takes the first colour and 6 the fourth.
        // Only the colour is limited this way; the present's size and the badge use n as given.
        Rgba c = DailyColors[Math.Clamp(n, 1, DailyColors.Length) - 1];
        BlockArt.TileBase(k, c, c.Darker(0.3f), c.Lighter(0.45f), TileTexture.Stars, n >= 3);
        const float g = BlockArt.Ground;
        // Each level adds 9 units of width, from 39 at level 1 to 66 at level 4, and the height
        // follows at 0.8 of that.
        float s = 30 + n * 9;
        Kit.GroundShadow(k, 60, g - 2, s * 0.55f);
        // Half a turn round the colour wheel gives the box a hue opposite to the tile's, so it
        // stands out.
        Rgba box = Rgba.Hsl(Hue(c) + 180, 0.7f, 0.62f);
        Gift(k, 62, g - 2, s, s * 0.8f, box, n >= 3 ? Ink.Gold : Rgba.White);
        BlockArt.Badge(k, n, c.Darker(0.2f));
        return k;
    }

    /// <summary>
    /// Returns the hue in degrees, found from the strongest channel and the gap between the other
    /// two. Greys have no hue and return 0, which also avoids dividing by a zero d. The result can
    /// be negative, since % keeps the sign: 0xff6f8f gives (111 - 143) / 144 * 60, about -13, and
    /// Daily's added 180 turns that into about 167.
    /// </summary>
    private static float Hue(Rgba c)
    {
        float r = c.Rf, g = c.Gf, b = c.Bf;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        if (d < 1e-5f) return 0;
        float h = max == r ? (g - b) / d % 6 : max == g ? (b - r) / d + 2 : (r - g) / d + 4;
        return h * 60;
    }
}
