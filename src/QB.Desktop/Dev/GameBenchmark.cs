using QB.Data;
using QB.Desktop.Hosting;
using QB.Desktop.Services;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Desktop.Dev;

/// <summary>
/// The game's own frames on its main board, beside the bare loop drawing the same commands in the same window, one
/// frame of each in turn: the board idle, a long drag through every cell and its merge (dealt again and again), and
/// the daily gift's popup opening and standing open. For each: the median and 99th percentile of both and their
/// ratios, frames that waited for a picture, textures made (and of them new sizes of a picture already shown), text
/// atlas uploads. Resident memory is printed at the window's opening, after each part and at its peak. The game
/// starts on a fresh data directory as a player who has had the first lesson; the clock is stepped once a frame.
/// </summary>
public static class GameBenchmark
{
    private const int WarmUpFrames = 60;

    /// <param name="WarmUp">Frames run before timing starts: a second, or for a part that repeats a cycle, one whole
    /// cycle and a second, so every path it times has run once (the first run of a path compiles its code).</param>
    private sealed record Part(string Name, Action<int>? Drive, Action? Setup, int WarmUp = WarmUpFrames);

    public static int Run(int frames) => WithBoard((scene, window, input) =>
    {
        Console.WriteLine($"Game benchmark: {frames} frames a part (update + draw + swap, ms), window " +
            $"{window.Letterbox.Viewport.W}x{window.Letterbox.Viewport.H}");
        using var bare = new BareLoop();
        var game = SceneSingleton<GameManager>.Instance!;
        var data = SceneSingleton<GlobalData>.Instance!;
        var parts = new[]
        {
            new Part("idle board", null, null),
            new Part("drag and merge", f => DragAndMerge(f, game, data, input), null, DragCycle + WarmUpFrames),
            new Part("popup open", null, () => Tap(scene, input, "MainScreen/UI/TopMenuArea/DailyReward")),
        };
        foreach (var part in parts)
            if (!Measure(part, frames, scene, window, bare)) return 1;
        Console.WriteLine($"  memory after every part: {ProcessMemory.Describe()}; sprite textures held " +
            $"{window.Renderer.Sprites.Count} ({ProcessMemory.Mb(window.Renderer.Sprites.Bytes)})");
        return 0;
    });

    /// <summary>Opens the game in the window on a fresh data directory, brings it to its main board, runs the body.</summary>
    private static int WithBoard(Func<Scene, WindowHost, InputSystem, int> body)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "qb-game-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var scene = WindowHost.NewGameScene(1, wallClockFollowsSystem: false);
        var log = scene.Log;
        var input = InputSystem.Of(scene);
        var screens = ScreenManager.Of(scene);
        var window = new WindowHost(scene, dataDir, log) { Scripted = true };
        window.Application = DesktopPlatform.Create(scene, dataDir, DesktopPaths.PackagedDataDirectory, window,
            QBClient.QBHttpManager.SERVER_URL).Application;
        GameScene.Build(scene, DesktopPaths.PackagedDataDirectory, renderSoundsAhead: false);
        try
        {
            window.Open(withAudio: false);
            Console.WriteLine($"  memory at the window's opening: {ProcessMemory.Describe()}");
            if (!ReachBoard(scene, window, screens)) return 1;
            Console.WriteLine($"  memory on the main board: {ProcessMemory.Describe()}");
            return body(scene, window, input);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            window.Dispose();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>Frames until the start-up has put the first game on the board, with the first lesson taken as seen.</summary>
    private static bool ReachBoard(Scene scene, WindowHost window, ScreenManager screens)
    {
        for (int i = 0; i < 60 * 20; i++)
        {
            var ui = SceneSingleton<MainUI>.Instance;
            var data = SceneSingleton<GlobalData>.Instance;
            if (ui is { uiInitDone: true } && data != null && !data.BasicTutorialView) data.BasicTutorialView = true;
            if (ui is { saveDataLoaded: true }) break;
            scene.Step();
            window.DrawFrame();
            if (window.Closed) return false;
        }
        screens.Hide("Tutorial", "Layout");
        var game = SceneSingleton<GameManager>.Instance;
        for (int i = 0; i < 60 * 4 && game != null && (i < 40 || game.IsBoardBusy() || game.touchLock); i++)
        {
            scene.Step();
            window.DrawFrame();
        }
        if (game is null || game.touchLock)
        {
            Console.Error.WriteLine("The main board never took touches.");
            return false;
        }
        return true;
    }

    private const int DragCycle = 300, DealtAt = 0, PressAt = 40, FramesPerCell = 3;

    /// <summary>
    /// A board of one level dealt, then a drag through every cell in rows that turn at each end, and the merge
    /// it makes, then the same again.
    /// </summary>
    private static void DragAndMerge(int frame, GameManager game, GlobalData data, InputSystem input)
    {
        int size = data.BOARD_SIZE, t = frame % DragCycle;
        if (t == DealtAt)
        {
            Deal(game, data, (_, _) => 1);
            return;
        }
        int step = t - PressAt;
        if (step < 0 || step % FramesPerCell != 0) return;
        int n = step / FramesPerCell;
        if (n > size * size) return;
        int at = Math.Min(n, size * size - 1);
        int row = at / size, col = row % 2 == 0 ? at % size : size - 1 - at % size;
        var anchor = game.GetCellAnchor(col, row);
        if (anchor is null) return;
        var p = new System.Numerics.Vector2(anchor.Position.X, anchor.Position.Y);
        if (n == 0) input.PointerDown(p);
        else if (n < size * size) input.PointerMove(p);
        else input.PointerUp(p);
    }

    /// <summary>Puts a board on screen through the saved-board path, a level for every cell.</summary>
    private static void Deal(GameManager game, GlobalData data, Func<int, int, int> level)
    {
        int size = data.BOARD_SIZE;
        game.ClearAllBlock();
        var cells = new List<GameBlockData>();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) cells.Add(new GameBlockData(x, y, level(x, y), BlockType.NORMAL));
        data.GameBlockData = cells;
        game.LoadGameBoard();
    }

