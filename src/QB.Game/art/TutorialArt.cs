/*
 * Draws the tutorial's pictures as vector recipes and registers them through one entry point,
 * AddAll. It passes on a path, a size, a drawing function, slice margins and a pivot for each
 * picture; the drawing runs only when that function is called. Secretary builds the same figure
 * for three poses, with Face and Clipboard as helpers, and the pose changes just one arm and the
 * face. Shapes cover what was drawn before them, so the order of calls matters.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// The lesson layer's pictures: the secretary in three poses, her chat bubble, the pointing finger with its arrow,
/// the iris that opens the layer out after the logo, and the help pages' topic badge.
/// </summary>
internal static class TutorialArt
{
    public const float SecretaryW = 220, SecretaryH = 300;
    public const float FingerW = 96, FingerH = 120;

    /// <summary>Where the fingertip lies in the finger picture (fractions, y from the bottom): the point it touches.</summary>
    public const float FingerTipX = 30f / FingerW, FingerTipY = 1f - 8f / FingerH;

    private static readonly Rgba Skin = Folk.Fair;
    private static readonly Rgba Hair = Rgba.Hex(0x5a3428);
    private static readonly Rgba Blazer = Rgba.Hex(0x7356d8);
    private static readonly Rgba Skirt = Rgba.Hex(0x3d2f7a);
    private static readonly Rgba Ribbon = Rgba.Hex(0xff5c7a);

    /// <summary>Adds every picture under its path.</summary>
    public static void AddAll(Action<string, float, float, Func<Recipe>, Thickness, float, float> add)
    {
        // The sizes given to add are repeated as literals inside Arrow, Iris and Badge and in the
        // Bubble call, so change both places together. The secretary's pivot (0.5, 0) is the
        // middle of her feet, since y counts from the bottom there.
        const string root = "Image/tutorial/";
        add(root + "secretary", SecretaryW, SecretaryH, () => Secretary(Pose.Rest), default, 0.5f, 0f);
        add(root + "secretary_talk", SecretaryW, SecretaryH, () => Secretary(Pose.Talk), default, 0.5f, 0f);
        add(root + "secretary_active", SecretaryW, SecretaryH, () => Secretary(Pose.Cheer), default, 0.5f, 0f);
        // The left margin of 70 takes in the tail and the rounded corner, which ends at 22 + 30 =
        // 52, so widening the bubble does not stretch them.
        add(root + "chat_bubble", 300, 170, () => Bubble(300, 170), new Thickness(70, 40, 40, 40), 0.5f, 0.5f);
        // The pivot is the fingertip, 30 / 96 = 0.3125 across and 1 - 8 / 120 = 0.933 up, so the
        // picture is placed by the point it touches. Moving the finger in Finger means updating
        // both constants.
        add(root + "finger", FingerW, FingerH, Finger, default, FingerTipX, FingerTipY);
        add(root + "arrow", 64, 48, Arrow, default, 0.5f, 0.5f);
        add(root + "iris", 256, 256, Iris, default, 0.5f, 0.5f);
        add(root + "page_badge", 150, 150, Badge, default, 0.5f, 0.5f);
    }

    private enum Pose { Rest, Talk, Cheer }

    /// <summary>The town's secretary: a cheerful young woman in a purple blazer with a clipboard, feet at the bottom.</summary>
    private static Recipe Secretary(Pose pose)
    {
        // Drawn back to front with y going down: hair, legs, skirt, blazer, arms, neck, head,
        // fringe, face. Overlaps stand in for joints: the skirt hides the leg tops from 232 to
        // about 250, and the blazer the skirt's upper edge at 206. cx is half of SecretaryW and
        // must follow it.
        var r = new Recipe(SecretaryW, SecretaryH);
        const float cx = 110;
        r.Fill(Shape.Ellipse(cx, 292, 52, 7), Ink.Shadow);

        // Long hair behind the body.
        Kit.Part(r, Shape.RoundRect(cx - 64, 66, 128, 120, 50, 50, 30, 30), Kit.Shade(Hair, 66, 186, 0.12f, 0.1f), 2.6f);

        // Legs and shoes.
        Kit.Part(r, Shape.RoundRect(cx - 24, 232, 18, 50, 7), Skin.Darker(0.04f), 2.2f);
        Kit.Part(r, Shape.RoundRect(cx + 6, 232, 18, 50, 7), Skin.Darker(0.04f), 2.2f);
        Kit.Part(r, Shape.RoundRect(cx - 30, 276, 28, 13, 6), Rgba.Hex(0x4a3a60), 2.2f);
        Kit.Part(r, Shape.RoundRect(cx + 2, 276, 28, 13, 6), Rgba.Hex(0x4a3a60), 2.2f);

        // Skirt and blazer.
        Kit.Part(r, new Shape().MoveTo(cx - 36, 206).LineTo(cx + 36, 206).LineTo(cx + 44, 246).QuadTo(cx, 254, cx - 44, 246).Close(),
            Kit.Shade(Skirt, 206, 250), 2.4f);
        var body = new Shape().MoveTo(cx - 40, 158).QuadTo(cx - 44, 150, cx - 30, 146).LineTo(cx + 30, 146)
            .QuadTo(cx + 44, 150, cx + 40, 158).LineTo(cx + 38, 214).QuadTo(cx, 222, cx - 38, 214).Close();
        Kit.Part(r, body, Kit.Shade(Blazer, 146, 220, 0.16f, 0.12f), 2.6f);
        // Shirt, collar and bow.
        r.Fill(Shape.Polygon(cx - 16, 146, cx + 16, 146, cx, 184), Rgba.White);
        r.Stroke(Shape.Polyline(cx - 16, 146, cx, 184, cx + 16, 146), 2, Ink.Line);
        Kit.Part(r, Shape.Polygon(cx - 14, 150, cx - 2, 156, cx - 14, 162), Ribbon, 1.8f);
        Kit.Part(r, Shape.Polygon(cx + 14, 150, cx + 2, 156, cx + 14, 162), Ribbon, 1.8f);
        Kit.Part(r, Shape.Circle(cx, 156, 4), Ribbon.Darker(0.15f), 1.6f);
        foreach (float y in new[] { 192f, 206f }) r.Fill(Shape.Circle(cx + 4, y, 2.6f), Ink.Gold);

        // Arms: one holds the clipboard, the other waves when she cheers.
        Kit.Part(r, Shape.Capsule(cx - 38, 160, cx - 30, 204, 10), Blazer.Darker(0.08f), 2.2f);
        Clipboard(r, cx - 46, 178);
        // The hand comes after the clipboard so that it grips the board from the front; the arm
        // was drawn before it and passes behind.
        r.Fill(Shape.Circle(cx - 30, 206, 8), Skin);
        r.Stroke(Shape.Circle(cx - 30, 206, 8), 2, Ink.Line);
        // Both branches start the arm at the same shoulder point, (148, 160); only its far end
        // differs, so swapping the pictures does not make the body jump.
        if (pose == Pose.Cheer)
        {
            Kit.Part(r, Shape.Capsule(cx + 38, 160, cx + 62, 112, 10), Blazer.Darker(0.08f), 2.2f);
            Kit.Part(r, Shape.Circle(cx + 64, 104, 11), Skin, 2);
            Kit.Sparkle(r, cx + 88, 86, 9, Ink.GoldLight);
            Kit.Sparkle(r, cx + 76, 64, 6, Rgba.White);
        }
        else
        {
            Kit.Part(r, Shape.Capsule(cx + 38, 160, cx + 40, 204, 10), Blazer.Darker(0.08f), 2.2f);
            Kit.Part(r, Shape.Circle(cx + 40, 208, 8), Skin, 2);
        }

        // Neck and head.
        r.Fill(Shape.RoundRect(cx - 9, 130, 18, 20, 6), Skin.Darker(0.06f));
        Kit.Part(r, Shape.Circle(cx, 92, 54), Paint.Radial(cx - 14, 76, 70, Skin.Lighter(0.14f), Skin.Darker(0.04f)), 2.6f);
        // Fringe and the bun with its ribbon.
        var fringe = new Shape().MoveTo(cx - 55, 96).QuadTo(cx - 58, 38, cx, 36).QuadTo(cx + 58, 38, cx + 55, 96)
            .QuadTo(cx + 44, 64, cx + 14, 62).QuadTo(cx + 2, 74, cx - 12, 64).QuadTo(cx - 40, 66, cx - 55, 96).Close();
        Kit.Part(r, fringe, Kit.Shade(Hair, 36, 96, 0.22f, 0.04f), 2.4f);
        Kit.Part(r, Shape.Circle(cx + 30, 34, 20), Kit.Shade(Hair, 14, 54, 0.2f, 0.05f), 2.4f);
        Kit.Part(r, Shape.Polygon(cx + 40, 20, cx + 60, 10, cx + 56, 32), Ribbon, 1.8f);
        Kit.Part(r, Shape.Polygon(cx + 40, 20, cx + 46, 42, cx + 26, 36), Ribbon.Darker(0.1f), 1.8f);
        r.Fill(Shape.Ellipse(cx - 22, 50, 12, 5), Rgba.White.WithAlpha(0.25f));

        Face(r, cx, pose);
        return r;
    }

    /// <summary>
    /// Draws one half per pass, mirrored by side, with the eyes at cx - 20 and cx + 20. Talk and
    /// Rest share the open eyes and differ in the mouth alone; Cheer closes the eyes into arcs.
    /// </summary>
    private static void Face(Recipe r, float cx, Pose pose)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * 20;
            if (pose == Pose.Cheer)
            {
                r.Stroke(new Shape().ArcTo(ex, 100, 8, 7, 200, 340), 3.6f, Ink.Line);
            }
            else
            {
                r.Fill(Shape.Ellipse(ex, 98, 7, 10), Ink.Line);
                r.Fill(Shape.Ellipse(ex, 101, 5, 6), Rgba.Hex(0x6a4a8a));
                // The highlights are offset without side, so both eyes catch the light from the
                // same direction instead of mirroring it.
                r.Fill(Shape.Circle(ex - 2.5f, 94, 2.8f), Rgba.White);
                r.Fill(Shape.Circle(ex + 2.5f, 103, 1.3f), Rgba.White);
            }
            r.Stroke(new Shape().ArcTo(ex + side * 2, 84, 9, 4, 200, 340), 2.2f, Hair);
            r.Fill(Shape.Ellipse(cx + side * 34, 114, 9, 5), Rgba.Hex(0xff7a8a, 0.45f));
        }
        switch (pose)
        {
            case Pose.Talk:
                Kit.Part(r, Shape.Ellipse(cx, 120, 8, 7), Rgba.Hex(0xa8324a), 2);
                r.Fill(Shape.Ellipse(cx, 124, 5, 3), Rgba.Hex(0xff8a9a));
                break;
            case Pose.Cheer:
                Kit.Part(r, new Shape().MoveTo(cx - 12, 114).QuadTo(cx, 134, cx + 12, 114).Close(), Rgba.Hex(0xa8324a), 2);
                break;
            default:
                r.Stroke(new Shape().ArcTo(cx, 114, 9, 7, 20, 160), 2.6f, Ink.Line);
                break;
        }
    }

    /// <summary>
    /// The parts go to k, which carries the rotation; drawing one on r would leave it upright. The
    /// turning point x + 20, y + 26 is the middle of the 40 by 52 board, so the tilt does not shift
    /// it. Text lines alternate between 22 and 16 wide by i % 2.
    /// </summary>
    private static void Clipboard(Recipe r, float x, float y)
    {
        r.With(Affine.Rotation(-12, x + 20, y + 26), k =>
        {
            Kit.Part(k, Shape.RoundRect(x, y, 40, 52, 5), Kit.Shade(Ink.Wood, y, y + 52), 2);
            k.Fill(Shape.RoundRect(x + 5, y + 8, 30, 40, 3), Rgba.White);
            for (int i = 0; i < 4; i++) k.Fill(Shape.Rect(x + 9, y + 16 + i * 8, 22 - (i % 2) * 6, 2.4f), Ink.Grey);
            Kit.Part(k, Shape.RoundRect(x + 13, y - 3, 14, 8, 3), Ink.Gold, 1.6f);
        });
    }

    /// <summary>The chat bubble: a white rounded card with a tail on its left toward the secretary (nine-sliced).</summary>
    private static Recipe Bubble(float w, float h)
    {
        var r = new Recipe(w, h);
        // The tail's base lies at x = 30, 8 inside the card's left edge, so the two shapes join
        // without a gap. Its heights are fractions of h: at h = 170 the tip is at y = 105.4.
        var s = Shape.RoundRect(22, 6, w - 28, h - 14, 30).Add(Shape.Polygon(30, h * 0.46f, 4, h * 0.62f, 30, h * 0.7f));
        r.Shadow(s, Ink.Shadow, 6, 0, 3);
        Kit.Blob(r, s, Paint.Vertical(6, h, Rgba.White, Rgba.Hex(0xf1eefc)), 2.2f);
        r.Stroke(Shape.RoundRect(32, 14, w - 48, h - 30, 22), 2, Rgba.Hex(0xd8d0f4));
        return r;
    }

    /// <summary>A pointing hand, the index finger up and a little to the left; its tip is the picture's pivot.</summary>
    private static Recipe Finger()
    {
        var r = new Recipe(FingerW, FingerH);
        Rgba skin = Rgba.Hex(0xffe0c4);
        var hand = new Shape()
            .Add(Shape.Capsule(30, 12, 34, 64, 11))
            .Add(Shape.RoundRect(22, 54, 62, 56, 22))
            .Add(Shape.Capsule(50, 62, 52, 76, 10))
            .Add(Shape.Capsule(66, 66, 68, 80, 10))
            .Add(Shape.Capsule(22, 80, 10, 64, 9));
        r.Shadow(hand, Ink.Shadow, 5, 2, 4);
        Kit.Blob(r, hand, Paint.Vertical(8, 110, skin.Lighter(0.2f), skin.Darker(0.06f)), 2.4f);
        // The fingers are merged into one shape with a single shadow, so these two lines put back
        // the folds between them.
        r.Stroke(Shape.Line(42, 66, 44, 78), 2, Ink.Line.WithAlpha(0.6f));
        r.Stroke(Shape.Line(58, 70, 60, 80), 2, Ink.Line.WithAlpha(0.6f));
        r.Fill(Shape.Ellipse(30, 16, 5, 4), Rgba.White.WithAlpha(0.7f));
        Kit.Part(r, Shape.RoundRect(28, 100, 52, 16, 6), Paint.Vertical(100, 116, Rgba.Hex(0x9d84f0), Rgba.Hex(0x6a4fd0)), 2.2f);
        return r;
    }

    /// <summary>An arrow pointing right; the hints turn it for the other ways.</summary>
    private static Recipe Arrow()
    {
        var r = new Recipe(64, 48);
        // Spans 4 to 60 across and 4 to 44 down, evenly around the pivot at (32, 24), so turning
        // the arrow does not shift it.
        var s = Shape.Polygon(4, 16, 36, 16, 36, 4, 60, 24, 36, 44, 36, 32, 4, 32);
        r.Shadow(s, Ink.Shadow, 3, 0, 2);
        Kit.Part(r, s, Paint.Vertical(4, 44, Ink.GoldLight, Ink.Gold), 2.4f);
        return r;
    }

    /// <summary>A white square with a round hole: scaled up, the hole opens the layer out after the logo.</summary>
    private static Recipe Iris()
    {
        var r = new Recipe(256, 256);
        // A radius of 126 in a 256 square leaves 2 of white at the narrowest points, so the frame
        // around the hole stays closed.
        r.Fill(Shape.Rect(0, 0, 256, 256).Subtract(Shape.Circle(128, 128, 126)), Rgba.White);
        return r;
    }

    /// <summary>The round badge behind a help topic's picture.</summary>
    private static Recipe Badge()
    {
        var r = new Recipe(150, 150);
        var s = Shape.Circle(75, 75, 66);
        r.Shadow(s, Ink.Shadow, 6, 0, 3);
        Kit.Part(r, s, Paint.Radial(60, 55, 80, Rgba.Hex(0xfff8ec), Rgba.Hex(0xf3dcbc)), 3);
        r.Stroke(Shape.Circle(75, 75, 56), 2.4f, Rgba.White.WithAlpha(0.8f));
        return r;
    }
}
