/*
 * Checks how a stage's goal count moves and what a clear does to the player's progress, on a
 * GoalScene that each test builds for itself. PlayStage starts a stage with a goal type and a
 * target. Counts then arrive either straight through AddStageCount or from blocks dragged on a
 * dealt board and settled. The tests read back nowStageCount, CheckGameClear, the userStage
 * entries and the ACH_1 total.
 */
using QB.Enum;
using QBClient.Model;

namespace QB.Game.Tests.Goals;

public class StageGoalTests
{
    /// <summary>
    /// The first three types replace the count with the latest value and the rest add to it: SCORE
    /// 300 then 450 gives 450, COMBO_10 1 then 1 gives 2. The MAX_COMBO row reports 12 and then 8
    /// and expects 8, so no maximum is kept here.
    /// </summary>
    [Theory]
    [InlineData(ChallengeType.MAX_COMBO, 12, 8, 8)]
    [InlineData(ChallengeType.SCORE, 300, 450, 450)]
    [InlineData(ChallengeType.BLOCK_LEVEL, 5, 6, 6)]
    [InlineData(ChallengeType.BLOCK_UPGRADE, 1, 1, 2)]
    [InlineData(ChallengeType.COMBO_10, 1, 1, 2)]
    [InlineData(ChallengeType.COMBO_20, 1, 1, 2)]
    [InlineData(ChallengeType.CONNECT_5, 1, 1, 2)]
    [InlineData(ChallengeType.BLOCK_LV_3, 1, 1, 2)]
    public void GoalCountsAreSetOrAdded(ChallengeType type, int first, int second, int expected)
    {
        var g = new GoalScene();
        // The target of 1000 lies above every expected count, so no row can clear the stage.
        g.PlayStage(type, 1000);
        g.Stage.AddStageCount(type, first);
        g.Stage.AddStageCount(type, second);
        Assert.Equal(expected, g.Stage.nowStageCount);
        Assert.False(g.Stage.CheckGameClear());
    }

    [Fact]
    public void OtherGoalsAndFreePlayCountNothing()
    {
        var g = new GoalScene();
        g.PlayStage(ChallengeType.BLOCK_UPGRADE, 5);
        g.Stage.AddStageCount(ChallengeType.SCORE, 500);
        Assert.Equal(0, g.Stage.nowStageCount);

        // After the switch to the default stage, even the type that was the goal a moment ago adds
        // nothing.
        g.Stage.InitDefaultStage();
        g.Stage.AddStageCount(ChallengeType.BLOCK_UPGRADE, 1);
        Assert.Equal(0, g.Stage.nowStageCount);
        Assert.False(g.Stage.CheckGameClear());
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    public void ConnectTenCountsAChainOfTenAndNotNine(int chain, int expected)
    {
        var g = new GoalScene();
        g.PlayStage(ChallengeType.CONNECT_10, 5);
        g.Board.Deal(
            "1 1 1 1 1",
            chain == 10 ? "1 1 1 1 1" : "2 1 1 1 1",
            "3 4 5 6 7",
            "5 6 7 2 3",
            "7 2 3 4 5");
        // Cells are (column, row) from the first dealt string. The path runs right along row 0 and
        // back along row 1, nine cells in all; the tenth, (0, 1), holds a 1 only in the ten-chain
        // deal.
        var path = new List<(int, int)> { (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (4, 1), (3, 1), (2, 1), (1, 1) };
        if (chain == 10) path.Add((0, 1));
        g.Board.Drag(path.ToArray());
        g.Board.Settle();
        Assert.Equal(expected, g.Stage.nowStageCount);
    }

    [Fact]
    public void AFirstClearAdvancesTheChapterOnceAndAReplayDoesNot()
    {
        var g = new GoalScene();
        // The player's entry stands at the very stage about to be played, which makes this a first
        // clear: 3 becomes 4. The replay of stage 3 then finds the entry already at 4, returns
        // null and leaves it there.
        g.Stage.userStage.Add(new UserStage(9, 3));
        ChallengeData row = g.PlayStage(ChallengeType.BLOCK_UPGRADE, 1, stage: 3);

        Assert.Same(row, g.Stage.SetClearStage());
        Assert.Equal(4, g.Stage.userStage.Find(s => s.ThemeId == 9)!.StageIndex);

        g.Stage.StartStage(9, 3);
        Assert.Null(g.Stage.SetClearStage());
        Assert.Equal(4, g.Stage.userStage.Find(s => s.ThemeId == 9)!.StageIndex);
    }

    [Fact]
    public void AClearReachedByAMergeOpensTheResultOncePerGame()
    {
        var g = new GoalScene();
        g.PlayStage(ChallengeType.BLOCK_UPGRADE, 1);
        g.Board.Deal(
            "1 2 3 4 5",
            "3 4 5 1 2",
            "5 7 7 7 4",
            "2 3 4 5 1",
            "4 5 1 2 3");
        // The upgrade reaches the goal; the game-over test after the refill sees the same clear.
        g.Board.Drag((1, 2), (2, 2), (3, 2));
        g.Board.Settle();
        // The extra second gives a late second clear time to show up in the ACH_1 total.
        g.Seconds(1);
        Assert.True(g.Stage.CheckGameClear());
        Assert.Equal(1, g.Achieved("ACH_1"));

        // A new game of the stage may clear again.
        g.Stage.StartStage(9, 1);
        g.Stage.AddStageCount(ChallengeType.BLOCK_UPGRADE, 1);
        Assert.Equal(2, g.Achieved("ACH_1"));
    }

    [Fact]
    public void TheFirstChapterOpensForANewPlayer()
    {
        var g = new GoalScene();
        g.Stage.InitStageSetting();
        // The repeated call must not add the opening entries again; the comparison below is with
        // the whole list.
        g.Stage.InitStageSetting();
        Assert.Equal(new[] { (1L, 1), (101L, 0) }, g.Stage.userStage.Select(s => (s.ThemeId, s.StageIndex)).ToArray());
    }
}
