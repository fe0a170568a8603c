/*
 * Checks the three mission slots: counting progress, announcing a reached goal, collecting the
 * reward, waiting and refilling. Progress enters through AddMissionCount, through
 * AddMissionCountBuild for made blocks, or through a real merge on the board, and is read back
 * from UserMissionTable. A MissionForm drives its slot from ACTIVE to FINISH, WAIT and back,
 * judged by the wall clock, so the tests jump the time and step once.
 */
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;
using QBClient.Model;

namespace QB.Game.Tests.Goals;

public class MissionTests
{
    /// <summary>
    /// The minimum wait time marks a slot that has not been collected, so a form built on it does
    /// not start out waiting.
    /// </summary>
    private static UserMission Slot(int index, long missionId, MissionType type, int count = 0) => new()
    {
        Index = index, MissionId = missionId, MissionType = type, Count = count,
        RewardAssetId = (long)CurrencyType.Coin, RewardCount = 100, waitStartTime = DateTime.MinValue,
    };

    [Fact]
    public void AProductMissionReachingItsGoalShowsTheNoticeOnce()
    {
        var g = new GoalScene();
        int shown = 0;
        // Counts show events for the notice by name, so that a second showing would be caught even
        // while it is still open.
        g.Screens.ShowStarted += (name, _) => shown += name == "MissionNotice" ? 1 : 0;
        g.Data.UserMissionTable.Add(Slot(1, 103, MissionType.PRODUCT, count: 450));

        g.Missions.AddMissionCount(MissionType.PRODUCT, 100);
        // The sum is not cut to the goal: 450 + 100 is stored as 550. Once reached, the second 100
        // is ignored and the achievement does not step again.
        Assert.Equal(550, g.Data.UserMissionTable[0].Count);
        Assert.True(g.Notice.open);
        Assert.Equal(1, g.Achieved("ACH_300"));

        g.Missions.AddMissionCount(MissionType.PRODUCT, 100);
        Assert.Equal(550, g.Data.UserMissionTable[0].Count);
        Assert.Equal(1, shown);
        Assert.Equal(1, g.Achieved("ACH_300"));

        // The notice goes away by itself after its five seconds.
        g.Seconds(5.5);
        Assert.False(g.Notice.open);
        Assert.False(g.Screens.IsVisible("MissionNotice", "Layout"));
    }

    /// <summary>
    /// Mission 301 asks for level 6, and a higher block does not stand in for it: 7 counts as
    /// little as 5.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    public void ABuildMissionCountsOnlyItsLevel(int madeLevel, int expected)
    {
        var g = new GoalScene();
        g.AddText("MissionTxt1", "Build level {0}: {1}");
        g.AddText("MissionComplete", "done");
        g.Data.UserMissionTable.Add(Slot(1, 301, MissionType.BUILD));

        g.Missions.AddMissionCountBuild(madeLevel);
        Assert.Equal(expected, g.Data.UserMissionTable[0].Count);
        Assert.Equal(expected == 1, g.Notice.open);
        // The level fills {0}, and the completion text takes the place of the progress in {1}.
        if (expected == 1)
            Assert.Equal("Build level 6: done", g.Board.Root.Find("MissionNotice/Text")!.GetComponent<Text>()!.Value);
        // Stays 0 even for level 6: a build goal opens the notice without moving this achievement.
        Assert.Equal(0, g.Achieved("ACH_300"));
    }

    [Fact]
    public void AMergeThatReachesAGrowGoalBringsTheNoticeIn()
    {
        // No notice is built beforehand, so the merge itself has to create it. One merge raises
        // the count from 9 to the goal of 10.
        var g = new GoalScene(buildNotice: false);
        g.Data.UserMissionTable.Add(Slot(1, 102, MissionType.GROW, count: 9));
        g.Board.Deal(
            "1 2 3 4 5",
            "3 4 5 1 2",
            "5 1 1 1 4",
            "2 3 4 5 1",
            "4 5 1 2 3");
        g.Board.Drag((1, 2), (2, 2), (3, 2));
        g.UntilTurnEnd();
        Assert.Equal(10, g.Data.UserMissionTable[0].Count);
        Assert.True(g.Screens.IsVisible("MissionNotice", "Layout"));
        Assert.True(g.Notice.open);
    }

