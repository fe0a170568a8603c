using System.Numerics;
using QB.Engine.UI;

namespace QB.Engine;

/// <summary>
/// Pointer and key input. The host feeds events between steps; each step's input phase hands them to the UI: a
/// press goes to the topmost raycast target's handler, pointer-up reaches the element that got the press, a click
/// needs the release over that same element. Keys read as "held during this step".
/// </summary>
public sealed class InputSystem : IStepSystem
{
    private enum Kind { Down, Move, Up, Wheel, TextIn, KeyPress }

    private readonly record struct Event(Kind Kind, Vector2 Position, float Wheel, string? Text, Key Key);

    private readonly Scene scene;
    private readonly object gate = new();
    private readonly List<Event> pending = new();
    private readonly List<Event> work = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedSinceStep = new();
    private readonly HashSet<Key> heldThisStep = new();
    private readonly HashSet<Key> downThisStep = new();
    private readonly List<Func<Key, bool>> keyTakers = new();
    private readonly HashSet<Key> taken = new();
    private readonly DrawList drawList = new();
    private bool drawListFresh;

    private object? pressTarget;      // the handler that got the press
    private SceneObject? pressObject;
    private IDragHandler? dragHandler;
    private bool dragging;
    private Vector2 pressPosition;
    private ITextInputHandler? focused;

    public const float DragThreshold = 12f;

    public InputSystem(Scene scene)
    {
        this.scene = scene;
        scene.SetService(this);
    }

    public static InputSystem Of(Scene scene) => scene.GetService<InputSystem>() ?? new InputSystem(scene);
    public static InputSystem Current => Of(Scene.Current);

    // ---- what the game reads ---------------------------------------------------------------------------------

    /// <summary>The pointer's position in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>True when the key was held at any time since the previous step.</summary>
    public bool GetKey(Key key) => heldThisStep.Contains(key);

    /// <summary>True on the step after the key went down.</summary>
    public bool GetKeyDown(Key key) => downThisStep.Contains(key);

    public ITextInputHandler? Focused => focused;

    // ---- what the host feeds (any thread) --------------------------------------------------------------------

    public void PointerDown(Vector2 p) { lock (gate) pending.Add(new Event(Kind.Down, p, 0, null, default)); }
    public void PointerMove(Vector2 p) { lock (gate) pending.Add(new Event(Kind.Move, p, 0, null, default)); }
    public void PointerUp(Vector2 p) { lock (gate) pending.Add(new Event(Kind.Up, p, 0, null, default)); }
    public void Scroll(Vector2 p, float delta) { lock (gate) pending.Add(new Event(Kind.Wheel, p, delta, null, default)); }
    public void TypeText(string text) { lock (gate) pending.Add(new Event(Kind.TextIn, default, 0, text, default)); }

    public void KeyDown(Key key)
    {
        lock (gate)
        {
            if (held.Add(key))
            {
                pressedSinceStep.Add(key);
                taken.Remove(key);
            }
            pending.Add(new Event(Kind.KeyPress, default, 0, null, key));
        }
    }

    public void KeyUp(Key key) { lock (gate) held.Remove(key); }

    /// <summary>
    /// A screen of the platform's own over the game (as a device's system screens are) hears a key first: when
    /// <paramref name="taker"/> answers true for a key just pressed, the game does not see that press at all, for
    /// as long as the key stays held.
    /// </summary>
    public void AddKeyTaker(Func<Key, bool> taker) => keyTakers.Add(taker);

    /// <summary>Sets focus for typed text (an input field takes it when tapped).</summary>
    public void Focus(ITextInputHandler? handler)
    {
        if (focused == handler) return;
        focused?.OnFocus(false);
        focused = handler;
        focused?.OnFocus(true);
    }

    // ---- step ------------------------------------------------------------------------------------------------

    void IStepSystem.BeforeFixedStep()
    {
        lock (gate)
        {
            // Idle: no event waiting, no key held or pressed, nothing held last step; nothing to hand out.
            if (pending.Count == 0 && held.Count == 0 && pressedSinceStep.Count == 0
                && heldThisStep.Count == 0 && downThisStep.Count == 0)
            {
                drawListFresh = false;
                return;
            }
            work.Clear();
            work.AddRange(pending);
            pending.Clear();
            heldThisStep.Clear();
            downThisStep.Clear();
            foreach (var k in held) heldThisStep.Add(k);
            foreach (var k in pressedSinceStep) { heldThisStep.Add(k); downThisStep.Add(k); }
            pressedSinceStep.Clear();
        }
        if (keyTakers.Count > 0) TakeKeys();
        drawListFresh = false;
        foreach (var e in work) Dispatch(e);
        work.Clear();
    }

