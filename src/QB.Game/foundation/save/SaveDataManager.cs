using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;

/// <summary>
/// Owns the save record: gathers the player's state from its owners and writes the save file, and at start-up reads
/// the file (or the cloud copy, or starts a new player) and hands every value back to its owner.
/// Many saves asked for in one step are written once, at the end of that step, with the last state; quitting writes
/// a save still waiting. Only one running game uses a data directory.
/// </summary>
public class SaveDataManager : SceneSingleton<SaveDataManager>
{
    /// <summary>The binary save mode; nothing sets it, and the game keeps to the JSON save.</summary>
    public bool isBinaray;

    /// <summary>The save directory, "&lt;data dir&gt;/Save/"; empty until the manager is made.</summary>
    public string filePath = "";

    public QBSaveData data = new();

    /// <summary>A save (local or cloud) has been read.</summary>
    public bool isLoaded;

    /// <summary>The load attempt has ended, with or without a save; the main screen waits for it.</summary>
    public bool checkGoogle;

    /// <summary>How many saves have been asked for in this run.</summary>
    public int saveCount;

    /// <summary>How many loads have been asked for in this run.</summary>
    public int loadCount;

    private bool savePending;
    private bool saveFileBusy;
    private ScheduledCall? busyRetry;

    /// <summary>True when another running game holds this data directory; this one then saves and loads nothing.</summary>
    public bool AnotherGameRunning { get; private set; }

    /// <summary>A save has been asked for and is written at the end of the step.</summary>
    public bool SavePending => savePending;

    /// <summary>The save directory of a data directory: "&lt;data dir&gt;/Save/", with "/" as the only separator.</summary>
    public static string SaveDirectoryFor(string dataDirectory) =>
        QBFile.NormalisePath(dataDirectory).TrimEnd('/') + "/Save/";

    /// <summary>
    /// The save directory on each platform: on a phone a "Save" directory beside the persistent data directory
    /// (under "Documents" on iOS); anywhere else a "Save" directory in the game's data directory.
    /// </summary>
    public static string SaveDirectoryFor(RuntimePlatform platform, IDataDirectories directories) => platform switch
    {
        RuntimePlatform.Android => CutBeforeLastSeparator(directories.PersistentDataPath) + "/Save/",
        RuntimePlatform.IPhone => CutBeforeLastSeparator(directories.PersistentDataPath) + "/Documents/Save/",
        _ => SaveDirectoryFor(directories.SaveRoot),
    };

    private static string CutBeforeLastSeparator(string path)
    {
        string p = QBFile.NormalisePath(path).TrimEnd('/');
        int cut = p.LastIndexOf('/');
        return cut > 0 ? p[..cut] : p;
    }

