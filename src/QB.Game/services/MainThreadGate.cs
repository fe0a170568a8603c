using QB.Engine;

/// <summary>
/// The platform SDKs may answer on threads of their own, while the game's state belongs to the main thread. An answer
/// that comes on the main thread runs at once; one from any other thread waits for the scene's main-thread queue at
/// the start of the next step.
/// </summary>
public sealed class MainThreadGate
{
    private readonly Scene scene;
    private readonly int mainThreadId;

    /// <summary>Recognises the scene's main thread, whichever thread the gate is made on.</summary>
    public MainThreadGate(Scene scene)
    {
        this.scene = scene;
        mainThreadId = scene.MainThreadId;
    }

    public bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public void Run(Action action)
    {
        if (OnMainThread)
            action();
        else
            scene.MainThread.Post(action);
    }

    /// <summary>Wraps a callback so that it always runs on the main thread.</summary>
    public Action<T> Wrap<T>(Action<T> action) => value => Run(() => action(value));

    public Action<T1, T2> Wrap<T1, T2>(Action<T1, T2> action) => (a, b) => Run(() => action(a, b));

    public Action<T1, T2, T3> Wrap<T1, T2, T3>(Action<T1, T2, T3> action) => (a, b, c) => Run(() => action(a, b, c));
}
