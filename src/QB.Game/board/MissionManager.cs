using QB.Data;
using QB.Enum;
using QBClient.Model;

/// <summary>Missions. Minimal stand-in until the missions are built: progress goes to the slot of the type.</summary>
public class MissionManager : SceneSingleton<MissionManager>
{
    public void AddMissionCount(MissionType type, int count)
    {
        UserMission? slot = SceneSingleton<GlobalData>.Instance?.UserMissionTable.Find(m => m.MissionType == type);
        if (slot != null)
            slot.Count += count;
    }
}
