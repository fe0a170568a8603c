using QBModel.Models;

namespace QBClient.Model;

/// <summary>A gift waiting in the post box, as the server sends it; kept in memory only.</summary>
public class UserPost : BaseModel
{
    public long UserAccountID { get; set; }
    public long AssetType { get; set; }
    public long AssetID { get; set; }
    public int AssetCount { get; set; }
    public string Message { get; set; } = "";
    public bool Received { get; set; }
    public DateTime PostBegin { get; set; }
    public DateTime PostEnd { get; set; }
    public DateTime ReceivedAt { get; set; }
}
