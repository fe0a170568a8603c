/*
 * Takes away or omits one kind of table row per test, calls the manager that searches for it, and
 * checks two things: the log names the missing row, and the counts or slots stay as they were.
 */
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Goals;

/// <summary>A table row the game looks for and does not find is logged and stepped over.</summary>
public class MissingRowTests
{
    [Fact]
    public void AStageWithoutARowStartsWithAGoalThatNeverClears()
    {
        var g = new GoalScene();
        g.Stage.StartStage(77, 4);
        Assert.Contains(g.Log.Messages, m => m.Contains("no stage row", StringComparison.Ordinal));
        // The stage has no known goal, so progress is not counted and the clear check stays false.
        g.Stage.AddStageCount(ChallengeType.BLOCK_UPGRADE, 1);
        Assert.Equal(0, g.Stage.nowStageCount);
        Assert.False(g.Stage.CheckGameClear());
    }

    [Fact]
    public void AMissionWhoseRewardGroupIsEmptyIsNotDrawn()
    {
        var g = new GoalScene();
        g.Data.RandomRewardDataTable.RemoveAll(r => r.RandomRewardId == 2001);
        // Level 2 reaches a tier that has missions, so the empty table results from the removed
        // reward group.
        g.Data.HighBlockLevel = 2;
        g.Missions.CheckMissionData();
        Assert.Empty(g.Data.UserMissionTable);
        Assert.Contains(g.Log.Messages, m => m.Contains("no reward in group 2001", StringComparison.Ordinal));
    }

    [Fact]
    public void ASlotWhoseMissionRowIsGoneCountsNothing()
    {
        var g = new GoalScene();
        // Two slots are needed because build missions count through a method of their own; ids 555
        // and 556 match no mission row.
        g.Data.UserMissionTable.Add(new UserMission { Index = 1, MissionId = 555, MissionType = MissionType.GROW });
        g.Data.UserMissionTable.Add(new UserMission { Index = 2, MissionId = 556, MissionType = MissionType.BUILD });
        g.Missions.AddMissionCount(MissionType.GROW, 1);
        g.Missions.AddMissionCountBuild(4);
        Assert.All(g.Data.UserMissionTable, s => Assert.Equal(0, s.Count));
        Assert.Contains(g.Log.Messages, m => m.Contains("no mission row 555", StringComparison.Ordinal));
        Assert.Contains(g.Log.Messages, m => m.Contains("no mission row 556", StringComparison.Ordinal));
    }
}
