/*
 * Draws a recipe by running its operations in order on a Canvas, a float picture with
 * premultiplied alpha that becomes bytes at the end. A shape is flattened to polygons in pixels,
 * Accumulate feeds their edges through EdgeSink into the buffer acc, and painting, shadow or clip
 * code sums the rows into coverage. Accumulate overwrites acc, so its result must be used before
 * the next call. Clips form a stack that limits the operations after them until popped. The image
 * must be taken before Release gives the pooled buffers back.
 */
namespace QB.Engine.Graphics;

/// <summary>
/// Renders a recipe into RGBA8 pixels at any size, anti-aliased by exact area coverage (each edge adds its signed
/// area to an accumulation row; a running sum per row gives the covered fraction of every pixel). Pure C#, no native
/// code; one call renders one picture, so callers cache the result per path and pixel size.
/// </summary>
public static class Rasterizer
{
    /// <summary>
    /// Goes to Flatten together with the map to pixels, so the value does not change with the
    /// output size.
    /// </summary>
    private const float Tolerance = 0.2f;

    /// <summary>Renders the recipe scaled to width x height pixels.</summary>
    public static PixelImage Render(Recipe recipe, int width, int height)
    {
        // Sizes below 1 are raised to 1, so the picture has at least one pixel.
        var canvas = new Canvas(Math.Max(1, width), Math.Max(1, height));
        try
        {
            // The two axes scale separately, so a size with other proportions than the recipe
            // stretches the drawing.
            canvas.Run(recipe, Affine.Scaling(canvas.W / recipe.Width, canvas.H / recipe.Height));
            return canvas.ToImage();
        }
        finally
        {
            // Runs even if an operation throws, so the rented buffers still reach the pool.
            canvas.Release();
        }
    }

    /// <summary>Renders the recipe at a uniform scale in pixels per recipe unit (sizes rounded up).</summary>
    public static PixelImage Render(Recipe recipe, float scale) =>
        Render(recipe, (int)MathF.Ceiling(recipe.Width * scale - 0.01f), (int)MathF.Ceiling(recipe.Height * scale - 0.01f));

    /// <summary>
    /// State of one rendering. It is used once: after Release its arrays may be handed to another
    /// renter.
    /// </summary>
    private sealed class Canvas
    {
        public readonly int W, H;
        /// <summary>
        /// Premultiplied R, G, B, A per pixel. The rented array can be longer than W * H * 4, so
        /// loops must not rely on its Length.
        /// </summary>
        private readonly float[] px;
        /// <summary>
        /// Each mask is already multiplied by the one below it, so only the top one has to be
        /// consulted.
        /// </summary>
        private readonly Stack<Mask> clips = new();
        private readonly List<Polyline> scratch = [];
        /// <summary>
        /// One accumulation buffer per thread, reused from picture to picture. It is created on use
        /// because an initialiser on a thread-static field would run for one thread only.
        /// </summary>
        [ThreadStatic] private static float[]? accShared;
        private float[] acc = accShared ??= new float[4096];

        public Canvas(int w, int h)
        {
            W = w;
            H = h;
            px = RasterBuffers.Floats.Rent(w * h * 4);
            // The rented array holds old data; clearing it makes the picture start fully
            // transparent.
            Array.Clear(px, 0, w * h * 4);
        }

        public void Release()
        {
            RasterBuffers.Floats.Return(px);
            // Masks remain here when a recipe has more clips than pops, or when an operation threw
            // midway.
            while (clips.Count > 0)
            {
                RasterBuffers.Floats.Return(clips.Pop().Values);
            }
        }

