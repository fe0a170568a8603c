using QB.Engine;

/// <summary>A board cell. Minimal stand-in until the board is built: its position, level and kind.</summary>
public class Block : Component
{
    public GameBlockData data = new();
}
