using System.Numerics;
using QB.Engine.Graphics;

namespace QB.Engine.UI;

/// <summary>
/// Lays its active children out in a grid of equal cells: a fixed number of columns, filled left to right from the
/// top row down, the block of cells placed in the object's rect by <see cref="ChildAlignment"/>. Each child takes the
/// cell's size and sits at the cell's point of its own pivot. The layout runs when a setting changes, when the
/// object becomes active, and on every fixed step (children shown or hidden since then move up).
/// </summary>
public sealed class GridLayout : Component
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private int columnCount = 1;
    private Thickness padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private bool fitHeight;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; Relayout(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; Relayout(); } }

    /// <summary>Cells per row (at least 1).</summary>
    public int ColumnCount { get => columnCount; set { columnCount = Math.Max(1, value); Relayout(); } }

    public Thickness Padding { get => padding; set { padding = value; Relayout(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; Relayout(); } }

    /// <summary>Grows or shrinks the object's rect height to the rows it holds (scrolled lists), keeping its top edge.</summary>
    public bool FitHeight { get => fitHeight; set { fitHeight = value; Relayout(); } }

    /// <summary>The size the grid needs for its active children, padding included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var (cols, rows) = Shape(CountActive());
            return new Vector2(padding.Left + padding.Right + BlockSpan(cols, cellSize.X, spacing.X),
                padding.Top + padding.Bottom + BlockSpan(rows, cellSize.Y, spacing.Y));
        }
    }

    protected internal override void OnEnable() => Layout();
    protected internal override void FixedUpdate() => Layout();

    private void Relayout()
    {
        if (!IsDestroyed) Layout();
    }

    /// <summary>Places the active children now.</summary>
    public void Layout()
    {
        var o = Object;
        int n = CountActive();
        var (cols, rows) = Shape(n);
        float blockW = BlockSpan(cols, cellSize.X, spacing.X);
        float blockH = BlockSpan(rows, cellSize.Y, spacing.Y);
        if (fitHeight)
        {
            float h = padding.Top + padding.Bottom + blockH;
            if (o.Size.Y != h)
            {
                // Keep the top edge where it is.
                float top = o.LocalPosition.Y + (1f - o.Pivot.Y) * o.Size.Y;
                o.Size = o.Size with { Y = h };
                o.LocalPosition = o.LocalPosition with { Y = top - (1f - o.Pivot.Y) * h };
            }
        }
        if (n == 0) return;
        var rect = o.LocalRect;
        var (ax, ay) = AlignmentFractions(childAlignment);
        float x0 = rect.X + padding.Left + (rect.Width - padding.Left - padding.Right - blockW) * ax;
        float top0 = rect.YMax - padding.Top - (rect.Height - padding.Top - padding.Bottom - blockH) * ay;
        int index = 0;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            int col = index % cols, row = index / cols;
            index++;
            float left = x0 + col * (cellSize.X + spacing.X);
            float bottom = top0 - row * (cellSize.Y + spacing.Y) - cellSize.Y;
            c.Size = cellSize;
            c.LocalPosition = new Vector3(left + c.Pivot.X * cellSize.X, bottom + c.Pivot.Y * cellSize.Y, c.LocalPosition.Z);
        }
    }

    private int CountActive()
    {
        int n = 0;
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) n++;
        return n;
    }

    private (int Cols, int Rows) Shape(int n)
    {
        if (n == 0) return (0, 0);
        int cols = Math.Min(columnCount, n);
        return (cols, (n + cols - 1) / cols);
    }

    private static float BlockSpan(int count, float cell, float gap) => count <= 0 ? 0f : count * cell + (count - 1) * gap;

    /// <summary>Horizontal fraction (0 left) and vertical fraction from the top (0 upper) of an alignment.</summary>
    internal static (float X, float FromTop) AlignmentFractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
