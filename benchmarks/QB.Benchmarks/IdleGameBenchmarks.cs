using BenchmarkDotNet.Attributes;
using QB.Data;
using QB.Engine;
using QB.Engine.Hosting;

namespace QB.Benchmarks;

/// <summary>
/// One fixed step of the whole game waiting on its main board: every manager, the HUD, the people, the combo and
/// boost timers, the photo-mode idle countdown. A player who looks at the board should cost nothing but time, so
/// this step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleGameBenchmarks
{
    private IdleGame game = null!;

    [GlobalSetup]
    public void Setup() => game = IdleGame.Start();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "fixed step, whole game idle on its board")]
    public void IdleStep() => game.Host.Step();
}

/// <summary>One fixed step of photo mode wandering over the board, the idle game's other steady state.</summary>
[MemoryDiagnoser]
public class PhotoModeBenchmarks
{
    private IdleGame game = null!;

    [GlobalSetup]
    public void Setup() => game = IdleGame.StartPhotoMode();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "fixed step, photo mode wandering")]
    public void PhotoStep() => game.Host.Step();
}

/// <summary>The whole game on the headless host with the shipped tables, started and settled on its board.</summary>
internal sealed class IdleGame : IDisposable
{
    private readonly string tables;

    private IdleGame(string tables)
    {
        this.tables = tables;
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = 5, PackagedDataPath = tables });
        GameScene.Build(Host.Scene, tables);
    }

    public HeadlessHost Host { get; }

    /// <summary>The game on its board with the idle photo mode switched off, so the board stays in view.</summary>
    public static IdleGame Start()
    {
        var game = Settled();
        SceneSingleton<GlobalData>.Instance!.PhotoAuto = false;
        return game;
    }

    /// <summary>The game in photo mode, past its zoom and first cross-fades.</summary>
    public static IdleGame StartPhotoMode()
    {
        var game = Settled();
        SceneSingleton<PhotoModeUI>.Instance!.StartPhotoMode();
        game.Host.StepSeconds(30);
        return game;
    }

    private static IdleGame Settled()
    {
        var game = new IdleGame(EncryptShippedTables());
        var host = game.Host;
        host.StepUntil(() => SceneSingleton<MainUI>.Instance?.uiInitDone == true, 600);
        SceneSingleton<GlobalData>.Instance!.BasicTutorialView = true;
        host.StepUntil(() => SceneSingleton<MainUI>.Instance!.saveDataLoaded, 600);
        host.Screens.Hide("Tutorial", "Layout");
        // Past the start-up's banners, notices and first-turn timers: the board as a player leaves it.
        host.StepSeconds(20);
        return game;
    }

    /// <summary>The shipped tables, encrypted as the build packages them, into a folder of their own.</summary>
    private static string EncryptShippedTables()
    {
        string source = FindContentTables();
        string directory = Directory.CreateTempSubdirectory("qb-bench-tables-").FullName;
        using var cryptor = new DataCryptor();
        foreach (string file in Directory.GetFiles(source, "*.json"))
            File.WriteAllBytes(Path.Combine(directory, Path.GetFileNameWithoutExtension(file) + ".qbd"),
                cryptor.Encrypt(File.ReadAllBytes(file)));
        return directory;
    }

    private static string FindContentTables()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "tables");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/tables not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(tables, recursive: true);
    }
}
