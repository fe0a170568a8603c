using QB.Engine;
using QB.Engine.Platform;
using QB.Enum;
using QB.Game.Tests.Flow;
using QB.Layout;
using static QB.Game.Tests.SideMenu.MenuScene;

namespace QB.Game.Tests.SideMenu;

public class SideMenuTests
{
    private static float Y(MenuScene m, string item) => m.At(Settings + item).LocalPosition.Y;

    private static bool Active(MenuScene m, string item) => m.At(Settings + item).ActiveSelf;

    [Fact]
    public void EachOpeningSlidesTheSwitchesThenTheButtonsInPairs_AndAClosePutsThemAway()
    {
        using var m = new MenuScene();
        m.Open();
        // Taken after a full slide, so these are the resting heights that later openings are
        // measured against.
        var home = SlideItems.ToDictionary(i => i, i => Y(m, i));
        m.Press(Menu + "CloseButton");

        // The second round shows that closing and sliding again does not shift the resting places
        // or leave an item out.
        for (int round = 0; round < 2; round++)
        {
            Assert.All(SlideItems, i => Assert.False(Active(m, i), i + " is out while the menu is closed"));
            m.Seconds(0.6); // the HUD with the menu button comes back
            m.Flow.Main.Tap("SideMenuButton/SideMenuButton");
            Assert.True(m.Flow.Visible("SideMenuPopup"));
            // The samples lie at 0.15, 0.25, 0.45, 0.75 and 1.05 s after the tap: nothing, the
            // first switch still above its place, the switches home with the first pair of buttons
            // out, the last pair out, and finally everything at rest with the post button.
            m.Seconds(0.15);
            Assert.All(SlideItems, i => Assert.False(Active(m, i)));
            m.Seconds(0.1);
            Assert.True(Active(m, "BgmButton"));
            Assert.True(Y(m, "BgmButton") > home["BgmButton"] + 20, "the switches come down from above");
            Assert.False(Active(m, "SideMenuButton1"));
            m.Seconds(0.2); // 0.45 s
            Assert.Equal(home["AlarmButton"], Y(m, "AlarmButton"), 0.01f);
            Assert.True(Active(m, "SideMenuButton1") && Active(m, "SideMenuButton2"));
            Assert.False(Active(m, "SideMenuButton3"));
            m.Seconds(0.3); // 0.75 s
            Assert.True(Active(m, "SideMenuButton8"));
            Assert.False(Active(m, "PostBoxButton"));
            m.Seconds(0.3); // 1.05 s
            Assert.All(SlideItems, i => Assert.Equal(home[i], Y(m, i), 0.01f));
            m.Press(Menu + "CloseButton");
        }
    }

    [Fact]
    public void ClosingInTheMiddleOfTheSlide_BringsNothingInLater_AndTheNextOpeningEndsInPlace()
    {
        using var m = new MenuScene();
        m.Open();
        var home = SlideItems.ToDictionary(i => i, i => Y(m, i));
        m.Press(Menu + "CloseButton");
        m.Seconds(0.6);

        m.Flow.Main.Tap("SideMenuButton/SideMenuButton");
        m.Seconds(0.3);
        // Closes 0.3 s into the slide, when later items are still waiting. The second stepped next
        // outlasts the whole schedule, so an item left waiting would show up.
        m.Popup.Close();
        m.Seconds(1);
        Assert.All(SlideItems, i => Assert.False(Active(m, i)));

        // Shows the popup directly instead of tapping the HUD button, so the slide must start from
        // the showing itself. Items stopped halfway must still end at their old heights.
        m.Screens.Show("SideMenuPopup", "Main");
        m.Seconds(1.2);
        Assert.All(SlideItems, i => Assert.Equal(home[i], Y(m, i), 0.01f));
    }

