/*
 * Checks the result popup from the end of a game to the payment: score count-up, coin label, skip,
 * ad doubling, stage reward and the ways out of the panel. FlowScene ends a game through
 * FinishFreeGame or ClearStage, and the tests then step the clock to chosen points of the
 * presentation. The payment is an eighth of the score, rounded down, and falls about 5.4 s after
 * opening unless skipping or leaving brings it forward. Coming back to a result must not pay it
 * twice, so many tests step well past that moment and compare the wallet again.
 */
using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.Flow;

public class ResultTests
{
    private const string P = FlowScene.ResultPanel;

    /// <summary>
    /// Coins are the score divided by 8 without the fraction: 100 gives 12, not 12.5, and 123456789
    /// gives 15432098. A score of 0 still runs the whole presentation and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 0)]
    [InlineData(100, "100", 12)]
    [InlineData(123456789, "123,456,789", 15432098)]
    public void AFreeGameCountsItsScoreUp_ThenPaysAnEighthInCoinsOnceAt5_4s(long score, string shown, long coins)
    {
        using var f = new FlowScene();
        long before = f.Wallet.GetCoin();
        f.FinishFreeGame(score);
        Assert.True(f.Visible("GameResultPopup"));
        Assert.True(f.Active(FlowScene.Result + "SkipButton"));
        Assert.False(f.Active(P + "NextButton"));

        // At 2.2 s the score has finished counting while the coin label is still hidden; it
        // appears by 3.2 s.
        f.Seconds(2.2);
        Assert.Equal(shown, f.Text(P + "ScoreLabel/Value"));
        Assert.False(f.Active(P + "CoinLabel"));
        f.Seconds(1);
        Assert.True(f.Active(P + "CoinLabel"));

        f.Seconds(1);
        Assert.Contains("sfx_result_fire1", f.Sounds.Played);
        // This is 4.2 s in, after the fireworks sound but before the payment, so the rise in the
        // count must come from the payment's save.
        int saves = f.Save.saveCount;
        f.Seconds(1.5);
        Assert.Equal(QB.Util.QBUtil.SetCommaNumber(coins), f.Text(P + "CoinLabel/Value"));
        Assert.True(f.Stage.nowGameRewardReceived);
        Assert.True(f.Save.saveCount > saves);
        Assert.False(f.Active(FlowScene.Result + "SkipButton"));
        // The wallet is read at 6.3 s, a little after the payment is marked as received at 5.7 s.
        f.Seconds(0.6);
        Assert.Equal(before + coins, f.Wallet.GetCoin());
    }

    [Fact]
    public void SkipAt1s_ShowsEverythingFinal_PaysAndSavesAtOnce_WithoutFireworks()
    {
        using var f = new FlowScene();
        long before = f.Wallet.GetCoin();
        f.FinishFreeGame(800);
        f.Seconds(1);
        // No time is stepped between the press and the checks that follow, so skipping must write
        // the final texts, show the buttons and save within the press.
        int saves = f.Save.saveCount;
        f.Press(FlowScene.Result + "SkipButton");

        Assert.Equal("800", f.Text(P + "ScoreLabel/Value"));
        Assert.Equal("100", f.Text(P + "CoinLabel/Value"));
        Assert.True(f.Active(P + "CoinLabel"));
        Assert.True(f.Active(P + "StageListButton"));
        Assert.True(f.Host.Require(P + "BlockParent/BlockLv14").ActiveSelf);
        Assert.Equal(1f, f.Host.Require(P + "ScoreLabel/Value").GetComponent<QB.Engine.UI.Text>()!.Alpha);
        Assert.False(f.Active(FlowScene.Result + "SkipButton"));
        Assert.True(f.Save.saveCount > saves);
        // Runs past the time of the normal payment and fireworks. A step left over from the
        // skipped presentation would show up here as a second payment, a sound or a changed score.
        f.Seconds(6);
        Assert.Equal(before + 100, f.Wallet.GetCoin());
        Assert.DoesNotContain("sfx_result_fire1", f.Sounds.Played);
        Assert.Equal("800", f.Text(P + "ScoreLabel/Value"));
    }

