namespace QBClient.Model;

/// <summary>One normal block level: its coins and the mission tier it sets.</summary>
public class BlockInfo
{
    public long Id { get; set; }
    public int BlockLevel { get; set; }
    public long CoinGain { get; set; }
    public int Tier { get; set; }
}
