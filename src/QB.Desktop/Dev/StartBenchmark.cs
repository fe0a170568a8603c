using System.Diagnostics;
using System.Globalization;
using QB.Desktop.Hosting;
using Raylib_cs;

namespace QB.Desktop.Dev;

/// <summary>
/// The start benchmark: how long from starting the process to its first frame on screen, for the game (a new
/// player, a fresh data directory each time) and for a bare Raylib window of the same size drawing one frame. Both
/// are this same executable, started as child processes in turn (game, bare, game, ...), so a busy machine slows
/// both alike; prints each kind's median and the ratio of the medians. Needs a display (<c>xvfb-run -a</c>).
/// </summary>
public static class StartBenchmark
{
    public const string FirstFrameLine = "first frame drawn";

    public static int Run(int runs)
    {
        if (DisplayProbe.WhyNoWindow(Environment.GetEnvironmentVariable) is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            string dataDir = Path.Combine(Path.GetTempPath(), "qb-start-" + Guid.NewGuid().ToString("N"));
            try
            {
                double g = Time(["--first-frame-probe", "game", "--data-dir", dataDir]);
                double b = Time(["--first-frame-probe", "bare"]);
                if (g < 0 || b < 0) return 1;
                if (i == 0) continue; // the first pair warms the disk cache
                game.Add(g);
                bare.Add(b);
            }
            finally
            {
                if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            }
        }
        double mg = Median(game), mb = Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process start to first frame over {runs} starts each: game {mg:F0} ms (min {game.Min():F0}, max {game.Max():F0}), " +
            $"bare window {mb:F0} ms (min {bare.Min():F0}, max {bare.Max():F0}); ratio of medians {mg / mb:F2}"));
        return 0;
    }

    /// <summary>Milliseconds from starting this executable with the arguments to its first-frame line; -1 if it never says.</summary>
    private static double Time(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "QB")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start);
        if (child is null) return -1;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double at = -1;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (at < 0 && line.Contains(FirstFrameLine, StringComparison.Ordinal)) at = clock.Elapsed.TotalMilliseconds;
        }
        if (!child.WaitForExit(30_000)) child.Kill(entireProcessTree: true);
        if (at < 0) Console.Error.WriteLine($"{string.Join(' ', args)}: the child never drew its first frame");
        return at;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>The probe's line, the moment the first frame has been presented.</summary>
    public static void SayFirstFrame()
    {
        Console.Out.WriteLine(FirstFrameLine);
        Console.Out.Flush();
    }

    /// <summary>The bare window: opened as the game's is, one cleared frame, closed.</summary>
    public static int BareFirstFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight, WindowHost.Title);
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        SayFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }
}