        public void Run(Recipe recipe, Affine toPixels)
        {
            foreach (RecipeOp op in recipe.Ops)
            {
                // The operation's own transform comes first, then the scaling to pixels; the
                // reverse order would apply its translations in pixels instead of recipe units.
                Affine m = op.Transform.Then(toPixels);
                switch (op)
                {
                    case FillOp f:
                        Paint(Outline(f.Shape, m, 0, StrokeCap.Round), f.Paint, f.Alpha, m);
                        break;
                    case StrokeOp s:
                        // The outline is already in pixels when it is widened, so the width is
                        // scaled separately, by one factor for all directions. Scaling by 2 and 8
                        // gives a factor of 4, and a width of 3 becomes 12 pixels.
                        Paint(Outline(s.Shape, m, s.Width * m.MeanScale, s.Cap), s.Paint, s.Alpha, m);
                        break;
                    case ShadowOp sh:
                        DrawShadow(sh, m);
                        break;
                    case ClipOp c:
                        PushClip(Outline(c.Shape, m, 0, StrokeCap.Round));
                        break;
                    case PopClipOp:
                        // A pop without a matching clip is ignored.
                        if (clips.Count > 0) RasterBuffers.Floats.Return(clips.Pop().Values);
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
                // Below this alpha the byte would round to 0 anyway (255 / 512 + 0.5 is under 1).
                // Skipping it leaves the pixel all zero and keeps the division below away from
                // zero.
                if (a <= 1f / 512f)
                {
                    continue;
                }
                // Undoes the premultiplication and scales to bytes in one step: a stored red of
                // 0.25 at alpha 0.5 comes out as 128.
                float inv = 255f / a;
                o[i] = ToByte(px[i] * inv);
                o[i + 1] = ToByte(px[i + 1] * inv);
                o[i + 2] = ToByte(px[i + 2] * inv);
                o[i + 3] = ToByte(a * 255f);
            }
            return img;
        }

        /// <summary>
        /// Limits the value before the cast, since a direct cast to byte would not clamp an
        /// out-of-range number.
        /// </summary>
        private static byte ToByte(float v) => v >= 255f ? (byte)255 : v <= 0 ? (byte)0 : (byte)(v + 0.5f);

        // ---- geometry to device polygons ----

        private List<Polyline> Outline(Shape path, Affine m, float strokeWidth, StrokeCap cap)
        {
            // The scratch list is reused by the next call, so a fill gets a copy of it. A stroke
            // is expanded by half its width.
            scratch.Clear();
            path.Flatten(m, Tolerance, scratch);
            if (strokeWidth <= 0)
            {
                return [.. scratch];
            }
            return Stroker.Expand(scratch, strokeWidth / 2f, cap);
        }

        // ---- coverage ----

        /// <summary>An area of accumulation cells: origin, size and row stride in the cell buffer.</summary>
        private readonly record struct Area(int X, int Y, int W, int H)
        {
            /// <summary>
            /// Two spare cells per row take the deposits of edges on the right border: with W = 10,
            /// an edge at x = 10 writes to cells 10 and 11. They are not read back.
            /// </summary>
            public int Stride => W + 2;
        }

        /// <summary>Adds the polygons' edges to the accumulation buffer over their bounds grown by margin, on a grid
        /// of grid pixels per device pixel, limited to the canvas (grown by margin) and the current clip. Null when
        /// nothing can be covered. A running sum along each row of the result is the signed coverage.</summary>
        private Area? Accumulate(List<Polyline> polys, int margin, float dx = 0, float dy = 0, float grid = 1)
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
            // Without any points the bounds keep their starting values, and minimum exceeds
            // maximum.
            if (minX > maxX)
            {
                return null;
            }
            // The offset is in device pixels, so it is added before the change to grid cells.
            minX = (minX + dx) * grid; maxX = (maxX + dx) * grid; minY = (minY + dy) * grid; maxY = (maxY + dy) * grid;
            // The margin lets shapes just outside the canvas or the clip still count, because a
            // blur can carry them inside.
            int lx = -margin, ly = -margin, hx = (int)MathF.Ceiling(W * grid) + margin, hy = (int)MathF.Ceiling(H * grid) + margin;
            if (clips.Count > 0)
            {
                Mask c = clips.Peek();
                lx = Math.Max(lx, (int)MathF.Floor(c.X0 * grid) - margin);
                ly = Math.Max(ly, (int)MathF.Floor(c.Y0 * grid) - margin);
                hx = Math.Min(hx, (int)MathF.Ceiling(c.X1 * grid) + margin);
                hy = Math.Min(hy, (int)MathF.Ceiling(c.Y1 * grid) + margin);
            }
            int bx = Math.Max(lx, (int)MathF.Floor(minX) - margin);
            int by = Math.Max(ly, (int)MathF.Floor(minY) - margin);
            int ex = Math.Min(hx, (int)MathF.Ceiling(maxX) + margin);
            int ey = Math.Min(hy, (int)MathF.Ceiling(maxY) + margin);
            var area = new Area(bx, by, ex - bx, ey - by);
            if (area.W <= 0 || area.H <= 0)
            {
                return null;
            }
            int need = area.Stride * area.H;
            if (acc.Length < need)
            {
                // Grows to at least double and is stored for the thread, so later pictures start
                // with the larger buffer.
                acc = accShared = new float[Math.Max(need, acc.Length * 2)];
            }
            // Only the part about to be used is cleared; it may hold the edges of an earlier
            // shape.
            Array.Clear(acc, 0, need);
            var edges = new EdgeSink(acc, area.Stride, area.W, area.H);
            foreach (Polyline p in polys)
            {
                float a = p.SignedArea();
                if (a == 0 || !float.IsFinite(a))
                {
                    continue;
                }
                // Makes the result independent of the winding direction: solid polygons all add
                // with one sign and holes with the other. A solid (1) with a hole (-1) sums to 0
                // inside the hole, and two overlapping solids sum to 2, later capped at 1.
                float sign = (a > 0) == !p.Hole ? 1f : -1f;
                float[] xy = p.Xy;
                int n = xy.Length / 2;
                // j trails i and starts at the last point, so the closing edge is included.
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    edges.Line((xy[2 * j] + dx) * grid - bx, (xy[2 * j + 1] + dy) * grid - by,
                        (xy[2 * i] + dx) * grid - bx, (xy[2 * i + 1] + dy) * grid - by, sign);
                }
            }
            return area;
        }

