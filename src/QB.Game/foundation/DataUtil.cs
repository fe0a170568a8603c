using QB.Engine;
using QB.Enum;
using QBClient.Model;

namespace QB.Data;

/// <summary>
/// Questions about the data tables and the player's rows, and the weighted draws over them. Every look-up scans
/// its list in order and answers the first match, or nothing / 0 / "" when none matches; list answers are fresh
/// lists. Levels above 98 (the wildcard and the reward blocks) have no rows, so the level look-ups that guard
/// against them answer at once.
/// </summary>
public class DataUtil : SceneSingleton<DataUtil>
{
    private const int HighestRowLevel = 98;

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    // ---- blocks and skins -------------------------------------------------------------------------------------

    public static float GetBlockCoinRate(long theme, int level) =>
        level > HighestRowLevel ? 0f : FindBlockData(theme, level)?.CoinRate ?? 0f;

    public static long GetBlockInfoCoin(int level) =>
        level > HighestRowLevel ? 0 : GetBlockInfo(level)?.CoinGain ?? 0;

    public static BlockInfo? GetBlockInfo(int level)
    {
        if (level > HighestRowLevel || Data is not { } data)
            return null;
        return data.BlockInfoTable.Find(r => r.BlockLevel == level);
    }

    public static float GetHeartGauge(long theme, int level) =>
        level > HighestRowLevel ? 0f : FindBlockData(theme, level)?.GaugePoint ?? 0f;

    public static BlockData? GetBlockData(long theme, int level) => FindBlockData(theme, level);

    public static BlockData? GetBlockData(long id) => Data?.BlockDataTable.Find(r => r.Id == id);

    public static HeartPointStore? GetHeartItemInfo(CurrencyType type) =>
        Data?.HeartPointStoreTable.Find(r => r.Currency == type);

    public static PeopleData? GetPeopleData(int level) => Data?.PeopleDataTable.Find(r => r.BlockLevel == level);

    /// <summary>The owned skin of a theme's level; nothing when the theme has no skin for the level or it is not owned.</summary>
    public static UserBlock? GetUserBlock(long theme, int level)
    {
        BlockData? skin = FindBlockData(theme, level);
        if (skin is null)
            return null;
        return Data?.UserBlockTable.Find(r => r.BlockId == skin.Id);
    }

    public static long GetEquipBlockThemeId(int level) => GetEquipUserBlock(level)?.ThemeId ?? 0;

    public static UserBlock? GetEquipUserBlock(int level) => Data?.UserBlockTable.Find(r => r.Equip && r.Level == level);

    public static List<UserBlock> GetUserBlockList(int level) =>
        Data?.UserBlockTable.FindAll(r => r.Level == level) ?? new List<UserBlock>();

    public static List<BlockData> GetBlockDataList(int level) =>
        Data?.BlockDataTable.FindAll(r => r.Level == level) ?? new List<BlockData>();

    /// <summary>Copies needed to rise from <paramref name="grade"/> to the next grade; -1 at the top grade.</summary>
    public static int GetNextUpgradeCount(int grade) =>
        Data?.BlockUpgradeTable.Find(r => r.NextGrade == grade + 1)?.NextCount ?? -1;

    public static float GetSkinBounsHeart(int grade) =>
        Data?.BlockUpgradeTable.Find(r => r.NextGrade == grade - 1)?.AddGaugePoint ?? 0f;

    public static float GetSkinBounsCoinRate(int grade) =>
        Data?.BlockUpgradeTable.Find(r => r.NextGrade == grade - 1)?.AddCoinRate ?? 0f;

    public static int GetTotalBlockSkinMaxCount() =>
        Data is { } data ? data.MAX_BLOCK_LEVEL * data.ThemeDataTable.Count : 0;

    public static int GetTotalBlockSkinHaveCount() => Data?.UserBlockTable.Count ?? 0;

    // ---- themes -----------------------------------------------------------------------------------------------