    [Theory]
    [InlineData("SoundButton")]
    [InlineData("AlarmButton")]
    [InlineData("PhotoButton")]
    public void ASwitchFlipsItsSetting_ShowsItsState_AndSaves(string name)
    {
        using var m = new MenuScene();
        m.Open();
        // A function and not a value, because the setting is read again after each press.
        Func<bool> flag = name switch
        {
            "SoundButton" => () => m.Data.SoundSfx,
            "AlarmButton" => () => m.Data.PushAlarm,
            _ => () => m.Data.PhotoAuto,
        };
        var offerwall = m.Host.Local.Offerwall;

        // The settings start on, so the first press must give false and the second true again.
        foreach (bool expected in new[] { false, true })
        {
            int saves = m.Flow.Save.saveCount;
            m.Press(Settings + name);
            Assert.Equal(expected, flag());
            Assert.Equal(expected, m.At(Settings + name + "/On").ActiveSelf);
            Assert.Equal(!expected, m.At(Settings + name + "/Off").ActiveSelf);
            // The alarm switch also has to reach the offerwall service, not just the game's own
            // data.
            if (name == "AlarmButton") Assert.Equal(expected, offerwall.PushEnabled);
            m.Seconds(0.1);
            Assert.True(m.Flow.Save.saveCount > saves, "the setting is saved");
        }
    }

    [Fact]
    public void MusicOff_StopsTheTrackAtOnceAndStartsNoOther_MusicOn_StartsATrackAtOnce()
    {
        using var m = new MenuScene();
        // The track does not start with the first step, so up to ten seconds are allowed;
        // StepUntil counts steps, hence the conversion.
        Assert.True(m.Host.StepUntil(SoundManager.IsPlayingBgm, GameClock.ToSteps(10)), "no music at start");
        m.Open();

        m.Press(Settings + "BgmButton");
        Assert.False(m.Data.SoundBgm);
        Assert.False(SoundManager.IsPlayingBgm());
        Assert.True(m.At(Settings + "BgmButton/Off").ActiveSelf);
        // A whole minute is stepped to catch a track that something would start later while the
        // music is off.
        m.Seconds(60);
        Assert.False(SoundManager.IsPlayingBgm());
        Assert.False(BgmTitle.Instance!.bgmOn);

        m.Press(Settings + "BgmButton");
        Assert.True(m.Data.SoundBgm);
        Assert.True(SoundManager.IsPlayingBgm());
        Assert.True(BgmTitle.Instance!.bgmOn);
    }

    /// <summary>
    /// Korean has its own page, and the other languages share the one ending in "_eng": Japanese
    /// with button 3 gives terms_vosk_eng.html.
    /// </summary>
    [Theory]
    [InlineData(QBLanguage.KR, 3, "/cdn/privacy/terms_vosk.html")]
    [InlineData(QBLanguage.EN, 3, "/cdn/privacy/terms_vosk_eng.html")]
    [InlineData(QBLanguage.JA, 3, "/cdn/privacy/terms_vosk_eng.html")]
    [InlineData(QBLanguage.KR, 4, "/cdn/privacy/policy_vosk.html")]
    [InlineData(QBLanguage.FR, 4, "/cdn/privacy/policy_vosk_eng.html")]
    public void TermsAndPrivacy_OpenTheWebHostsPageOfTheLanguage(QBLanguage language, int button, string path)
    {
        using var m = new MenuScene();
        m.Data.SelectLanguage = language;
        m.Open();
        m.Press(Settings + "SideMenuButton" + button);
        var opened = m.Host.Local.Urls.Opened;
        // The path begins with a slash, so joining keeps only the scheme and host of the
        // configured address and drops any path it has.
        Assert.Equal(new Uri(new Uri(SideMenuPopup.WEB_HOST_URL), path).AbsoluteUri, opened[^1]);
        Assert.StartsWith("https://", opened[^1]);
    }

    /// <summary>
    /// Two of these are addresses with another scheme and the third is no address at all; they must
    /// end the same way.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void AWebHostThatIsNoHttpAddress_OpensNothing_WithALogLine(string host)
    {
        using var m = new MenuScene();
        m.Open();
        // The host is a static value shared by the whole test run, so it is put back even if a
        // press throws.
        string kept = SideMenuPopup.WEB_HOST_URL;
        try
        {
            SideMenuPopup.WEB_HOST_URL = host;
            m.Press(Settings + "SideMenuButton3");
            m.Press(Settings + "SideMenuButton4");
        }
        finally
        {
            SideMenuPopup.WEB_HOST_URL = kept;
        }
        Assert.Empty(m.Host.Local.Urls.Opened);
        // Two presses, two lines: each button reports for itself.
        Assert.Equal(2, m.Flow.Log.Count("SideMenu: the web host is not an http or https address: " + host));
    }

