/*
 * Plays the heart shop through real taps and back-key presses, then reads the results from the
 * wallet, the shop's labels and the back-key state. Each test gets its own scene from Started and
 * disposes it, so no points or items carry over. The waits between an action and its check matter:
 * the back-key state follows the shop's opening, and its return to Main depends on how the shop
 * was closed.
 */
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.MainScreen;

public class HeartShopTests
{
    private static MainScreenScene Started()
    {
        var s = new MainScreenScene();
        s.StartUp();
        return s;
    }

    [Fact]
    public void BuyingAtExactlyThePrice_LeavesNoHeartPoints_AndMarksEveryDearerItem()
    {
        using var s = Started();
        // Reading the price from the loaded table keeps the test at the exact boundary whatever
        // the fixture charges.
        long price = DataUtil_Price(CurrencyType.ItemRemove);
        s.Wallet.SetHeartPoint(price);
        s.Tap("BottomMenuArea/MenuButton1");
        s.Host.StepSeconds(0.5);
        var priceText = s.Ui("BottomMenuArea/HeartShop/ItemBuyButton1/Price").GetComponent<Text>()!;
        Assert.Equal(new Color(0.13f, 0.13f, 0.13f, 1f), priceText.Color);
        Assert.False(s.Ui("BottomMenuArea/HeartShop/ItemBuyButton1/HeartOff").ActiveSelf);

        s.Tap("BottomMenuArea/HeartShop/ItemBuyButton1");
        Assert.Equal(0, s.Wallet.GetHeartPoint());
        Assert.Equal(1, s.Wallet.GetItem(CurrencyType.ItemRemove));
        Assert.Equal("1", s.Text("BottomMenuArea/MenuButton2/Count"));
        // The purchase left 0 points, so button 1 is out of reach again too and the loop starts
        // with it.
        for (int i = 1; i <= 4; i++)
        {
            Assert.Equal(new Color(1f, 0f, 0f, 1f), s.Ui($"BottomMenuArea/HeartShop/ItemBuyButton{i}/Price").GetComponent<Text>()!.Color);
            Assert.True(s.Ui($"BottomMenuArea/HeartShop/ItemBuyButton{i}/HeartOff").ActiveSelf);
        }

        // A second press without the points does nothing.
        s.Tap("BottomMenuArea/HeartShop/ItemBuyButton1");
        Assert.Equal(1, s.Wallet.GetItem(CurrencyType.ItemRemove));
    }

    [Fact]
    public void TheBackKey_ClosesTheShop_AndMainReturnsHalfASecondLater()
    {
        using var s = Started();
        s.Tap("BottomMenuArea/MenuButton1");
        Assert.True(s.Ui("BottomMenuArea/HeartShop").ActiveSelf);
        s.Host.StepSeconds(0.5);
        Assert.Equal(BBState.HeartShop, s.BackKey.state);

        s.Host.Back();
        s.Host.StepSeconds(0.3);
        Assert.False(s.Ui("BottomMenuArea/HeartShop").ActiveSelf);
        // Waits at most 31 more steps (30 for half a second, plus one) after the 0.3 s already
        // stepped, and stops as soon as the state is Main.
        Assert.True(s.Host.StepUntil(() => s.BackKey.state == BBState.Main, GameClock.ToSteps(0.5) + 1));
    }

    private static long DataUtil_Price(CurrencyType t) => QB.Data.DataUtil.GetHeartItemInfo(t)!.HeartPointCount;

    [Fact]
    public void ClosedByItsButton_TheHeartShopHandsTheBackKeyToTheMainScreenAtOnce()
    {
        using var s = Started();
        s.Tap("BottomMenuArea/MenuButton1");
        s.Host.StepSeconds(0.6);
        Assert.Equal(BBState.HeartShop, s.BackKey.state);
        s.Tap("BottomMenuArea/HeartShop/CloseButton");
        Assert.Equal(BBState.Main, s.BackKey.state);
        // Leaves time for a late state change to show itself before Back is pressed; Main answers
        // the key with the two-button popup.
        s.Host.StepSeconds(0.5);
        s.Host.Back();
        Assert.True(s.Screens.IsVisible("TwoButtonPopup", "Main"));
    }
}
