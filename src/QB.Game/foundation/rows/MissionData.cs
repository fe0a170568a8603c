using QB.Enum;

namespace QBClient.Model;

/// <summary>One mission: what it counts, its tier, its goal and its reward group.</summary>
public class MissionData
{
    public long Id { get; set; }
    public MissionType MissionType { get; set; }
    public int MissionTier { get; set; }
    public long RequireCount1 { get; set; }
    public long RequireCount2 { get; set; }
    public long RandomRewardId { get; set; }
}
