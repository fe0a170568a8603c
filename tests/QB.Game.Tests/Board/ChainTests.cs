/*
 * Checks how a drag over a dealt board grows, refuses and shortens the chain, and how sound and
 * shaking follow its length. A test deals rows of cell codes into a BoardScene, drags through (x,
 * y) cells and reads the chain back from the board. Passing false to Drag leaves the finger down,
 * so the chain is still held when the asserts run and further Host.Move calls can extend or
 * shorten it. The name and amplitude rules are also checked directly on BoardRules, without a
 * board.
 */
namespace QB.Game.Tests.Board;

/// <summary>Scripted drags on a dealt board: which blocks the chain holds while the finger is down.</summary>
public class ChainTests
{
    /// <summary>
    /// Rows run top to bottom and x counts from the left, so "2,1" is the W in the second row. W is
    /// a wildcard; R1 and R3 are reward blocks of levels 101 and 103.
    /// </summary>
    private static readonly string[] Fixture =
    {
        "3 3 4 14 14",
        "3 3 W 14 W",
        "6 6 6 7 R3",
        "R1 R1 W 7 7",
        "1 2 1 2 1",
    };

    private static (int, int)[] Cells(string path) =>
        path.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();

    [Theory]
    [InlineData("a line of three", "0,2 1,2 2,2", "0,2 1,2 2,2")]
    [InlineData("a diagonal neighbour is refused", "1,1 0,0", "1,1")]
    [InlineData("a block two cells away is refused", "0,2 2,2", "0,2")]
    [InlineData("another level is refused", "2,2 3,2", "2,2")]
    [InlineData("a level-14 block starts nothing", "3,0", "")]
    [InlineData("a level-14 block never joins", "2,1 3,1", "2,1")]
    [InlineData("a level-103 block never joins", "4,1 4,2", "4,1")]
    [InlineData("a level-103 block starts a chain that takes nothing", "4,2 4,1", "4,2")]
    [InlineData("a wildcard joins and the chain goes on at its level", "0,1 1,1 2,1 2,0", "0,1 1,1 2,1")]
    [InlineData("reward blocks chain with their own level and wildcards", "0,3 1,3 2,3", "0,3 1,3 2,3")]
    [InlineData("a reward block refuses a normal block", "1,3 1,2", "1,3")]
    [InlineData("backing onto the second-to-last drops the last", "0,2 1,2 2,2 1,2", "0,2 1,2")]
    [InlineData("moving onto an older chain block does nothing", "0,0 1,0 1,1 0,1 0,0", "0,0 1,0 1,1 0,1")]
    public void DragBuildsTheChain(string name, string path, string expected)
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        b.Drag(false, Cells(path));
        // An empty expectation is handled apart, because Cells("") would hand an empty string to
        // int.Parse and throw.
        var want = expected.Length == 0 ? Array.Empty<(int, int)>() : Cells(expected);
        Assert.True(want.SequenceEqual(b.Chain()), $"{name}: {string.Join(" ", b.Chain())}");
        Assert.Equal(want.Length > 0, b.Game.touchLock);
        // A chain of n blocks has n - 1 connecting lines; Math.Max keeps the empty chain at 0
        // instead of -1.
        Assert.Equal(Math.Max(0, want.Length - 1), b.Game.blockLine.Count);
    }

    [Fact]
    public void AWildcardBindsToTheFirstNormalLevel_AndUnbindsWhenOnlyWildcardsAreLeft()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        var wild = b.At(2, 1);
        b.Drag(false, (2, 1));
        // 99 is the wildcard's unbound level. It takes level 3 once the 3 at (1, 1) joins.
        Assert.Equal(99, wild.Ex!.exLevel);
        Assert.True(b.Game.firstEx);

        b.Host.Move(b.CellPoint(1, 1));
        Assert.Equal(3, wild.Ex!.exLevel);
        Assert.True(wild.Ex.isChange);

        // (2, 1) is now the second-to-last block, so moving onto it drops the 3 and only the
        // wildcard remains.
        b.Host.Move(b.CellPoint(2, 1));
        Assert.Equal(new[] { (2, 1) }, b.Chain());
        Assert.Equal(99, wild.Ex!.exLevel);
        Assert.False(wild.Ex.isChange);
    }

    [Fact]
    public void LinkSoundsFollowTheChainLength_BackingOffPlaysTheShorterOne()
    {
        using var b = new BoardScene();
        b.Deal(Fixture);
        // Clearing the record here leaves only what the drag itself plays; the lengths then run 1,
        // 2, 3 and back to 2.
        b.Sounds.Played.Clear();
        b.Drag(false, (0, 2), (1, 2), (2, 2), (1, 2));
        var links = b.Sounds.Played.Where(s => s.StartsWith("sfx_block_link", StringComparison.Ordinal));
        Assert.Equal(new[] { "sfx_block_link_a_1", "sfx_block_link_a_2", "sfx_block_link_a_3", "sfx_block_link_a_2" }, links);
    }

    /// <summary>
    /// Seven sounds share a letter, so length 8 starts b and 15 starts c. Past 21 the last name
    /// holds, as 30 shows.
    /// </summary>
    [Theory]
    [InlineData(1, "sfx_block_link_a_1")]
    [InlineData(7, "sfx_block_link_a_7")]
    [InlineData(8, "sfx_block_link_b_1")]
    [InlineData(14, "sfx_block_link_b_7")]
    [InlineData(15, "sfx_block_link_c_1")]
    [InlineData(21, "sfx_block_link_c_7")]
    [InlineData(30, "sfx_block_link_c_7")]
    public void LinkSoundNames(int length, string sound) => Assert.Equal(sound, BoardRules.LinkSoundName(length));

    /// <summary>
    /// The amplitude steps up just after a ten, while the flash falls on the ten itself: 10 gives 2
    /// with a flash, 11 gives 4 without.
    /// </summary>
    [Theory]
    [InlineData(9, 2f, false)]
    [InlineData(10, 2f, true)]
    [InlineData(11, 4f, false)]
    [InlineData(20, 4f, true)]
    [InlineData(21, 6f, false)]
    [InlineData(30, 6f, true)]
    public void JitterGrowsWithTheChain_TheBoardFlashesAtTensUpToThirty(int length, float amplitude, bool flash)
    {
        Assert.Equal(amplitude, BoardRules.ShakeAmplitude(length));
        Assert.Equal(flash, BoardRules.IsBoardFlashLength(length));
    }

    [Fact]
    public void EveryChainBlockShakesAtTheAmplitudeOfTheChainLength()
    {
        using var b = new BoardScene();
        b.Deal("1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1", "1 1 1 1 1");
        var snake = new List<(int, int)>();
        for (int x = 0; x < 5; x++) snake.Add((x, 0));
        for (int x = 4; x >= 0; x--) snake.Add((x, 1));
        // Five cells right, five back and one down make 11, the first length with amplitude 4.
        snake.Add((0, 2));
        b.Drag(false, snake.ToArray());
        Assert.Equal(11, b.Chain().Length);
        Assert.All(b.Game.touchBlock, k => Assert.Equal(4f, k.GetComponent<BlockShake>()!.moveX));

        // Stepping back to the tenth block shortens the chain, and the blocks still in it must
        // drop to amplitude 2, not keep the old one.
        b.Host.Move(b.CellPoint(0, 1));
        Assert.Equal(10, b.Chain().Length);
        Assert.All(b.Game.touchBlock, k => Assert.Equal(2f, k.GetComponent<BlockShake>()!.moveX));
    }
}
