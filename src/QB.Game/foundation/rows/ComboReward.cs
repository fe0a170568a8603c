namespace QBClient.Model;

/// <summary>The daily combo reward for a range of combo totals.</summary>
public class ComboReward
{
    public long Id { get; set; }
    public int ComboMin { get; set; }
    public int ComboMax { get; set; }
    public long RewardCoin { get; set; }
}
