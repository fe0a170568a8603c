using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// A theme's palette: how its block tiles are tinted (every theme walks the same hue ladder over the 14 levels, so
/// a level keeps its colour family across skins), its ground, its sky and its accent colours.
/// </summary>
internal sealed record ThemeStyle(
    long Id,
    string Name,
    float HueShift,
    float Saturation,
    float Lightness,
    TileTexture Texture,
    Rgba Ground,
    Rgba SkyTop,
    Rgba SkyBottom,
    Rgba Accent,
    Rgba Accent2,
    Rgba Frame)
{
    /// <summary>Hue in degrees of each level's tile, levels 1..14: the ladder runs round the colour wheel.</summary>
    private static readonly float[] LevelHue = [96, 138, 168, 192, 210, 228, 252, 276, 300, 326, 350, 14, 34, 46];

    /// <summary>Lightness offsets that alternate a little so neighbouring levels also differ in brightness.</summary>
    private static readonly float[] LevelLight = [0.04f, -0.04f, 0.03f, -0.03f, 0.04f, -0.04f, 0.02f, -0.03f, 0.03f, -0.03f, 0.02f, -0.02f, 0.04f, 0.06f];

    public Rgba TileColor(int level)
    {
        int i = Math.Clamp(level, 1, 14) - 1;
        return Rgba.Hsl(LevelHue[i] + HueShift, Saturation, Lightness + LevelLight[i]);
    }

    public Rgba TileDark(int level)
    {
        int i = Math.Clamp(level, 1, 14) - 1;
        return Rgba.Hsl(LevelHue[i] + HueShift, MathF.Min(1, Saturation + 0.05f), Lightness + LevelLight[i] - 0.2f);
    }

    public Rgba TileLight(int level)
    {
        int i = Math.Clamp(level, 1, 14) - 1;
        return Rgba.Hsl(LevelHue[i] + HueShift, Saturation * 0.9f, MathF.Min(0.92f, Lightness + LevelLight[i] + 0.14f));
    }
}
