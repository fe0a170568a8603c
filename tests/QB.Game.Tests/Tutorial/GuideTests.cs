/*
 * Drives the help pages for a player who has already had the first lesson, with taps and the back
 * key, and reads the outcome from the page shown, the bubble's text and the back key's state.
 * OpenGuide enters the pages. Two tests then start the lesson from page 0 and check that leaving
 * it, by finishing or by the back key, brings page 0 back.
 */
using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.Tutorial;

/// <summary>The help pages: the index and its six topics, the back key, and the basic lesson replayed from them.</summary>
public class GuideTests
{
    private const string Guide = LessonScene.Layer + "Guide/";

    private static void OpenGuide(LessonScene s)
    {
        s.Screens.Show("Tutorial", "Layout");
        s.Lesson.StartGuide();
        s.Host.Step();
    }

    /// <summary>
    /// Null when there is no save file, so two reads also compare equal when the file was absent
    /// both times.
    /// </summary>
    private static string? Saved(LessonScene s) =>
        File.Exists(QBFile.GetFilePath(s.Game.Save.filePath)) ? QBFile.LoadFileToJson(s.Game.Save.filePath) : null;

    /// <summary>
    /// Looks at the whole parent chain, so a page also counts as hidden while an object above it is
    /// off.
    /// </summary>
    private static bool PageShown(LessonScene s, int page) => s.Host.Require(Guide + "Popup_" + page).ActiveInHierarchy;

    [Fact]
    public void OpenedTwice_APageButtonStillOpensItsPageOnce_AndTheBackKeyReturnsToTheIndex()
    {
        using var s = new LessonScene(newPlayer: false);
        OpenGuide(s);
        // If a second opening added the button handlers again, the tap below would play its click
        // sound twice.
        OpenGuide(s);
        Assert.True(PageShown(s, 0));
        Assert.True(s.Host.StepUntil(() => s.Chat == "GuideTxtMain", 120));

        s.Sounds.Played.Clear();
        s.Host.Tap(Guide + "Popup_0/GuideButton3");
        Assert.True(PageShown(s, 3));
        Assert.False(PageShown(s, 0));
        Assert.Single(s.Sounds.Played, n => n == "sfx_interface_button_standard");
        // The guide's lines type at 0.04 s a character, without the talk sound.
        s.Seconds("GuideTxtTalk_Heart".Length * 0.04 + 0.05);
        // The 18 characters at 0.04 s take 0.72 s; the extra 0.05 s lets the last one land.
        Assert.Equal("GuideTxtTalk_Heart", s.Chat);
        Assert.DoesNotContain("sfx_guide_talk", s.Sounds.Played);

        s.SettleBackKey();
        Assert.Equal(BBState.Tutorial_GuideBack, s.BackKey.state);
        s.Host.Back();
        Assert.True(PageShown(s, 0));
        Assert.False(PageShown(s, 3));

        s.Host.Tap(Guide + "Popup_0/GuideButton6");
        s.Host.Tap(Guide + "Popup_6/CloseButton");
        Assert.True(PageShown(s, 0));
        s.Host.Tap(Guide + "Popup_0/CloseButton");
        Assert.False(s.Shown);
    }

    [Fact]
    public void TheBasicLessonReplayedFromThePages_WalksAllItsSteps_ReturnsToThePages_AndRecordsNothing()
    {
        using var s = new LessonScene(newPlayer: false);
        // Cleared by hand, because a replay that recorded the lesson would turn it true and so be
        // noticed at the end.
        s.Data.BasicTutorialView = false;
        OpenGuide(s);
        string? saved = Saved(s);
        s.Host.Tap(Guide + "Popup_0/TutorialButton");
        Assert.True(SceneSingleton<GuideUI>.Instance!.guideHide);
        Assert.False(s.Lesson.basicShort);
        Assert.True(s.Host.Require(LessonScene.Layer + "CloseButton").ActiveSelf);

        s.PlayFirstLessonTo(17);
        Assert.Equal("TutorialTxtRunFirst14", s.Chat);
        // Row 2, cells x = 1 to 3, since the range leaves out its end; a gift of level 101 reads
        // "R1".
        Assert.Equal(["R1", "R2", "R3"], s.Board()[2].Split(' ')[1..4]);
        s.Next();

        Assert.True(s.Shown);
        Assert.True(PageShown(s, 0));
        Assert.False(SceneSingleton<GuideUI>.Instance!.guideHide);
        Assert.False(s.Data.BasicTutorialView);
        Assert.Equal(saved, Saved(s));
        Assert.True(s.MainBoardTouchable);
    }

    [Fact]
    public void TheBackKeyDuringAReplayedLesson_LeadsBackToThePages()
    {
        using var s = new LessonScene(newPlayer: false);
        OpenGuide(s);
        s.Host.Tap(Guide + "Popup_0/TutorialButton");
        s.Line();
        s.SettleBackKey();
        Assert.Equal(BBState.Tutorial_GuideBack, s.BackKey.state);
        s.Host.Back();
        Assert.True(s.Host.Require(LessonScene.Layer + "Guide").ActiveSelf);
        Assert.True(PageShown(s, 0));
        Assert.False(SceneSingleton<GuideUI>.Instance!.guideHide);
        // The pages stay put while the lesson's last timed steps pass.
        s.Seconds(5);
        Assert.True(PageShown(s, 0));
        Assert.False(s.Lesson.talking);
    }
}
