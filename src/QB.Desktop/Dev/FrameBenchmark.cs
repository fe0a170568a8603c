using System.Globalization;
using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.UI;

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
            // The warm-up finishes every picture before timing starts.
            var samples = FrameSamples.Take(WarmUpFrames, frames, scene, window, bare, finishWarmUp: true);
            if (samples is null) return 1;
            int quads = 0, texts = 0;
            foreach (var c in window.LastDrawList.Commands)
            {
                if (c.Kind == DrawKind.Sprite) quads++;
                else texts++;
            }
            Report(frames, quads, texts, samples.Game, samples.Bare);
            Console.WriteLine($"  QB medians  : step {F(Percentile(samples.Steps, 0.5))}  list + draw " +
                $"{F(Percentile(samples.Draws, 0.5))}  present {F(Percentile(samples.Presents, 0.5))}");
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
