using QB.Enum;

namespace QBClient.Model;

/// <summary>One item of the heart-point shop.</summary>
public class HeartPointStore
{
    public long Id { get; set; }
    public long HeartPointCount { get; set; }
    public CurrencyType Currency { get; set; }
    public int CurrencyCount { get; set; }
}
