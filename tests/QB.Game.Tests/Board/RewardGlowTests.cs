/*
 * Raises a 102 reward block to 103 with the upgrade item and checks that the glow comes with the
 * new level and leaves with the block.
 */
namespace QB.Game.Tests.Board;

/// <summary>The glow a top reward block wears while it waits to be cashed in.</summary>
public class RewardGlowTests
{
    [Fact]
    public void AReward102RaisedTo103WearsTheWaitingGlow_UntilItIsHidden()
    {
        using var b = new BoardScene();
        b.Deal("1 2 3 4 5", "3 4 5 1 2", "5 1 R2 3 4", "2 3 4 5 1", "4 5 1 2 3");
        b.Wallet.SetItem(QB.Enum.CurrencyType.ItemUpgrade, 1);
        b.Control.activeItem4 = true;
        b.Tap(2, 2);
        b.Settle();
        var block = b.At(2, 2);
        Assert.Equal("R3", BoardText.Format(block.data));
        var glow = block.Object.GetComponentInChildren<QB.Engine.Effects.SkeletonAnimation>(true);
        Assert.NotNull(glow);

        block.HideBlock();
        // Passing true includes inactive children, so null means the glow was taken off the block
        // and not merely switched off.
        Assert.Null(block.Object.GetComponentInChildren<QB.Engine.Effects.SkeletonAnimation>(true));
        Assert.Null(block.Reward);
    }
}
