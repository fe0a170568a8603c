/*
 * Runs the mode select's chapter pager inside the whole started game and checks its pages, rows,
 * arrows and new-chapter announcement. Progress writes a chapter's stored StageIndex, Open builds
 * the pages, and the tests then turn pages with SetThemeById, MoveUi or the arrow buttons and read
 * the result through Row and the popup paths. StageIndex is the next stage to play: lower stages
 * are cleared, that one is current, higher ones are locked, and 0 means the whole chapter is
 * locked. Page 0 is free play and the chapters are pages 1 to 6. Rows are drawn when their page is
 * shown, so progress has to be set before that call.
 */
using System.Numerics;
using QB.Engine;
using QB.Engine.Effects;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.Flow;

/// <summary>
/// The chapter pages of the mode select, on the fixture tables: the Town (stages 1-3, the third on the 6 x 6 board
/// with a skin as its reward) and New York (one stage, opened by clearing the Town's third).
/// </summary>
public class ChapterSelectTests
{
    private const string M = FlowScene.Popups + "ModeSelectPopup/";

    private static StageModeUI Pager => SceneSingleton<StageModeUI>.Instance!;

    /// <summary>
    /// Overwrites an existing progress row; a theme without a row in userStage makes this throw, so
    /// the test for a missing row removes it only after its last Progress call.
    /// </summary>
    private static void Progress(FlowScene f, long theme, int next) => f.Stage.userStage.Find(r => r.ThemeId == theme)!.StageIndex = next;

    /// <summary>Opens the chapter select the way the side menu does, and lets the pages build.</summary>
    private static StageModeUI Open(FlowScene f)
    {
        ModeSelectPopup.Instance!.CreateCloseButton(true);
        Pager.InitStage();
        // The first build takes 13 steps, about 0.22 s at 60 steps a second, so half a second
        // leaves the popup open and the pages ready.
        f.Seconds(0.5);
        return Pager;
    }

    /// <summary>
    /// Pages count from 1 here because free play, page 0, has no entry in stageThemeList: page 2
    /// reads entry 1, New York. The row is matched by its stageIndex, not by its position in the
    /// list.
    /// </summary>
    private static StageForm Row(StageModeUI pager, int page, int stage) =>
        pager.stageThemeList[page - 1].formList.Find(r => r.stageIndex == stage)!;

    [Theory]
    [InlineData(true, 0L, 0)]
    [InlineData(false, 1L, 1)]
    [InlineData(false, 101L, 2)]
    public void TheFirstOpening_BuildsSixPagesBehindTheOverlay_ThenShowsTheCurrentChaptersPage(bool free, long theme, int page)
    {
        using var f = new FlowScene();
        // New York is opened first, so that the case with theme 101 can land on page 2 as an open
        // chapter.
        Progress(f, 101, 1);
        f.Stage.nowFreeMode = free;
        f.Stage.nowStageTheme = theme;
        Pager.InitStage();
        Assert.True(f.Visible("NetworkProgress"));
        // Pins the exact step: after 12 the overlay still stands in for the popup, and the 13th
        // swaps them.
        f.Host.Step(12);
        Assert.False(f.Visible("ModeSelectPopup"));
        f.Host.Step();
        Assert.True(f.Visible("ModeSelectPopup"));
        Assert.False(f.Visible("NetworkProgress"));

        Assert.Equal(StageModeUI.ChapterThemes, Pager.stageThemeList.Select(p => (long)p.themeId));
        Assert.Equal([1, 2, 3, 4, 5, 6], Pager.stageThemeList.Select(p => p.themeIndex));
        Assert.Equal([0f, 660f, 1320f, 1980f, 2640f, 3300f], Pager.stageThemeList.Select(p => p.Object.LocalPosition.X));
        Assert.Equal(page, Pager.selectUiIndex);
        f.Seconds(0.3);
        // Pages sit 660 apart and the strip slides under a fixed view. On page 2 the strip is at
        // 660 - 1320 = -660, which brings the second page (at 660) to 0, while free play has moved
        // off to -1320.
        Assert.Equal(660f - 660f * page, Pager.Object.LocalPosition.X, 2);
        Assert.Equal(-660f * page, Pager.freeModeTr!.LocalPosition.X, 2);
        Assert.Equal(page != 0, f.Active(M + "LButton"));
        Assert.True(f.Active(M + "RButton"));

        f.Screens.Hide("ModeSelectPopup", "Main");
        // A second opening shows the popup at once, without the overlay wait, and the count of six
        // proves that the pages were kept and not built again.
        Pager.InitStage();
        Assert.True(f.Visible("ModeSelectPopup"));
        Assert.Equal(6, Pager.stageThemeList.Count);
    }

