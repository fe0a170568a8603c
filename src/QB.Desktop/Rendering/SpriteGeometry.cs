using System.Numerics;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;

namespace QB.Desktop.Rendering;

/// <summary>A corner of a textured triangle: a position in the object's local units and a texture coordinate
/// (u from the left, v from the top of the picture).</summary>
public readonly record struct TexVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// The quads that draw one sprite into its rect (four corners each; a triangle repeats its last corner): whole, nine-sliced, or partly filled (horizontal, vertical or
/// radial around the centre). Pure geometry in local units (y up); the renderer maps it to the window.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>The rect shrunk to the sprite's aspect, centred (preserve-aspect images).</summary>
    public static Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = spriteSize.X / spriteSize.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>Texture coordinate of a local point of the rect (flips mirror the picture).</summary>
    public static Vector2 UvOf(Rect r, Vector2 p, bool flipX, bool flipY)
    {
        float u = r.Width == 0 ? 0 : (p.X - r.X) / r.Width;
        float v = r.Height == 0 ? 0 : (r.YMax - p.Y) / r.Height;
        return new Vector2(flipX ? 1 - u : u, flipY ? 1 - v : v);
    }

    /// <summary>
    /// True when the rect, mapped to window pixels by <paramref name="m"/>, stands upright and paints every pixel of
    /// the view (a pixel is painted when its centre is inside: a quarter pixel of slack on each side).
    /// </summary>
    public static bool CoversView(Rect r, in Affine2D m, (int X, int Y, int W, int H) view)
    {
        if (m.B != 0f || m.C != 0f) return false;
        var a = m.Apply(new Vector2(r.X, r.Y));
        var b = m.Apply(new Vector2(r.XMax, r.YMax));
        const float slack = 0.25f;
        return MathF.Min(a.X, b.X) <= view.X + slack && MathF.Min(a.Y, b.Y) <= view.Y + slack &&
            MathF.Max(a.X, b.X) >= view.X + view.W - slack && MathF.Max(a.Y, b.Y) >= view.Y + view.H - slack;
    }

    public static void Simple(Rect r, bool flipX, bool flipY, List<TexVertex> tris) =>
        Quad(r, new Rect(0, 0, 1, 1), flipX, flipY, tris);

    /// <summary>
    /// Nine slices: corners keep their size, edges stretch one way, the centre both. <paramref name="border"/> is in
    /// local units; when the rect is smaller than two borders, the borders shrink in proportion.
    /// <paramref name="uvBorder"/> is the same border as a fraction of the picture.
    /// </summary>
    public static void Sliced(Rect r, Thickness border, Thickness uvBorder, bool flipX, bool flipY, List<TexVertex> tris)
    {
        float l = border.Left, rt = border.Right, t = border.Top, b = border.Bottom;
        if (l + rt > r.Width && l + rt > 0)
        {
            float k = r.Width / (l + rt);
            l *= k;
            rt *= k;
        }
        if (t + b > r.Height && t + b > 0)
        {
            float k = r.Height / (t + b);
            t *= k;
            b *= k;
        }
        // Columns left to right and rows top to bottom, in local units and in texture fractions.
        Span<float> xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
        Span<float> ys = [r.YMax, r.YMax - t, r.Y + b, r.Y];
        Span<float> us = [0, uvBorder.Left, 1 - uvBorder.Right, 1];
        Span<float> vs = [0, uvBorder.Top, 1 - uvBorder.Bottom, 1];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float x0 = xs[col], x1 = xs[col + 1], y1 = ys[row], y0 = ys[row + 1];
                if (x1 - x0 <= 0 || y1 - y0 <= 0) continue;
                var local = new Rect(x0, y0, x1 - x0, y1 - y0);
                var uv = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                Quad(local, uv, flipX, flipY, tris);
            }
        }
    }

    /// <summary>
    /// The filled part of the rect. Horizontal: origin 0 fills from the left, 1 from the right. Vertical: 0 from the
    /// bottom, 1 from the top. Radial: a sweep around the centre starting at the bottom (0), right (1), top (2) or
    /// left (3), clockwise or not; angles are measured in the picture's own square, so a stretched rect fills as its
    /// picture does.
    /// </summary>
    public static void Filled(Rect r, FillMethod method, int origin, bool clockwise, float amount, bool flipX, bool flipY,
        List<TexVertex> tris)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                var part = origin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                Part(r, part, flipX, flipY, tris);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                var part = origin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                Part(r, part, flipX, flipY, tris);
                break;
            }
            default:
                Radial(r, origin, clockwise, amount, flipX, flipY, tris);
                break;
        }
    }

    private static void Radial(Rect r, int origin, bool clockwise, float amount, bool flipX, bool flipY, List<TexVertex> tris)
    {
        if (amount >= 1f)
        {
            Simple(r, flipX, flipY, tris);
            return;
        }
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * 360f;
        // Boundary points of the unit square [-1, 1]^2 along the sweep, with every corner passed on the way.
        Span<Vector2> points = stackalloc Vector2[8];
        int n = 0;
        points[n++] = SquarePoint(start);
        for (int k = 0; k < 4; k++)
        {
            // Corners lie at 45 + 90m degrees; walk them in sweep order.
            float next = NextCorner(start, dir, k);
            if ((next - start) * dir >= sweep) break;
            points[n++] = SquarePoint(next);
        }
        points[n++] = SquarePoint(start + dir * sweep);
        var c = r.Center;
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        Vector2 Map(Vector2 q) => c + q * half;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Map(points[i]);
            var b = Map(points[i + 1]);
            var bv = new TexVertex(b, UvOf(r, b, flipX, flipY));
            tris.Add(new TexVertex(c, UvOf(r, c, flipX, flipY)));
            tris.Add(new TexVertex(a, UvOf(r, a, flipX, flipY)));
            tris.Add(bv);
            tris.Add(bv);
        }
    }

    /// <summary>The k-th corner angle met when sweeping from <paramref name="start"/> in direction dir.</summary>
    private static float NextCorner(float start, float dir, int k)
    {
        // The first corner strictly past start in the sweep direction, then every 90 degrees on.
        float s = (start - 45f) / 90f;
        float steps = dir > 0 ? MathF.Floor(s) + 1 : MathF.Ceiling(s) - 1;
        return 45f + (steps + dir * k) * 90f;
    }

    /// <summary>Where the ray from the centre at this angle meets the square [-1, 1]^2.</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float x = MathF.Cos(rad), y = MathF.Sin(rad);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(x / m, y / m);
    }

    /// <summary>A sub-rect of the image's rect, with the matching part of the picture.</summary>
    private static void Part(Rect whole, Rect part, bool flipX, bool flipY, List<TexVertex> tris)
    {
        var a = new Vector2(part.X, part.YMax);
        var b = new Vector2(part.XMax, part.YMax);
        var cc = new Vector2(part.XMax, part.Y);
        var d = new Vector2(part.X, part.Y);
        AddQuad(tris,
            new TexVertex(a, UvOf(whole, a, flipX, flipY)), new TexVertex(b, UvOf(whole, b, flipX, flipY)),
            new TexVertex(cc, UvOf(whole, cc, flipX, flipY)), new TexVertex(d, UvOf(whole, d, flipX, flipY)));
    }

    /// <summary>A local rect drawn with a rect of the picture (u, v from its top-left, in fractions).</summary>
    private static void Quad(Rect local, Rect uv, bool flipX, bool flipY, List<TexVertex> tris)
    {
        float u0 = uv.X, u1 = uv.XMax, v0 = uv.Y, v1 = uv.YMax;
        if (flipX) (u0, u1) = (1 - u0, 1 - u1);
        if (flipY) (v0, v1) = (1 - v0, 1 - v1);
        AddQuad(tris,
            new TexVertex(new Vector2(local.X, local.YMax), new Vector2(u0, v0)),
            new TexVertex(new Vector2(local.XMax, local.YMax), new Vector2(u1, v0)),
            new TexVertex(new Vector2(local.XMax, local.Y), new Vector2(u1, v1)),
            new TexVertex(new Vector2(local.X, local.Y), new Vector2(u0, v1)));
    }

    /// <summary>A quad, stored corner by corner around it as the window's batcher takes them.</summary>
    public static void AddQuad(List<TexVertex> quads, TexVertex tl, TexVertex tr, TexVertex br, TexVertex bl)
    {
        quads.Add(tl);
        quads.Add(bl);
        quads.Add(br);
        quads.Add(tr);
    }
}
