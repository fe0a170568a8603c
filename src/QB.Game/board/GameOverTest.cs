using QB.Enum;

/// <summary>
/// The search for a move left on the board. A drag merges a chain of three or more neighbouring blocks of one
/// level, wildcards standing in for any level; a level-14 block and a top-level reward block never link, and a
/// chain of wildcards alone does not merge. Any such chain holds three consecutive blocks that already form one
/// (the three around one of its normal blocks), so the search only has to look at every block as the middle of a
/// triple with two of its neighbours. A top-level reward block is a move by itself: a tap cashes it in.
/// <para>
/// Cells are given in the board's fixed order with their position, level and kind; a position held twice counts
/// the first cell in board order. The search keeps its buffers between runs, so a run allocates nothing once the
/// board size has been seen.
/// </para>
/// </summary>
public sealed class GameOverTest
{
    private const int MaxBlockLevel = 14;
    private const int TopRewardLevel = 103;
    private const int Missing = -1;

    private int size;
    private int count;
    private int[] posX = Array.Empty<int>();
    private int[] posY = Array.Empty<int>();
    private int[] level = Array.Empty<int>();
    private BlockType[] type = Array.Empty<BlockType>();
    private int[] grid = Array.Empty<int>();
    private readonly int[] around = new int[4];

    /// <summary>The middle block (index in board order) of the move found by the last run, or -1.</summary>
    public int blockA { get; private set; } = Missing;

    public int BoardSize => size;
    public int CellCount => count;

    /// <summary>Prepares for a board of <paramref name="boardSize"/> columns holding <paramref name="cellCount"/> cells.</summary>
    public void Begin(int boardSize, int cellCount)
    {
        size = Math.Max(0, boardSize);
        count = Math.Max(0, cellCount);
        if (posX.Length < count)
        {
            posX = new int[count];
            posY = new int[count];
            level = new int[count];
            type = new BlockType[count];
        }
        if (grid.Length < size * size) grid = new int[size * size];
    }

    /// <summary>Sets cell <paramref name="index"/> (board order).</summary>
    public void SetCell(int index, int x, int y, int cellLevel, BlockType cellType)
    {
        posX[index] = x;
        posY[index] = y;
        level[index] = cellLevel;
        type[index] = cellType;
    }

    /// <summary>Runs the search: true when a move is left.</summary>
    public bool FindMove()
    {
        Array.Fill(grid, Missing, 0, size * size);
        // The first cell in board order wins a position.
        for (int i = count - 1; i >= 0; i--)
        {
            int x = posX[i], y = posY[i];
            if ((uint)x < (uint)size && (uint)y < (uint)size) grid[y * size + x] = i;
        }
        blockA = Missing;
        for (int i = 0; i < count; i++)
        {
            if (type[i] == BlockType.REWARD && level[i] == TopRewardLevel)
            {
                blockA = i;
                return true;
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (!HoldsItsCell(i) || !Links(i)) continue;
            if (HasTriple(i))
            {
                blockA = i;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether two of the linkable neighbours of <paramref name="b"/> make a chain of three with it: the normal
    /// blocks among the three share one level, and at least one of them is not a wildcard.
    /// </summary>
    private bool HasTriple(int b)
    {
        int n = 0;
        for (int dir = 0; dir < 4; dir++)
        {
            int c = Neighbour(b, dir);
            if (c != Missing && Links(c) && (IsWild(b) || IsWild(c) || level[c] == level[b])) around[n++] = c;
        }
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                int a = around[i], c = around[j];
                bool wa = IsWild(a), wb = IsWild(b), wc = IsWild(c);
                if (wa && wb && wc) continue;
                // With b normal, both neighbours already match it; with b a wildcard, two normal ends must agree.
                if (wb && !wa && !wc && level[a] != level[c]) continue;
                return true;
            }
        return false;
    }

    /// <summary>A block that can be part of a chain: not top level, not a top-level reward block.</summary>
    private bool Links(int i) =>
        level[i] != MaxBlockLevel && !(type[i] == BlockType.REWARD && level[i] == TopRewardLevel);

    private bool IsWild(int i) => type[i] == BlockType.EX;

    /// <summary>The cell is on the board and is the first in board order at its position.</summary>
    private bool HoldsItsCell(int i)
    {
        int x = posX[i], y = posY[i];
        return (uint)x < (uint)size && (uint)y < (uint)size && grid[y * size + x] == i;
    }

    /// <summary>The block beside cell <paramref name="i"/>: above, below, left, right; -1 off the board.</summary>
    private int Neighbour(int i, int dir)
    {
        int x = posX[i], y = posY[i];
        switch (dir)
        {
            case 0: y--; break;
            case 1: y++; break;
            case 2: x--; break;
            default: x++; break;
        }
        if ((uint)x >= (uint)size || (uint)y >= (uint)size) return Missing;
        return grid[y * size + x];
    }
}
