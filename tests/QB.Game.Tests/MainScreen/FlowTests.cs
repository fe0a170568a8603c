using QB.Engine;
using QB.Enum;
using QB.Layout;

namespace QB.Game.Tests.MainScreen;

/// <summary>The screens the HUD opens are reached, their buttons work, and a finished game leads to a new one.</summary>
public class FlowTests
{
    private const string Popup = MainScreenLayout.RootName + "/Popup/";

    private static MainScreenScene Started()
    {
        var s = new MainScreenScene();
        s.StartUp();
        return s;
    }

    [Fact]
    public void AFinishedFreeGame_GoesThroughTheResultAndTheModeSelect_ToANewBoard()
    {
        using var s = Started();
        s.Data.CurrentScore = 800;
        s.Main.SetGameOverUI(true);
        s.Host.StepSeconds(1.6);
        s.Tap("GameOverUI/FinishButton");
        s.Host.StepSeconds(0.5);
        Assert.True(s.Screens.IsVisible("GameResultPopup", "Main"));
        Assert.True(s.Main.gameOverUiActive);

        s.Host.Tap(Popup + "GameResultPopup/SkipButton");
        s.Host.StepSeconds(1);
        Assert.Equal(100, s.Wallet.GetCoin());
        s.Host.Tap(Popup + "GameResultPopup/Popup/StageListButton");
        s.Host.StepSeconds(0.5);
        Assert.True(s.Screens.IsVisible("ModeSelectPopup", "Main"));

        s.Host.Tap(Popup + "ModeSelectPopup/FreeMode/Mode5Button");
        Assert.False(s.Main.gameOverUiActive);
        s.Host.StepSeconds(1);
        Assert.Equal(25, s.Game.allBlock.Count);
        Assert.Equal(0, s.Data.CurrentScore);
        Assert.True(s.Screens.IsVisible("TwoButtonPopup", "Main"));
        Assert.True(s.Screens.IsVisible("BottomButtonGroup", "Layout"));
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.Equal(s.Ui("BoardPos1").LocalPosition, s.Ui("Board").LocalPosition);
    }

