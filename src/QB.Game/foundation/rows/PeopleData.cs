namespace QBClient.Model;

/// <summary>Who may walk on the board for a highest block level, and how soon they offer a reward.</summary>
public class PeopleData
{
    public long Id { get; set; }
    public int BlockLevel { get; set; }
    public int PeopleGradeMin { get; set; }
    public int PeopleGradeMax { get; set; }
    public int PeopleMaxCount { get; set; }
    public int RewardTimeMin { get; set; }
    public int RewardTimeMax { get; set; }
}
