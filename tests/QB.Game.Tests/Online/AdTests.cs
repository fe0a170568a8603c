/*
 * Checks the ad manager from the request for a video to what the player gets, and the rules for
 * interstitials. ShowAd records the type in currentAd, a reward report raises isReward, and the
 * close pays by that type and sets currentAd back to NONE. The tests steer the local ads by
 * queueing outcomes for loads and shows, which are used up in order, and step the host until the
 * close. A new video has to be loaded before a second one can show. Interstitials run on a request
 * counter and a wall-clock pause of their own.
 */
using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Enum;
using QB.Game.Tests.MainScreen;
using QB.Game.Tests.Server;

namespace QB.Game.Tests.Online;

public class AdTests
{
    /// <summary>
    /// beforeBuild gets the host before the scene exists, so outcomes queued there already apply to
    /// the first loads the start asks for.
    /// </summary>
    private static MainScreenScene Started(Action<QB.Engine.Hosting.HeadlessHost>? beforeBuild = null)
    {
        var s = new MainScreenScene(beforeBuild: beforeBuild);
        s.StartUp();
        return s;
    }

    private static AdManager Ads => SceneSingleton<AdManager>.Instance!;

    /// <summary>Steps until the video asked for has closed (a few steps on the local ads).</summary>
    private static void UntilClosed(MainScreenScene s) =>
        Assert.True(s.Host.StepUntil(() => Ads.currentAd == AdType.NONE, 600), "the video never closed");

    /// <summary>
    /// The last value of each row is how many items that video pays, so a clean video must raise
    /// the stock by exactly 3.
    /// </summary>
    [Theory]
    [InlineData(AdType.UseItemRemove, CurrencyType.ItemRemove, 2)]
    [InlineData(AdType.UseItemChange, CurrencyType.ItemChange, 1)]
    [InlineData(AdType.UseItemClean, CurrencyType.ItemClean, 3)]
    [InlineData(AdType.UseItemUpgrade, CurrencyType.ItemUpgrade, 1)]
    public void AnItemsVideo_PaysTheItemThroughTheRewardDialog_AndTheBackKeyFollowsIt(AdType type, CurrencyType item, int count)
    {
        using var s = Started();
        long before = s.Wallet.GetItem(item);
        Ads.ShowAd(type);
        UntilClosed(s);

        Assert.Equal(before + count, s.Wallet.GetItem(item));
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
        // The back key takes up the dialog's state only once it has had time to open, so the check
        // waits half a second.
        s.Host.StepSeconds(0.5);
        Assert.Equal(BBState.OneButton, s.BackKey.state);
        Assert.False(Ads.isReward);
    }

    [Theory]
    [InlineData(AdType.Sort)]
    [InlineData(AdType.Boost)]
    [InlineData(AdType.Catalog)]
    [InlineData(AdType.Catalog2)]
    public void ARewardedVideo_ReachesTheScreenThatAskedForIt(AdType type)
    {
        using var s = Started();
        // Any count but 0 would do: both catalogue videos are recognised by setting it back to 0.
        s.Data.GachaUpgradeCount = 4;
        Ads.ShowAd(type);
        UntilClosed(s);
        s.Host.StepSeconds(0.5);

        switch (type)
        {
            case AdType.Sort:
                Assert.True(s.Data.GameSortUse);
                break;
            case AdType.Boost:
                Assert.True(SceneSingleton<BoostManager>.Instance!.boostActive);
                break;
            default:
                Assert.Equal(0, s.Data.GachaUpgradeCount);
                break;
        }
    }

