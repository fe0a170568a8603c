using QB.Enum;

namespace QBClient.Model;

/// <summary>One stage of a chapter: its board, goal and first-clear reward.</summary>
public class ChallengeData
{
    public long Id { get; set; }
    public long ThemeDataId { get; set; }
    public int Stage { get; set; }
    public int GameMode { get; set; }
    public ChallengeType ChallengeType { get; set; }
    public int ChallengeCount { get; set; }
    public AssetType AssetType { get; set; }
    public long AssetId { get; set; }
    public long AssetCount { get; set; }
    public long ClearStageID { get; set; }
}
