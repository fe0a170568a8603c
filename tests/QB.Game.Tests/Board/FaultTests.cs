/*
 * Disturbs the board at awkward moments and checks that it ends up complete. The tests drag on a
 * dealt board, then press, use items or hide blocks while the merge, fall, refill or spawn still
 * runs, and let it settle before the final checks. The last test feeds in a damaged save instead.
 * AssertBoardWhole holds the shared rule: 25 active blocks on 25 different cells.
 */
using QB.Enum;

namespace QB.Game.Tests.Board;

/// <summary>The board stays whole when touches, items and stale animations come at the wrong moment.</summary>
public class FaultTests
{
    private static readonly string[] Fixture =
    {
        "1 2 3 4 5",
        "3 4 5 1 2",
        "7 7 7 7 7",
        "2 3 4 5 1",
        "4 5 1 2 3",
    };

    private static void AssertBoardWhole(BoardScene b)
    {
        Assert.Equal(25, b.Game.allBlock.Count);
        Assert.All(b.Game.allBlock, k => Assert.True(k.active, $"{k} is not on the board"));
        // Counting distinct positions catches two blocks that claim the same cell, which the count
        // of blocks alone would miss.
        Assert.Equal(25, b.Game.allBlock.Select(k => (k.data.posX, k.data.posY)).Distinct().Count());
    }

    [Fact]
    public void DragStepsDuringAMergeDoNotReachTheChainItConsumes()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        b.Drag((0, 2), (1, 2), (2, 2), (3, 2), (4, 2));
        Assert.True(b.Game.turnEndProgress);
        // A new press while the merge runs, then a drag onto the chain's second-to-last block.
        b.Host.Press(b.CellPoint(0, 0));
        // (3, 2) is the chain's second-to-last block, so in a live drag this move would drop (4,
        // 2). The merge must still consume all five 7s and leave an 8 at (4, 2).
        b.Host.Move(b.CellPoint(3, 2));
        b.Host.Move(b.CellPoint(4, 2));
        b.Host.Release(b.CellPoint(4, 2));
        b.Settle();
        Assert.Equal(8, b.At(4, 2).data.level);
        Assert.Equal(5, b.Data.RemoveBlockCnt);
        AssertBoardWhole(b);
    }

    /// <summary>
    /// The kinds are the item numbers used by the activeItem fields. The fixture holds 1s and 2s
    /// for Clean, and (4, 0) and (4, 4) lie outside the three dragged columns, so a refusal comes
    /// from the busy board and not from a missing target.
    /// </summary>
    [Theory]
    [InlineData("Remove", 1)]
    [InlineData("Clean", 3)]
    [InlineData("Upgrade", 4)]
    public void ItemsWaitUntilTheTurnHasSettled(string item, int kind)
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        b.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        b.Wallet.SetItem(CurrencyType.ItemClean, 1);
        b.Wallet.SetItem(CurrencyType.ItemUpgrade, 1);
        b.Drag((0, 2), (1, 2), (2, 2));
        int used = 0;
        for (int step = 0; step < 30; step++)
        {
            // Every step of the merge, the fall, the refill and the spawns: the item is tried and must be refused.
            if (!b.Game.IsBoardBusy()) break;
            if (kind == 1) { b.Control.activeItem1 = true; b.Game.UseItemRemove(b.At(4, 0)); }
            if (kind == 3) b.Game.UseItemClean();
            if (kind == 4) { b.Control.activeItem4 = true; b.Game.UseItemUpgrade(b.At(4, 4)); }
            used++;
            b.Host.Step();
        }
        // Guards against an empty pass: if the board were idle at once, the loop would break
        // before any item had been tried.
        Assert.True(used >= 15, $"{item}: busy for {used} steps");
        b.Settle();
        Assert.Equal(1, b.Wallet.GetItem(kind == 1 ? CurrencyType.ItemRemove : kind == 3 ? CurrencyType.ItemClean : CurrencyType.ItemUpgrade));
        AssertBoardWhole(b);
    }

    [Fact]
    public void AChainCannotStartWhileNewBlocksAreStillSpawning()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        b.Drag((0, 2), (1, 2), (2, 2));
        Assert.True(b.Host.StepUntil(() => !b.Game.touchLock, 60));
        // The touch lock is already off while blocks still spawn, so the lock alone cannot be what
        // refuses the press below.
        Assert.Contains(b.Game.allBlock, k => k.spawning);
        b.Host.Press(b.CellPoint(4, 2));
        Assert.Empty(b.Game.touchBlock);
        b.Host.Release(b.CellPoint(4, 2));
        b.Settle();
        // Columns 3 and 4 were not touched by the merge, so their two 7s are still in place and
        // the same start now works.
        b.Drag(false, (4, 2), (3, 2));
        Assert.Equal(2, b.Game.touchBlock.Count);
    }

    [Fact]
    public void ABlockHiddenDuringItsSpawnStaysHidden()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        var block = b.At(0, 0);
        block.HideBlock();
        b.Game.RefillBlock(false);
        b.Host.Step();
        Assert.True(block.spawning);
        // Hiding must also end the running spawn; the second that follows gives a stale animation
        // time to bring the block back.
        block.HideBlock();
        b.Host.StepSeconds(1);
        Assert.False(block.active);
        Assert.False(block.Object.ActiveSelf);
        Assert.False(block.spawning);
    }

    /// <summary>
    /// The formula gives levels 3 to 7, so a 1 on the loaded board can only come from the repair.
    /// Cells are listed row by row, which makes cells[5] the cell (0, 1).
    /// </summary>
    [Fact]
    public void ADamagedSavedBoardLoadsWithLevel1BlocksInItsGaps()
    {
        using var b = new BoardScene();
        var cells = new List<GameBlockData>();
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                cells.Add(new GameBlockData(x, y, (x + 2 * y) % 5 + 3, BlockType.NORMAL));
        cells[0].level = 50;                                  // unknown level
        cells[1].type = (BlockType)7;                         // unknown kind
        cells[2] = new GameBlockData(9, 9, 3, BlockType.NORMAL); // off the board: (2,0) goes missing
        cells[3] = new GameBlockData(4, 0, 6, BlockType.NORMAL); // a second cell at (4,0): (3,0) goes missing
        cells[5].level = 101;                                 // a normal block of a reward level
        b.DealCells(cells, 5);
        Assert.Equal(1, b.Log.Messages.Count(m => m.StartsWith("Board save repaired", StringComparison.Ordinal)));
        // Two cells claim (4, 0): the level 6 from cells[3] and the 7 from cells[4]. The 6 shows
        // that the earlier one in the list is kept.
        Assert.Equal("1 1 1 1 6", b.Board()[0]);
        Assert.StartsWith("1 ", b.Board()[1]);
        AssertBoardWhole(b);
    }
}
