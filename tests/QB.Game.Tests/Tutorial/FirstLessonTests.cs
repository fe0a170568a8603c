using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.Tutorial;

/// <summary>The first-run lesson: thirteen steps over the practice board, three prescribed merges and the Clean item.</summary>
public class FirstLessonTests
{
    [Fact]
    public void ANewPlayersFirstBoard_OpensTheShortLesson_WhichCannotBeLeft_AndTypesItsFirstLine()
    {
        using var s = new LessonScene();
        Assert.True(s.Shown);
        Assert.True(s.Lesson.basicShort);
        Assert.False(s.Host.Require(LessonScene.Layer + "CloseButton").ActiveSelf);
        Assert.True(SceneSingleton<ComboManager>.Instance!.comboPause);
        // Presses land on the layer, never on the main board beneath.
        s.Seconds(1);
        s.Host.Tap(s.Game.CellPoint(0, 0));
        Assert.Empty(s.Game.Game.touchBlock);
        Assert.False(s.Game.Game.touchLock);
        s.SettleBackKey();
        Assert.Equal(BBState.Tutorial_Wait, s.BackKey.state);
        s.Host.Back();
        Assert.True(s.Shown);

        // The start layout, dropped in from the bottom row up.
        s.Seconds(0.5);
        Assert.Equal(["1 W 2 6 5", "1 8 1 1 3", "7 6 1 1 3", "4 8 1 2 9", "1 1 1 1 4"], s.Board());

        Assert.Equal("TutorialTxtRunFirst1", s.Line());
        Assert.True(s.NextShown);
        Assert.Equal(0, s.Lesson.ttIndex);
    }

    [Fact]
    public void TheLessonWalksItsMerges_TheCleanItem_AndItsLastLine_ThenGivesTheBoardBackAndIsSaved()
    {
        using var s = new LessonScene();
        Assert.Equal("TutorialTxtRunFirst1", s.Line());
        s.Next();
        Assert.Equal("TutorialTxtRunFirst2", s.Line());
        s.Next();

        // Step 2: three ones down column 2; Next is hidden while the merge is awaited.
        Assert.Equal("TutorialTxtRunFirst3", s.Line());
        Assert.True(s.Lesson.blockControl);
        Assert.False(s.NextShown);
        s.Merge((2, 1), (2, 2), (2, 3));
        Assert.Equal(["1 W 1 6 5", "1 8 1 1 3", "7 6 2 1 3", "4 8 2 2 9", "1 1 1 1 4"], s.Board());
        Assert.Equal("TutorialTxtRunFirst4", s.Line());
        s.Next();

        // Step 4: the bottom row of ones, lifted on (3,4).
        Assert.Equal("TutorialTxtRunFirst5", s.Line());
        s.Merge((0, 4), (1, 4), (2, 4), (3, 4));
        Assert.Equal(["1 1 1 6 5", "1 W 1 1 3", "1 8 1 1 3", "7 6 2 2 9", "4 8 2 2 4"], s.Board());
        Assert.Equal("TutorialTxtRunFirst6", s.Line());
        s.Next();

        // Step 6: the square of twos walked right, up and left.
        Assert.Equal("TutorialTxtRunFirst7", s.Line());
        s.Merge((2, 4), (3, 4), (3, 3), (2, 3));
        Assert.Equal(["1 1 1 1 5", "1 W 1 1 3", "1 8 1 6 3", "7 6 1 1 9", "4 8 3 1 4"], s.Board());
        Assert.Equal("TutorialTxtRunFirst8", s.Line());
        s.Next();
        Assert.Equal("TutorialTxtRunFirst9", s.Line());
        s.Next();

        // Step 9: only the layer's Clean button goes on; it takes the ones and twos, and sixes drop in top left.
        Assert.Equal("TutorialTxtRunFirst10", s.Line());
        Assert.False(s.NextShown);
        Assert.Equal("1", s.Host.TextAt(LessonScene.Layer + "UI/BottomMenuArea/MenuButton4/Count"));
        s.Tap("UI/BottomMenuArea/MenuButton4");
        Assert.Equal(10, s.Lesson.ttIndex);
        Assert.Equal("0", s.Host.TextAt(LessonScene.Layer + "UI/BottomMenuArea/MenuButton4/Count"));
        Assert.Equal("TutorialTxtRunFirst11", s.Line());
        Assert.Equal(["6 6 1 1 5", "6 W 1 1 3", "1 8 1 1 3", "7 6 1 1 9", "4 8 3 6 4"], s.Board());

        foreach (string line in new[] { "TutorialTxtRunFirst12", "TutorialTxtRunFirst13", "TutorialTxtRunFirst14" })
        {
            s.Next();
            Assert.Equal(line, s.Line());
        }
        Assert.Equal(13, s.Lesson.ttIndex);
        // The last line shows the whole screen dimmed.
        Assert.Equal(System.Numerics.Vector2.Zero, s.Lesson.rect!.Size);

        s.Next();
        Assert.False(s.Shown);
        Assert.True(s.Data.BasicTutorialView);
        Assert.True(s.MainBoardTouchable);
        Assert.False(SceneSingleton<ComboManager>.Instance!.comboPause);
        Assert.Equal(BBState.Main, s.BackKey.state);
        Assert.Contains("\"BasicTutorialView\":true", QBFile.LoadFileToJson(s.Game.Save.filePath));

        // The board plays again: a press on a main-board block starts a chain there.
        s.Game.SettleBoard();
        s.Game.Host.Press(s.Game.CellPoint(0, 0));
        Assert.Single(s.Game.Game.touchBlock);
    }

    /// <summary>The practice cells whose centres lie in the highlight's hole, as "x,y=level".</summary>
    private static string Framed(LessonScene s)
    {
        var hole = s.Lesson.rect!.WorldRect;
        var cells = new List<string>();
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                if (hole.Contains(s.Cell(x, y)))
                    cells.Add($"{x},{y}={s.Lesson.GetBlock(x, y)!.level}");
        return s.Lesson.ttIndex + ": " + string.Join(' ', cells);
    }

    [Fact]
    public void EachStepsHighlight_FramesTheBlocksItsLineTalksAbout()
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(2);
        var seen = new List<string> { Framed(s) };
        s.Merge((2, 1), (2, 2), (2, 3));
        s.Line();
        seen.Add(Framed(s));
        s.Next();
        s.Line();
        seen.Add(Framed(s));
        s.Merge((0, 4), (1, 4), (2, 4), (3, 4));
        s.Line();
        s.Next();
        s.Line();
        seen.Add(Framed(s));
        s.Merge((2, 4), (3, 4), (3, 3), (2, 3));
        s.Line();
        seen.Add(Framed(s));

        Assert.Equal(
        [
            "2: 2,1=1 2,2=1 2,3=1",          // link the three marked blocks from top to bottom
            "3: 2,3=2",                      // they became a block one level higher
            "4: 0,4=1 1,4=1 2,4=1 3,4=1",    // link the four at the bottom
            "6: 2,3=2 3,3=2 2,4=2 3,4=2",    // the four level 2 blocks around the square
            "7: 2,4=3",                      // well done: the level 3, fallen into the emptied cell below
        ], seen);
    }
}
