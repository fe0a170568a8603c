using System.Numerics;
using QB.Engine.UI;

namespace QB.Engine;

/// <summary>
/// A box collider in the object's local units, with an offset; casts ignore disabled ones and those under a screen
/// that is shut out of input (<see cref="TouchRule"/>).
/// </summary>
public sealed class BoxCollider2D : Component
{
    /// <summary>Zero: the object's rect size.</summary>
    public Vector2 Size { get; set; }
    public Vector2 Offset { get; set; }

    protected internal override void Awake() => Physics2D.Of(Scene).Add(this);
    protected internal override void OnDestroy() => Physics2D.Of(Scene).Remove(this);

    /// <summary>True when a cast at <paramref name="p"/> can find this collider.</summary>
    public bool TakesHitAt(Vector2 p) => IsActiveAndEnabled && ContainsWorldPoint(p) && TouchRule.Reaches(Object);

    public bool ContainsWorldPoint(Vector2 p)
    {
        var size = Size == Vector2.Zero ? Object.Size : Size;
        var local = Object.WorldMatrix.Inverse().Apply(p) - Offset;
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f;
    }
}

/// <summary>Point casts against 2D colliders.</summary>
public sealed class Physics2D
{
    private readonly List<BoxCollider2D> colliders = new();

    public static Physics2D Of(Scene scene)
    {
        var p = scene.GetService<Physics2D>();
        if (p is null) { p = new Physics2D(); scene.SetService(p); }
        return p;
    }

    internal void Add(BoxCollider2D c) => colliders.Add(c);
    internal void Remove(BoxCollider2D c) => colliders.Remove(c);

    /// <summary>
    /// The topmost collider under a world point that can take it (<see cref="BoxCollider2D.TakesHitAt"/>): the
    /// highest sorting layer and order of the object's sprite renderer, then the latest made.
    /// </summary>
    public BoxCollider2D? OverlapPoint(Vector2 p)
    {
        BoxCollider2D? best = null;
        long bestKey = long.MinValue;
        long bestIndex = long.MinValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.TakesHitAt(p)) continue;
            var sr = c.Object.GetComponent<SpriteRenderer>();
            long key = sr is null ? DrawList.MakeSortKey(0, 0) : DrawList.MakeSortKey(sr.SortingLayer, sr.SortingOrder);
            long index = c.Object.CreationIndex;
            if (key > bestKey || (key == bestKey && index > bestIndex))
            {
                best = c;
                bestKey = key;
                bestIndex = index;
            }
        }
        return best;
    }

    public static BoxCollider2D? OverlapPoint(Scene scene, Vector2 p) => Of(scene).OverlapPoint(p);
}
