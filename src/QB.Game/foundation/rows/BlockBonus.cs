namespace QBClient.Model;

/// <summary>What a merge of one level and chain length pays.</summary>
public class BlockBonus
{
    public long Id { get; set; }
    public int BlockLevel { get; set; }
    public int BlockConnection { get; set; }
    public long GainScore { get; set; }
    public float GaugeBonus { get; set; }
    public float ComboTime { get; set; }
}
