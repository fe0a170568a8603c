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
