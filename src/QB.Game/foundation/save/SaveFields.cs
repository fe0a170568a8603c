using QB.Data;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// One field of the save, declared once: its member in the file, how the record reads it from its owner and hands
/// it back, and a new player's value.
/// </summary>
public sealed class SaveField
{
    internal SaveField(string name, Type type, Action<QBSaveData> gather, Action<QBSaveData> apply, Action<QBSaveData> setNewPlayer,
        Func<QBSaveData, object?> value, Action<QBSaveData, object?> assign)
    {
        Name = name;
        Type = type;
        Gather = gather;
        Apply = apply;
        SetNewPlayer = setNewPlayer;
        Value = value;
        Assign = assign;
    }

    /// <summary>The type of the record's field.</summary>
    public Type Type { get; }

    /// <summary>Sets the record's field (a value read from a save text).</summary>
    public Action<QBSaveData, object?> Assign { get; }

    /// <summary>The member's name in the save file, the record's field of the same name.</summary>
    public string Name { get; }

    /// <summary>Takes the value from its owner into the record (nothing when the owner is not there).</summary>
    public Action<QBSaveData> Gather { get; }

    /// <summary>Hands the record's value back to its owner (nothing when the owner is not there).</summary>
    public Action<QBSaveData> Apply { get; }

    /// <summary>Puts a new player's value into the record.</summary>
    public Action<QBSaveData> SetNewPlayer { get; }

    /// <summary>The record's value.</summary>
    public Func<QBSaveData, object?> Value { get; }
}