    /// <summary>A theme's name in the player's language (its name key's text), else the table's own name.</summary>
    public static string GetThemeName(long id)
    {
        ThemeData? theme = Data?.ThemeDataTable.Find(r => r.Id == id);
        if (theme is null) return "";
        string text = string.IsNullOrEmpty(theme.NameKeycode) ? "" : GetStringByKeycode(theme.NameKeycode);
        return string.IsNullOrEmpty(text) ? theme.Name : text;
    }

    public static string GetThemeNameKeycode(long id) => Data?.ThemeDataTable.Find(r => r.Id == id)?.NameKeycode ?? "";

    /// <summary>How many owned skins belong to the theme.</summary>
    public static int GetThemeCount(long id) => Data?.UserBlockTable.Count(r => r.ThemeId == id) ?? 0;

    // ---- missions ---------------------------------------------------------------------------------------------

    public static MissionData? GetMissionDataById(long id) => Data?.MissionDataTable.Find(r => r.Id == id);

    public static UserMission? GetUserMissionByIndex(int index) => Data?.UserMissionTable.Find(r => r.Index == index);

    public static List<UserMission> GetActiveMission() =>
        Data?.UserMissionTable.FindAll(r => r.MissionId != 0) ?? new List<UserMission>();

    // ---- merges and combos ------------------------------------------------------------------------------------

    public static BlockBonus? GetBlockBonus(int level, int length) =>
        Data?.BlockBonusTable.Find(r => r.BlockLevel == level && r.BlockConnection == length);

    // The three below are asked only for a (level, length) that has a row; without one they answer 0 rather than fail.
    public static float GetBlockBonusTime(int level, int length) => GetBlockBonus(level, length)?.ComboTime ?? 0f;

    public static long GetBlockBonusScore(int level, int length) => GetBlockBonus(level, length)?.GainScore ?? 0;

    public static float GetBlockBonusGauge(int level, int length) => GetBlockBonus(level, length)?.GaugeBonus ?? 0f;

    public static ComboReward? GetComboReward(int total) =>
        Data?.ComboRewardTable.Find(r => r.ComboMin <= total && total <= r.ComboMax);

    // ---- shop -------------------------------------------------------------------------------------------------

    /// <summary>The goods of a shop item; nothing (not an empty list) for a code without rows.</summary>
    public static List<StoreItemGroup>? GetStoreItemGroup(long code)
    {
        List<StoreItemGroup>? rows = Data?.StoreItemGroupTable.FindAll(r => r.StoreItemCode == code);
        return rows is { Count: > 0 } ? rows : null;
    }

    public static StoreInfo? GetStoreInfo(long code) =>
        Data?.StoreInfoTable.Find(r => r.StoreItemCode == code && r.PlatformType == PlatformType.ANDROID);

    public static BoostData? GetBoostData(long id) => Data?.BoostDataTable.Find(r => r.Id == id);

    // ---- texts ------------------------------------------------------------------------------------------------

    public static QBText? GetQBText(string key) => Data?.QBTextTable.Find(r => r.Keycode == key);

    /// <summary>The row's text in the selected language, as loaded; "" for no row.</summary>
    public static string GetTextBySelectLanguage(QBText? row)
    {
        if (row is null)
            return "";
        QBLanguage language = Data?.SelectLanguage ?? QBLanguage.KR;
        return language switch
        {
            QBLanguage.EN => row.en,
            QBLanguage.DE => row.de,
            QBLanguage.RU => row.ru,
            QBLanguage.ES => row.es,
            QBLanguage.KR => row.kr,
            QBLanguage.IT => row.it,
            QBLanguage.JA => row.ja,
            QBLanguage.ZH_CN => row.zh_CN,
            QBLanguage.ZH_TW => row.zh_TW,
            QBLanguage.TR => row.tr,
            QBLanguage.PT => row.pt,
            QBLanguage.FR => row.fr,
            _ => row.Keycode,
        };
    }

    public static string GetStringByKeycode(string key) => GetTextBySelectLanguage(GetQBText(key));

