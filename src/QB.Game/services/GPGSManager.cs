using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;

/// <summary>
/// The games service: signs the player in at start (retrying at once after a failure, with the waiting overlay up),
/// then starts the cloud sign-in; keeps the achievements' progress that the save carries, reports an achievement
/// complete when its count reaches its maximum, and reports scores to the leaderboards. The service's answers are
/// taken onto the main thread, and its answers to reports are not looked at.
/// </summary>
public class GPGSManager : SceneSingleton<GPGSManager>
{
    /// <summary>The achievements and the count that completes each, in their order.</summary>
    public static readonly IReadOnlyList<(string Key, int Max)> Achievements =
    [
        ("ACH_1", 1), ("ACH_14", 1), ("ACH_36", 1), ("ACH_50", 50), ("ACH_60", 60), ("ACH_70", 70),
        ("ACH_80", 80), ("ACH_90", 90), ("ACH_100", 100), ("ACH_200", 200), ("ACH_300", 300),
        ("ACH_400", 400), ("ACH_500", 500), ("ACH_600", 600), ("ACH_5000", 5000), ("ACH_10000", 10000),
        ("ACH_20000", 20000), ("ACH_0", 17),
    ];

    /// <summary>The score leaderboards by board size, then the combo leaderboards.</summary>
    public static readonly IReadOnlyList<string> LeaderBoards = ["SCORE_5X5", "SCORE_6X6", "COMBO_5X5", "COMBO_6X6"];

    /// <summary>The achievement that counts the others.</summary>
    public const string AllAchievedKey = "ACH_0";

    /// <summary>Progress of the achievements; the loaded save's list replaces it.</summary>
    public List<QBAchieve> achieveList = new();

    /// <summary>Achievement key to the service's achievement id (configuration; the key itself by default).</summary>
    public Dictionary<string, string> achievement = new();

    /// <summary>Leaderboard key to the service's leaderboard id (configuration; the key itself by default).</summary>
    public Dictionary<string, string> leaderBoard = new();

    /// <summary>The player skipped the wait: later sign-in attempts no longer cover the screen.</summary>
    public bool skipped;

    private MainThreadGate? gate;

    private IGamesService? Service => Scene.GetService<IGamesService>();

    protected override void Awake()
    {
        gate = new MainThreadGate(Scene);
        achieveList = new List<QBAchieve>();
        foreach ((string key, _) in Achievements)
            achievement[key] = OnlineSettings.GamesServiceId(key);
        foreach (string key in LeaderBoards)
            leaderBoard[key] = OnlineSettings.GamesServiceId(key);
        IGamesService? service = Service;
        if (service is null)
            return;
        service.Initialize(requestIdToken: true, OnlineSettings.GamesWebClientId);
        ReConnectGPGS();
    }

    /// <summary>Shows the waiting overlay and signs the player in; a failure tries again at once.</summary>
    public void ReConnectGPGS()
    {
        IGamesService? service = Service;
        if (service is null)
            return;
        // Once the save has settled or the player skipped, retries go on without covering the game.
        ScreenManager screens = ScreenManager.Of(Scene);
        bool settled = SceneSingleton<SaveDataManager>.Instance is { checkGoogle: true };
        if (!skipped && !settled && screens.Get(ScreenNames.NetworkProgress, ScreenNames.Main) != null)
            screens.Show(ScreenNames.NetworkProgress, ScreenNames.Main);
        service.SignIn(OnMain<bool, string>((ok, message) =>
        {
            if (ok)
            {
                Log.Info("GPGS auth Done.");
                SceneSingleton<FDBManager>.Instance?.InitFDB();
            }
            else
            {
                Log.Info("GPGS auth failed : " + message);
                ReConnectGPGS();
            }
        }));
    }

    /// <summary>Makes the achievement list when there is none and appends the achievements, each at 0.</summary>
    public void InitAchieve()
    {
        achieveList ??= new List<QBAchieve>();
        foreach ((string key, int max) in Achievements)
            achieveList.Add(new QBAchieve(key, 0, max));
    }

    /// <summary>
    /// Adds to an achievement's count and reports it complete once the count reaches its maximum (again on later
    /// calls; the service keeps it complete). Every call saves the game, also for a key that is not in the list.
    /// </summary>
    public void AddAchieve(string key, int add)
    {
        QBAchieve? entry = achieveList?.Find(a => a.key == key);
        if (entry != null)
        {
            // A count that would run past the largest number stays there rather than turning negative.
            entry.now = (int)Math.Clamp((long)entry.now + add, int.MinValue, int.MaxValue);
            if (entry.now >= entry.max && achievement.TryGetValue(key, out string? id))
                Service?.ReportProgress(id, 100);
        }
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    /// <summary>Reports a score or combo to the leaderboard of that key; the service's answer is not looked at.</summary>
    public void SendLeaderBoard(string key, long value)
    {
        if (leaderBoard.TryGetValue(key, out string? id))
            Service?.ReportScore(value, id);
    }

    /// <summary>When every other achievement is complete, the one for all of them advances.</summary>
    public void CheckAllAchieve()
    {
        if (achieveList is { Count: > 0 } && achieveList.TrueForAll(a => a.key == AllAchievedKey || a.now >= a.max))
            AddAchieve(AllAchievedKey, 1);
    }

    /// <summary>The waiting overlay's skip control: the game starts without a loaded save.</summary>
    public void SkipFDBLogin()
    {
        skipped = true;
        ScreenManager.Of(Scene).Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
        // A save that has already settled (loaded or new) is kept: the skip only ends the wait.
        SaveDataManager? save = SceneSingleton<SaveDataManager>.Instance;
        if (save is { checkGoogle: false })
            save.SetDefaultSave();
    }

    /// <summary>A service answer taken onto the main thread, and dropped once this manager is gone.</summary>
    private Action<T1, T2> OnMain<T1, T2>(Action<T1, T2> answer)
    {
        MainThreadGate? g = gate;
        Action<T1, T2> guarded = (a, b) =>
        {
            if (!IsDestroyed)
                answer(a, b);
        };
        return g is null ? guarded : g.Wrap(guarded);
    }
}
