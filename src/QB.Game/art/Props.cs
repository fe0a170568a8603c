/*
 * Draws background scenery straight into the caller's Recipe, keeping no state between calls, so
 * the result depends on the arguments alone. Coordinates have y pointing down, and the parts of a
 * prop are fractions of its size, width or height argument, so it scales as a whole. Props that
 * stand on something take a baseY and build upwards by subtracting from it, while floating ones
 * are placed about cx and cy. Later calls paint over earlier ones, so the order of the drawing
 * steps decides which joints and edges stay hidden.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Scenery props for the backgrounds and decorations: clouds, balloons, lamps, benches, flowers and more.
/// Each draws about a base point in the caller's units.</summary>
internal static class Props
{
    public static void Cloud(Recipe r, float cx, float cy, float w, float alpha = 0.95f)
    {
        // The lobes and the flat base go into one shape, so one gradient runs across the whole
        // cloud instead of restarting in each circle.
        var s = new Shape()
            .Add(Shape.Circle(cx - w * 0.25f, cy, w * 0.2f))
            .Add(Shape.Circle(cx, cy - w * 0.1f, w * 0.26f))
            .Add(Shape.Circle(cx + w * 0.26f, cy + w * 0.02f, w * 0.18f))
            .Add(Shape.RoundRect(cx - w * 0.45f, cy, w * 0.9f, w * 0.18f, w * 0.09f));
        r.WithAlpha(alpha, k =>
        {
            // The gradient starts at the top of the middle lobe: its centre is 0.1w above cy and
            // its radius is 0.26w, which gives cy - 0.36w.
            k.Fill(s, Paint.Vertical(cy - w * 0.36f, cy + w * 0.18f, Rgba.White, Rgba.Hex(0xe4ecfa)));
        });
    }

    public static void HotAirBalloon(Recipe r, float cx, float cy, float size, Rgba a, Rgba b)
    {
        var env = new Shape().MoveTo(cx, cy + size * 0.62f).QuadTo(cx - size * 0.62f, cy + size * 0.2f, cx - size * 0.5f, cy - size * 0.18f)
            .ArcTo(cx, cy - size * 0.18f, size * 0.5f, size * 0.46f, 180, 360)
            .QuadTo(cx + size * 0.62f, cy + size * 0.2f, cx, cy + size * 0.62f).Close();
        r.Fill(env, a);
        // The stripes are far taller than the envelope, so the clip trims them to its outline. The
        // outline is stroked afterwards, outside the clip, so that the stripes do not paint over
        // it.
        r.Clip(env, k =>
        {
            // Stepping by 2 gives i = -2, 0 and 2, which puts the stripes at -0.4, 0 and +0.4 of
            // size from the centre.
            for (int i = -2; i <= 2; i += 2)
            {
                k.Fill(Shape.Ellipse(cx + i * size * 0.2f, cy, size * 0.1f, size * 0.8f), b);
            }
            k.Fill(Shape.Ellipse(cx - size * 0.2f, cy - size * 0.3f, size * 0.12f, size * 0.2f), Rgba.White.WithAlpha(0.35f));
        });
        r.Stroke(env, size * 0.035f, Ink.Line);
        r.Stroke(Shape.Line(cx - size * 0.12f, cy + size * 0.58f, cx - size * 0.1f, cy + size * 0.78f), size * 0.02f, Ink.Line);
        r.Stroke(Shape.Line(cx + size * 0.12f, cy + size * 0.58f, cx + size * 0.1f, cy + size * 0.78f), size * 0.02f, Ink.Line);
        // The basket comes last and starts at 0.76 of size below cy, just above the rope ends at
        // 0.78, so it covers them.
        Kit.Part(r, Shape.RoundRect(cx - size * 0.12f, cy + size * 0.76f, size * 0.24f, size * 0.16f, size * 0.03f), Ink.Wood, size * 0.03f);
    }

    public static void Blimp(Recipe r, float cx, float cy, float size, Rgba c)
    {
        // The tail fin is drawn before the hull. Its front edge at -0.5 of size lies within the
        // hull's reach of 0.55, so the hull hides the joint.
        Kit.Part(r, Shape.Polygon(cx - size * 0.5f, cy - size * 0.05f, cx - size * 0.68f, cy - size * 0.22f, cx - size * 0.68f, cy + size * 0.2f, cx - size * 0.5f, cy + size * 0.05f), c.Darker(0.2f), size * 0.025f);
        Kit.Part(r, Shape.Ellipse(cx, cy, size * 0.55f, size * 0.2f), Paint.Vertical(cy - size * 0.2f, cy + size * 0.2f, c.Lighter(0.3f), c.Darker(0.1f)), size * 0.03f);
        Kit.Part(r, Shape.RoundRect(cx - size * 0.1f, cy + size * 0.18f, size * 0.2f, size * 0.08f, size * 0.03f), Rgba.Hex(0x3a3545), size * 0.02f);
        r.Text("QB", cx, cy, size * 0.15f, Rgba.White, TextAlign.Center, StrokeFont.Bold);
    }

    public static void Kite(Recipe r, float cx, float cy, float size, Rgba a, Rgba b)
    {
        var k = Shape.Polygon(cx, cy - size * 0.5f, cx + size * 0.35f, cy - size * 0.1f, cx, cy + size * 0.5f, cx - size * 0.35f, cy - size * 0.1f);
        r.Fill(k, a);
        // Colour b fills two opposite quarters, upper right here and lower left next, which leaves
        // colour a showing in the other two. Both meet on the cross point at cy - 0.1 of size.
        r.Clip(k, q => q.Fill(Shape.Polygon(cx, cy - size * 0.5f, cx + size * 0.35f, cy - size * 0.1f, cx, cy - size * 0.1f), b));
        r.Clip(k, q => q.Fill(Shape.Polygon(cx, cy + size * 0.5f, cx - size * 0.35f, cy - size * 0.1f, cx, cy - size * 0.1f), b));
        r.Stroke(k, size * 0.03f, Ink.Line);
        var tail = new Shape().MoveTo(cx, cy + size * 0.5f).QuadTo(cx - size * 0.2f, cy + size * 0.8f, cx + size * 0.05f, cy + size * 1.1f)
            .QuadTo(cx + size * 0.3f, cy + size * 1.4f, cx, cy + size * 1.6f);
        r.Stroke(tail, size * 0.02f, Ink.Line);
        foreach (float t in new[] { 0.75f, 1.05f, 1.35f })
        {
            // The bow at t = 0.75 is shifted left because the tail first swings left; the two
            // lower ones are shifted right with the second bend.
            r.Fill(Shape.Ellipse(cx + (t > 1 ? 0.05f : -0.1f) * size, cy + size * t, size * 0.06f, size * 0.03f), b);
        }
    }

    public static void Birds(Recipe r, float cx, float cy, float size, int n = 3)
    {
        for (int i = 0; i < n; i++)
        {
            // The flock grows rightwards from cx, which is the first bird and not the middle. With
            // n = 3 the birds sit at 0, 0.9 and 1.8 of size, the second one 0.4 lower. An n of
            // zero draws nothing.
            float x = cx + i * size * 0.9f, y = cy + (i % 2) * size * 0.4f;
            r.Stroke(new Shape().MoveTo(x - size * 0.4f, y - size * 0.1f).QuadTo(x - size * 0.2f, y - size * 0.3f, x, y)
                .QuadTo(x + size * 0.2f, y - size * 0.3f, x + size * 0.4f, y - size * 0.1f), size * 0.08f, Ink.Line);
        }
    }

    /// <summary>A street lamp standing on baseY; lit lamps glow.</summary>
    public static void Lamp(Recipe r, float x, float baseY, float h, Rgba pole, bool lit = true)
    {
        // Thickness follows height, and the cap's tip is 1.06h above baseY. A lamp of h = 200 on
        // baseY 216 therefore has w = 10 and its tip at y = 4, so leave room above h itself.
        float w = h * 0.05f;
        Kit.Part(r, Shape.RoundRect(x - w * 1.6f, baseY - h * 0.08f, w * 3.2f, h * 0.08f, w * 0.5f), pole, w * 0.5f);
        Kit.Part(r, Shape.Rect(x - w / 2, baseY - h * 0.85f, w, h * 0.78f), pole, w * 0.5f);
        // The glow goes under the lamp head, so the head's panes and outline stay crisp on top of
        // it.
        if (lit) Kit.Glow(r, x, baseY - h * 0.9f, h * 0.08f, Ink.Lit);
        Kit.Part(r, Shape.Polygon(x - h * 0.08f, baseY - h * 0.84f, x + h * 0.08f, baseY - h * 0.84f, x + h * 0.06f, baseY - h * 0.98f, x - h * 0.06f, baseY - h * 0.98f),
            lit ? Ink.Lit : Ink.Glass, w * 0.5f);
        Kit.Part(r, Shape.Polygon(x - h * 0.1f, baseY - h * 0.98f, x + h * 0.1f, baseY - h * 0.98f, x, baseY - h * 1.06f), pole, w * 0.5f);
    }

    public static void Bench(Recipe r, float cx, float baseY, float w, Rgba wood)
    {
        float h = w * 0.45f, t = w * 0.06f;
        // The legs end at 0.5h, inside the seat slat that spans 0.41h to 0.55h. The slat is drawn
        // after them and hides their tops.
        r.Stroke(Shape.Line(cx - w * 0.4f, baseY, cx - w * 0.4f, baseY - h * 0.5f), t, Ink.Line);
        r.Stroke(Shape.Line(cx + w * 0.4f, baseY, cx + w * 0.4f, baseY - h * 0.5f), t, Ink.Line);
        Kit.Part(r, Shape.RoundRect(cx - w / 2, baseY - h * 0.55f, w, h * 0.14f, t * 0.4f), wood, t * 0.4f);
        Kit.Part(r, Shape.RoundRect(cx - w / 2, baseY - h * 1.05f, w, h * 0.14f, t * 0.4f), wood, t * 0.4f);
        Kit.Part(r, Shape.RoundRect(cx - w / 2, baseY - h * 0.82f, w, h * 0.14f, t * 0.4f), wood, t * 0.4f);
    }

    public static void FlowerPot(Recipe r, float cx, float baseY, float size, Rgba pot, Rgba flower)
    {
        // The bush is drawn first and the pot last, so that the pot's rim covers the bottom of the
        // leaves.
        Kit.Bush(r, cx, baseY - size * 0.42f, size * 0.75f, Ink.Leaf);
        for (int i = 0; i < 4; i++)
        {
            // Four flowers stand at -0.3, -0.1, 0.1 and 0.3 of size across. The i % 2 term
            // alternates their height between 0.72 and 0.84, which breaks up the row.
            float x = cx - size * 0.3f + i * size * 0.2f, y = baseY - size * (0.72f + (i % 2) * 0.12f);
            var petals = new Shape();
            for (int k = 0; k < 5; k++)
            {
                // Five petals sit 72 degrees apart. Their distance from the middle equals their
                // radius, so they all touch the centre, where the gold dot then covers the meeting
                // point.
                float a = k * MathF.PI * 2 / 5;
                petals.Add(Shape.Circle(x + MathF.Cos(a) * size * 0.06f, y + MathF.Sin(a) * size * 0.06f, size * 0.06f));
            }
            Kit.Blob(r, petals, flower, size * 0.015f);
            r.Fill(Shape.Circle(x, y, size * 0.04f), Ink.Gold);
        }
        Kit.Part(r, Shape.Polygon(cx - size * 0.32f, baseY - size * 0.45f, cx + size * 0.32f, baseY - size * 0.45f, cx + size * 0.24f, baseY, cx - size * 0.24f, baseY),
            Kit.Shade(pot, baseY - size * 0.45f, baseY), size * 0.03f);
    }

    public static void Fountain(Recipe r, float cx, float baseY, float w, Rgba stone)
    {
        float h = w * 0.9f;
        // Built from the back and bottom upwards: this ellipse gives the basin its rounded foot,
        // the wall covers its upper half, and the water ellipse then hides the wall's straight top
        // edge. The column starts inside that water, so its lower end looks submerged.
        Kit.Part(r, Shape.Ellipse(cx, baseY - h * 0.12f, w * 0.5f, h * 0.12f), stone, w * 0.02f);
        Kit.Part(r, Shape.Rect(cx - w * 0.5f, baseY - h * 0.24f, w, h * 0.14f), Kit.Shade(stone, baseY - h * 0.24f, baseY - h * 0.1f), w * 0.02f);
        Kit.Part(r, Shape.Ellipse(cx, baseY - h * 0.24f, w * 0.5f, h * 0.08f), Rgba.Hex(0x8fd8f8), w * 0.02f);
        Kit.Part(r, Shape.Rect(cx - w * 0.06f, baseY - h * 0.6f, w * 0.12f, h * 0.38f), stone, w * 0.02f);
        Kit.Part(r, Shape.Ellipse(cx, baseY - h * 0.6f, w * 0.25f, h * 0.05f), Rgba.Hex(0x8fd8f8), w * 0.02f);
        foreach (float s in new[] { -1f, 1f })
        {
            // The sign s mirrors one jet to both sides. The jets land 0.4w from the centre at
            // 0.28h, within the pool's half width of 0.5w.
            r.Stroke(new Shape().MoveTo(cx, baseY - h * 0.8f).QuadTo(cx + s * w * 0.3f, baseY - h * 0.95f, cx + s * w * 0.4f, baseY - h * 0.28f),
                w * 0.03f, Rgba.Hex(0x8fd8f8).WithAlpha(0.9f));
        }
        r.Fill(Shape.Circle(cx, baseY - h * 0.8f, w * 0.04f), Rgba.Hex(0xbfeaff));
    }

    public static void Signpost(Recipe r, float cx, float baseY, float h, Rgba wood, string text)
    {
        Kit.Part(r, Shape.Rect(cx - h * 0.04f, baseY - h, h * 0.08f, h), wood.Darker(0.2f), h * 0.02f);
        // The board grows with the text but keeps at least 0.6h for short or empty labels. Text is
        // measured at 0.12h and drawn at 0.1h, which together with the added 0.2h leaves room for
        // the pointed end.
        float w = MathF.Max(h * 0.6f, StrokeFont.Measure(text, h * 0.12f, StrokeFont.Bold) + h * 0.2f);
        var board = Shape.Polygon(cx - w / 2, baseY - h * 0.92f, cx + w / 2 - h * 0.08f, baseY - h * 0.92f, cx + w / 2, baseY - h * 0.82f,
            cx + w / 2 - h * 0.08f, baseY - h * 0.72f, cx - w / 2, baseY - h * 0.72f);
        Kit.Part(r, board, Kit.Shade(wood, baseY - h, baseY - h * 0.7f), h * 0.02f);
        // The label is moved a little left of cx because the arrow tip takes up the right end of
        // the board.
        r.Text(text, cx - h * 0.03f, baseY - h * 0.82f, h * 0.1f, Ink.Cream, TextAlign.Center, StrokeFont.Bold);
    }

    public static void Fence(Recipe r, float x, float baseY, float w, float h, Rgba c)
    {
        // Pickets are about 0.4h apart, with the spacing stretched to fill w exactly. For w = 210
        // and h = 50, 210 / 20 is cut to 10 gaps of 21 units. A very short fence still gets 2
        // gaps.
        int n = Math.Max(2, (int)(w / (h * 0.4f)));
        float step = w / n;
        r.Stroke(Shape.Line(x, baseY - h * 0.35f, x + w, baseY - h * 0.35f), h * 0.1f, Ink.Line);
        r.Stroke(Shape.Line(x, baseY - h * 0.7f, x + w, baseY - h * 0.7f), h * 0.1f, Ink.Line);
        // The same rails again at half the width, so the darker strokes below remain visible as an
        // outline. Both must come before the pickets, which stand in front.
        r.Stroke(Shape.Line(x, baseY - h * 0.35f, x + w, baseY - h * 0.35f), h * 0.05f, c);
        r.Stroke(Shape.Line(x, baseY - h * 0.7f, x + w, baseY - h * 0.7f), h * 0.05f, c);
        // The loop includes n, because n gaps need n + 1 pickets to close the right end.
        for (int i = 0; i <= n; i++)
        {
            float px = x + i * step;
            Kit.Part(r, Shape.Polygon(px - h * 0.1f, baseY, px - h * 0.1f, baseY - h * 0.85f, px, baseY - h, px + h * 0.1f, baseY - h * 0.85f, px + h * 0.1f, baseY), c, h * 0.04f);
        }
    }

    /// <summary>A flying carpet with tassels.</summary>
    public static void Carpet(Recipe r, float cx, float cy, float w, Rgba a, Rgba b)
    {
        float h = w * 0.16f;
        // The top edge runs left to right as a wave, up and then down. The lower edge runs back
        // along the same wave moved down by h, so the cloth keeps an even thickness.
        var s = new Shape().MoveTo(cx - w / 2, cy).QuadTo(cx - w / 4, cy - h, cx, cy).QuadTo(cx + w / 4, cy + h, cx + w / 2, cy)
            .LineTo(cx + w / 2, cy + h).QuadTo(cx + w / 4, cy + h * 2, cx, cy + h).QuadTo(cx - w / 4, cy, cx - w / 2, cy + h).Close();
        Kit.Part(r, s, a, w * 0.015f);
        // The stripe repeats the wave at h / 2, midway between the edges. Change its control
        // points together with the outline's, or it will drift off centre.
        r.Clip(s, k => k.Stroke(new Shape().MoveTo(cx - w / 2, cy + h / 2).QuadTo(cx - w / 4, cy - h / 2, cx, cy + h / 2).QuadTo(cx + w / 4, cy + h * 1.5f, cx + w / 2, cy + h / 2), h * 0.25f, b));
        for (int i = 0; i < 3; i++)
        {
            r.Stroke(Shape.Line(cx - w / 2, cy + h * (0.2f + i * 0.3f), cx - w / 2 - w * 0.04f, cy + h * (0.3f + i * 0.3f)), w * 0.012f, Ink.Gold);
            r.Stroke(Shape.Line(cx + w / 2, cy + h * (0.2f + i * 0.3f), cx + w / 2 + w * 0.04f, cy + h * (0.3f + i * 0.3f)), w * 0.012f, Ink.Gold);
        }
    }

    /// <summary>A string of lanterns hanging between two points.</summary>
    public static void LanternString(Recipe r, float x0, float y0, float x1, float y1, int n, float size)
    {
        // The control point hangs 2.5 sizes below the lower end. A quadratic curve covers half of
        // that at its middle, so with level ends and size 20 the rope sags 25 units, not 50.
        var rope = new Shape().MoveTo(x0, y0).QuadTo((x0 + x1) / 2, MathF.Max(y0, y1) + size * 2.5f, x1, y1);
        r.Stroke(rope, size * 0.08f, Ink.Line);
        for (int i = 1; i <= n; i++)
        {
            // Dividing by n + 1 keeps lanterns off both end points: n = 3 gives t = 0.25, 0.5 and
            // 0.75. With n = 0 just the rope is drawn.
            float t = i / (n + 1f), u = 1 - t;
            float x = u * u * x0 + 2 * u * t * (x0 + x1) / 2 + t * t * x1;
            // Evaluates the rope's own curve at t, so the control point here must match the one
            // used for rope or the lanterns will float off it.
            float y = u * u * y0 + 2 * u * t * (MathF.Max(y0, y1) + size * 2.5f) + t * t * y1;
            // Scaling comes before the translation, so the lantern is resized about its own origin
            // and its position on the rope is not scaled.
            r.With(Affine.Scaling(size / 5f).Then(Affine.Translation(x, y)), k => HongKongArt.Lantern(k, 0, 0));
        }
    }

    public static void Star(Recipe r, float cx, float cy, float size, Rgba c) =>
        r.Fill(Shape.SoftStar(cx, cy, size, size * 0.45f), c);
}
