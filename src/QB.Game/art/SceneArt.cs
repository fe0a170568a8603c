/*
 * Composes two pictures as new Recipes: a theme's full background and the frame that holds the
 * board. Background paints from back to front, from the sky through the far row, a haze and the
 * near row to the ground, and Row places the theme's block figures along a line. Board layers a
 * translucent well, a ring-shaped frame and gold corner pieces made by Corners. Reordering the
 * steps changes what covers what.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// A theme's background (the whole 720 x 1280 canvas: sky, a far and a near skyline made of the theme's own block
/// figures, and the ground) and its board frame (a nine-sliced tray the blocks sit in).
/// </summary>
internal static class SceneArt
{
    public const float W = 720, H = 1280;
    public const float Horizon = 1040;

    public const float BoardSize = 680;
    public const float BoardBorder = 60;

    public static Recipe Background(ThemeArt t)
    {
        var r = new Recipe(W, H);
        ThemeStyle s = t.Style;
        r.Fill(Shape.Rect(0, 0, W, H), Paint.Vertical(0, Horizon, s.SkyTop, s.SkyBottom));
        t.Sky(r, W, H);
        Row(r, t, t.FarSkyline, 2.3f, Horizon - 40, 40);
        // A haze of the lower sky colour, clear at 560 and 55 percent at the horizon, fades the
        // far row. It has to sit between the rows so the near one keeps full contrast.
        r.Fill(Shape.Rect(0, 560, W, Horizon - 560), Paint.Vertical(560, Horizon, s.SkyBottom.WithAlpha(0), s.SkyBottom.WithAlpha(0.55f)));
        Row(r, t, t.NearSkyline, 1.8f, Horizon + 10, 0);
        var ground = new Shape().MoveTo(0, Horizon).QuadTo(W / 2, Horizon - 34, W, Horizon).LineTo(W, H).LineTo(0, H).Close();
        r.Fill(ground, Paint.Vertical(Horizon - 30, H, s.Ground.Lighter(0.1f), s.Ground.Darker(0.2f)));
        r.Clip(ground, k =>
        {
            // Two copies at three times the size, 360 units apart, cover the 720 width.
            k.With(Affine.Scaling(3f).Then(Affine.Translation(0, Horizon - 20)), q => BlockArt.Texture(q, s.Texture, Rgba.White.WithAlpha(0.12f)));
            k.With(Affine.Scaling(3f).Then(Affine.Translation(360, Horizon - 20)), q => BlockArt.Texture(q, s.Texture, Rgba.White.WithAlpha(0.12f)));
        });
        r.Stroke(new Shape().MoveTo(0, Horizon).QuadTo(W / 2, Horizon - 34, W, Horizon), 4, s.Ground.Darker(0.3f));
        return r;
    }

    private static void Row(Recipe r, ThemeArt t, int[] levels, float scale, float ground, float offset)
    {
        // The row is spread over 120 units more than the canvas, so its ends run off the edges.
        // Seven levels give a step of 120, and with offset 40 the first figure is centred at x =
        // 40.
        float step = (W + 120) / levels.Length;
        for (int i = 0; i < levels.Length; i++)
        {
            float cx = -60 + offset + step * (i + 0.5f);
            Recipe fig = BlockArt.Figure(t, levels[i], false);
            // Moves the figure's foot centre to the origin first, so scaling leaves its feet on
            // the ground line.
            r.Draw(fig, Affine.Translation(-60, -BlockArt.Ground).Then(Affine.Scaling(scale)).Then(Affine.Translation(cx, ground)));
        }
    }

    /// <summary>The tray under the blocks: a framed well that lets the background show through softly.</summary>
    public static Recipe Board(ThemeStyle s)
    {
        const float b = BoardSize;
        var r = new Recipe(b, b);
        Shape outer = Shape.RoundRect(6, 6, b - 12, b - 12, 46);
        Shape well = Shape.RoundRect(30, 30, b - 60, b - 60, 30);
        r.Fill(well, Rgba.Hex(0x1e1530, 0.26f));
        r.Clip(well, k => k.Stroke(well, 18, Paint.Vertical(30, b - 30, Rgba.Hex(0x1e1530, 0.3f), Rgba.Hex(0x1e1530, 0.08f))));
        // Cutting out the well leaves a ring 24 units wide, so the frame's gradient does not cover
        // the translucent middle.
        Shape frame = Shape.RoundRect(6, 6, b - 12, b - 12, 46).Subtract(well);
        r.Shadow(frame, Ink.Shadow, 10, 0, 6);
        r.Fill(frame, Paint.Vertical(6, b - 6, s.Frame.Lighter(0.3f), s.Frame.Darker(0.12f)));
        r.Clip(frame, k => k.Stroke(Shape.RoundRect(13, 13, b - 26, b - 26, 40), 3, Rgba.White.WithAlpha(0.4f)));
        r.Stroke(outer, Ink.Heavy + 1, Ink.Line);
        r.Stroke(well, 3, Ink.Line);
        const float m = 18, rad = 36;
        r.Stroke(Corners(b, m, rad), 10, Ink.Line);
        // The gold is 4 units narrower than the dark stroke beneath, leaving a 2 unit rim on
        // either side.
        r.Stroke(Corners(b, m, rad), 6, Paint.Vertical(0, b, Ink.GoldLight, Ink.Gold));
        return r;
    }

    private static Shape Corners(float b, float m, float rad)
    {
        var p = new Shape();
        // Arcs stop 10 degrees short of the quarter turn at both ends and are added as separate
        // shapes, so the corners stay four loose pieces.
        p.Add(new Shape().ArcTo(m + rad, m + rad, rad, rad, 190, 260));
        p.Add(new Shape().ArcTo(b - m - rad, m + rad, rad, rad, 280, 350));
        p.Add(new Shape().ArcTo(b - m - rad, b - m - rad, rad, rad, 10, 80));
        p.Add(new Shape().ArcTo(m + rad, b - m - rad, rad, rad, 100, 170));
        return p;
    }
}
