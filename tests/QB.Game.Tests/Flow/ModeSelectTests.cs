/*
 * Drives the mode select popup through button presses and stepped game time, then checks wallet,
 * save count, board size, visible popups and back-key state. Every test builds its own FlowScene
 * and disposes it at the end. Most reach the popup through the side menu with OpenFromSideMenu;
 * one arrives from a finished stage's result instead. The route matters, because closing the popup
 * leads to a different place for each. Time moves only when a test steps it, so a check made
 * straight after a press sees what the press did by itself.
 */
using QB.Enum;

namespace QB.Game.Tests.Flow;

public class ModeSelectTests
{
    private const string M = FlowScene.Popups + "ModeSelectPopup/";
    private const string Free = M + "FreeMode/";

    /// <summary>The side menu's new-game button: the mode select with its close leading back to the board.</summary>
    private static void OpenFromSideMenu(FlowScene f)
    {
        f.Screens.Show("SideMenuPopup", "Main");
        f.Press(FlowScene.Popups + "SideMenuPopup/ReStartButton");
        // The first opening builds the chapter pages first, behind the waiting overlay.
        f.Seconds(0.25);
        Assert.True(f.Visible("ModeSelectPopup"));
    }

    /// <summary>
    /// Reads the live progress count of one achievement. An unknown key makes Find return null and
    /// the read throw, so a misspelt key fails the test instead of reading as zero.
    /// </summary>
    private static int Achieved(string key) =>
        SceneSingleton<GPGSManager>.Instance!.achieveList.Find(a => a.key == key)!.now;

    /// <summary>
    /// The two rows sit on either side of the price: 20000 coins buy the board and leave 0, while
    /// 19999 leave wallet and board size as they were.
    /// </summary>
    [Theory]
    [InlineData(20000, true)]
    [InlineData(19999, false)]
    public void The6x6BoardIsBoughtOnceForItsPrice_AndTheNextPressStartsA6x6Game(long coins, bool enough)
    {
        using var f = new FlowScene();
        f.Wallet.SetCoin(coins);
        OpenFromSideMenu(f);
        Assert.Equal(!enough, f.Active(Free + "Mode6Image/Disable/Enough"));
        Assert.Equal(!enough, f.Active(Free + "Mode6Button/Image/Disable"));
        Assert.True(f.Active(Free + "Mode6Button/Buy"));
        Assert.True(f.Active(Free + "Unlock"));
        // Taken after the popup has opened, so a save made on the way in can't pass for the one
        // the purchase must make.
        int saves = f.Save.saveCount;

        // The first press only buys or refuses; in both cases the popup stays open.
        f.Press(Free + "Mode6Button");
        Assert.True(f.Visible("ModeSelectPopup"));
        Assert.Equal(enough, f.Data.Mode6Unlock);
        if (!enough)
        {
            Assert.Equal(coins, f.Wallet.GetCoin());
            Assert.Equal(5, f.Data.BOARD_SIZE);
            return;
        }
        Assert.Equal(0, f.Wallet.GetCoin());
        Assert.True(f.Save.saveCount > saves);
        Assert.Equal(1, Achieved("ACH_36"));
        Assert.True(f.Active(Free + "Mode6Button/Start"));
        Assert.False(f.Active(Free + "Mode6Button/Buy"));
        Assert.False(f.Active(Free + "Mode6Image/Disable"));
        Assert.False(f.Active(Free + "Unlock"));
        // Buying must not start a game: the board size stays 5 until the same button is pressed
        // again.
        Assert.Equal(5, f.Data.BOARD_SIZE);

        f.Press(Free + "Mode6Button");
        Assert.False(f.Visible("ModeSelectPopup"));
        Assert.Equal(6, f.Data.BOARD_SIZE);
        Assert.True(f.Visible("TwoButtonPopup"));
        f.Seconds(1);
        // One second lets the new board fill; 6 x 6 gives 36 blocks.
        Assert.Equal(36, f.Main.Game.allBlock.Count);
    }

    [Fact]
    public void CoinsSpentAfterTheRedraw_MakeThePurchaseDoNothing()
    {
        using var f = new FlowScene();
        f.Wallet.SetCoin(20000);
        OpenFromSideMenu(f);
        // The popup was drawn with exactly the price in the wallet. Taking one coin afterwards
        // leaves that picture out of date, so the press has to check the balance again.
        f.Wallet.UseAsset(CurrencyType.Coin, 1);
        f.Press(Free + "Mode6Button");
        Assert.False(f.Data.Mode6Unlock);
        Assert.Equal(19999, f.Wallet.GetCoin());
    }

