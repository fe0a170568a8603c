using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.MainScreen;

public class HudTests
{
    private static MainScreenScene Started()
    {
        var s = new MainScreenScene();
        s.StartUp();
        return s;
    }

    [Fact]
    public void AddCoin_RollsTheCounterUp_AndCreditsTheWalletOnceAt0_5s()
    {
        using var s = Started();
        s.Wallet.SetCoin(1000);
        s.Main.AddCoin(300);
        Assert.Equal("1,010", s.Text("TopMenuArea/Coin"));
        Assert.Equal(1000, s.Wallet.GetCoin());

        s.Host.Step(29);
        Assert.Equal("1,300", s.Text("TopMenuArea/Coin"));
        Assert.Equal(1000, s.Wallet.GetCoin());
        s.Host.Step();
        Assert.Equal(1300, s.Wallet.GetCoin());
        s.Host.StepSeconds(2);
        Assert.Equal(1300, s.Wallet.GetCoin());
        Assert.Equal("1,300", s.Text("TopMenuArea/Coin"));
    }

    [Theory]
    [InlineData(2999f, "99%")]
    [InlineData(1500f, "50%")]
    [InlineData(0f, "0%")]
    public void TheGaugeText_IsThePercentTruncated(float points, string expected)
    {
        using var s = Started();
        s.Wallet.SetHeartEnough(points);
        s.Main.RedrawHeartGauge();
        Assert.Equal(expected, s.Text("BottomMenuArea/MenuButton1/HeartBg/Value"));
    }

    [Fact]
    public void ArmingAnItem_ShowsItsView_AndPressingItAgainDisarmsIt_WithNoneOwnedNothingHappens()
    {
        using var s = Started();
        s.Tap("BottomMenuArea/MenuButton3");
        Assert.False(s.Control.activeItem2);

        s.Wallet.SetItem(CurrencyType.ItemChange, 1);
        s.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        s.Tap("BottomMenuArea/MenuButton3");
        Assert.True(s.Control.activeItem2);
        Assert.True(s.Ui("ItemUseView").ActiveSelf);
        s.Tap("BottomMenuArea/MenuButton2");
        Assert.True(s.Control.activeItem1);
        Assert.False(s.Control.activeItem2);
        s.Tap("BottomMenuArea/MenuButton2");
        Assert.False(s.Control.activeItem1);
        s.Host.StepSeconds(0.2);
        Assert.False(s.Ui("ItemUseView").ActiveSelf);
    }

    [Fact]
    public void WithoutAnItem_ItsButtonGivesWayToItsAdButton()
    {
        using var s = Started();
        foreach (CurrencyType t in new[] { CurrencyType.ItemRemove, CurrencyType.ItemChange, CurrencyType.ItemClean })
            s.Wallet.SetItem(t, 2);
        s.Main.RedrawHeartItem();
        Assert.False(s.Ui("BottomMenuArea/MenuButton5").ActiveSelf);
        Assert.True(s.Ui("BottomMenuArea/MenuAdButton5").ActiveSelf);
        Assert.Equal("2", s.Text("BottomMenuArea/HeartShop/ItemBuyButton1/Count"));

        s.Wallet.SetItem(CurrencyType.ItemUpgrade, 1);
        s.Main.RedrawHeartItem();
        Assert.True(s.Ui("BottomMenuArea/MenuButton5").ActiveSelf);
        Assert.False(s.Ui("BottomMenuArea/MenuAdButton5").ActiveSelf);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void TheFullGaugeCelebration_PaysOnlyForAPeopleRewardsHeart_HalfwayThrough(bool peopleHeart, long after)
    {
        using var s = Started();
        s.Wallet.SetHeartPoint(5);
        s.Main.ShowHeartGaugeFullEffect(peopleHeart);
        Assert.Equal("100%", s.Text("BottomMenuArea/MenuButton1/HeartBg/Value"));
        s.Host.Step(GameClock.ToSteps(0.5) - 1);
        Assert.Equal(5, s.Wallet.GetHeartPoint());
        s.Host.Step();
        Assert.Equal(after, s.Wallet.GetHeartPoint());
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("BottomMenuArea/MenuButton1/Point"));

        // A gauge redraw waits for the celebration's end, then shows what the wallet kept.
        s.Wallet.SetHeartEnough(1500);
        s.Main.RedrawHeartGauge();
        Assert.Equal("100%", s.Text("BottomMenuArea/MenuButton1/HeartBg/Value"));
        s.Host.StepSeconds(0.5);
        Assert.Equal("50%", s.Text("BottomMenuArea/MenuButton1/HeartBg/Value"));
    }
}
