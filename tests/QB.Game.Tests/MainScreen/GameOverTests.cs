/*
 * Drives the main screen's game-over panel in stepped time: its opening, its delayed buttons, the
 * rescue, items used from it, and the restarts that deal a new board. Started deals a board with a
 * move, so a test opens the panel itself through SetGameOverUI; OnADeadBoard deals one without a
 * move, so the game's own check opens it. The panel's parts arrive by delay, so tests step the
 * host before reading button flags, HUD visibility and the board's position. gameOverUiActive, by
 * contrast, is read right after the call or tap that changes it in several tests.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.MainScreen;

public class GameOverTests
{
    /// <summary>
    /// The three adjacent 1s in the first row are a move, so dealing this board does not end the
    /// game and the test decides when the panel opens.
    /// </summary>
    private static readonly string[] Playable =
    [
        "1 1 1 2 3",
        "2 3 4 5 6",
        "3 4 5 6 7",
        "4 5 6 7 8",
        "5 6 7 8 9",
    ];

    /// <summary>No level three times, so no move is left however the board is laid, the rescue's sort included.</summary>
    private static readonly string[] Dead =
    [
        "1 2 3 4 5",
        "6 7 8 9 10",
        "11 12 13 1 2",
        "3 4 5 6 7",
        "8 9 10 11 12",
    ];

    /// <summary>
    /// The deal comes after StartUp so that it replaces the board of the start-up. The caller owns
    /// the scene and disposes it.
    /// </summary>
    private static MainScreenScene Started()
    {
        var s = new MainScreenScene();
        s.StartUp();
        s.Deal(Playable);
        return s;
    }

    /// <summary>
    /// Reads the part's own flag only. A part scaled down to nothing still counts as active, as the
    /// spent rescue button does.
    /// </summary>
    private static bool Active(MainScreenScene s, string part) => s.Ui("GameOverUI/" + part).ActiveSelf;

    [Theory]
    [InlineData(true, "FinishButton")]
    [InlineData(false, "SelectButton")]
    [InlineData(false, "RetryButton")]
    public void ThePanelHidesTheTopHudAtOnce_AndShowsItsButtonsAt1_5s(bool freePlay, string shown)
    {
        using var s = Started();
        // The mode is set before the panel opens, because it decides the buttons: finish in free
        // play, select and retry in a stage.
        SceneSingleton<StageManager>.Instance!.nowFreeMode = freePlay;
        s.Main.SetGameOverUI(true);
        Assert.True(s.Main.gameOverUiActive);
        Assert.False(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.True(s.Screens.IsVisible("BottomButtonGroup", "Layout"));

        // Stops one step short of 1.5 s, so the single step after it pins the buttons to that
        // exact step.
        s.Host.Step(GameClock.ToSteps(1.5) - 1);
        Assert.False(Active(s, shown));
        s.Host.Step();
        Assert.True(Active(s, shown));
        Assert.True(Active(s, "AdButton"));
        Assert.Equal(!freePlay, Active(s, "SelectButton"));
        Assert.Equal(freePlay, Active(s, "FinishButton"));
        // By 2 s after the opening the board has also slid down to its panel position, BoardPos2.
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
        // Waits for the panel to close rather than for a fixed time, and fails if the limit passes
        // first.
        Assert.True(s.Host.StepUntil(() => !s.Main.gameOverUiActive, 60));
        s.Host.StepSeconds(1);
        // The flag outlives the closed panel; it is what marks the rescue as spent when the next
        // panel opens.
        Assert.True(s.Data.GameSortUse);
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.False(Active(s, "AdButton"));

        s.Main.SetGameOverUI(true);
        s.Host.StepSeconds(1.6);
        SceneObject rescue = s.Ui("GameOverUI/AdButton");
        // The spent rescue is still switched on, but has zero scale, an alpha of 0.3 and no click
        // handler, so ActiveSelf alone would not tell it from a usable one.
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
        // The three values differ from those of a new game, so the reset shows. The maximum level
        // goes back to 1, not to 0.
        s.Data.GameTurn = 7;
        s.Data.SumSecond = 40;
        s.Data.CurrentMaxLevel = 9;
        s.Main.ReGameStart();
        Assert.Empty(s.Game.allBlock);
        Assert.Equal(0, s.Data.GameTurn);
        Assert.Equal(0, s.Data.SumSecond);
        Assert.Equal(1, s.Data.CurrentMaxLevel);

        // The board is empty at once and stays so until the step that completes 0.5 s, when all 5
        // x 5 blocks arrive.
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
        // Two seconds let the buttons appear and the board finish its slide, so arming has to undo
        // a fully opened panel.
        s.Host.StepSeconds(2);
        s.Tap("BottomMenuArea/" + button);
        // The state ends with the tap itself; the board's slide back needs the half second after
        // it.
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
        // The frame is sized for six cells, so five cells take 5/6 of it, about 0.8333.
        Assert.Equal(new Vector2(0.8333334f, 0.8333334f), frame.LocalScale);

        s.Main.StartGameSize6();
        Assert.Equal(Vector2.One, frame.LocalScale);
        Assert.Equal(five + new Vector3(-25, 25, 0), blocks.LocalPosition);
        s.Host.StepSeconds(1);
        Assert.Equal(36, s.Game.allBlock.Count);

        // Choosing the size already in use must not shift the layer again: a second shift would
        // put it at (-50, 50) from the five-cell place instead of (-25, 25).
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
        // The rows alternate, so equal numbers meet only at corners. That is no move, and the deal
        // itself opens the panel.
        s.Deal(even, odd, even, odd, even);
        Assert.True(s.Main.gameOverUiActive);
        s.Host.StepSeconds(1.6);

        s.Tap("BottomMenuArea/MenuButton4");
        // The checks at 0.5 s and 0.7 s stand on either side of the 0.6 s delay. With 1s and 2s
        // the panel closes and the item is spent; with 3s and 4s the panel stays and the wallet
        // still holds 1.
        s.Host.StepSeconds(0.5);
        Assert.True(s.Main.gameOverUiActive);
        s.Host.StepSeconds(0.2);
        Assert.Equal(stays, s.Main.gameOverUiActive);
        Assert.Equal(stays, Active(s, "FinishButton"));
        Assert.Equal(stays ? 1 : 0, s.Wallet.GetItem(CurrencyType.ItemClean));
    }

    /// <summary>A returning player with one Remove item whose board has just died: the panel is up with its buttons.</summary>
    private static MainScreenScene OnADeadBoard(float photoCountdown = 180f)
    {
        var s = new MainScreenScene();
        s.StartUp();
        s.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        s.Main.RedrawHeartItem();
        // Set before the board dies, because the countdown does not run over a board without a
        // move. At 30 the photo guide comes up during the next 0.6 s.
        s.Main.photoStartDt = photoCountdown;
        s.Host.StepSeconds(0.6);
        s.Deal(Dead);
        Assert.True(s.Main.gameOverUiActive);
        // Passes the 1.5 s delay, so callers can tap the panel's buttons straight away.
        s.Host.StepSeconds(1.6);
        return s;
    }

    [Fact]
    public void AnItemArmedFromThePanel_NeverLeavesTheDeadBoardWithoutIt()
    {
        // The guide is up, so photo mode can still be asked for by hand.
        using var s = OnADeadBoard(photoCountdown: 30f);
        var photo = SceneSingleton<PhotoModeUI>.Instance!;
        Assert.True(s.Ui("PhotoGuide").ActiveSelf);
        s.Tap("BottomMenuArea/MenuButton2");
        Assert.True(s.Control.activeItem1);
        Assert.False(s.Main.gameOverUiActive);

        // The idle countdown stays off over a board without a move.
        float left = s.Main.photoStartDt;
        // 200 s is far more than the 30 s set on the countdown, so a countdown still running would
        // have started photo mode.
        s.Host.StepSeconds(200);
        Assert.Equal(0, photo.startCount);
        Assert.Equal(left, s.Main.photoStartDt);

        // Photo mode disarms the item, and that disarm brings the panel back under it.
        s.Tap("PhotoGuide/Button");
        Assert.Equal(1, photo.startCount);
        Assert.False(s.Control.activeItem1);
        Assert.True(s.Main.gameOverUiActive);
        // The panel's buttons come back while photo mode is still open. Closing photo mode must
        // then leave the top HUD hidden and the finish button working.
        s.Host.StepSeconds(1.6);
        s.Host.Tap(QB.Layout.MainScreenLayout.RootName + "/PhotoModeUI/Bottom/CloseButton");
        s.Host.StepSeconds(1);
        Assert.False(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        s.Tap("GameOverUI/FinishButton");
        s.Host.StepSeconds(0.5);
        Assert.True(s.Screens.IsVisible("GameResultPopup", "Main"));
    }

    [Fact]
    public void ChangeDisarmedOnTheSameBlockTwice_BringsTheDeadBoardsPanelBack()
    {
        using var s = OnADeadBoard();
        s.Wallet.SetItem(CurrencyType.ItemChange, 1);
        s.Tap("BottomMenuArea/MenuButton3");
        Assert.False(s.Main.gameOverUiActive);
        s.Host.StepSeconds(0.5);
        // The first tap picks the block and the second, on the same block, drops the choice and
        // disarms the item. Nothing was changed, so the item is not spent, and the board still has
        // no move, so the panel returns.
        s.Host.Tap(s.CellPoint(2, 2));
        s.Host.Tap(s.CellPoint(2, 2));
        Assert.False(s.Control.activeItem2);
        Assert.True(s.Main.gameOverUiActive);
        s.Host.StepSeconds(1.6);
        Assert.True(Active(s, "FinishButton"));
        Assert.Equal(1, s.Wallet.GetItem(CurrencyType.ItemChange));
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.0, false)]
    [InlineData(1.0, true)]
    public void ThePanelsLateSteps_EndWithIt_WhenAnItemIsArmedBeforeItsButtonsShow(double armAt, bool disarmAgain)
    {
        // Built by hand because OnADeadBoard waits 1.6 s, which is past the 1.5 s before which the
        // item must be armed here.
        using var s = new MainScreenScene();
        s.StartUp();
        s.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        s.Main.RedrawHeartItem();
        s.Deal(Dead);
        // The deal's game-over test opened the panel on its last step.
        s.Host.StepSeconds(armAt);
        s.Tap("BottomMenuArea/MenuButton2");
        if (disarmAgain)
            s.Tap("BottomMenuArea/MenuButton2");
        // Long enough for the first opening's 1.5 s mark to pass and, after a disarm, for the
        // reopened panel to run its own delay and slide.
        s.Host.StepSeconds(2.5);

        // Disarmed, the panel is back whole; armed, nothing of it shows late over the live board.
        Assert.Equal(disarmAgain, s.Main.gameOverUiActive);
        Assert.Equal(disarmAgain, Active(s, "FinishButton"));
        Assert.Equal(disarmAgain, Active(s, "AdButton"));
        Assert.Equal(disarmAgain, Active(s, "Description"));
        Assert.Equal(!disarmAgain, s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.Equal(s.Ui(disarmAgain ? "BoardPos2" : "BoardPos1").LocalPosition, s.Ui("Board").LocalPosition);

        // A press where the finish button sits does not end the game.
        if (disarmAgain) return;
        // The finish button is inactive here, so the press is aimed at the point where it would
        // be.
        s.Host.Tap(s.Ui("GameOverUI/FinishButton").WorldRect.Center);
        s.Host.StepSeconds(0.5);
        Assert.False(s.Screens.IsVisible("GameResultPopup", "Main"));
    }

    [Fact]
    public void ARescueWhoseSortLeavesNoMove_BringsThePanelBack_WithOnlyTheItemBar()
    {
        using var s = OnADeadBoard();
        s.Tap("GameOverUI/AdButton");
        // Covers the sort, the new game-over check and the reopened panel's button delay. The
        // spent rescue stays recorded although it opened no move.
        s.Host.StepSeconds(2.5);
        Assert.True(s.Data.GameSortUse);
        Assert.True(s.Main.gameOverUiActive);
        Assert.True(Active(s, "FinishButton"));
        Assert.True(s.Screens.IsVisible("BottomButtonGroup", "Layout"));
        // A rescue that works brings these groups back, so the returning panel has to leave them
        // hidden. The group's name is passed as the failure message.
        foreach (string top in new[] { "TopInfoGroup", "TopLeftButton", "TopRightButton" })
            Assert.False(s.Screens.IsVisible(top, "Layout"), top);
    }

    [Fact]
    public void TheHeartShopOverThePanel_LeavesTheOwnedItemsPulsingOnceItGoes()
    {
        using var s = OnADeadBoard();
        Assert.True(s.Main.gameOverCheckItem1);
        s.Tap("BottomMenuArea/MenuButton1");
        // Three seconds is longer than one pulse period, so a pulse still running under the shop
        // would have moved the button's scale off zero.
        s.Host.StepSeconds(3);
        Assert.Equal(0f, s.Ui("BottomMenuArea/MenuButton2").LocalScale.X, 0.001f);

        s.Tap("BottomMenuArea/HeartShop/CloseButton");
        s.Host.StepSeconds(0.5);
        Assert.True(s.Main.gameOverCheckItem1);
        // A pulse dips the button to 0.8 within its first 0.1 s, about every 2.4 s.
        float smallest = 1f;
        // The 2.5 s window is longer than the 2.4 s period, so at least one dip falls inside it.
        // The scale is read at each step because the dip is short.
        for (int i = 0; i < GameClock.ToSteps(2.5); i++)
        {
            s.Host.Step();
            smallest = Math.Min(smallest, s.Ui("BottomMenuArea/MenuButton2").LocalScale.X);
        }
        // The range rejects both failures: without a pulse the minimum stays near 1, and a button
        // still shrunk by the shop gives a value near 0.
        Assert.InRange(smallest, 0.79f, 0.81f);
    }
}
