using System.Numerics;
using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// The finger over a merge board, the same for the main board's, the lesson's and the daily gift's controls: the
/// pointer's point, the collider under it, and the cell that collider carries.
/// </summary>
public static class BoardTouch
{
    public static Vector2 Pointer(Scene scene) => scene.GetService<InputSystem>()?.PointerPosition ?? Vector2.Zero;

    /// <summary>The topmost collider under the pointer (a 2D ray at its point).</summary>
    public static BoxCollider2D? Hit(Scene scene) => Physics2D.OverlapPoint(scene, Pointer(scene));

    /// <summary>True when the hit collider carries a cell other than the one last found, which becomes <paramref name="select"/>.</summary>
    public static bool Take<TCell>(BoxCollider2D? hit, ref TCell? select) where TCell : Component
    {
        var cell = hit?.Object.GetComponent<TCell>();
        if (cell is null || cell == select) return false;
        select = cell;
        return true;
    }
}
