using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace QB.Desktop.Dev;

/// <summary>
/// The frame benchmark: the time of one frame's update and draw (a fixed step, the draw list, the renderer and the
/// buffer swap) for the benchmark scene, beside a bare Raylib frame in the same window drawing as many quads and
/// texts as that frame's draw list holds (one texture, one font, no layout). The two kinds of frame alternate, so a
/// busy machine slows both alike. Prints the median and 99th percentile of both and their ratio. Needs a display
/// (run it under <c>xvfb-run -a</c> on a machine without one); the window is not throttled.
/// </summary>
public static class FrameBenchmark
{
    public const int WarmUpFrames = 60;

    public static int Run(int frames)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "qb-bench-" + Guid.NewGuid().ToString("N"));
        var scene = new Scene(new SceneOptions { Seed = 1 });
        var log = scene.Log;
        log.AddSink(new ConsoleLogSink());
        _ = InputSystem.Of(scene);
        BenchmarkScene.Build(scene);
        var window = new WindowHost(scene, dataDir, log) { Scripted = true };
        BareLoop? bare = null;
        try
        {
            window.Open(withAudio: false);
            bare = new BareLoop();
            var qb = new double[frames];
            var bareTimes = new double[frames];
            var steps = new double[frames];
            var draws = new double[frames];
            var presents = new double[frames];
            for (int i = 0; i < WarmUpFrames + frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                scene.Step();
                double step = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                window.DrawFrame();
                // The warm-up finishes every picture before timing starts.
                if (i < WarmUpFrames) window.Renderer.Sprites.FinishPending();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                double bareMs = bare.Frame(window.LastDrawList, window.Letterbox);
                if (i >= WarmUpFrames)
                {
                    int k = i - WarmUpFrames;
                    (qb[k], bareTimes[k], steps[k], draws[k], presents[k]) =
                        (ms, bareMs, step, window.LastDrawMs, window.LastPresentMs);
                }
                if (window.Closed) return 1;
            }
            int quads = 0, texts = 0;
            foreach (var c in window.LastDrawList.Commands)
            {
                if (c.Kind == DrawKind.Sprite) quads++;
                else texts++;
            }
            Report(frames, quads, texts, qb, bareTimes);
            Console.WriteLine($"  QB medians  : step {F(Percentile(steps, 0.5))}  list + draw {F(Percentile(draws, 0.5))}  " +
                $"present {F(Percentile(presents, 0.5))}");
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            bare?.Dispose();
            window.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    internal static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    internal static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    private static void Report(int frames, int quads, int texts, double[] qb, double[] bare)
    {
        double qm = Percentile(qb, 0.5), q99 = Percentile(qb, 0.99);
        double bm = Percentile(bare, 0.5), b99 = Percentile(bare, 0.99);
        Console.WriteLine($"Frame benchmark: {frames} frames of {quads} quads and {texts} texts (update + draw + swap, ms)");
        Console.WriteLine($"  QB renderer : median {F(qm)}  p99 {F(q99)}");
        Console.WriteLine($"  bare Raylib : median {F(bm)}  p99 {F(b99)}");
        Console.WriteLine($"  ratio       : median {F(qm / bm)}  p99 {F(q99 / b99)}");
    }
}
