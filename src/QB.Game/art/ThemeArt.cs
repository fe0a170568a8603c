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

    /// <summary>The skyline of the background scene: drawn over the sky, under the ground.</summary>
    public abstract void Skyline(Recipe r, float width, float groundY);

    /// <summary>The theme's people: outfit of person i (1..8).</summary>
    public abstract PersonLook Person(int i);

    /// <summary>Decoration i (0..6) of the theme: its size in canvas units and its drawing.</summary>
    public abstract (float W, float H, Action<Recipe> Draw) Deco(int i);

    /// <summary>The theme's emblem for its chapter banner and shop pictures, drawn in a 100 x 100 box.</summary>
    public virtual void Emblem(Recipe r) => r.Draw(BlockArt.Figure(this, 13, false), Affine.Scaling(100f / 120f));
}
