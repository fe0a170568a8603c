/*
 * Checks what the four items do to the board, to their armed state and to the wallet. Remove,
 * Change and Upgrade are armed by a flag on the touch control and then applied by a tap, while
 * Clean is called directly. Dealt() gives one of each item, so a count of 0 means spent and 1
 * means refused or cancelled. Effects run over time, so Settle comes before the final board is
 * read.
 */
using QB.Enum;

namespace QB.Game.Tests.Board;

/// <summary>The four items on a dealt board.</summary>
public class ItemTests
{
    /// <summary>
    /// No two side-by-side blocks are equal and there is no 1 or 2, so Clean finds nothing. The 14
    /// at (2, 2), the 11 at (3, 3) and the 10 at (4, 3) are the special cases.
    /// </summary>
    private static readonly string[] Fixture =
    {
        "3 4 5 6 7",
        "4 5 6 7 8",
        "5 6 14 8 9",
        "6 7 8 11 10",
        "7 8 9 10 4",
    };

    private static BoardScene Dealt()
    {
        var b = new BoardScene();
        b.Deal(Fixture);
        b.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        b.Wallet.SetItem(CurrencyType.ItemChange, 1);
        b.Wallet.SetItem(CurrencyType.ItemClean, 1);
        b.Wallet.SetItem(CurrencyType.ItemUpgrade, 1);
        return b;
    }

    [Fact]
    public void RemoveTakesALevel14Block_AndTheColumnAboveFalls()
    {
        using var b = Dealt();
        b.Control.activeItem1 = true;
        b.Tap(2, 2);
        b.Settle();
        Assert.False(b.Control.activeItem1);
        Assert.Equal(0, b.Wallet.GetItem(CurrencyType.ItemRemove));
        var rows = b.Board().Select(r => r.Split(' ')).ToArray();
        // Column 2 was 5, 6, 14, 8, 9 from the top. With the 14 gone, 5 and 6 each drop one row,
        // and the new block on top is left out because its level is not fixed.
        Assert.Equal(new[] { "5", "6" }, new[] { rows[1][2], rows[2][2] });
        Assert.DoesNotContain("14", rows.SelectMany(r => r));
    }

    [Fact]
    public void ChangeOnTheSameBlockTwiceDisarmsWithoutSpending()
    {
        using var b = Dealt();
        b.Control.activeItem2 = true;
        b.Tap(1, 1);
        // The first tap only remembers the block. The second tap decides: the same block cancels,
        // another one swaps.
        Assert.Same(b.At(1, 1), b.Control.swapItem);
        b.Tap(1, 1);
        b.Settle();
        Assert.False(b.Control.activeItem2);
        Assert.Null(b.Control.swapItem);
        Assert.Equal(1, b.Wallet.GetItem(CurrencyType.ItemChange));
        Assert.Equal(Fixture, b.Board());
    }

    [Fact]
    public void ChangeSwapsTwoBlocksAtOppositeCorners()
    {
        using var b = Dealt();
        b.Control.activeItem2 = true;
        b.Tap(0, 0);
        b.Tap(4, 4);
        b.Settle();
        Assert.Equal(0, b.Wallet.GetItem(CurrencyType.ItemChange));
        var rows = b.Board();
        Assert.StartsWith("4 ", rows[0]);
        Assert.EndsWith(" 3", rows[4]);
        // The rows above show only the data; this checks that the block object has also moved to
        // its new cell.
        Assert.Equal(b.Game.GetCellAnchor(0, 0)!.Position.X, b.At(0, 0).Object.Position.X, 2);
    }

    [Theory]
    [InlineData("a level-11 block", 3, 3, "over 10 level")]
    [InlineData("a level-14 block", 2, 2, "over 10 level")]
    public void UpgradeRefusesBlocksAboveLevel10_AndStaysArmed(string name, int x, int y, string log)
    {
        using var b = Dealt();
        b.Control.activeItem4 = true;
        b.Tap(x, y);
        b.Settle();
        Assert.True(b.Log.Contains(log), name);
        Assert.True(b.Control.activeItem4);
        Assert.Equal(1, b.Wallet.GetItem(CurrencyType.ItemUpgrade));
        Assert.Equal(Fixture, b.Board());
    }

    /// <summary>
    /// Level 10 is the highest that may be upgraded, the other side of the border from the refused
    /// level 11.
    /// </summary>
    [Fact]
    public void UpgradeRaisesALevel10BlockTo11()
    {
        using var b = Dealt();
        b.Control.activeItem4 = true;
        b.Tap(4, 3);
        b.Settle();
        Assert.Equal(11, b.At(4, 3).data.level);
        Assert.False(b.Control.activeItem4);
        Assert.Equal(0, b.Wallet.GetItem(CurrencyType.ItemUpgrade));
    }

    [Fact]
    public void CleanWithoutLevel1Or2BlocksSpendsNothing()
    {
        using var b = Dealt();
        b.Game.UseItemClean();
        b.Settle();
        Assert.Equal(1, b.Wallet.GetItem(CurrencyType.ItemClean));
        Assert.Equal(Fixture, b.Board());
    }

    [Fact]
    public void CleanTakesEveryLevel1And2Block()
    {
        using var b = new BoardScene();
        b.Deal("1 4 5 6 7", "4 5 6 7 8", "5 6 2 8 9", "6 7 8 11 10", "7 8 9 10 2");
        b.Wallet.SetItem(CurrencyType.ItemClean, 1);
        b.Data.HpTTView = true;
        b.Data.CurrentMaxLevel = 14;
        // Refilled blocks could be 1s or 2s and spoil the last check. Replacing the rows for
        // maximum level 14 with a single one for level 3 leaves that as the only level to draw.
        b.Data.BlockRegenerateTable.RemoveAll(r => r.MaxBlockLevel == 14);
        b.Data.BlockRegenerateTable.Add(new QBClient.Model.BlockRegenerate { MaxBlockLevel = 14, BlockLevel = 3, Rate = 1000000 });
        b.Game.UseItemClean();
        // The effect must count as running straight after the call and as ended only once the
        // board has settled.
        Assert.False(b.Game.CheckItemEffectEnd());
        b.Settle();
        Assert.True(b.Game.CheckItemEffectEnd());
        Assert.Equal(0, b.Wallet.GetItem(CurrencyType.ItemClean));
        Assert.DoesNotContain(b.Board().SelectMany(r => r.Split(' ')), c => c is "1" or "2");
    }

    [Fact]
    public void ATouchWhileAnotherScreenCoversTheBoardDoesNothing()
    {
        using var b = Dealt();
        // Remove is armed and would take the 14 at (2, 2), as an earlier test shows, so only the
        // covering popup can explain the unchanged board.
        b.Element("ShopPopup", "Main", visible: true);
        b.Control.activeItem1 = true;
        b.Tap(2, 2);
        b.Settle();
        Assert.True(b.Control.activeItem1);
        Assert.Equal(1, b.Wallet.GetItem(CurrencyType.ItemRemove));
        Assert.Equal(Fixture, b.Board());
    }
}
