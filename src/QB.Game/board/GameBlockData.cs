/// <summary>One board cell as the save keeps it: column, row (0 is the top row), level and block type code.</summary>
public class GameBlockData
{
    public int posX;
    public int posY;
    public int level;
    public int type;
}
