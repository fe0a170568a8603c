/*
 * Checks the timed boost and the wait before its ad can be offered again. Times are compared with
 * the wall clock, so tests start at a fixed noon, move the clock with Jump, and then Step once to
 * let the manager notice the change.
 */
namespace QB.Game.Tests.Goals;

public class BoostTests
{
    private static GoalScene AtNoon()
    {
        var g = new GoalScene();
        g.Scene.WallClock.Set(new DateTime(2026, 3, 2, 12, 0, 0));
        return g;
    }

    [Fact]
    public void AnAdBoostRunsTenMinutesAndTheOfferReturnsThirtyMinutesAfterIt()
    {
        var g = AtNoon();
        g.Boost.SetAdBoost();
        Assert.Equal(new DateTime(2026, 3, 2, 12, 10, 0), g.Boost.boostEndTime);

        g.Jump(TimeSpan.FromMinutes(9));
        g.Scene.Step();
        Assert.True(g.Boost.boostActive);
        Assert.True(g.Boost.CheckCoolTime());

        g.Jump(TimeSpan.FromMinutes(1));
        g.Scene.Step();
        Assert.False(g.Boost.boostActive);
        Assert.True(g.Boost.coolTimeActive);

        // The boost ended at 12:10, so the wait ends at 12:40. The clock now stands just past
        // 12:39:58, and the remainder under two seconds shows as 00:01.
        g.Jump(TimeSpan.FromMinutes(29) + TimeSpan.FromSeconds(58));
        g.Scene.Step();
        Assert.True(g.Boost.CheckCoolTime());
        Assert.Equal("00:01", g.Boost.GetCoolTimeString());

        g.Jump(TimeSpan.FromSeconds(2));
        g.Scene.Step();
        Assert.False(g.Boost.CheckCoolTime());
        Assert.False(g.Boost.adActive);
        Assert.False(g.Boost.coolTimeActive);
    }

    /// <summary>
    /// Without a boost, 30 minutes count from noon to 12:30; with the ad boost they are added to
    /// its 12:10 end, giving 12:40.
    /// </summary>
    [Theory]
    [InlineData(false, 12, 30)]
    [InlineData(true, 12, 40)]
    public void GrantedMinutesStartABoostOrExtendTheRunningOne(bool adBoostRunning, int endHour, int endMinute)
    {
        var g = AtNoon();
        if (adBoostRunning)
            g.Boost.SetAdBoost();
        g.Boost.AddBoostTime(30);
        Assert.True(g.Boost.boostActive);
        Assert.Equal(new DateTime(2026, 3, 2, endHour, endMinute, 0), g.Boost.boostEndTime);
        // An extended ad boost cools down from its new end.
        Assert.Equal(adBoostRunning, g.Boost.CheckCoolTime());
    }

    [Fact]
    public void ABoostThatEndedWhileTheAppWasClosedEndsOnTheFirstStep()
    {
        var g = AtNoon();
        g.Boost.boostActive = true;
        // The end lies an hour back and no ad was involved, so no cool-down follows.
        g.Boost.boostEndTime = g.Now.AddHours(-1);
        g.Scene.Step();
        Assert.False(g.Boost.boostActive);
        Assert.False(g.Boost.coolTimeActive);
    }
}
