using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// The board under the main screen's root: the parents of blocks, link segments, people and effects, the cell
/// anchors of both board sizes ("Board/BlockPos5", "Board/BlockPos6", children "pos1".."posN" in a grid) and the
/// spawn anchors above each column ("Board/BlockMakePos5", "Board/BlockMakePos6").
/// </summary>
public static class BoardLayout
{
    /// <summary>Where the board's centre sits on the 720 x 1280 canvas.</summary>
    public static readonly Vector2 Centre = new(0f, -60f);

    /// <summary>Link segments draw over the blocks.</summary>
    public const int LineOrder = 30;

    public static SceneObject Build(SceneObject uiParent)
    {
        var scene = uiParent.Scene;
        var board = uiParent.FindChild("Board");
        if (board is null)
        {
            // A screen that places its own "Board" keeps its place; a bare root gets the board at its centre.
            board = scene.CreateObject("Board", uiParent);
            board.LocalPosition = new Vector3(Centre, 0f);
            board.Size = new Vector2(5 * BoardTemplates.Pitch5, 5 * BoardTemplates.Pitch5);
        }

        Anchors(board, "BlockPos5", 5, BoardTemplates.Pitch5);
        Anchors(board, "BlockPos6", 6, BoardTemplates.Pitch6);
        SpawnAnchors(board, "BlockMakePos5", 5, BoardTemplates.Pitch5);
        SpawnAnchors(board, "BlockMakePos6", 6, BoardTemplates.Pitch6);

        scene.CreateObject("BlockParent", board);
        var lines = scene.CreateObject("LineParent", board);
        lines.AddComponent<Canvas>().SortOrder = LineOrder;
        scene.CreateObject("PeopleParent", board);
        scene.CreateObject("EffectParent", board);
        return board;
    }

    private static void Anchors(SceneObject board, string name, int size, float pitch)
    {
        var root = board.Scene.CreateObject(name, board);
        root.Size = new Vector2(size * pitch, size * pitch);
        for (int i = 1; i <= size * size; i++) board.Scene.CreateObject("pos" + i, root);
        var grid = root.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(pitch, pitch);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.ColumnCount = size;
    }

    private static void SpawnAnchors(SceneObject board, string name, int size, float pitch)
    {
        var root = board.Scene.CreateObject(name, board);
        float left = -(size - 1) * pitch / 2f;
        float above = (size - 1) * pitch / 2f + pitch;
        for (int x = 0; x < size; x++)
        {
            var p = board.Scene.CreateObject("pos" + (x + 1), root);
            p.LocalPosition = new Vector3(left + x * pitch, above, 0f);
        }
    }
}
