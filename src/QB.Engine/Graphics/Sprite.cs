using System.Numerics;

namespace QB.Engine.Graphics;

/// <summary>Nine-slice borders in canvas units.</summary>
public readonly record struct Thickness(float Left, float Right, float Top, float Bottom)
{
    public static readonly Thickness Zero = default;
    public Thickness(float all) : this(all, all, all, all) { }
    public bool IsZero => Left == 0 && Right == 0 && Top == 0 && Bottom == 0;
}

/// <summary>
/// A sprite handle: the resource path, its native size in canvas units, an optional nine-slice border and the recipe
/// the renderer draws it from. Hosts render a vector recipe once per path and pixel size (crisp at any window
/// scale); headless runs never render.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, Vector2 size, object? recipe = null, Thickness border = default)
    {
        Path = path;
        Size = size;
        Recipe = recipe;
        Border = border;
    }

    /// <summary>A sprite drawn from a vector recipe, with a pivot given as a fraction of its size.</summary>
    public Sprite(string path, float width, float height, Recipe recipe, Thickness border = default,
        float pivotX = 0.5f, float pivotY = 0.5f)
        : this(path, new Vector2(width, height), recipe, border)
    {
        PivotX = pivotX;
        PivotY = pivotY;
    }

    public string Path { get; }

    /// <summary>Native size in canvas units.</summary>
    public Vector2 Size { get; }

    public float Width => Size.X;

    public float Height => Size.Y;

    public Thickness Border { get; }

    public bool IsNineSlice => !Border.IsZero;

    /// <summary>Pivot as a fraction of the size, x from the left, y from the bottom (the canvas's y points up).</summary>
    public float PivotX { get; } = 0.5f;

    public float PivotY { get; } = 0.5f;

    /// <summary>What the renderer rasterises (the art catalogue's recipe).</summary>
    public object? Recipe { get; }

    /// <summary>The recipe when it is a vector recipe.</summary>
    public Recipe? VectorRecipe => Recipe as Recipe;

    /// <summary>The vector recipe rendered at a pixel size; an empty picture when there is none.</summary>
    public PixelImage Render(int pixelWidth, int pixelHeight) => VectorRecipe is Recipe r
        ? Rasterizer.Render(r, pixelWidth, pixelHeight)
        : new PixelImage(Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));

    /// <summary>The vector recipe rendered at a uniform scale in pixels per canvas unit.</summary>
    public PixelImage Render(float scale) =>
        Render((int)MathF.Ceiling(Width * scale - 0.01f), (int)MathF.Ceiling(Height * scale - 0.01f));

    public override string ToString() => Path;
}
