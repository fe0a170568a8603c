namespace QB.Game.Tests.Board;

/// <summary>The game-over test as the board runs it: the people's rewards, the stage goal, the loaded board.</summary>
public class GameOverCheckTests
{
    private static readonly string[] NoMove = { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" };

    [Fact]
    public void ALoadedBoardWithoutAMoveOpensThePanel_AndStopsThePeoplesRewards()
    {
        using var b = new BoardScene();
        b.Deal(NoMove);
        Assert.True(b.Main.gameOverUiActive);
        Assert.False(SceneSingleton<PeopleManager>.Instance!.activeRewardCount);
        Assert.True(b.Game.CheckGameOver());
    }

    [Fact]
    public void ABoardWhoseOnlyMoveHasANormalMiddleBesideAWildcardPlaysOn_AndAMergeUnderThePanelClosesIt()
    {
        using var b = new BoardScene();
        b.Deal("2 W 1 2 2", "2 5 6 1 7", "7 6 2 7 6", "2 7 2 1 3", "1 7 3 7 3");
        Assert.False(b.Main.gameOverUiActive);
        Assert.False(b.Game.CheckGameOver());

        // A panel opened over a board with a move (as a wrong test would) gives way to the merge; the test after
        // the refill then answers for the new board.
        b.Main.SetGameOverUI(true);
        b.Drag((0, 1), (0, 0), (1, 0));
        Assert.False(b.Main.gameOverUiActive);
        b.Settle();
        Assert.Equal("3", BoardText.Format(b.At(1, 0).data));
        Assert.Equal(b.Game.CheckGameOver(), b.Main.gameOverUiActive);
    }

    [Fact]
    public void AReachedStageGoalAnswersNoGameOver_WhateverTheBoard()
    {
        using var b = new BoardScene();
        b.Deal(NoMove);
        var row = b.Data.ChallengeDataTable[0];
        var stage = SceneSingleton<StageManager>.Instance!;
        stage.nowFreeMode = false;
        stage.nowStageTheme = row.ThemeDataId;
        stage.nowStageIndex = row.Stage;
        stage.nowStageCount = row.ChallengeCount;
        var people = SceneSingleton<PeopleManager>.Instance!;
        people.activeRewardCount = true;
        Assert.False(b.Game.CheckGameOver());
        Assert.True(people.activeRewardCount);
    }
}
