using System.Runtime.InteropServices;
using QB.Desktop.Dev;
using QB.Desktop.Hosting;
using QB.Desktop.Scripting;
using QB.Desktop.Services;
using QB.Engine;

namespace QB.Desktop;

public static class Program
{
    private static int Main(string[] args)
    {
        if (SoundExportOption.TryRun(args, out int exportExit)) return exportExit;
        if (ArtSheetOption.TryRun(args, out int sheetExit)) return sheetExit;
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
        var scene = new Scene(new SceneOptions
        {
            Seed = seed,
            // A seeded run is reproducible: its wall clock starts at a fixed date and moves with the steps.
            WallClockFollowsSystem = options.Seed is null,
        });
        scene.Log.AddSink(new ConsoleLogSink());
        FileLogSink? fileLog = null;
        if (options.LogFile != null)
        {
            try
            {
                fileLog = new FileLogSink(options.LogFile);
                scene.Log.AddSink(fileLog);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The log file {options.LogFile} cannot be written: {e.Message}");
                return 1;
            }
        }
        try
        {
            return Play(scene, options, dataDir, seed, script, scriptName);
        }
        finally
        {
            fileLog?.Dispose();
        }
    }

    private static int Play(Scene scene, HostOptions options, string dataDir, int seed, List<ScriptCommand>? script, string scriptName)
    {
        var log = scene.Log;
        _ = InputSystem.Of(scene);
        var services = new DesktopServices(scene, dataDir, DesktopPaths.PackagedDataDirectory, log);
        services.Register();
        var game = new QB.GameOptions { DataDirectory = dataDir, PackagedDataDirectory = DesktopPaths.PackagedDataDirectory, Seed = seed };
        if (options.RendererTest) RendererTestScene.Build(scene, quitOnBack: script is null);
        else QB.GameSetup.Build(scene, game);

        if (options.Headless)
        {
            var host = new HeadlessHost(scene);
            try
            {
                if (script is null)
                {
                    using var stop = new CancellationTokenSource();
                    using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
                    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop.Cancel(); });
                    host.RunUntilStopped(stop.Token);
                    return 0;
                }
                var outcome = new ScriptRunner(host, log).Run(script, scriptName);
                return outcome == ScriptOutcome.Failed ? 1 : 0;
            }
            finally
            {
                if (!scene.IsQuitting) scene.Quit();
            }
        }

        using var window = new WindowHost(scene, dataDir, log) { Scripted = script != null };
        try
        {
            window.Open();
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            return 1;
        }
        services.Window = window;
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
