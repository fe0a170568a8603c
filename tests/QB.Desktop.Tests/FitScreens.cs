/*
 * Brings the game up headless to a settled main screen and opens its screens one at a time, for
 * tests that look at how things fit. FitGame's constructor builds the scene, steps it until the
 * screens and the save are ready, then switches the language. FitScreens.All pairs a screen's name
 * with an action on that game, and KeyedTexts pairs some labels with the texts they can take. The
 * actions work on singletons that live in the running scene, so the game must be built first, and
 * they expect the bare main screen that Reset restores. Nothing moves by itself: time passes when
 * a method steps the host.
 */
using QB.Data;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;
using QB.Util;

namespace QB.Desktop.Tests;

/// <summary>
/// The whole game with the shipped tables on the headless host, started as a player who has seen the first lesson,
/// in one language.
/// </summary>
internal sealed class FitGame : IDisposable
{
    /// <summary>
    /// Element names for the Layout category of the screen manager; the popups that Reset hides are
    /// addressed under Main instead.
    /// </summary>
    public static readonly string[] HudGroups = ["TopInfoGroup", "TopLeftButton", "TopRightButton", "BottomButtonGroup"];

    /// <summary>
    /// The order matters: the scene must exist before stepping, the screens must be awake before
    /// Data is touched, and the language is changed last, on a game whose save has loaded.
    /// </summary>
    public FitGame(QBLanguage language)
    {
        // The fixed seed makes random choices repeat from run to run, so a label that fails to fit
        // does so again.
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = 7, PackagedDataPath = DataPath });
        GameScene.Build(Host.Scene, DataPath);
        // Waits for at most 60 * 30 = 1800 steps, so a start-up that hangs ends in a failed
        // assertion with its message and not in an endless loop.
        Assert.True(Host.StepUntil(() => Main.uiInitDone, 60 * 30), "the game's screens never woke");
        // Set after the first wait and before the second, so the steps that settle the save begin
        // with both lessons marked as seen.
        Data.BasicTutorialView = true;
        Data.GachaTutorialView = true;
        Assert.True(Host.StepUntil(() => Main.saveDataLoaded, 60 * 30), "the save never settled");
        Host.StepSeconds(1);
        // Hides the lesson layer whether or not a lesson came up; left open, it would lie over the
        // screens opened later.
        Screens.Hide("Tutorial", "Layout");
        // Must come before the redraws below, which fetch the texts of the selected language;
        // KeyedTexts reads its texts by the same selection.
        Data.SelectLanguage = language;
        // What the language picker's OK does: every label of the game redrawn in the language.
        SideMenuPopup.Instance?.RedrawLanguageButtonText();
        QBUtil.RefreshLocalizeText(Main.Object);
        // Gives the redrawn labels half a second of game time to take effect before a caller looks
        // at them.
        Host.StepSeconds(0.5);
    }

    /// <summary>
    /// The tables lie beside the test binaries; the host options and GameScene.Build must be given
    /// the same folder.
    /// </summary>
    public static string DataPath => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>
    /// Owned by this object: Dispose ends the host, and Scene, Screens, Main and Data are of no use
    /// after that.
    /// </summary>
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public ScreenManager Screens => Host.Screens;
    public MainUI Main => SceneSingleton<MainUI>.Instance!;
    public GlobalData Data => SceneSingleton<GlobalData>.Instance!;

    /// <summary>
    /// Makes the element visible and no more; most entries of FitScreens.All then call the popup's
    /// own method to fill it or run its opening effect.
    /// </summary>
    public void Show(string element) => Screens.Show(element, "Main");

    /// <summary>
    /// Presses the button component directly, with no pointer position involved, then steps once so
    /// that the handler's changes take hold. A path that leads to an object without a Button fails
    /// with the path in the message.
    /// </summary>
    public void Click(string path)
    {
        var button = Host.Require(path).GetComponent<Button>();
        Assert.True(button != null, path + " is not a button");
        button!.Click();
        Host.Step();
    }

    /// <summary>Back to the bare main screen: every popup and layer hidden, the HUD shown.</summary>
    public void Reset()
    {
        // Visibility is what gets restored here. Values an entry wrote, such as Data.CurrentScore
        // or Main.gameOverUiActive, are not written back by this method.
        foreach (var name in MainScreenLayout.PopupNames) Screens.Hide(name, "Main");
        Screens.Hide("Tutorial", "Layout");
        foreach (var g in HudGroups) Screens.Show(g, "Layout");
        // The combo's pieces as a game starts: its panel, and no running count, reward button or record banner.
        foreach (var part in FitScreens.ComboPieces) Host.Require(MainScreenLayout.RootName + "/" + part).SetActive(false);
        // The combo entry of FitScreens.All switches this panel off to make room for the reward
        // button, so without this line the screens opened after it would lack the panel.
        Host.Require(MainScreenLayout.RootName + "/UI/TopMenuArea/Combo").SetActive(true);
        Host.StepSeconds(0.3);
    }

    /// <summary>Lets opening animations and count-ups end.</summary>
    public void Settle() => Host.StepSeconds(4);

    public void Dispose() => Host.Dispose();
}

