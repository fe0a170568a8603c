using QB.Enum;

namespace QBClient.Model;

/// <summary>One of the player's three mission slots; MissionId 0 while it waits for a new mission.</summary>
public class UserMission
{
    public long MissionId { get; set; }
    public int Count { get; set; }
    public long RewardAssetId { get; set; }
    public int RewardCount { get; set; }
    public int Index { get; set; }
    public MissionType MissionType { get; set; }
    public DateTime waitStartTime { get; set; }

    /// <summary>A copy of the row, for a save written off the main thread.</summary>
    public UserMission Copy() => (UserMission)MemberwiseClone();
}
