using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// The bonus ad ship: a round orange airship flying to the left, with tail fins, a little cabin and a spinning-prop
/// look, and a golden sign hanging under it with the video mark, so it reads at once as "watch for a gift".
/// </summary>
internal static class AdShipArt
{
    public const float Width = 220;
    public const float Height = 140;

    public static Recipe Draw()
    {
        var r = new Recipe(Width, Height);
        Rgba body = Rgba.Hex(0xff8a3d);
        Rgba fin = Rgba.Hex(0xe8453c);
        const float cx = 104, cy = 50, rx = 78, ry = 34;

        // Tail fins on the right: the ship flies to the left.
        Kit.Part(r, Shape.Polygon(166, 46, 198, 14, 210, 18, 196, 48), Kit.Shade(fin, 14, 48), 3.5f);
        Kit.Part(r, Shape.Polygon(166, 54, 198, 86, 210, 82, 196, 52), Kit.Shade(fin, 52, 86), 3.5f);
        Kit.Part(r, Shape.Polygon(170, 50, 212, 44, 212, 56), Kit.Shade(fin, 44, 56), 3f);

        // Ropes and the hanging sign with the video mark.
        r.Stroke(Shape.Line(82, 80, 86, 98), 3f, Ink.Line);
        r.Stroke(Shape.Line(126, 80, 122, 98), 3f, Ink.Line);
        var sign = Shape.RoundRect(66, 94, 76, 42, 12);
        r.Shadow(sign, Ink.Shadow, 4, 0, 3);
        Kit.Part(r, sign, Paint.Vertical(94, 136, Ink.GoldLight, Ink.Gold), 3.5f);
        r.Draw(UiIcons.Draw("video"), Affine.Scaling(0.4f).Then(Affine.Translation(84, 95)));

        // The envelope with a cream band and a shine.
        var envelope = Shape.Ellipse(cx, cy, rx, ry);
        r.Shadow(envelope, Ink.Shadow, 6, 0, 4);
        Kit.Part(r, envelope, Paint.Vertical(cy - ry, cy + ry, body.Lighter(0.35f), body.Darker(0.12f)), 4f);
        r.Clip(envelope, k =>
        {
            k.Fill(Shape.Rect(cx - rx, cy - 4, rx * 2, 12), Ink.Cream);
            k.Fill(Shape.Rect(cx - rx, cy + 8, rx * 2, 3), fin.WithAlpha(0.8f));
            for (int i = -2; i <= 2; i++)
                k.Stroke(Shape.Ellipse(cx + i * 26, cy, 10, ry + 4), 2f, body.Darker(0.2f).WithAlpha(0.5f));
        });
        r.Stroke(envelope, 4f, Ink.Line);
        r.Fill(Shape.Ellipse(cx - 34, cy - 18, 26, 7), Rgba.White.WithAlpha(0.5f));

        // The cabin under the envelope with two round windows.
        Kit.Part(r, Shape.RoundRect(84, 76, 40, 16, 7), Paint.Vertical(76, 92, Rgba.Hex(0x6b5fa8), Rgba.Hex(0x463b7a)), 3f);
        r.Fill(Shape.Circle(96, 84, 3.5f), Ink.Lit);
        r.Fill(Shape.Circle(112, 84, 3.5f), Ink.Lit);

        // A nose cap on the left.
        Kit.Part(r, Shape.Ellipse(cx - rx + 4, cy, 7, 10), Kit.Shade(Ink.Gold, cy - 10, cy + 10), 3f);
        return r;
    }
}
