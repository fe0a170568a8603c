/*
 * Checks the cycle of the ship that offers a rewarded video: it waits out a countdown, flies in
 * from the right, then leaves by the left edge, shrinks away when a panel opens, or pulses and
 * pays after its video. Each test starts its own main screen first, because the ship is reached
 * through its scene singleton. To skip minutes of play the tests write the countdown, the position
 * and the panel flags directly, and then step the host so the ship reacts.
 */
using QB.Engine;
using QB.Engine.Platform;
using QB.Enum;
using QB.Game.Tests.MainScreen;
using QB.Game.Tests.Server;
using QB.Layout;

namespace QB.Game.Tests.Online;

public class AdShipTests
{
    private const string ShipPath = MainScreenLayout.RootName + "/UI/AdShip";

    private static MainScreenScene Started(Action<QB.Engine.Hosting.HeadlessHost>? beforeBuild = null)
    {
        var s = new MainScreenScene(beforeBuild: beforeBuild);
        s.StartUp();
        return s;
    }

    private static AdShip Ship => SceneSingleton<AdShip>.Instance!;

    /// <summary>
    /// Reads the button on the screen and not the ship's own wait flag, so a test can check that
    /// the two agree.
    /// </summary>
    private static bool ShipShown(MainScreenScene s) => s.Host.IsVisible(ShipPath + "/Button");

    /// <summary>Brings the ship in on the next step.</summary>
    private static void Arrive(MainScreenScene s)
    {
        // With nothing left to wait for, one step is enough to end the countdown; the panel flags
        // must be down, since they hold it.
        Ship.dt = 0f;
        s.Host.Step();
        Assert.True(ShipShown(s));
    }

    [Fact]
    public void TheShipWaitsFiveToTenMinutes_ThenDriftsInFromTheRightBobbingAroundItsLine()
    {
        using var s = Started();
        Assert.True(Ship.wait);
        // The lower bound is 2 s under minDelay because the countdown may already have run during
        // the start-up.
        Assert.InRange(Ship.dt, AdShip.minDelay - 2f, AdShip.maxDelay);
        Assert.False(ShipShown(s));

        Ship.dt = 1f;
        int steps = 0;
        // The limit of 120 steps ends the loop if the ship never shows, and the range check then
        // fails instead of the test hanging.
        while (!ShipShown(s) && steps < 120)
        {
            s.Host.Step();
            steps++;
        }
        // A second of play counts the wait down; the ship comes in on the step after it runs out.
        Assert.InRange(steps, 61, 62);
        Assert.False(Ship.wait);
        Assert.Equal(new System.Numerics.Vector3(600, 300, 0), Ship.Object.LocalPosition);

        // Both start values lie outside the heights the ship can reach around 300, so the first
        // step replaces them.
        float lowest = 999, highest = -999;
        for (int i = 0; i < GameClock.ToSteps(4); i++)
        {
            s.Host.Step();
            lowest = Math.Min(lowest, Ship.moveY);
            highest = Math.Max(highest, Ship.moveY);
        }
        // The ship flies left at 30 units a second: from 600, four seconds bring it to 480. The
        // bob reaches about 5 units to either side of 300.
        Assert.Equal(600 - 30 * 4, Ship.Object.LocalPosition.X, 0.5f);
        Assert.InRange(lowest, 294.5f, 296f);
        Assert.InRange(highest, 304f, 305.5f);
        Assert.Equal(Ship.moveY, Ship.Object.LocalPosition.Y);
    }

