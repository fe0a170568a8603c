namespace QB.Engine.Graphics;

/// <summary>Three box-blur passes each way, close to a Gaussian, for soft shadows and glows.</summary>
internal static class Blur
{
    /// <summary>Blurs v (w x h) in place; wide radii run on a coarser grid, which a soft edge cannot tell apart.</summary>
    public static void Soft(float[] v, int w, int h, int r)
    {
        int f = r >= 12 ? 4 : r >= 5 ? 2 : 1;
        if (f == 1)
        {
            Box3(v, w, h, r);
            return;
        }
        int sw = (w + f - 1) / f, sh = (h + f - 1) / f;
        float[] small = System.Buffers.ArrayPool<float>.Shared.Rent(sw * sh);
        float norm = 1f / (f * f);
        for (int y = 0; y < sh; y++)
        {
            for (int x = 0; x < sw; x++)
            {
                float sum = 0;
                for (int dy = 0; dy < f; dy++)
                {
                    int yy = y * f + dy;
                    if (yy >= h) break;
                    int o = yy * w;
                    for (int dx = 0; dx < f; dx++)
                    {
                        int xx = x * f + dx;
                        if (xx < w) sum += v[o + xx];
                    }
                }
                small[y * sw + x] = sum * norm;
            }
        }
        Box3(small, sw, sh, Math.Max(1, (int)MathF.Round((float)r / f)));
        for (int y = 0; y < h; y++)
        {
            float gy = (y + 0.5f) / f - 0.5f;
            int y0 = Math.Clamp((int)MathF.Floor(gy), 0, sh - 1), y1 = Math.Min(sh - 1, y0 + 1);
            float ty = Math.Clamp(gy - y0, 0, 1);
            for (int x = 0; x < w; x++)
            {
                float gx = (x + 0.5f) / f - 0.5f;
                int x0 = Math.Clamp((int)MathF.Floor(gx), 0, sw - 1), x1 = Math.Min(sw - 1, x0 + 1);
                float tx = Math.Clamp(gx - x0, 0, 1);
                float a = small[y0 * sw + x0] + (small[y0 * sw + x1] - small[y0 * sw + x0]) * tx;
                float b = small[y1 * sw + x0] + (small[y1 * sw + x1] - small[y1 * sw + x0]) * tx;
                v[y * w + x] = a + (b - a) * ty;
            }
        }
        System.Buffers.ArrayPool<float>.Shared.Return(small);
    }

    public static void Box3(float[] v, int w, int h, int r)
    {
        var line = new float[w];
        var sums = new float[w];
        float[] src = System.Buffers.ArrayPool<float>.Shared.Rent(w * h);
        float inv = 1f / (2 * r + 1);
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++)
            {
                int o = y * w;
                float sum = 0;
                for (int i = 0; i <= r && i < w; i++) sum += v[o + i];
                for (int x = 0; x < w; x++)
                {
                    line[x] = sum * inv;
                    int add = x + r + 1, sub = x - r;
                    if (add < w) sum += v[o + add];
                    if (sub >= 0) sum -= v[o + sub];
                }
                Array.Copy(line, 0, v, o, w);
            }
            // Vertical pass row by row with a running sum per column, reading from a copy.
            Array.Copy(v, src, w * h);
            Array.Clear(sums);
            for (int y = 0; y <= r && y < h; y++)
            {
                int o = y * w;
                for (int x = 0; x < w; x++) sums[x] += src[o + x];
            }
            for (int y = 0; y < h; y++)
            {
                int o = y * w;
                for (int x = 0; x < w; x++) v[o + x] = sums[x] * inv;
                int add = y + r + 1, sub = y - r;
                if (add < h)
                {
                    int a = add * w;
                    for (int x = 0; x < w; x++) sums[x] += src[a + x];
                }
                if (sub >= 0)
                {
                    int s = sub * w;
                    for (int x = 0; x < w; x++) sums[x] -= src[s + x];
                }
            }
        }
        System.Buffers.ArrayPool<float>.Shared.Return(src);
    }
}
