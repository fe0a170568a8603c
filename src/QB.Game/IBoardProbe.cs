using System.Numerics;

namespace QB;

/// <summary>One cell of the main board as development scripts and the scene dump report it.</summary>
public readonly record struct BoardCellInfo(int PosX, int PosY, int Level, int Type);

/// <summary>
/// The main board as seen from outside the game: where a cell lies on the canvas and what each cell holds. The
/// board registers one with its scene (<c>scene.SetService&lt;IBoardProbe&gt;(...)</c>) once it exists; script
/// drags and the scene dump use it.
/// </summary>
public interface IBoardProbe
{
    /// <summary>Cells per side.</summary>
    int Size { get; }

    /// <summary>The canvas point at the centre of the cell at column <paramref name="column"/>, row 0 at the top.</summary>
    bool TryGetCellCenter(int column, int row, out Vector2 canvasPoint);

    /// <summary>Every cell of the board.</summary>
    IReadOnlyList<BoardCellInfo> Cells { get; }
}
