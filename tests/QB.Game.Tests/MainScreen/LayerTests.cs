/*
 * Checks the stacking of the main screen's layers, the bounds of some controls, and mission
 * notices around the game-over panel. Stacking is tested in two ways: by comparing positions in a
 * freshly built draw list, and by tapping a button that another popup covers. Screens are shown
 * through the screen manager without playing up to them, and a step is run afterwards so the scene
 * takes up the change before it is inspected. Paths are relative to the layout's root, except the
 * music banner's, which is looked up at run time.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;

namespace QB.Game.Tests.MainScreen;

/// <summary>Which layer draws over which, what stays inside its panel, and the notices that wait for a screen.</summary>
public class LayerTests
{
    private const string Root = MainScreenLayout.RootName + "/";

    /// <summary>Stands for the music banner, wherever the jukebox keeps it.</summary>
    private const string Banner = "the music banner";

    private static MainScreenScene Started()
    {
        var s = new MainScreenScene();
        s.StartUp();
        return s;
    }

    /// <summary>The place in the frame's draw order of the first thing drawn below a path.</summary>
    private static int DrawnAt(Scene scene, string path)
    {
        var list = new DrawList();
        list.Build(scene);
        // Matches the element itself or anything beneath it. The added slash keeps a sibling whose
        // name merely starts the same, such as "Bg2" for "Bg", from counting.
        int i = list.Commands.FindIndex(c => c.Source.Path == path || c.Source.Path.StartsWith(path + "/", StringComparison.Ordinal));
        // Without this check a lower layer that is not drawn would return -1, and the comparison
        // would pass for the wrong reason.
        Assert.True(i >= 0, path + " is not drawn");
        return i;
    }

    /// <summary>
    /// Each row names the pair for the failure message, then gives the lower layer and the upper
    /// one.
    /// </summary>
    [Theory]
    [InlineData("the review bar over its result", "Popup/GameResultPopup/Popup", "UI/GameResultUI/ReviewBg")]
    [InlineData("the stage-clear reward over the review bar", "UI/GameResultUI/ReviewBg", "Popup/OneButtonPopup/Bg")]
    [InlineData("a question over the review bar", "UI/GameResultUI/ReviewBg", "Popup/TwoButtonPopup/Bg")]
    [InlineData("the next stage over the review bar", "UI/GameResultUI/ReviewBg", "Popup/StageStartPopup/Bg")]
    [InlineData("the side menu over the music banner", Banner, "Popup/SideMenuPopup")]
    [InlineData("the daily gift over the music banner", Banner, "Popup/DailyRewardPopup/Popup")]
    [InlineData("a lesson's bubble over the music banner", Banner, "TutorialUI")]
    [InlineData("the HUD under the music banner", "UI/TopMenuArea", Banner)]
    public void EachLayer_DrawsOverTheOneBeneathIt(string pair, string lower, string upper)
    {
        using var s = Started();
        // Shows the popups of all rows at once, so either side of any pair is drawn and can be
        // found.
        foreach (string name in new[] { "GameResultPopup", "OneButtonPopup", "TwoButtonPopup", "StageStartPopup", "SideMenuPopup", "DailyRewardPopup" })
            s.Screens.Show(name, "Main");
        s.Screens.Show("ReviewGroup", "Layout");
        s.Screens.Show("Tutorial", "Layout");
        s.Host.Step();
        string banner = SceneSingleton<BgmTitle>.Instance!.bgmTextGroup!.Path;
        // Swaps the banner's marker for its real path; every other path gets the root in front.
        string Full(string p) => p == Banner ? banner : Root + p;
        // Later commands paint over earlier ones, so the lower layer must have the smaller index.
        Assert.True(DrawnAt(s.Scene, Full(lower)) < DrawnAt(s.Scene, Full(upper)), pair);
    }

    [Fact]
    public void UnderTheStageClearReward_TheReviewButtonTakesNoTap()
    {
        using var s = Started();
        s.Screens.Show("GameResultPopup", "Main");
        s.Screens.Show("ReviewGroup", "Layout");
        s.Screens.Show("OneButtonPopup", "Main");
        s.Host.Step();
        s.Host.Tap(Root + "UI/GameResultUI/ReviewBg/ReviewButton");
        // The flag still being set shows that the tap did not reach the review button.
        Assert.True(s.Data.GameReviewShow);
        Assert.True(s.Screens.IsVisible("ReviewGroup", "Layout"));

        // Repeats the same tap with the reward gone. It now clears the flag, which proves that the
        // popup was what blocked the first one.
        s.Screens.Hide("OneButtonPopup", "Main");
        s.Host.Step();
        s.Host.Tap(Root + "UI/GameResultUI/ReviewBg/ReviewButton");
        Assert.False(s.Data.GameReviewShow);
    }

    [Fact]
    public void TheReviewBar_ShowsItsInvitationAndItsPeople()
    {
        using var s = Started();
        var bar = s.Ui("GameResultUI/ReviewBg");
        Assert.Equal("Review_Txt", bar.FindChild("Text")!.GetComponent<QBTextForm>()!.keycode);
        var people = bar.FindChild("People")!.GetComponentsInChildren<PeopleEffect>(true);
        Assert.Equal(3, people.Count);
        Assert.All(people, p => Assert.NotNull(p.Object.FindChild("Image")!.GetComponent<Image>()!.Sprite));
    }

    /// <summary>
    /// A null panel means the control is measured against the whole canvas.
    /// </summary>
    [Theory]
    [InlineData("Popup/ModeSelectPopup/LButton", null)]
    [InlineData("Popup/ModeSelectPopup/RButton", null)]
    [InlineData("Popup/GameResultPopup/Popup/ComboMaxLabel/Best", "Popup/GameResultPopup/Popup")]
    [InlineData("Popup/GameResultPopup/Popup/ScoreLabel/Best", "Popup/GameResultPopup/Popup")]
    public void ControlsAndBadges_StayInsideTheCanvasAndTheirPanel(string path, string? panel)
    {
        using var s = Started();
        Rect inner = s.Host.Require(Root + path).WorldRect;
        // Canvas coordinates have their origin in the middle, so a width of W runs from -W/2 to
        // W/2.
        Rect outer = panel is null
            ? Rect.FromCenter(Vector2.Zero, ReferenceCanvas.Size)
            : s.Host.Require(Root + panel).WorldRect;
        // Touching an edge still counts as inside.
        Assert.True(outer.X <= inner.X && inner.XMax <= outer.XMax && outer.Y <= inner.Y && inner.YMax <= outer.YMax,
            $"{path} at {inner} is outside {outer}");
    }

    [Fact]
    public void AMissionNotice_WaitsWhileTheGameOverPanelIsUp_AndShowsOnceItHasGone()
    {
        using var s = Started();
        var notice = SceneSingleton<MissionNotice>.Instance!;
        s.Main.SetGameOverUI(true);
        s.Host.StepSeconds(0.5);
        notice.ShowMissionNotice(MissionType.PRODUCT, "MissionTxt4", "");
        // Six seconds without the notice show that it is held for the panel and not merely
        // delayed.
        s.Host.StepSeconds(6);
        Assert.False(s.Screens.IsVisible(ScreenNames.MissionNotice, ScreenNames.Layout));

        s.Main.EndGameOverUI();
        // One step after the panel closes is enough for the waiting notice to open.
        s.Host.Step();
        Assert.True(s.Screens.IsVisible(ScreenNames.MissionNotice, ScreenNames.Layout));
        Assert.True(notice.open);
    }

    [Fact]
    public void ANoticeUpWhenTheGameOverPanelOpens_GoesAndComesBackAfterIt()
    {
        using var s = Started();
        var notice = SceneSingleton<MissionNotice>.Instance!;
        notice.ShowMissionNotice(MissionType.PRODUCT, "MissionTxt4", "");
        s.Host.Step();
        s.Main.SetGameOverUI(true);
        s.Host.StepSeconds(1);
        Assert.False(s.Screens.IsVisible(ScreenNames.MissionNotice, ScreenNames.Layout));
        // Both the screen and the notice's own open flag must drop while the panel is up.
        Assert.False(notice.open);
        s.Main.EndGameOverUI();
        s.Host.Step();
        // The notice returns without being requested a second time, so its content was kept while
        // it was hidden.
        Assert.True(notice.open);
    }
}