    /// <summary>
    /// Every screen the HUD opens closes again onto the HUD it came from. Over the game-over panel only the item bar
    /// is live, and only the item bar comes back: the panel's title and buttons stay where the top of the HUD was.
    /// </summary>
    [Theory]
    [InlineData("BottomMenuArea/MenuButton6", "ShopPopup", "ShopPopup/Popup/CloseButton", false)]
    [InlineData("BottomMenuArea/MenuButton7", "GachaPopup", "GachaPopup/Popup/CloseButton", false)]
    [InlineData("SideMenuButton/SideMenuButton", "SideMenuPopup", "SideMenuPopup/CloseButton", false)]
    [InlineData("SideMenuButton/BlockSkinMenuButton", "BlockSkinPopup", "BlockSkinPopup/CloseButton", false)]
    [InlineData("TopMenuArea/DailyReward", "DailyRewardPopup", "DailyRewardPopup/Popup/CloseButton", false)]
    [InlineData("TopMenuArea/Boost/Button", "TwoButtonPopup", "TwoButtonPopup/Bg/CloseButton", false)]
    [InlineData("TopMenuArea/Combo", "OneButtonPopup", "OneButtonPopup/Bg/Button", false)]
    [InlineData("BottomMenuArea/MenuButton6", "ShopPopup", "ShopPopup/Popup/CloseButton", true)]
    [InlineData("BottomMenuArea/MenuButton7", "GachaPopup", "GachaPopup/Popup/CloseButton", true)]
    public void EveryScreenTheHudOpens_OpensAndClosesAgain(string hudButton, string screen, string close, bool overThePanel)
    {
        using var s = Started();
        // The catalogue's first opening runs its lesson, which keeps it open until the lesson's end.
        s.Data.GachaTutorialView = true;
        if (overThePanel)
        {
            s.Main.SetGameOverUI(true);
            s.Host.StepSeconds(1.6);
        }
        s.Tap(hudButton);
        s.Host.StepSeconds(0.6);
        Assert.True(s.Screens.IsVisible(screen, "Main"));

        s.Host.Tap(Popup + close);
        s.Host.StepSeconds(1);
        Assert.False(s.Screens.IsVisible(screen, "Main"));
        Assert.Equal(!overThePanel, s.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.Equal(!overThePanel, s.Screens.IsVisible("TopLeftButton", "Layout"));
        Assert.Equal(!overThePanel, s.Screens.IsVisible("TopRightButton", "Layout"));
        Assert.True(s.Screens.IsVisible("BottomButtonGroup", "Layout"));
        Assert.Equal(overThePanel, s.Main.gameOverUiActive);
        Assert.Equal(overThePanel, s.Ui("GameOverUI/FinishButton").ActiveSelf);
    }

    [Theory]
    [InlineData("SideMenuButton/SideMenuButton", "SideMenuPopup", BBState.SideMenu)]
    [InlineData("BottomMenuArea/MenuButton6", "ShopPopup", BBState.Shop)]
    [InlineData("SideMenuButton/BlockSkinMenuButton", "BlockSkinPopup", BBState.BlockSkin)]
    public void TheBackKey_ClosesTheScreenTheHudOpened(string hudButton, string screen, BBState state)
    {
        using var s = Started();
        s.Tap(hudButton);
        s.Host.StepSeconds(0.6);
        Assert.Equal(state, s.BackKey.state);
        s.Host.Back();
        s.Host.StepSeconds(1);
        Assert.False(s.Screens.IsVisible(screen, "Main"));
        Assert.Equal(BBState.Main, s.BackKey.state);
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
    }

    /// <summary>What a back press left on screen: the quit question, else the lesson, the result, an armed item or the bare board.</summary>
    private static string AfterBack(MainScreenScene s)
    {
        if (s.Screens.IsVisible("TwoButtonPopup", "Main")) return "quit";
        if (s.Screens.IsVisible("Tutorial", "Layout")) return "lesson";
        if (s.Screens.IsVisible("GameResultPopup", "Main")) return "result";
        return SceneSingleton<ControlManager>.Instance!.AnyItemArmed ? "armed" : "board";
    }

    [Theory]
    // The catalogue's first-draw lesson allows no way out before its end: the quit question never opens under it.
    [InlineData("catalogue lesson", "lesson lesson lesson")]
    // Back puts the armed item down, as its own button does; the next press asks to quit.
    [InlineData("armed item", "board quit")]
    // The result screen: back does nothing there.
    [InlineData("result", "result result result")]
    public void TheBackKey_NeverOpensTheQuitQuestionOverAScreenItCannotBeAnsweredFrom(string screen, string afterEachPress)
    {
        // A returning player's start-up, which leaves the key on the main screen.
        using var first = Started();
        first.Save.SaveData();
        using var s = first.Restart();
        s.StartUp();
        Assert.Equal(BBState.Main, s.BackKey.state);
        switch (screen)
        {
            case "catalogue lesson":
                s.Tap("BottomMenuArea/MenuButton7");
                s.Host.StepSeconds(0.6);
                Assert.True(SceneSingleton<TutorialUI>.Instance!.tutorialOpen);
                break;
            case "armed item":
                s.Wallet.SetItem(CurrencyType.ItemRemove, 1);
                s.Tap("BottomMenuArea/MenuButton2");
                Assert.Equal("armed", AfterBack(s));
                break;
            case "result":
                s.Main.SetGameOverUI(true);
                s.Host.StepSeconds(1.6);
                s.Tap("GameOverUI/FinishButton");
                s.Host.StepSeconds(0.6);
                break;
        }
        var seen = new List<string>();
        foreach (var _ in afterEachPress.Split(' '))
        {
            s.Host.Back();
            seen.Add(AfterBack(s));
            s.Host.StepSeconds(0.6);
        }
        Assert.Equal(afterEachPress, string.Join(" ", seen));
    }

    [Fact]
    public void TheSideMenusRestart_LeadsThroughTheModeSelectToANewGame()
    {
        using var s = Started();
        s.Tap("SideMenuButton/SideMenuButton");
        s.Host.StepSeconds(0.6);
        s.Host.Tap(Popup + "SideMenuPopup/ReStartButton");
        s.Host.StepSeconds(0.6);
        Assert.True(s.Screens.IsVisible("ModeSelectPopup", "Main"));
        Assert.Equal(BBState.ModeSelect_Main, s.BackKey.state);
        s.Host.Tap(Popup + "ModeSelectPopup/FreeMode/Mode5Button");
        s.Host.StepSeconds(1);
        Assert.Equal(25, s.Game.allBlock.Count);
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
    }

    [Fact]
    public void AnItemsAdButton_GrantsTheItemThroughTheRewardDialog()
    {
        using var s = Started();
        s.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        s.Wallet.SetItem(CurrencyType.ItemChange, 1);
        s.Wallet.SetItem(CurrencyType.ItemUpgrade, 1);
        s.Main.RedrawHeartItem();
        Assert.True(s.Ui("BottomMenuArea/MenuAdButton4").ActiveSelf);
        s.Tap("BottomMenuArea/MenuAdButton4");
        s.Host.StepSeconds(0.6);
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.Equal(3, s.Wallet.GetItem(CurrencyType.ItemClean));
    }

    [Fact]
    public void ThePhotoGuidesButton_AndTheSideMenusPhotoButton_AskForPhotoMode_AndTheHudComesBack()
    {
        using var s = Started();
        var photo = SceneSingleton<PhotoModeUI>.Instance!;
        s.Main.photoStartDt = 30f;
        s.Host.StepSeconds(0.6);
        Assert.True(s.Ui("PhotoGuide").ActiveSelf);
        s.Tap("PhotoGuide/Button");
        Assert.Equal(1, photo.startCount);
        s.Host.StepSeconds(0.5);
        Assert.False(s.Ui("PhotoGuide").ActiveSelf);
        Assert.False(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        s.Host.StepSeconds(0.7);
        s.Host.Tap(MainScreenLayout.RootName + "/PhotoModeUI/Bottom/CloseButton");
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));

        s.Tap("SideMenuButton/SideMenuButton");
        s.Host.StepSeconds(0.6);
        s.Host.Tap(Popup + "SideMenuPopup/PhotoModeButton");
        s.Host.StepSeconds(0.6);
        Assert.Equal(2, photo.startCount);
        Assert.False(s.Screens.IsVisible("SideMenuPopup", "Main"));
        Assert.True(photo.modeActive);
        s.Host.StepSeconds(1.2);
        photo.Close();
        Assert.True(s.Screens.IsVisible("TopInfoGroup", "Layout"));
    }

