namespace QBModel.Models;

/// <summary>Base of the records the game server keeps: an id, its time stamps and whether it was only added locally.</summary>
public class BaseModel
{
    public long Id { get; set; }
    public DateTime UpdatedAt { get; set; }
    public DateTime CreatedAt { get; set; }
    public bool Temporary { get; set; }
}
