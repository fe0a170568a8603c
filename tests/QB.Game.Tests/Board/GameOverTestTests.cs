using QB.Enum;

namespace QB.Game.Tests.Board;

/// <summary>The move search on fixed boards (rows top to bottom). The background rows have no two equal neighbours.</summary>
public class GameOverTestTests
{
    private static bool IsGameOver(params string[] rows)
    {
        var test = new GameOverTest();
        int size = rows.Length;
        test.Begin(size, size * size);
        for (int y = 0; y < size; y++)
        {
            var tokens = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < size; x++)
            {
                var (level, type) = BoardText.Parse(tokens[x]);
                test.SetCell(x + y * size, x, y, level, type);
            }
        }
        return !test.FindMove();
    }

    public static TheoryData<string, string[], bool> Boards => new()
    {
        { "no two equal neighbours", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, true },
        { "three in a row", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 7 7 7 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "three in an L, corner in the middle", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 8 8 4", "2 3 8 5 1", "4 5 1 2 3" }, false },
        { "pair and wildcard, end examined first", new[] { "1 9 9 4 5", "3 4 W 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "pair and wildcard, middle examined first (blind spot)", new[] { "1 9 9 4 5", "3 W 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, true },
        { "only move is of level 14", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 14 14 14 4", "2 3 4 5 1", "4 5 1 2 3" }, true },
        { "a level-103 reward block anywhere", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 R3" }, false },
        { "three level-101 reward blocks", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "R1 R1 R1 5 1", "4 5 1 2 3" }, false },
        { "three wildcards in a corner count as a move", new[] { "W W 14 4 5", "W 14 5 1 2", "14 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "6 x 6 without a move", new[] { "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4", "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4" }, true },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void FindsAMoveOrNone(string name, string[] rows, bool gameOver)
    {
        Assert.True(IsGameOver(rows) == gameOver, name);
    }

    [Fact]
    public void ABlockFoundWithoutAMoveIsVisited_WildcardsNever()
    {
        var test = new GameOverTest();
        test.Begin(2, 4);
        test.SetCell(0, 0, 0, 1, BlockType.NORMAL);
        test.SetCell(1, 1, 0, 99, BlockType.EX);
        test.SetCell(2, 0, 1, 2, BlockType.NORMAL);
        test.SetCell(3, 1, 1, 3, BlockType.NORMAL);
        Assert.False(test.FindMove());
        Assert.Equal(new[] { 0, 2, 3 }, test.Visited.ToArray());
    }
}
