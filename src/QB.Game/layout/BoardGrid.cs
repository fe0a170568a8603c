using System.Numerics;
using QB.Engine;

/// <summary>
/// Lays its children out as a grid of square cells, row by row from the top left, centred on itself, with a
/// given column count (the board's cell anchors).
/// </summary>
public class BoardGrid : Component
{
    private int columns = 5;

    public float cellSize = 128f;

    /// <summary>Columns of the grid; setting it lays the children out again.</summary>
    public int constraintCount
    {
        get => columns;
        set
        {
            columns = Math.Max(1, value);
            Layout();
        }
    }

    protected override void Awake() => Layout();

    public void Layout()
    {
        int n = Object.ChildCount;
        if (n == 0) return;
        int rows = (n + columns - 1) / columns;
        float left = -(columns - 1) * cellSize / 2f;
        float top = (rows - 1) * cellSize / 2f;
        for (int i = 0; i < n; i++)
        {
            var child = Object.GetChild(i);
            child.LocalPosition = new Vector3(left + i % columns * cellSize, top - i / columns * cellSize, 0f);
            child.Size = new Vector2(cellSize, cellSize);
        }
        Object.Size = new Vector2(columns * cellSize, rows * cellSize);
    }
}
