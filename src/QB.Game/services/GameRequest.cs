namespace NetworkRequest;

/// <summary>Room for the server's game requests; the game sends none of its own yet.</summary>
public class GameRequest
{
}
