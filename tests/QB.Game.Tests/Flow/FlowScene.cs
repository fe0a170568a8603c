using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Game.Tests.Board;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Flow;

/// <summary>
/// The whole game started as a player who has seen the first lesson, with a sound recorder: helpers to end a game,
/// press the popups' controls by path and read what they show.
/// </summary>
internal sealed class FlowScene : StartedGame
{
    public const string Popups = MainScreenLayout.RootName + "/Popup/";
    public const string Result = Popups + "GameResultPopup/";
    public const string ResultPanel = Result + "Popup/";

    private MainScreenScene Game => Main;
    public MainUI Ui => Main.Main;
    public StageManager Stage => SceneSingleton<StageManager>.Instance!;
    public GameResultPopup ResultPopup => GameResultPopup.Instance!;

    public bool Visible(string name) => Screens.IsVisible(name, "Main");

    public string Text(string path) => Host.TextAt(path) ?? "";

    public bool Active(string path) => Host.Require(path).ActiveInHierarchy;

    /// <summary>Clicks the button at a full path (it must be active).</summary>
    public void Press(string path)
    {
        var o = Host.Require(path);
        Assert.True(o.ActiveInHierarchy, path + " is not active");
        o.GetComponent<Button>()!.Click();
        Host.Step();
    }

    /// <summary>Ends a free game with this score through the game-over panel's finish.</summary>
    public void FinishFreeGame(long score)
    {
        Data.CurrentScore = score;
        if (Data.HighScore < score) Data.HighScore = score;
        Ui.gameOverUiActive = true;
        Ui.ShowGameResultUI(true);
        Host.Step();
    }

    /// <summary>Plays a stage of chapter 1 to its goal: the result opens at once.</summary>
    public void ClearStage(int stage, long score)
    {
        Stage.StartStage(1, stage);
        Host.StepSeconds(1);
        Main.SettleBoard();
        Data.CurrentScore = score;
        var row = Stage.GetNowStageData()!;
        Stage.nowStageCount = row.ChallengeCount;
        Stage.OpenGameClear();
        Host.Step();
    }

}
