/*
 * Steps an idle game and prints its garbage two ways: average bytes per step from the calling
 * thread's allocation counter, and type names ranked by sampled runtime events. Run settles the
 * game before it creates the listener, so start-up allocations stay out of both figures. The
 * listener's callbacks fill Counts, which Run sorts and prints after the last step.
 */
using System.Diagnostics.Tracing;

namespace QB.Benchmarks;

/// <summary>
/// Which types the idle game allocates: the runtime samples an allocation about every 100 KB, so a long idle run
/// names the types behind the per-step garbage (<c>--alloc-types [STEPS] [photo]</c>).
/// </summary>
internal static class AllocationTypes
{
    public static void Run(int steps, bool photoMode)
    {
        using var game = photoMode ? IdleGame.StartPhotoMode() : IdleGame.Start();
        using var listener = new AllocationListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) game.Host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{steps} idle steps: {bytes / (double)steps:F1} bytes per step");
        foreach (var (type, count) in listener.Counts.OrderByDescending(p => p.Value))
            Console.WriteLine($"  {count,6} samples  {type}");
    }

    private sealed class AllocationListener : EventListener
    {
        /// <summary>
        /// Field initializers run before the base constructor, which can already report event
        /// sources, so the dictionary exists at the first callback.
        /// </summary>
        public Dictionary<string, int> Counts { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // The runtime appends a version to this event's name, hence the prefix match.
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
                return;
            int index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            string type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
            lock (Counts) Counts[type] = Counts.GetValueOrDefault(type) + 1;
        }
    }
}
