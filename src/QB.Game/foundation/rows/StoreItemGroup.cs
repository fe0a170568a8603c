using QB.Enum;

namespace QBClient.Model;

/// <summary>One good inside a shop item.</summary>
public class StoreItemGroup
{
    public long Id { get; set; }
    public int StoreItemCode { get; set; }
    public AssetType AssetType { get; set; }
    public int AssetId { get; set; }
    public long AssetCount { get; set; }
}