    /// <summary>
    /// Up to stage 3 the list stays at its top. From stage 4, at 447, each further stage adds 130:
    /// stage 5 gives 577 and stage 12 gives 447 + 8 x 130 = 1487. The fixture's Town has only three
    /// stages, so the offset follows the stored progress and not the number of rows.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 447f)]
    [InlineData(5, 577f)]
    [InlineData(12, 1487f)]
    public void TheListScrollsTheStageToPlayNextIntoView(int next, float y)
    {
        using var f = new FlowScene();
        var pager = Open(f);
        Progress(f, 1, next);
        pager.SetThemeById(1);
        Assert.Equal(new Vector3(0f, y, 0f), pager.stageThemeList[0].stageParent!.LocalPosition);
    }

    [Fact]
    public void RowsShowTheirStageBoardGoalAndReward_ClearedCurrentAndLockedFromTheProgress()
    {
        using var f = new FlowScene();
        f.Data.SelectLanguage = QBLanguage.EN;
        // With 2 as the next stage, one page shows all three states: row 1 cleared, row 2 current,
        // row 3 locked.
        Progress(f, 1, 2);
        var pager = Open(f);
        pager.SetThemeById(1);
        StageForm one = Row(pager, 1, 1), two = Row(pager, 1, 2), three = Row(pager, 1, 3);

        Assert.Equal("STAGE 1", one.stageText!.Value);
        Assert.Equal("StageGoal_Txt1", one.descText!.keycode);
        Assert.EndsWith(" : 20", one.descText.textComp!.Value);
        Assert.True(one.mode5!.ActiveSelf && !one.mode6!.ActiveSelf);
        Assert.True(three.mode6!.ActiveSelf && !three.mode5!.ActiveSelf);
        Assert.Equal("Image/UI/icon_coin", one.rewardImg!.Sprite!.Path);
        Assert.Equal(new Vector2(64f, 64f), one.rewardImg.Object.Size);
        // The skin reward of stage 3 is drawn at 150 x 150, against 64 x 64 for the coin icon of
        // stage 1.
        Assert.Equal(new Vector2(150f, 150f), three.rewardImg!.Object.Size);
        Assert.NotNull(three.rewardImg.Sprite);

        Assert.True(one.rewardImgClear!.ActiveSelf && !one.rewardImg.Object.ActiveSelf && !one.lockObj4!.ActiveSelf);
        Assert.Equal(Color.White, one.bg!.Color);
        // Only the current row carries a glow, so a cleared row must have no children under either
        // effect parent.
        Assert.Equal(0, one.effectBack!.ChildCount + one.effectFront!.ChildCount);

        Assert.True(two.rewardImg!.Object.ActiveSelf && !two.rewardImgClear!.ActiveSelf && !two.lockObj4!.ActiveSelf);
        Assert.Equal(1, two.effectBack!.ChildCount);
        Assert.Equal("sparkle_yellow", two.effectFront!.GetChild(0).GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.False(two.effectFront.GetChild(0).GetComponent<EffectKiller>()!.Enabled);

        Assert.True(three.lockObj4!.ActiveSelf && three.rewardImg.Object.ActiveSelf);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), three.bg!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), three.mode6.GetComponent<Image>()!.Color);

        // The stage is cleared: the page is drawn anew when it is shown again, and the glow moves on.
        Progress(f, 1, 3);
        pager.SetThemeById(0);
        pager.SetThemeById(1);
        Assert.True(two.rewardImgClear.ActiveSelf);
        Assert.Equal(0, two.effectBack.ChildCount + two.effectFront.ChildCount);
        Assert.Equal(1, three.effectBack!.ChildCount);
        Assert.False(three.lockObj4.ActiveSelf);
        Assert.Equal(Color.White, three.bg.Color);
    }

    [Fact]
    public void ALockedRowDoesNothing_ACurrentOrClearedRowOpensItsStageStart_ReturningToTheOpenersState()
    {
        using var f = new FlowScene();
        Progress(f, 1, 2);
        var pager = Open(f);
        pager.SetThemeById(1);
        f.Seconds(0.3);

        Row(pager, 1, 3).button!.Click();
        f.Host.Step();
        Assert.True(f.Visible("ModeSelectPopup"));
        Assert.False(f.Visible("StageStartPopup"));

        // Tries the current row, then the cleared one. Going back at the end of each pass restores
        // the mode select, which the next pass needs in order to click its row.
        foreach (int stage in new[] { 2, 1 })
        {
            Row(pager, 1, stage).button!.Click();
            f.Host.Step();
            Assert.False(f.Visible("ModeSelectPopup"));
            Assert.True(f.Visible("StageStartPopup"));
            Assert.EndsWith(" " + stage, SceneSingleton<StageStartPopup>.Instance!.title!.textComp!.Value);
            // The back key's state is read only after 0.6 s, once the popup has had time to open;
            // its before value is the state that Back must lead to again.
            f.Seconds(0.6);
            Assert.Equal(BBState.StageStart_Select, f.BackKey.state);
            Assert.Equal(BBState.ModeSelect_Main, f.BackKey.before);
            f.Host.Back();
            Assert.True(f.Visible("ModeSelectPopup"));
            f.Seconds(0.6);
            Assert.Equal(BBState.ModeSelect_Main, f.BackKey.state);
        }
    }

    /// <summary>
    /// Town at 4 means that its third stage is cleared, which opens New York (0 becomes 1). Town at
    /// 3 means that stage is still to be played, so New York stays at 0 with its first row locked.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 0)]
    public void AChapterOpensWhenItsOpeningStageInAnotherChapterIsCleared_AndTheOpeningIsSaved(int townNext, int newYorkNext)
    {
        using var f = new FlowScene();
        Progress(f, 1, townNext);
        Progress(f, 101, 0);
        var pager = Open(f);
        // Counted after the pages are built, so that only a save made while turning to New York
        // can raise it.
        int saves = f.Save.saveCount;
        pager.SetThemeById(0);
        f.Seconds(0.3);
        // MoveUi(false) goes one page forward. The waits matter because a move asked for while the
        // strip is still sliding is ignored.
        pager.MoveUi(false);
        f.Seconds(0.3);
        pager.MoveUi(false);
        Assert.Equal(2, pager.selectUiIndex);
        Assert.Equal(newYorkNext, StageModeUI.GetStageIndex(101));
        Assert.Equal(newYorkNext == 1, f.Save.saveCount > saves);
        StageForm first = Row(pager, 2, 1);
        Assert.Equal(newYorkNext == 0, first.lockObj4!.ActiveSelf);
        Assert.Contains("RefreshUIList 101", f.Log.Messages);
    }

    [Fact]
    public void AChapterTheSaveHasNoRowFor_CountsAsLocked_AndGetsItsRowWhenItOpens()
    {
        using var f = new FlowScene();
        Progress(f, 1, 4);
        // Takes New York's row out of the save altogether, which must read as 0, the same as a
        // locked chapter. Single below then proves that opening it adds exactly one row, starting
        // at stage 1.
        f.Stage.userStage.RemoveAll(r => r.ThemeId == 101);
        Assert.Equal(0, StageModeUI.GetStageIndex(101));
        var pager = Open(f);
        pager.SetThemeById(101);
        Assert.Equal(2, pager.selectUiIndex);
        Assert.Equal(1, f.Stage.userStage.Single(r => r.ThemeId == 101).StageIndex);
    }

    [Fact]
    public void TheArrowsTurnOnePageAtATime_IgnoringTapsDuringTheMove_AndHideAtTheEnds()
    {
        using var f = new FlowScene();
        var pager = Open(f);
        pager.SetThemeById(0);
        f.Seconds(0.3);
        Assert.False(f.Active(M + "LButton"));

        f.Press(M + "RButton");
        // This press lands while the first move is still running, so the index stays at 1 instead
        // of reaching 2.
        f.Press(M + "RButton");
        Assert.Equal(1, pager.selectUiIndex);
        Assert.True(pager.moving);
        f.Seconds(0.25);
        Assert.False(pager.moving);
        Assert.True(f.Active(M + "LButton"));
        // Five more presses lead from page 1 to page 6, the last. Press also asserts that the
        // arrow is active, so the right arrow must still show on pages 1 to 5.
        for (int i = 0; i < 5; i++)
        {
            f.Press(M + "RButton");
            f.Seconds(0.3);
        }
        Assert.Equal(6, pager.selectUiIndex);
        Assert.False(f.Active(M + "RButton"));
        Assert.Equal(660f - 660f * 6, pager.Object.LocalPosition.X, 2);
        f.Press(M + "LButton");
        Assert.Equal(5, pager.selectUiIndex);
    }

    [Theory]
    [InlineData(0, 3, 9, false)] // free play
    [InlineData(1, 2, 9, false)] // stage 1-2 opens no chapter
    [InlineData(1, 3, 3, false)] // stage 1-3 opens the next chapter, but is still being played
    [InlineData(1, 3, 4, true)]  // ... and once it is cleared, the chapter is announced
    public void ANewChapterIsAnnouncedOnce_OnlyWhenTheStageBeingPlayedHasOpenedIt(long theme, int stage, int progress, bool announced)
    {
        using var f = new FlowScene();
        var pager = Open(f);
        f.Stage.nowFreeMode = theme == 0;
        f.Stage.nowStageTheme = theme;
        f.Stage.nowStageIndex = stage;
        // Progress is always set on chapter 1, even in the free play case, so there only the mode
        // keeps the chapter from being announced.
        f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex = progress;
        pager.CheckNextThemeOpen();
        Assert.Equal(announced, f.Visible("NewChapterPopup"));
        Assert.Equal(announced, f.Stage.newThemeCheck.Contains(101L));
        if (!announced) return;
        f.Seconds(0.6);
        Assert.Equal(BBState.NewChapter, f.BackKey.state);
        Assert.Equal(BBState.ModeSelect_Main, f.BackKey.before);

        f.Screens.Hide("NewChapterPopup", "Main");
        // Theme 101 is in newThemeCheck by now, so the same progress must not bring the popup up a
        // second time.
        pager.CheckNextThemeOpen();
        Assert.False(f.Visible("NewChapterPopup"));
    }

    [Fact]
    public void APageTemplateThatCannotBeFound_AddsNoPage_AndTheModeSelectStillOpens()
    {
        using var f = new FlowScene();
        // The path has to change before Open, because the pages are built from it during
        // InitStage.
        Pager.themePagePath = "Prefabs/UI/Missing";
        var pager = Open(f);
        Assert.Empty(pager.stageThemeList);
        Assert.True(f.Visible("ModeSelectPopup"));
        Assert.False(f.Active(M + "LButton") || f.Active(M + "RButton"));
        Assert.Contains("StageModeUI: no chapter page at Prefabs/UI/Missing", f.Log.Messages);
        // With no pages to turn to, asking for a chapter must leave the pager on free play, index
        // 0.
        pager.SetThemeById(1);
        Assert.Equal(0, pager.selectUiIndex);
    }
}
