/// <summary>The board engine. Minimal stand-in until the board is built: the list of the board's blocks.</summary>
public class GameManager : SceneSingleton<GameManager>
{
    public List<Block> allBlock = new();
}
