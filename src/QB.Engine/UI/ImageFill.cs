using System.Numerics;

namespace QB.Engine.UI;

/// <summary>
/// The part of an image that a fill draws, for renderers and tests: a rect for horizontal and vertical fills, a
/// triangle fan for the radial fill. Texture coordinates follow from a point's place in the full rect (0..1, y up).
/// </summary>
public static class ImageFill
{
    /// <summary>The drawn part of a horizontal or vertical fill (the whole rect for a radial one).</summary>
    public static Rect FilledRect(Rect r, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1
                ? new Rect(r.XMax - r.Width * amount, r.Y, r.Width * amount, r.Height)
                : new Rect(r.X, r.Y, r.Width * amount, r.Height),
            FillMethod.Vertical => origin == 1
                ? new Rect(r.X, r.YMax - r.Height * amount, r.Width, r.Height * amount)
                : new Rect(r.X, r.Y, r.Width, r.Height * amount),
            _ => r,
        };
    }

    /// <summary>The drawn part of a command as a rect (filled images only change it for linear fills).</summary>
    public static Rect FilledRect(in DrawCommand c) =>
        c.ImageType == ImageType.Filled ? FilledRect(c.LocalRect, c.FillMethod, c.FillOrigin, c.FillAmount) : c.LocalRect;

    /// <summary>
    /// The outline of a radial fill: the rect's centre, then points on its border from the origin side (0 bottom,
    /// 1 right, 2 top, 3 left) swept clockwise or not by amount x 360 degrees. Draw it as a triangle fan. Answers the
    /// number of points written (at most 7: centre, start, four corners, end); 0 when nothing is drawn.
    /// </summary>
    public static int RadialFan(Rect r, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || points.Length < 7) return 0;
        var c = r.Center;
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        int n = 0;
        points[n++] = c;
        points[n++] = OnBorder(r, start);
        // Corners lie at 45, 135, 225 and 315 degrees of a square's sense; take the rect's own corner angles.
        Span<float> corners = stackalloc float[4];
        corners[0] = Deg(MathF.Atan2(r.Height, r.Width));
        corners[1] = 180f - corners[0];
        corners[2] = 180f + corners[0];
        corners[3] = 360f - corners[0];
        float dir = MathF.Sign(sweep);
        float travelled = 0f, total = MathF.Abs(sweep);
        float angle = start;
        while (true)
        {
            float next = NextCorner(angle, dir, corners);
            float step = MathF.Abs(next - angle);
            if (travelled + step >= total - 1e-4f) break;
            travelled += step;
            angle = next;
            points[n++] = OnBorder(r, angle);
            if (n >= 6) break;
        }
        points[n++] = OnBorder(r, start + sweep);
        return n;
    }

    private static float Deg(float rad) => rad * (180f / MathF.PI);

    private static float NextCorner(float angle, float dir, ReadOnlySpan<float> corners)
    {
        float a = ((angle % 360f) + 360f) % 360f;
        float best = float.MaxValue;
        foreach (var corner in corners)
        {
            float d = dir > 0 ? corner - a : a - corner;
            if (d <= 1e-4f) d += 360f;
            if (d < best) best = d;
        }
        return angle + dir * best;
    }

    /// <summary>Where a ray from the centre at the angle leaves the rect.</summary>
    private static Vector2 OnBorder(Rect r, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        if (MathF.Abs(dx) < 1e-5f) dx = 0f;
        if (MathF.Abs(dy) < 1e-5f) dy = 0f;
        float hx = r.Width / 2f, hy = r.Height / 2f;
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return r.Center + new Vector2(dx * t, dy * t);
    }
}
