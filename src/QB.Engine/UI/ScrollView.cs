using System.Numerics;

namespace QB.Engine.UI;

/// <summary>
/// A scrolled list: a viewport (give it a <see cref="RectMask"/> to clip, and a raycast graphic to catch drags on
/// empty space) and a content object moved inside it by dragging and by the wheel, vertically and/or horizontally.
/// Player movement keeps the content covering the viewport (a content smaller than the viewport rests at its top
/// left); code may set <see cref="ContentPosition"/> anywhere. A press that does not become a drag still clicks the
/// button under it.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public SceneObject? Viewport { get; set; }
    public SceneObject? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>When false, the player may move the content anywhere.</summary>
    public bool Clamped { get; set; } = true;

    public bool IsDragging { get; private set; }

    /// <summary>Raised after the player moved the content.</summary>
    public event Action<Vector2>? Scrolled;

    /// <summary>The content's local position (x, y).</summary>
    public Vector2 ContentPosition
    {
        get => Content is null ? default : new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
        set
        {
            if (Content != null) Content.LocalPosition = new Vector3(value, Content.LocalPosition.Z);
        }
    }

    /// <summary>Vertical place in the list: 1 at the top, 0 at the bottom (1 when everything fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (minY, maxY) = Range(vertical: true);
            return maxY - minY <= 0.001f ? 1f : 1f - (ContentPosition.Y - minY) / (maxY - minY);
        }
        set
        {
            var (minY, maxY) = Range(vertical: true);
            ContentPosition = ContentPosition with { Y = minY + (1f - Math.Clamp(value, 0f, 1f)) * (maxY - minY) };
        }
    }

    /// <summary>Horizontal place: 0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (minX, maxX) = Range(vertical: false);
            return maxX - minX <= 0.001f ? 0f : (maxX - ContentPosition.X) / (maxX - minX);
        }
        set
        {
            var (minX, maxX) = Range(vertical: false);
            ContentPosition = ContentPosition with { X = maxX - Math.Clamp(value, 0f, 1f) * (maxX - minX) };
        }
    }

    public void OnBeginDrag(PointerEvent e) => IsDragging = true;

    public void OnDrag(PointerEvent e, Vector2 delta) => MoveBy(delta);

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    public void OnScroll(PointerEvent e, float delta)
    {
        // A notch towards the player (negative) brings the list's later part into view.
        if (Vertical) MoveBy(new Vector2(0f, -delta * WheelStep));
        else if (Horizontal) MoveBy(new Vector2(delta * WheelStep, 0f));
    }

    /// <summary>Moves the content by a canvas-space offset along the enabled axes, as the player does.</summary>
    public void MoveBy(Vector2 canvasDelta)
    {
        if (Content is null) return;
        var d = new Vector2(Horizontal ? canvasDelta.X : 0f, Vertical ? canvasDelta.Y : 0f);
        var parent = Content.Parent;
        if (parent != null) d = parent.WorldMatrix.Inverse().ApplyVector(d);
        var p = ContentPosition + d;
        if (Clamped) p = ClampPosition(p);
        ContentPosition = p;
        Scrolled?.Invoke(p);
    }

    /// <summary>The nearest position at which the content covers the viewport along the enabled axes.</summary>
    public Vector2 ClampPosition(Vector2 p)
    {
        if (Vertical)
        {
            var (lo, hi) = Range(vertical: true);
            p.Y = Math.Clamp(p.Y, lo, hi);
        }
        if (Horizontal)
        {
            var (lo, hi) = Range(vertical: false);
            p.X = Math.Clamp(p.X, lo, hi);
        }
        return p;
    }

    /// <summary>
    /// The content positions (in its parent's units) between which it covers the viewport on one axis; when it is
    /// smaller, both ends are the position that lines its top (or left) edge up with the viewport's.
    /// </summary>
    private (float Min, float Max) Range(bool vertical)
    {
        if (Content is null) return (0f, 0f);
        var view = Viewport ?? Content.Parent ?? Object;
        var parent = Content.Parent;
        var toParent = parent is null ? Affine2D.Identity : parent.WorldMatrix.Inverse();
        var viewWorld = view.WorldRect;
        var v0 = toParent.Apply(new Vector2(viewWorld.X, viewWorld.Y));
        var v1 = toParent.Apply(new Vector2(viewWorld.XMax, viewWorld.YMax));
        var size = Content.Size * Content.LocalScale;
        var pivot = Content.Pivot;
        if (vertical)
        {
            float viewBottom = MathF.Min(v0.Y, v1.Y), viewTop = MathF.Max(v0.Y, v1.Y);
            // Content top at the viewport top: position = viewTop - (1 - pivot) * height.
            float atTop = viewTop - (1f - pivot.Y) * size.Y;
            float atBottom = viewBottom + pivot.Y * size.Y;
            return size.Y <= viewTop - viewBottom ? (atTop, atTop) : (atTop, atBottom);
        }
        float viewLeft = MathF.Min(v0.X, v1.X), viewRight = MathF.Max(v0.X, v1.X);
        float atLeft = viewLeft + pivot.X * size.X;
        float atRight = viewRight - (1f - pivot.X) * size.X;
        return size.X <= viewRight - viewLeft ? (atLeft, atLeft) : (atRight, atLeft);
    }
}