    // ---- stages -----------------------------------------------------------------------------------------------

    public static List<ChallengeData> GetChallengeDataList(long theme) =>
        Data?.ChallengeDataTable.FindAll(r => r.ThemeDataId == theme) ?? new List<ChallengeData>();

    public static ChallengeData? GetChallengeData(long theme, int stage) =>
        Data?.ChallengeDataTable.Find(r => r.ThemeDataId == theme && r.Stage == stage);

    /// <summary>The first stage of the chapter that clearing (theme, stage) opens; nothing when it opens none.</summary>
    public static ChallengeData? GetNextClearChallengeData(long theme, int stage)
    {
        ChallengeData? cleared = GetChallengeData(theme, stage);
        if (cleared is null)
            return null;
        return Data?.ChallengeDataTable.Find(r => r.ClearStageID == cleared.Id && r.ThemeDataId != theme);
    }

    // ---- weighted draws ---------------------------------------------------------------------------------------

    /// <summary>The level of a new block on the main board.</summary>
    public static int GetNewBlockLevel()
    {
        if (Data is not { } data)
            return 1;
        // Until the heart-point lesson, and near a stage's end before the wildcard and reward lessons, only
        // levels 1 and 2 appear, so the lessons' blocks are not crowded out.
        if (!data.HpTTView)
            return DrawLowLevel();
        if ((!data.ExTTView || !data.RewardTTView) && IsNearStageEnd())
            return DrawLowLevel();

        List<BlockRegenerate> rows = data.BlockRegenerateTable.FindAll(r => r.MaxBlockLevel == data.CurrentMaxLevel && r.Rate > 0);
        int sum = 0;
        foreach (BlockRegenerate row in rows)
            sum += row.Rate;
        return WalkRegenerate(rows, Random.Range(0, sum + 1));
    }

    /// <summary>
    /// The level that draw <paramref name="r"/> (0 to the rates' sum, both included) lands on; the draw equal to the
    /// sum lands on no row and gives level 1, as does an empty list.
    /// </summary>
    internal static int WalkRegenerate(IReadOnlyList<BlockRegenerate> rows, int r)
    {
        foreach (BlockRegenerate row in rows)
        {
            if (r < row.Rate)
                return row.BlockLevel;
            r -= row.Rate;
        }
        return 1;
    }

    /// <summary>
    /// In stage play, whether the stage is about to be reached: a goal of 99 or less within 2 of the count, or a
    /// larger goal past 80 %.
    /// </summary>
    public static bool IsNearStageEnd()
    {
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        if (stage is null || stage.nowFreeMode)
            return false;
        ChallengeData? row = stage.GetNowStageData();
        if (row is null)
            return false;
        int goal = row.ChallengeCount;
        int count = stage.nowStageCount;
        return goal <= 99 ? count + 2 >= goal : goal * 0.8f < count;
    }

    /// <summary>A weighted pick from a reward group; nothing for an empty group or weights that add up to 0 or less.</summary>
    public static RandomRewardData? GetRandomRewardAssetId(long group)
    {
        List<RandomRewardData> rows = Data?.RandomRewardDataTable.FindAll(r => r.RandomRewardId == group) ?? new();
        if (rows.Count == 0)
        {
            Log.Warning("GetRandomRewardAssetId list empty");
            return null;
        }
        int sum = 0;
        foreach (RandomRewardData row in rows)
            sum += row.Rate;
        // With no positive total the draw range is empty: it answers 0 and no row is taken.
        int r = Random.Range(0, sum);
        if (sum > 0)
        {
            foreach (RandomRewardData row in rows)
            {
                if (r < row.Rate)
                    return row;
                r -= row.Rate;
            }
        }
        Log.Warning("GetRandomRewardAssetId / rrid : " + group + "/ rand : " + r + "/ list.Count : " + rows.Count);
        return null;
    }