    [Fact]
    public void AMissionSlotsVideo_CountsForTheCultureMission_AndRefillsThatSlotHalfASecondAfterTheClose()
    {
        using var s = Started();
        s.Data.HighBlockLevel = 10;
        // A culture mission that needs 50 stays unfinished after one view, so the test can read a
        // plain count of 1 from its slot.
        s.Data.MissionDataTable.Add(new QBClient.Model.MissionData
        {
            Id = 907, MissionType = MissionType.CULTURE, MissionTier = 3, RequireCount1 = 50, RequireCount2 = 50,
        });
        // Only the three slots below may remain, because the check after the video looks for a
        // single slot with index 2.
        s.Data.UserMissionTable.Clear();
        s.Data.UserMissionTable.AddRange(new[]
        {
            Slot(1, 301, MissionType.BUILD), Slot(2, 907, MissionType.CULTURE), Slot(3, 303, MissionType.PRODUCT, 1500),
        });
        // One form per slot in list order, so forms[2] belongs to the slot with index 3, not 2.
        var forms = s.Data.UserMissionTable.Select(slot =>
        {
            var form = QB.Layout.MissionLayout.MissionForm.Instantiate(s.Root).GetComponent<MissionForm>()!;
            form.SetForm(slot);
            return form;
        }).ToList();
        // Slot 3 starts with 1500 counted, enough to be collected, which puts its form into the
        // waiting state the video is there to cut short.
        forms[2].Collect();
        Assert.Equal(MissionStatus.WAIT, forms[2].status);

        // The manager must know which form asked before the video starts, as the mission type
        // alone does not say which slot to refill.
        Ads.SetMissionObject(forms[2].Object);
        Ads.ShowAd(AdType.Mission);
        UntilClosed(s);
        Assert.Equal(1, s.Data.UserMissionTable.Single(m => m.Index == 2).Count);
        // 0.45 s after the close the slot still waits and at 0.55 s it is active, which puts the
        // refill at half a second.
        s.Host.StepSeconds(0.45);
        Assert.Equal(MissionStatus.WAIT, forms[2].status);
        s.Host.StepSeconds(0.1);
        Assert.Equal(MissionStatus.ACTIVE, forms[2].status);
    }

    /// <summary>
    /// Each slot pays 100 coins; count stays 0 unless given, so of the three only the one with 1500
    /// is ready to collect.
    /// </summary>
    private static QBClient.Model.UserMission Slot(int index, long missionId, MissionType type, int count = 0) => new()
    {
        Index = index, MissionId = missionId, MissionType = type, Count = count,
        RewardAssetId = (long)CurrencyType.Coin, RewardCount = 100, waitStartTime = DateTime.MinValue,
    };

    [Fact]
    public void AVideoClosedEarly_PaysNothing_AndTheRewardOfTheOneBeforeDoesNotCarryOver()
    {
        // The first show is watched to the end and the second is cancelled, in the order queued.
        using var s = Started(h => h.Local.Ads.ShowScript.Then(ScriptedOutcome.Succeed).Then(ScriptedOutcome.Cancel));
        Ads.ShowAd(AdType.UseItemClean);
        UntilClosed(s);
        long afterFirst = s.Wallet.GetItem(CurrencyType.ItemClean);
        // The first reward left its dialog open; it has to go, or the later check that no dialog
        // is shown would fail on the old one.
        s.Screens.Hide("OneButtonPopup", "Main");
        s.Data.GachaUpgradeCount = 4;

        // The next video loads after the close. Asked for any earlier, it would be held for a load
        // instead of being shown at once.
        Assert.True(s.Host.StepUntil(() => Ads.rewardVideo!.IsLoaded, 60));
        Ads.ShowAd(AdType.UseItemClean);
        UntilClosed(s);
        Assert.Equal(afterFirst, s.Wallet.GetItem(CurrencyType.ItemClean));
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.Contains("HandleRewardVideoClosed", s.Log.Messages);
        // One reward report for two shows: the cancelled video sent none.
        Assert.Equal(1, s.Host.Local.Ads.Count("rewards"));
    }

    [Fact]
    public void ARewardReportWithNoVideoAskedFor_DoesNotPayTheNextVideo()
    {
        using var s = Started(h => h.Local.Ads.ShowScript.Then(ScriptedOutcome.Cancel));
        long clean = s.Wallet.GetItem(CurrencyType.ItemClean);
        // No type is pending here, so the report must be dropped. If it left isReward up, the
        // cancelled video that follows would pay its 3 items.
        Ads.HandleRewardVideoRewarded();
        Assert.False(Ads.isReward);
        Ads.ShowAd(AdType.UseItemClean);
        UntilClosed(s);
        Assert.Equal(clean, s.Wallet.GetItem(CurrencyType.ItemClean));
    }

    [Fact]
    public void AGachaVideoClosedEarly_LeavesTheUpgradeCountAsItWas()
    {
        using var s = Started(h => h.Local.Ads.ShowScript.Then(ScriptedOutcome.Cancel));
        // 4 differs from the 0 a paid catalogue video leaves, so an unearned reset would show.
        s.Data.GachaUpgradeCount = 4;
        Ads.ShowAd(AdType.Catalog);
        UntilClosed(s);
        Assert.Equal(4, s.Data.GachaUpgradeCount);
    }