    [Fact]
    public void AFreeStartFromAStage_HidesTheStagePanel_EndsTheGameOverState_AndItsResultPaysAgain()
    {
        using var f = new FlowScene();
        f.ClearStage(1, 800);
        f.Seconds(6);
        OneButtonPopup.Instance!.Close();
        f.Press(FlowScene.ResultPanel + "StageListButton");
        // Set by hand so that the later check proves the free start clears it.
        f.Ui.gameOverUiActive = true;
        f.Press(Free + "Mode5Button");

        Assert.True(f.Stage.nowFreeMode);
        Assert.Equal(0, f.Stage.nowStageTheme);
        Assert.False(f.Stage.nowGameRewardReceived);
        Assert.False(f.Main.Ui("TopMenuArea/StageInfo").ActiveSelf);
        Assert.False(f.Ui.gameOverUiActive);
        Assert.True(f.Visible("TwoButtonPopup"));
        Assert.Equal("SpecialStartTitle", TwoButtonPopup.Instance!.title!.keycode);
        f.Seconds(0.6);
        Assert.Equal(BBState.TwoButton, f.BackKey.state);
        TwoButtonPopup.Instance.Close();

        f.Seconds(1);
        // Read only now, after the stage's own coins were paid, so the difference below belongs to
        // the free game alone: 80 / 8 = 10.
        long coins = f.Wallet.GetCoin();
        f.FinishFreeGame(80);
        f.Seconds(6);
        Assert.Equal(coins + 10, f.Wallet.GetCoin());
    }

    [Fact]
    public void ClosedOnScreenAfterTheSideMenu_TheBackKeyGoesToTheMainScreenAtOnce()
    {
        using var f = new FlowScene();
        OpenFromSideMenu(f);
        f.Seconds(0.6);
        Assert.Equal(BBState.ModeSelect_Main, f.BackKey.state);
        f.Press(M + "CloseButton");
        Assert.False(f.Visible("ModeSelectPopup"));
        Assert.True(f.Screens.IsVisible("TopInfoGroup", "Layout"));
        // No time is stepped after the press, so the state must change within the close itself and
        // not after a delay.
        Assert.Equal(BBState.Main, f.BackKey.state);

        f.Host.Back();
        Assert.True(f.Visible("TwoButtonPopup"));
        Assert.False(f.Visible("GameResultPopup"));
        Assert.False(f.Visible("ModeSelectPopup"));
    }

    [Fact]
    public void TheResultsBackState_NeverOpensAResultWhenTheSideMenuOpenedTheModeSelect()
    {
        using var f = new FlowScene();
        long coins = f.Wallet.GetCoin();
        // If a result did open, this score would pay 4000 / 8 = 500 coins, which the wallet check
        // at the end would notice.
        f.Data.CurrentScore = 4000;
        OpenFromSideMenu(f);
        // A stage row hands the back key the result's state to return to, whoever opened the mode select.
        f.Screens.Hide("ModeSelectPopup", "Main");
        f.Screens.Show("StageStartPopup", "Main");
        SceneSingleton<StageStartPopup>.Instance!.OpenStartPopup(QB.Data.DataUtil.GetChallengeData(1, 1));
        SceneSingleton<StageStartPopup>.Instance!.SetCloseButton(false);
        // The first state applies once the half second is over, the second is where the back key
        // goes next; hence the 0.6 s step before Back is pressed.
        f.BackKey.SetStateDelay(BBState.StageStart_Select, BBState.ModeSelect_Result, 0.5f);
        f.Seconds(0.6);

        f.Host.Back();
        Assert.True(f.Visible("ModeSelectPopup"));
        f.Seconds(0.6);
        Assert.Equal(BBState.ModeSelect_Result, f.BackKey.state);
        f.Host.Back();
        Assert.False(f.Visible("ModeSelectPopup"));
        Assert.False(f.Visible("GameResultPopup"));
        Assert.True(f.Screens.IsVisible("BottomButtonGroup", "Layout"));
        f.Seconds(7);
        Assert.Equal(coins, f.Wallet.GetCoin());
        Assert.False(f.Stage.nowGameRewardReceived);
        // Back on the main screen the back key works again: it asks whether to quit.
        Assert.Equal(BBState.Main, f.BackKey.state);
    }
}
