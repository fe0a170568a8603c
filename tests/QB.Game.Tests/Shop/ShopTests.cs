/*
 * Plays the shop on a whole headless game whose store tables are replaced by a small known stock.
 * Most checks tap a cell's buy button, step the clock past the purchase wait, and then read the
 * wallet, the list of bought codes, the dialog's text keys and the back-key state. The stock mixes
 * complete items with ones that lack a store row, goods or a boost row, so both the grants and the
 * fallbacks are reached. Timing matters throughout: the grant, the badge and the back-key states
 * come into force only some tenths of a second after the press.
 */
using QB.Data;
using QB.Engine;
using QB.Enum;
using static QB.Enum.AssetType;

namespace QB.Game.Tests.Shop;

/// <summary>The shop on the whole game: tabs, the badge, buying with its wait, buy-once items and broken items.</summary>
public class ShopTests
{
    /// <summary>
    /// The items the cells sell in these tests: 101 sells again and again, 204 names a boost without its row, 702
    /// has no goods and 703 no store row.
    /// </summary>
    private static ShopScene Stocked(FakeGameServer? server = null)
    {
        // A null buy-once flag makes Store add goods but no store row, which is the case of 703.
        // Item 702 is left out of the list, so its cell finds neither.
        var s = new ShopScene(server);
        s.Store(
            (101, false, [(CURRENCY, (int)CurrencyType.ItemRemove, 5)]),
            (107, true, [(CURRENCY, (int)CurrencyType.Coin, 5000)]),
            (201, true, [(BOOST, 1, 1)]),
            (204, true, [(BOOST, 99, 1), (CURRENCY, (int)CurrencyType.Coin, 3000)]),
            (701, true, [(THEME, 101001, 1), (THEME, 101002, 1), (CURRENCY, (int)CurrencyType.Coin, 2000)]),
            (703, null, [(CURRENCY, (int)CurrencyType.HeartPoint, 10)]));
        return s;
    }

    /// <summary>
    /// Panels and Tabs share one order, and tests use an index from one in the other, so they must
    /// be changed together.
    /// </summary>
    private static readonly string[] Panels = ["ItemTab", "BoostTab", "ThemeTab"];
    private static readonly string[] Tabs = ["ItemTabButton", "BoostTabButton", "ThemeTabButton"];

