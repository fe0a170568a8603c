namespace QBModel.Models;

/// <summary>A server record that belongs to one player's account.</summary>
public class BaseUserModel : BaseModel
{
    public long UserAccountId { get; set; }
}
