using QB.Enum;

namespace QBClient.Model;

/// <summary>One weighted entry of a reward group.</summary>
public class RandomRewardData
{
    public long Id { get; set; }
    public long RandomRewardId { get; set; }
    public CurrencyType Currency { get; set; }
    public int CountMin { get; set; }
    public int CountMax { get; set; }
    public int Rate { get; set; }
}
