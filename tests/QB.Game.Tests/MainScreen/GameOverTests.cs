using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.MainScreen;

public class GameOverTests
{
    private static readonly string[] Playable =
    [
        "1 1 1 2 3",
        "2 3 4 5 6",
        "3 4 5 6 7",
        "4 5 6 7 8",
        "5 6 7 8 9",
    ];

    private static MainScreenScene Started()
    {
        var s = new MainScreenScene();
        s.StartUp();
        s.Deal(Playable);
        return s;
    }

    private static bool Active(MainScreenScene s, string part) => s.Ui("GameOverUI/" + part).ActiveSelf;

    [Theory]
    [InlineData(true, "FinishButton")]
    [InlineData(false, "SelectButton")]
    [InlineData(false, "RetryButton")]
    public void ThePanelHidesTheTopHudAtOnce_AndShowsItsButtonsAt1_5s(bool freePlay, string shown)
    {
        using var s = Started();
        SceneSingleton<StageManager>.Instance!.nowFreeMode = freePlay;
        s.Main.SetGameOverUI(true);
        Assert.True(s.Main.gameOverUiActive);
        Assert.False(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.True(s.Screens.IsVisible("BottomButtonGroup", "Layout"));

        s.Host.Step(GameClock.ToSteps(1.5) - 1);
        Assert.False(Active(s, shown));
        s.Host.Step();
        Assert.True(Active(s, shown));
        Assert.True(Active(s, "AdButton"));
        Assert.Equal(!freePlay, Active(s, "SelectButton"));
        Assert.Equal(freePlay, Active(s, "FinishButton"));
        s.Host.StepSeconds(0.5);
        Assert.Equal(s.Ui("BoardPos2").LocalPosition, s.Ui("Board").LocalPosition);
    }

    [Fact]
    public void TheRescueIsOncePerGame_TheNextPanelShowsItDimmedAndInert_UntilTheRestart()
    {
        using var s = Started();
        s.Main.SetGameOverUI(true);
        s.Host.StepSeconds(1.6);
        s.Tap("GameOverUI/AdButton");
        Assert.True(s.Host.StepUntil(() => !s.Main.gameOverUiActive, 60));
        s.Host.StepSeconds(1);
        Assert.True(s.Data.GameSortUse);
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.False(Active(s, "AdButton"));

        s.Main.SetGameOverUI(true);
        s.Host.StepSeconds(1.6);
        SceneObject rescue = s.Ui("GameOverUI/AdButton");
        Assert.True(rescue.ActiveSelf);
        Assert.Equal(Vector2.Zero, rescue.LocalScale);
        Assert.Equal(0.3f, rescue.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0, rescue.GetComponent<Button>()!.OnClick.Count);

        s.Main.ReGameStart();
        Assert.False(s.Data.GameSortUse);
        Assert.False(s.Main.gameOverUiActive);
    }

    [Fact]
    public void ARestart_ClearsTheBoardAndTheGamesCounters_AndDealsANewBoard0_5sLater()
    {
        using var s = Started();
        s.Data.GameTurn = 7;
        s.Data.SumSecond = 40;
        s.Data.CurrentMaxLevel = 9;
        s.Main.ReGameStart();
        Assert.Empty(s.Game.allBlock);
        Assert.Equal(0, s.Data.GameTurn);
        Assert.Equal(0, s.Data.SumSecond);
        Assert.Equal(1, s.Data.CurrentMaxLevel);

        s.Host.Step(GameClock.ToSteps(0.5) - 1);
        Assert.Empty(s.Game.allBlock);
        s.Host.Step();
        Assert.Equal(25, s.Game.allBlock.Count);
    }

    [Theory]
    [InlineData(CurrencyType.ItemRemove, "MenuButton2")]
    [InlineData(CurrencyType.ItemChange, "MenuButton3")]
    [InlineData(CurrencyType.ItemUpgrade, "MenuButton5")]
    public void ArmingAnyItemOnThePanel_EndsTheGameOverState_AndSlidesTheBoardBack(CurrencyType item, string button)
    {
        using var s = Started();
        s.Wallet.SetItem(item, 1);
        s.Main.SetGameOverUI(true);
        s.Host.StepSeconds(2);
        s.Tap("BottomMenuArea/" + button);
        Assert.False(s.Main.gameOverUiActive);
        s.Host.StepSeconds(0.5);
        Assert.False(Active(s, "Description"));
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.Equal(s.Ui("BoardPos1").LocalPosition, s.Ui("Board").LocalPosition);
    }

    [Fact]
    public void SwitchingBoardSizes_ScalesTheFrameAndMovesTheLayersOnce()
    {
        using var s = Started();
        SceneObject frame = s.Ui("Board/BoardImageBg");
        SceneObject blocks = s.Ui("Board/BlockParent");
        Vector3 five = blocks.LocalPosition;
        Assert.Equal(new Vector2(0.8333334f, 0.8333334f), frame.LocalScale);

        s.Main.StartGameSize6();
        Assert.Equal(Vector2.One, frame.LocalScale);
        Assert.Equal(five + new Vector3(-25, 25, 0), blocks.LocalPosition);
        s.Host.StepSeconds(1);
        Assert.Equal(36, s.Game.allBlock.Count);

        s.Main.StartGameSize6();
        Assert.Equal(five + new Vector3(-25, 25, 0), blocks.LocalPosition);
        s.Main.StartGameSize5();
        Assert.Equal(new Vector2(0.8333334f, 0.8333334f), frame.LocalScale);
        Assert.Equal(five, blocks.LocalPosition);
        s.Host.StepSeconds(1);
        Assert.Equal(25, s.Game.allBlock.Count);
    }

    [Theory]
    [InlineData("1 2 1 2 1", "2 1 2 1 2", false)]
    [InlineData("3 4 3 4 3", "4 3 4 3 4", true)]
    public void CleanOnThePanel_ClosesIt0_6sLaterOnlyWhenAMoveOpened(string even, string odd, bool stays)
    {
        using var s = new MainScreenScene();
        s.StartUp();
        s.Wallet.SetItem(CurrencyType.ItemClean, 1);
        s.Main.RedrawHeartItem();
        s.Deal(even, odd, even, odd, even);
        Assert.True(s.Main.gameOverUiActive);
        s.Host.StepSeconds(1.6);

        s.Tap("BottomMenuArea/MenuButton4");
        s.Host.StepSeconds(0.5);
        Assert.True(s.Main.gameOverUiActive);
        s.Host.StepSeconds(0.2);
        Assert.Equal(stays, s.Main.gameOverUiActive);
        Assert.Equal(stays, Active(s, "FinishButton"));
        Assert.Equal(stays ? 1 : 0, s.Wallet.GetItem(CurrencyType.ItemClean));
    }
}
