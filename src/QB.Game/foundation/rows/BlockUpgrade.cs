namespace QBClient.Model;

/// <summary>One grade of a block skin: the copies needed to reach it and the bonuses shown for it.</summary>
public class BlockUpgrade
{
    public long Id { get; set; }
    public int NextGrade { get; set; }
    public int NextCount { get; set; }
    public float AddCoinRate { get; set; }
    public float AddGaugePoint { get; set; }
}
