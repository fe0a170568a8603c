using System.Buffers;

namespace QB.Engine.Graphics;

/// <summary>
/// Renders a recipe into RGBA8 pixels at any size, anti-aliased by exact area coverage (each edge adds its signed
/// area to an accumulation row; a running sum per row gives the covered fraction of every pixel). Pure C#, no native
/// code; one call renders one picture, so callers cache the result per path and pixel size.
/// </summary>
public static class Rasterizer
{
    private const float Tolerance = 0.2f;

    /// <summary>Renders the recipe scaled to width x height pixels.</summary>
    public static PixelImage Render(Recipe recipe, int width, int height)
    {
        var canvas = new Canvas(Math.Max(1, width), Math.Max(1, height));
        try
        {
            canvas.Run(recipe, Affine.Scaling(canvas.W / recipe.Width, canvas.H / recipe.Height));
            return canvas.ToImage();
        }
        finally
        {
            canvas.Release();
        }
    }

    /// <summary>Renders the recipe at a uniform scale in pixels per recipe unit (sizes rounded up).</summary>
    public static PixelImage Render(Recipe recipe, float scale) =>
        Render(recipe, (int)MathF.Ceiling(recipe.Width * scale - 0.01f), (int)MathF.Ceiling(recipe.Height * scale - 0.01f));

    private sealed class Canvas
    {
        public readonly int W, H;
        private readonly float[] px;
        private readonly Stack<Mask> clips = new();
        [ThreadStatic] private static float[]? accShared;
        [ThreadStatic] private static float[]? covShared;
        private float[] acc = accShared ??= new float[4096];
        private float[] cov = covShared ??= new float[4096];

        public Canvas(int w, int h)
        {
            W = w;
            H = h;
            px = ArrayPool<float>.Shared.Rent(w * h * 4);
            Array.Clear(px, 0, w * h * 4);
        }

        public void Release()
        {
            ArrayPool<float>.Shared.Return(px);
            while (clips.Count > 0)
            {
                ArrayPool<float>.Shared.Return(clips.Pop().Values);
            }
        }
        private readonly List<Polyline> scratch = [];

        public void Run(Recipe recipe, Affine toPixels)
        {
            foreach (RecipeOp op in recipe.Ops)
            {
                Affine m = op.Transform.Then(toPixels);
                switch (op)
                {
                    case FillOp f:
                        Paint(Outline(f.Shape, m, 0, StrokeCap.Round), f.Paint, f.Alpha, m);
                        break;
                    case StrokeOp s:
                        Paint(Outline(s.Shape, m, s.Width * m.MeanScale, s.Cap), s.Paint, s.Alpha, m);
                        break;
                    case ShadowOp sh:
                        DrawShadow(sh, m);
                        break;
                    case ClipOp c:
                        PushClip(Outline(c.Shape, m, 0, StrokeCap.Round));
                        break;
                    case PopClipOp:
                        if (clips.Count > 0) ArrayPool<float>.Shared.Return(clips.Pop().Values);
                        break;
                }
            }
        }

        public PixelImage ToImage()
        {
            var img = new PixelImage(W, H);
            byte[] o = img.Pixels;
            for (int i = 0; i < W * H * 4; i += 4)
            {
                float a = px[i + 3];
                if (a <= 1f / 512f)
                {
                    continue;
                }
                float inv = 255f / a;
                o[i] = ToByte(px[i] * inv);
                o[i + 1] = ToByte(px[i + 1] * inv);
                o[i + 2] = ToByte(px[i + 2] * inv);
                o[i + 3] = ToByte(a * 255f);
            }
            return img;
        }

        private static byte ToByte(float v) => v >= 255f ? (byte)255 : v <= 0 ? (byte)0 : (byte)(v + 0.5f);

        // ---- geometry to device polygons ----

        private List<Polyline> Outline(Shape path, Affine m, float strokeWidth, StrokeCap cap)
        {
            scratch.Clear();
            path.Flatten(m, Tolerance, scratch);
            if (strokeWidth <= 0)
            {
                return [.. scratch];
            }
            return Stroker.Expand(scratch, strokeWidth / 2f, cap);
        }

        // ---- coverage ----

        private readonly record struct Grid(int X, int Y, int W, int H, float[] Cov);