    [Theory]
    [InlineData(5, "achievements")]
    [InlineData(6, "leaderboards")]
    public void WhileSignedIn_TheGamesServiceScreenOpensAtOnce(int button, string screen)
    {
        using var m = new MenuScene();
        Assert.True(m.Host.Local.GamesService.IsSignedIn);
        m.Open();
        m.Press(Settings + "SideMenuButton" + button);
        Assert.Equal([screen], m.Host.Local.GamesService.ScreensShown);
    }

    [Fact]
    public void WhileSignedOut_OnePressStartsOneSignIn_AFailureSaysSo_ASuccessOpensTheScreen()
    {
        using var m = new MenuScene();
        var games = new SignedOutGames();
        // Replaces the host's service, which starts out signed in, before a button can use it.
        m.Scene.SetService<IGamesService>(games);
        m.Open();

        m.Press(Settings + "SideMenuButton5");
        // The first sign-in is still unanswered here, so a second press must not start another.
        m.Press(Settings + "SideMenuButton5");
        Assert.Equal(1, games.SignIns);
        games.Answer(false);
        Assert.Empty(games.Shown);
        Assert.Equal("Notice_Offline", m.At(Dialog + "DescCenter").GetComponent<QBTextForm>()!.keycode);
        // The note lies over the menu and has to go before the next button can be pressed.
        m.Press(Dialog + "Button");

        m.Press(Settings + "SideMenuButton6");
        Assert.Equal(2, games.SignIns);
        // The screen opens from the sign-in's answer, and it is the one asked for last, not the
        // achievements of the failed try.
        games.Answer(true);
        Assert.Equal(["leaderboards"], games.Shown);
    }

    [Fact]
    public void TheCloseControl_HandsTheBackKeyToTheMainScreenAtOnce_SoTheNextBackAsksToQuit()
    {
        using var m = new MenuScene();
        m.Open();
        Assert.Equal(BBState.SideMenu, m.State);
        m.Press(Menu + "CloseButton");
        Assert.False(m.Flow.Visible("SideMenuPopup"));
        // No time is stepped before this check: the close button hands the key over at once,
        // unlike the delayed return from a dialog.
        Assert.Equal(BBState.Main, m.State);
        m.Seconds(0.6);
        Assert.True(m.Screens.IsVisible("TopInfoGroup", "Layout"));

        m.Host.Back();
        Assert.True(m.Flow.Visible("TwoButtonPopup"));
        Assert.False(m.Flow.Visible("SideMenuPopup"));
    }

    /// <summary>What the player sees of the pair and the quit question: "upper", "menu", "quit", space-separated.</summary>
    private static string Showing(MenuScene m, string upper, string category)
    {
        var seen = new List<string>();
        // The mission abort question uses the same two-button popup as the quit question. Only the
        // title key tells them apart, and a quit question is then not counted as "upper" as well.
        bool quit = m.Flow.Visible("TwoButtonPopup") && TwoButtonPopup.Instance!.title!.keycode == "EndGamePopupTitle";
        if (!quit && m.Screens.IsVisible(upper, category)) seen.Add("upper");
        if (m.Flow.Visible("SideMenuPopup")) seen.Add("menu");
        if (quit) seen.Add("quit");
        return string.Join(" ", seen);
    }

