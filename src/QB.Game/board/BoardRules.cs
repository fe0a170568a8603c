/// <summary>
/// The small rules of a drag that the main board and the practice boards share: which link sound a chain of n
/// blocks plays, how hard its blocks jitter, when the board flashes, which burst a merge shows, and how emptied
/// cells fall and refill.
/// </summary>
public static class BoardRules
{
    private static readonly string[] LinkSounds = BuildLinkSounds();

    /// <summary>
    /// The link sound of a chain of <paramref name="n"/> blocks: a rising scale of seven notes in three octaves
    /// ("sfx_block_link_a_1" .. "_c_7"); longer chains stay on the top note.
    /// </summary>
    public static string LinkSoundName(int n)
    {
        if (n < 1) n = 1;
        if (n > 21) n = 21;
        return LinkSounds[n - 1];
    }

    /// <summary>Sideways jitter of the chain's blocks: it grows with the chain.</summary>
    public static float ShakeAmplitude(int n) => n <= 10 ? 2f : n <= 20 ? 4f : 6f;

    /// <summary>The board flashes when the chain reaches 10, 20 and 30 blocks.</summary>
    public static bool IsBoardFlashLength(int n) => n is 10 or 20 or 30;

    /// <summary>The burst shown on the upgraded block, by chain length and whether the boost runs.</summary>
    public static string UpgradeEffectName(int mergeCount, bool boost)
    {
        int size = mergeCount < 10 ? 1 : mergeCount < 20 ? 2 : 3;
        return (boost ? "UpgradeBoost" : "UpgradeEffect") + size;
    }

    /// <summary>Orthogonal neighbours only: exactly one step along a row or a column.</summary>
    public static bool IsOrthogonalNeighbour(int x1, int y1, int x2, int y2) => Math.Abs(x1 - x2) + Math.Abs(y1 - y2) == 1;

    /// <summary>
    /// The fall after a merge, column by column: the blocks above a column's lowest emptied cell drop, the lowest
    /// first, each onto the lowest free row below it, so the column closes up at the bottom in its old order. Each
    /// cell that moves is placed and then handed to <paramref name="fell"/>.
    /// </summary>
    public static void Fall<T>(IReadOnlyList<T> cells, int columns, Action<T> fell) where T : IBoardCell
    {
        T[] byColumn = ByColumn(cells, columns, out int[] start);
        for (int x = 0; x < columns; x++)
        {
            int free = -1;
            for (int i = start[x]; i < start[x + 1]; i++)
                if (!byColumn[i].IsFilled && byColumn[i].CellY > free) free = byColumn[i].CellY;
            if (free < 0) continue;
            // The column's cells stand lowest first, so the blocks above the hole drop in that order.
            for (int i = start[x]; i < start[x + 1]; i++)
            {
                T mover = byColumn[i];
                if (!mover.IsFilled || mover.CellY >= free) continue;
                mover.PlaceAt(x, free);
                free--;
                fell(mover);
            }
        }
    }

    /// <summary>
    /// The refill after a fall: in every column with emptied cells, those cells, the lowest first, take the free rows
    /// above the column's top block (a column with no block fills from its bottom row up). Each is placed and then
    /// handed to <paramref name="placed"/>.
    /// </summary>
    public static void Refill<T>(IReadOnlyList<T> cells, int columns, int rows, Action<T> placed) where T : IBoardCell
    {
        T[] byColumn = ByColumn(cells, columns, out int[] start);
        for (int x = 0; x < columns; x++)
        {
            int filled = 0, top = rows;
            for (int i = start[x]; i < start[x + 1]; i++)
            {
                if (!byColumn[i].IsFilled) continue;
                filled++;
                if (byColumn[i].CellY < top) top = byColumn[i].CellY;
            }
            if (filled == rows) continue;
            for (int i = start[x]; i < start[x + 1]; i++)
            {
                T cell = byColumn[i];
                if (cell.IsFilled) continue;
                top--;
                cell.PlaceAt(x, top);
                placed(cell);
            }
        }
    }

    /// <summary>
    /// The cells grouped by column in one pass (column x holds the slice from <paramref name="start"/>[x] to
    /// [x + 1]), each column lowest row first and in the board's order among equal rows. Cells outside the columns
    /// are left out.
    /// </summary>
    private static T[] ByColumn<T>(IReadOnlyList<T> cells, int columns, out int[] start) where T : IBoardCell
    {
        start = new int[columns + 1];
        for (int i = 0; i < cells.Count; i++)
        {
            int x = cells[i].CellX;
            if (x >= 0 && x < columns) start[x + 1]++;
        }
        for (int x = 0; x < columns; x++) start[x + 1] += start[x];
        var sorted = new T[start[columns]];
        var next = new int[columns];
        Array.Copy(start, next, columns);
        for (int i = 0; i < cells.Count; i++)
        {
            int x = cells[i].CellX;
            if (x >= 0 && x < columns) sorted[next[x]++] = cells[i];
        }
        for (int x = 0; x < columns; x++) SortByRowDescending(sorted, start[x], start[x + 1]);
        return sorted;
    }

    /// <summary>Lowest row first, keeping the board's order among equal rows (a slice is one column long).</summary>
    private static void SortByRowDescending<T>(T[] list, int from, int to) where T : IBoardCell
    {
        for (int i = from + 1; i < to; i++)
        {
            T item = list[i];
            int j = i - 1;
            while (j >= from && list[j].CellY < item.CellY)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static string[] BuildLinkSounds()
    {
        var names = new string[21];
        for (int n = 1; n <= 21; n++)
        {
            char octave = n <= 7 ? 'a' : n <= 14 ? 'b' : 'c';
            int note = (n - 1) % 7 + 1;
            names[n - 1] = "sfx_block_link_" + octave + "_" + note;
        }
        return names;
    }
}
