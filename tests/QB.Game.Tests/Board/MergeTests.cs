/*
 * Plays chains on one fixed board and checks what a release leads to: cancel or merge, fall,
 * refill, save and unlock. Each scene is dealt the same Fixture before any counter such as
 * saveCount is read, so the checks compare with the state right after the deal. Tests of the
 * outcome let the turn finish with Settle, while those about timing step the host themselves and
 * note the step at which something changes. Where drawn levels or repeat runs matter, the scene's
 * random generator is seeded.
 */
using QB.Engine;

namespace QB.Game.Tests.Board;

/// <summary>Releasing a chain: cancel or merge, the merge's timeline, and the board after it.</summary>
public class MergeTests
{
    /// <summary>
    /// Rows run from top to bottom and a cell is written x,y from the top left, so "1,2 2,2 3,2" is
    /// the run of three 7s. W is a wildcard and R1 a reward block of level 101. The cells 0,4 1,4
    /// 2,4 give R1, R1, W, the reward chain used below.
    /// </summary>
    private static readonly string[] Fixture =
    {
        "1 2 3 4 5",
        "3 4 5 1 2",
        "5 7 7 7 4",
        "2 3 W W W",
        "R1 R1 W 2 3",
    };

    /// <summary>
    /// A chain merges only with three blocks or more and at least one that is not a wildcard. The
    /// two 7s fail on length; the three W cells are long enough but offer no level to bind to.
    /// </summary>
    [Theory]
    [InlineData("two blocks", "1,2 2,2")]
    [InlineData("three wildcards only", "2,3 3,3 4,3")]
    public void AShortOrAllWildcardChainIsCancelledWithoutASave(string name, string path)
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        int saves = b.Save.saveCount;
        var cells = path.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        b.Drag(cells);
        // Gives the cancel time to finish, since the loop below expects full scale again and no
        // BlockShake left on the cells.
        b.Host.StepSeconds(0.3);
        Assert.Empty(b.Game.touchBlock);
        Assert.False(b.Game.touchLock, name);
        Assert.Equal(0, b.ActiveSegments());
        Assert.Equal(saves, b.Save.saveCount);
        Assert.Equal(Fixture, b.Board());
        foreach (var (x, y) in cells)
        {
            Assert.Equal(1f, b.At(x, y).Object.LocalScale.X, 3);
            Assert.Null(b.At(x, y).GetComponent<BlockShake>());
        }
    }

    [Theory]
    [InlineData("three level-7 blocks", "1,2 2,2 3,2", 3, 2, "8")]
    [InlineData("101 + 101 + wildcard", "0,4 1,4 2,4", 2, 4, "R2")]
    [InlineData("wildcard first, bound to 7", "2,3 2,2 1,2", 1, 2, "8")]
    [InlineData("a wildcard landing block takes its bound level + 1", "1,2 2,2 2,3", 2, 3, "8")]
    public void ThreeOrMoreMergeIntoTheLastBlock(string name, string path, int x, int y, string result)
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        var cells = path.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        // Taken before the drag because the merge must keep this very object and raise it, not put
        // a new block in its cell.
        var landing = b.At(x, y);
        b.Drag(cells);
        b.Settle();
        Assert.True(landing.active, name);
        Assert.Equal(result, BoardText.Format(landing.data));
        Assert.Equal(result.StartsWith('R'), landing.Reward != null);
        Assert.Null(landing.Ex);
        // The landing block counts as well: a chain of three adds 3, although only two blocks
        // leave the board.
        Assert.Equal(3, b.Data.RemoveBlockCnt);
        Assert.Equal(1, b.Data.GameTurn);
    }

    [Fact]
    public void TheTurnRunsOnItsTimeline()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        var above = b.At(1, 1);
        int saves = b.Save.saveCount;
        // With false the finger stays down, so the release is made by the next call and its step
        // can be recorded as the start of the timeline.
        b.Drag(false, (1, 2), (2, 2), (3, 2));
        b.Host.Release(b.CellPoint(3, 2));
        long release = b.Scene.Clock.StepIndex;
        long fall = -1, refill = -1, save = -1, end = -1;
        // Notes the first step at which each condition holds, with -1 meaning not seen yet. The
        // limit of 60 steps ends a turn that never unlocks, and the -1 left behind then fails the
        // checks.
        for (int i = 0; i < 60 && end < 0; i++)
        {
            b.Host.Step();
            long now = b.Scene.Clock.StepIndex;
            // The block from 1,1 reaching row 2 marks the fall, because the cell 1,2 below it was
            // emptied by the merge.
            if (fall < 0 && above.data.posY == 2)
            {
                fall = now;
                // The upgrade's achievement step saves too; the turn's own save comes after the refill.
                saves = b.Save.saveCount;
            }
            if (refill < 0 && fall >= 0 && !b.Game.fallPending) refill = now;
            if (save < 0 && fall >= 0 && b.Save.saveCount > saves) save = now;
            if (end < 0 && !b.Game.touchLock) end = now;
        }
        // A chain of three slides two blocks, one step each, then the loop ends with the fall.
        Assert.Equal(release + 2, fall);
        // Counted from the fall at 60 steps a second: refill after 0.1 s, save after 0.2 s, unlock
        // after 0.25 s. The touch lock thus outlasts the save by three steps.
        Assert.Equal(6, refill - fall);
        Assert.Equal(12, save - fall);
        Assert.Equal(15, end - fall);
        Assert.False(b.Game.turnEndProgress);
    }

    [Fact]
    public void AColumnEmptiedFromTheMiddleKeepsTheOrderAbove_AndTheSaveHoldsTheBoard()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        b.Drag((1, 2), (2, 2), (3, 2));
        b.Settle();
        // Indexed as rows[y][x]. Row 0 of columns 1 and 2 is left out of the exact checks because
        // its blocks are newly drawn.
        var rows = b.Board().Select(r => r.Split(' ')).ToArray();
        // Column 1 held 2, 4 above the merged row: they fall one cell and keep their order.
        Assert.Equal(new[] { "2", "4", "3", "R1" }, new[] { rows[1][1], rows[2][1], rows[3][1], rows[4][1] });
        Assert.Equal(new[] { "3", "5", "W", "W" }, new[] { rows[1][2], rows[2][2], rows[3][2], rows[4][2] });
        Assert.Equal("8", rows[2][3]);
        Assert.DoesNotContain(".", rows.SelectMany(r => r));

        // The save must follow allBlock index by index, not just hold the same cells in some
        // order.
        var saved = b.Save.data.GameBlock!;
        Assert.Equal(b.Game.allBlock.Count, saved.Count);
        for (int i = 0; i < saved.Count; i++)
        {
            var d = b.Game.allBlock[i].data;
            Assert.Equal((d.posX, d.posY, d.level, d.type), (saved[i].posX, saved[i].posY, saved[i].level, saved[i].type));
        }
    }

    /// <summary>
    /// Predicts the refill by running a second generator with the same seed through the same
    /// sequence of draws.
    /// </summary>
    [Fact]
    public void TheLowestEmptyCellGetsTheFirstDrawnLevel()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        b.Data.HpTTView = true;
        b.Data.CurrentMaxLevel = 8;
        var rows = b.Data.BlockRegenerateTable.FindAll(r => r.MaxBlockLevel == 8 && r.Rate > 0);
        int sum = rows.Sum(r => r.Rate);

        // A seed whose five draws differ from their reverse, so the order shows.
        int seed = 1;
        int[] expected;
        // Skips seeds whose five levels read the same both ways, such as 1 2 1 2 1, since a refill
        // from the top down would pass with them too.
        while (true)
        {
            var twin = new GameRandom(seed);
            expected = new int[5];
            for (int k = 0; k < 5; k++)
            {
                // The upper bound is sum + 1 to match the draw of the game; another bound would
                // turn the same seed into other levels.
                expected[k] = QB.Data.DataUtil.WalkRegenerate(rows, twin.Range(0, sum + 1));
                // The game also draws a delay after each level, so the twin must use up that draw
                // to stay in step. The span grows from 0.01 for the lowest cell (k = 0) to 0.05
                // for the top one (k = 4).
                float span = 0.05f - 0.01f * (4 - k);
                twin.Range(span / 2f, span);
            }
            if (!expected.SequenceEqual(expected.Reverse())) break;
            seed++;
        }

        foreach (var block in b.Game.allBlock.Where(k => k.data.posX == 0).ToList()) block.HideBlock();
        // Reseeded right before the refill, so that draws made while dealing or hiding cannot
        // shift the sequence.
        b.Scene.Random.Reseed(seed);
        b.Game.RefillBlock(false);
        b.Settle();
        // Read from the bottom up: k = 0 is row 4, which must hold the first level drawn.
        var levels = Enumerable.Range(0, 5).Select(k => b.At(0, 4 - k).data.level).ToArray();
        Assert.Equal(expected, levels);
    }

    [Fact]
    public void NewBlocksOfTheLowerRowsAppearFirst()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        foreach (var block in b.Game.allBlock.Where(k => k.data.posX == 0).ToList()) block.HideBlock();
        b.Game.RefillBlock(false);
        var shown = new Dictionary<int, long>();
        for (int i = 0; i < 10; i++)
        {
            b.Host.Step();
            // TryAdd keeps the first step at which a row was seen active; later steps do not
            // overwrite it.
            foreach (var k in b.Game.allBlock.Where(k => k.data.posX == 0 && k.Object.ActiveSelf))
                shown.TryAdd(k.data.posY, b.Scene.Clock.StepIndex);
        }
        Assert.Equal(5, shown.Count);
        // Equal steps pass, because two neighbouring rows may appear within the same step.
        for (int y = 1; y < 5; y++) Assert.True(shown[y] <= shown[y - 1], $"row {y} after row {y - 1}");
    }

    [Fact]
    public void WithAFixedSeedADragMergesTheSameWay_AndTheDumpShowsTheBoard()
    {
        // The refilled cells are random, so two equal boards show that the seed alone decides
        // them.
        string[] Play()
        {
            using var b = new BoardScene(seed: 42);
            b.Deal(Fixture);
            b.Drag((1, 2), (2, 2), (3, 2));
            b.Settle();
            var dump = QB.Engine.Hosting.SceneDump.Build(b.Scene);
            dump["board"] = BoardDump.Build(b.Scene);
            var rows = dump["board"]!["rows"]!.AsArray().Select(r => (string)r!).ToArray();
            Assert.Equal(b.Board(), rows);
            Assert.Equal("8", rows[2].Split(' ')[3]);
            Assert.Empty(dump["board"]!["chain"]!.AsArray());
            return rows;
        }
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void AFirstWildcardOnTheBoardOpensItsLessonAfterTheRefill()
    {
        using var b = new BoardScene(lessonsSeen: false);
        b.Element("Tutorial", "Layout");
        int shown = 0;
        // Subscribed before the deal, so the zero below proves that the wildcards already in
        // Fixture do not open the lesson by being dealt.
        b.Screens.ShowStarted += (name, category) => { if (name == "Tutorial" && category == "Layout") shown++; };
        b.Deal(Fixture);
        Assert.Equal(0, shown);
        b.Drag((1, 2), (2, 2), (3, 2));
        b.Host.StepSeconds(0.5);
        Assert.Equal(1, shown);
    }
}
