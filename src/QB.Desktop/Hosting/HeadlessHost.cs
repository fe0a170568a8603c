using QB.Desktop.Scripting;
using QB.Engine;

namespace QB.Desktop.Hosting;

/// <summary>The same game without a window or a sound device, on the stepped clock.</summary>
public sealed class HeadlessHost : IScriptHost
{
    public HeadlessHost(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public bool Closed => false;

    public void Step() => Scene.Step();

    public bool TryShot(string file, out string? error)
    {
        error = "shot needs the window; this run is headless";
        return false;
    }

    public void Dump(string file) => SceneDump.Write(Scene, file);

    /// <summary>Without a script: plays in real time until stopped (Ctrl+C or a termination signal).</summary>
    public void RunUntilStopped(CancellationToken stop)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long done = 0;
        while (!stop.IsCancellationRequested && !Scene.IsQuitting)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * GameClock.StepsPerSecond);
            if (due - done > 4) done = due - 4; // a stall drops steps rather than bursting
            while (done < due && !Scene.IsQuitting)
            {
                Scene.Step();
                done++;
            }
            stop.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(GameClock.StepSeconds * 1000));
        }
    }
}
