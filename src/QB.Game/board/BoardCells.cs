using System.Numerics;
using QB.Engine;

/// <summary>The cell look-up and the building of a board's cells, the same on the main board, the lesson's and the daily gift's.</summary>
public static class BoardCells
{
    /// <summary>The first cell of the board's list at (x, y), or nothing.</summary>
    public static T? At<T>(IReadOnlyList<T> cells, int x, int y) where T : class, IBoardCell
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].CellX == x && cells[i].CellY == y) return cells[i];
        return null;
    }

    /// <summary>
    /// One pooled copy of the cell template per cell, row by row from the top and left to right, under the board's
    /// block parent at the cells' resting scale; each is handed its column and row and appended to the board's list.
    /// </summary>
    public static void Make<T>(Template template, SceneObject? parent, int columns, int rows, float scale, List<T> into,
        Action<T, int, int> place) where T : Component
    {
        var pool = SceneSingleton<ObjectPool>.Instance;
        if (pool is null) return;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                var copy = pool.Spawn(template, parent, scale);
                if (copy.GetComponent<T>() is not { } cell)
                {
                    Log.Warning("The cell template " + template.Name + " has no " + typeof(T).Name);
                    continue;
                }
                place(cell, x, y);
                into.Add(cell);
            }
    }
}
