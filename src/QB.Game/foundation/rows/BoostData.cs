using QBModel.Models;

namespace QBClient.Model;

/// <summary>A boost length that the shop and the post box grant; only the id comes from the table.</summary>
public class BoostData : BaseModel
{
    public int BoostTimer { get; set; }
}
