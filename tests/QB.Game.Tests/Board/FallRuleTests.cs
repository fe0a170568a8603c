namespace QB.Game.Tests.Board;

/// <summary>The shared fall and refill rules on boards written as rows of cells: a letter a block, "." an emptied cell.</summary>
public class FallRuleTests
{
    private sealed class Cell(char name, int x, int y, bool filled) : IBoardCell
    {
        public char Name { get; } = name;
        public int CellX { get; private set; } = x;
        public int CellY { get; private set; } = y;
        public bool IsFilled { get; set; } = filled;
        public void PlaceAt(int x, int y) => (CellX, CellY) = (x, y);
    }

    private static List<Cell> Board(string[] rows)
    {
        var cells = new List<Cell>();
        char empty = '0';
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                cells.Add(rows[y][x] == '.' ? new Cell(empty++, x, y, false) : new Cell(rows[y][x], x, y, true));
        return cells;
    }

    private static string[] Rows(List<Cell> cells, int columns, int rows)
    {
        var grid = new char[rows][];
        for (int y = 0; y < rows; y++) grid[y] = new string('?', columns).ToCharArray();
        foreach (var c in cells) grid[c.CellY][c.CellX] = c.Name;
        return grid.Select(r => new string(r)).ToArray();
    }

    [Theory]
    // 2 x 2: a merge emptied the bottom row; the top row drops and the emptied cells take the top.
    [InlineData(new[] { "ab", ".." }, new[] { "01", "ab" }, "ab")]
    // 2 x 2: a column emptied entirely fills from its bottom row up, the lower emptied cell taking the bottom.
    [InlineData(new[] { ".a", ".b" }, new[] { "0a", "1b" }, "")]
    // 3 x 3: a column closes up at the bottom in its old order, its lowest emptied cell refilling first.
    [InlineData(new[] { "a.c", ".de", "b.f" }, new[] { "10c", "a2e", "bdf" }, "ad")]
    public void EmptiedCells_AreFilledFromAbove_AndRefillFromTheTop(string[] before, string[] after, string fell)
    {
        int columns = before[0].Length, rows = before.Length;
        var cells = Board(before);
        var moved = new List<char>();
        BoardRules.Fall(cells, columns, c => moved.Add(c.Name));
        var placed = new List<char>();
        BoardRules.Refill(cells, columns, rows, c => { placed.Add(c.Name); c.IsFilled = true; });

        Assert.Equal(after, Rows(cells, columns, rows));
        Assert.Equal(fell, new string(moved.ToArray()));
        Assert.Equal(cells.Count(c => char.IsDigit(c.Name)), placed.Count);
    }

    [Fact]
    public void AFullBoard_NeitherFallsNorRefills()
    {
        var cells = Board(["ab", "cd"]);
        int calls = 0;
        BoardRules.Fall(cells, 2, _ => calls++);
        BoardRules.Refill(cells, 2, 2, _ => calls++);
        Assert.Equal(0, calls);
        Assert.Equal(["ab", "cd"], Rows(cells, 2, 2));
    }
}
