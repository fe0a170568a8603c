using QB.Enum;

/// <summary>
/// The search for a move left on the board: around each cell, a path of three linkable cells, straight or bent,
/// with a visited set. It is a local search on purpose and has known blind spots (a triple whose middle cell is a
/// normal block with a wildcard on one side is seen only from an end cell examined first); they are part of how
/// the game plays and are kept.
/// <para>
/// Cells are given in the board's fixed order with their position, level and kind; neighbours are found by
/// position (the first cell in board order at that position). The search keeps its buffers between runs, so a
/// run allocates nothing once the board size has been seen.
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
    private bool[] visited = Array.Empty<bool>();
    private int[] visitOrder = Array.Empty<int>();
    private int visitCount;

    /// <summary>The cell being examined (index in board order), or -1 before the first.</summary>
    public int blockA { get; private set; } = Missing;

    /// <summary>Cells in the visited set, in the order they were added.</summary>
    public ReadOnlySpan<int> Visited => visitOrder.AsSpan(0, visitCount);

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
            visited = new bool[count];
            visitOrder = new int[count];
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
        Array.Clear(visited, 0, count);
        visitCount = 0;
        blockA = Missing;

        for (int i = 0; i < count; i++)
        {
            blockA = i;
            // A top-level reward block is cashed in by a tap: that is a move.
            if (type[i] == BlockType.REWARD && level[i] == TopRewardLevel) return true;
            if (!CheckGameOverBlockDone(i)) continue;
            if (type[i] != BlockType.EX) Visit(i);
            if (CheckGameOverBlockABC()) return true;
        }
        return false;
    }

    /// <summary>Usable: present, not visited, not top level. Testing a top-level block marks it visited.</summary>
    public bool CheckGameOverBlockDone(int b)
    {
        if (b == Missing || visited[b]) return false;
        if (level[b] == MaxBlockLevel)
        {
            Visit(b);
            return false;
        }
        return true;
    }

    /// <summary>A move around the examined cell: through a neighbour pair, or two neighbours of its own level.</summary>
    public bool CheckGameOverBlockABC()
    {
        int a = blockA;
        int sameLevel = 0;
        for (int dir = 0; dir < 4; dir++)
        {
            int b = Neighbour(a, dir);
            if (!CheckGameOverBlockLinkAB(b)) continue;
            if (CheckGameOverBlockLinkBC(b)) return true;
            if (level[b] == level[a]) sameLevel++;
        }
        return sameLevel >= 2;
    }

    public bool CheckGameOverBlockLinkAB(int b)
    {
        if (!CheckGameOverBlockDone(b)) return false;
        int a = blockA;
        return IsWild(a) || IsWild(b) || level[a] == level[b];
    }

    public bool CheckGameOverBlockLinkBC(int b)
    {
        for (int dir = 0; dir < 4; dir++)
        {
            int c = Neighbour(b, dir);
            if (c == blockA) continue;
            if (CheckGameOverBlockC(b, c)) return true;
        }
        return false;
    }

    public bool CheckGameOverBlockC(int b, int c)
    {
        if (!CheckGameOverBlockDone(c)) return false;
        int a = blockA;
        bool wa = IsWild(a), wb = IsWild(b), wc = IsWild(c);
        if (wa && wb && wc) return false;
        if (level[a] == level[b] && level[b] == level[c]) return true;
        if (wa) return level[b] == level[c] || wb || wc;
        if (wb && wc) return true;
        if (wb && level[c] == level[a]) return true;
        if (wc && level[b] == level[a]) return true;
        return false;
    }

    private bool IsWild(int i) => type[i] == BlockType.EX;

    private void Visit(int i)
    {
        if (visited[i]) return;
        visited[i] = true;
        visitOrder[visitCount++] = i;
    }

    /// <summary>Neighbour in the fixed order: above, below, left, right; -1 off the board.</summary>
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
