namespace QBClient.Model;

/// <summary>One block skin: a theme's look for one block level.</summary>
public class BlockData
{
    public long Id { get; set; }
    public long ThemeId { get; set; }
    public int Level { get; set; }
    public string Description { get; set; } = "";
    public int SkinGrade { get; set; }
    public int UnlockType { get; set; }
    public float GaugePoint { get; set; }
    public float CoinRate { get; set; }
}
