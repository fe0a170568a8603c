using System.Numerics;
using QB.Engine;

/// <summary>
/// The lesson's shade: four dark panes laid around the highlight hole "Rect", so everything but the hole is dimmed
/// and takes no touches. A hole of zero size leaves the whole screen dimmed.
/// </summary>
public class ShadeHole : Component
{
    public SceneObject? hole;
    public SceneObject? top, bottom, left, right;

    /// <summary>How far the panes reach beyond the canvas, so no edge shows on a wide window.</summary>
    public const float Reach = 4000f;

    private Vector2 lastSize = new(-1f, -1f);
    private Vector3 lastPosition;

    protected override void Awake()
    {
        hole ??= Object.FindChild("Rect");
        top ??= Object.FindChild("ShadeTop");
        bottom ??= Object.FindChild("ShadeBottom");
        left ??= Object.FindChild("ShadeLeft");
        right ??= Object.FindChild("ShadeRight");
        Refresh();
    }

    protected override void FixedUpdate()
    {
        if (hole != null && (hole.Size != lastSize || hole.LocalPosition != lastPosition)) Refresh();
    }

    /// <summary>Lays the panes around the hole as it stands now.</summary>
    public void Refresh()
    {
        if (hole is null) return;
        lastSize = hole.Size;
        lastPosition = hole.LocalPosition;
        float w = MathF.Max(0f, hole.Size.X), h = MathF.Max(0f, hole.Size.Y);
        float cx = hole.LocalPosition.X, cy = hole.LocalPosition.Y;
        float x0 = cx - w / 2f, x1 = cx + w / 2f, y0 = cy - h / 2f, y1 = cy + h / 2f;
        Place(top, -Reach, y1, Reach, Reach);
        Place(bottom, -Reach, -Reach, Reach, y0);
        Place(left, -Reach, y0, x0, y1);
        Place(right, x1, y0, Reach, y1);
    }

    private static void Place(SceneObject? pane, float xMin, float yMin, float xMax, float yMax)
    {
        if (pane is null) return;
        pane.Pivot = new Vector2(0.5f, 0.5f);
        pane.LocalPosition = new Vector3((xMin + xMax) / 2f, (yMin + yMax) / 2f, 0f);
        pane.Size = new Vector2(MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }
}
