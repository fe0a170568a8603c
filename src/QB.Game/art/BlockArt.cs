using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// The blocks of the board. A block is 120 x 120 canvas units: a tile (slice "a") tinted by its level, and a figure
/// with the number badge (slice "b") standing on the tile's ground line 45 units below the block's centre, where the
/// slice's pivot is (its native size is the block's, so placed with its pivot at (0, -45) it covers the block
/// exactly). The whole picture is the tile with the figure on it. Levels read at a glance three ways: the tile's
/// hue ladder, the figure's size and kind, and the number on the badge; from level 10 the tile gets a gold rim.
/// </summary>
internal static class BlockArt
{
    public const float Size = 120;
    public const float Ground = 105;

    /// <summary>The figure slice's pivot height as a fraction of its height from the bottom.</summary>
    public const float FigurePivotY = (Size - Ground) / Size;

    private static readonly Shape Face = Shape.RoundRect(6, 4, 108, 104, 24);
    private static readonly Shape Body = Shape.RoundRect(6, 4, 108, 110, 24);

    public static Recipe Whole(ThemeArt theme, int level)
    {
        var r = new Recipe(Size, Size);
        r.Draw(Tile(theme.Style, level));
        r.Draw(Figure(theme, level));
        return r;
    }

    /// <summary>Slice "a": the tile of a level in a theme's palette.</summary>
    public static Recipe Tile(ThemeStyle style, int level)
    {
        var r = new Recipe(Size, Size);
        Rgba c = style.TileColor(level), dark = style.TileDark(level), light = style.TileLight(level);
        TileBase(r, c, dark, light, style.Texture, level >= 10);
        GroundPatch(r, style.Ground);
        if (level >= 13)
        {
            Kit.Sparkle(r, 100, 20, 6, Rgba.White.WithAlpha(0.9f));
            Kit.Sparkle(r, 104, 60, 3.5f, Rgba.White.WithAlpha(0.8f));
            Kit.Sparkle(r, 16, 62, 3.5f, Rgba.White.WithAlpha(0.8f));
        }
        return r;
    }

    /// <summary>A plain tile body with bevel, gloss and pattern (also used by the special blocks).</summary>
    public static void TileBase(Recipe r, Rgba c, Rgba dark, Rgba light, TileTexture texture, bool goldRim)
    {
        r.Shadow(Shape.RoundRect(8, 10, 104, 106, 24), Ink.Shadow, 6, 0, 2);
        r.Fill(Body, Paint.Vertical(60, 114, dark, dark.Darker(0.25f)));
        r.Fill(Face, Paint.Vertical(4, 108, light, c));
        r.Clip(Face, k =>
        {
            Texture(k, texture, Rgba.White.WithAlpha(0.14f));
            k.Fill(Shape.Ellipse(46, 10, 56, 22), Rgba.White.WithAlpha(0.16f));
        });
        r.Stroke(Shape.RoundRect(10.5f, 8, 99, 96, 20), 2, Rgba.White.WithAlpha(goldRim ? 0 : 0.35f));
        if (goldRim)
        {
            r.Stroke(Shape.RoundRect(10, 8, 100, 96, 20), 3.2f, Paint.Linear(10, 8, 110, 104, Ink.GoldLight, Ink.GoldDark));
            r.Stroke(Shape.RoundRect(10, 8, 100, 96, 20), 0.8f, Rgba.White.WithAlpha(0.6f));
        }
        r.Stroke(Body, 2.4f, Ink.Line);
    }

    private static void GroundPatch(Recipe r, Rgba ground)
    {
        Shape patch = Shape.Ellipse(60, Ground - 1, 44, 9);
        r.Fill(patch, Paint.Vertical(Ground - 10, Ground + 8, ground.Lighter(0.15f), ground.Darker(0.12f)));
        r.Stroke(patch, 1.4f, ground.Darker(0.35f));
        r.Fill(Shape.Ellipse(60, Ground, 34, 4.5f), Rgba.Hex(0x1e1530, 0.18f));
    }