    /// <summary>
    /// A long play for memory: a bot plays the main board for that much game time, a frame drawn every step with
    /// the clock stepped as fast as the machine draws (so faster than real time, each step the same 1/60 s of game
    /// time). Every half second it drags the longest chain of one level it finds (cells side by side); a board
    /// without one, or a game over, is dealt anew at random. Resident memory is printed every game minute.
    /// </summary>
    public static int RunLongPlay(int minutes)
    {
        return WithBoard((scene, window, input) =>
        {
            var game = SceneSingleton<GameManager>.Instance!;
            var data = SceneSingleton<GlobalData>.Instance!;
            var random = new Random(7);
            var path = new List<(int X, int Y)>();
            int drags = 0, deals = 0, pathAt = -1;
            long start = ProcessMemory.Read().ResidentBytes, low = long.MaxValue, high = 0;
            Console.WriteLine($"Long play: {minutes} minutes of game time; memory at the start: {ProcessMemory.Describe()}");
            int steps = minutes * 3600;
            for (int i = 1; i <= steps; i++)
            {
                if (pathAt >= 0)
                {
                    var (x, y) = path[Math.Min(pathAt, path.Count - 1)];
                    var p = game.GetCellAnchor(x, y)!.Position;
                    var at = new System.Numerics.Vector2(p.X, p.Y);
                    if (pathAt == 0) input.PointerDown(at);
                    else if (pathAt < path.Count) input.PointerMove(at);
                    else input.PointerUp(at);
                    pathAt = pathAt < path.Count ? pathAt + 1 : -1;
                }
                else if (i % 30 == 0 && !game.IsBoardBusy() && !game.touchLock)
                {
                    var ui = SceneSingleton<MainUI>.Instance;
                    bool over = ui is { gameOverUiActive: true };
                    if (!over && LongestChain(game, data.BOARD_SIZE, path) >= 2)
                    {
                        pathAt = 0;
                        drags++;
                    }
                    else
                    {
                        Deal(game, data, (_, _) => 1 + random.Next(4));
                        deals++;
                    }
                }
                scene.Step();
                window.DrawFrame();
                if (window.Closed) return 1;
                if (i % 3600 == 0)
                {
                    var m = ProcessMemory.Read();
                    if (i > 3600) { low = Math.Min(low, m.ResidentBytes); high = Math.Max(high, m.ResidentBytes); }
                    Console.WriteLine($"  minute {i / 3600}: {ProcessMemory.Describe()}; drags {drags}, boards dealt {deals}, " +
                        $"sprite textures {window.Renderer.Sprites.Count} ({ProcessMemory.Mb(window.Renderer.Sprites.Bytes)})");
                }
            }
            if (high > 0)
                Console.WriteLine($"  resident memory after the first minute: from {ProcessMemory.Mb(low)} to " +
                    $"{ProcessMemory.Mb(high)}, a spread of {ProcessMemory.Mb(high - low)}");
            return 0;
        });
    }

