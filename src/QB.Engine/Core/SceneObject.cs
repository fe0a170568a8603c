/*
 * Keeps one node of the scene tree: its place among its siblings, its transform, its components
 * and whether it is active. World values are not stored but worked out through the parents on each
 * read, while the active state is cached and pushed down the tree by UpdateActive, which also
 * calls the component hooks. Scene makes the node, links it to a parent or the root list, then
 * refreshes its active state. Changes to order, activity or components tell the scene to rebuild
 * its step list. Destruction marks the whole subtree and unlinks its top node.
 */
using System.Numerics;

namespace QB.Engine;

/// <summary>
/// A named object of the scene: a node of the hierarchy with a 2D transform, a rect for UI layout and a list of
/// components. Objects are made through <see cref="Scene.CreateObject"/> or by instantiating a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Vector2 localScale = Vector2.One;
    private float localRotation;
    private bool activeSelf = true;
    /// <summary>
    /// True only when this object and its ancestors are switched on. It is a cache, so a change of
    /// parent or of activeSelf must be followed by RefreshActive.
    /// </summary>
    private bool activeInHierarchy;

    /// <summary>
    /// A new object is unlinked and inactive; Scene.CreateObject links it first and then calls
    /// RefreshActive, which switches it on if its parent is active.
    /// </summary>
    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        CreationIndex = scene.NextCreationIndex();
    }

    /// <summary>
    /// Need not be unique: the lookups by name take the first live match in sibling order.
    /// </summary>
    public string Name { get; set; }
    public Scene Scene { get; }
    public SceneObject? Parent { get; private set; }
    public long CreationIndex { get; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept for the whole run, across scene loads.</summary>
    public bool Persistent { get; set; }

    /// <summary>The template this object was instantiated from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>
    /// A live view, not a copy, so adding, moving or destroying a child while enumerating it with
    /// foreach throws.
    /// </summary>
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    // ---- transform -------------------------------------------------------------------------------------------

    /// <summary>Size of the object's rect in local units (UI elements, colliders and sprites use it).</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the position sits inside the rect: (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    /// <summary>
    /// Holds x and y only; z is summed separately in Position.
    /// </summary>
    public Affine2D LocalMatrix => Affine2D.FromTrs(new Vector2(localPosition.X, localPosition.Y), localRotation, localScale);

    /// <summary>
    /// Walks up to the root on each read, so the cost grows with depth. The local matrix acts
    /// first, then the parent's.
    /// </summary>
    public Affine2D WorldMatrix => Parent is null ? LocalMatrix : Parent.WorldMatrix.Then(LocalMatrix);

    /// <summary>World position; z adds up along the hierarchy.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return localPosition;
            var p = Parent.WorldMatrix.Apply(new Vector2(localPosition.X, localPosition.Y));
            return new Vector3(p, Parent.Position.Z + localPosition.Z);
        }
        set
        {
            if (Parent is null) { localPosition = value; return; }
            // Brings the world point into the parent's space. If the parent's matrix has no
            // inverse, Inverse answers Identity and x and y are stored as given.
            var p = Parent.WorldMatrix.Inverse().Apply(new Vector2(value.X, value.Y));
            localPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    public Vector2 WorldScale => WorldMatrix.Scale;

    /// <summary>
    /// A plain sum of angles that is not wrapped: 200 under a parent at 200 reads as 400.
    /// </summary>
    public float Rotation => Parent is null ? localRotation : Parent.Rotation + localRotation;

    /// <summary>The axis-aligned bounds of this object's rect in world units.</summary>
    public Rect WorldRect
    {
        get
        {
            var m = WorldMatrix;
            // Corners relative to the pivot: size (100, 50) with a centred pivot runs from (-50,
            // -25) to (50, 25). All four are transformed because under rotation any of them can be
            // the extreme; at 90 degrees the bounds become about 50 wide and 100 high.
            float x0 = -Pivot.X * Size.X, y0 = -Pivot.Y * Size.Y, x1 = x0 + Size.X, y1 = y0 + Size.Y;
            var a = m.Apply(new Vector2(x0, y0));
            var b = m.Apply(new Vector2(x1, y0));
            var c = m.Apply(new Vector2(x1, y1));
            var d = m.Apply(new Vector2(x0, y1));
            float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The object's rect in its own local units.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    // ---- hierarchy -------------------------------------------------------------------------------------------

    /// <summary>The full path from the scene root, e.g. "UI/Board/BlockParent".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public int SiblingIndex
    {
        get => Parent is null ? Scene.RootIndexOf(this) : Parent.children.IndexOf(this);
        set
        {
            var list = Parent is null ? Scene.RootList : Parent.children;
            int i = list.IndexOf(this);
            // A destroyed top object keeps its Parent but has left the list, so moving it does
            // nothing.
            if (i < 0) return;
            list.RemoveAt(i);
            // The index counts in the list without this object: moving a to 2 in [a, b, c] first
            // leaves [b, c], then gives [b, c, a]. Clamping to Count allows the end position.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Scene.StepOrderChanged();
        }
    }

    /// <summary>
    /// Relies on the setter's clamp to turn the huge index into the last place.
    /// </summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the object under a new parent (null: a root of the scene).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent || IsDestroyed) return;
        // Climbs from the new parent to the root; meeting this object, which includes being its
        // own parent, would close a loop and make the walks up the tree endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // These are computed through Parent, so they must be read before it changes.
        Vector3 world = Position;
        Vector2 worldScale = WorldScale;
        float worldRotation = Rotation;
        if (Parent is null) Scene.RootList.Remove(this); else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) Scene.RootList.Add(this); else parent.children.Add(this);
        Scene.StepOrderChanged();
        if (worldPositionStays)
        {
            // The setter converts through the new Parent, which is already in place. Without
            // worldPositionStays the local values are kept and the object may jump on the canvas.
            Position = world;
            var ps = parent?.WorldScale ?? Vector2.One;
            // Divides out the parent's scale: world 2 under a parent at 4 gives local 0.5. A
            // parent scale of 0 gives 0 instead of infinity.
            localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
            localRotation = worldRotation - (parent?.Rotation ?? 0f);
        }
        // Comes last, so enable and disable hooks see the final parent and transform.
        RefreshActive();
    }

    /// <summary>Finds a descendant by a slash-separated path of names, through inactive objects too.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? node = this;
        int start = 0;
        while (node != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            // Empty parts are skipped, so "a//b" and "a/b/" both find a/b, and an empty path gives
            // this object.
            if (end > start)
            {
                var part = path.AsSpan(start, end - start);
                SceneObject? next = null;
                // Settles on the first live child of that name; later namesakes are not tried if
                // the rest of the path fails under it.
                foreach (var c in node.children)
                    if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
                node = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return node;
    }

    /// <summary>A direct child by name, or nothing.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
            if (!c.IsDestroyed && c.Name == name) return c;
        return null;
    }

    // ---- activation ------------------------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        // The own flag changes even under an inactive parent; hooks then wait until the ancestors
        // are active.
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Only links. The caller must refresh the active state afterwards, and no loop check is made
    /// because a new object has no descendants.
    /// </summary>
    internal void SetParentInitial(SceneObject parent)
    {
        Parent = parent;
        parent.children.Add(this);
        Scene.StepOrderChanged();
    }

    internal void RefreshActive()
    {
        bool parentActive = Parent is null ? Scene.IsRootActive : Parent.activeInHierarchy;
        UpdateActive(parentActive);
    }

    private void UpdateActive(bool parentActive)
    {
        bool now = parentActive && activeSelf && !IsDestroyed;
        if (now == activeInHierarchy)
        {
            // Nothing changes below either, except children whose own state differs (never, by invariant).
            return;
        }
        // Set before the hooks run, because Component.IsActiveAndEnabled reads it;
        // AudioSource.Play, for one, would do nothing in OnEnable otherwise.
        activeInHierarchy = now;
        Scene.StepOrderChanged();
        if (now)
        {
            for (int i = 0; i < components.Count; i++) components[i].HandleActivated();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].HandleDeactivated();
        }
        // Runs after this object's own components, so parents are notified before children. A
        // child switched off by its own flag stays unchanged and ends the descent there.
        for (int i = 0; i < children.Count; i++) children[i].UpdateActive(now);
    }

    // ---- components ------------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component, or this
    /// throws.
    /// </summary>
    public Component AddComponent(Type type) => Attach((Component)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException($"Cannot create a {type.Name}.")));

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        components.Add(c);
        Scene.StepOrderChanged();
        // Sets the owner, which must happen before the hooks: Object and Scene throw on an
        // unattached component. The component is already listed, so GetComponent finds it during
        // Awake.
        c.Attach(this);
        Scene.Register(c);
        // On an inactive object Awake waits for the first activation.
        if (activeInHierarchy) c.HandleActivated();
        return c;
    }

    /// <summary>
    /// T may be an interface. The first match in order of adding wins, and disabled components
    /// count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the answer is false, despite its non-null type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Skips the whole inactive branch. It looks at the object's activity only, not at
        // Component.Enabled.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T in this object's subtree, depth first, this object first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends without clearing, which lets the recursion share one list; a caller reusing a list
    /// must clear it.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over an ancestor's, active or not.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Only unlists; DestroyComponent runs the destroy hooks before calling it.
    /// </summary>
    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Scene.StepOrderChanged();
    }

    // ---- destruction -----------------------------------------------------------------------------------------

    /// <summary>Destroys this object and its subtree at once.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>Destroys this object after a delay of game time.</summary>
    public void Destroy(float delaySeconds) => Scene.Scheduler.After(delaySeconds, Destroy);

    internal void DestroyTree()
    {
        if (IsDestroyed) return;
        // Children go before their parent, so a parent's OnDestroy finds its descendants already
        // destroyed. They stay in the children list, which is why lookups test IsDestroyed.
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        // Tells the components whether OnDisable is due before OnDestroy; on an inactive object it
        // has already run or was never needed.
        bool wasActive = activeInHierarchy;
        for (int i = components.Count - 1; i >= 0; i--) components[i].HandleDestroyed(wasActive);
        activeInHierarchy = false;
        IsDestroyed = true;
        Scene.StepOrderChanged();
    }

    /// <summary>
    /// Parent itself stays set, so Path still reads in full after destruction.
    /// </summary>
    internal void DetachFromParent()
    {
        if (Parent is null) Scene.RootList.Remove(this); else Parent.children.Remove(this);
        Scene.StepOrderChanged();
    }

    public override string ToString() => Path;
}
