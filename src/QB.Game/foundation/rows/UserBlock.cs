namespace QBClient.Model;

/// <summary>A block skin the player owns.</summary>
public class UserBlock
{
    public long BlockId { get; set; }
    public int Level { get; set; }
    public long ThemeId { get; set; }
    public int Upgrade { get; set; }
    public int Count { get; set; }
    public bool Equip { get; set; }

    /// <summary>A copy of the row, for a save written off the main thread.</summary>
    public UserBlock Copy() => (UserBlock)MemberwiseClone();
}