/// <summary>Every screen and popup of the game, opened as the game opens it.</summary>
internal static class FitScreens
{
    private const string Popups = MainScreenLayout.RootName + "/Popup/";

    /// <summary>What a combo shows over the HUD: its running count, the daily reward button and the record banner.</summary>
    public static readonly string[] ComboPieces = ["UI/ComboDisplay", "UI/TopMenuArea/ComboResult", "UI/NewRecord"];

    /// <summary>
    /// Each action starts from the bare main screen; the first entry does nothing because that
    /// screen is itself the one wanted. Opening animations may still be running when an action
    /// returns, which is what FitGame.Settle is for.
    /// </summary>
    public static readonly (string Screen, Action<FitGame> Open)[] All =
    [
        ("main screen", _ => { }),
        ("heart shop", g => g.Main.ShowHeartShopUI(true)),
        ("side menu", g => g.Click(MainScreenLayout.RootName + "/UI/SideMenuButton/SideMenuButton")),
        ("language picker", g => { g.Show("LanguagePopup"); LanguagePopup.Instance?.OpenLanguagePopupEffect(); }),
        ("shop items", g => { g.Show("ShopPopup"); ShopPopup.Instance?.OpenShopPopup(ShopPopup.ItemTab); }),
        ("shop boosts", g => { g.Show("ShopPopup"); ShopPopup.Instance?.OpenShopPopup(ShopPopup.BoostTab); }),
        ("shop themes", g => { g.Show("ShopPopup"); ShopPopup.Instance?.OpenShopPopup(ShopPopup.ThemeTab); }),
        ("post box", g => { g.Show("PostPopup"); PostPopup.Instance?.GetPostList(); }),
        ("block skins", g => { g.Show("BlockSkinPopup"); BlockSkinPopup.Instance?.OpenBlockSkinPopup(); }),
        ("backgrounds", g => { g.Show("BgSkinPopup"); BgSkinPopup.Instance?.RedrawBgSkinList(); }),
        ("gacha", g => { g.Show("GachaPopup"); g.Host.StepSeconds(0.3); GachaPopup.Instance?.OpenPopupEffect(); }),
        ("chapter select 1", g => ChapterPage(g, 0)),
        ("chapter select 2", g => ChapterPage(g, 1)),
        ("chapter select 3", g => ChapterPage(g, 2)),
        ("chapter select 4", g => ChapterPage(g, 3)),
        ("chapter select 5", g => ChapterPage(g, 4)),
        ("chapter select 6", g => ChapterPage(g, 5)),
        ("stage start", g => { g.Show("StageStartPopup"); SceneSingleton<StageStartPopup>.Instance?.OpenStartPopup(g.Data.ChallengeDataTable[0]); }),
        ("new chapter", g => { g.Show("NewChapterPopup"); SceneSingleton<NewChapterPopup>.Instance?.OpenPopup(g.Data.ChallengeDataTable[^1]); }),
        ("combo", g =>
        {
            // A long combo's count beside its word, the reward button and the record banner, as a combo shows them;
            // the daily panel gives way to the reward button.
            g.Host.Require(MainScreenLayout.RootName + "/UI/TopMenuArea/Combo").SetActive(false);
            // Reset switches these same pieces off again, so the two loops must go on sharing
            // ComboPieces.
            foreach (var part in ComboPieces)
            {
                var o = g.Host.Require(MainScreenLayout.RootName + "/" + part);
                o.SetActive(true);
                // Brings the piece and its direct children to full size, whatever scale an
                // animation left them at; a piece still shrunk would seem to fit when it does not.
                o.LocalScale = System.Numerics.Vector2.One;
                foreach (var child in o.Children) child.LocalScale = System.Numerics.Vector2.One;
            }
            // The count is written straight into the label, as no combo is played here; three
            // digits make it wide.
            g.Host.Require(MainScreenLayout.RootName + "/UI/ComboDisplay/Count").GetComponent<Text>()!.Value = "138";
            g.Host.Require(MainScreenLayout.RootName + "/UI/NewRecord/Text").GetComponent<Text>()!.Value = "138";
        }),
        ("level up", g => { g.Show("LevelUpPopup"); LevelUpPopup.Instance?.SetLevelUpPopup(5); }),
        ("daily gift", g => { g.Show("DailyRewardPopup"); SceneSingleton<DailyRewardPopup>.Instance?.OpenDailyPopup(); }),
        ("one-button combo help", g => OneButton(g, "ComboQuestTitle", "ComboQuestTxt")),
        ("one-button already bought", g => OneButton(g, "Menu_Shop", "PurchaseAlreadyTxt")),
        ("one-button post", g => OneButton(g, "Post_Title", "Post_GetInfo")),
        ("one-button post got", g => OneButton(g, "Post_Title", "Post_Get")),
        ("one-button coupon got", g => OneButton(g, "Coupon_Title", "Notice_Coupon_Get")),
        ("one-button coupon error 1", g => OneButton(g, "Notice_Title", "Notice_Coupon_error1")),
        ("one-button coupon error 2", g => OneButton(g, "Notice_Title", "Notice_Coupon_error2")),
        ("one-button reward", g => { g.Show("OneButtonPopup"); OneButtonPopup.Instance?.SetRewardPopup((int)AssetType.CURRENCY, (long)CurrencyType.Coin, 1500); }),
        ("one-button bought", g => { g.Show("OneButtonPopup"); OneButtonPopup.Instance?.SetStoreBuyFinishPopup(); }),
        ("one-button coupon", g => { g.Show("OneButtonPopup"); OneButtonPopup.Instance?.SetCouponPopup(); }),
        ("two-button boost", g => { g.Show("TwoButtonPopup"); TwoButtonPopup.Instance?.SetBoostPopup(); }),
        ("two-button quit", g => { g.Show("TwoButtonPopup"); TwoButtonPopup.Instance?.SetExitPopup(); }),
        ("two-button catalogue upgrade", g => { g.Show("TwoButtonPopup"); TwoButtonPopup.Instance?.SetGachaUpgrade(false); }),
        ("two-button special start", g => { g.Show("TwoButtonPopup"); TwoButtonPopup.Instance?.SetStartBlockUpgrade(5); }),
        ("two-button abort mission", g => { g.Show("TwoButtonPopup"); TwoButtonPopup.Instance?.SetMissionCancel(null, 0); }),
        ("first lesson", g => { g.Screens.Show("Tutorial", "Layout"); SceneSingleton<TutorialUI>.Instance?.SetBasicStart(); }),
        ("catalogue lesson", g =>
        {
            // The popup has to be open beneath the lesson layer, so it is shown first, and its
            // opening effect runs after the same 0.3 s pause as in the gacha entry.
            g.Show("GachaPopup");
            g.Screens.Show("Tutorial", "Layout");
            SceneSingleton<TutorialUI>.Instance?.StartGachaTutorial();
            g.Host.StepSeconds(0.3);
            GachaPopup.Instance?.OpenPopupEffect();
        }),
        ("help pages", g => HelpPage(g, 0)),
        ("help page 1", g => HelpPage(g, 1)),
        ("help page 2", g => HelpPage(g, 2)),
        ("help page 3", g => HelpPage(g, 3)),
        ("help page 4", g => HelpPage(g, 4)),
        ("help page 5", g => HelpPage(g, 5)),
        ("help page 6", g => HelpPage(g, 6)),
        ("stage result", g =>
        {
            var stage = SceneSingleton<StageManager>.Instance!;
            // Has to run first: GetNowStageData below is taken to be non-null, which needs a stage
            // in progress.
            stage.StartStage(1, 1);
            g.Host.StepSeconds(1.5);
            g.Data.CurrentScore = 4321;
            // Lifts the count to the stage's own ChallengeCount, so the stage stands at its goal
            // when the clear screen opens.
            stage.nowStageCount = stage.GetNowStageData()!.ChallengeCount;
            stage.OpenGameClear();
            g.Host.StepSeconds(0.5);
            SkipResult(g);
        }),
        ("game over", g => g.Main.SetGameOverUI(true)),
        ("result", g =>
        {
            // Set before the result opens, so that the screen has a six-digit score to show.
            g.Data.CurrentScore = 123456;
            // Set by hand because this entry goes straight to the result without passing through
            // the game over screen.
            g.Main.gameOverUiActive = true;
            g.Main.ShowGameResultUI(true);
            SkipResult(g);
        }),
        ("photo mode", g => SceneSingleton<PhotoModeUI>.Instance?.StartPhotoMode()),
    ];

