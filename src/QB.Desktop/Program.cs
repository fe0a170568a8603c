using System.Runtime.InteropServices;
using QB.Desktop.Dev;
using QB.Desktop.Hosting;
using QB.Desktop.Scripting;
using QB.Desktop.Services;
using QB.Engine;
using QB.Engine.Audio;
using QB.Engine.Hosting;
using QB.Engine.Platform;
using QB.Engine.UI;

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
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data directory {dataDir} cannot be used: {e.Message}");
            return 1;
        }

        List<ScriptCommand>? script = null;
        string scriptName = "";
        if (options.ScriptFile != null)
        {
            scriptName = options.ScriptFile;
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptFile));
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        });
        var scene = engineHost.Scene;
        foreach (var s in sinks) scene.Log.AddSink(s);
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
                host.RunUntilStopped(stop.Token);
                return 0;
            }
            var outcome = new ScriptRunner(host, scene.Log).Run(script, scriptName);
            return outcome == ScriptOutcome.Failed ? 1 : 0;
        }
        finally
        {
            if (!scene.IsQuitting) scene.Quit();
            foreach (var s in sinks) scene.Log.RemoveSink(s);
        }
    }

    private static int PlayInWindow(HostOptions options, string dataDir, int seed, List<ILogSink> sinks,
        List<ScriptCommand>? script, string scriptName)
    {
        var scene = new Scene(new SceneOptions
        {
            Seed = seed,
            // A seeded run is reproducible: its wall clock starts at a fixed date and moves with the steps.
            WallClockFollowsSystem = options.Seed is null,
        });
        foreach (var s in sinks) scene.Log.AddSink(s);
        var log = scene.Log;
        _ = InputSystem.Of(scene);
        _ = ScreenManager.Of(scene);
        _ = Resources.Of(scene);
        _ = AudioSystem.Of(scene);
        _ = Physics2D.Of(scene);
        using var window = new WindowHost(scene, dataDir, log) { Scripted = script != null };
        // Ctrl+C or a termination signal closes the window the way its close button does: the quit hooks run.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; window.RequestClose(); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; window.RequestClose(); });
        window.Application = DesktopPlatform.Create(scene, dataDir, DesktopPaths.PackagedDataDirectory, window,
            QBClient.QBHttpManager.SERVER_URL).Application;
        window.BeginDisplayCheck();
        BuildGame(scene, options, interactive: script is null);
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
