/*
 * Lays out sprites from ArtCatalog in a grid and saves it as one PNG. Write picks the paths and
 * passes them to Render, which asks ArtCatalog.Get for each sprite, scales it into a square cell
 * over a shared checker, and puts the path below, drawn by Caption with line breaks from Split.
 * Get keeps what it makes, so a full sheet leaves every catalogue sprite in memory.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>A contact sheet of the game's sprites for review: every picture on a checker cell, its path below.</summary>
public static class ArtSheet
{
    /// <summary>Renders every sprite (or those whose path starts with a prefix) into one PNG; answers the count.</summary>
    public static int Write(string file, string? prefix = null, int cell = 150)
    {
        var paths = ArtCatalog.Paths.Where(p => prefix == null || p.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        Png.Write(file, Render(paths, cell));
        return paths.Count;
    }

    public static PixelImage Render(IReadOnlyList<string> paths, int cell = 150)
    {
        const int label = 30, pad = 6;
        // With the default cell of 150, 2400 / 156 gives at most 15 columns. An empty list still
        // gets one column but no rows, so the result is a blank strip of 162 by 6 pixels.
        int cols = Math.Max(1, Math.Min(paths.Count, 2400 / (cell + pad)));
        int rows = (paths.Count + cols - 1) / cols;
        int cw = cell + pad, ch = cell + label + pad;
        var sheet = new PixelImage(Math.Max(1, cols * cw + pad), Math.Max(1, rows * ch + pad));
        sheet.Fill(Rgba.Hex(0x2b2838));
        var back = Checker(cell);
        for (int i = 0; i < paths.Count; i++)
        {
            int x = pad + (i % cols) * cw, y = pad + (i / cols) * ch;
            sheet.DrawImage(back, x, y);
            Sprite? s = ArtCatalog.Get(paths[i]);
            if (s != null)
            {
                // Fits the longer side to the cell: a 240 by 96 button gets scale 0.625, so 150 by
                // 60, centred with 45 pixels above it.
                float scale = Math.Min(cell / s.Width, cell / s.Height);
                PixelImage img = s.Render(Math.Max(1, (int)(s.Width * scale)), Math.Max(1, (int)(s.Height * scale)));
                sheet.DrawImage(img, x + (cell - img.Width) / 2, y + (cell - img.Height) / 2);
            }
            sheet.DrawImage(Caption(paths[i], cell, label), x, y + cell);
        }
        return sheet;
    }

    private static PixelImage Checker(int size)
    {
        var r = new Recipe(size, size);
        r.Fill(Shape.Rect(0, 0, size, size), Rgba.Hex(0x5a5670));
        const int sq = 10;
        var dark = new Shape();
        for (int y = 0; y < size; y += sq)
        {
            // Odd rows start one square in, which makes the checks alternate.
            for (int x = (y / sq) % 2 * sq; x < size; x += sq * 2)
            {
                dark.Add(Shape.Rect(x, y, sq, sq));
            }
        }
        r.Fill(dark, Rgba.Hex(0x4c485f));
        return Rasterizer.Render(r, size, size);
    }

    private static PixelImage Caption(string path, int width, int height)
    {
        string[] lines = Split(path, width);
        var r = new Recipe(width, height);
        float y = lines.Length == 1 ? height / 2f - 2 : 9;
        foreach (string line in lines)
        {
            // Shrinks a long line to the width less 4, but not below size 5, so a very long one
            // can still overrun.
            float size = MathF.Max(5, MathF.Min(8, 8 * (width - 4) / StrokeFont.Measure(line, 8, 0.13f)));
            r.Text(line, width / 2f, y, size, Rgba.Hex(0xf2f0ff), TextAlign.Center, 0.13f);
            y += 13;
        }
        return Rasterizer.Render(r, width, height);
    }

    /// <summary>One line when the path fits, else two, broken after a slash near the middle.</summary>
    private static string[] Split(string path, int width)
    {
        if (StrokeFont.Measure(path, 8, 0.13f) <= width - 4)
        {
            return [path];
        }
        int best = -1;
        for (int i = 0; i < path.Length; i++)
        {
            // Later matches overwrite earlier ones, so the break falls after the last slash whose
            // leading part still fits.
            if (path[i] == '/' && StrokeFont.Measure(path[..(i + 1)], 8, 0.13f) <= width - 4)
            {
                best = i;
            }
        }
        return best < 0 ? [path] : [path[..(best + 1)], path[(best + 1)..]];
    }
}