    /// <summary>The longest path through cells of one level, side by side (a short search from every cell).</summary>
    private static int LongestChain(GameManager game, int size, List<(int X, int Y)> best)
    {
        best.Clear();
        var levels = new int[size, size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                levels[x, y] = game.GetBlock(x, y) is { } b && b.data.type == BlockType.NORMAL ? b.data.level : -1;
        var path = new List<(int X, int Y)>();
        var seen = new bool[size, size];
        void Walk(int x, int y)
        {
            path.Add((x, y));
            seen[x, y] = true;
            if (path.Count > best.Count) { best.Clear(); best.AddRange(path); }
            if (path.Count < 8)
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx >= 0 && ny >= 0 && nx < size && ny < size && !seen[nx, ny] && levels[nx, ny] == levels[x, y]) Walk(nx, ny);
                }
            seen[x, y] = false;
            path.RemoveAt(path.Count - 1);
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (levels[x, y] > 0) Walk(x, y);
        return best.Count;
    }

    private static void Tap(Scene scene, InputSystem input, string path)
    {
        var o = scene.Find(path);
        if (o is null || !o.ActiveInHierarchy)
        {
            Console.Error.WriteLine($"  (no {path} to open)");
            return;
        }
        var p = o.WorldRect.Center;
        input.PointerDown(p);
        scene.Step();
        input.PointerUp(p);
    }

    /// <summary>The slowest game frames, each with its parts.</summary>
    private static string Slowest(FrameSamples s, int count)
    {
        var order = Enumerable.Range(0, s.Game.Length).OrderByDescending(i => s.Game[i]).Take(count);
        var F = FrameBenchmark.F;
        return string.Join(", ", order.Select(i => $"{F(s.Game[i])} ({F(s.Steps[i])} / {F(s.Draws[i])} / {F(s.Presents[i])}" +
            (s.Collections[i] > 0 ? $", {s.Collections[i]} GC)" : ")")));
    }

    private static bool Measure(Part part, int frames, Scene scene, WindowHost window, BareLoop bare)
    {
        var sprites = window.Renderer.Sprites;
        part.Setup?.Invoke();
        int made0 = sprites.TexturesMade, resized0 = sprites.ResizesMade, waited0 = sprites.Waits;
        int text0 = window.Renderer.TextAtlasUploads, rebuilt0 = window.Renderer.TextAtlasRebuilds;
        int atlases0 = window.Renderer.TextAtlasCount;
        var samples = FrameSamples.Take(part.WarmUp, frames, scene, window, bare, part.Drive);
        if (samples is null) return false;
        var (qb, bareTimes) = (samples.Game, samples.Bare);
        double qm = FrameBenchmark.Percentile(qb, 0.5), q99 = FrameBenchmark.Percentile(qb, 0.99);
        double bm = FrameBenchmark.Percentile(bareTimes, 0.5), b99 = FrameBenchmark.Percentile(bareTimes, 0.99);
        var F = FrameBenchmark.F;
        Console.WriteLine($"  {part.Name} ({window.LastDrawList.Commands.Count} commands in the last frame, " +
            $"{window.Renderer.LastHiddenCount} of them hidden under an opaque picture)");
        Console.WriteLine($"    QB median {F(qm)}  p99 {F(q99)} | bare median {F(bm)}  p99 {F(b99)} | " +
            $"ratio median {F(qm / bm)}  p99 {F(q99 / b99)}");
        Console.WriteLine($"    QB medians: step {F(FrameBenchmark.Percentile(samples.Steps, 0.5))}  list + draw " +
            $"{F(FrameBenchmark.Percentile(samples.Draws, 0.5))}  present {F(FrameBenchmark.Percentile(samples.Presents, 0.5))}");
        Console.WriteLine("    slowest QB frames (step / list + draw / present, garbage collections): " + Slowest(samples, 5));
        Console.WriteLine($"    frames that waited {sprites.Waits - waited0}, textures made {sprites.TexturesMade - made0} " +
            $"(new sizes of a shown picture {sprites.ResizesMade - resized0}), text atlas uploads " +
            $"{window.Renderer.TextAtlasUploads - text0} (text textures grown {window.Renderer.TextAtlasRebuilds - rebuilt0}, new font sizes " +
            $"{window.Renderer.TextAtlasCount - atlases0})");
        Console.WriteLine($"    memory: {ProcessMemory.Describe()}");
        return true;
    }
}