    /// <summary>
    /// Jumps to the end of the result screen's show. After half a second it clicks the skip button
    /// if that is present and visible; a missing or hidden button is passed over, since there is
    /// then nothing to skip.
    /// </summary>
    private static void SkipResult(FitGame g)
    {
        g.Host.StepSeconds(0.5);
        if (g.Host.Find(Popups + "GameResultPopup/SkipButton") is { ActiveInHierarchy: true }) g.Click(Popups + "GameResultPopup/SkipButton");
    }

    /// <summary>
    /// Page 0 is what StartGuide itself brings up, so OpenGuide is called just for pages 1 and
    /// above, after half a second for the guide to appear.
    /// </summary>
    private static void HelpPage(FitGame g, int page)
    {
        g.Screens.Show("Tutorial", "Layout");
        SceneSingleton<TutorialUI>.Instance?.StartGuide();
        g.Host.StepSeconds(0.5);
        if (page > 0) SceneSingleton<GuideUI>.Instance?.OpenGuide(page);
    }

    /// <summary>
    /// Title and text are given as keys, such as Post_Title, not as the words shown, so the popup
    /// follows the game's language.
    /// </summary>
    private static void OneButton(FitGame g, string title, string text)
    {
        g.Show("OneButtonPopup");
        OneButtonPopup.Instance?.SetPopupText(title, text);
    }

