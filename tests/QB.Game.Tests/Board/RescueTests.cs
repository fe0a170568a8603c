/*
 * Covers what changes the board outside a normal merge: the rescue sort, cashing in a level 103
 * reward block, the two bonus blocks and a restart. Each test deals a full board of 25 cells,
 * triggers one action and compares the text of the board, written from the top row down. Sort and
 * bonus are read at once, while the cash-in and the restart run over time and need steps and
 * Settle before the board is complete.
 */
using QB.Enum;

namespace QB.Game.Tests.Board;

/// <summary>The rescue sort, the cash-in of a top reward block, the bonus blocks and the restart.</summary>
public class RescueTests
{
    /// <summary>
    /// Each level occurs five times and fills a whole row, so this case shows that the highest
    /// level goes to the bottom but not the direction within a row.
    /// </summary>
    [Fact]
    public void TheRescueSortLaysLevelsAlongASnakeFromTheBottom()
    {
        using var b = new BoardScene();
        b.Deal("1 2 3 4 5", "5 1 2 3 4", "4 5 1 2 3", "3 4 5 1 2", "2 3 4 5 1");
        b.Game.GameOverUseSort();
        Assert.Equal(new[] { "1 1 1 1 1", "2 2 2 2 2", "3 3 3 3 3", "4 4 4 4 4", "5 5 5 5 5" }, b.Board());
    }

    [Fact]
    public void TheRescueSortPutsRewardBlocksAfterNormalOnes_AndWildcardsLast()
    {
        using var b = new BoardScene();
        b.Deal("W 2 3 4 5", "5 R2 2 3 4", "4 5 1 R1 3", "3 4 W 1 2", "2 3 4 5 1");
        b.Game.GameOverUseSort();
        // Bottom row left to right, next row right to left, and so on up the snake.
        Assert.Equal(new[] { "1 R2 R1 W W", "1 1 2 2 2", "3 3 3 3 2", "3 4 4 4 4", "5 5 5 5 4" }, b.Board());
    }

    [Fact]
    public void ASortedBoardWithoutAMoveBringsThePanelBack()
    {
        using var b = new BoardScene();
        // Twelve top blocks and one each of levels 1 to 13: sorted, no two usable neighbours match.
        b.Deal("14 1 14 2 14", "3 14 4 14 5", "14 6 14 7 14", "8 14 9 14 10", "14 11 14 12 13");
        // Cleared first, so that true afterwards can only come from the sort finding no move. The
        // twelve 14s end up side by side, yet they do not count as one.
        b.Main.gameOverUiActive = false;
        b.Game.GameOverUseSort();
        Assert.True(b.Main.gameOverUiActive);
        Assert.Equal(new[] { "5 4 3 2 1", "6 7 8 9 10", "14 14 13 12 11", "14 14 14 14 14", "14 14 14 14 14" }, b.Board());
    }

    [Fact]
    public void TappingATopRewardBlockCashesItIn_TheDialogOpensAt1point1Seconds()
    {
        using var b = new BoardScene();
        b.Deal("1 2 3 4 5", "3 4 5 1 2", "5 1 R3 3 4", "2 3 4 5 1", "4 5 1 2 3");
        var popup = b.Element("OneButtonPopup", "Main");
        var reward = b.At(2, 2);
        b.Host.Press(b.CellPoint(2, 2));
        b.Host.Release(b.CellPoint(2, 2));
        long release = b.Scene.Clock.StepIndex;
        Assert.True(b.Game.turnEndProgress);

        // Stops one step short of 0.8 s to pin the unlock to the exact step that follows.
        b.Host.StepSeconds(0.8 - 1.0 / 60);
        Assert.True(b.Game.touchLock);
        b.Host.Step();
        Assert.False(b.Game.touchLock);
        Assert.False(b.Game.turnEndProgress);

        while (b.Scene.Clock.StepIndex < release + 65) b.Host.Step();
        Assert.False(popup.Visible);
        // This is step 66 after the release, 1.1 s at 60 steps a second. The dialog therefore
        // opens about 0.3 s after touch is free again.
        b.Host.Step();
        Assert.True(popup.Visible);

        b.Settle();
        var rows = b.Board();
        Assert.DoesNotContain("R3", string.Join(" ", rows));
        // Column 2 held 3 and 5 above the cashed block, and both fall one cell.
        Assert.Equal(new[] { "3", "5" }, new[] { rows[1].Split(' ')[2], rows[2].Split(' ')[2] });
        Assert.Null(reward.Reward);
    }

    /// <summary>
    /// A highest level of 4 is used as it is, while 12 gives blocks of level 10. Only the first two
    /// cells change; 1 2 3 stays.
    /// </summary>
    [Theory]
    [InlineData(12, "10")]
    [InlineData(4, "4")]
    public void TheBonusBlocksAreTheTwoLeftCellsOfTheBottomRow(int highLevel, string level)
    {
        using var b = new BoardScene();
        b.Deal("1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3");
        b.Data.HighBlockLevel = highLevel;
        b.Game.AddAdBonusBlock();
        Assert.Equal($"{level} {level} 1 2 3", b.Board()[4]);
    }

    [Fact]
    public void ARestartBuildsANewBoard_TheSaveInBetweenKeepsTheOldCells()
    {
        using var b = new BoardScene();
        b.Deal("1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3");
        b.Save.SaveData();
        var before = b.Save.data.GameBlock!.Select(c => c.level).ToArray();
        b.Data.CurrentScore = 500;
        b.Data.CurrentHeartGauge = 40;

        b.Game.ClearAllBlock();
        Assert.Empty(b.Game.allBlock);
        b.Save.SaveData();
        // An empty board is refused and logged, so quitting between the clearing and the restart
        // still leaves the old cells in the save.
        Assert.True(b.Log.Contains("save fail : block count enough : 0"));
        Assert.Equal(before, b.Save.data.GameBlock!.Select(c => c.level).ToArray());

        b.Host.StepSeconds(0.5);
        b.Game.RestartGame();
        // Score and gauge are back to zero as soon as RestartGame returns, before the new blocks
        // have settled.
        Assert.Equal(0, b.Data.CurrentScore);
        Assert.Equal(0f, b.Data.CurrentHeartGauge);
        b.Settle();
        Assert.Equal(25, b.Game.allBlock.Count);
        Assert.DoesNotContain(".", string.Join(" ", b.Board()));
        Assert.All(b.Save.data.GameBlock!, c => Assert.InRange(c.level, 1, 2));
        Assert.Equal(25, b.Save.data.GameBlock!.Count);
        // No object may stand for two blocks, which would leave a cell without a block of its own.
        Assert.Equal(25, b.Game.allBlock.Select(k => k.Object).Distinct().Count());
    }
}
