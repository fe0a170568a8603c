/*
 * Holds a picture as one packed byte array, four bytes per pixel, which the PNG code and the
 * rasteriser read and fill directly through Pixels. Pixel (x, y) starts at byte (y * Width + x) *
 * 4, and the constructors keep the array length equal to Width * Height * 4. SetPixel and Fill
 * overwrite alpha along with colour; DrawImage blends.
 */
namespace QB.Engine.Graphics;

/// <summary>An RGBA8 picture with straight (not premultiplied) alpha, rows top to bottom.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Keeps the given array without copying it, so later changes by the caller show in the picture
    /// and the other way round.
    /// </summary>
    public PixelImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// x must lie in 0..Width - 1: x = Width would address the first pixel of the next row.
    /// </summary>
    public Rgba GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public void Fill(Rgba c)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R;
            Pixels[i + 1] = c.G;
            Pixels[i + 2] = c.B;
            Pixels[i + 3] = c.A;
        }
    }

    /// <summary>Blends another picture over this one with its top-left corner at (x, y).</summary>
    public void DrawImage(PixelImage src, int x, int y)
    {
        // The loop covers the overlap of both pictures, so x and y may be negative or run past the
        // edge.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + src.Width), y1 = Math.Min(Height, y + src.Height);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                int s = ((py - y) * src.Width + (px - x)) * 4;
                int a = src.Pixels[s + 3];
                if (a == 0)
                {
                    continue;
                }
                int d = (py * Width + px) * 4;
                if (a == 255)
                {
                    Buffer.BlockCopy(src.Pixels, s, Pixels, d, 4);
                    continue;
                }
                float sa = a / 255f, da = Pixels[d + 3] / 255f;
                // Source-over with straight alpha: colours are weighted by their alpha, then
                // divided by the result's alpha, which is above zero because a is at least 1 here.
                // Source 200 at alpha 128 over an opaque 100 gives 150.
                float oa = sa + da * (1 - sa);
                for (int k = 0; k < 3; k++)
                {
                    float v = (src.Pixels[s + k] * sa + Pixels[d + k] * da * (1 - sa)) / oa;
                    Pixels[d + k] = (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
                }
                Pixels[d + 3] = (byte)Math.Clamp((int)(oa * 255f + 0.5f), 0, 255);
            }
        }
    }
}