    /// <summary>
    /// Pages count from 0 while the screen names count from 1: chapter select 6 passes 5. The list
    /// is built and given 1.5 s before SetTheme turns to the page.
    /// </summary>
    private static void ChapterPage(FitGame g, int page)
    {
        var modes = SceneSingleton<StageModeUI>.Instance!;
        modes.InitStage();
        ModeSelectPopup.Instance?.CreateCloseButton(true);
        ModeSelectPopup.Instance?.RedrawModeState();
        g.Host.StepSeconds(1.5);
        modes.SetTheme(page);
    }

    /// <summary>
    /// Labels with every text they can show, in the game's language: the lesson's chat bubble with each of its lines,
    /// the level-up line for each level, the collection's and the catalogue draw's skin name with the name of every skin.
    /// </summary>
    public static IEnumerable<(Text Label, string Text)> KeyedTexts(FitGame g)
    {
        // As an iterator, the method runs none of this, the assertion below included, until a
        // caller starts to enumerate.
        var chat = SceneSingleton<TutorialUI>.Instance?.chat?.GetComponent<Text>();
        var skinName = BlockSkinPopup.Instance?.nameLabel?.GetComponent<Text>();
        var drawnName = GachaPopup.Instance?.levelTheme?.FindChild("Theme")?.GetComponent<Text>();
        var levelUp = LevelUpPopup.Instance?.desc?.GetComponent<Text>();
        // Checked once here, so the yields below may treat all four labels as present.
        Assert.True(chat != null && skinName != null && drawnName != null && levelUp != null, "a label with many texts is missing");
        foreach (var row in g.Data.QBTextTable)
        {
            // The pairs are merely handed out: no label is changed here, so a caller that wants to
            // see a text in place must set it itself.
            string text = DataUtil.GetTextBySelectLanguage(row);
            if (row.Keycode.StartsWith("TutorialTxt", StringComparison.Ordinal) || row.Keycode.StartsWith("GuideTxt", StringComparison.Ordinal))
                yield return (chat!, text);
            if (row.Keycode.StartsWith("NewBlockGetTxtLv", StringComparison.Ordinal))
                yield return (levelUp!, text);
            if (row.Keycode.StartsWith("BlockSkinName", StringComparison.Ordinal))
            {
                // One skin name row gives two pairs, since the collection and the catalogue draw
                // show the same name in different labels.
                yield return (skinName!, text);
                yield return (drawnName!, text);
            }
        }
    }
}
