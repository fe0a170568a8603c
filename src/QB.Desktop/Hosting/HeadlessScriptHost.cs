using QB.Desktop.Fonts;
using QB.Desktop.Scripting;
using QB.Engine;
using EngineHost = QB.Engine.Hosting.HeadlessHost;

namespace QB.Desktop.Hosting;

/// <summary>
/// The same game without a window or a sound device, on the engine's headless host (local platform stand-ins),
/// driven by a script or run in real time until stopped.
/// </summary>
public sealed class HeadlessScriptHost : IScriptHost
{
    private readonly EngineHost host;

    public HeadlessScriptHost(EngineHost host) => this.host = host;

    public Scene Scene => host.Scene;

    /// <summary>True once the game asked to quit and its quit hooks ran.</summary>
    public bool Closed => host.HasQuit;

    public void Step() => host.Step();

    public bool TryShot(string file, out string? error)
    {
        error = "shot needs the window; this run is headless";
        return false;
    }

    /// <summary>The fonts the dump lays labels out with, found on first use as the window would.</summary>
    private FontCatalog? fonts;

    public void Dump(string file) => GameDump.Write(Scene, fonts ??= new FontCatalog(Scene.Log), file);

    /// <summary>
    /// Without a script: plays in real time until stopped (Ctrl+C or a termination signal), or until
    /// <paramref name="stuck"/> says the game cannot go on.
    /// </summary>
    public void RunUntilStopped(CancellationToken stop, Func<bool>? stuck = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long done = 0;
        while (!stop.IsCancellationRequested && !host.HasQuit && !(stuck?.Invoke() ?? false))
        {
            long due = (long)(clock.Elapsed.TotalSeconds * GameClock.StepsPerSecond);
            if (due - done > 4) done = due - 4; // a stall drops steps rather than bursting
            while (done < due && !host.HasQuit)
            {
                host.Step();
                done++;
            }
            stop.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(GameClock.StepSeconds * 1000));
        }
    }
}
