using QB.Enum;

/// <summary>
/// The rescue sort's plan: the board's kinds sorted from the highest level down, laid along a snake that starts in
/// the bottom row and climbs row by row (left to right on even rows, right to left on odd rows). Normal blocks come
/// first, then reward blocks, then wildcards; the board keeps its count of every level and kind.
/// </summary>
public static class RescueSort
{
    /// <summary>The cells in snake order for a board of <paramref name="size"/> columns.</summary>
    public static List<(int x, int y)> SnakeCells(int size)
    {
        var cells = new List<(int, int)>(size * size);
        for (int y = size - 1; y >= 0; y--)
        {
            if (y % 2 == 0)
                for (int x = 0; x < size; x++) cells.Add((x, y));
            else
                for (int x = size - 1; x >= 0; x--) cells.Add((x, y));
        }
        return cells;
    }

    /// <summary>
    /// The kind each snake cell gets, in snake order: normal levels high to low, then reward levels high to low,
    /// then a wildcard for every cell left over.
    /// </summary>
    public static List<(BlockType type, int level)> Plan(IEnumerable<GameBlockData> cells, int cellCount)
    {
        var normal = new List<int>();
        var reward = new List<int>();
        foreach (var c in cells)
        {
            if (c.type == BlockType.NORMAL) normal.Add(c.level);
            else if (c.type == BlockType.REWARD) reward.Add(c.level);
        }
        normal.Sort((a, b) => b.CompareTo(a));
        reward.Sort((a, b) => b.CompareTo(a));
        var plan = new List<(BlockType, int)>(cellCount);
        foreach (int l in normal) plan.Add((BlockType.NORMAL, l));
        foreach (int l in reward) plan.Add((BlockType.REWARD, l));
        while (plan.Count < cellCount) plan.Add((BlockType.EX, BlockLevels.Wildcard));
        return plan;
    }
}
