/// <summary>
/// A cell of a merge board as the shared fall and refill rules see it: its column and row, whether it holds a
/// block, and how it is given another place.
/// </summary>
public interface IBoardCell
{
    int CellX { get; }

    int CellY { get; }

    /// <summary>The cell holds a block (an emptied cell waits for its refill).</summary>
    bool IsFilled { get; }

    /// <summary>Gives the cell its new column and row; the cell's owner animates the move.</summary>
    void PlaceAt(int x, int y);
}