    /// <summary>
    /// A score of 1000 earns 125 coins, and the ad makes that 250. The three times place the ad
    /// before the count-up, before the payment and after it; in the last case the missing 125 must
    /// still be added.
    /// </summary>
    [Theory]
    [InlineData(2.0)]  // before the coins count up
    [InlineData(4.5)]  // between the count-up and the payment
    [InlineData(7.0)]  // after the payment
    public void TheResultAd_DoublesTheShownCoins_AndThePaymentMatchesWhatIsShown(double adAt)
    {
        using var f = new FlowScene();
        long before = f.Wallet.GetCoin();
        f.FinishFreeGame(1000);
        f.Seconds(adAt);
        // Calls the reward directly instead of pressing the ad button, which lets the test place
        // it at an exact time.
        f.ResultPopup.AddResultAdCoin();
        Assert.True(f.ResultPopup.doubleCoinView);
        Assert.False(f.Active(P + "AdCoinButton"));
        f.ResultPopup.AddResultAdCoin(); // a late second answer pays nothing more
        f.Seconds(9);
        Assert.Equal("250", f.Text(P + "CoinLabel/Value"));
        Assert.Equal(before + 250, f.Wallet.GetCoin());
    }

    [Fact]
    public void ANewGameStartedRightAfterTheAd_OffersTheAdAgain()
    {
        using var f = new FlowScene();
        f.FinishFreeGame(1000);
        f.Seconds(6);
        f.ResultPopup.AddResultAdCoin();
        f.Seconds(0.5);
        f.Press(P + "StageListButton");
        f.Seconds(1);
        f.Press(FlowScene.Popups + "ModeSelectPopup/FreeMode/Mode5Button");
        f.Seconds(2);
        // The ad set this flag for the previous game. If it survived the new start, the next
        // result would count as already doubled.
        Assert.False(f.ResultPopup.doubleCoinView);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStageClearedByAMerge_OpensOnceTheTurnLanded_ShowsPaysAndSavesItsScore_AfterTheLevelUp(bool levelUp)
    {
        using var f = new FlowScene();
        f.Stage.StartStage(1, 1);
        f.Seconds(1);
        f.Main.SettleBoard();
        // Marks these two lessons as seen before the board is dealt, so that the turn runs as it
        // would for a player who already had them.
        f.Data.ExTTView = f.Data.RewardTTView = true;
        // The first string is row 0 and the drag points are (column, row), so the drag below joins
        // the three 2s at its left end.
        f.Main.Deal("2 2 2 4 5", "3 4 5 1 3", "5 1 4 3 4", "2 1 2 5 1", "4 5 1 4 5");
        // With both scores equal, the first points gained make a new best, which the Best mark
        // relies on further down.
        f.Data.CurrentScore = f.Data.HighScore = 2400;
        // A record of 2 lets the merge raise the level-up popup; a record of 14 keeps it away, so
        // the result opens without it.
        f.Data.HighBlockLevel = levelUp ? 2 : 14;
        // One short of the goal, so the single merge clears the stage.
        f.Stage.nowStageCount = f.Stage.GetNowStageData()!.ChallengeCount - 1;

        f.Main.Drag((0, 0), (1, 0), (2, 0));
        if (levelUp)
        {
            Assert.True(f.Host.StepUntil(() => f.Visible("LevelUpPopup"), 30));
            // The stage is already cleared, but the result must wait behind the level-up until the
            // back key closes it.
            f.Seconds(3);
            Assert.False(f.Visible("GameResultPopup"));
            f.Host.Back();
        }
        Assert.True(f.Host.StepUntil(() => f.Visible("GameResultPopup"), GameClock.ToSteps(3)));
        Assert.False(f.Visible("LevelUpPopup"));
        long score = f.Data.CurrentScore;
        Assert.True(score > 2400, "the merge's points landed before the result opened");
        // No points are still on their way, so the score read above is final and can serve as the
        // expected value for label, coins and save.
        Assert.Equal(0, f.Ui.creditsInFlight);
        // Read at opening and not at the start of the test, so that the difference holds only what
        // the result pays: an eighth of the score plus the stage's own reward.
        long coinsAtOpen = f.Wallet.GetCoin();

        f.Seconds(6);
        Assert.Equal(QB.Util.QBUtil.SetCommaNumber(score), f.Text(P + "ScoreLabel/Value"));
        Assert.True(f.Active(P + "ScoreLabel/Best"));
        Assert.Equal(QB.Util.QBUtil.SetCommaNumber(score / 8), f.Text(P + "CoinLabel/Value"));
        Assert.Equal(coinsAtOpen + score / 8 + f.Stage.GetNowStageData()!.AssetCount, f.Wallet.GetCoin());
        // Decrypts the save file on disk and compares it with the live values, which proves that
        // the save was written after score and coins had reached their final state.
        var saved = QBSaveData.FromJson(QB.Game.Tests.Foundation.SaveScene.Decrypt(Path.Combine(f.Main.DataDirectory, "Save", "qb.sav")));
        Assert.Equal((score, score, f.Wallet.GetCoin()), (saved.CurrentScore, saved.HighScore, saved.Coin));
    }

    [Fact]
    public void AStageClear_RecordsAndRewardsItOnce_ComingBackFromTheStageListReplaysWithoutPayingAgain()
    {
        using var f = new FlowScene();
        long before = f.Wallet.GetCoin();
        f.ClearStage(1, 800);
        Assert.True(f.Visible("GameResultPopup"));
        Assert.True(f.Active(P + "NextButton"));
        f.Seconds(6);
        // The row holds the stage to play next, so a first clear of stage 1 moves it to 2.
        Assert.Equal(2, f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex);
        Assert.True(f.Visible("OneButtonPopup"));
        Assert.Equal("StageClear", OneButtonPopup.Instance!.title!.keycode);
        // 800 / 8 = 100 coins for the score, plus 500 for clearing the stage the first time.
        Assert.Equal(before + 100 + 500, f.Wallet.GetCoin());
        OneButtonPopup.Instance.Close();

        Assert.True(f.Screens.IsVisible("ReviewGroup", "Layout"));
        f.Press(P + "StageListButton");
        Assert.False(f.Visible("GameResultPopup"));
        Assert.False(f.Screens.IsVisible("ReviewGroup", "Layout"));
        f.Seconds(0.25);
        Assert.True(f.Visible("ModeSelectPopup"));
        f.Seconds(0.6);
        Assert.Equal(BBState.ModeSelect_Result, f.BackKey.state);
        f.Host.Back();
        Assert.True(f.Visible("GameResultPopup"));
        // Lets the replay run beyond the payment time; the label shows 100 again, but the wallet
        // stays at the 600 already gained.
        f.Seconds(7);
        Assert.Equal("100", f.Text(P + "CoinLabel/Value"));
        Assert.Equal(before + 600, f.Wallet.GetCoin());
        Assert.False(f.Visible("OneButtonPopup"));
        Assert.Equal(2, f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex);
        Assert.Equal(BBState.GameResult, f.BackKey.state);
    }

    [Fact]
    public void LeavingForTheStageListBeforeThePayment_PaysTheGameThatEndedAtOnce_NotTheNextOne()
    {
        using var f = new FlowScene();
        long before = f.Wallet.GetCoin();
        f.ClearStage(1, 800);
        // Leaves at 2.8 s, before the payment is due. The checks after the press step no time, so
        // record, reward popup and coins may not depend on the abandoned presentation.
        f.Seconds(2.8);
        f.Press(P + "StageListButton");
        Assert.Equal(2, f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex);
        Assert.True(f.Visible("OneButtonPopup"));
        OneButtonPopup.Instance!.Close();

        // A new stage begins before the old presentation would have paid.
        f.Stage.StartStage(1, 2);
        // Now 7.8 s after the clear. A payment left running would mark stage 2 as rewarded or move
        // the chapter row on.
        f.Seconds(5);
        Assert.False(f.Stage.nowGameRewardReceived);
        Assert.Equal(2, f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex);
        Assert.Equal(before + 100 + 500, f.Wallet.GetCoin());
    }

    [Fact]
    public void NextStage_OpensItsStartPopup_WhoseCloseReplaysTheResultWithoutPaying()
    {
        using var f = new FlowScene();
        f.ClearStage(1, 800);
        f.Seconds(6);
        OneButtonPopup.Instance!.Close();
        long coins = f.Wallet.GetCoin();
        f.Press(P + "NextButton");
        Assert.True(f.Visible("StageStartPopup"));
        Assert.False(f.Visible("GameResultPopup"));
        f.Seconds(0.6);
        Assert.Equal(BBState.StageStart_Result, f.BackKey.state);
        f.Press(FlowScene.Popups + "StageStartPopup/CloseButton");
        Assert.True(f.Visible("GameResultPopup"));
        // The skip button is back, which shows that closing the start popup replays the
        // presentation instead of restoring its finished state.
        Assert.True(f.Active(FlowScene.Result + "SkipButton"));
        f.Seconds(7);
        Assert.Equal(coins, f.Wallet.GetCoin());
    }

    /// <summary>The row of buttons under the result stands centred on the panel, with or without the next stage.</summary>
    [Theory]
    [InlineData(false, new[] { "WalkModeButton", "StageListButton" })]
    [InlineData(true, new[] { "WalkModeButton", "StageListButton", "NextButton" })]
    public void TheResultsButtonRowIsCentredOnThePanel(bool stage, string[] shown)
    {
        using var f = new FlowScene();
        if (stage) f.ClearStage(1, 800);
        else f.FinishFreeGame(100);
        f.Seconds(3);
        string[] row = ["WalkModeButton", "StageListButton", "NextButton"];
        // Filtering the full row, instead of testing only the expected names, also catches a
        // button that should be hidden.
        Assert.Equal(shown, row.Where(b => f.Active(P + b)).ToArray());

        float panel = f.Host.RectOf(P.TrimEnd('/')).Center.X;
        var rects = shown.Select(b => f.Host.RectOf(P + b)).ToArray();
        // Compares the panel's centre with the middle between the outermost edges, within one
        // unit. Buttons spanning 100 to 180 and 200 to 280 would have their middle at (100 + 280)
        // / 2 = 190.
        Assert.Equal(panel, (rects.Min(r => r.X) + rects.Max(r => r.X + r.Width)) / 2f, 1f);
        // The names in shown run from left to right, so a button may start no earlier than its
        // predecessor ends.
        for (int i = 1; i < rects.Length; i++)
            Assert.True(rects[i].X >= rects[i - 1].X + rects[i - 1].Width, $"{shown[i]} overlaps {shown[i - 1]}");
    }

    [Fact]
    public void TheLastStageOfAChapterOffersNoNextStage()
    {
        using var f = new FlowScene();
        // Puts the player at stage 3, the chapter's last, so that clearing it counts as a first
        // clear. The row then moves to 4, one past the end, although no next stage is offered.
        f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex = 3;
        f.ClearStage(3, 100);
        Assert.False(f.Active(P + "NextButton"));
        f.Seconds(6);
        Assert.Equal(4, f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex);
    }

    [Fact]
    public void AReplayOfAClearedStage_PaysCoinsButShowsNoStageReward()
    {
        using var f = new FlowScene();
        long before = f.Wallet.GetCoin();
        // The player is already at stage 2, so clearing stage 1 is a replay: 80 / 8 = 10 coins and
        // neither reward popup nor stage bonus.
        f.Stage.userStage.Find(r => r.ThemeId == 1)!.StageIndex = 2;
        f.ClearStage(1, 80);
        f.Seconds(6);
        Assert.False(f.Visible("OneButtonPopup"));
        Assert.Equal(before + 10, f.Wallet.GetCoin());
    }

    [Fact]
    public void AStrollInPhotoMode_BringsBackTheFinishedResult_WithoutANewPresentation()
    {
        using var f = new FlowScene();
        f.FinishFreeGame(800);
        f.Seconds(2.5);
        f.Press(P + "WalkModeButton");
        Assert.False(f.Visible("GameResultPopup"));
        f.Seconds(0.5);
        // Read after leaving the result and compared again 6 s after the return, so a payment made
        // by coming back would show.
        long paid = f.Wallet.GetCoin();
        var photo = SceneSingleton<PhotoModeUI>.Instance!;
        Assert.Equal(1, photo.startCount);
        Assert.True(photo.gameResultReturn);
        Assert.False(f.Visible("GameResultPopup"));
        f.Seconds(1.2);
        f.Press(QB.Layout.MainScreenLayout.RootName + "/PhotoModeUI/Bottom/CloseButton");
        Assert.True(f.Visible("GameResultPopup"));
        // The popup must return in its finished state: open, without the skip button and with the
        // coin text in place.
        Assert.True(f.ResultPopup.resultOpen);
        Assert.False(f.Active(FlowScene.Result + "SkipButton"));
        Assert.Equal("100", f.Text(P + "CoinLabel/Value"));
        Assert.True(f.Screens.IsVisible("ReviewGroup", "Layout"));
        f.Seconds(6);
        Assert.Equal(paid, f.Wallet.GetCoin());
    }
}