/// <summary>
/// Every field of the save in the order of the file. Loading hands them back in this order, which the start-up
/// relies on: the background theme is set by <c>SelectThemeBg</c> and then by <c>BgThemeId</c>, so the second wins.
/// <c>Block</c>, <c>Mission</c> and <c>Stage</c> are the owners' own lists, shared with the record; the other lists
/// are copied entry by entry.
/// </summary>
public static class SaveFields
{
    public static IReadOnlyList<SaveField> All { get; } =
    [
        Of<GlobalData, QBLanguage>("SelectLanguage", d => d.SelectLanguage, (d, v) => d.SelectLanguage = v, o => o.SelectLanguage, (o, v) => o.SelectLanguage = v, QBLanguage.KR),
        Of<GlobalData, bool>("SoundBgm", d => d.SoundBgm, (d, v) => d.SoundBgm = v, o => o.SoundBgm, (o, v) => o.SoundBgm = v, true),
        Of<GlobalData, bool>("SoundSfx", d => d.SoundSfx, (d, v) => d.SoundSfx = v, o => o.SoundSfx, (o, v) => o.SoundSfx = v, true),
        Of<GlobalData, bool>("PushAlarm", d => d.PushAlarm, (d, v) => d.PushAlarm = v, o => o.PushAlarm, (o, v) => o.PushAlarm = v, true),
        Of<GlobalData, bool>("PhotoAuto", d => d.PhotoAuto, (d, v) => d.PhotoAuto = v, o => o.PhotoAuto, (o, v) => o.PhotoAuto = v, true),
        // A new player's record says 0; the first save carries the board's own value.
        Of<GlobalData, int>("CurrentMaxLevel", d => d.CurrentMaxLevel, (d, v) => d.CurrentMaxLevel = v, o => o.CurrentMaxLevel, (o, v) => o.CurrentMaxLevel = v, 0),
        Of<GlobalData, int>("HighBlockLevel", d => d.HighBlockLevel, (d, v) => d.HighBlockLevel = v, o => o.HighBlockLevel, (o, v) => o.HighBlockLevel = v, 2),
        Of<GlobalData, bool>("Mode6Unlock", d => d.Mode6Unlock, (d, v) => d.Mode6Unlock = v, o => o.Mode6Unlock, (o, v) => o.Mode6Unlock = v, false),
        Of<GlobalData, long>("CurrentScore", d => d.CurrentScore, (d, v) => d.CurrentScore = v, o => o.CurrentScore, (o, v) => o.CurrentScore = v, 0),
        Of<GlobalData, long>("HighScore", d => d.HighScore, (d, v) => d.HighScore = v, o => o.HighScore, (o, v) => o.HighScore = v, 0),
        Of<GlobalData, float>("CurrentHeartGauge", d => d.CurrentHeartGauge, (d, v) => d.CurrentHeartGauge = v, o => o.CurrentHeartGauge, (o, v) => o.CurrentHeartGauge = v, 0f),
        Of<GlobalData, bool>("BasicTutorialView", d => d.BasicTutorialView, (d, v) => d.BasicTutorialView = v, o => o.BasicTutorialView, (o, v) => o.BasicTutorialView = v, false),
        Of<GlobalData, bool>("GachaTutorialView", d => d.GachaTutorialView, (d, v) => d.GachaTutorialView = v, o => o.GachaTutorialView, (o, v) => o.GachaTutorialView = v, false),
        Of<GlobalData, bool>("RewardTutoriralView", d => d.RewardTutoriralView, (d, v) => d.RewardTutoriralView = v, o => o.RewardTTView, (o, v) => o.RewardTTView = v, false),
        Of<GlobalData, bool>("ExTutorialView", d => d.ExTutorialView, (d, v) => d.ExTutorialView = v, o => o.ExTTView, (o, v) => o.ExTTView = v, false),
        Of<GlobalData, bool>("HeartPointTutorialView", d => d.HeartPointTutorialView, (d, v) => d.HeartPointTutorialView = v, o => o.HpTTView, (o, v) => o.HpTTView = v, false),
        Of<GlobalData, bool>("ComboFirstTutorialView", d => d.ComboFirstTutorialView, (d, v) => d.ComboFirstTutorialView = v, o => o.comboTTView, (o, v) => o.comboTTView = v, false),
        Of<GlobalData, DateTime>("DailyRewardTime", d => d.DailyRewardTime, (d, v) => d.DailyRewardTime = v, o => o.DailyRewardTime, (o, v) => o.DailyRewardTime = v, DateTime.MinValue),
        Of<GlobalData, DateTime>("ComboRewardTime", d => d.ComboRewardTime, (d, v) => d.ComboRewardTime = v, o => o.ComboRewardTime, (o, v) => o.ComboRewardTime = v, DateTime.MinValue),
        Of<GlobalData, bool>("PlayBoardSize5", d => d.PlayBoardSize5, (d, v) => d.PlayBoardSize5 = v, o => o.PlayBoardSize5, (o, v) => o.PlayBoardSize5 = v, true),
        Of<ThemeManager, long>("SelectThemeBg", d => d.SelectThemeBg, (d, v) => d.SelectThemeBg = v, o => o.bgThemeIndex, (o, v) => o.bgThemeIndex = v, 1),
        Of<GlobalData, bool>("GameReviewShow", d => d.GameReviewShow, (d, v) => d.GameReviewShow = v, o => o.GameReviewShow, (o, v) => o.GameReviewShow = v, true),
        Of<GlobalData, bool>("ComboRewardEnd", d => d.ComboRewardEnd, (d, v) => d.ComboRewardEnd = v, o => o.ComboRewardEnd, (o, v) => o.ComboRewardEnd = v, false),
        Of<ComboManager, int>("ComboHigh", d => d.ComboHigh, (d, v) => d.ComboHigh = v, o => o.comboHigh, (o, v) => o.comboHigh = v, 0),
        Of<ComboManager, int>("ComboTotal", d => d.ComboTotal, (d, v) => d.ComboTotal = v, o => o.comboTotal, (o, v) => o.comboTotal = v, 0),
        Of<ComboManager, int>("ComboGame", d => d.ComboGame, (d, v) => d.ComboGame = v, o => o.comboGame, (o, v) => o.comboGame = v, 0),
        Of<ComboManager, int>("ComboGameTotal", d => d.ComboGameTotal, (d, v) => d.ComboGameTotal = v, o => o.comboGameTotal, (o, v) => o.comboGameTotal = v, 0),
        Of<GlobalData, int>("GachaUpgradeCount", d => d.GachaUpgradeCount, (d, v) => d.GachaUpgradeCount = v, o => o.GachaUpgradeCount, (o, v) => o.GachaUpgradeCount = v, 0),
        Of<AssetManager, long>("Coin", d => d.Coin, (d, v) => d.Coin = v, o => o.GetCoin(), (o, v) => o.SetCoin(v), 0),
        Of<AssetManager, long>("HeartPoint", d => d.HeartPoint, (d, v) => d.HeartPoint = v, o => o.GetHeartPoint(), (o, v) => o.SetHeartPoint(v), 0),
        Of<AssetManager, float>("HeartEnough", d => d.HeartEnough, (d, v) => d.HeartEnough = v, o => o.GetHeartEnough(), (o, v) => o.SetHeartEnough(v), 0f),
        Of<AssetManager, int>("GachaPoint", d => d.GachaPoint, (d, v) => d.GachaPoint = v, o => o.GetGachaPoint(), (o, v) => o.SetGachaPoint(v), 0),
        Item("ItemRemove", CurrencyType.ItemRemove, d => d.ItemRemove, (d, v) => d.ItemRemove = v),
        Item("ItemChange", CurrencyType.ItemChange, d => d.ItemChange, (d, v) => d.ItemChange = v),
        Item("ItemClean", CurrencyType.ItemClean, d => d.ItemClean, (d, v) => d.ItemClean = v),
        Item("ItemUpgrade", CurrencyType.ItemUpgrade, d => d.ItemUpgrade, (d, v) => d.ItemUpgrade = v),
        Of<BoostManager, DateTime>("BoostEndTime", d => d.BoostEndTime, (d, v) => d.BoostEndTime = v, o => o.boostEndTime, (o, v) => o.boostEndTime = v, DateTime.MinValue),
        Of<BoostManager, bool>("BoostActive", d => d.BoostActive, (d, v) => d.BoostActive = v, o => o.boostActive, (o, v) => o.boostActive = v, false),
        Of<ThemeManager, long>("BgThemeId", d => d.BgThemeId, (d, v) => d.BgThemeId = v, o => o.bgThemeIndex, (o, v) => o.bgThemeIndex = v, 1),
        Shared<GlobalData, UserBlock>("Block", d => d.Block, (d, v) => d.Block = v, o => o.UserBlockTable ??= new(), (o, v) => o.UserBlockTable = v),
        Shared<GlobalData, UserMission>("Mission", d => d.Mission, (d, v) => d.Mission = v, o => o.UserMissionTable ??= new(), (o, v) => o.UserMissionTable = v),
        // The board's cells are gathered by the save manager (a board still moving keeps the last whole one).
        new SaveField("GameBlock", typeof(List<GameBlockData>), SaveDataManager.GatherBoard,
            d => { if (SceneSingleton<GlobalData>.Instance is { } g) g.GameBlockData = d.GameBlock; },
            d => d.GameBlock = new(), d => d.GameBlock, (d, v) => d.GameBlock = (List<GameBlockData>)v!),
        Of<LogManager, long>("PlayTime", d => d.PlayTime, (d, v) => d.PlayTime = v, o => o.PlayTime, (o, v) => o.PlayTime = v, 0),
        Shared<StageManager, UserStage>("Stage", d => d.Stage, (d, v) => d.Stage = v, o => o.userStage ??= new(), (o, v) => o.userStage = v),
        Copied<StageManager, long>("NewThemeCheck", d => d.NewThemeCheck, (d, v) => d.NewThemeCheck = v, o => o.newThemeCheck, (o, v) => o.newThemeCheck = v, v => v),
        Of<StageManager, bool>("NowFreeMode", d => d.NowFreeMode, (d, v) => d.NowFreeMode = v, o => o.nowFreeMode, (o, v) => o.nowFreeMode = v, true),
        Of<StageManager, long>("NowStageTheme", d => d.NowStageTheme, (d, v) => d.NowStageTheme = v, o => o.nowStageTheme, (o, v) => o.nowStageTheme = v, 0),
        Of<StageManager, int>("NowStageIndex", d => d.NowStageIndex, (d, v) => d.NowStageIndex = v, o => o.nowStageIndex, (o, v) => o.nowStageIndex = v, 0),
        Of<StageManager, int>("NowStageCount", d => d.NowStageCount, (d, v) => d.NowStageCount = v, o => o.nowStageCount, (o, v) => o.nowStageCount = v, 0),
        Copied<GlobalData, long>("UserBuyProduct", d => d.UserBuyProduct, (d, v) => d.UserBuyProduct = v, o => o.UserBuyProductList, (o, v) => o.UserBuyProductList = v, v => v),
        Copied<GPGSManager, QBAchieve>("AchieveList", d => d.AchieveList, (d, v) => d.AchieveList = v, o => o.achieveList, (o, v) => o.achieveList = v, a => a.Copy()),
    ];

