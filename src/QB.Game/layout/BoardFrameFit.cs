using System.Numerics;
using QB.Data;
using QB.Engine;

/// <summary>
/// Keeps a board frame picture around the cells in play. The frame "Board/BoardImageBg" is scaled down for the
/// 5 x 5 board; this picture undoes that scale against the cell grid of the current size, so the frame always
/// wraps the cells with the same margin on both boards.
/// </summary>
public class BoardFrameFit : Component
{
    public float margin = 32f;

    protected override void Awake() => Fit();

    protected override void FixedUpdate() => Fit();

    public void Fit()
    {
        SceneObject? frame = Object.Parent;
        SceneObject? board = frame?.Parent;
        if (frame is null || board is null)
            return;
        int size = SceneSingleton<GlobalData>.Instance?.BOARD_SIZE ?? Tuning.BoardSize;
        SceneObject? grid = Grid(board, size);
        Vector2 extent = grid is { Size.X: > 0 } ? grid.Size : board.Size;
        Vector2 scale = frame.LocalScale;
        if (scale.X <= 0f || scale.Y <= 0f)
            return;
        Object.Size = new Vector2((extent.X + margin) / scale.X, (extent.Y + margin) / scale.Y);
    }

    // The cell grid of the board size in play, found once per size (the fit runs every step).
    private SceneObject? grid;
    private int gridSize;

    private SceneObject? Grid(SceneObject board, int size)
    {
        if (grid is { IsDestroyed: false } && gridSize == size && grid.Parent == board)
            return grid;
        gridSize = size;
        grid = board.FindChild(size == 6 ? "BlockPos6" : "BlockPos5") ?? board.FindChild("BlockPos5");
        return grid;
    }
}
