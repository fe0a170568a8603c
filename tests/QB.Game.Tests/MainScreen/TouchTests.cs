/*
 * Plays touches on a started main screen and checks who gets them: the photo timer, an armed item
 * or the drag on the board. Started deals the same board for each test, so the cell levels are
 * known before the first touch. Presses go in by screen point through the host, and the results
 * are read from the scene's control, wallet and data.
 */
using QB.Enum;

namespace QB.Game.Tests.MainScreen;

public class TouchTests
{
    /// <summary>
    /// The three 1s in the first row are the chain the drag merges into a 2; the 9 at (4, 4)
    /// becomes the 10 the upgrade test expects.
    /// </summary>
    private static readonly string[] Board =
    [
        "1 1 1 2 3",
        "2 3 4 5 6",
        "3 4 5 6 7",
        "4 5 6 7 8",
        "5 6 7 8 9",
    ];

    private static MainScreenScene Started()
    {
        var s = new MainScreenScene();
        s.StartUp();
        s.Deal(Board);
        return s;
    }

    [Fact]
    public void APressBesideTheBoard_DoesNotReArmThePhotoTimer_ButItsReleaseReachesTheBoardControl()
    {
        using var s = Started();
        s.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        s.Tap("BottomMenuArea/MenuButton2");
        Assert.True(s.Control.activeItem1);
        // 100 stands apart from the 180 that a press on the board gives, so 99 to 100 leaves room
        // for the countdown but not for a re-arm.
        s.Main.photoStartDt = 100f;

        s.Host.Press(0, 292);
        Assert.False(s.Main.push);
        Assert.InRange(s.Main.photoStartDt, 99f, 100f);
        s.Host.Release(0, 292);

        // The release came through: an empty press with an item armed disarms it.
        Assert.False(s.Control.activeItem1);
    }

    [Fact]
    public void APressWithAnItemArmed_UsesTheItem_AndStartsNoDrag()
    {
        using var s = Started();
        s.Wallet.SetItem(CurrencyType.ItemUpgrade, 1);
        s.Tap("BottomMenuArea/MenuButton5");
        Assert.True(s.Control.activeItem4);

        s.Host.Press(s.CellPoint(4, 4));
        Assert.False(s.Main.push);
        Assert.Equal(10, s.Level(4, 4));
        Assert.Equal(0, s.Wallet.GetItem(CurrencyType.ItemUpgrade));
        Assert.Equal(180f, s.Main.photoStartDt, 0.1f);
        s.Host.Release(s.CellPoint(4, 4));
    }

    [Fact]
    public void ADragThroughThePointerPath_MergesTheChain()
    {
        using var s = Started();
        s.Drag((0, 0), (1, 0), (2, 0));
        Assert.False(s.Main.push);
        s.Host.StepSeconds(1);
        s.SettleBoard();
        Assert.Equal(2, s.Level(2, 0));
        Assert.Equal(1, s.Data.GameTurn);
    }
}
