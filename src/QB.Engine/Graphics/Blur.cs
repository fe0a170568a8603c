/*
 * Softens a packed w by h plane of coverage values in place, averaging along rows and then down
 * columns in each pass. Running sums keep the cost per cell the same whatever the radius.
 */
namespace QB.Engine.Graphics;

/// <summary>Three box-blur passes each way, close to a Gaussian, for soft shadows and glows.</summary>
internal static class Blur
{
    /// <summary>
    /// Cells outside the plane count as zero while the divisor stays 2r + 1, so values fade towards
    /// the borders; a caller that wants the full spread pads the plane by 3r cells.
    /// </summary>
    public static void Box3(float[] v, int w, int h, int r)
    {
        float[] tmp = RasterBuffers.Floats.Rent(Math.Max(w, h));
        float[] sums = RasterBuffers.Floats.Rent(w);
        float[] src = RasterBuffers.Floats.Rent(w * h);
        float inv = 1f / (2 * r + 1);
        for (int pass = 0; pass < 3; pass++)
        {
            // Horizontal: a running sum along each row.
            for (int y = 0; y < h; y++)
            {
                int o = y * w;
                float sum = 0;
                for (int i = 0; i <= r && i < w; i++) sum += v[o + i];
                for (int x = 0; x < w; x++)
                {
                    // The row is built in tmp because v[x - r] must still hold its unblurred value
                    // when it leaves the sum. With r = 1 the row 0, 3, 0 becomes 1, 1, 1.
                    tmp[x] = sum * inv;
                    int add = x + r + 1, sub = x - r;
                    if (add < w) sum += v[o + add];
                    if (sub >= 0) sum -= v[o + sub];
                }
                Array.Copy(tmp, 0, v, o, w);
            }
            // Vertical: a running sum per column, row by row, reading from a copy.
            Array.Copy(v, src, w * h);
            // Rented arrays keep old contents, so the column sums must restart from zero in each
            // pass.
            Array.Clear(sums, 0, w);
            for (int y = 0; y <= r && y < h; y++)
            {
                int o = y * w;
                for (int x = 0; x < w; x++) sums[x] += src[o + x];
            }
            for (int y = 0; y < h; y++)
            {
                int o = y * w, add = (y + r + 1) * w, sub = (y - r) * w;
                bool doAdd = y + r + 1 < h, doSub = y - r >= 0;
                for (int x = 0; x < w; x++)
                {
                    v[o + x] = sums[x] * inv;
                    float d = 0;
                    if (doAdd) d += src[add + x];
                    if (doSub) d -= src[sub + x];
                    sums[x] += d;
                }
            }
        }
        RasterBuffers.Floats.Return(src);
        RasterBuffers.Floats.Return(sums);
        RasterBuffers.Floats.Return(tmp);
    }
}
