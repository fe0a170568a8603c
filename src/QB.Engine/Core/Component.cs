using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace QB.Engine;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The engine calls <see cref="Awake"/> once when the object is
/// first active in the hierarchy, <see cref="Start"/> once before the first fixed step, <see cref="FixedUpdate"/> on
/// every fixed step while active and enabled, the enable and disable hooks as those change, and
/// <see cref="OnApplicationQuit"/> when the application quits.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> FixedUpdateOverrides = new();
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject Object => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Scene Scene => Object.Scene;
    public bool IsDestroyed { get; private set; }
    internal long CreationIndex { get; private set; }
    internal bool Awakened { get; private set; }
    internal bool Started { get; set; }
    internal bool HasFixedUpdate { get; private set; }
    internal int RoutineCount;

    /// <summary>True while the component takes part: not destroyed, enabled, its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && owner is { ActiveInHierarchy: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            owner?.Scene.StepOrderChanged();
            if (owner is null || !owner.ActiveInHierarchy || !Awakened) return;
            if (value) OnEnable(); else OnDisable();
        }
    }

    public string Name => Object.Name;

    internal void Attach(SceneObject o)
    {
        owner = o;
        CreationIndex = o.Scene.NextCreationIndex();
        HasFixedUpdate = FixedUpdateOverrides.GetOrAdd(GetType(), static t =>
            t.GetMethod(nameof(FixedUpdate), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
                Type.EmptyTypes)?.DeclaringType != typeof(Component));
    }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!Awakened)
        {
            Awakened = true;
            Awake();
            if (IsDestroyed || owner is null || !owner.ActiveInHierarchy) return;
        }
        if (enabled) OnEnable();
    }

    internal void HandleDeactivated()
    {
        if (!Awakened || IsDestroyed) return;
        if (enabled) OnDisable();
        if (RoutineCount > 0) Scene.Scheduler.StopRoutinesOf(this);
    }

    internal void HandleDestroyed(bool wasActive)
    {
        if (IsDestroyed) return;
        if (wasActive && Awakened && enabled) OnDisable();
        if (Awakened) OnDestroy();
        IsDestroyed = true;
        if (RoutineCount > 0) Scene.Scheduler.StopRoutinesOf(this);
        Scene.Unregister(this);
    }

    internal void InvokeQuit() => OnApplicationQuit();

    // ---- hooks -----------------------------------------------------------------------------------------------

    /// <summary>Creation hook: once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Once, before the component's first fixed step.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every fixed step (1/60 s) while active and enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Quit hook: runs on every live component when the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ---- conveniences ----------------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a resumable routine owned by this component; it stops when the object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Scheduler.StartRoutine(routine, this);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Scene.Scheduler.StopRoutine(routine);
    }

    public void StopAllRoutines() => Scene.Scheduler.StopRoutinesOf(this);

    /// <summary>Runs an action after a delay of game time (not tied to this component's activity).</summary>
    public ScheduledCall Invoke(Action action, float delaySeconds) => Scene.Scheduler.After(delaySeconds, action);

    /// <summary>Destroys this component alone.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed || owner is null) return;
        HandleDestroyed(owner.ActiveInHierarchy);
        owner.RemoveComponent(this);
    }
}