    [Fact]
    public void PastTheLeftEdge_TheShipGoesBackToItsWait()
    {
        using var s = Started();
        Arrive(s);
        // At about 0.5 units a step, the next step takes the ship from -799.6 to just past -800,
        // where the flight ends.
        Ship.Object.LocalPosition = new System.Numerics.Vector3(-799.6f, 300, 0);
        s.Host.Step();
        Assert.True(Ship.wait);
        Assert.False(ShipShown(s));
        Assert.InRange(Ship.dt, AdShip.minDelay, AdShip.maxDelay);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheGameOverPanelOrTheResult_StopTheCountdown_AndHideAFlyingShip(bool gameOver, bool result)
    {
        using var s = Started();
        Ship.dt = 10f;
        s.Main.gameOverUiActive = gameOver;
        s.Main.gameResultUiActive = result;
        s.Host.StepSeconds(2);
        // Exact equality is meant: while either flag is up, not one step may be taken off the
        // countdown.
        Assert.Equal(10f, Ship.dt);

        // The flags have to come down before Arrive, or the held countdown would keep the ship
        // away.
        s.Main.gameOverUiActive = false;
        s.Main.gameResultUiActive = false;
        Arrive(s);
        s.Main.gameOverUiActive = gameOver;
        s.Main.gameResultUiActive = result;
        s.Host.Step();
        // The hide is an effect, not a cut: effectOn is up while the ship shrinks, and only at
        // scale 0 does a new wait begin.
        Assert.True(Ship.effectOn);
        s.Host.StepSeconds(0.25);
        Assert.Equal(0f, Ship.Object.LocalScale.X);
        Assert.True(Ship.wait);
        Assert.False(Ship.effectOn);
        Assert.InRange(Ship.dt, AdShip.minDelay, AdShip.maxDelay);
    }

    [Fact]
    public void SwitchedOff_TheCountdownHolds()
    {
        using var s = Started();
        Ship.dt = 10f;
        Ship.active = false;
        s.Host.StepSeconds(2);
        Assert.Equal(10f, Ship.dt);
        Ship.active = true;
        s.Host.StepSeconds(2);
        // From 10, two seconds of play leave about 8; the two seconds spent switched off are not
        // made up.
        Assert.Equal(8f, Ship.dt, 0.05f);
    }

    [Fact]
    public void ATapOnTheShip_PlaysItsVideo_AndAWatchedVideoPaysARewardAfterThePulse()
    {
        using var s = Started();
        s.Data.UserAccountID = 77;
        long coins = s.Wallet.GetCoin();
        long hearts = s.Wallet.GetHeartPoint();
        Arrive(s);
        s.Host.Tap(ShipPath + "/Button");
        Assert.Equal(AdType.Reward, SceneSingleton<AdManager>.Instance!.currentAd);
        Assert.True(s.Host.StepUntil(() => Ship.effectOn, 60));
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));

        // A tap during the pulse asks for nothing.
        long shows = s.Host.Local.Ads.Count("shows");
        Ship.OnClickShip();
        s.Host.StepSeconds(0.3);
        Assert.Equal(1.5f, Ship.Object.LocalScale.X, 0.05f);
        Assert.Equal(shows, s.Host.Local.Ads.Count("shows"));
        Assert.Equal(AdType.NONE, SceneSingleton<AdManager>.Instance!.currentAd);

        // About 0.55 s after the pulse began it is over. Only then does the dialog open and the
        // ship go back to its wait; at 0.3 s it was still swollen to 1.5.
        s.Host.StepSeconds(0.25);
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.True(Ship.wait);
        Assert.False(Ship.effectOn);
        Assert.False(ShipShown(s));
        // The test tables' ship group pays 200 to 500 coins or one heart point.
        long gotCoins = s.Wallet.GetCoin() - coins;
        long gotHearts = s.Wallet.GetHeartPoint() - hearts;
        // Which row of the group is drawn is not fixed here, so either kind of reward passes, but
        // one of them must have arrived.
        Assert.True(gotCoins is >= 200 and <= 500 || gotHearts == 1, $"coins +{gotCoins}, hearts +{gotHearts}");
        s.Host.StepSeconds(0.5);
        Assert.Equal(BBState.OneButton, s.BackKey.state);
        Assert.Contains(s.Host.Local.Http.Requests.Select(r => ServerScene.RequestText(r)),
            t => t.Contains("AddLogAsset", StringComparison.Ordinal) && t.Contains("\"AssetLogType\":10", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutARewardRow_TheShipPaysNothing_AndNothingElseChanges()
    {
        using var s = Started();
        s.Data.RandomRewardDataTable.RemoveAll(r => r.RandomRewardId == AdShip.RewardGroup);
        Arrive(s);
        long coins = s.Wallet.GetCoin();
        // Reports the watched video directly, without showing one. With no row left in the group
        // no pulse starts, and the ship simply stays in flight.
        Ship.AdEndResult();
        Assert.False(Ship.effectOn);
        Assert.False(Ship.wait);
        s.Host.StepSeconds(1);
        Assert.Equal(coins, s.Wallet.GetCoin());
        Assert.False(s.Screens.IsVisible("OneButtonPopup", "Main"));
    }

    [Fact]
    public void AHideDuringTheRewardPulse_LetsTheRewardFinish()
    {
        using var s = Started();
        Arrive(s);
        Ship.AdEndResult();
        s.Host.StepSeconds(0.1);
        // Both ways of hiding, the direct call and the game over flag, come about 0.1 s into the
        // pulse. Neither may replace it, or the player would lose the reward already earned.
        Ship.HideShip();
        s.Main.gameOverUiActive = true;
        s.Host.StepSeconds(0.5);
        Assert.True(s.Screens.IsVisible("OneButtonPopup", "Main"));
        Assert.True(Ship.wait);
        Assert.False(Ship.effectOn);
    }
}
