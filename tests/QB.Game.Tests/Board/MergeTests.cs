namespace QB.Game.Tests.Board;

public class MergeTests
{
    private static readonly string[] Plain =
    {
        "1 2 3 4 5",
        "3 4 5 1 2",
        "5 7 7 7 4",
        "2 3 4 5 1",
        "4 5 1 2 3",
    };

    [Fact]
    public void ThreeEqualBlocksMergeIntoTheNextLevel()
    {
        using var b = new BoardScene();
        b.Deal(Plain);
        Assert.Equal(Plain, b.Board());
        b.Drag((1, 2), (2, 2), (3, 2));
        b.Settle();
        var rows = b.Board();
        Assert.Equal("5 . . 8 4".Split(' ')[3], rows[2].Split(' ')[3]);
        Assert.False(b.Game.touchLock);
    }
}
