using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// Owns the save record: gathers the player's state from its owners and writes the save file, and at start-up reads
/// the file (or the cloud copy, or starts a new player) and hands every value back to its owner.
/// Many saves asked for in one step are written once, at the end of that step, with the last state. Credits that land
/// after the turn (score, heart gauge, coins) are promised here, counted in every save until they land and saved as
/// they land; quitting writes the current state once. A save that cannot be written is tried again with the
/// next one, and the player is told once when progress cannot be kept and once when it can again. Only one running
/// game uses a data directory.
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

    /// <summary>How long the start-up keeps trying a save file that is there but cannot be read, in seconds.</summary>
    public const float UnreadableWaitSeconds = 5f;

    /// <summary>How many loads have been asked for in this run.</summary>
    public int loadCount;

    private bool savePending;
    private bool saveFileBusy;
    private bool unreadableGivenUp;
    private double unreadableSince = -1;
    private ScheduledCall? busyRetry;
    private bool quitSaved;
    private bool writeFailing;
    private bool failNoticeShown;
    private bool recoveredNoticeShown;

    // A save file that could not be read while another copy was loaded: it is moved aside before the first save, and
    // while it cannot be moved no save is written over it.
    private string? keepUnreadable;
    private readonly List<PendingCredit> pendingCredits = new();
    private readonly SaveFileWriter writer = new();
    private long lastFreshBoardStep = -1;
    private bool gatheredFreshBoard;
    private readonly Queue<(string Title, string Text, string Argument)> notices = new();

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
        LockResult lockResult = QBFile.LockSaveDirectory(filePath);
        if (!lockResult.IsHeld && !lockResult.IsTaken)
        {
            // Nothing can be written there, so a second game could not harm it either; saves will say they failed.
            Log.Error("Save directory cannot be locked : " + filePath + " : " + lockResult.Problem);
        }
        else if (lockResult.IsTaken)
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
        Scene.BeforeQuit += QuitSave;
        // Play time counts from the start of the run, not from the first save.
        _ = SceneSingleton<LogManager>.Instance;
    }

    /// <summary>
    /// Quitting writes the current state once, credits still on their way included, before any quit hook has shut a
    /// manager down.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        QuitSave();
        base.OnApplicationQuit();
    }

    private void QuitSave()
    {
        if (quitSaved)
            return;
        quitSaved = true;
        if (!checkGoogle || AnotherGameRunning)
            return;
        SaveData();
        FlushPendingSave();
    }

    // ---- credits that land later -----------------------------------------------------------------------------

    /// <summary>
    /// A credit that lands later (the score 0.5 s after a merge, the heart gauge 0.8 s, the coins 1.3 s): the caller
    /// runs <see cref="PendingCredit.Land"/> from its own timer, and it asks for a save when it lands. Until then
    /// every save counts it in, so a quit or a crash after the turn's save keeps it; a credit promised while the
    /// board is still merging counts only in a save that holds the board after that merge, so no save pairs the
    /// board from before a merge with what the merge earned.
    /// </summary>
    public static PendingCredit Promise(SaveCredit what, Action credit)
    {
        SaveDataManager? manager = Scene.CurrentOrNull is null ? null : Instance;
        var promised = new PendingCredit(manager, what, credit);
        if (manager != null)
        {
            promised.MadeStep = manager.Scene.Clock.StepIndex;
            promised.MadeWhileMerging = manager.Scene.FindComponentOfType<GameManager>() is { allBlock.Count: >= 25 } board
                                        && !IsSettled(board.allBlock);
            manager.pendingCredits.Add(promised);
        }
        return promised;
    }

    /// <summary>How many credits of the current scene are promised and have not landed yet.</summary>
    public static int CreditsOnTheirWay =>
        Scene.CurrentOrNull?.FindComponentOfType<SaveDataManager>() is { } m ? m.pendingCredits.Count : 0;

    internal void Landing(PendingCredit credit) => pendingCredits.Remove(credit);

    internal void Landed() => SaveData();

    // The credits on their way, as the record counts them: those the saved board already reflects.
    private void CountPendingCredits(QBSaveData d, bool freshBoard)
    {
        foreach (PendingCredit c in pendingCredits)
        {
            if (!freshBoard && c.MadeWhileMerging && c.MadeStep >= lastFreshBoardStep)
                continue;
            d.CurrentScore = AssetManager.Add(d.CurrentScore, c.What.Score);
            d.HighScore = Math.Max(d.HighScore, d.CurrentScore);
            d.HeartEnough = Math.Min(d.HeartEnough + c.What.Gauge, float.MaxValue);
            d.CurrentHeartGauge = Math.Min(d.CurrentHeartGauge + c.What.Gauge, float.MaxValue);
            d.Coin = AssetManager.Add(d.Coin, c.What.Coins);
        }
    }

    /// <summary>Resets the record to a new player's values, with new empty lists.</summary>
    public void Initialize()
    {
        data = new QBSaveData();
        foreach (SaveField field in SaveFields.All)
            field.SetNewPlayer(data);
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

    /// <summary>
    /// Hands the save that is waiting to the writer, at once: a snapshot of the record is taken here and encoded,
    /// encrypted and written on a worker. The cloud copy is written once the turn is over (the board at rest and
    /// every credit landed), so at most once a turn.
    /// </summary>
    public void FlushPendingSave()
    {
        if (!savePending)
            return;
        savePending = false;
        string path = QBFile.GetFilePath(filePath);
        if (keepUnreadable != null && !SetAsideUnreadable())
        {
            SaveFailed(path, "the save file " + keepUnreadable + " cannot be read and is not written over");
            return;
        }
        bool cloudDue = quitSaved || (pendingCredits.Count == 0 && !BoardMoving());
        writer.Write(data.Snapshot(), filePath, wantText: cloudDue);
        if (Scene.StepWaitsForWorkers || quitSaved)
            FinishWrites();
    }

    /// <summary>Waits for the writes handed over and takes in what they came to (the quit, stepped runs).</summary>
    public void FinishWrites()
    {
        writer.WaitUntilIdle();
        TakeOutcomes();
    }

    // What the writes came to, on the main thread: the log, the notices and the cloud copy.
    private void TakeOutcomes()
    {
        // Asked after every step: the path is made only when a write has come back.
        while (writer.TryTakeOutcome(out SaveWriteOutcome outcome))
        {
            string path = QBFile.GetFilePath(filePath);
            if (outcome.Text != null)
            {
                // Once a turn: the cloud copy, and the games service's stand-in file with the turn's steps.
                SceneSingleton<FDBManager>.Instance?.WriteNewSave(outcome.Text);
                Scene.GetService<PlatformServices>()?.FlushStateFiles();
            }
            if (!outcome.Written)
            {
                SaveFailed(path, outcome.Problem);
                continue;
            }
            if (writeFailing)
            {
                writeFailing = false;
                Log.Info("save works again : " + path);
                if (failNoticeShown && !recoveredNoticeShown)
                {
                    recoveredNoticeShown = true;
                    notices.Enqueue(("SaveNotice_Title", "SaveNotice_Works", ""));
                }
            }
        }
    }

    private bool BoardMoving() =>
        Scene.FindComponentOfType<GameManager>() is { allBlock.Count: >= 25 } board && !IsSettled(board.allBlock);

    /// <summary>True while the last save could not be written.</summary>
    public bool SaveFailing => writeFailing;

    private void SaveFailed(string path, string problem)
    {
        if (writeFailing)
            return;
        writeFailing = true;
        Log.Error("save fail : " + path + " : " + problem + "; the next save tries again");
        if (!failNoticeShown)
        {
            failNoticeShown = true;
            notices.Enqueue(("SaveNotice_Title", "SaveNotice_Fail", ""));
        }
    }

    // Moves the unreadable file out of the way, once; false while it cannot be moved.
    private bool SetAsideUnreadable()
    {
        if (keepUnreadable is null)
            return true;
        if (!File.Exists(keepUnreadable) && !Directory.Exists(keepUnreadable))
        {
            keepUnreadable = null;
            return true;
        }
        string? kept = QBFile.SetAsideUnreadable(keepUnreadable);
        if (kept is null)
            return false;
        Log.Warning("SaveData : the save file that could not be read is kept as " + kept);
        notices.Enqueue(("SaveNotice_Title", "SaveNotice_Kept", Path.GetFileName(kept)));
        keepUnreadable = null;
        return true;
    }

    /// <summary>
    /// Shows the oldest notice about the save as a one-button dialog once the player is on the main board with
    /// nothing else open; until then it waits.
    /// </summary>
    private void ShowNoticeWhenFree()
    {
        if (notices.Count == 0)
            return;
        BackButtonManager? back = SceneSingleton<BackButtonManager>.Instance;
        OneButtonPopup? dialog = OneButtonPopup.Instance;
        if (dialog is null || back is null || back.waitSeq != null
            || SceneSingleton<MainUI>.Instance is not { saveDataLoaded: true, gameOverUiActive: false }
            || SceneSingleton<PhotoModeUI>.Instance is { modeActive: true })
            return;
        ScreenManager screens = ScreenManager.Of(Scene);
        if (ScreenCover.PopupOrLesson.IsShowing(screens))
            return;
        var (title, text, argument) = notices.Dequeue();
        back.SetState(BBState.OneButton, back.state == BBState.OneButton ? back.before : back.state);
        screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
        dialog.SetPopupText(title, text, argument);
    }

    private void GatherState()
    {
        gatheredFreshBoard = false;
        foreach (SaveField field in SaveFields.All)
            field.Gather(data);
        CountPendingCredits(data, gatheredFreshBoard);
    }

    /// <summary>
    /// The board's cells into the record: a board still being built keeps the cells of the previous save, and so does
    /// a board in the middle of a merge, a fall or a refill, so a save never holds blocks that have merged away.
    /// </summary>
    public static void GatherBoard(QBSaveData d)
    {
        SaveDataManager? manager = Instance;
        List<Block>? blocks = SceneSingleton<GameManager>.Instance?.allBlock;
        int count = blocks?.Count ?? 0;
        if (count < 25)
        {
            Log.Info("save fail : block count enough : " + count);
            return;
        }
        if (!IsSettled(blocks!))
            return;
        d.GameBlock ??= new();
        d.GameBlock.Clear();
        foreach (Block b in blocks!)
            d.GameBlock.Add(b.data.Copy());
        if (manager != null)
        {
            manager.gatheredFreshBoard = true;
            manager.lastFreshBoardStep = manager.Scene.Clock.StepIndex;
        }
    }

    /// <summary>
    /// True when every cell of the board holds one block that is on it or arriving at it: no block hidden by a merge
    /// or an item is waiting for its refill, and no two blocks claim one cell (as between a fall and its refill).
    /// </summary>
    public static bool IsSettled(IReadOnlyList<Block> blocks)
    {
        // A board has at most 8 x 8 cells: one bit each.
        ulong taken = 0;
        for (int i = 0; i < blocks.Count; i++)
        {
            Block b = blocks[i];
            int x = b.data.posX, y = b.data.posY;
            if ((!b.active && !b.spawning) || (uint)x >= 8 || (uint)y >= 8)
                return false;
            ulong bit = 1UL << (y * 8 + x);
            if ((taken & bit) != 0)
                return false;
            taken |= bit;
        }
        return true;
    }

    // ---- loading -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Reads the save file and loads it; a damaged file is set aside and the previous save tried; with no save file
    /// at all the cloud copy is asked for, and its answer later loads it or starts the default save. A save file that
    /// is there but cannot be read is never given up for a new player: the backup is loaded instead (the unreadable
    /// file is kept beside the next save), else the cloud copy; when neither comes within
    /// <see cref="UnreadableWaitSeconds"/> the start-up stops on a screen that says which file cannot be read.
    /// </summary>
    public void LoadData()
    {
        loadCount++;
        if (AnotherGameRunning || unreadableGivenUp)
            return;
        SaveReadResult read = QBFile.ReadSave(filePath);
        switch (read.State)
        {
            case SaveReadState.Loaded:
                saveFileBusy = false;
                if (read.UnreadablePath != null)
                {
                    Log.Error("Save file cannot be read : " + read.UnreadablePath + " : " + read.Problem + "; loading " + read.Path);
                    keepUnreadable = read.UnreadablePath;
                }
                else if (read.Path != QBFile.GetFilePath(filePath))
                {
                    Log.Warning("SaveData : the last save was damaged; loading the previous save " + read.Path);
                }
                ApplyRecord(read.Data!);
                break;
            case SaveReadState.Unreadable:
                if (!saveFileBusy)
                {
                    Log.Error("Save file cannot be read now : " + read.Path + " : " + read.Problem + "; trying again");
                    unreadableSince = Scene.Clock.Time;
                }
                saveFileBusy = true;
                keepUnreadable = read.Path;
                // The cloud copy may hold the save; its answer loads it (a default answer is refused while busy).
                SceneSingleton<FDBManager>.Instance?.ReadSaveData();
                if (Scene.Clock.Time - unreadableSince >= UnreadableWaitSeconds)
                {
                    GiveUpUnreadable(read);
                    break;
                }
                if (busyRetry is null || busyRetry.IsDone || busyRetry.IsCancelled)
                    busyRetry = Scene.Scheduler.After(1f, () =>
                    {
                        if (!checkGoogle)
                            LoadData();
                    });
                break;
            default:
                saveFileBusy = false;
                if (read.KeptAside.Count > 0)
                    notices.Enqueue(("SaveNotice_Title", "SaveNotice_Damaged", Path.GetFileName(read.KeptAside[^1])));
                SceneSingleton<FDBManager>.Instance?.ReadSaveData();
                break;
        }
    }

    /// <summary>True once the start-up stopped because the save file cannot be read.</summary>
    public bool SaveUnreadable => unreadableGivenUp;

    private void GiveUpUnreadable(SaveReadResult read)
    {
        unreadableGivenUp = true;
        busyRetry?.Cancel();
        Log.Error("SaveData : start-up stopped, the save file cannot be read : " + read.Path + " : " + read.Problem);
        SceneSingleton<MainUI>.Instance?.ShowSaveError(read.Path);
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
        unreadableGivenUp = false;
        busyRetry?.Cancel();
        data = d;
        foreach (SaveField field in SaveFields.All)
            field.Apply(d);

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
            if (manager.IsDestroyed)
                return;
            manager.TakeOutcomes();
            manager.FlushPendingSave();
            manager.ShowNoticeWhenFree();
        }

        public void OnQuit()
        {
            if (manager.IsDestroyed)
                return;
            manager.QuitSave();
            manager.FlushPendingSave();
            // The last write is whole on the disk before the game goes.
            manager.FinishWrites();
        }
    }
}

/// <summary>What a credit on its way adds to the saved state.</summary>
public readonly record struct SaveCredit(long Score = 0, float Gauge = 0f, long Coins = 0);

/// <summary>A credit on its way to the player (see <see cref="SaveDataManager.Promise"/>); it lands once.</summary>
public sealed class PendingCredit
{
    private readonly SaveDataManager? manager;
    private Action? credit;

    internal PendingCredit(SaveDataManager? manager, SaveCredit what, Action credit)
    {
        this.manager = manager;
        What = what;
        this.credit = credit;
    }

    public SaveCredit What { get; }
    internal long MadeStep { get; set; }
    internal bool MadeWhileMerging { get; set; }

    /// <summary>Credits it (once) and asks for a save.</summary>
    public void Land()
    {
        Action? c = credit;
        if (c is null)
            return;
        credit = null;
        // Off the list first: a save the credit itself asks for must not count it twice.
        bool live = manager is { IsDestroyed: false };
        if (live)
            manager!.Landing(this);
        c();
        if (live)
            manager!.Landed();
    }
}
