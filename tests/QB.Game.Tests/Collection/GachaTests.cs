/*
 * Plays the skin catalogue popup through whole draws in a started game and checks coins, gauge
 * points, owned skins, buttons, sounds and back key state at chosen moments. A test builds its own
 * CollectionScene, prepares wallet, skins and counters, then presses a button, waits about a
 * second for the book, taps it and lets simulated time run. The kind of draw is settled at the
 * press, while payment and the skin come at the grant, about 3.4 s after the tap. The result
 * buttons are ready some 1.2 s later. Waits are therefore part of the assertions: shortening one
 * can move a check to the other side of the grant.
 */
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Game.Tests.Collection;

public class GachaTests
{
    private const string G = CollectionScene.Gacha;
    private const string Card = G + "ResultBlock/";

    /// <summary>
    /// OnlyLeft leaves theme 101 at level 1 as the single skin below top grade, so the random pick
    /// cannot vary and the card's texts can be compared exactly.
    /// </summary>
    [Fact]
    public void APaidDraw_WaitsForTheBook_TakesTheCoinsAtTheGrant_AndEndsOnTheResult()
    {
        using var f = new CollectionScene();
        f.OnlyLeft(101, 1);
        f.OpenGacha(5000);
        Assert.Equal("5,000", f.Text(G + "Coin"));
        Assert.Equal("0/10", f.Text(G + "Popup/GaugeBg/Count"));
        Assert.Equal(BBState.Gacha_Ready, f.BackKey.state);

        f.Press(G + "Popup/Button");
        f.Seconds(1);
        Assert.True(f.Popup.activeEffect);
        Assert.True(f.Active(G + "OpenButton"));
        Assert.False(f.Active(G + "Popup/CloseButton"));
        Assert.Equal(BBState.Gacha_Wait, f.BackKey.state);
        Assert.Contains("sfx_draw_use", f.Sounds.Played);
        Assert.Equal(5000, f.Wallet.GetCoin());

        f.Host.Tap(G + "OpenButton");
        Assert.False(f.Active(G + "OpenButton"));
        // This stops 2.25 + 1.1 = 3.35 s after the tap, just short of the grant, so the coins and
        // the missing skin row must still be as before the draw.
        f.Seconds(CollectionScene.BookOpening + 1.1);
        Assert.Equal(5000, f.Wallet.GetCoin());
        Assert.Null(f.Owned(101, 1));
        Assert.Contains("sfx_draw_open", f.Sounds.Played);

        // At 3.55 s the grant has happened. Together with the checks above this pins it to a 0.2 s
        // window, and all its effects (coins, copy, gauge point) must appear together.
        f.Seconds(0.2);
        Assert.Equal(4000, f.Wallet.GetCoin());
        Assert.Equal("4,000", f.Text(G + "Coin"));
        Assert.Equal(1, f.Owned(101, 1)!.Count);
        Assert.Equal(1, f.Wallet.GetGachaPoint());
        Assert.True(f.Active(Card + "New"));
        Assert.Equal("1", f.Text(G + "LevelTheme/Level"));

        // Read after the grant, so the later comparison demands a save made while the result comes
        // up, not one made by the grant itself.
        int saves = f.Save.saveCount;
        f.Seconds(1.2);
        Assert.False(f.Popup.activeEffect);
        Assert.True(f.Active(G + "Popup/CloseButton"));
        Assert.True(f.Active(G + "RestartButton"));
        Assert.True(f.Active(G + "EquipButton/TouchArea"));
        // One copy is held and grade 1 needs two for the next star, hence 1/2.
        Assert.Equal("1/2", f.Text(Card + "Status/GaugeBg/Value"));
        Assert.Equal("1", f.Text(Card + "Status/GaugeBg/Star/Value"));
        Assert.Equal("1/10", f.Text(G + "Popup/GaugeBg/Count"));
        Assert.Equal(1, f.Data.GachaUpgradeCount);
        Assert.True(f.Save.saveCount > saves);
        // The back key takes a little longer than the buttons to reach its result state. Pressing
        // it sooner could fall into the time when a running draw ignores it.
        f.Seconds(0.6);
        Assert.Equal(BBState.Gacha_Result, f.BackKey.state);

        f.Host.Back();
        f.Seconds(1);
        Assert.False(f.Visible("GachaPopup"));
        Assert.True(f.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.True(f.Screens.IsVisible("BottomButtonGroup", "Layout"));
        // Closing must also clear the popup's own parts, or the next opening would begin with the
        // old result on screen.
        Assert.False(f.Active(G + "Popup/Button"));
        Assert.False(f.Active(G + "ResultBlock"));
    }

    /// <summary>
    /// A draw costs 1000, so 999 is the largest balance that must be refused. The button stays
    /// pressable but dimmed, and the press leaves nothing except a log line.
    /// </summary>
    [Fact]
    public void TooFewCoins_LogsAndDrawsNothing()
    {
        using var f = new CollectionScene();
        f.OpenGacha(999);
        Assert.Equal(0.4f, f.Host.Component<Image>(G + "Popup/Button/TouchArea").Alpha, 3);
        Assert.False(f.Active(G + "Popup/Button/Glow"));
        f.Press(G + "Popup/Button");
        f.Seconds(1);
        Assert.Equal(1, f.Log.Count("coin enough"));
        Assert.False(f.Active(G + "OpenButton"));
        Assert.False(f.Popup.activeEffect);
        Assert.Equal(999, f.Wallet.GetCoin());
    }

    /// <summary>
    /// The gauge is full at 10. Starting at 10 picks the mileage weights and empties it to 0, while
    /// 9 and 3 draw with the basic weights and gain one point, giving 10 and 4.
    /// </summary>
    [Theory]
    [InlineData(10, "Mileage", 0)]
    [InlineData(9, "Basic", 10)]
    [InlineData(3, "Basic", 4)]
    public void TheMileageGauge_PicksTheWeights_AndCountsAtTheGrant(int points, string kind, int after)
    {
        using var f = new CollectionScene();
        // The mileage weights draw rare and epic skins only, which the fixture has from level 6 on.
        f.Data.HighBlockLevel = 14;
        f.Wallet.SetGachaPoint(points);
        f.OpenGacha(5000);
        f.DrawAndOpen();
        Assert.Equal(kind, f.Popup.drawKind);
        // The weights are already chosen here, but the points have not moved, because they are
        // settled at the grant together with the coins.
        Assert.Equal(points, f.Wallet.GetGachaPoint());
        f.Seconds(1.4);
        Assert.Equal(after, f.Wallet.GetGachaPoint());
        Assert.Equal(after + "/10", f.Text(G + "Popup/GaugeBg/Count"));
        Assert.Equal(after == 10, f.Host.Require(G + "Popup/GaugeBg/Icon/Back").ActiveSelf);
    }

    /// <summary>
    /// The offer needs both a count of at least 5 and a random 0 out of 0..8. Both halves steer the
    /// random number to 0, so the count (4, then 5) is what makes the difference.
    /// </summary>
    [Fact]
    public void TheUpgradeOffer_OpensOneTimeInNine_FromTheFifthDrawOn_AndItsCancelDrawsBasic()
    {
        using var f = new CollectionScene();
        f.OpenGacha(5000);
        f.Data.GachaUpgradeCount = 4;
        f.SteerOffer(open: true);
        f.Press(G + "Popup/Button");
        Assert.False(f.Visible("TwoButtonPopup"));
        Assert.True(f.Popup.activeEffect);
        // The first press started a real draw. It is thrown away and the popup opened anew, with
        // the same 2.6 s wait as OpenGacha, so the second half starts from a ready screen.
        f.Popup.ResetAllEffect();
        f.Popup.OpenPopupEffect();
        f.Seconds(2.6);

        f.Data.GachaUpgradeCount = 5;
        // Steering comes directly before the press because it fixes just the next number of the
        // shared random source. Anything drawn in between would use it up.
        f.SteerOffer(open: true);
        f.Press(G + "Popup/Button");
        Assert.True(f.Visible("TwoButtonPopup"));
        Assert.False(f.Popup.activeEffect);
        f.Seconds(0.6);
        Assert.Equal(BBState.TwoButton, f.BackKey.state);
        // The state beneath the offer is remembered, so the back key can return to the catalogue
        // when the offer goes away.
        Assert.Equal(BBState.Gacha_Ready, f.BackKey.before);

        f.Press(CollectionScene.Popups + "TwoButtonPopup/Bg/LButton");
        Assert.True(f.Popup.activeEffect);
        Assert.Equal("Basic", f.Popup.drawKind);
        Assert.Equal(5, f.Data.GachaUpgradeCount);
    }

    /// <summary>
    /// Same offer as on the first draw, but raised over a shown result. The result has to stay
    /// visible under the question and is parked once the cancel starts the basic draw.
    /// </summary>
    [Fact]
    public void TheOfferOnADrawAgain_ItsCancelParksTheResultAndDrawsBasic()
    {
        using var f = new CollectionScene();
        f.OpenGacha(5000);
        f.DrawAndOpen();
        f.Seconds(2.4);
        // Set after the first draw has finished, since a completed draw raises this count itself.
        f.Data.GachaUpgradeCount = 6;
        f.SteerOffer(open: true);
        f.Press(G + "RestartButton");
        Assert.True(f.Visible("TwoButtonPopup"));
        Assert.True(f.Active(G + "ResultBlock"));

        f.Press(CollectionScene.Popups + "TwoButtonPopup/Bg/LButton");
        Assert.Equal("Basic", f.Popup.drawKind);
        Assert.False(f.Active(G + "ResultBlock"));
        f.Seconds(1.1);
        Assert.True(f.Active(G + "OpenButton"));
        // 5000 less the first draw. The second has brought its book but has not reached its grant,
        // so it is still unpaid.
        Assert.Equal(4000, f.Wallet.GetCoin());
    }

    /// <summary>
    /// Accepting the offer draws with the AdView weights and sets the count from 7 to 0, whereas a
    /// cancel leaves it standing.
    /// </summary>
    [Fact]
    public void AWatchedUpgradeAd_DrawsWithTheAdWeights_AndStartsTheCountAgain()
    {
        using var f = new CollectionScene();
        f.OpenGacha(5000);
        f.Data.GachaUpgradeCount = 7;
        f.SteerOffer(open: true);
        f.Press(G + "Popup/Button");
        f.Press(CollectionScene.Popups + "TwoButtonPopup/Bg/RButton");
        // The ad answers after a number of steps the test does not fix, so it steps until the draw
        // starts and gives up after 600.
        Assert.True(f.Host.StepUntil(() => f.Popup.activeEffect, 600), "the ad never answered");
        Assert.Equal("AdView", f.Popup.drawKind);
        Assert.Equal(0, f.Data.GachaUpgradeCount);
    }

    /// <summary>
    /// Count 9 and a steered 0 would bring the offer on a basic draw. Ten points take the mileage
    /// path instead, which must win over it.
    /// </summary>
    [Fact]
    public void AFullGaugeNeverBringsTheOffer()
    {
        using var f = new CollectionScene();
        f.Data.HighBlockLevel = 14;
        f.Wallet.SetGachaPoint(10);
        f.OpenGacha(5000);
        f.Data.GachaUpgradeCount = 9;
        f.SteerOffer(open: true);
        f.Press(G + "Popup/Button");
        Assert.False(f.Visible("TwoButtonPopup"));
        Assert.Equal("Mileage", f.Popup.drawKind);
    }

    /// <summary>
    /// Both rows hold one copy less than the next star needs: 1 of 2 at grade 1, and 9 of 10 at
    /// grade 9. The drawn copy completes the set, so the star rises and the gauge restarts at 0/3,
    /// or reads MAX at grade 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "2", "0/3")]
    [InlineData(9, 9, "10", "MAX")]
    public void TheLastCopyOfAGrade_RaisesTheStar_AndStartsTheGaugeAgain(int upgrade, int count, string star, string gauge)
    {
        using var f = new CollectionScene();
        f.OnlyLeft(101, 1);
        f.Own(101, 1, upgrade, count);
        // Guards the inline data: if the upgrade table changes, the test fails here and not at a
        // puzzling star or gauge text.
        Assert.Equal(count + 1, DataUtil.GetNextUpgradeCount(upgrade));
        f.OpenGacha(5000);
        f.DrawAndOpen();
        f.Seconds(2.4);
        Assert.Equal(star, f.Text(Card + "Status/GaugeBg/Star/Value"));
        Assert.Equal(gauge, f.Text(Card + "Status/GaugeBg/Value"));
        Assert.False(f.Active(Card + "New"));
        Assert.Equal(upgrade + 1, f.Owned(101, 1)!.Upgrade);
        // The card shows the skin's base heart value plus the bonus of the new grade, with one
        // decimal and a point whatever the machine's culture.
        string heart = (DataUtil.GetHeartGauge(101, 1) + DataUtil.GetSkinBounsHeart(upgrade + 1)).ToString("f1", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(heart, f.Text(Card + "Status/Heart/Value"));
        // The grade sound belongs to a star that starts a new gauge. Reaching MAX must not play
        // it.
        Assert.Equal(gauge != "MAX", f.Sounds.Played.Contains("sfx_blockskin_grade"));
    }

    /// <summary>
    /// First draws theme 1 at level 2, which the player already wears, then theme 101 at the same
    /// level, which can be put on.
    /// </summary>
    [Fact]
    public void TheEquipButton_ShowsEquippedForTheWornSkin_AndEquipsAnotherAtOnce()
    {
        using var f = new CollectionScene();
        f.OnlyLeft(1, 2);
        f.OpenGacha(5000);
        f.DrawAndOpen();
        f.Seconds(2.4);
        Assert.True(f.Active(G + "EquipButton/Disable"));
        Assert.False(f.Active(G + "EquipButton/TouchArea"));

        // Swaps the single candidate: theme 1 goes to top grade, and Own puts theme 101, which
        // OnlyLeft had raised to the top, back to grade 1 so it can be drawn.
        f.Own(1, 2, f.Data.MAX_BLOCK_SKIN_UPGRADE);
        f.Own(101, 2);
        f.Press(G + "RestartButton");
        f.Seconds(1);
        f.Host.Tap(G + "OpenButton");
        f.Seconds(CollectionScene.BookOpening + 2.4);
        Assert.True(f.Active(G + "EquipButton/TouchArea"));

        int saves = f.Save.saveCount;
        f.Press(G + "EquipButton");
        Assert.Equal(101, DataUtil.GetEquipBlockThemeId(f.Popup.resLevel));
        // The theme's block array counts from zero while levels count from one, so level 2 is
        // found at index 1.
        Assert.Contains("theme_101", f.Themes.block[f.Popup.resLevel - 1]!.Path);
        Assert.True(f.Active(G + "EquipButton/Disable"));
        Assert.True(f.Save.saveCount > saves);
        Assert.Contains("sfx_interface_equip", f.Sounds.Played);
    }

    /// <summary>
    /// Two presses must yield one book sound and one charge, 5000 to 4000.
    /// </summary>
    [Fact]
    public void WhileADrawRuns_TheCloseAndTheBackKeyDoNothing_AndASecondPressStartsNoSecondBook()
    {
        using var f = new CollectionScene();
        f.OpenGacha(5000);
        f.Press(G + "Popup/Button");
        f.Press(G + "Popup/Button");
        f.Seconds(0.6);
        // Close is called directly because its button is inactive during a draw and Press would
        // fail on it. The popup itself has to refuse.
        f.Popup.Close();
        f.Host.Back();
        f.Seconds(0.6);
        Assert.True(f.Visible("GachaPopup"));
        Assert.False(f.Visible("TwoButtonPopup"));
        f.Host.Tap(G + "OpenButton");
        f.Seconds(CollectionScene.BookOpening + 2.4);
        Assert.Equal(4000, f.Wallet.GetCoin());
        Assert.Equal(1, f.Sounds.Played.Count(s => s == "sfx_draw_use"));
    }

    /// <summary>
    /// The book is absent 0.7 s after the press and present at 1.1 s, which brackets the delay. The
    /// second charge, 4000 to 3000, again waits for the grant.
    /// </summary>
    [Fact]
    public void DrawAgain_ParksTheLastResult_BringsTheBookIn0_9sLater_AndChargesAtItsGrant()
    {
        using var f = new CollectionScene();
        f.OpenGacha(5000);
        f.DrawAndOpen();
        f.Seconds(2.4);
        Assert.Equal(4000, f.Wallet.GetCoin());

        f.Press(G + "RestartButton");
        Assert.False(f.Active(G + "ResultBlock"));
        Assert.False(f.Active(G + "Popup/CloseButton"));
        f.Seconds(0.7);
        Assert.False(f.Active(G + "OpenButton"));
        f.Seconds(0.4);
        Assert.True(f.Active(G + "OpenButton"));
        f.Host.Tap(G + "OpenButton");
        f.Seconds(CollectionScene.BookOpening + 1.4);
        Assert.Equal(3000, f.Wallet.GetCoin());
    }

    /// <summary>
    /// 1500 pays for one draw and leaves 500, so the result screen itself must show that another
    /// cannot be afforded. A press then logs and keeps the result in place.
    /// </summary>
    [Fact]
    public void DrawAgain_WithTooFewCoins_ShowsItsUnaffordableLook_AndOnlyLogs()
    {
        using var f = new CollectionScene();
        f.OpenGacha(1500);
        f.DrawAndOpen();
        f.Seconds(2.4);
        Assert.False(f.Active(G + "RestartButton/Label"));
        Assert.Equal(0.4f, f.Host.Component<Image>(G + "RestartButton/TouchArea/Image").Alpha, 3);
        f.Press(G + "RestartButton");
        Assert.Equal(1, f.Log.Count("coin enough"));
        Assert.True(f.Active(G + "ResultBlock"));
    }

    /// <summary>
    /// Opened through its own entry point, the popup brings the book without a press on the draw
    /// button. Coins stay untouched, and activeEffect is still false while the book waits, unlike
    /// in a paid draw.
    /// </summary>
    [Fact]
    public void TheComboReward_DrawsForFree_WithoutDrawAgain_AndEndsTheDailyGoal()
    {
        using var f = new CollectionScene();
        f.Wallet.SetCoin(5000);
        f.Wallet.SetGachaPoint(10);
        f.Screens.Show("GachaPopup", "Main");
        f.Popup.OpenPopupComboReward();
        f.Seconds(1);
        Assert.False(f.Active(G + "Popup/Button"));
        Assert.False(f.Active(G + "Popup/CloseButton"));
        Assert.True(f.Active(G + "OpenButton"));
        Assert.False(f.Popup.activeEffect);

        f.Host.Tap(G + "OpenButton");
        f.Seconds(CollectionScene.BookOpening + 2.4);
        Assert.Equal(5000, f.Wallet.GetCoin());
        Assert.Equal("Combo", f.Popup.drawKind);
        Assert.True(f.Data.ComboRewardEnd);
        // Dates are compared without the time of day, against the scene's clock.
        Assert.Equal(f.Scene.WallClock.Now.Date, f.Data.ComboRewardTime.Date);
        Assert.False(f.Active(G + "RestartButton"));
        Assert.True(f.Active(G + "Popup/CloseButton"));
        // The full gauge is kept for the draw that uses its weights.
        Assert.Equal(10, f.Wallet.GetGachaPoint());
    }

    /// <summary>
    /// OnlyLeft raises all level-1 skins except theme 1 to top grade and the next line raises that
    /// one too, which empties the pool. A failed reward must also leave ComboRewardEnd false, so it
    /// is not used up.
    /// </summary>
    [Fact]
    public void NothingLeftToDraw_LogsAndTakesNoCoins_AlsoForTheComboReward()
    {
        using var f = new CollectionScene();
        f.OnlyLeft(1, 1);
        f.Own(1, 1, f.Data.MAX_BLOCK_SKIN_UPGRADE);
        f.OpenGacha(5000);
        f.Press(G + "Popup/Button");
        Assert.Equal(1, f.Log.Count("gacha fail"));
        Assert.False(f.Popup.activeEffect);
        f.Seconds(5);
        Assert.Equal(5000, f.Wallet.GetCoin());

        f.Press(G + "Popup/CloseButton");
        f.Seconds(1);
        f.Screens.Show("GachaPopup", "Main");
        f.Popup.OpenPopupComboReward();
        // The log count runs on from the paid attempt, so 2 means one new failure.
        Assert.Equal(2, f.Log.Count("gacha fail"));
        Assert.True(f.Active(G + "Popup/CloseButton"));
        Assert.False(f.Active(G + "OpenButton"));
        Assert.False(f.Data.ComboRewardEnd);
    }

    /// <summary>
    /// The lesson flags act as gates: freeGacha admits both the press and the tap on the book,
    /// freeEquip admits the equip button. Each gate is tried closed first and then open. With 0
    /// coins the draw can succeed just because it is free.
    /// </summary>
    [Fact]
    public void TheCatalogueLesson_DrawsItsFixedSkinForFree_AndKeepsTheScreenOpen()
    {
        using var f = new CollectionScene();
        f.Tutorial.tutorialOpen = true;
        f.Tutorial.gachaUILock = true;
        f.OpenGacha(0);
        Assert.True(f.Active(G + "Popup/Button/Free"));
        Assert.False(f.Active(G + "Popup/Button/Value"));
        Assert.Equal(1f, f.Host.Component<Image>(G + "Popup/Button/TouchArea").Alpha, 3);
        BBState before = f.BackKey.state;

        f.Press(G + "Popup/Button");
        Assert.False(f.Popup.activeEffect);

        f.Tutorial.freeGacha = true;
        f.Press(G + "Popup/Button");
        f.Seconds(1);
        Assert.Equal(before, f.BackKey.state);
        // Closing the gate again between press and tap shows that the book checks the flag itself
        // and does not rely on the press having passed.
        f.Tutorial.freeGacha = false;
        f.Host.Tap(G + "OpenButton");
        Assert.True(f.Active(G + "OpenButton"));
        f.Tutorial.freeGacha = true;
        f.Host.Tap(G + "OpenButton");
        f.Seconds(CollectionScene.BookOpening + 2.4);
        Assert.Equal(0, f.Wallet.GetCoin());
        Assert.Equal(1, f.Owned(101, 1)!.Count);

        f.Press(G + "EquipButton");
        Assert.Equal(1, DataUtil.GetEquipBlockThemeId(1));
        f.Tutorial.freeEquip = true;
        f.Press(G + "EquipButton");
        Assert.Equal(101, DataUtil.GetEquipBlockThemeId(1));

        // Both buttons are active, as Press requires, yet under the lesson's lock neither closes
        // the screen nor starts a new draw.
        f.Press(G + "Popup/CloseButton");
        f.Press(G + "RestartButton");
        f.Seconds(1);
        Assert.True(f.Visible("GachaPopup"));
        Assert.True(f.Active(G + "ResultBlock"));
    }

    /// <summary>
    /// A normal close brings back both button groups. With the game over panel up, the top group
    /// must stay hidden while the bottom one returns and the music resumes.
    /// </summary>
    [Fact]
    public void ClosingAfterADraw_ResumesTheMusic_AndKeepsTheTopGroupsHiddenOnTheGameOverPanel()
    {
        using var f = new CollectionScene();
        f.OpenGacha(5000);
        f.DrawAndOpen();
        Assert.False(SoundManager.IsPlayingBgm());
        f.Seconds(2.4);
        f.Screens.Hide("TopInfoGroup", "Layout");
        f.Main.Main.gameOverUiActive = true;
        f.Press(G + "Popup/CloseButton");
        f.Seconds(1);
        Assert.True(SoundManager.IsPlayingBgm());
        Assert.True(f.Screens.IsVisible("BottomButtonGroup", "Layout"));
        Assert.False(f.Screens.IsVisible("TopInfoGroup", "Layout"));
    }

    [Fact]
    public void TheCatalogueMarker_HopsBetweenItsTwoHeights_AndRestsWhenStopped()
    {
        using var f = new CollectionScene();
        var marker = f.Host.Component<GachaGuideEffect>(QB.Layout.MainScreenLayout.RootName + "/UI/BottomMenuArea/MenuButton7/RedDot/Effect");
        // Stopped first so the test starts its own loop from rest. A second StartLoop must keep
        // the same sequence, as two at once would both move the marker.
        marker.StopLoop();
        marker.StartLoop();
        Sequence? loop = marker.loop;
        marker.StartLoop();
        Assert.Same(loop, marker.loop);
        var heights = new List<float>();
        // Sampling every step catches both ends of the hop, 10 units apart.
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step();
            heights.Add(marker.Object.LocalPosition.Y);
        }
        Assert.Equal(137f, heights.Max(), 2);
        Assert.Equal(127f, heights.Min(), 2);
        marker.StopLoop();
        f.Seconds(0.5);
        // Compared exactly: stopping has to put the marker back on its lower height, not leave it
        // somewhere along the hop.
        Assert.Equal(127f, marker.Object.LocalPosition.Y);
    }
}
