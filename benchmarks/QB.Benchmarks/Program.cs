/*
 * Offers three ways to measure the engine and game, chosen by the first argument: the allocation
 * sampler, a quick pass, or BenchmarkDotNet with the arguments handed on. StepBenchmarks is one of
 * the classes the switcher finds in this assembly; its two benchmarks share one scene, which
 * FixedStep advances and DrawListBuild only draws from. Quick times much the same work through
 * Measure, one case after another on the calling thread.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Benchmarks;

/// <summary>One fixed step, and one draw-list build, of a scene of 2,000 objects, 200 fixed-step handlers and 500 tweens.</summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    private Scene scene = null!;
    private DrawList drawList = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = BenchScene.Build();
        drawList = new DrawList();
        // One build up front, so the benchmark measures refilling a list that has been used
        // before.
        drawList.Build(scene);
    }

    [Benchmark(Description = "fixed step")]
    public void FixedStep() => scene.Step();

    [Benchmark(Description = "draw-list build")]
    public int DrawListBuild()
    {
        drawList.Build(scene);
        return drawList.Commands.Count;
    }
}

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--alloc-types")
        {
            // The step count must come before "photo": "--alloc-types 6000 photo" runs 6000
            // photo-mode steps, while a first value that is no integer throws.
            AllocationTypes.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60000,
                args.Length > 2 && args[2] == "photo");
            return;
        }
        if (args.Length > 0 && args[0] == "--quick")
        {
            Quick();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>A rough figure in a few seconds (no statistics): microseconds and bytes per step and per build.</summary>
    private static void Quick()
    {
        var scene = BenchScene.Build();
        var list = new DrawList();
        Measure("fixed step", 5000, scene.Step);
        Measure("draw-list build", 2000, () => list.Build(scene));
        using (var board = BoardBench.Deal(BoardBench.NoMove6))
            Measure("game-over test, 6x6 without a move", 200000, () => board.Game.CheckGameOver());
        using (var board = BoardBench.Deal(BoardBench.Turns5))
            Measure("one headless turn", 300, () => board.Turn());
        // The static sprites are looked up by the first of the 40 warm-up calls at the latest,
        // outside the timing.
        Measure("block sprite rendered at 256 px", 200, ArtBenchmarks.RenderBlock);
        using (var game = IdleGame.Start())
        {
            Measure("fixed step, whole game idle on its board", 6000, () => game.Host.Step());
            var screens = ScreenManager.Of(game.Host.Scene);
            Measure("covered-board check, whole game", 200000, () => ScreenCover.Board.IsShowing(screens));
        }
        using (var game = IdleGame.StartPhotoMode())
            Measure("fixed step, photo mode wandering", 6000, () => game.Host.Step());
    }

    private static void Measure(string name, int runs, Action run)
    {
        // A fifth of the runs go first, unmeasured, to get compilation and first-use work done:
        // 300 turns get 60, and fewer than 5 runs get none.
        for (int i = 0; i < runs / 5; i++) run();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) run();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{name}: {sw.Elapsed.TotalMicroseconds / runs:F1} us, {bytes / (double)runs:F1} bytes per run");
    }
}
