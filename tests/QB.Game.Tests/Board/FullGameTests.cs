/*
 * Plays one merge on the complete main screen to show that start-up, touch input, board and save
 * work together. StartUp has to run first, since it builds the 25 blocks that the test then
 * changes and drags.
 */
using System.Numerics;
using QB.Enum;
using QB.Game.Tests.MainScreen;

namespace QB.Game.Tests.Board;

/// <summary>The board inside the whole game: the main screen's start-up builds it and its touch relay drives it.</summary>
public class FullGameTests
{
    private static Vector2 Cell(MainScreenScene g, int x, int y)
    {
        var p = g.Game.GetCellAnchor(x, y)!.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void ADragAcrossThreeEqualBlocksOnTheMainScreenMergesThem_AndTheTurnIsSaved()
    {
        using var g = new MainScreenScene(seed: 9);
        g.StartUp();
        Assert.Equal(25, g.Game.allBlock.Count);
        // Start-up deals the blocks, so the bottom row gets three 4s to make the merge and its
        // level 5 result certain.
        for (int x = 0; x < 3; x++) g.Game.GetBlock(x, 4)!.ChangeBlock(BlockType.NORMAL, 4);
        int turns = g.Data.GameTurn;

        g.Host.Press(Cell(g, 0, 4));
        g.Host.Move(Cell(g, 1, 4));
        g.Host.Move(Cell(g, 2, 4));
        Assert.Equal(3, g.Game.touchBlock.Count);
        g.Host.Release(Cell(g, 2, 4));
        g.SettleBoard();
        g.Host.StepSeconds(0.5);

        Assert.Equal(turns + 1, g.Data.GameTurn);
        Assert.Equal(5, g.Game.GetBlock(2, 4)!.data.level);
        Assert.DoesNotContain(".", string.Join(" ", BoardDump.Rows(g.Game)));
        var saved = g.Save.data.GameBlock!;
        // Compares in order, so the save must list the cells in allBlock's sequence.
        Assert.Equal(g.Game.allBlock.Select(b => (b.data.posX, b.data.posY, b.data.level)),
            saved.Select(c => (c.posX, c.posY, c.level)));
    }
}