    /// <summary>
    /// Each row gives a name, the control to press, the popup it raises with its category, that
    /// popup's close button, and what is left after the first Back. "mission" and "reward" are no
    /// paths but stand for steps taken in the test.
    /// </summary>
    [Theory]
    [InlineData("language picker", "SettingGroup/SideMenuButton1", "LanguagePopup", "Main", "LanguagePopup/Bg/CloseButton", "menu")]
    [InlineData("coupon dialog", "SettingGroup/SideMenuButton8", "OneButtonPopup", "Main", "OneButtonPopup/Bg/CloseButton", "menu")]
    [InlineData("post box", "SettingGroup/PostBoxButton", "PostPopup", "Main", "PostPopup/Popup/CloseButton", "menu")]
    [InlineData("mission abort", "mission", "TwoButtonPopup", "Main", "TwoButtonPopup/Bg/CloseButton", "menu")]
    [InlineData("mission reward", "reward", "OneButtonPopup", "Main", "OneButtonPopup/Bg/CloseButton", "menu")]
    // The menu's help pages: the key closes the menu beneath first, then the pages.
    [InlineData("help pages", "SettingGroup/SideMenuButton2", "Tutorial", "Layout", "", "upper")]
    public void OverTheSideMenu_EveryBackPressOrCloseDoesOneThing_DownToTheQuitQuestion(
        string pair, string opener, string upper, string category, string close, string afterFirstBack)
    {
        // The help pages are not under the popups, so an empty path selects the guide's own close
        // button.
        string closeButton = close.Length > 0 ? FlowScene.Popups + close
            : MainScreenLayout.RootName + "/TutorialUI/Guide/Popup_0/CloseButton";
        // Each way of closing gets a new game, because the run ends with the quit question open.
        foreach (bool byButton in new[] { false, true })
        {
            using var m = new MenuScene();
            // The post box opens for a player with a server account (without one it says it is offline).
            if (pair == "post box") m.Data.UserAccountID = 7;
            m.Open();
            if (opener is "mission" or "reward")
            {
                m.Popup.CheckMission();
                var form = m.Popup.missionList.First(f => f.status == MissionStatus.ACTIVE);
                // For the reward the count is raised to the goal and the form set again; its
                // status changes only when it is redrawn from the row.
                if (opener == "reward")
                {
                    form.uData!.Count = (int)form.mData!.RequireCount2;
                    form.SetForm(form.uData);
                    Assert.Equal(MissionStatus.FINISH, form.status);
                }
                m.Host.Tap(form.Object.Find(opener == "reward" ? "FinishBg/RewardButton" : "NormalBg/RewardGroup/CancelButton")!.Path);
            }
            else
            {
                m.Host.Tap(Menu + opener);
            }
            m.Seconds(0.6);
            Assert.Equal("upper menu", Showing(m, upper, category));

            var seen = new List<string>();
            if (byButton)
            {
                m.Host.Tap(closeButton);
                seen.Add(Showing(m, upper, category));
                m.Seconds(0.6);
            }
            // Stops at the quit question or after three looks, so a key that does nothing ends in
            // a failed comparison and not in an endless loop.
            while (seen.Count < 3 && !seen.Contains("quit"))
            {
                m.Host.Back();
                seen.Add(Showing(m, upper, category));
                m.Seconds(0.6);
            }
            // Each press may remove one thing only. The language picker gives "menu", nothing,
            // "quit" both ways, while the help pages by key give "upper", nothing, "quit".
            string[] expected = [byButton ? "menu" : afterFirstBack, "", "quit"];
            Assert.True(expected.SequenceEqual(seen),
                $"{pair}, {(byButton ? "closed by its button" : "by the back key")}: {string.Join(" / ", seen)}");
        }
    }

    [Fact]
    public void BackOnTheCouponDialog_ClosesIt_AndTheKeyReturnsToTheMenuHalfASecondLater()
    {
        using var m = new MenuScene();
        m.Open();
        m.Press(Settings + "SideMenuButton8");
        Assert.True(m.Flow.Visible("OneButtonPopup"));
        Assert.True(m.Flow.Active(FlowScene.Popups + "OneButtonPopup/Bg/CouponInput"));
        m.SettleBackKey();
        Assert.Equal(BBState.OneButton, m.State);

        m.Host.Back();
        Assert.False(m.Flow.Visible("OneButtonPopup"));
        Assert.True(m.Flow.Visible("SideMenuPopup"));
        m.Seconds(0.4);
        // After 0.4 s the key has not yet returned to the menu; after 0.6 s it has, which brackets
        // the half second.
        Assert.NotEqual(BBState.SideMenu, m.State);
        m.Seconds(0.2);
        Assert.Equal(BBState.SideMenu, m.State);
    }