        /// <summary>The accumulated area as coverage values 0..1, one per cell (for blurs and clip masks).</summary>
        private float[] Materialize(Area a)
        {
            // The result is packed without the spare cells, so its row step is W and not Stride.
            // The caller has to return it to the pool.
            float[] cov = RasterBuffers.Floats.Rent(a.W * a.H);
            for (int y = 0; y < a.H; y++)
            {
                float s = 0;
                int src = y * a.Stride, o = y * a.W;
                for (int x = 0; x < a.W; x++)
                {
                    s += acc[src + x];
                    float c = MathF.Abs(s);
                    cov[o + x] = c > 1f ? 1f : c;
                }
            }
            return cov;
        }

        // ---- painting ----

        private void Paint(List<Polyline> polys, Paint paint, float alpha, Affine m)
        {
            // Alpha is tested first, so an invisible shape skips the accumulation.
            if (alpha <= 0 || Accumulate(polys, 0) is not Area a)
            {
                return;
            }
            float[]? clip = clips.Count > 0 ? clips.Peek().Values : null;
            int x0 = Math.Max(0, a.X), x1 = Math.Min(W, a.X + a.W);
            int y0 = Math.Max(0, a.Y), y1 = Math.Min(H, a.Y + a.H);
            switch (paint)
            {
                case SolidPaint s:
                {
                    float sa = s.Color.Af * alpha;
                    // Premultiplied here once, so each pixel needs only a multiplication by its
                    // coverage.
                    float sr = s.Color.Rf * sa, sg = s.Color.Gf * sa, sb = s.Color.Bf * sa;
                    for (int y = y0; y < y1; y++)
                    {
                        // Offset chosen so that acc[row + x] takes a device x directly.
                        int row = (y - a.Y) * a.Stride - a.X;
                        float sum = 0;
                        for (int x = a.X; x < x0; x++) sum += acc[row + x];
                        int p = (y * W + x0) * 4;
                        for (int x = x0; x < x1; x++, p += 4)
                        {
                            sum += acc[row + x];
                            float k = MathF.Abs(sum);
                            // Skips happen only after the cell has joined the running sum, and p
                            // advances in the loop header, so both stay in step with x.
                            if (k <= 0.0005f) continue;
                            if (k > 1f) k = 1f;
                            if (clip != null)
                            {
                                k *= clip[y * W + x];
                                if (k <= 0.0005f) continue;
                            }
                            // Source-over on premultiplied values: the old pixel keeps the share
                            // that the new one leaves uncovered. An opaque colour at coverage 0.25
                            // keeps 0.75 of what was there.
                            float ia = 1f - sa * k;
                            px[p] = sr * k + px[p] * ia;
                            px[p + 1] = sg * k + px[p + 1] * ia;
                            px[p + 2] = sb * k + px[p + 2] * ia;
                            px[p + 3] = sa * k + px[p + 3] * ia;
                        }
                    }
                    break;
                }
                case GradientPaint gp:
                {
                    float[] table = gp.Table;
                    // Pixels are mapped back into the shape's units, where the gradient is
                    // defined, so it moves and turns with the shape.
                    Affine inv = m.Inverse();
                    bool radial = gp is RadialGradient;
                    float tA = 0, tB = 0, tC = 0, uA = 0, uB = 0, uC = 0, vA = 0, vB = 0, vC = 0;
                    if (gp is LinearGradient lg)
                    {
                        float dx = lg.X1 - lg.X0, dy = lg.Y1 - lg.Y0;
                        // The lower bound avoids dividing by zero when both end points coincide; t
                        // is then 0 and the first table colour is used.
                        float l2 = MathF.Max(1e-12f, dx * dx + dy * dy);
                        // Projects the mapped-back point on the gradient line, folded into three
                        // factors so that t is a plain sum per pixel. For a gradient from (0, 0)
                        // to (10, 0) drawn at scale 2, tA = 0.5 * 10 / 100 = 0.05, so t reaches
                        // 0.5 at pixel position 10.
                        tA = (inv.A * dx + inv.B * dy) / l2;
                        tB = (inv.C * dx + inv.D * dy) / l2;
                        tC = ((inv.E - lg.X0) * dx + (inv.F - lg.Y0) * dy) / l2;
                    }
                    else if (gp is RadialGradient rg)
                    {
                        float rx = MathF.Max(1e-6f, rg.Rx), ry = MathF.Max(1e-6f, rg.Ry);
                        // u and v are the distances from the centre in units of each radius, so
                        // the length of (u, v) is 1 on the ellipse itself.
                        uA = inv.A / rx; uB = inv.C / rx; uC = (inv.E - rg.Cx) / rx;
                        vA = inv.B / ry; vB = inv.D / ry; vC = (inv.F - rg.Cy) / ry;
                    }
                    for (int y = y0; y < y1; y++)
                    {
                        int row = (y - a.Y) * a.Stride - a.X;
                        float sum = 0;
                        for (int x = a.X; x < x0; x++) sum += acc[row + x];
                        // Colours are sampled at pixel centres.
                        float fy = y + 0.5f;
                        int p = (y * W + x0) * 4;
                        for (int x = x0; x < x1; x++, p += 4)
                        {
                            sum += acc[row + x];
                            float k = MathF.Abs(sum);
                            if (k <= 0.0005f) continue;
                            if (k > 1f) k = 1f;
                            if (clip != null)
                            {
                                k *= clip[y * W + x];
                                if (k <= 0.0005f) continue;
                            }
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
                            // Index of the first of four floats in the table. t = 0.5 gives entry
                            // 128, index 512; values outside 0..1 take the end colours, the last
                            // at 255 * 4 = 1020.
                            int ti = t <= 0 ? 0 : t >= 1 ? 1020 : (int)(t * 255f + 0.5f) * 4;
                            k *= alpha;
                            float sa = table[ti + 3];
                            float ia = 1f - sa * k;
                            px[p] = table[ti] * k + px[p] * ia;
                            px[p + 1] = table[ti + 1] * k + px[p + 1] * ia;
                            px[p + 2] = table[ti + 2] * k + px[p + 2] * ia;
                            px[p + 3] = sa * k + px[p + 3] * ia;
                        }
                    }
                    break;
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
            // Wide blurs run on a coarser grid: a soft edge cannot tell, and it is many times cheaper.
            int f = radius >= 8 ? 4 : radius >= 2 ? 2 : 1;
            // Radius in grid cells, kept at 1 or more if there is any blur. A blur of 40 pixels
            // gives radius 20, f = 4 and r = 5.
            int r = Math.Max(radius > 0 ? 1 : 0, (int)MathF.Round((float)radius / f));
            var polys = Outline(sh.Shape, m, sh.StrokeWidth * m.MeanScale, StrokeCap.Round);
            // The offset is a direction, so it goes through the linear part of the map and leaves
            // out E and F.
            float ddx = m.A * sh.Dx + m.C * sh.Dy, ddy = m.B * sh.Dx + m.D * sh.Dy;
            // Three passes spread coverage by r cells each, and two more cells stay free around
            // that; r = 5 gives a margin of 17 cells, or 68 pixels at f = 4.
            if (Accumulate(polys, r * 3 + 2, ddx, ddy, 1f / f) is not Area a)
            {
                return;
            }
            float[] cov = Materialize(a);
            try
            {
                if (r > 0)
                {
                    Blur.Box3(cov, a.W, a.H, r);
                }
                float[]? clip = clips.Count > 0 ? clips.Peek().Values : null;
                float sa = sh.Color.Af, sr = sh.Color.Rf * sa, sg = sh.Color.Gf * sa, sb = sh.Color.Bf * sa;
                // Cell bounds go back to pixels and are cut to the canvas, since the margin can
                // reach beyond it.
                int x0 = Math.Max(0, a.X * f), x1 = Math.Min(W, (a.X + a.W) * f);
                int y0 = Math.Max(0, a.Y * f), y1 = Math.Min(H, (a.Y + a.H) * f);
                if (f == 1)
                {
                    for (int y = y0; y < y1; y++)
                    {
                        int row = (y - a.Y) * a.W - a.X;
                        int p = (y * W + x0) * 4;
                        for (int x = x0; x < x1; x++, p += 4)
                        {
                            float k = cov[row + x];
                            if (k <= 0.0005f) continue;
                            if (clip != null) k *= clip[y * W + x];
                            float ia = 1f - sa * k;
                            px[p] = sr * k + px[p] * ia;
                            px[p + 1] = sg * k + px[p + 1] * ia;
                            px[p + 2] = sb * k + px[p + 2] * ia;
                            px[p + 3] = sa * k + px[p + 3] * ia;
                        }
                    }
                    // The finally block still returns cov on this path.
                    return;
                }
                float inv = 1f / f;
                int cols = Math.Max(0, x1 - x0);
                int[] c0 = RasterBuffers.Ints.Rent(cols), c1 = RasterBuffers.Ints.Rent(cols);
                float[] tx = RasterBuffers.Floats.Rent(cols);
                // The horizontal cell pair and weight are the same for all rows, so they are
                // worked out once.
                for (int i = 0; i < cols; i++)
                {
                    // Position of the pixel's centre measured between cell centres. With f = 4,
                    // a.X = -2 and pixel 0 it is 0.125 - 0.5 + 2 = 1.625: cells 1 and 2, with
                    // weight 0.625 on the second.
                    float gx = (x0 + i + 0.5f) * inv - 0.5f - a.X;
                    c0[i] = Math.Clamp((int)MathF.Floor(gx), 0, a.W - 1);
                    c1[i] = Math.Min(a.W - 1, c0[i] + 1);
                    tx[i] = Math.Clamp(gx - c0[i], 0, 1);
                }
                for (int y = y0; y < y1; y++)
                {
                    float gy = (y + 0.5f) * inv - 0.5f - a.Y;
                    int cy0 = Math.Clamp((int)MathF.Floor(gy), 0, a.H - 1), cy1 = Math.Min(a.H - 1, cy0 + 1);
                    float ty = Math.Clamp(gy - cy0, 0, 1);
                    int r0 = cy0 * a.W, r1 = cy1 * a.W;
                    int p = (y * W + x0) * 4;
                    for (int i = 0; i < cols; i++, p += 4)
                    {
                        float t = tx[i];
                        // Bilinear: blend along x in the two nearest rows, then between those rows
                        // along y. This hides the coarse grid.
                        float top = cov[r0 + c0[i]] + (cov[r0 + c1[i]] - cov[r0 + c0[i]]) * t;
                        float bottom = cov[r1 + c0[i]] + (cov[r1 + c1[i]] - cov[r1 + c0[i]]) * t;
                        float k = top + (bottom - top) * ty;
                        if (k <= 0.0005f) continue;
                        if (clip != null) k *= clip[y * W + x0 + i];
                        float ia = 1f - sa * k;
                        px[p] = sr * k + px[p] * ia;
                        px[p + 1] = sg * k + px[p + 1] * ia;
                        px[p + 2] = sb * k + px[p + 2] * ia;
                        px[p + 3] = sa * k + px[p + 3] * ia;
                    }
                }
                RasterBuffers.Ints.Return(c0);
                RasterBuffers.Ints.Return(c1);
                RasterBuffers.Floats.Return(tx);
            }
            finally
            {
                RasterBuffers.Floats.Return(cov);
            }
        }

        /// <summary>
        /// Builds a mask for the whole canvas, so that it can be indexed by device pixel, and
        /// intersects it with the current clip.
        /// </summary>
        private void PushClip(List<Polyline> polys)
        {
            var values = RasterBuffers.Floats.Rent(W * H);
            Array.Clear(values, 0, W * H);
            // A clip that covers nothing is still pushed, with empty bounds, so that its pop stays
            // matched; fills and strokes under it then find no area.
            int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
            if (Accumulate(polys, 0) is Area a)
            {
                float[]? parent = clips.Count > 0 ? clips.Peek().Values : null;
                x0 = Math.Max(0, a.X);
                y0 = Math.Max(0, a.Y);
                x1 = Math.Min(W, a.X + a.W);
                y1 = Math.Min(H, a.Y + a.H);
                for (int y = y0; y < y1; y++)
                {
                    int row = (y - a.Y) * a.Stride - a.X;
                    float sum = 0;
                    for (int x = a.X; x < x0; x++) sum += acc[row + x];
                    for (int x = x0; x < x1; x++)
                    {
                        sum += acc[row + x];
                        float v = MathF.Min(1f, MathF.Abs(sum));
                        // Multiplying by the parent narrows nested clips, soft edges included: 0.5
                        // inside 0.5 lets 0.25 through.
                        values[y * W + x] = parent == null ? v : v * parent[y * W + x];
                    }
                }
            }
            clips.Push(new Mask(values, x0, y0, x1, y1));
        }

        /// <summary>
        /// Owns its rented values until it is popped or released. X1 and Y1 are exclusive.
        /// </summary>
        private sealed record Mask(float[] Values, int X0, int Y0, int X1, int Y1);
    }

    /// <summary>Adds the signed area of edges to accumulation rows (x clipped into 0..width).</summary>
    private readonly struct EdgeSink(float[] acc, int stride, int width, int height)
    {
        /// <summary>
        /// Splits an edge that crosses x = 0, because clamping its end alone would change its
        /// slope. From (-2, 0) to (2, 4) the cut is at y = 2, and the left part becomes a vertical
        /// edge on the border, which still counts for all pixels to its right.
        /// </summary>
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

        /// <summary>
        /// Does the same at the right border; parts beyond it land in cells that are not read.
        /// </summary>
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

        /// <summary>
        /// Expects x within 0..width and cuts y itself. In each row it touches, the deposits add up
        /// to the signed height of the edge there, so a running sum has the full amount once it is
        /// past the edge.
        /// </summary>
        private void Raw(float x0, float y0, float x1, float y1, float sign)
        {
            if (y0 == y1)
            {
                return;
            }
            // The edge is turned to run downwards, and its original direction lives on in this
            // sign.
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
                // Moves the start along the edge to y = 0: y0 = -2 with 0.5 cells per row shifts x
                // by 1.
                x -= y0 * dxdy;
            }
            int ys = Math.Max(0, (int)MathF.Floor(y0));
            int ye = Math.Min(height, (int)MathF.Ceiling(y1));
            for (int y = ys; y < ye; y++)
            {
                int ls = y * stride;
                // Height of the edge inside this row, less than 1 in the rows where it starts or
                // ends.
                float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
                float xnext = x + dxdy * dy;
                float d = dy * dir;
                // Running sums can drift a hair outside 0..width; keep the cells inside the row.
                float xa = Math.Clamp(x, 0, width), xb = Math.Clamp(xnext, 0, width);
                // Order by x is enough here, since the direction is already in d.
                if (xa > xb) (xa, xb) = (xb, xa);
                float xaf = MathF.Floor(xa);
                int xai = (int)xaf;
                float xbc = MathF.Ceiling(xb);
                int xbi = (int)xbc;
                if (xbi <= xai + 1)
                {
                    // The edge stays within one cell, so its mean x decides the split. A vertical
                    // edge at 3.25 over a full row adds 0.75 to cell 3 and 0.25 to cell 4: pixel 3
                    // is covered by 0.75, the following ones by 1.
                    float xmf = 0.5f * (xa + xb) - xaf;
                    acc[ls + xai] += d - d * xmf;
                    acc[ls + xai + 1] += d * xmf;
                }
                else
                {
                    // The edge crosses several cells: s is the share of its height per cell, a0
                    // the triangle in the first cell and am the one in the last. From 0.5 to 2.5
                    // with d = 1 the cells receive 0.0625, 0.4375, 0.4375 and 0.0625, which sum to
                    // 1.
                    float s = 1f / (xb - xa);
                    float x0f = xa - xaf;
                    float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                    float x1f = xb - xbc + 1;
                    float am = 0.5f * s * x1f * x1f;
                    acc[ls + xai] += d * a0;
                    if (xbi == xai + 2)
                    {
                        // With just two cells crossed, the middle deposit is whatever the two
                        // triangles leave.
                        acc[ls + xai + 1] += d * (1 - a0 - am);
                    }
                    else
                    {
                        // a1 is the coverage reached at the second cell; each full cell after it
                        // adds s, and the closing terms bring the total back to d.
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
                // The unclamped value is carried on, so limiting one row does not shift the next.
                x = xnext;
            }
        }
    }
}