    private void TakeKeys()
    {
        lock (gate)
        {
            foreach (var k in downThisStep)
                foreach (var taker in keyTakers)
                    if (taker(k))
                    {
                        taken.Add(k);
                        break;
                    }
            if (taken.Count == 0) return;
            // A key stays taken while held; a release and a new press ask the takers again.
            taken.RemoveWhere(k => !held.Contains(k) && !downThisStep.Contains(k));
            heldThisStep.ExceptWith(taken);
            downThisStep.ExceptWith(taken);
        }
    }

    void IStepSystem.AfterStep() { }
    void IStepSystem.OnQuit() { }

    /// <summary>The topmost raycast target under a canvas point, as the scene stands now.</summary>
    public Graphic? HitTest(Vector2 p)
    {
        if (!drawListFresh) { drawList.Build(scene); drawListFresh = true; }
        return drawList.HitTest(p);
    }

    private void Dispatch(Event e)
    {
        switch (e.Kind)
        {
            case Kind.Down: Down(e.Position); break;
            case Kind.Move: Move(e.Position); break;
            case Kind.Up: Up(e.Position); break;
            case Kind.Wheel:
            {
                var hit = HitTest(e.Position);
                var h = hit is null ? null : FindUp<IScrollHandler>(hit.Object);
                h?.OnScroll(new PointerEvent(e.Position, hit?.Object), e.Wheel);
                break;
            }
            case Kind.TextIn: focused?.OnText(e.Text!); break;
            case Kind.KeyPress: focused?.OnKey(e.Key); break;
        }
    }

    private void Down(Vector2 p)
    {
        if (IsPointerDown) Up(PointerPosition);
        PointerPosition = p;
        IsPointerDown = true;
        pressPosition = p;
        dragging = false;
        drawListFresh = false;
        var hit = HitTest(p);
        pressObject = hit?.Object;
        var ev = new PointerEvent(p, pressObject);
        var input = pressObject is null ? null : FindUp<ITextInputHandler>(pressObject);
        Focus(input);
        pressTarget = pressObject is null ? null : FindPressTarget(pressObject);
        dragHandler = pressObject is null ? null : FindUp<IDragHandler>(pressObject);
        if (pressTarget is IPointerDownHandler d) d.OnPointerDown(ev);
    }

    private void Move(Vector2 p)
    {
        var delta = p - PointerPosition;
        PointerPosition = p;
        if (!IsPointerDown || dragHandler is null) return;
        var ev = new PointerEvent(p, pressObject);
        if (!dragging && Vector2.Distance(p, pressPosition) >= DragThreshold)
        {
            dragging = true;
            // A drag takes the press away from a button under it.
            if (pressTarget is Button b && pressTarget != dragHandler) b.Release();
            dragHandler.OnBeginDrag(ev);
        }
        if (dragging) dragHandler.OnDrag(ev, delta);
    }

    private void Up(Vector2 p)
    {
        if (!IsPointerDown) return;
        Move(p);
        IsPointerDown = false;
        drawListFresh = false;
        var ev = new PointerEvent(p, pressObject);
        var target = pressTarget;
        bool wasDragging = dragging;
        if (dragging) dragHandler?.OnEndDrag(ev);
        dragging = false;
        pressTarget = null;
        pressObject = null;
        dragHandler = null;
        if (target is IPointerUpHandler u) u.OnPointerUp(ev);
        if (wasDragging && target is Button) return;
        if (target is IPointerClickHandler click && target is Component tc && !tc.IsDestroyed)
        {
            var hit = HitTest(p);
            if (hit != null && FindPressTarget(hit.Object) == target) click.OnPointerClick(ev);
        }
    }

    private static object? FindPressTarget(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            foreach (var c in x.Components)
                if (c.Enabled && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler) return c;
        return null;
    }

    private static T? FindUp<T>(SceneObject o) where T : class
    {
        for (var x = o; x != null; x = x.Parent)
            foreach (var c in x.Components)
                if (c.Enabled && c is T t) return t;
        return null;
    }
}
