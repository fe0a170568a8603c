namespace QBClient.Model;

/// <summary>The grade weights of one kind of gacha draw.</summary>
public class BlockSkinGrade
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public int Normal { get; set; }
    public int Rare { get; set; }
    public int Epic { get; set; }
}