    public static void Texture(Recipe r, TileTexture texture, Rgba c)
    {
        switch (texture)
        {
            case TileTexture.Grass:
                for (int i = 0; i < 9; i++)
                {
                    float x = 18 + (i * 37) % 86, y = 24 + (i * 53) % 70;
                    r.Stroke(Shape.Polyline(x - 2.5f, y - 3, x, y + 1, x + 2.5f, y - 3), 1.4f, c);
                }
                break;
            case TileTexture.Grid:
                for (int i = 1; i < 4; i++)
                {
                    r.Stroke(Shape.Line(6 + i * 27, 4, 6 + i * 27, 110), 1.2f, c);
                    r.Stroke(Shape.Line(6, 4 + i * 26, 114, 4 + i * 26), 1.2f, c);
                }
                break;
            case TileTexture.Stripes:
                for (int i = -6; i < 10; i++)
                {
                    r.Stroke(Shape.Line(i * 16, 120, i * 16 + 110, 0), 4, c.Fade(0.7f));
                }
                break;
            case TileTexture.Cobble:
                for (int j = 0; j < 6; j++)
                {
                    for (int i = 0; i < 6; i++)
                    {
                        float x = 14 + i * 19 + (j % 2) * 9, y = 14 + j * 17;
                        r.Stroke(Shape.RoundRect(x - 7, y - 5, 14, 10, 4), 1.1f, c);
                    }
                }
                break;
            case TileTexture.Sand:
                for (int j = 0; j < 5; j++)
                {
                    float y = 22 + j * 18;
                    r.Stroke(new Shape().MoveTo(10, y).QuadTo(35, y - 6, 60, y).QuadTo(85, y + 6, 110, y), 1.4f, c);
                }
                break;
            case TileTexture.Stars:
                for (int i = 0; i < 8; i++)
                {
                    float x = 20 + (i * 41) % 82, y = 22 + (i * 29) % 70;
                    Kit.Sparkle(r, x, y, 3 + (i % 3), c.Fade(1.6f));
                }
                break;
            case TileTexture.Planks:
                for (int j = 1; j < 6; j++)
                {
                    float y = 4 + j * 18;
                    r.Stroke(Shape.Line(6, y, 114, y), 1.2f, c);
                    float x = 20 + (j * 31) % 70;
                    r.Stroke(Shape.Line(x, y - 18, x, y), 1.2f, c);
                }
                break;
        }
    }

    /// <summary>Slice "b": the figure of a level with its number badge; with badge false the bare figure.</summary>
    public static Recipe Figure(ThemeArt theme, int level, bool badge = true)
    {
        var r = new Recipe(Size, Size);
        theme.Figure(r, level);
        if (badge)
        {
            Badge(r, level, theme.Style.TileDark(level));
        }
        return r;
    }

    /// <summary>The level number in the top-left corner: white for levels 1 to 9, gold from 10.</summary>
    public static void Badge(Recipe r, int level, Rgba tint)
    {
        string text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const float size = 14f;
        float tw = StrokeFont.Measure(text, size, StrokeFont.Bold);
        float w = MathF.Max(28, tw + 11), h = 28;
        float cx = 7 + w / 2, cy = 20.5f;
        Shape s = Shape.RoundRect(cx - w / 2, cy - h / 2, w, h, h / 2);
        r.Shadow(s, Ink.Shadow, 3, 0, 1.5f);
        bool gold = level >= 10;
        r.Fill(s, gold
            ? Paint.Vertical(cy - h / 2, cy + h / 2, Ink.GoldLight, Ink.Gold)
            : Paint.Vertical(cy - h / 2, cy + h / 2, Rgba.White, Rgba.Hex(0xeef0f6)));
        r.Stroke(s, 2, Ink.Line);
        Rgba number = gold ? Rgba.Hex(0x7a3b0c) : tint.Darker(0.25f);
        r.Text(text, cx, cy + 0.3f, size, number, TextAlign.Center, StrokeFont.Bold);
    }
}
