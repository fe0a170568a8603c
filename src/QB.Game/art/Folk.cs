/*
 * Holds fixed colours as static readonly values, each made once from a six-digit hex code, so that
 * people drawn in different places match exactly. Changing a value recolours whatever reads it.
 */
using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>Skin and hair tones shared by every theme's people.</summary>
internal static class Folk
{
    public static readonly Rgba Light = Rgba.Hex(0xffe2c8);
    public static readonly Rgba Fair = Rgba.Hex(0xffd0a8);
    public static readonly Rgba Tan = Rgba.Hex(0xe8b48a);
    public static readonly Rgba Brown = Rgba.Hex(0xc98e62);
    public static readonly Rgba Deep = Rgba.Hex(0x8d5a3c);

    public static readonly Rgba HairBrown = Rgba.Hex(0x6a4330);
    public static readonly Rgba HairBlack = Rgba.Hex(0x2a2230);
    public static readonly Rgba HairBlonde = Rgba.Hex(0xf2c96a);
    public static readonly Rgba HairRed = Rgba.Hex(0xd9643a);
    public static readonly Rgba HairGrey = Rgba.Hex(0xc8c8d8);

    /// <summary>
    /// Three further tones that are neither skin nor hair, kept here so they stay the same wherever
    /// they are used.
    /// </summary>
    public static readonly Rgba Denim = Rgba.Hex(0x3f5f9a);
    public static readonly Rgba Charcoal = Rgba.Hex(0x3a3a4e);
    public static readonly Rgba Khaki = Rgba.Hex(0xc9b07a);
}
