using System.Globalization;

namespace QB.Desktop.Hosting;

/// <summary>The executable's command line.</summary>
public sealed class HostOptions
{
    public string? DataDirectory { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? LogFile { get; private set; }

    /// <summary>Development builds: the game server to talk to (scheme, host and port) instead of playing offline.</summary>
    public string? ServerHost { get; private set; }

    /// <summary>Development: draw the renderer's test scene instead of the game.</summary>
    public bool RendererTest { get; private set; }

    /// <summary>Development: run the frame benchmark and exit.</summary>
    public bool FrameBenchmark { get; private set; }

    /// <summary>Development: run the game benchmark (the real game's main board beside the bare loop) and exit.</summary>
    public bool GameBenchmark { get; private set; }

    /// <summary>Development: game minutes of the long bot play that logs resident memory (0: none).</summary>
    public int PlayBenchmarkMinutes { get; private set; }

    /// <summary>Frames measured per loop in the frame benchmark (per part in the game benchmark).</summary>
    public int BenchmarkFrames { get; private set; } = 600;

    /// <summary>Development: time process start to first frame, the game's against a bare window's, and exit.</summary>
    public bool StartBenchmark { get; private set; }

    /// <summary>Process starts of each kind in the start benchmark.</summary>
    public int StartBenchmarkRuns { get; private set; } = 10;

    /// <summary>Development (the start benchmark's child): "game" or "bare"; says when the first frame is drawn.</summary>
    public string? FirstFrameProbe { get; private set; }

    public const string Usage =
        "usage: QB [--data-dir DIR] [--seed N] [--headless] [--script FILE] [--log FILE] [--server-host URL]\n" +
        "          [--export-sounds DIR] [--renderer-test] [--frame-benchmark [FRAMES]] [--start-benchmark [RUNS]]\n" +
        "          [--game-benchmark [FRAMES]] [--play-benchmark [MINUTES]]";

    /// <summary>Reads the arguments; answers null with a reason on a bad command line.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDirectory = Value() ?? Fail(ref error, "--data-dir needs a folder");
                    break;
                case "--seed":
                {
                    string? v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        Fail(ref error, "--seed needs a whole number");
                    else o.Seed = seed;
                    break;
                }
                case "--headless": o.Headless = true; break;
                case "--script": o.ScriptFile = Value() ?? Fail(ref error, "--script needs a file"); break;
                case "--log": o.LogFile = Value() ?? Fail(ref error, "--log needs a file"); break;
                case "--server-host": o.ServerHost = Value() ?? Fail(ref error, "--server-host needs an address such as http://127.0.0.1:5080"); break;
                case "--renderer-test": o.RendererTest = true; break;
                case "--frame-benchmark":
                case "--game-benchmark":
                {
                    if (a == "--frame-benchmark") o.FrameBenchmark = true;
                    else o.GameBenchmark = true;
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    {
                        i++;
                        if (n < 10) Fail(ref error, a + " needs at least 10 frames");
                        o.BenchmarkFrames = n;
                    }
                    break;
                }
                case "--play-benchmark":
                {
                    o.PlayBenchmarkMinutes = 10;
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m))
                    {
                        i++;
                        if (m < 2) Fail(ref error, "--play-benchmark needs at least 2 minutes");
                        o.PlayBenchmarkMinutes = m;
                    }
                    break;
                }
                case "--start-benchmark":
                {
                    o.StartBenchmark = true;
                    if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    {
                        i++;
                        if (n < 1) Fail(ref error, "--start-benchmark needs at least 1 run");
                        o.StartBenchmarkRuns = n;
                    }
                    break;
                }
                case "--first-frame-probe":
                    o.FirstFrameProbe = Value() is "game" or "bare" ? args[i] : Fail(ref error, "--first-frame-probe needs game or bare");
                    break;
                case "--export-sounds": case "--art-sheet": Value(); break; // handled before the host starts
                default: Fail(ref error, "unknown option " + a); break;
            }
            if (error != null) return null;
        }
        return o;
    }

    private static string? Fail(ref string? error, string message)
    {
        error ??= message;
        return null;
    }
}