    /// <summary>A value its owner keeps in a field or behind a getter and setter.</summary>
    private static SaveField Of<TOwner, T>(string name, Func<QBSaveData, T> get, Action<QBSaveData, T> set,
        Func<TOwner, T> read, Action<TOwner, T> apply, T newPlayer) where TOwner : SceneSingleton<TOwner> =>
        new(name, typeof(T),
            d => { if (SceneSingleton<TOwner>.Instance is { } o) set(d, read(o)); },
            d => { if (SceneSingleton<TOwner>.Instance is { } o) apply(o, get(d)); },
            d => set(d, newPlayer),
            d => get(d), (d, v) => set(d, (T)v!));

    private static SaveField Item(string name, CurrencyType type, Func<QBSaveData, long> get, Action<QBSaveData, long> set) =>
        Of<AssetManager, long>(name, get, set, o => o.GetItem(type), (o, v) => o.SetItem(type, v), 0);

    /// <summary>A list the record and its owner share: the owner's own list is saved, the loaded one becomes the owner's.</summary>
    private static SaveField Shared<TOwner, TRow>(string name, Func<QBSaveData, List<TRow>> get, Action<QBSaveData, List<TRow>> set,
        Func<TOwner, List<TRow>> read, Action<TOwner, List<TRow>> apply) where TOwner : SceneSingleton<TOwner> =>
        new(name, typeof(List<TRow>),
            d => { if (SceneSingleton<TOwner>.Instance is { } o) set(d, read(o)); },
            d => { if (SceneSingleton<TOwner>.Instance is { } o) apply(o, get(d)); },
            d => set(d, new List<TRow>()),
            d => get(d), (d, v) => set(d, (List<TRow>)v!));

    /// <summary>A list copied entry by entry each way, into a list emptied first.</summary>
    private static SaveField Copied<TOwner, TRow>(string name, Func<QBSaveData, List<TRow>> get, Action<QBSaveData, List<TRow>> set,
        Func<TOwner, List<TRow>?> read, Action<TOwner, List<TRow>> apply, Func<TRow, TRow> copy) where TOwner : SceneSingleton<TOwner> =>
        new(name, typeof(List<TRow>),
            d => { if (SceneSingleton<TOwner>.Instance is { } o) set(d, CopyInto(get(d), read(o), copy)); },
            d => { if (SceneSingleton<TOwner>.Instance is { } o) apply(o, CopyInto(read(o), get(d), copy)); },
            d => set(d, new List<TRow>()),
            d => get(d), (d, v) => set(d, (List<TRow>)v!));

    private static List<TRow> CopyInto<TRow>(List<TRow>? target, List<TRow>? source, Func<TRow, TRow> copy)
    {
        target ??= new();
        target.Clear();
        if (source != null)
            foreach (TRow row in source)
                target.Add(copy(row));
        return target;
    }
}