    [Fact]
    public void BackOverTheGuide_ClosesTheMenuBeneath_AndLeavesTheGuideState()
    {
        using var m = new MenuScene();
        m.Open();
        m.Press(Settings + "SideMenuButton2");
        Assert.True(m.Screens.IsVisible("Tutorial", "Layout"));
        Assert.True(m.Flow.Visible("SideMenuPopup"));
        m.SettleBackKey();
        // The order is the reverse of what is seen: the menu holds the key and the guide is the
        // state behind it. Back therefore closes the menu first and only then leaves the key to
        // the guide.
        Assert.Equal(BBState.SideMenu, m.State);
        Assert.Equal(BBState.Tutorial_Guide, m.BackKey.before);

        m.Host.Back();
        Assert.False(m.Flow.Visible("SideMenuPopup"));
        m.SettleBackKey();
        Assert.Equal(BBState.Tutorial_Guide, m.State);
    }

    [Theory]
    [InlineData(Settings + "SideMenuButton7")]
    [InlineData(Menu + "PhotoModeButton")]
    public void CreditsAndPhotoMode_HideTheMenu_AndStartTheWalk0_3sLater(string button)
    {
        using var m = new MenuScene();
        m.Open();
        var photo = SceneSingleton<PhotoModeUI>.Instance!;
        // Set to true beforehand so that the reset by the start can be seen; the count is likewise
        // compared with its earlier value.
        photo.gameResultReturn = true;
        int starts = photo.startCount;
        m.Press(button);
        Assert.False(m.Flow.Visible("SideMenuPopup"));
        // The looks at 0.2 s and 0.35 s lie on either side of the 0.3 s delay.
        m.Seconds(0.2);
        Assert.Equal(starts, photo.startCount);
        m.Seconds(0.15);
        Assert.Equal(starts + 1, photo.startCount);
        Assert.False(photo.gameResultReturn);
    }

    private const string Dialog = FlowScene.Popups + "OneButtonPopup/Bg/";