    /// <summary>
    /// The gacha's skin for a kind of draw: a grade by the kind's weights (grades without a candidate do not count),
    /// then a uniform pick inside it. Skins at the top grade and levels above the best reached are never drawn.
    /// </summary>
    public static BlockData? GetGachaSkinId(string kind)
    {
        if (Data is not { } data)
            return null;
        List<BlockData> candidates = data.BlockDataTable.FindAll(r => r.Level <= data.HighBlockLevel);
        candidates.RemoveAll(skin =>
            data.UserBlockTable.Exists(owned => owned.BlockId == skin.Id && owned.Upgrade >= data.MAX_BLOCK_SKIN_UPGRADE));
        if (candidates.Count == 0)
            return null;

        List<BlockData> normal = candidates.FindAll(r => r.SkinGrade == 1);
        List<BlockData> rare = candidates.FindAll(r => r.SkinGrade == 2);
        List<BlockData> epic = candidates.FindAll(r => r.SkinGrade == 3);
        BlockSkinGrade? grade = data.BlockSkinGradeTable.Find(r => r.Name == kind);
        if (grade is not null)
        {
            int sum = (normal.Count > 0 ? grade.Normal : 0) + (rare.Count > 0 ? grade.Rare : 0) + (epic.Count > 0 ? grade.Epic : 0);
            // No positive total: an empty range, and the fall-through line below.
            int r = Random.Range(0, sum);
            if (sum > 0)
            {
                if (PickFromGrade(normal, grade.Normal, ref r) is { } n)
                    return n;
                if (PickFromGrade(rare, grade.Rare, ref r) is { } a)
                    return a;
                if (PickFromGrade(epic, grade.Epic, ref r) is { } e)
                    return e;
            }
        }
        Log.Error("GetGachaSkinId() 이게 찍히면 안됨");
        return null;
    }

    private static BlockData? PickFromGrade(List<BlockData> group, int weight, ref int r)
    {
        if (group.Count == 0)
            return null;
        if (r < weight)
            return group[Random.Range(0, group.Count)];
        r -= weight;
        return null;
    }

    /// <summary>A uniformly drawn mission of the tier whose type is neither of the two given (pass NONE to exclude nothing).</summary>
    public static MissionData? GetMissionDataSelect(int tier, MissionType type1, MissionType type2)
    {
        List<MissionData> rows = Data?.MissionDataTable.FindAll(r => r.MissionTier == tier && r.MissionType != type1 && r.MissionType != type2) ?? new();
        if (rows.Count == 0)
            return null;
        return rows[Random.Range(0, rows.Count)];
    }

    // ---- edits of the player's rows ---------------------------------------------------------------------------

    /// <summary>Adds an owned skin, replacing the row of the same BlockId; the row goes to the end of the list.</summary>
    public static void AddUserBlock(UserBlock row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (Data is not { } data)
            return;
        int at = data.UserBlockTable.FindIndex(r => r.BlockId == row.BlockId);
        if (at >= 0)
            data.UserBlockTable.RemoveAt(at);
        data.UserBlockTable.Add(row);
    }

    /// <summary>Empties a mission slot and stamps when it began to wait for its next mission; the slot keeps its index.</summary>
    public static UserMission? CancelUserMissionByIndex(int index)
    {
        UserMission? slot = GetUserMissionByIndex(index);
        if (slot is null)
            return null;
        slot.MissionId = 0;
        slot.Count = 0;
        slot.RewardAssetId = 0;
        slot.RewardCount = 0;
        slot.MissionType = MissionType.NONE;
        slot.waitStartTime = Scene.Current.WallClock.Now;
        return slot;
    }

    // ---- helpers ----------------------------------------------------------------------------------------------

    private static GameRandom Random => Scene.Current.Random;

    private static BlockData? FindBlockData(long theme, int level) =>
        Data?.BlockDataTable.Find(r => r.ThemeId == theme && r.Level == level);

    /// <summary>Level 1 with 85 %, level 2 with 15 %.</summary>
    private static int DrawLowLevel() => Random.Range(0, 100) < 85 ? 1 : 2;
}
