using QB.Enum;

/// <summary>
/// One board cell as the board and the save keep it: column (0 is the left), row (0 is the top row; blocks fall
/// towards the bottom row), level (1..14 normal, 99 wildcard, 101..103 reward) and kind.
/// </summary>
public class GameBlockData
{
    public int posX;
    public int posY;
    public int level;
    public BlockType type;

    public GameBlockData() { }

    public GameBlockData(int posX, int posY, int level, BlockType type)
    {
        this.posX = posX;
        this.posY = posY;
        this.level = level;
        this.type = type;
    }

    public GameBlockData Copy() => new(posX, posY, level, type);

    public override string ToString() => $"({posX},{posY}) {type} {level}";
}
