using System.Runtime.InteropServices;
using QB.Desktop.Dev;
using QB.Desktop.Hosting;
using QB.Desktop.Scripting;
using QB.Desktop.Services;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.Platform;

namespace QB.Desktop;

public static class Program
{
    private static int Main(string[] args)
    {
        if (args is [DisplayProbe.ProbeOption]) return DisplayProbe.RunProbe();
        if (ExportOptions.TryRun(args, out int exportExit)) return exportExit;
        return Run(args);
    }

    /// <summary>The whole program: answers its exit code (0 fine, 1 a failed run or script, 2 a bad command line).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var options = HostOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.FrameBenchmark) return FrameBenchmark.Run(options.BenchmarkFrames);
        if (options.GameBenchmark) return GameBenchmark.Run(options.BenchmarkFrames);
        if (options.PlayBenchmarkMinutes > 0) return GameBenchmark.RunLongPlay(options.PlayBenchmarkMinutes);
        if (options.StartBenchmark) return StartBenchmark.Run(options.StartBenchmarkRuns);
        if (options.FirstFrameProbe == "bare") return StartBenchmark.BareFirstFrame();
        if (options.ServerHost != null && QBClient.QBHttpManager.UseDevelopmentServer(options.ServerHost) is { } refused)
        {
            Console.Error.WriteLine("--server-host: " + refused);
            return 2;
        }

        string dataDir = DesktopPaths.DataDirectory(options.DataDirectory, DesktopPaths.Env);
        // The lock comes before anything else in the data directory: a second copy must not touch the files of the
        // game that is running there.
        string? startProblem = DesktopPaths.ClaimDataDirectory(dataDir, out int claimExit);
        if (startProblem != null)
        {
            Console.Error.WriteLine(startProblem);
            return claimExit;
        }
        if (!options.Headless) DisplayProbe.CheckInBackground();

        List<ScriptCommand>? script = null;
        string scriptName = "";
        if (options.ScriptFile != null)
        {
            scriptName = options.ScriptFile;
            try
            {
                script = ScriptParser.Parse(ScriptParser.ReadFile(options.ScriptFile));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The script {options.ScriptFile} cannot be read: {e.Message}");
                return 1;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Script {scriptName}: {e.Message}");
                return 1;
            }
        }

        int seed = options.Seed ?? Environment.TickCount;
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        FileLogSink? fileLog = null;
        if (options.LogFile != null)
        {
            try
            {
                fileLog = new FileLogSink(options.LogFile);
                sinks.Add(fileLog);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"The log file {options.LogFile} cannot be written: {e.Message}");
                return 1;
            }
        }
        try
        {
            return options.Headless
                ? PlayHeadless(options, dataDir, seed, sinks, script, scriptName)
                : PlayInWindow(options, dataDir, seed, sinks, script, scriptName);
        }
        finally
        {
            fileLog?.Dispose();
        }
    }

    /// <summary>Waits for the game built on a worker and makes its scene this thread's again; a failed build throws as it would have here.</summary>
    private static void WaitForBuild(Task build, Scene scene)
    {
        try
        {
            build.GetAwaiter().GetResult();
        }
        finally
        {
            scene.MakeCurrent();
        }
    }

    private static void BuildGame(Scene scene, HostOptions options, bool interactive)
    {
        if (options.RendererTest)
        {
            RendererTestScene.Build(scene, quitOnBack: interactive);
            return;
        }
        GameScene.Build(scene, DesktopPaths.PackagedDataDirectory, renderSoundsAhead: interactive);
    }

    private static int PlayHeadless(HostOptions options, string dataDir, int seed, List<ILogSink> sinks,
        List<ScriptCommand>? script, string scriptName)
    {
        using var engineHost = new QB.Engine.Hosting.HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            DataDirectory = dataDir,
            PackagedDataPath = DesktopPaths.PackagedDataDirectory,
            Platform = RuntimePlatform.Desktop,
            Sinks = sinks,
        });
        var scene = engineHost.Scene;
        DesktopPlatform.UseServerClient(engineHost.Platform, scene, QBClient.QBHttpManager.SERVER_URL);
        var host = new HeadlessScriptHost(engineHost);
        try
        {
            BuildGame(scene, options, interactive: script is null);
            if (script is null)
            {
                using var stop = new CancellationTokenSource();
                using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Cancel(); });
                host.RunUntilStopped(stop.Token, () => StartStopped(scene) != null);
                return StartFailed(scene) ? 1 : 0;
            }
            var outcome = new ScriptRunner(host, scene.Log).Run(script, scriptName);
            if (StartFailed(scene)) return 1;
            return outcome == ScriptOutcome.Failed ? 1 : 0;
        }
        finally
        {
            if (!scene.IsQuitting) scene.Quit();
            foreach (var s in sinks) scene.Log.RemoveSink(s);
        }
    }

    /// <summary>Why the game's start-up stopped for good (a table that did not load, a save that cannot be read), or null.</summary>
    private static string? StartStopped(Scene scene)
    {
        if (scene.FindComponentOfType<JsonReadManager>() is { loadFailed: true } tables)
            return $"The game data did not load: the table {tables.failedTable} ({tables.loadError})";
        if (scene.FindComponentOfType<SaveDataManager>() is { SaveUnreadable: true } save)
            return $"The save cannot be read: {QBFile.GetFilePath(save.filePath)}";
        return null;
    }

    // A headless run has no screen to show the reason on: it says it on standard error and ends with 1.
    private static bool StartFailed(Scene scene)
    {
        string? why = StartStopped(scene);
        if (why is null) return false;
        Console.Error.WriteLine(why);
        return true;
    }

    private static int PlayInWindow(HostOptions options, string dataDir, int seed, List<ILogSink> sinks,
        List<ScriptCommand>? script, string scriptName)
    {
        var scene = WindowHost.NewGameScene(seed, wallClockFollowsSystem: options.Seed is null);
        foreach (var s in sinks) scene.Log.AddSink(s);
        var log = scene.Log;
        using var window = new WindowHost(scene, dataDir, log) { Scripted = script != null };
        // Ctrl+C or a termination signal closes the window the way its close button does: the quit hooks run.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; window.RequestClose(); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; window.RequestClose(); });
        // The platform services and the game are made on a thread of their own while this one opens the window (the
        // window library wants the first thread); the scene is handed back before its first step, and the build's
        // thread ends with the build.
        var build = Task.Factory.StartNew(() =>
        {
            scene.MakeCurrent();
            window.Application = DesktopPlatform.Create(scene, dataDir, DesktopPaths.PackagedDataDirectory, window,
                QBClient.QBHttpManager.SERVER_URL).Application;
            BuildGame(scene, options, interactive: script is null);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        window.WaitForGame = () => WaitForBuild(build, scene);
        try
        {
            window.Open();
        }
        catch (WindowUnavailableException e)
        {
            // One plain line on standard error; the quit hooks run as the window host is disposed.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            WaitForBuild(build, scene);
        }
        if (options.FirstFrameProbe == "game")
        {
            window.DrawFrame();
            StartBenchmark.SayFirstFrame();
            scene.Quit();
            return 0;
        }
        if (script != null)
        {
            var outcome = new ScriptRunner(window, log).Run(script, scriptName);
            if (outcome == ScriptOutcome.Failed) return 1;
            if (outcome != ScriptOutcome.Finished) return 0;
            // A script that ends without quitting hands the window to the player.
            window.Scripted = false;
            Raylib_cs.Raylib.SetTargetFPS(60);
        }
        window.Run();
        return 0;
    }
}