    [Fact]
    public void AskingForAnotherVideoWhileOneIsPending_IsIgnored_AndTheFirstOnePaysWhenItCloses()
    {
        // The video takes a second to end, so the request at 0.5 s falls while the first is still
        // pending.
        using var s = Started(h => h.Local.Ads.ShowScript.Then(ScriptedOutcome.Succeed, 1f));
        long remove = s.Wallet.GetItem(CurrencyType.ItemRemove);
        long clean = s.Wallet.GetItem(CurrencyType.ItemClean);
        Ads.ShowAd(AdType.UseItemClean);
        s.Host.StepSeconds(0.5);
        Ads.ShowAd(AdType.UseItemRemove);
        Assert.Equal(AdType.UseItemClean, Ads.currentAd);
        UntilClosed(s);

        // The 3 clean items of the first request arrive and no remove item does; the second
        // request was dropped, not put in a queue.
        Assert.Equal(clean + 3, s.Wallet.GetItem(CurrencyType.ItemClean));
        Assert.Equal(remove, s.Wallet.GetItem(CurrencyType.ItemRemove));
        Assert.Equal(1, s.Host.Local.Ads.Count("shows"));
    }

    [Fact]
    public void WithoutALoadedVideo_TheAskWaits_FailedLoadsAreTriedAgain_AndTheVideoShowsOnceLoaded()
    {
        using var s = Started();
        var local = s.Host.Local.Ads;
        // Spend the loaded video without its reward, then make the next loads fail twice.
        local.ShowScript.Then(ScriptedOutcome.Cancel);
        local.LoadScript.Then(ScriptedOutcome.Fail).Then(ScriptedOutcome.Fail);
        Ads.ShowAd(AdType.UseItemChange);
        UntilClosed(s);
        long change = s.Wallet.GetItem(CurrencyType.ItemChange);
        Assert.False(Ads.rewardVideo!.IsLoaded);

        // Nothing is loaded, so the request is remembered through reLoad and currentAd keeps its
        // type while the loads are tried again.
        Ads.ShowAd(AdType.UseItemChange);
        Assert.True(Ads.reLoad);
        UntilClosed(s);
        // Two queued failures, then a load that succeeds: the waiting video shows by itself, pays
        // 1 item and clears reLoad.
        Assert.Equal(2, s.Log.Count("HandleRewardVideoFailedToLoad"));
        Assert.False(Ads.reLoad);
        Assert.Equal(change + 1, s.Wallet.GetItem(CurrencyType.ItemChange));
    }

    [Fact]
    public void TheViewLog_GoesOutASecondAfterTheClose_WithTheTypeOfThatVideo()
    {
        using var s = Started();
        s.Data.UserAccountID = 77;
        Ads.ShowAd(AdType.UseItemRemove);
        UntilClosed(s);
        s.Screens.Hide("OneButtonPopup", "Main");
        // Another video in that second: its own log is not the one sent for the first.
        Assert.True(s.Host.StepUntil(() => Ads.rewardVideo!.IsLoaded, 60));
        // This replaces the current type while the first video's log is still due, so the log must
        // use the type kept from its own close.
        Ads.ShowAd(AdType.UseItemClean);
        s.Host.StepSeconds(0.5);
        // Half a second on nothing with that type has gone out; after 1.5 s in all it has.
        Assert.DoesNotContain(ViewLogs(s), l => l.Contains("\"AdType\":10", StringComparison.Ordinal));
        s.Host.StepSeconds(1);

        var logs = ViewLogs(s);
        Assert.Contains(logs, l => l.Contains("\"AdType\":10,\"IsVideo\":true", StringComparison.Ordinal));
    }

    /// <summary>
    /// Filters the requests recorded so far by their text. The list is a copy taken at the call, so
    /// it must be fetched again after more steps.
    /// </summary>
    private static List<string> ViewLogs(MainScreenScene s) =>
        s.Host.Local.Http.Requests.Select(r => ServerScene.RequestText(r))
            .Where(t => t.Contains("AddLogAdView", StringComparison.Ordinal)).ToList();