    protected override void Awake()
    {
        IDataDirectories? directories = Scene.GetService<IDataDirectories>();
        if (directories is null)
        {
            // Only a bare scene lacks the platform's directories: keep its saves out of the player's own.
            string fallback = Path.Combine(Path.GetTempPath(), "qb-unregistered-" + Environment.ProcessId);
            Log.Warning("No data directories are registered; the save goes under " + fallback);
            directories = new LocalDataDirectories(fallback);
        }
        RuntimePlatform platform = Scene.GetService<IApplication>()?.Platform ?? RuntimePlatform.Headless;
        filePath = SaveDirectoryFor(platform, directories);
        try
        {
            Directory.CreateDirectory(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Save directory cannot be made : " + filePath + " : " + e.Message);
        }
        if (!QBFile.LockSaveDirectory(filePath))
        {
            AnotherGameRunning = true;
            Log.Error("QB is already running with the save directory " + filePath + "; this copy closes.");
            Scene scene = Scene;
            scene.MainThread.Post(() =>
            {
                if (scene.GetService<IApplication>() is { } application)
                    application.Quit();
                else
                    scene.Quit();
            });
        }
        Scene.SetService(new SaveStepWriter(this));
        // Play time counts from the start of the run, not from the first save.
        _ = SceneSingleton<LogManager>.Instance;
    }

    protected override void OnApplicationQuit()
    {
        FlushPendingSave();
        base.OnApplicationQuit();
    }

    /// <summary>Resets the record to a new player's values, with new empty lists.</summary>
    public void Initialize()
    {
        data = new QBSaveData
        {
            SelectLanguage = QB.Enum.QBLanguage.KR,
            SoundBgm = true,
            SoundSfx = true,
            PushAlarm = true,
            PhotoAuto = true,
            CurrentMaxLevel = 0,
            HighBlockLevel = 2,
            DailyRewardTime = DateTime.MinValue,
            ComboRewardTime = DateTime.MinValue,
            PlayBoardSize5 = true,
            SelectThemeBg = 1,
            GameReviewShow = true,
            BoostEndTime = DateTime.MinValue,
            BgThemeId = 1,
            NowFreeMode = true,
        };
    }

    // ---- saving ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Takes the whole state into the record; the file is written at the end of the step. Before the start-up has
    /// settled on a save nothing is written, so a save on the disk is never replaced by a state that was not loaded.
    /// </summary>
    public void SaveData()
    {
        saveCount++;
        if (AnotherGameRunning)
            return;
        if (!checkGoogle)
        {
            Log.Warning("save skipped : the save is not loaded yet");
            return;
        }
        GatherState();
        savePending = true;
    }

    /// <summary>Writes a save that is waiting, at once.</summary>
    public void FlushPendingSave()
    {
        if (!savePending)
            return;
        savePending = false;
        try
        {
            QBFile.SaveFileToJson(data.ToJson(), filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException
                                       or System.Text.Json.JsonException or NotSupportedException or ArgumentException)
        {
            // The previous file stays whole; the next save tries again.
            Log.Error("save fail : " + QBFile.GetFilePath(filePath) + " : " + e.Message);
        }
    }

    private void GatherState()
    {
        QBSaveData d = data;
        GlobalData? g = SceneSingleton<GlobalData>.Instance;
        ThemeManager? theme = SceneSingleton<ThemeManager>.Instance;
        ComboManager? combo = SceneSingleton<ComboManager>.Instance;
        AssetManager? asset = SceneSingleton<AssetManager>.Instance;
        BoostManager? boost = SceneSingleton<BoostManager>.Instance;
        LogManager? log = SceneSingleton<LogManager>.Instance;
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        GPGSManager? gpgs = SceneSingleton<GPGSManager>.Instance;
        if (g != null)
        {
            d.SelectLanguage = g.SelectLanguage;
            d.SoundBgm = g.SoundBgm;
            d.SoundSfx = g.SoundSfx;
            d.PushAlarm = g.PushAlarm;
            d.PhotoAuto = g.PhotoAuto;
            d.CurrentMaxLevel = g.CurrentMaxLevel;
            d.HighBlockLevel = g.HighBlockLevel;
            d.Mode6Unlock = g.Mode6Unlock;
            d.CurrentScore = g.CurrentScore;
            d.HighScore = g.HighScore;
            d.CurrentHeartGauge = g.CurrentHeartGauge;
            d.BasicTutorialView = g.BasicTutorialView;
            d.GachaTutorialView = g.GachaTutorialView;
            d.RewardTutoriralView = g.RewardTTView;
            d.ExTutorialView = g.ExTTView;
            d.HeartPointTutorialView = g.HpTTView;
            d.ComboFirstTutorialView = g.comboTTView;
            d.DailyRewardTime = g.DailyRewardTime;
            d.ComboRewardTime = g.ComboRewardTime;
            d.PlayBoardSize5 = g.PlayBoardSize5;
            d.GameReviewShow = g.GameReviewShow;
            d.ComboRewardEnd = g.ComboRewardEnd;
            d.GachaUpgradeCount = g.GachaUpgradeCount;
            d.Block = g.UserBlockTable ??= new();
            d.Mission = g.UserMissionTable ??= new();
            d.UserBuyProduct = CopyInto(d.UserBuyProduct, g.UserBuyProductList);
        }
        if (theme != null)
        {
            d.SelectThemeBg = theme.bgThemeIndex;
            d.BgThemeId = theme.bgThemeIndex;
        }
        if (combo != null)
        {
            d.ComboHigh = combo.comboHigh;
            d.ComboTotal = combo.comboTotal;
            d.ComboGame = combo.comboGame;
            d.ComboGameTotal = combo.comboGameTotal;
        }
        if (asset != null)
        {
            d.Coin = asset.GetCoin();
            d.HeartPoint = asset.GetHeartPoint();
            d.HeartEnough = asset.GetHeartEnough();
            d.GachaPoint = asset.GetGachaPoint();
            d.ItemRemove = asset.GetItem(QB.Enum.CurrencyType.ItemRemove);
            d.ItemChange = asset.GetItem(QB.Enum.CurrencyType.ItemChange);
            d.ItemClean = asset.GetItem(QB.Enum.CurrencyType.ItemClean);
            d.ItemUpgrade = asset.GetItem(QB.Enum.CurrencyType.ItemUpgrade);
        }
        if (boost != null)
        {
            d.BoostEndTime = boost.boostEndTime;
            d.BoostActive = boost.boostActive;
        }
        if (log != null)
            d.PlayTime = log.PlayTime;
        if (stage != null)
        {
            d.Stage = stage.userStage ??= new();
            d.NowFreeMode = stage.nowFreeMode;
            d.NowStageTheme = stage.nowStageTheme;
            d.NowStageIndex = stage.nowStageIndex;
            d.NowStageCount = stage.nowStageCount;
            d.NewThemeCheck = CopyInto(d.NewThemeCheck, stage.newThemeCheck);
        }

        // The board's cells: a board still being built keeps the cells of the previous save.
        List<Block>? blocks = SceneSingleton<GameManager>.Instance?.allBlock;
        int count = blocks?.Count ?? 0;
        if (count >= 25)
        {
            d.GameBlock ??= new();
            d.GameBlock.Clear();
            foreach (Block b in blocks!)
                d.GameBlock.Add(CopyCell(b.data));
        }
        else
        {
            Log.Info("save fail : block count enough : " + count);
        }

        if (gpgs != null)
        {
            d.AchieveList ??= new();
            d.AchieveList.Clear();
            foreach (QBAchieve a in gpgs.achieveList ?? new())
                d.AchieveList.Add(a.Copy());
        }
    }

    private static List<long> CopyInto(List<long>? target, List<long>? source)
    {
        target ??= new();
        target.Clear();
        if (source != null)
            target.AddRange(source);
        return target;
    }

    private static GameBlockData CopyCell(GameBlockData cell) =>
        new() { posX = cell.posX, posY = cell.posY, level = cell.level, type = cell.type };

    // ---- loading -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Reads the save file and loads it; a damaged file is set aside and the previous save tried; with no save file
    /// at all the cloud copy is asked for, and its answer later loads it or starts the default save.
    /// </summary>
    public void LoadData()
    {
        loadCount++;
        if (AnotherGameRunning)
            return;
        SaveReadResult read = QBFile.ReadSave(filePath);
        switch (read.State)
        {
            case SaveReadState.Loaded:
                saveFileBusy = false;
                if (read.Path != QBFile.GetFilePath(filePath))
                    Log.Warning("SaveData : the last save was damaged; loading the previous save " + read.Path);
                ApplyRecord(read.Data!);
                break;
            case SaveReadState.Busy:
                if (!saveFileBusy)
                    Log.Error("Save file cannot be read now : " + read.Path + " : " + read.Problem + "; trying again");
                saveFileBusy = true;
                // A save that is there is never given up for a new one: try again shortly.
                if (busyRetry is null || busyRetry.IsDone || busyRetry.IsCancelled)
                    busyRetry = Scene.Scheduler.After(1f, () =>
                    {
                        if (!checkGoogle)
                            LoadData();
                    });
                break;
            default:
                saveFileBusy = false;
                SceneSingleton<FDBManager>.Instance?.ReadSaveData();
                break;
        }
    }

    /// <summary>Loads a save text (the local file's, or the cloud copy's). A text that is not a save starts the default save.</summary>
    public void LoadSaveString(string text)
    {
        QBSaveData record;
        try
        {
            record = QBSaveData.FromJson(text);
        }
        catch (SaveFormatException e)
        {
            Log.Error("SaveData text damaged : " + e.Message + "; starting the default save");
            Scene.Scheduler.After(0.1f, () =>
            {
                if (!checkGoogle)
                    SetDefaultSave();
            });
            return;
        }
        ApplyRecord(record);
    }

    /// <summary>No save anywhere: a new player with the default skins and themes.</summary>
    public void SetDefaultSave()
    {
        if (saveFileBusy)
        {
            Log.Warning("SaveData default refused : the save file is there but cannot be read yet");
            return;
        }
        FDBManager? fdb = SceneSingleton<FDBManager>.Instance;
        if (fdb != null)
            fdb.reading = true;
        SceneSingleton<ThemeManager>.Instance?.SetDefault();
        SceneSingleton<MainUI>.Instance?.RedrawStageInfo();
        checkGoogle = true;
        Log.Info("SaveData default.");
    }

    private void ApplyRecord(QBSaveData d)
    {
        data = d;
        GlobalData? g = SceneSingleton<GlobalData>.Instance;
        ThemeManager? theme = SceneSingleton<ThemeManager>.Instance;
        ComboManager? combo = SceneSingleton<ComboManager>.Instance;
        AssetManager? asset = SceneSingleton<AssetManager>.Instance;
        BoostManager? boost = SceneSingleton<BoostManager>.Instance;
        LogManager? log = SceneSingleton<LogManager>.Instance;
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        GPGSManager? gpgs = SceneSingleton<GPGSManager>.Instance;

        if (g != null)
        {
            g.SelectLanguage = d.SelectLanguage;
            g.SoundBgm = d.SoundBgm;
            g.SoundSfx = d.SoundSfx;
            g.PushAlarm = d.PushAlarm;
            g.PhotoAuto = d.PhotoAuto;
            g.CurrentMaxLevel = d.CurrentMaxLevel;
            g.HighBlockLevel = d.HighBlockLevel;
            g.Mode6Unlock = d.Mode6Unlock;
            g.CurrentScore = d.CurrentScore;
            g.HighScore = d.HighScore;
            g.CurrentHeartGauge = d.CurrentHeartGauge;
            g.BasicTutorialView = d.BasicTutorialView;
            g.GachaTutorialView = d.GachaTutorialView;
            g.RewardTTView = d.RewardTutoriralView;
            g.ExTTView = d.ExTutorialView;
            g.HpTTView = d.HeartPointTutorialView;
            g.comboTTView = d.ComboFirstTutorialView;
            g.DailyRewardTime = d.DailyRewardTime;
            g.ComboRewardTime = d.ComboRewardTime;
            g.PlayBoardSize5 = d.PlayBoardSize5;
        }
        if (theme != null)
            theme.bgThemeIndex = d.SelectThemeBg;
        if (g != null)
        {
            g.GameReviewShow = d.GameReviewShow;
            g.ComboRewardEnd = d.ComboRewardEnd;
        }
        if (combo != null)
        {
            combo.comboHigh = d.ComboHigh;
            combo.comboTotal = d.ComboTotal;
            combo.comboGame = d.ComboGame;
            combo.comboGameTotal = d.ComboGameTotal;
        }
        if (g != null)
            g.GachaUpgradeCount = d.GachaUpgradeCount;
        if (asset != null)
        {
            asset.SetCoin(d.Coin);
            asset.SetHeartPoint(d.HeartPoint);
            asset.SetHeartEnough(d.HeartEnough);
            asset.SetGachaPoint(d.GachaPoint);
            asset.SetItem(QB.Enum.CurrencyType.ItemRemove, d.ItemRemove);
            asset.SetItem(QB.Enum.CurrencyType.ItemChange, d.ItemChange);
            asset.SetItem(QB.Enum.CurrencyType.ItemClean, d.ItemClean);
            asset.SetItem(QB.Enum.CurrencyType.ItemUpgrade, d.ItemUpgrade);
        }
        if (boost != null)
        {
            boost.boostEndTime = d.BoostEndTime;
            boost.boostActive = d.BoostActive;
        }
        if (theme != null)
            theme.bgThemeIndex = d.BgThemeId;
        if (g != null)
        {
            g.UserBlockTable = d.Block;
            g.UserMissionTable = d.Mission;
            g.GameBlockData = d.GameBlock;
        }
        if (log != null)
            log.PlayTime = d.PlayTime;
        if (stage != null)
        {
            stage.userStage = d.Stage;
            stage.newThemeCheck = CopyInto(stage.newThemeCheck, d.NewThemeCheck);
            stage.nowFreeMode = d.NowFreeMode;
            stage.nowStageTheme = d.NowStageTheme;
            stage.nowStageIndex = d.NowStageIndex;
            stage.nowStageCount = d.NowStageCount;
        }
        if (g != null)
            g.UserBuyProductList = CopyInto(g.UserBuyProductList, d.UserBuyProduct);
        if (gpgs != null)
        {
            gpgs.achieveList ??= new();
            gpgs.achieveList.Clear();
            foreach (QBAchieve a in d.AchieveList)
                gpgs.achieveList.Add(a.Copy());
        }

        isLoaded = true;
        checkGoogle = true;
        Log.Info("SaveData Loaded.");
        ScreenManager.Current.Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
    }

    /// <summary>Writes the step's save once, after everything else in the step has run.</summary>
    private sealed class SaveStepWriter : IStepSystem
    {
        private readonly SaveDataManager manager;

        public SaveStepWriter(SaveDataManager manager) => this.manager = manager;

        public void BeforeFixedStep()
        {
        }

        public void AfterStep()
        {
            if (!manager.IsDestroyed)
                manager.FlushPendingSave();
        }

        public void OnQuit()
        {
            if (!manager.IsDestroyed)
                manager.FlushPendingSave();
        }
    }
}
