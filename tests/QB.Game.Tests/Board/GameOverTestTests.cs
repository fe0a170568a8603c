/*
 * Checks the search that decides whether a board still has a move. Fixed boards cover named
 * situations through IsGameOver, which parses rows of text and fills a GameOverTest. Random boards
 * are given both to GameOverTest and to EveryChain, a slow but simple search that serves as the
 * reference. In both cases Begin comes first, then SetCell for each cell, then FindMove.
 */
using QB.Enum;

namespace QB.Game.Tests.Board;

/// <summary>The move search on fixed boards (rows top to bottom) and against a plain search of every chain.</summary>
public class GameOverTestTests
{
    /// <summary>
    /// The board must be square: the number of rows is also used as the number of columns. The
    /// result is FindMove turned round, so true means that no move is left.
    /// </summary>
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
                // Cells are numbered row by row; on a 5 x 5 board (2, 1) is 2 + 1 * 5 = 7.
                test.SetCell(x + y * size, x, y, level, type);
            }
        }
        return !test.FindMove();
    }

    // The background rows have no two equal neighbours.
    public static TheoryData<string, string[], bool> Boards => new()
    {
        { "no two equal neighbours", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, true },
        { "three in a row", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 7 7 7 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "three in an L, corner in the middle", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 8 8 4", "2 3 8 5 1", "4 5 1 2 3" }, false },
        { "pair and wildcard, an end first in board order", new[] { "1 9 9 4 5", "3 4 W 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "pair and wildcard, the middle first in board order", new[] { "1 9 9 4 5", "3 W 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "a pair, then a wildcard, beside a normal middle", new[] { "2 W 1 2 2", "2 5 6 1 7", "7 6 2 7 6", "2 7 2 1 3", "1 7 3 7 3" }, false },
        { "a wildcard between two different levels", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 W 3 4", "2 3 4 5 1", "4 5 1 2 3" }, true },
        { "a wildcard between two of one level", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 W 1 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "two wildcards beside one block", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 W W 4", "2 3 4 5 1", "4 5 1 2 3" }, false },
        { "three wildcards with only level-14 neighbours", new[] { "W W 14 4 5", "W 14 5 1 2", "14 1 2 3 4", "2 3 4 5 1", "4 5 1 2 3" }, true },
        { "only move is of level 14", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 14 14 14 4", "2 3 4 5 1", "4 5 1 2 3" }, true },
        { "a wildcard between level-14 neighbours", new[] { "1 2 3 4 5", "3 4 14 1 2", "5 14 W 14 4", "2 3 14 5 1", "4 5 1 2 3" }, true },
        { "a level-103 reward block anywhere", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "4 5 1 2 R3" }, false },
        { "three level-101 reward blocks", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "R1 R1 R1 5 1", "4 5 1 2 3" }, false },
        { "reward levels do not mix", new[] { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "R1 W R2 5 1", "4 5 1 2 3" }, true },
        { "6 x 6 without a move", new[] { "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4", "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4" }, true },
        { "6 x 6, an L in the far corner", new[] { "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4", "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 9 9" }, true },
        { "6 x 6, wildcard joins the corner pair", new[] { "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4", "1 2 3 4 5 6", "3 4 5 6 1 W", "5 6 1 2 9 9" }, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void FindsAMoveOrNone(string name, string[] rows, bool gameOver)
    {
        Assert.True(IsGameOver(rows) == gameOver, name);
    }

    /// <summary>
    /// Fixed seeds make a failing run repeatable. The larger board gets more levels, which keeps
    /// equal neighbours scarce enough for stuck boards to turn up.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 9)]
    [InlineData(6, 2, 13)]
    public void AgreesWithASearchOfEveryChain_OnRandomBoards(int size, int seed, int normalLevels)
    {
        var random = new Random(seed);
        // One instance serves all 3000 boards, so this also checks that Begin leaves nothing
        // behind from the board before.
        var test = new GameOverTest();
        var levels = new int[size * size];
        var types = new BlockType[size * size];
        int disagreements = 0, stuck = 0;
        const int boards = 3000;
        for (int n = 0; n < boards; n++)
        {
            test.Begin(size, size * size);
            for (int i = 0; i < levels.Length; i++)
            {
                (levels[i], types[i]) = RandomCell(random, normalLevels);
                test.SetCell(i, i % size, i / size, levels[i], types[i]);
            }
            bool expected = EveryChain.HasMove(size, levels, types);
            if (test.FindMove() != expected) disagreements++;
            // Counts boards without a move. The range check below needs 300 to 2700 of them,
            // otherwise a search that gave one fixed answer could nearly pass.
            if (!expected) stuck++;
        }
        Assert.Equal(0, disagreements);
        // Both answers are common, so the agreement says something about each.
        Assert.InRange(stuck, boards / 10, boards * 9 / 10);
    }

    /// <summary>Normal levels from 1 up mostly; some wildcards, level-14 blocks and reward blocks of each level.</summary>
    private static (int, BlockType) RandomCell(Random random, int normalLevels)
    {
        // One roll from 0 to 99 picks the kind: 8% wildcards, 4% level 14, 3% level 101, 2% level
        // 102 and 83% normal. Level 103 is not drawn, since one such block already makes a move; a
        // fixed board covers it.
        int r = random.Next(100);
        if (r < 8) return (99, BlockType.EX);
        if (r < 12) return (14, BlockType.NORMAL);
        if (r < 15) return (101, BlockType.REWARD);
        if (r < 17) return (102, BlockType.REWARD);
        // Next excludes its upper limit, so this gives 1 to normalLevels. With 13 as the largest
        // value used, it cannot produce a 14.
        return (1 + random.Next(normalLevels), BlockType.NORMAL);
    }

    /// <summary>
    /// The plain search: every chain a finger could drag, grown cell by cell from every cell under the touch
    /// control's rules (one level plus wildcards, no level 14, no top reward block), until one of three or more
    /// holds a block that is not a wildcard. A top-level reward block is a tap, so a move.
    /// </summary>
    private static class EveryChain
    {
        public static bool HasMove(int size, int[] levels, BlockType[] types)
        {
            for (int i = 0; i < levels.Length; i++)
                if (types[i] == BlockType.REWARD && levels[i] == 103) return true;
            // One array serves all starting cells, because Grow clears its own mark on both ways
            // out after setting it.
            var inChain = new bool[levels.Length];
            for (int i = 0; i < levels.Length; i++)
                if (Grow(size, levels, types, inChain, i, 1, Bound(levels, types, i, 0))) return true;
            return false;
        }

        /// <summary>
        /// The bound is the level the chain is tied to, and 0 means only wildcards so far. For W,
        /// W, 5 it runs 0, 0, 5; a later wildcard leaves it at 5.
        /// </summary>
        private static int Bound(int[] levels, BlockType[] types, int cell, int bound) =>
            types[cell] == BlockType.EX ? bound : levels[cell];

        /// <summary>
        /// Level 14 is refused before the bound is looked at, so a wildcard cannot bring it in.
        /// Reward levels start at 101, so comparing levels also keeps reward and normal blocks
        /// apart.
        /// </summary>
        private static bool CanLink(int[] levels, BlockType[] types, int cell, int bound)
        {
            if (levels[cell] == 14 || (types[cell] == BlockType.REWARD && levels[cell] == 103)) return false;
            return types[cell] == BlockType.EX || bound == 0 || levels[cell] == bound;
        }

        /// <summary>
        /// Depth-first search with backtracking: last is the newest cell and is already counted in
        /// length. In 1 W 1 the bound stays 1 and the third cell succeeds; in 1 W 3 the 3 is
        /// refused.
        /// </summary>
        private static bool Grow(int size, int[] levels, BlockType[] types, bool[] inChain, int last, int length, int bound)
        {
            // Matters for the starting cell, which nobody has checked yet; later cells have passed
            // the stricter test with the real bound.
            if (!CanLink(levels, types, last, 0)) return false;
            // Three wildcards have bound 0 and are no move yet, so the chain keeps growing until a
            // levelled block joins. Returning before the mark is set leaves nothing to undo.
            if (length >= 3 && bound != 0) return true;
            inChain[last] = true;
            int x = last % size, y = last / size;
            foreach (var (dx, dy) in new[] { (0, -1), (0, 1), (-1, 0), (1, 0) })
            {
                int nx = x + dx, ny = y + dy;
                // Without this check on x and y, the index of a cell past the right edge would
                // point to the start of the next row.
                if (nx < 0 || ny < 0 || nx >= size || ny >= size) continue;
                int next = nx + ny * size;
                if (inChain[next] || !CanLink(levels, types, next, bound)) continue;
                if (Grow(size, levels, types, inChain, next, length + 1, Bound(levels, types, next, bound)))
                {
                    inChain[last] = false;
                    return true;
                }
            }
            // Frees the cell for other routes. Left marked, it would block later chains that reach
            // it from another side, and moves would be missed.
            inChain[last] = false;
            return false;
        }
    }
}
