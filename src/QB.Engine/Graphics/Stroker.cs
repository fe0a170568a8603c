/*
 * Expand cleans each centre line with Dedupe, then appends one quad per segment, a join at each
 * vertex where two segments meet, and caps at the ends of open lines. All pieces go into one flat
 * list with no record of the line they came from. No state is kept between calls.
 */
namespace QB.Engine.Graphics;

/// <summary>Turns centre lines into filled polygons: a quad per segment, round joins and caps as discs (or small
/// wedges where the line barely turns). The pieces overlap; coverage is clamped, so their union is drawn once.</summary>
internal static class Stroker
{
    /// <summary>
    /// The width hw is half the stroke thickness, measured from the centre line to the edge. Zero
    /// or less yields an empty list.
    /// </summary>
    public static List<Polyline> Expand(List<Polyline> lines, float hw, StrokeCap cap)
    {
        var output = new List<Polyline>();
        if (hw <= 0)
        {
            return output;
        }
        foreach (Polyline line in lines)
        {
            float[] pts = Dedupe(line.Xy, line.Closed);
            int n = pts.Length / 2;
            // A closed line needs three distinct points; with two it is drawn as an open segment
            // with caps.
            bool closed = line.Closed && n > 2;
            // A line that collapses to one point has no direction, so only its cap is drawn: a
            // disc, a square, or nothing for other caps.
            if (n == 1)
            {
                if (cap == StrokeCap.Round) output.Add(Disc(pts[0], pts[1], hw));
                else if (cap == StrokeCap.Square) output.Add(Square(pts[0], pts[1], hw));
                continue;
            }
            // A closed line has one more segment, from the last point back to the first, which the
            // modulo below wraps.
            int segs = closed ? n : n - 1;
            for (int s = 0; s < segs; s++)
            {
                int a = s, b = (s + 1) % n;
                float ax = pts[2 * a], ay = pts[2 * a + 1], bx = pts[2 * b], by = pts[2 * b + 1];
                float dx = bx - ax, dy = by - ay;
                float len = MathF.Sqrt(dx * dx + dy * dy);
                // Dedupe already keeps neighbours at least 0.001 apart on one axis, so this only
                // guards the division.
                if (len < 1e-6f)
                {
                    continue;
                }
                dx /= len;
                dy /= len;
                // Square caps lengthen the end segments: (0,0) to (10,0) with hw 2 becomes -2 to
                // 12.
                if (!closed && cap == StrokeCap.Square)
                {
                    if (s == 0) { ax -= dx * hw; ay -= dy * hw; }
                    if (s == segs - 1) { bx += dx * hw; by += dy * hw; }
                }
                // The segment's normal scaled to hw. For a line along +x with hw 2 it is (0, 2),
                // so the quad spans y from -2 to 2.
                float nx = -dy * hw, ny = dx * hw;
                output.Add(new Polyline([ax + nx, ay + ny, bx + nx, by + ny, bx - nx, by - ny, ax - nx, ay - ny], true, false));
            }
            // Open lines join only at interior points; their two ends belong to the caps.
            int first = closed ? 0 : 1, last = closed ? n - 1 : n - 2;
            for (int v = first; v <= last; v++)
            {
                int p = (v - 1 + n) % n, q = (v + 1) % n;
                float vx = pts[2 * v], vy = pts[2 * v + 1];
                float d1x = vx - pts[2 * p], d1y = vy - pts[2 * p + 1];
                float d2x = pts[2 * q] - vx, d2y = pts[2 * q + 1] - vy;
                float l1 = MathF.Sqrt(d1x * d1x + d1y * d1y), l2 = MathF.Sqrt(d2x * d2x + d2y * d2y);
                if (l1 < 1e-6f || l2 < 1e-6f)
                {
                    output.Add(Disc(vx, vy, hw));
                    continue;
                }
                d1x /= l1; d1y /= l1; d2x /= l2; d2y /= l2;
                float dot = d1x * d2x + d1y * d2y;
                // The dot product is the cosine of the turn, so turns above roughly 10 degrees get
                // a disc. A 12 degree turn gives 0.978 and takes this branch.
                if (dot < 0.985f)
                {
                    output.Add(Disc(vx, vy, hw));
                }
                else
                {
                    float n1x = -d1y * hw, n1y = d1x * hw, n2x = -d2y * hw, n2y = d2x * hw;
                    // One triangle fills the small gap on the outer side of the bend; the other
                    // falls where the quads overlap. Emitting both avoids working out which way
                    // the line turns.
                    output.Add(new Polyline([vx, vy, vx + n1x, vy + n1y, vx + n2x, vy + n2y], true, false));
                    output.Add(new Polyline([vx, vy, vx - n1x, vy - n1y, vx - n2x, vy - n2y], true, false));
                }
            }
            if (!closed && cap == StrokeCap.Round)
            {
                output.Add(Disc(pts[0], pts[1], hw));
                output.Add(Disc(pts[^2], pts[^1], hw));
            }
        }
        return output;
    }

    /// <summary>Drops repeated points, and for a closed line the last point when it repeats the first.</summary>
    private static float[] Dedupe(float[] xy, bool closed)
    {
        var o = new List<float>(xy.Length);
        for (int i = 0; i < xy.Length; i += 2)
        {
            // Compares with the last kept point, not the last one read, so a run of tiny steps
            // still yields a point once it has moved 0.001.
            if (o.Count >= 2 && MathF.Abs(o[^2] - xy[i]) < 1e-3f && MathF.Abs(o[^1] - xy[i + 1]) < 1e-3f)
            {
                continue;
            }
            o.Add(xy[i]);
            o.Add(xy[i + 1]);
        }
        // Stops at two points, so a closed line never shrinks to nothing here.
        while (closed && o.Count >= 6 && MathF.Abs(o[^2] - o[0]) < 1e-3f && MathF.Abs(o[^1] - o[1]) < 1e-3f)
        {
            o.RemoveRange(o.Count - 2, 2);
        }
        return [.. o];
    }

    public static Polyline Disc(float cx, float cy, float r)
    {
        // Aims for edges about 1.5 units long, within 8 to 128 sides: radius 10 gives 42, radius 1
        // is raised to 8, radius 40 is cut to 128.
        int n = Math.Clamp((int)MathF.Ceiling(MathF.PI * 2 * r / 1.5f), 8, 128);
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * 2 * i / n;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return new Polyline(xy, true, false);
    }

    /// <summary>
    /// Sides are 2r long and axis-aligned, since a lone point offers no direction to turn it to.
    /// </summary>
    private static Polyline Square(float cx, float cy, float r) =>
        new([cx - r, cy - r, cx + r, cy - r, cx + r, cy + r, cx - r, cy + r], true, false);
}
