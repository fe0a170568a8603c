/*
 * Draws small people and their speech bubble as Recipes. Person paints from back to front: shadow,
 * long back hair, legs, arms, body and head, then Hair, Face and Hat, which add to the same Recipe
 * and rely on the head already being there. Positions are offsets from the centre line cx, with y
 * growing downward, so moving the head means moving what Hair, Face and Hat draw around it. A
 * colour with zero alpha in the PersonLook means "not given", which skips the detail or selects a
 * fallback.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// The little people who walk the board: a round-headed figure 44 x 60 canvas units, feet at the bottom (the sprite's
/// pivot), dressed by a <see cref="PersonLook"/>.
/// </summary>
internal static class PeopleArt
{
    public const float W = 44, H = 60;

    /// <summary>Pivot height from the bottom: the feet.</summary>
    public const float PivotY = 3f / H;

    private static readonly Rgba Shoe = Rgba.Hex(0x4a3a40);

    public static Recipe Person(PersonLook p)
    {
        var r = new Recipe(W, H);
        const float cx = 22;
        r.Fill(Shape.Ellipse(cx, 56.5f, 11, 2.6f), Rgba.Hex(0x1e1530, 0.25f));
        // This back layer must come before body and head, leaving visible what sticks out around
        // them. The fringe for long hair is added later by the default case in Hair.
        if (p.HairKind == HairKind.Long)
        {
            Kit.Part(r, Shape.RoundRect(cx - 12.5f, 12, 25, 26, 10, 10, 6, 6), p.Hair, 1.4f);
        }
        // Legs and shoes.
        Kit.Part(r, Shape.RoundRect(cx - 6.5f, 42, 5, 12, 2), p.Bottom, 1.2f);
        Kit.Part(r, Shape.RoundRect(cx + 1.5f, 42, 5, 12, 2), p.Bottom, 1.2f);
        Kit.Part(r, Shape.RoundRect(cx - 8, 52, 7, 3.6f, 1.8f), Shoe, 1.1f);
        Kit.Part(r, Shape.RoundRect(cx + 1, 52, 7, 3.6f, 1.8f), Shoe, 1.1f);
        // Arms behind the body.
        Kit.Part(r, Shape.Capsule(cx - 9, 33, cx - 12, 43, 2.6f), p.Top.Darker(0.08f), 1.1f);
        Kit.Part(r, Shape.Capsule(cx + 9, 33, cx + 12, 43, 2.6f), p.Top.Darker(0.08f), 1.1f);
        r.Fill(Shape.Circle(cx - 12, 44, 2.4f), p.Skin);
        r.Fill(Shape.Circle(cx + 12, 44, 2.4f), p.Skin);
        // Body.
        Shape body = p.Dress
            ? new Shape().MoveTo(cx - 7, 30).LineTo(cx + 7, 30).LineTo(cx + 12, 48).QuadTo(cx, 50, cx - 12, 48).Close()
            : Shape.RoundRect(cx - 9, 30, 18, 16, 6, 6, 3, 3);
        Kit.Part(r, body, Kit.Shade(p.Top, 30, 48, 0.15f, 0.1f), 1.4f);
        // The narrow strip down the chest is optional: a zero alpha leaves it out.
        if (p.Extra.A > 0)
        {
            r.Fill(Shape.Polygon(cx - 2, 31, cx + 2, 31, cx + 1.2f, 40, cx, 42, cx - 1.2f, 40), p.Extra);
        }
        // Head.
        Kit.Part(r, Shape.Circle(cx, 19, 12), Paint.Radial(cx - 3, 15, 15, p.Skin.Lighter(0.12f), p.Skin.Darker(0.04f)), 1.5f);
        Hair(r, p, cx);
        Face(r, p, cx);
        Hat(r, p, cx);
        return r;
    }

    /// <summary>
    /// Runs after the head, so these shapes lie on top of it. Short and Long both take the default
    /// outline, and Ponytail adds a tail to it.
    /// </summary>
    private static void Hair(Recipe r, PersonLook p, float cx)
    {
        switch (p.HairKind)
        {
            case HairKind.Bald:
                r.Fill(Shape.Ellipse(cx - 11, 20, 2.4f, 4), p.Hair);
                r.Fill(Shape.Ellipse(cx + 11, 20, 2.4f, 4), p.Hair);
                break;
            case HairKind.Curly:
            {
                var s = new Shape();
                // Seven circles fan over the crown from 200 to 338 degrees in steps of 23. For i =
                // 3 the angle is 269, almost straight up, at about y = 7.5. They are merged into
                // one shape before painting, so they read as a single mass.
                for (int i = 0; i < 7; i++)
                {
                    float a = (200 + i * 23) * MathF.PI / 180f;
                    s.Add(Shape.Circle(cx + MathF.Cos(a) * 10.5f, 18 + MathF.Sin(a) * 10.5f, 4.2f));
                }
                Kit.Blob(r, s, p.Hair, 1.2f);
                break;
            }
            case HairKind.Spiky:
            {
                var s = Shape.Polygon(cx - 12, 19, cx - 11, 8, cx - 7, 11, cx - 4, 4, cx, 9, cx + 4, 3, cx + 7, 10, cx + 11, 7, cx + 12, 19,
                    cx + 8, 13, cx - 8, 13);
                Kit.Part(r, s, p.Hair, 1.3f);
                break;
            }
            default:
            {
                var s = new Shape().MoveTo(cx - 12.3f, 20).QuadTo(cx - 13, 6.5f, cx, 6.3f).QuadTo(cx + 13, 6.5f, cx + 12.3f, 20)
                    .QuadTo(cx + 9, 13, cx + 1, 12.5f).QuadTo(cx - 6, 12, cx - 8, 16).QuadTo(cx - 10, 14, cx - 12.3f, 20).Close();
                Kit.Part(r, s, Kit.Shade(p.Hair, 6, 20, 0.2f, 0.05f), 1.3f);
                if (p.HairKind == HairKind.Ponytail)
                {
                    Kit.Part(r, Shape.Ellipse(cx + 13, 16, 3.6f, 6), p.Hair, 1.2f);
                }
                break;
            }
        }
    }

    private static void Face(Recipe r, PersonLook p, float cx)
    {
        r.Fill(Shape.Ellipse(cx - 4.4f, 21, 1.3f, 1.7f), Ink.Line);
        r.Fill(Shape.Ellipse(cx + 4.4f, 21, 1.3f, 1.7f), Ink.Line);
        // Both highlights are shifted the same way from their pupils, 0.5 right and 0.6 up, rather
        // than mirrored, so the light seems to come from one side.
        r.Fill(Shape.Circle(cx - 3.9f, 20.4f, 0.45f), Rgba.White);
        r.Fill(Shape.Circle(cx + 4.9f, 20.4f, 0.45f), Rgba.White);
        r.Fill(Shape.Ellipse(cx - 7.5f, 24.5f, 2.2f, 1.3f), Rgba.Hex(0xff7a8a, 0.45f));
        r.Fill(Shape.Ellipse(cx + 7.5f, 24.5f, 2.2f, 1.3f), Rgba.Hex(0xff7a8a, 0.45f));
        // With y growing downward, 20 to 160 degrees traces the lower part of the ellipse, which
        // makes a smile; 200 to 340 would make a frown.
        r.Stroke(new Shape().ArcTo(cx, 24.3f, 2.4f, 1.8f, 20, 160), 1, Ink.Line);
        if (p.Glasses)
        {
            r.Stroke(Shape.Circle(cx - 4.4f, 21, 3), 0.9f, Ink.Line);
            r.Stroke(Shape.Circle(cx + 4.4f, 21, 3), 0.9f, Ink.Line);
            // The bridge ends at 1.4 because each lens is centred 4.4 out with radius 3.
            r.Stroke(Shape.Line(cx - 1.4f, 21, cx + 1.4f, 21), 0.9f, Ink.Line);
        }
        if (p.Beard)
        {
            // Painted after the mouth. Its upper edge dips to 25.5 at the centre, while the smile
            // reaches 26.1, so the beard covers the lowest part of the smile.
            var beard = new Shape().MoveTo(cx - 10, 23).QuadTo(cx - 8, 33, cx, 34).QuadTo(cx + 8, 33, cx + 10, 23).QuadTo(cx, 28, cx - 10, 23).Close();
            Kit.Part(r, beard, p.Hair.A > 0 ? p.Hair : Rgba.White, 1.1f);
        }
    }

    /// <summary>
    /// Comes last so that headwear covers the hair. A kind without a case draws nothing. Bun and
    /// Crown ignore the chosen colour c: the bun is made of hair and the crown is gold.
    /// </summary>
    private static void Hat(Recipe r, PersonLook p, float cx)
    {
        Rgba c = p.HatColor.A > 0 ? p.HatColor : Ink.Red;
        switch (p.Hat)
        {
            case HatKind.Cap:
                // The arc from 180 to 360 degrees is the upper half of the ellipse, and Close adds
                // the flat lower edge. Helmet builds its shell the same way.
                Kit.Part(r, new Shape().ArcTo(cx, 12, 11.5f, 8, 180, 360).Close(), c, 1.3f);
                Kit.Part(r, Shape.RoundRect(cx - 2, 10.5f, 16, 3.4f, 1.7f), c.Darker(0.15f), 1.2f);
                break;
            case HatKind.Beret:
                Kit.Part(r, Shape.Ellipse(cx - 1.5f, 8.5f, 12.5f, 4.8f), c, 1.3f);
                r.Stroke(Shape.Line(cx - 1, 3.8f, cx, 1.8f), 1.4f, Ink.Line);
                break;
            case HatKind.Cowboy:
                // The brim goes first so that the crown rises in front of it; Wizard follows the
                // same order.
                Kit.Part(r, Shape.Ellipse(cx, 10.5f, 17, 3.6f), c.Darker(0.1f), 1.3f);
                Kit.Part(r, new Shape().MoveTo(cx - 8.5f, 10.5f).LineTo(cx - 7.5f, 1.5f).QuadTo(cx, 4, cx + 7.5f, 1.5f).LineTo(cx + 8.5f, 10.5f).Close(), c, 1.3f);
                r.Fill(Shape.Rect(cx - 8.3f, 7.6f, 16.6f, 2), c.Darker(0.35f));
                break;
            case HatKind.Turban:
                Kit.Part(r, Shape.Ellipse(cx, 8.5f, 12.5f, 6.5f), c, 1.3f);
                r.Stroke(new Shape().MoveTo(cx - 11, 9).QuadTo(cx, 3, cx + 11, 7), 0.9f, c.Darker(0.2f));
                r.Stroke(new Shape().MoveTo(cx - 10, 12).QuadTo(cx, 7, cx + 11, 11), 0.9f, c.Darker(0.2f));
                Kit.Part(r, Shape.Circle(cx, 7.5f, 1.8f), Ink.Gold, 0.9f);
                break;
            case HatKind.Wizard:
                Kit.Part(r, Shape.Ellipse(cx, 9.5f, 15, 3.4f), c.Darker(0.1f), 1.3f);
                Kit.Part(r, new Shape().MoveTo(cx - 9, 9.5f).QuadTo(cx - 3, 4, cx + 5, 0.8f).QuadTo(cx + 4, 4, cx + 9, 9.5f).Close(), Kit.Shade(c, 0, 10), 1.3f);
                r.Fill(Shape.Star(cx + 1, 6, 2.2f, 0.9f), Ink.Gold);
                break;
            case HatKind.Crown:
                Kit.Part(r, Shape.Polygon(cx - 8, 10, cx - 9, 2, cx - 4.5f, 6, cx, 0.5f, cx + 4.5f, 6, cx + 9, 2, cx + 8, 10), Paint.Vertical(0, 10, Ink.GoldLight, Ink.Gold), 1.2f);
                r.Fill(Shape.Circle(cx, 7, 1.3f), Ink.Red);
                break;
            case HatKind.Bun:
                Kit.Part(r, Shape.Circle(cx, 5, 5), p.Hair, 1.3f);
                break;
            case HatKind.Hood:
            {
                // The path goes over the outside and returns along an inner curve, leaving an
                // opening so that the face drawn earlier stays visible.
                var hood = new Shape().MoveTo(cx - 13.5f, 30).QuadTo(cx - 15, 4, cx, 4).QuadTo(cx + 15, 4, cx + 13.5f, 30).LineTo(cx + 10, 30)
                    .QuadTo(cx + 11, 12, cx, 11).QuadTo(cx - 11, 12, cx - 10, 30).Close();
                Kit.Part(r, hood, c, 1.3f);
                break;
            }
            case HatKind.Helmet:
                Kit.Part(r, new Shape().ArcTo(cx, 14, 12.8f, 10, 180, 360).Close(), Paint.Linear(cx - 12, 0, cx + 12, 0, c.Lighter(0.3f), c.Darker(0.15f)), 1.3f);
                Kit.Part(r, Shape.Rect(cx - 13, 12.5f, 26, 3), c.Darker(0.2f), 1.1f);
                break;
            case HatKind.Bow:
                Kit.Part(r, Shape.Ellipse(cx + 4, 7.5f, 4, 2.8f), c, 1.1f);
                Kit.Part(r, Shape.Ellipse(cx + 11, 9, 4, 2.8f), c, 1.1f);
                r.Fill(Shape.Circle(cx + 7.5f, 8.2f, 1.6f), c.Darker(0.2f));
                break;
            case HatKind.Headset:
                // The band spans 190 to 350 degrees, the top of the head, and the two ear pads
                // then cover its ends.
                r.Stroke(new Shape().ArcTo(cx, 18, 13, 13, 190, 350), 1.8f, Ink.Line);
                Kit.Part(r, Shape.RoundRect(cx - 15, 16, 4, 8, 1.6f), c, 1.1f);
                Kit.Part(r, Shape.RoundRect(cx + 11, 16, 4, 8, 1.6f), c, 1.1f);
                r.Stroke(new Shape().MoveTo(cx - 13, 23).QuadTo(cx - 11, 28, cx - 5, 28), 1, Ink.Line);
                break;
        }
    }

    /// <summary>The reward bubble that rides on a person: a round speech bubble (its icon is a separate image).</summary>
    public static Recipe Bubble()
    {
        var r = new Recipe(60, 64);
        // The tail starts at 48, inside the circle that reaches down to 53, so the two merge into
        // one shape. Shadow and fill then use that same shape, and the tip at 61 stays within the
        // 64-unit canvas.
        var s = Shape.Circle(30, 28, 25).Add(Shape.Polygon(23, 48, 30, 61, 37, 48));
        r.Shadow(s, Ink.Shadow, 4, 0, 2);
        Kit.Blob(r, s, Paint.Vertical(3, 60, Rgba.White, Rgba.Hex(0xe8ecf8)), 1.6f);
        r.Fill(Shape.Ellipse(21, 15, 8, 4), Rgba.White);
        return r;
    }
}
