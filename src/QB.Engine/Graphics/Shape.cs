namespace QB.Engine.Graphics;

/// <summary>
/// Vector geometry: contours of lines, quadratic and cubic curves in recipe units (y points down).
/// Contours of one path are filled as a union; contours marked as holes are cut out of it.
/// </summary>
public sealed class Shape
{
    private const float Kappa = 0.5522848f;
    private readonly List<Contour> contours = [];
    private Contour? open;

    internal IReadOnlyList<Contour> Contours => contours;

    public bool IsEmpty => contours.TrueForAll(c => c.Verbs.Count == 0);

    // ---- building ----

    public Shape MoveTo(float x, float y)
    {
        open = new Contour();
        contours.Add(open);
        open.Verbs.Add(Verb.Move);
        open.Points.Add(x);
        open.Points.Add(y);
        return this;
    }

    public Shape LineTo(float x, float y)
    {
        Current().Add(Verb.Line, x, y);
        return this;
    }

    public Shape QuadTo(float cx, float cy, float x, float y)
    {
        Current().Add(Verb.Quad, cx, cy, x, y);
        return this;
    }

    public Shape CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        Current().Add(Verb.Cubic, c1x, c1y, c2x, c2y, x, y);
        return this;
    }

    /// <summary>An elliptical arc about (cx, cy) from angle a0 to a1 in degrees (0 = right, 90 = down); joins the
    /// current point with a line, or starts the contour when there is none.</summary>
    public Shape ArcTo(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        float start = a0 * MathF.PI / 180f, end = a1 * MathF.PI / 180f;
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(end - start) / (MathF.PI / 2f) - 1e-4f));
        float step = (end - start) / pieces;
        float k = 4f / 3f * MathF.Tan(step / 4f);
        float x0 = cx + rx * MathF.Cos(start), y0 = cy + ry * MathF.Sin(start);
        if (open == null || open.Closed)
        {
            MoveTo(x0, y0);
        }
        else
        {
            LineTo(x0, y0);
        }
        for (int i = 0; i < pieces; i++)
        {
            float t0 = start + step * i, t1 = t0 + step;
            float c0 = MathF.Cos(t0), s0 = MathF.Sin(t0), c1 = MathF.Cos(t1), s1 = MathF.Sin(t1);
            CubicTo(
                cx + rx * (c0 - k * s0), cy + ry * (s0 + k * c0),
                cx + rx * (c1 + k * s1), cy + ry * (s1 - k * c1),
                cx + rx * c1, cy + ry * s1);
        }
        return this;
    }

    public Shape Close()
    {
        if (open != null)
        {
            open.Closed = true;
            open = null;
        }
        return this;
    }

    /// <summary>Marks the last contour as a hole (cut out of the others).</summary>
    public Shape AsHole()
    {
        if (contours.Count > 0)
        {
            contours[^1].Hole = true;
        }
        return this;
    }

    /// <summary>Adds the contours of another path (union).</summary>
    public Shape Add(Shape other)
    {
        foreach (Contour c in other.contours)
        {
            contours.Add(c.Copy(Affine.Identity, c.Hole));
        }
        open = null;
        return this;
    }

    /// <summary>Adds the contours of another path as holes.</summary>
    public Shape Subtract(Shape other)
    {
        foreach (Contour c in other.contours)
        {
            contours.Add(c.Copy(Affine.Identity, !c.Hole));
        }
        open = null;
        return this;
    }

    /// <summary>A copy of this path with every point mapped.</summary>
    public Shape Transformed(Affine m)
    {
        var p = new Shape();
        foreach (Contour c in contours)
        {
            p.contours.Add(c.Copy(m, c.Hole));
        }
        return p;
    }

    public Shape Translated(float dx, float dy) => Transformed(Affine.Translation(dx, dy));

    /// <summary>Bounds of the control points (x, y, width, height).</summary>
    public (float X, float Y, float W, float H) Bounds()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Contour c in contours)
        {
            for (int i = 0; i < c.Points.Count; i += 2)
            {
                x0 = MathF.Min(x0, c.Points[i]);
                x1 = MathF.Max(x1, c.Points[i]);
                y0 = MathF.Min(y0, c.Points[i + 1]);
                y1 = MathF.Max(y1, c.Points[i + 1]);
            }
        }
        return x0 > x1 ? (0, 0, 0, 0) : (x0, y0, x1 - x0, y1 - y0);
    }

    // ---- shapes ----

    public static Shape Rect(float x, float y, float w, float h) =>
        new Shape().MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    public static Shape RoundRect(float x, float y, float w, float h, float r) => RoundRect(x, y, w, h, r, r, r, r);

    /// <summary>A rectangle with its own radius at each corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        float lim = MathF.Min(w, h) / 2f;
        tl = Math.Clamp(tl, 0, lim);
        tr = Math.Clamp(tr, 0, lim);
        br = Math.Clamp(br, 0, lim);
        bl = Math.Clamp(bl, 0, lim);
        var p = new Shape().MoveTo(x + tl, y).LineTo(x + w - tr, y);
        if (tr > 0) p.CubicTo(x + w - tr + tr * Kappa, y, x + w, y + tr - tr * Kappa, x + w, y + tr);
        p.LineTo(x + w, y + h - br);
        if (br > 0) p.CubicTo(x + w, y + h - br + br * Kappa, x + w - br + br * Kappa, y + h, x + w - br, y + h);
        p.LineTo(x + bl, y + h);
        if (bl > 0) p.CubicTo(x + bl - bl * Kappa, y + h, x, y + h - bl + bl * Kappa, x, y + h - bl);
        p.LineTo(x, y + tl);
        if (tl > 0) p.CubicTo(x, y + tl - tl * Kappa, x + tl - tl * Kappa, y, x + tl, y);
        return p.Close();
    }

    public static Shape Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        float kx = rx * Kappa, ky = ry * Kappa;
        return new Shape().MoveTo(cx + rx, cy)
            .CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry)
            .CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy)
            .CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry)
            .CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy)
            .Close();
    }

    /// <summary>A ring: the circle of radius r with the circle of radius r - width cut out.</summary>
    public static Shape Ring(float cx, float cy, float r, float width) =>
        Circle(cx, cy, r).Subtract(Circle(cx, cy, r - width));

    /// <summary>A closed polygon through the points x0, y0, x1, y1, ...</summary>
    public static Shape Polygon(params float[] xy)
    {
        var p = Polyline(xy);
        return p.Close();
    }

    /// <summary>An open polyline through the points x0, y0, x1, y1, ... (for strokes).</summary>
    public static Shape Polyline(params float[] xy)
    {
        var p = new Shape();
        if (xy.Length < 2) return p;
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }
        return p;
    }

    public static Shape Line(float x0, float y0, float x1, float y1) => new Shape().MoveTo(x0, y0).LineTo(x1, y1);

    /// <summary>A regular polygon with n corners, the first at angle rotation (degrees, 0 = up).</summary>
    public static Shape RegularPolygon(float cx, float cy, float r, int n, float rotation = 0)
    {
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = (rotation + 360f * i / n - 90f) * MathF.PI / 180f;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    /// <summary>A star with n points between an outer and an inner radius, the first point up (plus rotation).</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int n = 5, float rotation = 0)
    {
        var xy = new float[n * 4];
        for (int i = 0; i < n * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + 180f * i / n - 90f) * MathF.PI / 180f;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Polygon(xy);
    }

    /// <summary>A star whose points and notches are rounded (a friendly badge star).</summary>
    public static Shape SoftStar(float cx, float cy, float outer, float inner, int n = 5, float rotation = 0)
    {
        var p = new Shape();
        int m = n * 2;
        (float X, float Y) Pt(int i)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + 180f * i / n - 90f) * MathF.PI / 180f;
            return (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        (float X, float Y) Mid((float X, float Y) a, (float X, float Y) b) => ((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        var start = Mid(Pt(m - 1), Pt(0));
        p.MoveTo(start.X, start.Y);
        for (int i = 0; i < m; i++)
        {
            var c = Pt(i);
            var e = Mid(c, Pt((i + 1) % m));
            p.QuadTo(c.X, c.Y, e.X, e.Y);
        }
        return p.Close();
    }

    /// <summary>A rounded bar between two points (a stadium), as a closed shape.</summary>
    public static Shape Capsule(float x0, float y0, float x1, float y1, float radius)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float a = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        return new Shape().ArcTo(x1, y1, radius, radius, a - 90, a + 90).ArcTo(x0, y0, radius, radius, a + 90, a + 270).Close();
    }

    /// <summary>A pie slice about (cx, cy) from a0 to a1 degrees (0 = right, 90 = down).</summary>
    public static Shape Pie(float cx, float cy, float r, float a0, float a1) =>
        new Shape().MoveTo(cx, cy).ArcTo(cx, cy, r, r, a0, a1).Close();

    /// <summary>A crescent: the disc (cx, cy, r) less the disc of radius r2 whose centre is offset by (ox, oy).
    /// Without an overlap the whole disc.</summary>
    public static Shape Crescent(float cx, float cy, float r, float ox, float oy, float r2)
    {
        float d = MathF.Sqrt(ox * ox + oy * oy);
        if (d >= r + r2 || d + r2 <= r || d < 1e-4f)
        {
            return Circle(cx, cy, r);
        }
        // The two circles cross at angle ±h about the line of centres, seen from each centre.
        float theta = MathF.Atan2(oy, ox);
        float a = (r * r - r2 * r2 + d * d) / (2 * d);
        float h1 = MathF.Acos(Math.Clamp(a / r, -1, 1));
        float h2 = MathF.Acos(Math.Clamp((d - a) / r2, -1, 1));
        const float deg = 180f / MathF.PI;
        float t = theta * deg;
        // Outer arc: the long way round the first circle, away from the second.
        var p = new Shape().ArcTo(cx, cy, r, r, t + h1 * deg, t + 360 - h1 * deg);
        // Inner arc: back along the second circle, on its side facing the first circle's centre.
        float c2x = cx + ox, c2y = cy + oy;
        return p.ArcTo(c2x, c2y, r2, r2, t + 180 + h2 * deg, t + 180 - h2 * deg).Close();
    }

    /// <summary>A heart filling the box (x, y, w, h).</summary>
    public static Shape Heart(float x, float y, float w, float h)
    {
        float cx = x + w / 2;
        return new Shape().MoveTo(cx, y + h * 0.28f)
            .CubicTo(cx + w * 0.05f, y - h * 0.02f, x + w * 1.02f, y - h * 0.02f, x + w, y + h * 0.33f)
            .CubicTo(x + w * 0.98f, y + h * 0.62f, cx + w * 0.12f, y + h * 0.82f, cx, y + h)
            .CubicTo(cx - w * 0.12f, y + h * 0.82f, x + w * 0.02f, y + h * 0.62f, x, y + h * 0.33f)
            .CubicTo(x - w * 0.02f, y - h * 0.02f, cx - w * 0.05f, y - h * 0.02f, cx, y + h * 0.28f)
            .Close();
    }

    // ---- flattening ----

    /// <summary>Flattens every contour through m into polylines of device points, with a tolerance in device units.</summary>
    internal void Flatten(Affine m, float tolerance, List<Polyline> output)
    {
        foreach (Contour c in contours)
        {
            var pts = new List<float>(c.Points.Count * 2);
            int pi = 0;
            float lx = 0, ly = 0;
            foreach (Verb v in c.Verbs)
            {
                switch (v)
                {
                    case Verb.Move:
                    case Verb.Line:
                        (lx, ly) = m.Apply(c.Points[pi], c.Points[pi + 1]);
                        pi += 2;
                        pts.Add(lx);
                        pts.Add(ly);
                        break;
                    case Verb.Quad:
                    {
                        var (qx, qy) = m.Apply(c.Points[pi], c.Points[pi + 1]);
                        var (ex, ey) = m.Apply(c.Points[pi + 2], c.Points[pi + 3]);
                        pi += 4;
                        float dd = MathF.Sqrt(Sq(lx - 2 * qx + ex) + Sq(ly - 2 * qy + ey));
                        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dd / (4f * tolerance))), 1, 200);
                        for (int i = 1; i <= n; i++)
                        {
                            float t = (float)i / n, u = 1 - t;
                            pts.Add(u * u * lx + 2 * u * t * qx + t * t * ex);
                            pts.Add(u * u * ly + 2 * u * t * qy + t * t * ey);
                        }
                        (lx, ly) = (ex, ey);
                        break;
                    }
                    case Verb.Cubic:
                    {
                        var (ax, ay) = m.Apply(c.Points[pi], c.Points[pi + 1]);
                        var (bx, by) = m.Apply(c.Points[pi + 2], c.Points[pi + 3]);
                        var (ex, ey) = m.Apply(c.Points[pi + 4], c.Points[pi + 5]);
                        pi += 6;
                        float d1 = MathF.Sqrt(Sq(lx - 2 * ax + bx) + Sq(ly - 2 * ay + by));
                        float d2 = MathF.Sqrt(Sq(ax - 2 * bx + ex) + Sq(ay - 2 * by + ey));
                        float dd = MathF.Max(d1, d2);
                        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(0.75f * dd / tolerance)), 1, 200);
                        for (int i = 1; i <= n; i++)
                        {
                            float t = (float)i / n, u = 1 - t;
                            float w0 = u * u * u, w1 = 3 * u * u * t, w2 = 3 * u * t * t, w3 = t * t * t;
                            pts.Add(w0 * lx + w1 * ax + w2 * bx + w3 * ex);
                            pts.Add(w0 * ly + w1 * ay + w2 * by + w3 * ey);
                        }
                        (lx, ly) = (ex, ey);
                        break;
                    }
                }
            }
            if (pts.Count >= 2)
            {
                output.Add(new Polyline(pts.ToArray(), c.Closed, c.Hole));
            }
        }
    }

    private static float Sq(float v) => v * v;

    private Contour Current()
    {
        if (open == null)
        {
            float x = 0, y = 0;
            if (contours.Count > 0 && contours[^1].Points.Count >= 2)
            {
                x = contours[^1].Points[^2];
                y = contours[^1].Points[^1];
            }
            MoveTo(x, y);
        }
        return open!;
    }

    internal enum Verb : byte { Move, Line, Quad, Cubic }

    internal sealed class Contour
    {
        public readonly List<Verb> Verbs = [];
        public readonly List<float> Points = [];
        public bool Closed;
        public bool Hole;

        public void Add(Verb v, params float[] xy)
        {
            Verbs.Add(v);
            Points.AddRange(xy);
        }

        public Contour Copy(Affine m, bool hole)
        {
            var c = new Contour { Closed = Closed, Hole = hole };
            c.Verbs.AddRange(Verbs);
            for (int i = 0; i < Points.Count; i += 2)
            {
                var (x, y) = m.Apply(Points[i], Points[i + 1]);
                c.Points.Add(x);
                c.Points.Add(y);
            }
            return c;
        }
    }
}

/// <summary>A flattened contour in device units: x0, y0, x1, y1, ...</summary>
internal readonly record struct Polyline(float[] Xy, bool Closed, bool Hole)
{
    public int Count => Xy.Length / 2;

    public float SignedArea()
    {
        float a = 0;
        int n = Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            a += Xy[2 * j] * Xy[2 * i + 1] - Xy[2 * i] * Xy[2 * j + 1];
        }
        return a / 2;
    }
}