    private static void AssertOnTab(ShopScene s, int tab)
    {
        // Goes through the three tabs so that the two others are proved off as well. The shop's
        // state value is the tab index plus one: tab 1 is BoostTab and state 2.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == tab, s.Host.Require(ShopScene.Shop + Panels[i]).ActiveSelf);
            Assert.Equal(i == tab, s.Host.Require(ShopScene.Shop + "TabArea/" + Tabs[i] + "/BgOn").ActiveSelf);
        }
        Assert.Equal((ShopPopup.ShopState)(tab + 1), ShopPopup.Instance!.state);
    }

    [Theory]
    [InlineData(ShopPopup.ShopState.ITEM, 2)]
    [InlineData(ShopPopup.ShopState.BOOST, 0)]
    [InlineData(ShopPopup.ShopState.THEME, 1)]
    public void TheShopOpensOnTheAskedTab_AndTheTabsSwitchItsPanel(ShopPopup.ShopState open, int other)
    {
        using var s = Stocked();
        s.Screens.Show("ShopPopup", "Main");
        ShopPopup.Instance!.OpenShopPopup(open);
        AssertOnTab(s, (int)open - 1);
        // Opening parks the back key in Wait; the Shop state is in force only after the delay
        // stepped next, with Main kept as the state to return to.
        Assert.Equal(BBState.Wait, s.BackKey.state);
        s.Seconds(0.5);
        Assert.Equal((BBState.Shop, BBState.Main), (s.BackKey.state, s.BackKey.before));
        Assert.Contains("sfx_interface_open", s.Sounds.Played);

        s.Tap(ShopScene.Shop + "TabArea/" + Tabs[other]);
        AssertOnTab(s, other);
        Assert.Contains("sfx_interface_tab", s.Sounds.Played);
        Assert.Equal(BBState.Shop, s.BackKey.state);
    }

    [Fact]
    public void TheBadgePopsInHalfASecondAfterOpening()
    {
        using var s = Stocked();
        var badge = s.Host.Require(ShopScene.Shop + "IconBg");
        s.Screens.Show("ShopPopup", "Main");
        ShopPopup.Instance!.OpenShopPopup(ShopPopup.ShopState.ITEM);
        // The samples fall at 0.45, 0.70 and 0.95 s after opening: still hidden, near the 1.5
        // overshoot, then settled at 1. The middle one has a tolerance because the badge is caught
        // in motion.
        s.Seconds(0.45);
        Assert.Equal(0f, badge.LocalScale.X);
        s.Seconds(0.25);
        Assert.Equal(1.5f, badge.LocalScale.X, 0.05f);
        s.Seconds(0.25);
        Assert.Equal(1f, badge.LocalScale.X);
    }

    [Theory]
    [InlineData("ItemTab", 107, 5000, 0, 0, 0)]
    [InlineData("ItemTab", 101, 0, 5, 0, 0)]
    [InlineData("BoostTab", 201, 0, 0, 10, 0)]
    [InlineData("BoostTab", 204, 3000, 0, 0, 0)] // the boost without its row grants nothing; the coins still come
    [InlineData("ThemeTab", 701, 2000, 0, 0, 2)]
    public void ABuyGrantsEveryGoodAfterTheWait_RecordsTheCode_AndSaysSoOnce(string tab, long code, long coins,
        long removes, int boostMinutes, int skins)
    {
        using var s = Stocked();
        s.OpenShop();
        // The cell is tapped by path, so its tab is brought up first. "BoostTab" is index 1 in
        // Panels and so gives "BoostTabButton".
        s.Tap(ShopScene.Shop + "TabArea/" + Tabs[Array.IndexOf(Panels, tab)]);
        // Building and starting the game may already have saved, so the check below is for a rise
        // over this count.
        int saves = s.Game.Save.saveCount;
        DateTime pressed = s.Now;

        s.Tap(ShopScene.Cell(tab, code) + "/BuyButton");
        // Samples at 0.2 s and 0.4 s after the press lie on either side of the grant: first the
        // overlay is up and the wallet empty, then both are reversed.
        s.Seconds(0.2);
        Assert.True(s.Waiting);
        Assert.True(s.Data.purchaseWait);
        Assert.Equal(0, s.Wallet.GetCoin() + s.Wallet.GetItem(CurrencyType.ItemRemove));
        Assert.Contains("sfx_interface_button_standard", s.Sounds.Played);

        s.Seconds(0.2);
        Assert.False(s.Waiting);
        Assert.False(s.Data.purchaseWait);
        Assert.Equal(coins, s.Wallet.GetCoin());
        Assert.Equal(removes, s.Wallet.GetItem(CurrencyType.ItemRemove));
        var boost = SceneSingleton<BoostManager>.Instance!;
        // The end time counts from the grant, which falls up to 0.4 s after the noted press. For
        // item 201 it must therefore lie 10 minutes, plus at most the one second of slack, after
        // the press.
        Assert.Equal(boostMinutes > 0, boost.boostActive);
        if (boostMinutes > 0)
            Assert.InRange(boost.boostEndTime - pressed, TimeSpan.FromMinutes(boostMinutes), TimeSpan.FromMinutes(boostMinutes) + TimeSpan.FromSeconds(1));
        // The goods 101001 and 101002 of item 701 arrive as two blocks of theme 101; the other
        // items must add none.
        Assert.Equal(skins, s.Data.UserBlockTable.Count(b => b.ThemeId == 101));
        Assert.Equal([code], s.Data.UserBuyProductList);
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.Equal(("PurchaseCompleteTitle", "PurchaseCompleteTxt"), s.DialogTexts);
        Assert.True(s.Game.Save.saveCount > saves);
        // The dialog takes over the back key with a delay, so its state is read only after this
        // step.
        s.Seconds(0.5);
        Assert.Equal((BBState.OneButton, BBState.Shop), (s.BackKey.state, s.BackKey.before));
        if (code == 204) Assert.True(s.Game.Log.Contains("Shop: store item 204 names boost 99, which has no row"));
    }

    [Theory]
    [InlineData("the back key", 101, false)]
    [InlineData("its OK button", 101, false)]
    [InlineData("the back key", 107, true)] // the second buy of a buy-once item: "already bought"
    public void ANoteOverTheShop_IsClosedFirst_ThenTheShop_ThenTheKeyAsksToQuit(string closedBy, long code, bool again)
    {
        using var s = Stocked();
        s.OpenShop();
        s.Buy("ItemTab", code);
        // The first buy's own note has to be closed before the cell can be pressed again.
        if (again)
        {
            s.CloseDialog();
            s.Buy("ItemTab", code);
            Assert.Equal(("Menu_Shop", "PurchaseAlreadyTxt"), s.DialogTexts);
        }
        // Gives the note time to own the back key; an earlier Back would be handled under another
        // state.
        s.Seconds(0.6);
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));

        if (closedBy == "the back key") s.Host.Back();
        else s.Tap(ShopScene.Dialog + "Button");
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.True(s.Screens.IsVisible("ShopPopup", "Main"));
        // The steps before each further Back let the key return to the screen beneath, first the
        // shop and then the main screen.
        s.Seconds(0.6);
        Assert.Equal(BBState.Shop, s.BackKey.state);
        s.Host.Back();
        Assert.False(s.Screens.IsVisible("ShopPopup", "Main"));
        s.Seconds(0.6);
        s.Host.Back();
        Assert.True(s.Screens.IsVisible("TwoButtonPopup", "Main"));
        // The two-button popup serves other questions too, such as the boost offer, so the title
        // key is what identifies the quit question.
        Assert.Equal("EndGamePopupTitle", TwoButtonPopup.Instance!.title!.keycode);
    }

    [Fact]
    public void OnlyABuyOnceItemIsRefusedAfterwards_EveryCodeIsRecordedOnce()
    {
        using var s = Stocked();
        s.OpenShop();
        s.Buy("ItemTab", 107);
        s.CloseDialog();
        s.Buy("ItemTab", 107);
        // The refusal starts no wait and grants nothing: the coins stay at 5000 and do not reach
        // 10000.
        Assert.False(s.Waiting);
        Assert.Equal(("Menu_Shop", "PurchaseAlreadyTxt"), s.DialogTexts);
        Assert.Equal(5000, s.Wallet.GetCoin());
        s.CloseDialog();

        s.Buy("ItemTab", 101);
        s.CloseDialog();
        s.Buy("ItemTab", 101);
        Assert.Equal(("PurchaseCompleteTitle", "PurchaseCompleteTxt"), s.DialogTexts);
        // Two buys of five each. The code list still holds 101 once, after 107, because it keeps
        // the order of first purchase.
        Assert.Equal(10, s.Wallet.GetItem(CurrencyType.ItemRemove));
        Assert.Equal([107L, 101L], s.Data.UserBuyProductList);
    }

    [Fact]
    public void AnItemWithoutItsStoreRowIsSoldOnce()
    {
        using var s = Stocked();
        s.OpenShop();
        s.Tap(ShopScene.Shop + "TabArea/ThemeTabButton");
        s.Buy("ThemeTab", 703);
        s.CloseDialog();
        s.Buy("ThemeTab", 703);
        // A second grant would make this 20. With no store row to say otherwise, the item counts
        // as buy-once and the log names it.
        Assert.Equal(10, s.Wallet.GetHeartPoint());
        Assert.Equal(("Menu_Shop", "PurchaseAlreadyTxt"), s.DialogTexts);
        Assert.True(s.Game.Log.Contains("Shop: store item 703 has no store row, sold once"));
    }

    [Fact]
    public void APressDuringTheWaitGrantsNothing()
    {
        using var s = Stocked();
        s.OpenShop();
        s.Tap(ShopScene.Cell("ItemTab", 107) + "/BuyButton");
        // The waiting overlay covers the cells; its skip control can take it away, but the wait still holds.
        SceneSingleton<GPGSManager>.Instance!.SkipFDBLogin();
        // PressBuy is called directly, past any overlay. Trying the cell already being bought and
        // another one shows that the wait blocks the whole shop and not just the one item.
        s.Host.Require(ShopScene.Cell("ItemTab", 107)).GetComponent<ShopProductForm>()!.PressBuy();
        s.Host.Require(ShopScene.Cell("ItemTab", 101)).GetComponent<ShopProductForm>()!.PressBuy();
        s.Seconds(0.6);
        Assert.Equal(5000, s.Wallet.GetCoin());
        Assert.Equal(0, s.Wallet.GetItem(CurrencyType.ItemRemove));
        Assert.Equal([107L], s.Data.UserBuyProductList);
    }

    [Theory]
    [InlineData(0L, "not set storeItemCode")]
    [InlineData(702L, "item data null")]
    public void ACellWithoutGoodsOnlyLogs(long code, string line)
    {
        using var s = Stocked();
        s.OpenShop();
        s.Tap(ShopScene.Shop + "TabArea/ThemeTabButton");
        // Both cases use the cell named Product702 and change only the code it sells, so the path
        // pressed below stays the same. Code 0 stops at the missing code, 702 at the missing
        // goods.
        s.Host.Require(ShopScene.Cell("ThemeTab", 702)).GetComponent<ShopProductForm>()!.storeItemCode = code;
        s.Buy("ThemeTab", 702);
        Assert.True(s.Game.Log.Contains(line));
        Assert.False(s.Waiting);
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.Empty(s.Data.UserBuyProductList);
        // The press sound is absent too, so the goods are checked before anything a player would
        // notice.
        Assert.DoesNotContain("sfx_interface_button_standard", s.Sounds.Played);
    }

    [Fact]
    public void EachCurrencyOfABuyIsLoggedToTheServerAsAStoreGain()
    {
        using var s = Stocked(new FakeGameServer());
        s.OpenShop();
        s.Tap(ShopScene.Shop + "TabArea/ThemeTabButton");
        s.Buy("ThemeTab", 701);
        s.Seconds(0.2);
        // Item 701 grants two skins and one currency. Only the currency is logged, hence exactly
        // one request.
        var log = Assert.Single(s.Sent("AddLogAsset"));
        // Starting from an empty wallet, 2000 coins gained and 0 used leave a current count of
        // 2000.
        Assert.Equal((11, 1, 2000L, 0L, 2000L),
            (log["AssetLogType"]!.GetValue<int>(), log["Currency"]!.GetValue<int>(), log["GetCount"]!.GetValue<long>(),
             log["UseCount"]!.GetValue<long>(), log["CurrentCount"]!.GetValue<long>()));
    }

    [Fact]
    public void TheShopOpenedFromTheBoostOffer_ClosesToTheBoardWithItsHud()
    {
        using var s = Stocked();
        // Without a running boost the HUD's boost button brings up an offer, whose left button
        // leads to the shop's boost tab.
        s.Game.Tap("TopMenuArea/Boost/Button");
        s.Seconds(1.5);
        s.Tap(ShopScene.Popups + "TwoButtonPopup/Bg/LButton");
        s.Seconds(0.6);
        Assert.True(s.Screens.IsVisible("ShopPopup", "Main"));
        Assert.False(s.Screens.IsVisible("TwoButtonPopup", "Main"));
        Assert.False(s.Screens.IsVisible("TopInfoGroup", "Layout"));
        AssertOnTab(s, 1);
        Assert.Equal(BBState.Shop, s.BackKey.state);

        s.Host.Back();
        s.Seconds(0.6);
        Assert.False(s.Screens.IsVisible("ShopPopup", "Main"));
        // Opening the shop hid the HUD, so closing it has to bring back each group, not just the
        // top one.
        foreach (string group in HudGroups.All)
            Assert.True(s.Screens.IsVisible(group, "Layout"), group);
        Assert.Equal(BBState.Main, s.BackKey.state);
        Assert.Contains("sfx_interface_close", s.Sounds.Played);
    }

    [Fact]
    public void ABoughtPackStaysBoughtAfterARestart()
    {
        using var s = Stocked();
        s.OpenShop();
        s.Tap(ShopScene.Shop + "TabArea/ThemeTabButton");
        s.Buy("ThemeTab", 701);
        // The restarted game has only what the save holds, so the code and the skins must have
        // been written by the buy itself. It is disposed before the first game, as using
        // declarations unwind in reverse.
        using var again = s.Game.Restart();
        again.StartUp();
        Assert.Equal([701L], again.Data.UserBuyProductList);
        // Asset id 101002 is found again as theme 101, block 2.
        Assert.NotNull(DataUtil.GetUserBlock(101, 2));
    }
}
