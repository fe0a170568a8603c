using QB.Enum;

namespace QBClient.Model;

/// <summary>One shop item on one store.</summary>
public class StoreInfo
{
    public long Id { get; set; }
    public int StoreItemCode { get; set; }
    public PlatformType PlatformType { get; set; }
    public bool BuyOnce { get; set; }
    public bool Active { get; set; }
}
