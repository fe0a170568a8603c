using QB.Engine.Graphics;

namespace QB.Art;

/// <summary>
/// One theme's pictures: the figure standing on each level's block, the people, the background scene, the board
/// frame and the decorations. Block figures are drawn in block units (120 x 120, y down) standing on the ground
/// line <see cref="BlockArt.Ground"/>, centred on x = 60; the number badge's corner (top left) stays clear.
/// </summary>
internal abstract class ThemeArt
{
    public abstract ThemeStyle Style { get; }

    public long Id => Style.Id;

    /// <summary>Draws the figure of a level (1..14) on its ground line.</summary>
    public abstract void Figure(Recipe r, int level);

    /// <summary>The theme's people: outfit of person i (1..8).</summary>
    public abstract PersonLook Person(int i);

    /// <summary>Something in the theme's sky (decoration 0), in a 220 x 220 box.</summary>
    protected abstract void Flying(Recipe r);

    /// <summary>A corner piece of scenery (decoration 1), in a 260 x 260 box standing on its bottom edge.</summary>
    protected abstract void Corner(Recipe r);

    /// <summary>The sky of the background scene: by default a sun and clouds.</summary>
    public virtual void Sky(Recipe r, float w, float h)
    {
        Kit.Glow(r, 590, 190, 58, Rgba.Hex(0xfff3b0));
        r.Fill(Shape.Circle(590, 190, 54), Paint.Radial(575, 175, 70, Rgba.Hex(0xfffbe0), Rgba.Hex(0xffd86a)));
        Props.Cloud(r, 150, 250, 220);
        Props.Cloud(r, 470, 380, 170, 0.85f);
        Props.Cloud(r, 640, 560, 150, 0.75f);
        Props.Cloud(r, 90, 620, 130, 0.7f);
    }

    /// <summary>The skyline levels of the background: far row, then near row.</summary>
    public virtual int[] FarSkyline => [9, 12, 8, 14, 11, 13, 10];

    public virtual int[] NearSkyline => [3, 6, 2, 7, 4, 5];

    /// <summary>Decoration i (0..6): its size in canvas units and its drawing.</summary>
    public (float W, float H, Action<Recipe> Draw) Deco(int i) => i switch
    {
        0 => (220, 220, Flying),
        1 => (260, 260, Corner),
        2 => (240, 240, r => r.Draw(BlockArt.Figure(this, 4, false), Affine.Scaling(2f))),
        3 => (180, 110, r => Props.Bench(r, 90, 106, 160, Style.Frame.Lighter(0.25f))),
        4 => (80, 220, r => Props.Lamp(r, 40, 216, 200, Style.Frame.Darker(0.2f))),
        5 => (120, 130, r => Props.FlowerPot(r, 60, 126, 110, Style.Accent, Style.Accent2)),
        _ => (260, 130, r => Props.Cloud(r, 130, 78, 240)),
    };

    /// <summary>The theme's emblem for its chapter banner and shop pictures, drawn in a 120 x 120 box.</summary>
    public virtual void Emblem(Recipe r) => r.Draw(BlockArt.Figure(this, 14, false));
}
