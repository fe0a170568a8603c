using QB.Enum;

/// <summary>
/// Reads a saved board back into one record per cell. The save is the player's own file and may be damaged:
/// a cell of an unknown level or kind, a cell off the board, a second cell at a taken position, or a position
/// without a cell each end as a level-1 normal block, and the repair is told in one log line.
/// </summary>
public static class BoardSnapshot
{
    /// <summary>
    /// One record per cell of a <paramref name="size"/> x <paramref name="size"/> board, indexed x + y * size. An empty
    /// snapshot gives a board of level-1 normal blocks (a fresh board, not a repair).
    /// </summary>
    public static GameBlockData[] Read(IReadOnlyList<GameBlockData>? saved, int size, out string? repair)
    {
        var cells = new GameBlockData?[size * size];
        int bad = 0, offBoard = 0, duplicate = 0, missing = 0;
        if (saved != null)
        {
            foreach (var s in saved)
            {
                if (s is null) { bad++; continue; }
                if ((uint)s.posX >= (uint)size || (uint)s.posY >= (uint)size) { offBoard++; continue; }
                int i = s.posX + s.posY * size;
                // The first saved cell of a position holds it.
                if (cells[i] != null) { duplicate++; continue; }
                if (IsKnown(s)) cells[i] = s.Copy();
                else
                {
                    bad++;
                    cells[i] = new GameBlockData(s.posX, s.posY, 1, BlockType.NORMAL);
                }
            }
        }
        bool empty = saved is null || saved.Count == 0;
        var result = new GameBlockData[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] is { } c) { result[i] = c; continue; }
            if (!empty) missing++;
            result[i] = new GameBlockData(i % size, i / size, 1, BlockType.NORMAL);
        }
        repair = bad + offBoard + duplicate + missing == 0 ? null
            : $"Board save repaired: {bad} unknown, {offBoard} off the board, {duplicate} duplicate, {missing} missing cells became level-1 blocks";
        return result;
    }

    /// <summary>A normal block of 1..14, a wildcard (99, or 0 as older saves wrote it) or a reward block of 101..103.</summary>
    public static bool IsKnown(GameBlockData d) => d.type switch
    {
        BlockType.NORMAL => d.level is >= 1 and <= BlockLevels.Top,
        BlockType.EX => d.level is BlockLevels.Wildcard or BlockLevels.DrawnWildcard,
        BlockType.REWARD => d.level is >= BlockLevels.FirstReward and <= BlockLevels.TopReward,
        _ => false,
    };
}
