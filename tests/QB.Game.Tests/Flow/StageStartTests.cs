/*
 * Covers the stage start popup and the new chapter notice: what they show, when the start button
 * works and where closing leads. Open shows the popup and hands it a stage row, and the tests then
 * press its buttons or the back key. The close target is not fixed; it depends on the
 * SetCloseButton call made after opening. Stage state left in StageManager, such as the free-mode
 * flag and the stage count, tells whether a press really started a stage.
 */
using QB.Data;
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Flow;

public class StageStartTests
{
    private const string S = FlowScene.Popups + "StageStartPopup/";

    /// <summary>
    /// Shows the popup before filling it. The row may be null, which leaves the start button
    /// locked.
    /// </summary>
    private static StageStartPopup Open(FlowScene f, ChallengeData? row)
    {
        var popup = SceneSingleton<StageStartPopup>.Instance!;
        f.Screens.Show("StageStartPopup", "Main");
        popup.OpenStartPopup(row);
        return popup;
    }

    [Fact]
    public void AScoreGoalShowsItsPictureTextAndCount()
    {
        using var f = new FlowScene();
        // A row built by hand, so the expected texts don't depend on the game's tables. The count
        // appears as plain digits, without the commas the result panel uses.
        var row = new ChallengeData { Id = 950, ThemeDataId = 1, Stage = 7, GameMode = 1, ChallengeType = ChallengeType.SCORE, ChallengeCount = 30000 };
        var popup = Open(f, row);
        Assert.Equal("Image/gamemode/challenge_popup_type2", f.Host.SpriteAt(S + "Bg/TypeImage"));
        Assert.Equal("StageGoal_GuideTxt2", popup.desc!.keycode);
        Assert.Equal("30000", f.Text(S + "Bg/Count"));
        Assert.Equal("Stage", popup.title!.keycode);
        Assert.EndsWith(" 7", f.Text(S + "Bg/TitleLabel/Text"));
    }

    [Fact]
    public void StartIsOneShotPerOpening_AndAnotherOpeningArmsItAgain()
    {
        using var f = new FlowScene();
        Open(f, DataUtil.GetChallengeData(1, 2));
        f.Press(S + "Bg/Button");
        Assert.False(f.Visible("StageStartPopup"));
        Assert.False(f.Stage.nowFreeMode);
        Assert.Equal(2, f.Stage.nowStageIndex);
        // A marker: starting a stage sets this count to 0, so a 5 that survives the second click
        // proves nothing was started.
        f.Stage.nowStageCount = 5;
        SceneSingleton<StageStartPopup>.Instance!.button!.Click(); // a second press of the same opening
        Assert.Equal(5, f.Stage.nowStageCount);
        f.Seconds(0.6);
        Assert.Equal(BBState.Main, f.BackKey.state);

        // Opening again must arm the button anew; this time the press does start a stage and
        // clears the marker.
        Open(f, DataUtil.GetChallengeData(1, 1));
        f.Press(S + "Bg/Button");
        Assert.Equal(1, f.Stage.nowStageIndex);
        Assert.Equal(0, f.Stage.nowStageCount);
    }

    [Fact]
    public void NoStageRow_LeavesTheStartControlLocked()
    {
        using var f = new FlowScene();
        var popup = Open(f, DataUtil.GetChallengeData(1, 1));
        // The first opening had armed the button, so the null row has to lock it again and not
        // merely leave it alone. Free mode staying on shows that the press started no stage.
        popup.OpenStartPopup(null);
        Assert.Contains("OpenStartPopup: no stage row", f.Log.Messages);
        f.Press(S + "Bg/Button");
        Assert.True(f.Stage.nowFreeMode);
    }

    [Fact]
    public void FromAStageRow_CloseReturnsToTheModeSelectOnTheCurrentChapter()
    {
        using var f = new FlowScene();
        f.Stage.StartStage(1, 1);
        f.Seconds(1);
        var pager = SceneSingleton<StageModeUI>.Instance!;
        pager.InitStage();
        f.Seconds(0.5);
        f.Screens.Hide("ModeSelectPopup", "Main");
        // Turns the pager away from the current chapter, so that the 1 expected at the end can
        // only come from the close.
        pager.SetThemeById(0);
        var popup = Open(f, DataUtil.GetChallengeData(1, 2));
        // With false, closing leads back to the mode select; the call without an argument in the
        // next test only hides the popup.
        popup.SetCloseButton(false);
        f.Press(S + "CloseButton");
        Assert.False(f.Visible("StageStartPopup"));
        Assert.True(f.Visible("ModeSelectPopup"));
        Assert.Equal(1, pager.ShownTheme);
    }

    [Fact]
    public void FromTheGameOverPanel_CloseOnlyHidesThePopup()
    {
        using var f = new FlowScene();
        f.Stage.StartStage(1, 1);
        f.Seconds(1);
        // Set by hand: the game-over panel lies under the popup and must still be active after the
        // close.
        f.Ui.gameOverUiActive = true;
        var popup = Open(f, f.Stage.GetNowStageData());
        popup.SetCloseButton();
        f.BackKey.SetStateDelay(BBState.StageStart_Over, BBState.Wait, 0.5f);
        f.Press(S + "CloseButton");
        Assert.False(f.Visible("StageStartPopup"));
        Assert.False(f.Visible("ModeSelectPopup"));
        Assert.False(f.Visible("GameResultPopup"));
        Assert.True(f.Ui.gameOverUiActive);
    }

    [Fact]
    public void TheNewChapterNoticeIsRecordedAndSaved_AndTheBackKeyReturnsToTheChapterSelect()
    {
        using var f = new FlowScene();
        var notice = SceneSingleton<NewChapterPopup>.Instance!;
        f.Screens.Show("NewChapterPopup", "Main");
        int saves = f.Save.saveCount;
        notice.OpenPopup(DataUtil.GetChallengeData(101, 1));
        Assert.Contains(101L, f.Stage.newThemeCheck);
        Assert.True(f.Save.saveCount > saves);
        Assert.Equal("Theme_101", notice.themeName!.keycode);
        Assert.Equal("Image/shop/shop_theme101", f.Host.SpriteAt(FlowScene.Popups + "NewChapterPopup/Bg/ThemeImg"));
        // Showing the same chapter again must not record it twice.
        notice.OpenPopup(DataUtil.GetChallengeData(101, 1));
        Assert.Single(f.Stage.newThemeCheck, t => t == 101);

        f.Screens.Show("ModeSelectPopup", "Main"); // the chapter select the notice lies over
        f.BackKey.SetStateDelay(BBState.NewChapter, BBState.ModeSelect_Result, 0.5f);
        f.Seconds(0.6);
        f.Host.Back();
        Assert.False(f.Visible("NewChapterPopup"));
        f.Seconds(0.6);
        Assert.Equal(BBState.ModeSelect_Result, f.BackKey.state);

        f.Screens.Show("NewChapterPopup", "Main");
        f.Press(FlowScene.Popups + "NewChapterPopup/Bg/Button");
        Assert.False(f.Visible("NewChapterPopup"));
    }
}
