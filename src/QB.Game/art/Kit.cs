/*
 * Turns simple measurements into fill, stroke and clip calls on the Recipe the caller passes, so
 * that buildings, plants and small props share one look. The class keeps no state: what lies in
 * front depends only on call order, so callers draw walls before roofs, cornices and openings.
 * Parts with plain outlines go through Part, and shapes built from overlapping pieces go through
 * Blob, which hides the inner seams. Where a surface needs detail, the usual sequence is fill,
 * then clipped detail, then outline, so the outline covers the ends of the detail.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// Only Arched and Round change the pane's outline, and only Lattice and Shutters add parts.
/// Square, Tall and Wide draw the same rounded box, so their proportions come from the width and
/// height the caller passes.
/// </summary>
public enum WindowStyle { Square, Tall, Arched, Round, Shutters, Wide, Lattice }

/// <summary>
/// Drawing helpers for the game's pictures: outlined parts, buildings (walls, windows, doors, roofs), trees and
/// small props. Coordinates are the caller's recipe units, y down; the light comes from the upper left.
/// </summary>
internal static class Kit
{
    /// <summary>A filled shape with the family outline.</summary>
    public static void Part(Recipe r, Shape s, Paint fill, float w = Ink.W)
    {
        // The fill goes first because the stroke straddles the edge; the other order would hide
        // its inner half.
        r.Fill(s, fill);
        // A width of zero or less leaves the shape without an outline.
        if (w > 0) r.Stroke(s, w, Ink.Line);
    }

    /// <summary>A union of overlapping shapes outlined only outside: the outline goes under the fill.</summary>
    public static void Blob(Recipe r, Shape s, Paint fill, float w = Ink.W)
    {
        // The stroke is doubled because the fill then covers its inner half: w = 1.2 strokes 2.4
        // and leaves 1.2 showing outside. The same fill hides the outlines where the pieces
        // overlap, which needs an opaque paint.
        r.Stroke(s, w * 2, Ink.Line);
        r.Fill(s, fill);
    }

    /// <summary>
    /// For an outline colour other than Ink.Line. Unlike the overload with the default width, it
    /// strokes without testing w.
    /// </summary>
    public static void Part(Recipe r, Shape s, Paint fill, Rgba outline, float w)
    {
        r.Fill(s, fill);
        r.Stroke(s, w, outline);
    }

    /// <summary>A vertical gradient from a lighter to a darker version of one colour over the band y0..y1.</summary>
    public static Paint Shade(Rgba c, float y0, float y1, float light = 0.18f, float dark = 0.12f) =>
        Paint.Vertical(y0, y1, c.Lighter(light), c.Darker(dark));

    /// <summary>A wall: a box with light along its top and shade on its right.</summary>
    public static void Wall(Recipe r, float x, float y, float w, float h, Rgba c, float radius = 1.2f)
    {
        // The one shape serves as fill, clip and outline, so the three cannot drift apart.
        Shape s = Shape.RoundRect(x, y, w, h, radius);
        r.Fill(s, Shade(c, y, y + h, 0.08f, 0.06f));
        // The shade strip starts at 78% of the width and runs one unit past the right edge; the
        // clip cuts it to the rounded corners. For x = 38 and w = 44 it spans 72.32 to 83, while
        // the wall ends at 82.
        r.Clip(s, k => k.Fill(Shape.Rect(x + w * 0.78f, y, w * 0.22f + 1, h), Rgba.Black.WithAlpha(0.10f)));
        r.Stroke(s, Ink.W, Ink.Line);
    }

    /// <summary>A shaded band without outline (floors, bands, trims).</summary>
    public static void Band(Recipe r, float x, float y, float w, float h, Rgba c) =>
        r.Fill(Shape.Rect(x, y, w, h), c);

    /// <summary>
    /// Draws the pane inside the box x, y, w, h, with the frame stroke centred on its edge.
    /// Shutters go outside that box, so the caller must leave room for them.
    /// </summary>
    public static void Window(Recipe r, float x, float y, float w, float h, WindowStyle style, Rgba glass, Rgba frame)
    {
        // An arched pane uses half the width as its top radii, which makes a round head. The
        // default radius is 18% of the shorter side, so a 9 by 13 pane gets 1.62 and narrow panes
        // keep their straight sides.
        Shape s = style switch
        {
            WindowStyle.Arched => Shape.RoundRect(x, y, w, h, w / 2, w / 2, 0.6f, 0.6f),
            WindowStyle.Round => Shape.Ellipse(x + w / 2, y + h / 2, w / 2, h / 2),
            _ => Shape.RoundRect(x, y, w, h, MathF.Min(w, h) * 0.18f),
        };
        r.Fill(s, Paint.Vertical(y, y + h, glass.Lighter(0.25f), glass));
        // The glint is a slanted band from the left edge to the top edge. Its corners lie on the
        // bounding box, so the clip is what keeps it inside round and arched panes.
        r.Clip(s, k => k.Fill(Shape.Polygon(x, y + h * 0.55f, x + w * 0.55f, y, x + w * 0.85f, y, x, y + h * 0.95f), Rgba.White.WithAlpha(0.35f)));
        // The bars run the full width and height and are drawn before the frame, which then covers
        // their ends.
        if (style == WindowStyle.Lattice)
        {
            r.Stroke(Shape.Line(x + w / 2, y, x + w / 2, y + h), 0.8f, frame);
            r.Stroke(Shape.Line(x, y + h / 2, x + w, y + h / 2), 0.8f, frame);
        }
        r.Stroke(s, 1.1f, frame);
        if (style == WindowStyle.Shutters)
        {
            // Each shutter takes 38% of the pane width plus a 0.6 gap. A pane 10 wide therefore
            // spans 18.8 in all, before outlines.
            float sw = w * 0.38f;
            Part(r, Shape.RoundRect(x - sw - 0.6f, y, sw, h, 0.6f), frame.Lighter(0.15f), 0.9f);
            Part(r, Shape.RoundRect(x + w + 0.6f, y, sw, h, 0.6f), frame.Lighter(0.15f), 0.9f);
        }
    }

    /// <summary>A grid of windows filling a wall area, evenly spaced.</summary>
    public static void Windows(Recipe r, float x, float y, float w, float h, int cols, int rows, WindowStyle style,
        Rgba glass, Rgba frame, float fill = 0.55f, float fillY = 0.62f, Func<int, int, Rgba>? glassAt = null)
    {
        // The area is cut into equal cells, and fill and fillY give the share of a cell that the
        // pane takes. With w = 40, two columns and fill = 0.42, a cell is 20 wide, the pane 8.4
        // and the margin on each side 5.8. Zero columns or rows draw nothing, as the loops do not
        // run.
        float cw = w / cols, ch = h / rows;
        float ww = cw * fill, wh = ch * fillY;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < cols; i++)
            {
                // The callback gets the zero-based column and row and can colour single panes;
                // without one, each pane uses glass.
                Rgba g = glassAt?.Invoke(i, j) ?? glass;
                Window(r, x + i * cw + (cw - ww) / 2, y + j * ch + (ch - wh) / 2, ww, wh, style, g, frame);
            }
        }
    }

    /// <summary>
    /// The door is placed by its bottom centre, so baseY is the ground or the top step it stands
    /// on.
    /// </summary>
    public static void Door(Recipe r, float cx, float baseY, float w, float h, Rgba c, bool arched = true)
    {
        // Both forms keep square bottom corners so that the door meets the ground without gaps.
        Shape s = arched
            ? Shape.RoundRect(cx - w / 2, baseY - h, w, h, w / 2, w / 2, 0, 0)
            : Shape.RoundRect(cx - w / 2, baseY - h, w, h, 0.8f, 0.8f, 0, 0);
        Part(r, s, Shade(c, baseY - h, baseY), 1.3f);
        // The knob radius is 8% of the width but not below 0.7, a floor that applies to doors
        // narrower than 8.75 units.
        r.Fill(Shape.Circle(cx + w * 0.25f, baseY - h * 0.42f, MathF.Max(0.7f, w * 0.08f)), Ink.Gold);
    }

    /// <summary>A pitched roof whose eaves sit at y, rising h above them.</summary>
    public static void Gable(Recipe r, float x, float y, float w, float h, Rgba c, float overhang = 3f)
    {
        // The eaves drop 1.5 below y and reach past both sides, so a roof drawn after its wall
        // covers the wall's top edge.
        Shape s = Shape.Polygon(x - overhang, y + 1.5f, x + w / 2, y - h, x + w + overhang, y + 1.5f);
        r.Fill(s, Paint.Linear(x, y - h, x + w, y, c.Lighter(0.15f), c.Darker(0.1f)));
        r.Clip(s, k =>
        {
            // Three course lines at a quarter, half and three quarters of the height. They run the
            // full eave width and rely on the clip to end at the slopes.
            for (int i = 1; i < 4; i++)
            {
                float t = i / 4f;
                k.Stroke(Shape.Line(x - overhang, y + 1.5f - h * t, x + w + overhang, y + 1.5f - h * t), 0.8f, c.Darker(0.2f).WithAlpha(0.5f));
            }
        });
        r.Stroke(s, Ink.W, Ink.Line);
    }

    /// <summary>A hipped roof: a trapezoid over the eave line y.</summary>
    public static void Hip(Recipe r, float x, float y, float w, float h, Rgba c, float overhang = 3f, float top = 0.35f)
    {
        // The flat ridge keeps the share top of the width: w = 40 and top = 0.35 give an inset of
        // 13 on each side and a ridge of 14.
        float inset = w * (1 - top) / 2;
        Shape s = Shape.Polygon(x - overhang, y + 1.5f, x + inset, y - h, x + w - inset, y - h, x + w + overhang, y + 1.5f);
        Part(r, s, Paint.Vertical(y - h, y, c.Lighter(0.18f), c.Darker(0.08f)));
    }

    /// <summary>A mansard roof (steep slate with dormer windows).</summary>
    public static void Mansard(Recipe r, float x, float y, float w, float h, Rgba c, int dormers, Rgba glass)
    {
        // The top edge is drawn in by a fixed 3 units on each side, so w must exceed 6 or the
        // sides cross.
        Shape s = Shape.Polygon(x - 1.5f, y + 1, x + 3, y - h, x + w - 3, y - h, x + w + 1.5f, y + 1);
        Part(r, s, Paint.Vertical(y - h, y, c.Lighter(0.2f), c.Darker(0.05f)));
        float step = w / dormers;
        for (int i = 0; i < dormers; i++)
        {
            float dx = x + step * i + step / 2;
            // A dormer takes half its step, capped at 8 units. With w = 50, two dormers have a
            // step of 25 and are 8 wide; five have a step of 10 and are 5 wide.
            float dw = MathF.Min(step * 0.5f, 8f);
            Window(r, dx - dw / 2, y - h * 0.78f, dw, h * 0.62f, WindowStyle.Arched, glass, Ink.Line);
        }
        // Drawn last, so this cap lies over the roof's top outline.
        Band(r, x - 2, y - h - 1.2f, w + 4, 1.6f, c.Darker(0.35f));
    }

    /// <summary>A cornice: the projecting band along a flat roof at y.</summary>
    public static void Cornice(Recipe r, float x, float y, float w, Rgba c, float h = 3.2f)
    {
        // The band stands on y and rises h above it, so passing the wall's top puts it on the wall
        // rather than across it.
        Part(r, Shape.RoundRect(x - 1.8f, y - h, w + 3.6f, h, 0.8f), Shade(c, y - h, y, 0.2f, 0.1f), 1.3f);
    }

    /// <summary>
    /// Draws the upper half of an ellipse that rests on baseY; the finial adds about 7 units above
    /// ry.
    /// </summary>
    public static void Dome(Recipe r, float cx, float baseY, float rx, float ry, Rgba c, bool finial = true)
    {
        // The finial comes before the dome because its mast reaches one unit below the dome's top,
        // and the dome then covers that end.
        if (finial)
        {
            r.Stroke(Shape.Line(cx, baseY - ry - 5, cx, baseY - ry + 1), 1.4f, Ink.Line);
            Part(r, Shape.Circle(cx, baseY - ry - 5.5f, 1.6f), Ink.Gold, 1f);
        }
        // With y pointing down, 180 to 360 degrees runs from the left over the top to the right,
        // and Close adds the flat base.
        Shape s = new Shape().ArcTo(cx, baseY, rx, ry, 180, 360).Close();
        // The gradient centre sits up and to the left to match the light on the other parts.
        r.Fill(s, Paint.Radial(cx - rx * 0.35f, baseY - ry * 0.7f, rx * 1.3f, ry * 1.3f,
            new GradientStop(0, c.Lighter(0.4f)), new GradientStop(0.55f, c), new GradientStop(1, c.Darker(0.2f))));
        r.Stroke(s, Ink.W, Ink.Line);
    }

    /// <summary>An onion dome, pointed at the top.</summary>
    public static void Onion(Recipe r, float cx, float baseY, float rx, float h, Rgba c)
    {
        // Each side is one cubic curve, and the second mirrors the first. The control points at
        // 1.25 rx pull the belly outward without lying on the curve, so the dome stays narrower
        // than that; those at 0.2 rx pinch the tip.
        float top = baseY - h;
        Shape s = new Shape().MoveTo(cx - rx * 0.55f, baseY)
            .CubicTo(cx - rx * 1.25f, baseY - h * 0.45f, cx - rx * 0.2f, top + h * 0.25f, cx, top)
            .CubicTo(cx + rx * 0.2f, top + h * 0.25f, cx + rx * 1.25f, baseY - h * 0.45f, cx + rx * 0.55f, baseY)
            .Close();
        r.Fill(s, Paint.Radial(cx - rx * 0.3f, baseY - h * 0.55f, rx * 1.2f, h * 0.8f,
            new GradientStop(0, c.Lighter(0.4f)), new GradientStop(0.6f, c), new GradientStop(1, c.Darker(0.2f))));
        r.Stroke(s, Ink.W, Ink.Line);
    }

    /// <summary>A pointed tower roof.</summary>
    public static void Cone(Recipe r, float cx, float baseY, float w, float h, Rgba c, float curve = 0.15f)
    {
        // A small curve value bends the sides inward. For w = 20 the half base is 11.5, so a
        // straight side would be 6.3 out at 45% of the height, while the control point is only 3
        // out.
        Shape s = new Shape().MoveTo(cx - w / 2 - 1.5f, baseY)
            .QuadTo(cx - w * curve, baseY - h * 0.45f, cx, baseY - h)
            .QuadTo(cx + w * curve, baseY - h * 0.45f, cx + w / 2 + 1.5f, baseY)
            .Close();
        // Both gradient points share y = 0, so the colour changes only from left to right.
        r.Fill(s, Paint.Linear(cx - w / 2, 0, cx + w / 2, 0, c.Lighter(0.22f), c.Darker(0.15f)));
        r.Stroke(s, Ink.W, Ink.Line);
    }

    /// <summary>One tier of a curved eastern roof: upturned eaves at y, rising h.</summary>
    public static void Pagoda(Recipe r, float cx, float y, float w, float h, Rgba c)
    {
        // The eave tips rise to y - 3 and reach 3 units past the half width, while the middle of
        // the eave hangs at y + 0.5. The flat top is 30% of w wide, which is the seat for a tier
        // above.
        float hw = w / 2;
        Shape s = new Shape().MoveTo(cx - hw - 3, y - 3)
            .QuadTo(cx - hw + 2, y + 1.5f, cx - hw * 0.6f, y + 0.5f)
            .LineTo(cx + hw * 0.6f, y + 0.5f)
            .QuadTo(cx + hw - 2, y + 1.5f, cx + hw + 3, y - 3)
            .QuadTo(cx + hw * 0.55f, y - h * 0.35f, cx + hw * 0.3f, y - h)
            .LineTo(cx - hw * 0.3f, y - h)
            .QuadTo(cx - hw * 0.55f, y - h * 0.35f, cx - hw - 3, y - 3)
            .Close();
        Part(r, s, Paint.Vertical(y - h, y, c.Lighter(0.2f), c.Darker(0.12f)));
        r.Stroke(Shape.Line(cx - hw * 0.55f, y - 0.5f, cx + hw * 0.55f, y - 0.5f), 1.2f, Ink.Gold);
    }

    /// <summary>A striped awning over a shop front at y.</summary>
    public static void Awning(Recipe r, float x, float y, float w, float h, Rgba c1, Rgba c2, int stripes = 5)
    {
        // The front edge flares 2 units past each side.
        Shape s = Shape.Polygon(x, y, x + w, y, x + w + 2, y + h, x - 2, y + h);
        r.Fill(s, c1);
        // Stripes divide the flared width, hence w + 4. For w = 54 and seven stripes each is about
        // 8.29 wide.
        float sw = (w + 4) / stripes;
        r.Clip(s, k =>
        {
            // The first colour already fills the whole cloth, so only the odd stripes are painted;
            // an odd count ends in c1 at both sides.
            for (int i = 1; i < stripes; i += 2)
            {
                k.Fill(Shape.Rect(x - 2 + sw * i, y, sw, h), c2);
            }
        });
        r.Stroke(s, 1.3f, Ink.Line);
        var scallop = new Shape();
        for (int i = 0; i < stripes; i++)
        {
            scallop.Add(Shape.Ellipse(x - 2 + sw * (i + 0.5f), y + h, sw / 2, 1.8f));
        }
        // The scallops come last, as one outlined blob over the awning's lower edge.
        Blob(r, scallop, c1, 1f);
    }

    /// <summary>
    /// The crown rises to 1.12 times size above baseY, so a tree of size 110 is about 123 high. The
    /// trunk is drawn first and its top disappears behind the crown.
    /// </summary>
    public static void Tree(Recipe r, float cx, float baseY, float size, Rgba leaf)
    {
        Part(r, Shape.RoundRect(cx - size * 0.09f, baseY - size * 0.55f, size * 0.18f, size * 0.55f, 1), Ink.Wood, 1.2f);
        var crown = new Shape()
            .Add(Shape.Circle(cx, baseY - size * 0.78f, size * 0.34f))
            .Add(Shape.Circle(cx - size * 0.26f, baseY - size * 0.55f, size * 0.25f))
            .Add(Shape.Circle(cx + size * 0.26f, baseY - size * 0.55f, size * 0.25f));
        Blob(r, crown, Paint.Radial(cx - size * 0.15f, baseY - size * 0.9f, size * 0.7f, leaf.Lighter(0.3f), leaf.Darker(0.15f)), 1.3f);
    }

    /// <summary>A pointed evergreen.</summary>
    public static void Pine(Recipe r, float cx, float baseY, float size, Rgba leaf)
    {
        Part(r, Shape.Rect(cx - size * 0.07f, baseY - size * 0.2f, size * 0.14f, size * 0.2f), Ink.Wood, 1.1f);
        // The points run from the tip down the right side and back up the left. The step inward at
        // 55% of the height makes the two tiers, and the lower edge overlaps the trunk by 2% of
        // size.
        Shape s = Shape.Polygon(cx, baseY - size, cx + size * 0.26f, baseY - size * 0.55f, cx + size * 0.17f, baseY - size * 0.55f,
            cx + size * 0.34f, baseY - size * 0.18f, cx - size * 0.34f, baseY - size * 0.18f, cx - size * 0.17f, baseY - size * 0.55f,
            cx - size * 0.26f, baseY - size * 0.55f);
        Part(r, s, Paint.Linear(cx - size * 0.3f, 0, cx + size * 0.3f, 0, leaf.Lighter(0.2f), leaf.Darker(0.15f)), 1.2f);
    }

    /// <summary>
    /// The rectangle joins the three circles at the bottom and fills the notches between them,
    /// giving the bush a nearly flat foot.
    /// </summary>
    public static void Bush(Recipe r, float cx, float baseY, float size, Rgba leaf)
    {
        var s = new Shape()
            .Add(Shape.Circle(cx - size * 0.3f, baseY - size * 0.3f, size * 0.32f))
            .Add(Shape.Circle(cx + size * 0.05f, baseY - size * 0.45f, size * 0.38f))
            .Add(Shape.Circle(cx + size * 0.38f, baseY - size * 0.28f, size * 0.3f))
            .Add(Shape.Rect(cx - size * 0.6f, baseY - size * 0.3f, size * 1.25f, size * 0.3f));
        Blob(r, s, Paint.Vertical(baseY - size * 0.85f, baseY, leaf.Lighter(0.25f), leaf.Darker(0.1f)), 1.2f);
    }

    /// <summary>
    /// The trunk leans right, so its top centre lies 0.13 of size to the right of cx, and the
    /// leaves start there instead of at cx.
    /// </summary>
    public static void Palm(Recipe r, float cx, float baseY, float size, Rgba leaf)
    {
        var trunk = new Shape().MoveTo(cx - size * 0.05f, baseY).QuadTo(cx - size * 0.02f, baseY - size * 0.5f, cx + size * 0.1f, baseY - size * 0.85f)
            .LineTo(cx + size * 0.16f, baseY - size * 0.83f).QuadTo(cx + size * 0.06f, baseY - size * 0.5f, cx + size * 0.07f, baseY).Close();
        Part(r, trunk, Ink.Wood.Lighter(0.1f), 1.1f);
        float tx = cx + size * 0.13f, ty = baseY - size * 0.86f;
        // Angles are in degrees and negative ones point up, since y runs down. Later leaves cover
        // earlier ones where they meet at the crown.
        foreach (float a in new[] { -160f, -120f, -60f, -20f, 20f })
        {
            float rad = a * MathF.PI / 180f;
            // The added 0.1 of size makes the tips droop. At -160 degrees the tip ends almost
            // level with the crown, and at 20 degrees it hangs about 0.2 of size below it.
            float ex = tx + MathF.Cos(rad) * size * 0.45f, ey = ty + MathF.Sin(rad) * size * 0.3f + size * 0.1f;
            // Two curves join the same end points; the first is lifted more than the second, and
            // the gap between them is the leaf.
            var leafShape = new Shape().MoveTo(tx, ty)
                .QuadTo((tx + ex) / 2 + MathF.Sin(rad) * size * 0.08f, (ty + ey) / 2 - size * 0.15f, ex, ey)
                .QuadTo((tx + ex) / 2, (ty + ey) / 2 - size * 0.02f, tx, ty).Close();
            Part(r, leafShape, leaf, 1f);
        }
    }

    /// <summary>A saguaro cactus.</summary>
    public static void Cactus(Recipe r, float cx, float baseY, float size, Rgba c)
    {
        // The trunk width also sets the arms, which are 0.8 w thick with a cap radius of 0.4 w. At
        // size 100 the trunk is 26 wide and each arm 20.8 thick. The right arm mirrors the left
        // but sits higher, so its cap arc runs backwards from 0 to -180.
        float w = size * 0.26f;
        var s = new Shape()
            .Add(Shape.RoundRect(cx - w / 2, baseY - size, w, size, w / 2, w / 2, 0, 0))
            .Add(new Shape().MoveTo(cx - w / 2, baseY - size * 0.42f).LineTo(cx - size * 0.38f, baseY - size * 0.42f)
                .LineTo(cx - size * 0.38f, baseY - size * 0.72f).ArcTo(cx - size * 0.38f + w * 0.4f, baseY - size * 0.72f, w * 0.4f, w * 0.4f, 180, 360)
                .LineTo(cx - size * 0.38f + w * 0.8f, baseY - size * 0.42f - w * 0.8f).LineTo(cx - w / 2, baseY - size * 0.42f - w * 0.8f).Close())
            .Add(new Shape().MoveTo(cx + w / 2, baseY - size * 0.55f).LineTo(cx + size * 0.36f, baseY - size * 0.55f)
                .LineTo(cx + size * 0.36f, baseY - size * 0.8f).ArcTo(cx + size * 0.36f - w * 0.4f, baseY - size * 0.8f, w * 0.4f, w * 0.4f, 0, -180)
                .LineTo(cx + size * 0.36f - w * 0.8f, baseY - size * 0.55f - w * 0.8f).LineTo(cx + w / 2, baseY - size * 0.55f - w * 0.8f).Close());
        // The arms end on the trunk's side edges, and Blob removes the outlines at those joints.
        Blob(r, s, Paint.Linear(cx - size * 0.4f, 0, cx + size * 0.4f, 0, c.Lighter(0.25f), c.Darker(0.15f)), 1.2f);
        r.Stroke(Shape.Line(cx, baseY - size + w * 0.6f, cx, baseY - 1), 0.7f, c.Darker(0.3f));
    }

    /// <summary>
    /// Here y is the top of the shaft and h runs downward, unlike the helpers placed by baseY. The
    /// cap rises 1.5 above y.
    /// </summary>
    public static void Chimney(Recipe r, float x, float y, float w, float h, Rgba c)
    {
        Part(r, Shape.Rect(x, y, w, h), Shade(c, y, y + h), 1.3f);
        Part(r, Shape.Rect(x - 1, y - 1.5f, w + 2, 2.2f), c.Darker(0.2f), 1.1f);
    }

    /// <summary>
    /// The cloth is always 8 wide and 5 high and flies to the right; h changes only the pole.
    /// </summary>
    public static void Flag(Recipe r, float x, float baseY, float h, Rgba c)
    {
        r.Stroke(Shape.Line(x, baseY, x, baseY - h), 1.2f, Ink.Line);
        var f = new Shape().MoveTo(x, baseY - h).QuadTo(x + 4, baseY - h - 1.5f, x + 8, baseY - h + 0.5f)
            .LineTo(x + 8, baseY - h + 5.5f).QuadTo(x + 4, baseY - h + 3.5f, x, baseY - h + 5).Close();
        Part(r, f, c, 1f);
    }

    /// <summary>
    /// The ball is centred on the mast's end, so the whole stands h + 1.5 high.
    /// </summary>
    public static void Antenna(Recipe r, float x, float baseY, float h)
    {
        r.Stroke(Shape.Line(x, baseY, x, baseY - h), 1.4f, Ink.Line);
        r.Fill(Shape.Circle(x, baseY - h, 1.5f), Ink.Red);
    }

    /// <summary>A glowing dot (lanterns, lamps, neon).</summary>
    public static void Glow(Recipe r, float cx, float cy, float radius, Rgba c)
    {
        // The halo fades to zero alpha of the same colour exactly at its rim, so no edge shows.
        // The solid core must follow it to stay bright.
        r.Fill(Shape.Circle(cx, cy, radius * 2.2f), Paint.Radial(cx, cy, radius * 2.2f, c.WithAlpha(0.55f), c.WithAlpha(0)));
        r.Fill(Shape.Circle(cx, cy, radius), c.Lighter(0.4f));
    }

    /// <summary>A soft shadow ellipse on the ground.</summary>
    public static void GroundShadow(Recipe r, float cx, float y, float rx, float ry = 3.5f) =>
        r.Shadow(Shape.Ellipse(cx, y, rx, ry), Rgba.Hex(0x1e1530, 0.35f), 3f);

    /// <summary>A twinkle: a four-point star.</summary>
    public static void Sparkle(Recipe r, float cx, float cy, float size, Rgba c)
    {
        r.Fill(Shape.Star(cx, cy, size, size * 0.28f, 4), c);
    }

    /// <summary>A rounded stroke-font label with an outline (signs, banners).</summary>
    public static void Label(Recipe r, string text, float cx, float cy, float size, Rgba fill, Rgba outline, float ow = 1.2f) =>
        r.OutlinedText(text, cx, cy, size, fill, outline, ow);
}
