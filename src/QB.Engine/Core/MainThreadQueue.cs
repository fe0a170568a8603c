using System.Collections.Concurrent;

namespace QB.Engine;

/// <summary>Carries work from other threads (network answers, SDK callbacks) onto the main thread.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Safe from any thread: the action runs at the start of the next step.</summary>
    public void Post(Action action) => queue.Enqueue(action);

    public bool IsEmpty => queue.IsEmpty;

    internal void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error("Main-thread task failed: " + e); }
        }
    }
}