        /// <summary>Coverage of the polygons over their bounds grown by margin, limited to the canvas grown by
        /// margin and to the current clip. Null when nothing can be covered.</summary>
        private Grid? Coverage(List<Polyline> polys, int margin, float dx = 0, float dy = 0)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (Polyline p in polys)
            {
                float[] xy = p.Xy;
                for (int i = 0; i < xy.Length; i += 2)
                {
                    minX = MathF.Min(minX, xy[i]);
                    maxX = MathF.Max(maxX, xy[i]);
                    minY = MathF.Min(minY, xy[i + 1]);
                    maxY = MathF.Max(maxY, xy[i + 1]);
                }
            }
            if (minX > maxX)
            {
                return null;
            }
            minX += dx; maxX += dx; minY += dy; maxY += dy;
            int lx = -margin, ly = -margin, hx = W + margin, hy = H + margin;
            if (clips.Count > 0)
            {
                Mask c = clips.Peek();
                lx = Math.Max(lx, c.X0 - margin);
                ly = Math.Max(ly, c.Y0 - margin);
                hx = Math.Min(hx, c.X1 + margin);
                hy = Math.Min(hy, c.Y1 + margin);
            }
            int bx = Math.Max(lx, (int)MathF.Floor(minX) - margin);
            int by = Math.Max(ly, (int)MathF.Floor(minY) - margin);
            int ex = Math.Min(hx, (int)MathF.Ceiling(maxX) + margin);
            int ey = Math.Min(hy, (int)MathF.Ceiling(maxY) + margin);
            int bw = ex - bx, bh = ey - by;
            if (bw <= 0 || bh <= 0)
            {
                return null;
            }
            int stride = bw + 2;
            int need = stride * bh;
            if (acc.Length < need)
            {
                acc = accShared = new float[Math.Max(need, acc.Length * 2)];
            }
            Array.Clear(acc, 0, need);
            var edges = new EdgeSink(acc, stride, bw, bh);
            foreach (Polyline p in polys)
            {
                float area = p.SignedArea();
                if (area == 0 || !float.IsFinite(area))
                {
                    continue;
                }
                float sign = (area > 0) == !p.Hole ? 1f : -1f;
                float[] xy = p.Xy;
                int n = xy.Length / 2;
                float ox = dx - bx, oy = dy - by;
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    edges.Line(xy[2 * j] + ox, xy[2 * j + 1] + oy, xy[2 * i] + ox, xy[2 * i + 1] + oy, sign);
                }
            }
            if (cov.Length < bw * bh)
            {
                cov = covShared = new float[Math.Max(bw * bh, cov.Length * 2)];
            }
            for (int y = 0; y < bh; y++)
            {
                float s = 0;
                int a = y * stride, o = y * bw;
                for (int x = 0; x < bw; x++)
                {
                    s += acc[a + x];
                    float c = MathF.Abs(s);
                    cov[o + x] = c > 1f ? 1f : c;
                }
            }
            return new Grid(bx, by, bw, bh, cov);
        }

        // ---- painting ----

        private void Paint(List<Polyline> polys, Paint paint, float alpha, Affine m)
        {
            if (alpha <= 0 || Coverage(polys, 0) is not Grid g)
            {
                return;
            }
            Composite(g, paint, alpha, m);
        }

        private void Composite(Grid g, Paint paint, float alpha, Affine m)
        {
            float[]? clip = clips.Count > 0 ? clips.Peek().Values : null;
            int x0 = Math.Max(0, g.X), y0 = Math.Max(0, g.Y);
            int x1 = Math.Min(W, g.X + g.W), y1 = Math.Min(H, g.Y + g.H);
            float sr = 0, sg = 0, sb = 0, sa = 0;
            float[]? table = null;
            float tA = 0, tB = 0, tC = 0, uA = 0, uB = 0, uC = 0, vA = 0, vB = 0, vC = 0;
            bool radial = false;
            switch (paint)
            {
                case SolidPaint s:
                    sa = s.Color.Af;
                    sr = s.Color.Rf * sa;
                    sg = s.Color.Gf * sa;
                    sb = s.Color.Bf * sa;
                    break;
                case LinearGradient lg:
                {
                    table = lg.Table;
                    Affine inv = m.Inverse();
                    float dx = lg.X1 - lg.X0, dy = lg.Y1 - lg.Y0;
                    float l2 = dx * dx + dy * dy;
                    if (l2 < 1e-12f) l2 = 1e-12f;
                    tA = (inv.A * dx + inv.B * dy) / l2;
                    tB = (inv.C * dx + inv.D * dy) / l2;
                    tC = ((inv.E - lg.X0) * dx + (inv.F - lg.Y0) * dy) / l2;
                    break;
                }
                case RadialGradient rg:
                {
                    table = rg.Table;
                    radial = true;
                    Affine inv = m.Inverse();
                    float rx = MathF.Max(1e-6f, rg.Rx), ry = MathF.Max(1e-6f, rg.Ry);
                    uA = inv.A / rx; uB = inv.C / rx; uC = (inv.E - rg.Cx) / rx;
                    vA = inv.B / ry; vB = inv.D / ry; vC = (inv.F - rg.Cy) / ry;
                    break;
                }
                default:
                    return;
            }
            if (table == null && clip == null)
            {
                float[] c = g.Cov;
                for (int y = y0; y < y1; y++)
                {
                    int crow = (y - g.Y) * g.W - g.X;
                    int p = (y * W + x0) * 4;
                    for (int x = x0; x < x1; x++, p += 4)
                    {
                        float k = c[crow + x];
                        if (k <= 0.0005f)
                        {
                            continue;
                        }
                        k *= alpha;
                        float ia = 1f - sa * k;
                        px[p] = sr * k + px[p] * ia;
                        px[p + 1] = sg * k + px[p + 1] * ia;
                        px[p + 2] = sb * k + px[p + 2] * ia;
                        px[p + 3] = sa * k + px[p + 3] * ia;
                    }
                }
                return;
            }
            for (int y = y0; y < y1; y++)
            {
                int crow = (y - g.Y) * g.W - g.X;
                float fy = y + 0.5f;
                for (int x = x0; x < x1; x++)
                {
                    float k = g.Cov[crow + x];
                    if (k <= 0.0005f)
                    {
                        continue;
                    }
                    if (clip != null)
                    {
                        k *= clip[y * W + x];
                        if (k <= 0.0005f) continue;
                    }
                    k *= alpha;
                    if (table != null)
                    {
                        float fx = x + 0.5f, t;
                        if (radial)
                        {
                            float u = uA * fx + uB * fy + uC, v = vA * fx + vB * fy + vC;
                            t = MathF.Sqrt(u * u + v * v);
                        }
                        else
                        {
                            t = tA * fx + tB * fy + tC;
                        }
                        int ti = t <= 0 ? 0 : t >= 1 ? 255 : (int)(t * 255f + 0.5f);
                        sr = table[ti * 4];
                        sg = table[ti * 4 + 1];
                        sb = table[ti * 4 + 2];
                        sa = table[ti * 4 + 3];
                    }
                    int p = (y * W + x) * 4;
                    float ia = 1f - sa * k;
                    px[p] = sr * k + px[p] * ia;
                    px[p + 1] = sg * k + px[p + 1] * ia;
                    px[p + 2] = sb * k + px[p + 2] * ia;
                    px[p + 3] = sa * k + px[p + 3] * ia;
                }
            }
        }

        private void DrawShadow(ShadowOp sh, Affine m)
        {
            if (sh.Color.A == 0)
            {
                return;
            }
            float blur = sh.Blur * m.MeanScale;
            int radius = Math.Max(0, (int)MathF.Round(blur / 2f));
            var polys = Outline(sh.Shape, m, sh.StrokeWidth * m.MeanScale, StrokeCap.Round);
            float ddx = m.A * sh.Dx + m.C * sh.Dy, ddy = m.B * sh.Dx + m.D * sh.Dy;
            if (Coverage(polys, radius * 3 + 1, ddx, ddy) is not Grid g)
            {
                return;
            }
            if (radius > 0)
            {
                Blur.Soft(g.Cov, g.W, g.H, radius);
            }
            Composite(g, new SolidPaint(sh.Color), 1f, m);
        }

        private void PushClip(List<Polyline> polys)
        {
            var values = ArrayPool<float>.Shared.Rent(W * H);
            Array.Clear(values, 0, W * H);
            int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
            if (Coverage(polys, 0) is Grid g)
            {
                float[]? parent = clips.Count > 0 ? clips.Peek().Values : null;
                x0 = Math.Max(0, g.X);
                y0 = Math.Max(0, g.Y);
                x1 = Math.Min(W, g.X + g.W);
                y1 = Math.Min(H, g.Y + g.H);
                for (int y = y0; y < y1; y++)
                {
                    for (int x = x0; x < x1; x++)
                    {
                        float v = g.Cov[(y - g.Y) * g.W + (x - g.X)];
                        values[y * W + x] = parent == null ? v : v * parent[y * W + x];
                    }
                }
            }
            clips.Push(new Mask(values, x0, y0, x1, y1));
        }

        private sealed record Mask(float[] Values, int X0, int Y0, int X1, int Y1);
    }

    /// <summary>Adds the signed area of edges to accumulation rows (x clipped into 0..width).</summary>
    private readonly struct EdgeSink(float[] acc, int stride, int width, int height)
    {
        public void Line(float x0, float y0, float x1, float y1, float sign)
        {
            if (y0 == y1)
            {
                return;
            }
            if ((x0 < 0 && x1 > 0) || (x0 > 0 && x1 < 0))
            {
                float ym = y0 + (0 - x0) * (y1 - y0) / (x1 - x0);
                RightClip(x0, y0, 0, ym, sign);
                RightClip(0, ym, x1, y1, sign);
                return;
            }
            RightClip(x0, y0, x1, y1, sign);
        }

        private void RightClip(float x0, float y0, float x1, float y1, float sign)
        {
            float w = width;
            if ((x0 < w && x1 > w) || (x0 > w && x1 < w))
            {
                float ym = y0 + (w - x0) * (y1 - y0) / (x1 - x0);
                Raw(Math.Clamp(x0, 0, w), y0, w, ym, sign);
                Raw(w, ym, Math.Clamp(x1, 0, w), y1, sign);
                return;
            }
            Raw(Math.Clamp(x0, 0, w), y0, Math.Clamp(x1, 0, w), y1, sign);
        }

        private void Raw(float x0, float y0, float x1, float y1, float sign)
        {
            if (y0 == y1)
            {
                return;
            }
            float dir;
            if (y0 < y1)
            {
                dir = sign;
            }
            else
            {
                dir = -sign;
                (x0, x1) = (x1, x0);
                (y0, y1) = (y1, y0);
            }
            if (y1 <= 0 || y0 >= height)
            {
                return;
            }
            float dxdy = (x1 - x0) / (y1 - y0);
            float x = x0;
            if (y0 < 0)
            {
                x -= y0 * dxdy;
            }
            int ys = Math.Max(0, (int)MathF.Floor(y0));
            int ye = Math.Min(height, (int)MathF.Ceiling(y1));
            for (int y = ys; y < ye; y++)
            {
                int ls = y * stride;
                float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
                float xnext = x + dxdy * dy;
                float d = dy * dir;
                // Running sums can drift a hair outside 0..width; keep the cells inside the row.
                float xa = Math.Clamp(x, 0, width), xb = Math.Clamp(xnext, 0, width);
                if (xa > xb) (xa, xb) = (xb, xa);
                float xaf = MathF.Floor(xa);
                int xai = (int)xaf;
                float xbc = MathF.Ceiling(xb);
                int xbi = (int)xbc;
                if (xbi <= xai + 1)
                {
                    float xmf = 0.5f * (xa + xb) - xaf;
                    acc[ls + xai] += d - d * xmf;
                    acc[ls + xai + 1] += d * xmf;
                }
                else
                {
                    float s = 1f / (xb - xa);
                    float x0f = xa - xaf;
                    float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                    float x1f = xb - xbc + 1;
                    float am = 0.5f * s * x1f * x1f;
                    acc[ls + xai] += d * a0;
                    if (xbi == xai + 2)
                    {
                        acc[ls + xai + 1] += d * (1 - a0 - am);
                    }
                    else
                    {
                        float a1 = s * (1.5f - x0f);
                        acc[ls + xai + 1] += d * (a1 - a0);
                        for (int xi = xai + 2; xi < xbi - 1; xi++)
                        {
                            acc[ls + xi] += d * s;
                        }
                        float a2 = a1 + (xbi - xai - 3) * s;
                        acc[ls + xbi - 1] += d * (1 - a2 - am);
                    }
                    acc[ls + xbi] += d * am;
                }
                x = xnext;
            }
        }
    }
}
