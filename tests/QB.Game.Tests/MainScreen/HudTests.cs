/*
 * Checks the main screen's counters, heart gauge, item bar and item tooltip by driving the real
 * scene and reading back what is drawn. Tests set the wallet directly, then either call a redraw
 * on Main or tap a button, and step the host by exact counts where timing matters. Half a second
 * is 30 steps, so several checks sit on step 29 and step 30 to pin the moment of a payment. The
 * last two helpers compute a contrast ratio for the tooltip test.
 */
using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.MainScreen;

public class HudTests
{
    /// <summary>
    /// Hands back a scene whose save has settled, whose first lesson counts as seen and whose board
    /// has landed, so nothing of the start-up blocks a tap. The caller owns it and must dispose it.
    /// </summary>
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
        // The call itself already draws the first increment: 300 over 30 increments is 10, so
        // 1,000 becomes 1,010 while the wallet still holds 1000.
        Assert.Equal("1,010", s.Text("TopMenuArea/Coin"));
        Assert.Equal(1000, s.Wallet.GetCoin());

        // The other 29 increments add 290 and bring the label to 1,300, one step before the wallet
        // is credited.
        s.Host.Step(29);
        Assert.Equal("1,300", s.Text("TopMenuArea/Coin"));
        Assert.Equal(1000, s.Wallet.GetCoin());
        s.Host.Step();
        Assert.Equal(1300, s.Wallet.GetCoin());
        // Running well past the roll-up would expose a second credit.
        s.Host.StepSeconds(2);
        Assert.Equal(1300, s.Wallet.GetCoin());
        Assert.Equal("1,300", s.Text("TopMenuArea/Coin"));
    }

    /// <summary>
    /// 1500 points read 50%, so a full gauge is 3000; 2999 is then 99.97%, which must read 99% and
    /// not round up to 100%.
    /// </summary>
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
        // Arming a second item disarms the first, so at most one of the two is active.
        s.Tap("BottomMenuArea/MenuButton2");
        Assert.True(s.Control.activeItem1);
        Assert.False(s.Control.activeItem2);
        s.Tap("BottomMenuArea/MenuButton2");
        Assert.False(s.Control.activeItem1);
        s.Host.StepSeconds(0.2);
        Assert.False(s.Ui("ItemUseView").ActiveSelf);
    }

    /// <summary>
    /// The items the player has none of, by bar slot (2 Remove, 3 Change, 4 Clean, 5 Upgrade): one of them, picked
    /// anew at every redraw, gives way to its ad button; every other slot shows its item button.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 5 })]
    [InlineData(new[] { 2, 5 })]
    public void WithoutAnItem_ItsButtonGivesWayToItsAdButton(int[] missing)
    {
        using var s = Started();
        CurrencyType[] items = [CurrencyType.ItemRemove, CurrencyType.ItemChange, CurrencyType.ItemClean, CurrencyType.ItemUpgrade];
        for (int slot = 2; slot <= 5; slot++)
            s.Wallet.SetItem(items[slot - 2], missing.Contains(slot) ? 0 : 2);

        // Collects each slot that showed its ad button in any redraw, to compare with the missing
        // slots at the end.
        var picked = new HashSet<int>();
        for (int redraw = 0; redraw < 40; redraw++)
        {
            s.Main.RedrawHeartItem();
            // Range(2, 4) is a start and a count, giving slots 2, 3, 4 and 5.
            int[] ads = [.. Enumerable.Range(2, 4).Where(slot => s.Ui("BottomMenuArea/MenuAdButton" + slot).ActiveSelf)];
            // Even with two items missing a redraw shows a single ad button: for slots 2 and 5,
            // one gives way and the other keeps its item button at a count of 0.
            Assert.Equal(missing.Length == 0 ? 0 : 1, ads.Length);
            for (int slot = 2; slot <= 5; slot++)
                Assert.Equal(!ads.Contains(slot), s.Ui("BottomMenuArea/MenuButton" + slot).ActiveSelf);
            picked.UnionWith(ads);
        }
        // Each missing item gets its turn over the redraws.
        Assert.Equal(missing.Order(), picked.Order());
        Assert.Equal(missing.Contains(2) ? "0" : "2", s.Text("BottomMenuArea/HeartShop/ItemBuyButton1/Count"));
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
        // Stops one step short of half a second, where the 5 points must be untouched; the next
        // step pays the single point, and only when peopleHeart is true.
        s.Host.Step(GameClock.ToSteps(0.5) - 1);
        Assert.Equal(5, s.Wallet.GetHeartPoint());
        s.Host.Step();
        Assert.Equal(after, s.Wallet.GetHeartPoint());
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Text("BottomMenuArea/MenuButton1/Point"));

        // A gauge redraw waits for the celebration's end, then shows what the wallet kept.
        s.Wallet.SetHeartEnough(1500);
        s.Main.RedrawHeartGauge();
        Assert.Equal("100%", s.Text("BottomMenuArea/MenuButton1/HeartBg/Value"));
        // With the 30 steps above this makes one full second, the length of the celebration, after
        // which the held-back redraw shows 1500 of 3000.
        s.Host.StepSeconds(0.5);
        Assert.Equal("50%", s.Text("BottomMenuArea/MenuButton1/HeartBg/Value"));
    }

    /// <summary>
    /// The two 1s at the top left are the only equal neighbours along a row or column. The cells
    /// tapped by the ring test, (4, 4) and (3, 4), lie in the opposite corner, away from that pair.
    /// </summary>
    private static readonly string[] Playable =
    [
        "1 1 2 3 4",
        "2 3 4 5 6",
        "3 4 5 6 7",
        "4 5 6 7 8",
        "5 6 7 8 9",
    ];

    /// <summary>The white ring marks the armed item's button, and only while it is armed.</summary>
    [Theory]
    [InlineData("MenuButton2", "again")]
    [InlineData("MenuButton2", "use")]
    [InlineData("MenuButton3", "use")]
    [InlineData("MenuButton5", "use")]
    [InlineData("MenuButton3", "another")]
    public void TheArmedItemsRing_GoesWithADisarmOrAUse(string button, string then)
    {
        using var s = Started();
        foreach (CurrencyType t in new[] { CurrencyType.ItemRemove, CurrencyType.ItemChange, CurrencyType.ItemUpgrade })
            s.Wallet.SetItem(t, 1);
        // Redraws the bar now that these slots are stocked, since a slot without its item can show
        // an ad button in place of the button tapped below.
        s.Main.RedrawHeartItem();
        s.Deal(Playable);
        s.Tap("BottomMenuArea/" + button);
        Assert.True(s.Ui("BottomMenuArea/" + button + "/Anim").ActiveSelf);

        switch (then)
        {
            case "again":
                s.Tap("BottomMenuArea/" + button);
                break;
            case "another":
                s.Tap("BottomMenuArea/MenuButton2");
                break;
            default:
                s.Host.Tap(s.CellPoint(4, 4));
                // The change item needs two cells, so a second tap on the left neighbour completes
                // the use; the other items are spent on one cell.
                if (button == "MenuButton3") s.Host.Tap(s.CellPoint(3, 4));
                break;
        }
        // Gives the use or disarm time to finish. Only "another" leaves an item armed, the one on
        // MenuButton2, so that is the single case where a ring may still show.
        s.Host.StepSeconds(1);
        foreach (string b in new[] { "MenuButton2", "MenuButton3", "MenuButton5" })
            Assert.Equal(then == "another" && b == "MenuButton2", s.Ui("BottomMenuArea/" + b + "/Anim").ActiveSelf);
    }

    [Fact]
    public void TheItemTooltip_ReadsDarkOnItsLightBubble()
    {
        using var s = Started();
        s.Wallet.SetItem(CurrencyType.ItemRemove, 1);
        s.Tap("BottomMenuArea/MenuButton2");
        Assert.True(s.Ui("ItemToolTip").ActiveSelf);

        // The bubble's body as drawn: its picture across the middle row, tinted by its image.
        var bubble = s.Ui("ItemToolTip/Bg").GetComponent<QB.Engine.UI.Image>()!;
        var picture = bubble.Sprite!.Render(1f);
        var text = s.Ui("ItemToolTip/Text").GetComponent<QB.Engine.UI.Text>()!.Color;
        // Holds the lowest contrast met so far; starting at the maximum lets the first pixel
        // replace it.
        double worst = double.MaxValue;
        int y = picture.Height / 2 - 8;
        // Samples the middle half of the row, which leaves out the picture's left and right edges:
        // a width of 200 gives x from 50 to 149.
        for (int x = picture.Width / 4; x < picture.Width * 3 / 4; x++)
        {
            var p = picture.GetPixel(x, y);
            // Pixel bytes are scaled to 0..1 and multiplied by the image's tint, channel by
            // channel, to get the colour as shown.
            double r = p.R / 255.0 * bubble.Color.R, g = p.G / 255.0 * bubble.Color.G, b = p.B / 255.0 * bubble.Color.B;
            worst = Math.Min(worst, Contrast(Luminance(r, g, b), Luminance(text.R, text.G, text.B)));
        }
        // 4.5 to 1 is the WCAG AA minimum for normal-size text, and the worst pixel has to reach
        // it.
        Assert.True(worst >= 4.5, "contrast " + worst.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Relative luminance of an sRGB colour (channels 0..1).</summary>
    private static double Luminance(double r, double g, double b)
    {
        // Undoes the sRGB transfer curve, linear near black and a power above it. The weights
        // below sum to 1, so white gives 1 and black gives 0.
        static double Lin(double c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }

    /// <summary>
    /// Puts the lighter value on top, so argument order does not matter and the ratio is at least
    /// 1. The 0.05 keeps black from dividing by zero: white on black is 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
