/*
 * Plays the lesson up to a chosen step, then puts a finger on the practice board and checks which
 * chains are accepted. touchBlock holds the linked cells, blockLine the lines between them and
 * push whether the board has taken the finger, while ttIndex moves on only when a merge is taken.
 * Refusals are therefore tested by waiting and finding ttIndex, and often the board, unchanged.
 */
using QB.Engine;

namespace QB.Game.Tests.Tutorial;

/// <summary>The practice board's chains: only the prescribed cells, the release rules of steps 4 and 6, and the touch path.</summary>
public class PracticeBoardTests
{
    /// <summary>
    /// The board as the merge of step 2 leaves it, top row first and x from left to right, so the
    /// ones to be linked in step 4 are the last string.
    /// </summary>
    private static readonly string[] BeforeStep4 = ["1 W 1 6 5", "1 8 1 1 3", "7 6 2 1 3", "4 8 2 2 9", "1 1 1 1 4"];

    [Fact]
    public void InStep4_AChainReleasedBeforeItsLandingCell_IsLetGo()
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(4);
        s.Drag((0, 4), (1, 4), (2, 4));
        // Waits before looking, so that a merge wrongly started by the release would have had time
        // to show.
        s.Seconds(1.5);
        Assert.Equal(4, s.Lesson.ttIndex);
        Assert.Empty(s.Lesson.touchBlock);
        Assert.Empty(s.Lesson.blockLine);
        Assert.Equal(BeforeStep4, s.Board());
    }

    [Fact]
    public void InStep4_TheSameChainMerges_WhenTheFingerWasRefusedOnAnotherCellBeforeTheRelease()
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(4);
        s.Host.Press(s.Cell(0, 4));
        s.Host.Move(s.Cell(1, 4));
        s.Host.Move(s.Cell(2, 4));
        // This cell holds a 2 and the chain is made of ones, so it is not linked and the count
        // stays at 3. Letting go here, off the last linked cell, still merges the three, and the
        // result lands on (2,4).
        s.Host.Move(s.Cell(2, 3));
        Assert.Equal(3, s.Lesson.touchBlock.Count);
        s.Host.Release(s.Cell(2, 3));
        Assert.True(s.Host.StepUntil(() => s.Lesson.ttIndex == 5, 180));
        Assert.Equal("2", s.Board()[4].Split(' ')[2]);
    }

    [Theory]
    [InlineData(new[] { 2, 4, 3, 4, 3, 3 })]
    [InlineData(new[] { 2, 4, 2, 3 })]
    public void InStep6_OnlyTheWholeSquareEndingOn2_3Merges(int[] path)
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(6);
        // Attribute arguments cannot be tuples, so the path is a flat list of x,y pairs: 2,4,2,3
        // becomes (2,4),(2,3). That one ends on the right cell but skips two; the other has three
        // cells and stops at (3,3).
        var cells = Enumerable.Range(0, path.Length / 2).Select(i => (path[2 * i], path[2 * i + 1])).ToArray();
        var before = s.Board();
        s.Drag(cells);
        s.Seconds(1.5);
        Assert.Equal(6, s.Lesson.ttIndex);
        Assert.Equal(before, s.Board());
    }

    [Fact]
    public void AStepBack_DropsTheLastCell_AndEachLinkPlaysTheNextNote()
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(4);
        s.Sounds.Played.Clear();
        s.Host.Press(s.Cell(0, 4));
        s.Host.Move(s.Cell(1, 4));
        s.Host.Move(s.Cell(2, 4));
        s.Host.Move(s.Cell(3, 4));
        Assert.Equal(4, s.Lesson.touchBlock.Count);
        Assert.Equal(3, s.Lesson.blockLine.Count);
        // Going back to the cell before the last unlinks (3,4) and its line, leaving 3 cells and 2
        // lines. No note is played for it, so the list below ends at the fourth.
        s.Host.Move(s.Cell(2, 4));
        Assert.Equal(3, s.Lesson.touchBlock.Count);
        Assert.Equal(2, s.Lesson.blockLine.Count);
        Assert.Equal(["sfx_block_link_a_1", "sfx_block_link_a_2", "sfx_block_link_a_3", "sfx_block_link_a_4"],
            s.Sounds.Played.Where(n => n.StartsWith("sfx_block_link", StringComparison.Ordinal)));
        s.Host.Release(s.Cell(2, 4));
        s.Seconds(0.3);
    }

    [Fact]
    public void APressOffTheStepsStartCell_HoldsTheFingerButStartsNoChain()
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(2);
        // The chain of step 2 starts on (2,1), so neither this cell nor the next one moved to may
        // open it.
        s.Host.Press(s.Cell(0, 0));
        Assert.True(s.Lesson.push);
        Assert.Empty(s.Lesson.touchBlock);
        s.Host.Move(s.Cell(0, 1));
        Assert.Empty(s.Lesson.touchBlock);
        s.Host.Release(s.Cell(0, 1));
        Assert.False(s.Lesson.push);
        Assert.Equal(2, s.Lesson.ttIndex);
    }

    [Fact]
    public void TouchesBeforeTheFirstMergeStep_AreRefused_AndTheStartCellPressedThen_StillOpensTheChainLater()
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(0);
        s.Next();
        // Step 1 is typing: Next is hidden and the board refuses the touch.
        Assert.False(s.NextShown);
        s.Host.Press(s.Cell(2, 1));
        Assert.False(s.Lesson.push);
        s.Host.Release(s.Cell(2, 1));
        s.Line();
        s.Next();
        s.Line();
        Assert.Equal(2, s.Lesson.ttIndex);
        s.Host.Press(s.Cell(2, 1));
        Assert.True(s.Lesson.push);
        Assert.Single(s.Lesson.touchBlock);
        s.Host.Release(s.Cell(2, 1));
    }

    [Fact]
    public void AMergeGrantsAndCountsNothing()
    {
        using var s = new LessonScene();
        s.PlayFirstLessonTo(2);
        long coins = s.Game.Wallet.GetCoin();
        long score = s.Data.CurrentScore;
        float gauge = s.Data.CurrentHeartGauge;
        int turns = s.Data.GameTurn;
        s.Merge((2, 1), (2, 2), (2, 3));
        // The merge has been taken by now; the wait catches a reward or count that would arrive
        // late.
        s.Seconds(1.5);
        Assert.Equal(coins, s.Game.Wallet.GetCoin());
        Assert.Equal(score, s.Data.CurrentScore);
        Assert.Equal(gauge, s.Data.CurrentHeartGauge);
        Assert.Equal(turns, s.Data.GameTurn);
    }
}
