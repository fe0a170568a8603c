using System.Numerics;

namespace QB.Engine;

public enum StepPhase { Idle, MainThread, Input, FixedUpdate, Scheduled, Tweens, EndOfFrame }

public sealed class SceneOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Where the wall clock starts on the stepped clock.</summary>
    public DateTime WallClockStart { get; init; } = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);
    /// <summary>Desktop: the wall clock follows the system's local time.</summary>
    public bool WallClockFollowsSystem { get; init; }
    /// <summary>The fixed canvas the scene is drawn on, in canvas units (origin at its centre, y up); a window scales it in.</summary>
    public Vector2 CanvasSize { get; init; } = new(720f, 1280f);

    /// <summary>
    /// Work handed to worker threads (the save's write) is waited for before the step goes on, so a stepped run is
    /// the same whatever the threads' timing. The window turns it off: its frames never wait for a worker.
    /// </summary>
    public bool StepWaitsForWorkers { get; init; } = true;
}

/// <summary>
/// The scene: every object, the stepped clock, scheduling, tweens and the engine services the game reaches.
/// One step runs, in order: the main-thread queue, pointer and key events, the fixed-step handlers in scene order,
/// delayed calls and routines, tweens, end-of-frame waits.
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> live = new();
    private readonly List<Component> toStart = new();
    private readonly List<Component> toStep = new();
    private bool stepOrderDirty = true;
    private readonly List<IStepSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private long creationCounter;
    private int deadInLive;

    public Scene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Clock = new GameClock();
        WallClock = new WallClock(Clock, options.WallClockStart, options.WallClockFollowsSystem);
        Random = new GameRandom(options.Seed);
        CanvasSize = options.CanvasSize;
        Scheduler = new Scheduler(this);
        StepWaitsForWorkers = options.StepWaitsForWorkers;
        Tweens = new TweenManager(this);
        MainThread = new MainThreadQueue();
        Log = new Logger();
        MainThreadId = Environment.CurrentManagedThreadId;
        current = this;
    }

    /// <summary>
    /// The thread that made the scene and steps it. Game state belongs to it; answers from other threads wait in
    /// <see cref="MainThread"/>. (The window builds the game on a worker while it opens, so "the thread running
    /// now" is not always this one during the build.)
    /// </summary>
    public int MainThreadId { get; }

    /// <summary>The scene the calling thread works on (the last one made or stepped on it).</summary>
    public static Scene Current => current ?? throw new InvalidOperationException("No scene is current on this thread.");
    public static Scene? CurrentOrNull => current;

    /// <summary>Makes this scene the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public GameClock Clock { get; }
    /// <summary>The canvas the scene is drawn on and pointer positions are mapped to.</summary>
    public Vector2 CanvasSize { get; }
    public WallClock WallClock { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public MainThreadQueue MainThread { get; }
    public Logger Log { get; }

    /// <summary>See <see cref="SceneOptions.StepWaitsForWorkers"/>.</summary>
    public bool StepWaitsForWorkers { get; }
    public StepPhase Phase { get; private set; }
    public bool IsQuitting { get; private set; }

    /// <summary>Raised when a hook, callback or routine throws; the step goes on.</summary>
    public event Action<string, Exception>? Error;

    /// <summary>When true, an error in a hook is rethrown after being logged (tests use it to fail loudly).</summary>
    public bool RethrowErrors { get; set; }

    internal bool IsRootActive => true;
    internal List<SceneObject> RootList => roots;
    public IReadOnlyList<SceneObject> Roots => roots;
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);
    internal long NextCreationIndex() => ++creationCounter;

    // ---- services --------------------------------------------------------------------------------------------

    /// <summary>Registers an engine or platform service (input, screens, resources, audio, platform SDKs).</summary>
    public void SetService<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        if (service is IStepSystem s && !systems.Contains(s)) systems.Add(s);
    }

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Service<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the scene.");

    // ---- objects ---------------------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null) { roots.Add(o); StepOrderChanged(); }
        else o.SetParentInitial(parent);
        o.RefreshActive();
        return o;
    }

    /// <summary>Finds an object by its full path from a root, through inactive objects.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.IsDestroyed || r.Name != rootName) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.DestroyTree();
        o.DetachFromParent();
    }

    internal void Register(Component c) => live.Add(c);

    internal void Unregister(Component c)
    {
        deadInLive++;
        if (deadInLive > 64 && deadInLive > live.Count / 4)
        {
            live.RemoveAll(static x => x.IsDestroyed);
            deadInLive = 0;
        }
    }

    /// <summary>Live components of type T, in creation order; inactive ones only when asked.</summary>
    public List<T> FindComponentsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in live)
            if (!c.IsDestroyed && c is T t && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    public T? FindComponentOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in live)
            if (!c.IsDestroyed && c is T t && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    // ---- stepping --------------------------------------------------------------------------------------------

    /// <summary>Runs one fixed step.</summary>
    public void Step()
    {
        current = this;
        Clock.StepIndex++;

        Phase = StepPhase.MainThread;
        MainThread.Drain();

        Phase = StepPhase.Input;
        // Plain calls, not Guard: a delegate made from a method group would allocate on every step.
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].BeforeFixedStep(); }
            catch (Exception e) { ReportError("Input", e); }
        }

        Phase = StepPhase.FixedUpdate;
        RunFixedUpdate();

        Phase = StepPhase.Scheduled;
        Scheduler.RunDue();

        Phase = StepPhase.Tweens;
        Tweens.Update();

        Phase = StepPhase.EndOfFrame;
        Scheduler.RunEndOfFrame();
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].AfterStep(); }
            catch (Exception e) { ReportError("End of step", e); }
        }

        Phase = StepPhase.Idle;
    }

    public void Step(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Runs as many steps as the given game time spans.</summary>
    public void StepSeconds(double seconds) => Step(GameClock.ToSteps(seconds));

    /// <summary>
    /// Something that decides which components step, or in which order, changed (an object made, moved, ordered,
    /// activated or destroyed; a component added, removed, enabled or disabled): the next step collects them
    /// again. A step in which nothing of that changed reuses the last step's list instead of walking the scene.
    /// </summary>
    internal void StepOrderChanged() => stepOrderDirty = true;

    private void RunFixedUpdate()
    {
        if (stepOrderDirty)
        {
            stepOrderDirty = false;
            toStart.Clear();
            toStep.Clear();
            for (int i = 0; i < roots.Count; i++) Collect(roots[i], toStart, toStep);
        }
        if (toStart.Count > 0)
        {
            for (int i = 0; i < toStart.Count; i++)
            {
                var c = toStart[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                try { c.Start(); }
                catch (Exception e) { ReportError(c.GetType().Name + ".Start", e); }
            }
            // Those started are done with; one switched off before its start waits here for the next steps.
            toStart.RemoveAll(static c => c.Started);
        }
        for (int i = 0; i < toStep.Count; i++)
        {
            var c = toStep[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { ReportError(c.GetType().Name + ".FixedUpdate", e); }
        }
    }

    /// <summary>The enabled components of active objects, in scene order: those still to start, and those that step.</summary>
    private static void Collect(SceneObject o, List<Component> toStart, List<Component> toStep)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (!c.Started) toStart.Add(c);
            if (c.HasFixedUpdate) toStep.Add(c);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], toStart, toStep);
    }

    private void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { ReportError(what, e); }
    }

    internal void ReportError(string where, Exception e)
    {
        Log.Error($"{where}: {e}");
        Error?.Invoke(where, e);
        if (RethrowErrors) throw new InvalidOperationException($"{where} failed", e);
    }

    /// <summary>
    /// Runs first when the scene quits, while every component is still live (the game's last save gathers its state
    /// here, before any quit hook has shut a manager down).
    /// </summary>
    public event Action? BeforeQuit;

    /// <summary>Runs every live component's quit hook once; afterwards the scene is quitting.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        current = this;
        Guard(() => BeforeQuit?.Invoke(), "BeforeQuit");
        foreach (var c in live.ToArray())
        {
            if (c.IsDestroyed) continue;
            try { c.InvokeQuit(); }
            catch (Exception e) { ReportError(c.GetType().Name + ".OnApplicationQuit", e); }
        }
        IsQuitting = true;
        for (int i = 0; i < systems.Count; i++) Guard(systems[i].OnQuit, "Quit");
    }
}

/// <summary>An engine system that takes part in every step (input routing, screen manager, audio).</summary>
public interface IStepSystem
{
    /// <summary>Runs in the input phase, before the fixed-step handlers.</summary>
    void BeforeFixedStep();

    /// <summary>Runs at the very end of the step.</summary>
    void AfterStep();

    void OnQuit();
}
