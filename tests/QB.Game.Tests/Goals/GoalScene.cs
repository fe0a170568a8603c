using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;
using QB.Game.Tests.Board;
using QB.Layout;
using QBClient.Model;

namespace QB.Game.Tests.Goals;

/// <summary>
/// The headless main board with the combo's panel and display, the mission notice and a games service that
/// records its reports; helpers to add stage rows, play a stage and move the wall clock.
/// </summary>
internal sealed class GoalScene
{
    public GoalScene(int seed = 7, bool buildNotice = true)
    {
        Board = new BoardScene(seed);
        Main.uiParent = Board.Root;
        Combo.BindElements(Board.Root);
        if (buildNotice)
            MissionLayout.BuildNotice(Board.Root);
        Scene.SetService<IGamesService>(Games);
        Gpgs.achieveList.Add(new QBAchieve("ACH_1", 0, 10));
        Gpgs.achieveList.Add(new QBAchieve("ACH_300", 0, 10));
        Scene.Step();
    }

    public BoardScene Board { get; }
    public Scene Scene => Board.Scene;
    public LogCapture Log => Board.Log;
    public GlobalData Data => Board.Data;
    public MainUI Main => Board.Main;
    public ScreenManager Screens => Board.Screens;
    public MissionNotice Notice => Scene.FindComponentOfType<MissionNotice>()!;
    public RecordingGames Games { get; } = new();
    public ComboManager Combo => SceneSingleton<ComboManager>.Instance!;
    public StageManager Stage => SceneSingleton<StageManager>.Instance!;
    public MissionManager Missions => SceneSingleton<MissionManager>.Instance!;
    public BoostManager Boost => SceneSingleton<BoostManager>.Instance!;
    public GPGSManager Gpgs => SceneSingleton<GPGSManager>.Instance!;
    public DateTime Now => Scene.WallClock.Now;

    public int Achieved(string key) => Gpgs.achieveList.Find(a => a.key == key)!.now;

    public void Seconds(double s) => Scene.StepSeconds(s);

    /// <summary>Moves the wall clock on without game time passing, as a device does while the app sleeps.</summary>
    public void Jump(TimeSpan by) => Scene.WallClock.Jump(by);

    /// <summary>Adds a stage of chapter 9 with the goal and plays it.</summary>
    public ChallengeData PlayStage(ChallengeType type, int goal, int stage = 1)
    {
        var row = new ChallengeData
        {
            Id = 900 + stage, ThemeDataId = 9, Stage = stage, GameMode = 1, ChallengeType = type, ChallengeCount = goal,
            AssetType = AssetType.CURRENCY, AssetId = 1, AssetCount = 100,
        };
        Data.ChallengeDataTable.Add(row);
        Stage.StartStage(9, stage);
        return row;
    }

    /// <summary>Steps until the merge sequence of the last release has reached its turn end.</summary>
    public void UntilTurnEnd()
    {
        for (int i = 0; i < 120 && Board.Game.turnEndProgress; i++)
            Scene.Step();
    }

    /// <summary>Steps until the refilled blocks have landed and the board takes touches again.</summary>
    public void UntilBoardOpen()
    {
        for (int i = 0; i < 120 && (Board.Game.IsBoardBusy() || Board.Game.touchLock); i++)
            Scene.Step();
    }

    /// <summary>Counts merges into the combo as the merge sequence does, each followed by its turn end.</summary>
    public void Merges(int n, int level = 1, int chain = 3)
    {
        for (int i = 0; i < n; i++)
        {
            Combo.AddCombo(level, chain);
            Combo.ContinueCombo();
            Scene.Step();
        }
    }

    public void AddText(string key, string text)
    {
        Data.QBTextTable.RemoveAll(r => r.Keycode == key);
        Data.QBTextTable.Add(new QBText { Id = Data.QBTextTable.Count + 1, Keycode = key, en = text, kr = text });
    }
}

/// <summary>A games service that keeps every score reported to it.</summary>
internal sealed class RecordingGames : IGamesService
{
    public List<(string Board, long Score)> Scores { get; } = new();
    public bool IsSignedIn => true;
    public string PlayerId => "player";
    public string IdToken => "";
    public void Initialize(bool requestIdToken) { }
    public void SignIn(Action<bool, string> onDone) => onDone(true, "");
    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone = null) { }
    public void UnlockAchievement(string achievementId, Action<bool>? onDone = null) { }
    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null) => Scores.Add((leaderboardId, score));
    public void ShowAchievements() { }
    public void ShowLeaderboards() { }
}
