namespace QBClient.Model;

/// <summary>One weight of the level drawn for a new block, for a highest level of the game.</summary>
public class BlockRegenerate
{
    public long Id { get; set; }
    public int MaxBlockLevel { get; set; }
    public int BlockLevel { get; set; }
    public int Rate { get; set; }
}