    [Fact]
    public void ACollectedSlotWaitsTwoHoursAndRefillsWithATypeTheOthersDoNotHold()
    {
        var g = new GoalScene(seed: 11);
        g.Data.HighBlockLevel = 10;
        g.Data.UserMissionTable.AddRange(new[]
        {
            Slot(1, 301, MissionType.BUILD),
            Slot(2, 302, MissionType.GROW),
            Slot(3, 303, MissionType.PRODUCT, count: 1500),
        });
        var forms = g.Data.UserMissionTable.Select(slot =>
        {
            var form = MissionLayout.MissionForm.Instantiate(g.Board.Root).GetComponent<MissionForm>()!;
            form.SetForm(slot);
            return form;
        }).ToList();
        // 1500 already meets the goal of slot 3, so SetForm alone makes it collectable.
        Assert.Equal(MissionStatus.FINISH, forms[2].status);

        forms[2].Collect();
        Assert.Equal(MissionStatus.WAIT, forms[2].status);
        Assert.Equal("2:00:00", forms[2].timeText!.Value);

        // Every refill, whichever slot waits, keeps the three types apart.
        for (int round = 0; round < 12; round++)
        {
            MissionForm form = forms[round % 3];
            // A count far above the goal finishes the slot at once. In round 0 slot 3 is also
            // still waiting from the collect above, so two slots refill in the same round.
            form.uData!.Count = 9999;
            form.SetForm(form.uData);
            if (form.status == MissionStatus.FINISH)
                form.Collect();
            // Five seconds short of two hours the slot must still wait; the next jump completes
            // the time and one step refills it.
            g.Jump(TimeSpan.FromHours(2) - TimeSpan.FromSeconds(5));
            g.Scene.Step();
            Assert.Equal(MissionStatus.WAIT, form.status);
            g.Jump(TimeSpan.FromSeconds(5));
            g.Scene.Step();
            Assert.Equal(MissionStatus.ACTIVE, form.status);
            var types = g.Data.UserMissionTable.Select(s => s.MissionType).ToList();
            // Three distinct types mean that the refill avoided both types held by the other
            // slots.
            Assert.Equal(3, types.Distinct().Count());
            Assert.DoesNotContain(MissionType.NONE, types);
        }
    }

    [Fact]
    public void TheFirstFillDrawsThreeDifferentTypesWithRewardsInRange()
    {
        var g = new GoalScene(seed: 5);
        g.Missions.SetBasicMissionData();
        // Before any block level is reached the tier is 0, which has no missions, so the first
        // fill leaves the table empty and logs it. Level 2 lifts the tier to 1.
        Assert.Empty(g.Data.UserMissionTable);
        Assert.Contains(g.Log.Messages, m => m.StartsWith("CheckMissionData: no mission of tier 0", StringComparison.Ordinal));

        g.Data.HighBlockLevel = 2;
        g.Missions.CheckMissionData();
        var slots = g.Data.UserMissionTable;
        Assert.Equal(new[] { 1, 2, 3 }, slots.Select(s => s.Index));
        Assert.Equal(3, slots.Select(s => s.MissionType).Distinct().Count());
        Assert.All(slots, s => Assert.Equal(1, g.Missions.tier));
        foreach (var slot in slots)
        {
            // The reward is a row of the mission's own reward group, with a count inside that row's range.
            var mission = g.Data.MissionDataTable.Single(m => m.Id == slot.MissionId);
            Assert.Equal(mission.MissionType, slot.MissionType);
            var group = g.Data.RandomRewardDataTable.Where(r => r.RandomRewardId == mission.RandomRewardId).ToList();
            // A group can hold several rows, so one with the same currency and a fitting range is
            // enough. Min and Max accept a row whose two bounds are stored in either order.
            Assert.Contains(group, r => (long)r.Currency == slot.RewardAssetId
                && slot.RewardCount >= Math.Min(r.CountMin, r.CountMax) && slot.RewardCount <= Math.Max(r.CountMin, r.CountMax));
            Assert.True(slot.RewardCount > 0);
        }
    }
}
