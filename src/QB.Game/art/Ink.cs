using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>The shared colours and line weights that keep every picture of the game one family.</summary>
internal static class Ink
{
    /// <summary>The outline colour of every drawn object.</summary>
    public static readonly Rgba Line = Rgba.Hex(0x3b3150);

    public static readonly Rgba Shadow = Rgba.Hex(0x1e1530, 0.32f);

    public static readonly Rgba Gold = Rgba.Hex(0xffc53d);
    public static readonly Rgba GoldLight = Rgba.Hex(0xffe89a);
    public static readonly Rgba GoldDark = Rgba.Hex(0xd9861c);
    public static readonly Rgba Cream = Rgba.Hex(0xfff6e3);
    public static readonly Rgba Glass = Rgba.Hex(0x9fd8f5);
    public static readonly Rgba GlassDark = Rgba.Hex(0x5aa6d6);
    public static readonly Rgba Lit = Rgba.Hex(0xffe27a);
    public static readonly Rgba Leaf = Rgba.Hex(0x5cbf4a);
    public static readonly Rgba LeafDark = Rgba.Hex(0x2f8f3c);
    public static readonly Rgba Wood = Rgba.Hex(0xa86b3c);
    public static readonly Rgba WoodDark = Rgba.Hex(0x7a4626);
    public static readonly Rgba Red = Rgba.Hex(0xe8453c);
    public static readonly Rgba Pink = Rgba.Hex(0xff7eb6);
    public static readonly Rgba Blue = Rgba.Hex(0x3d8bff);
    public static readonly Rgba Green = Rgba.Hex(0x3fcf6a);
    public static readonly Rgba Purple = Rgba.Hex(0x9d5cff);
    public static readonly Rgba Grey = Rgba.Hex(0xb9bfd0);

    /// <summary>Regular outline width in canvas units.</summary>
    public const float W = 1.6f;

    /// <summary>Heavy outline for large shapes (panels, backgrounds).</summary>
    public const float Heavy = 3f;
}