    [Fact]
    public void ReportsFromTheAdsSdksOwnThread_TakeEffectOnTheMainThread()
    {
        using var s = Started();
        // The manager is reached from the test's thread; the report itself runs on the SDK's thread.
        AdManager ads = Ads;
        // A type has to be pending, since a report without one is ignored and would prove nothing
        // here.
        ads.currentAd = AdType.UseItemClean;
        var thread = new Thread(() => ads.HandleRewardVideoRewarded());
        thread.Start();
        // Join makes sure the report has run in full before the check, so a false isReward means
        // it was put off to the main thread and not that it came late.
        thread.Join();
        Assert.False(ads.isReward);
        s.Host.Step();
        Assert.True(ads.isReward);
    }

    [Fact]
    public void TheSecondVideoNetwork_IsStartedWithItsGameId_AndItsReportsAreOnlyLogged()
    {
        using var s = Started();
        var local = s.Host.Local.Ads;
        Assert.Equal(OnlineSettings.VideoNetworkGameId, local.VideoNetworkGameId);
        Assert.False(local.VideoNetworkTestMode);
        var listener = local.VideoNetworkListener!;
        listener.OnVideoAdsReady("rewardedVideo");
        listener.OnVideoAdsDidFinish("rewardedVideo", VideoAdResult.Completed);
        Assert.DoesNotContain(s.Log.Lines, l => l.Message == "error");
        listener.OnVideoAdsDidFinish("rewardedVideo", VideoAdResult.Failed);
        Assert.Contains(s.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "error");
        // Both finish reports are logged, the completed and the failed one, but only the failed
        // one adds the warning.
        Assert.Equal(2, s.Log.Count("OnVideoAdsDidFinish"));
    }

    // ---- interstitials ------------------------------------------------------------------------------------------

    [Fact]
    public void TheThirdInterstitialRequest_ShowsIt_AndForThreeMinutesRequestsAreNeitherShownNorCounted()
    {
        using var s = Started();
        var local = s.Host.Local.Ads;
        // The counter takes in videos as well as interstitials, so the test compares with its
        // value before the first request.
        long shows = local.Count("shows");
        Ads.ShowInterstitial();
        Ads.ShowInterstitial();
        Assert.Equal(shows, local.Count("shows"));
        Ads.ShowInterstitial();
        Assert.Equal(shows + 1, local.Count("shows"));
        // The third request shows the interstitial and sets the counter back, so the next round
        // starts from 0.
        Assert.Equal(0, Ads.interAdCount);

        s.Host.StepSeconds(1);
        // Five requests are more than a full round of three; if the pause let them count, another
        // interstitial would be due.
        for (int i = 0; i < 5; i++)
            Ads.ShowInterstitial();
        Assert.Equal(0, Ads.interAdCount);
        Assert.Equal(shows + 1, local.Count("shows"));

        // Three minutes on: counting starts again, and the interstitial made after the first one closed shows.
        s.Scene.WallClock.Jump(TimeSpan.FromMinutes(3));
        // The pause is measured on the wall clock, so a jump replaces three minutes of stepping,
        // and one step lets the game see the new time.
        s.Host.Step();
        Ads.ShowInterstitial();
        Ads.ShowInterstitial();
        Ads.ShowInterstitial();
        Assert.Equal(shows + 2, local.Count("shows"));
    }

    [Fact]
    public void AnInterstitialNotLoadedWhenItsTurnComes_IsLogged_AndTheNextRequestTriesAgain()
    {
        // The start asks for the video first, then the interstitial: the interstitial's load fails.
        using var s = Started(h => h.Local.Ads.LoadScript.Then(ScriptedOutcome.Succeed).Then(ScriptedOutcome.Fail));
        var local = s.Host.Local.Ads;
        long shows = local.Count("shows");
        Ads.ShowInterstitial();
        Ads.ShowInterstitial();
        Ads.ShowInterstitial();
        Assert.Contains("interstitial not loaded.", s.Log.Messages);
        // The failed third request leaves the counter at 2 and not at 3 or 0, so the very next
        // request is a third one again.
        Assert.Equal(2, Ads.interAdCount);
        Assert.Equal(shows, local.Count("shows"));

        // Gives the replacement asked for after the failure time to load.
        s.Host.Step(2);
        Ads.ShowInterstitial();
        Assert.Equal(shows + 1, local.Count("shows"));
        // The first interstitial, whose load failed, must be destroyed once another takes its
        // place.
        Assert.True(((LocalAds.LocalInterstitial)local.Interstitials[0]).IsDestroyed);
        Assert.All(local.Interstitials, i => Assert.Equal(OnlineSettings.InterstitialUnitId, ((LocalAds.LocalInterstitial)i).AdUnitId));
    }
}