    /// <summary>
    /// After a watched boost ad the offer cools down for thirty minutes from the boost's end. The countdown shows
    /// on the offer's right button, in its text look; the other questions of the same dialog keep their labels.
    /// </summary>
    [Fact]
    public void TheBoostCoolDown_ShowsOnTheBoostOffersVisibleButton_AndNowhereElse()
    {
        using var s = Started();
        const string Dialog = Popup + "TwoButtonPopup/Bg/";
        string Right() => s.Host.TextAt(Dialog + "RButton/Text") ?? "";
        bool Visible(string path) => s.Host.Require(Dialog + path).ActiveInHierarchy;

        s.Tap("TopMenuArea/Boost/Button");
        s.Host.StepSeconds(1.2);
        Assert.True(Visible("RButton/Ad"));
        s.Host.Tap(Dialog + "RButton");
        s.Host.StepSeconds(0.5);
        var boost = SceneSingleton<BoostManager>.Instance!;
        Assert.True(boost.boostActive);
        s.Scene.WallClock.Jump(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
        s.Host.StepSeconds(1);
        Assert.True(boost.coolTimeActive);

        // The quit question and the special start keep their own right labels while the cool-down counts.
        s.BackKey.SetState(BBState.Main, BBState.Main);
        s.Host.Back();
        Assert.True(s.Screens.IsVisible("TwoButtonPopup", "Main"));
        string yes = Right();
        s.Host.StepSeconds(3);
        Assert.Equal(yes, Right());
        Assert.DoesNotMatch("[0-9]{2}:[0-9]{2}", yes);
        s.Host.Tap(Dialog + "LButton");
        s.Host.StepSeconds(0.6);
        s.Tap("SideMenuButton/SideMenuButton");
        s.Host.StepSeconds(0.6);
        s.Host.Tap(Popup + "SideMenuPopup/ReStartButton");
        s.Host.StepSeconds(0.6);
        s.Host.Tap(Popup + "ModeSelectPopup/FreeMode/Mode5Button");
        s.Host.StepSeconds(1);
        Assert.True(s.Screens.IsVisible("TwoButtonPopup", "Main"));
        string special = Right();
        s.Host.StepSeconds(3);
        Assert.Equal(special, Right());
        s.Host.Tap(Dialog + "LButton");
        s.Host.StepSeconds(1.5);

        // The offer itself says how long is left, on the button it shows; a press starts no ad.
        s.Tap("TopMenuArea/Boost/Button");
        s.Host.StepSeconds(1.2);
        Assert.True(Visible("RButton/Text"));
        Assert.False(Visible("RButton/Ad"));
        Assert.Matches("^29:[0-9]{2}$", Right());
        Color Tint() => s.Host.Component<QB.Engine.UI.Image>(Dialog + "RButton").Color;
        Assert.NotEqual(Color.White, Tint());
        s.Host.Tap(Dialog + "RButton");
        s.Host.StepSeconds(0.5);
        Assert.True(s.Screens.IsVisible("TwoButtonPopup", "Main"));
        Assert.False(boost.boostActive);

        s.Scene.WallClock.Jump(TimeSpan.FromMinutes(30));
        s.Host.StepSeconds(0.5);
        Assert.False(boost.coolTimeActive);
        Assert.True(Visible("RButton/Ad"));
        Assert.False(Visible("RButton/Text"));
        Assert.Equal(Color.White, Tint());
    }
}