    /// <summary>
    /// Offline (no server account, a games service that cannot sign in): the post box, the coupon's OK and the two
    /// games-service buttons each say in a one-button dialog that the service needs the network; its OK and the back
    /// key lead back to the menu, and nothing was sent.
    /// </summary>
    [Theory]
    [InlineData("post box", true)]
    [InlineData("coupon", true)]
    [InlineData("achievements", true)]
    [InlineData("leaderboards", false)]
    public void OfflineAnOnlineServiceSaysSoInADialog_WhoseOkAndBackKeyReturnToTheMenu(string service, bool ok)
    {
        using var m = new MenuScene();
        var games = new SignedOutGames();
        m.Scene.SetService<IGamesService>(games);
        m.Open();
        switch (service)
        {
            case "post box":
                m.Press(Settings + "PostBoxButton");
                break;
            case "coupon":
                m.Press(Settings + "SideMenuButton8");
                // The coupon dialog must have settled before its OK is pressed. No code is typed,
                // and the note then replaces the coupon text in the same dialog.
                m.Seconds(0.6);
                Assert.Equal("Coupon_Desc", m.At(Dialog + "CouponDesc/Text").GetComponent<QBTextForm>()!.keycode);
                m.Press(Dialog + "Button");
                break;
            default:
                m.Press(Settings + (service == "achievements" ? "SideMenuButton5" : "SideMenuButton6"));
                // The press only starts a sign-in; the note appears when that sign-in is refused.
                games.Answer(false);
                break;
        }
        Assert.True(m.Flow.Visible("OneButtonPopup"));
        Assert.False(m.Flow.Visible("PostPopup"));
        // The one-button dialog is shared with the coupon, so the input field must be hidden again
        // when it shows a plain note.
        Assert.False(m.Host.Require(Dialog + "CouponInput").ActiveSelf);
        Assert.Equal(("Notice_Title", "Notice_Offline"), (m.At(Dialog + "TitleBg/Title").GetComponent<QBTextForm>()!.keycode,
            m.At(Dialog + "DescCenter").GetComponent<QBTextForm>()!.keycode));
        m.Seconds(0.6);
        Assert.Equal((BBState.OneButton, BBState.SideMenu), (m.State, m.BackKey.before));

        if (ok) m.Press(Dialog + "Button");
        else m.Host.Back();
        m.Seconds(0.6);
        Assert.False(m.Flow.Visible("OneButtonPopup"));
        Assert.True(m.Flow.Visible("SideMenuPopup"));
        // Only the start-up's device login went out (and failed: the game has no server).
        Assert.All(m.Host.Local.Http.Requests, r => Assert.Contains("\"Action\":\"LoginDevice\"",
            System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(Uri.UnescapeDataString(r.Body))), StringComparison.Ordinal));
        Assert.Empty(games.Shown);
    }

    [Fact]
    public void ThePostButtonOpensThePostBox_AndTheMenuShowsTheAccountAndVersion()
    {
        using var m = new MenuScene();
        // The id serves two checks: it is printed in the menu, and without one the post box would
        // show the offline note instead of opening.
        m.Data.UserAccountID = 1234567;
        m.Open();
        Assert.Equal("ID : 1234567", m.Text(Menu + "Popup/ID"));
        Assert.Equal("v00133", m.Text(Menu + "Popup/GameVersion"));
        m.Press(Settings + "PostBoxButton");
        Assert.True(m.Flow.Visible("PostPopup"));
    }

    /// <summary>
    /// The value 99 is no known language; the button then falls back to the Korean key.
    /// </summary>
    [Theory]
    [InlineData(QBLanguage.EN, "Language_en")]
    [InlineData(QBLanguage.KR, "Language_kr")]
    [InlineData(QBLanguage.ZH_CN, "Language_zh-cn")]
    [InlineData(QBLanguage.FR, "Language_fr")]
    [InlineData((QBLanguage)99, "Language_kr")]
    public void TheLanguageButtonNamesTheSelectedLanguage(QBLanguage language, string key)
    {
        using var m = new MenuScene();
        m.Data.SelectLanguage = language;
        m.Open();
        Assert.Equal(key, m.At(Settings + "SideMenuButton1/Text").GetComponent<QBTextForm>()!.keycode);
        Assert.Equal("Coupon_Title", m.At(Settings + "SideMenuButton8/Text").GetComponent<QBTextForm>()!.keycode);
    }

    /// <summary>A games service that is signed out and answers sign-ins only when the test says so.</summary>
    private sealed class SignedOutGames : IGamesService
    {
        /// <summary>
        /// Holds the callbacks in the order of the sign-ins, so each Answer settles the oldest one
        /// still open.
        /// </summary>
        private readonly Queue<Action<bool, string>> pending = new();

        public int SignIns { get; private set; }
        public List<string> Shown { get; } = new();
        public bool IsSignedIn { get; private set; }
        public string PlayerId => "";
        public string IdToken => "";

        public void Initialize(bool requestIdToken) { }

        public void SignIn(Action<bool, string> onDone)
        {
            SignIns++;
            pending.Enqueue(onDone);
        }

        /// <summary>
        /// Must follow a press that started a sign-in, since taking from an empty queue throws. The
        /// signed-in flag is set before the callback runs, so code that asks for it there sees the
        /// new state.
        /// </summary>
        public void Answer(bool ok)
        {
            IsSignedIn = ok;
            pending.Dequeue()(ok, ok ? "" : "refused");
        }

        /// <summary>
        /// These three never call back, so nothing under test here may wait for their result.
        /// </summary>
        public void ReportProgress(string achievementId, double percent, Action<bool>? onDone = null) { }
        public void UnlockAchievement(string achievementId, Action<bool>? onDone = null) { }
        public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null) { }
        public void ShowAchievements() => Shown.Add("achievements");
        public void ShowLeaderboards() => Shown.Add("leaderboards");
    }
}
