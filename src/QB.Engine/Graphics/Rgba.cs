namespace QB.Engine.Graphics;

/// <summary>An 8-bit straight-alpha colour, the unit of every recipe and pixel buffer.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>0xRRGGBB, opaque.</summary>
    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>0xRRGGBB with an alpha of 0..1.</summary>
    public static Rgba Hex(uint rgb, float alpha) => Hex(rgb).WithAlpha(alpha);

    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Hue in degrees, saturation and lightness 0..1.</summary>
    public static Rgba Hsl(float hue, float saturation, float lightness, float alpha = 1f)
    {
        hue = ((hue % 360f) + 360f) % 360f / 60f;
        float c = (1f - MathF.Abs(2f * lightness - 1f)) * saturation;
        float x = c * (1f - MathF.Abs(hue % 2f - 1f));
        float m = lightness - c / 2f;
        (float r, float g, float b) = (int)hue switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return FromFloats(r + m, g + m, b + m, alpha);
    }

    public float Rf => R / 255f;
    public float Gf => G / 255f;
    public float Bf => B / 255f;
    public float Af => A / 255f;

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Scales the alpha by a factor.</summary>
    public Rgba Fade(float factor) => this with { A = ToByte(Af * factor) };

    /// <summary>Mixes toward white by t (0..1).</summary>
    public Rgba Lighter(float t) => Mix(this, White with { A = A }, t);

    /// <summary>Mixes toward black by t (0..1).</summary>
    public Rgba Darker(float t) => Mix(this, Black with { A = A }, t);

    public static Rgba Mix(Rgba a, Rgba b, float t) => FromFloats(
        a.Rf + (b.Rf - a.Rf) * t, a.Gf + (b.Gf - a.Gf) * t, a.Bf + (b.Bf - a.Bf) * t, a.Af + (b.Af - a.Af) * t);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
