using QB.Engine.Graphics;

namespace QB.Engine.UI;

/// <summary>
/// A sprite in the world (board cells, people, effects) with its own sorting layer and order, drawn at the object's
/// rect size (or the sprite's native size when the object has none).
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
