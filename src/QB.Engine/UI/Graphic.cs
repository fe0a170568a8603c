namespace QB.Engine.UI;

/// <summary>Something the UI draws: a colour, an enabled flag, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true, the pointer hits this graphic and what lies beneath does not get the press.</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
