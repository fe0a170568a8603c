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
/// the renderer draws it from.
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

    public string Path { get; }

    /// <summary>Native size in canvas units.</summary>
    public Vector2 Size { get; }

    public Thickness Border { get; }

    /// <summary>What the renderer rasterises (the art catalogue's recipe).</summary>
    public object? Recipe { get; }

    public override string ToString() => Path;
}
