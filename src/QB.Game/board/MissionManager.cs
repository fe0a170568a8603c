using QB.Data;
using QB.Engine;
using QB.Enum;
using QB.Layout;
using QBClient.Model;

/// <summary>
/// The player's three mission slots: the draws that fill them with three different types, the refill after a
/// wait, and the counting that play feeds. A slot that reaches its goal shows the completion notice.
/// </summary>
public class MissionManager : SceneSingleton<MissionManager>
{
    private const int SlotCount = 3;

    /// <summary>The mission tier of the last draw.</summary>
    public int tier;

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    private static List<UserMission>? Slots
    {
        get
        {
            GlobalData? data = Data;
            if (data is null)
                return null;
            return data.UserMissionTable ??= new List<UserMission>();
        }
    }

    /// <summary>Fills the slot list up to three, at the tier of the player's best block.</summary>
    public void CheckMissionData()
    {
        tier = TierOfBestBlock();
        FillSlots();
    }

    /// <summary>The first-run fill: the same at tier 0.</summary>
    public void SetBasicMissionData()
    {
        tier = 0;
        FillSlots();
    }

    private void FillSlots()
    {
        List<UserMission>? slots = Slots;
        if (slots is null)
            return;
        for (int n = slots.Count; n < SlotCount; n++)
        {
            MissionType t1 = n >= 1 ? MissionTypeOfSlot(slots[0]) : MissionType.NONE;
            MissionType t2 = n >= 2 ? MissionTypeOfSlot(slots[1]) : MissionType.NONE;
            MissionData? row = DataUtil.GetMissionDataSelect(tier, t1, t2);
            if (row is null)
            {
                Log.Warning("CheckMissionData: no mission of tier " + tier + " for slot " + (n + 1));
                return;
            }
            if (!DrawReward(row, out RandomRewardData? reward, out int count))
                return;
            slots.Add(new UserMission
            {
                MissionId = row.Id,
                Count = 0,
                RewardAssetId = (long)reward.Currency,
                RewardCount = count,
                Index = n + 1,
                MissionType = row.MissionType,
                waitStartTime = DateTime.MinValue,
            });
        }
    }

    /// <summary>The type of a slot's mission row (a waiting slot, or one whose row is gone, excludes nothing).</summary>
    private static MissionType MissionTypeOfSlot(UserMission slot) =>
        slot.MissionId == 0 ? MissionType.NONE : DataUtil.GetMissionDataById(slot.MissionId)?.MissionType ?? slot.MissionType;

    /// <summary>Draws a new mission into a waiting slot; a slot that holds one is answered unchanged.</summary>
    public UserMission? RefillMissionData(int index)
    {
        UserMission? slot = DataUtil.GetUserMissionByIndex(index);
        if (slot is null)
            return null;
        if (slot.MissionId != 0)
            return slot;

        tier = TierOfBestBlock();
        MissionType ta = MissionType.NONE, tb = MissionType.NONE;
        bool first = true;
        foreach (UserMission other in Slots ?? new List<UserMission>())
        {
            if (other.Index == index)
                continue;
            if (first)
                ta = other.MissionType;
            else
                tb = other.MissionType;
            first = false;
        }
        MissionData? row = DataUtil.GetMissionDataSelect(tier, ta, tb);
        if (row is null)
            return null;
        if (!DrawReward(row, out RandomRewardData? reward, out int count))
            return null;
        slot.MissionId = row.Id;
        slot.Count = 0;
        slot.RewardAssetId = (long)reward.Currency;
        slot.RewardCount = count;
        slot.MissionType = row.MissionType;
        slot.waitStartTime = DateTime.MinValue;
        return slot;
    }

    /// <summary>The reward of a drawn mission: a weighted row of its group and a count within the row's range.</summary>
    private static bool DrawReward(MissionData row, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RandomRewardData? reward, out int count)
    {
        reward = DataUtil.GetRandomRewardAssetId(row.RandomRewardId);
        count = 0;
        if (reward is null)
        {
            Log.Warning("Mission " + row.Id + ": no reward in group " + row.RandomRewardId);
            return false;
        }
        int min = Math.Min(reward.CountMin, reward.CountMax);
        int max = Math.Max(reward.CountMin, reward.CountMax);
        count = max == int.MaxValue ? max : Scene.Current.Random.Range(min, max + 1);
        return true;
    }

    private static int TierOfBestBlock()
    {
        int level = Data?.HighBlockLevel ?? 1;
        return DataUtil.GetBlockInfo(level)?.Tier ?? 0;
    }

    /// <summary>Progress of the slot of that type; the notice shows when it reaches its goal.</summary>
    public void AddMissionCount(MissionType type, int count)
    {
        UserMission? slot = Slots?.Find(s => s.MissionType == type);
        if (slot is null)
            return;
        MissionData? row = DataUtil.GetMissionDataById(slot.MissionId);
        if (row is null)
        {
            Log.Warning("AddMissionCount: no mission row " + slot.MissionId);
            return;
        }
        if (slot.Count >= row.RequireCount2)
            return;
        slot.Count = AddClamped(slot.Count, count);
        if (slot.Count >= row.RequireCount2)
        {
            Notice()?.ShowMissionNotice(slot.MissionType, GetMissionTypeStringKeycode(type), "");
            SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_300", 1);
        }
    }

    /// <summary>The same with a 64-bit amount (coins).</summary>
    public void AddMissionCount(MissionType type, long count) =>
        AddMissionCount(type, (int)Math.Clamp(count, int.MinValue, int.MaxValue));

    /// <summary>Progress of the build slot, for a merge that made a normal block of that level.</summary>
    public void AddMissionCountBuild(int blockLv)
    {
        UserMission? slot = Slots?.Find(s => s.MissionType == MissionType.BUILD);
        if (slot is null)
            return;
        MissionData? row = DataUtil.GetMissionDataById(slot.MissionId);
        if (row is null)
        {
            Log.Warning("AddMissionCountBuild: no mission row " + slot.MissionId);
            return;
        }
        if (row.RequireCount1 != blockLv || slot.Count >= row.RequireCount2)
            return;
        slot.Count += 1;
        if (slot.Count == row.RequireCount2)
        {
            Notice()?.ShowMissionNotice(MissionType.BUILD, "MissionTxt1",
                row.RequireCount1.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The completion notice; a main screen without one gets it built under its root.</summary>
    private MissionNotice? Notice()
    {
        MissionNotice? notice = SceneSingleton<MissionNotice>.Instance;
        if (notice is null && SceneSingleton<MainUI>.Instance?.uiParent is { } ui)
            notice = MissionLayout.BuildNotice(ui);
        return notice;
    }

    private static int AddClamped(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The text key that names a mission type; "" for none.</summary>
    public static string GetMissionTypeStringKeycode(MissionType type) => type switch
    {
        MissionType.BUILD => "MissionTxt1",
        MissionType.GROW => "MissionTxt2",
        MissionType.PRODUCT => "MissionTxt3",
        MissionType.INVEST => "MissionTxt4",
        MissionType.INDUSTRY => "MissionTxt5",
        MissionType.WELFARE => "MissionTxt6",
        MissionType.CULTURE => "MissionTxt7",
        MissionType.DIPLOMACY => "MissionTxt8",
        _ => "",
    };

    public void SetTier(int value) => tier = value;

    public int GetTier() => tier;
}
