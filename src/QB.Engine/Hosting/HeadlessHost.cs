using System.Numerics;
using System.Text.Json.Nodes;
using QB.Engine.Audio;
using QB.Engine.Graphics;
using QB.Engine.Platform;
using QB.Engine.UI;

namespace QB.Engine.Hosting;

public sealed class HeadlessHostOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Where the wall clock starts (the scene's default when not given).</summary>
    public DateTime? WallClockStart { get; init; }

    /// <summary>The data directory; a fresh temporary one (deleted on dispose) when not given.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The packaged read-only data; "Data" beside the running assembly when not given.</summary>
    public string? PackagedDataPath { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;

    /// <summary>Rethrow errors of hooks and callbacks after logging them (tests that must fail loudly).</summary>
    public bool RethrowErrors { get; init; }

    /// <summary>Also write the log to the console.</summary>
    public bool EchoLog { get; init; }

    /// <summary>See <see cref="SceneOptions.StepWaitsForWorkers"/> (a benchmark of the main thread's own work turns it off).</summary>
    public bool StepWaitsForWorkers { get; init; } = true;

    /// <summary>More places the log goes, attached before the platform stand-ins read their files.</summary>
    public IReadOnlyList<ILogSink> Sinks { get; init; } = [];
}

/// <summary>
/// A scene with every engine service and the local platform stand-ins in a data directory, driven step by step:
/// press and release at canvas points, tap objects by path, read what they show, capture the log and dump the scene.
/// Nothing waits on a real clock: answers from worker threads (the local HTTP server, or a real HTTP client put in
/// its place) are awaited before each step,
/// so the step an answer lands on never depends on thread timing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataDirectory;
    private bool quitDone;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        var sceneOptions = new SceneOptions
        {
            Seed = options.Seed,
            WallClockStart = options.WallClockStart ?? new SceneOptions().WallClockStart,
            StepWaitsForWorkers = options.StepWaitsForWorkers,
        };
        Scene = new Scene(sceneOptions) { RethrowErrors = options.RethrowErrors };
        Log = new LogCapture();
        Scene.Log.AddSink(Log);
        if (options.EchoLog) Scene.Log.AddSink(new ConsoleLogSink());
        foreach (var sink in options.Sinks) Scene.Log.AddSink(sink);

        ownsDataDirectory = options.DataDirectory is null;
        DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "qb-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);

        Input = InputSystem.Of(Scene);
        Screens = ScreenManager.Of(Scene);
        Resources = QB.Engine.Resources.Of(Scene);
        Audio = AudioSystem.Of(Scene);
        Physics = Physics2D.Of(Scene);
        Platform = PlatformServices.CreateLocal(Scene, DataDirectory, options.Platform, options.PackagedDataPath).Register(Scene);
        Scene.MakeCurrent();
    }

    public Scene Scene { get; }
    public InputSystem Input { get; }
    public ScreenManager Screens { get; }
    public ResourceRegistry Resources { get; }
    public AudioSystem Audio { get; }
    public Physics2D Physics { get; }
    public PlatformServices Platform { get; }

    /// <summary>The local stand-ins, to script (fail, cancel, delay) and to read what they recorded.</summary>
    public LocalPlatform Local => Platform.Local;

    /// <summary>Every log line of the scene.</summary>
    public LogCapture Log { get; }

    public string DataDirectory { get; }

    /// <summary>True once the game asked to quit and the quit hooks have run; later steps do nothing.</summary>
    public bool HasQuit => quitDone;

    // ---- time ------------------------------------------------------------------------------------------------

    public void Step(int count = 1)
    {
        for (int i = 0; i < count && !quitDone; i++)
        {
            Local.Http.WaitForWorkers();
            if (Scene.GetService<IHttpClient>() is { } http && !ReferenceEquals(http, Local.Http)) http.WaitForWorkers();
            Scene.MakeCurrent();
            Scene.Step();
            if (Platform.Application.IsQuitRequested)
            {
                Scene.Quit();
                quitDone = true;
            }
        }
    }

    /// <summary>Runs the steps that span the game time.</summary>
    public void StepSeconds(double seconds) => Step(GameClock.ToSteps(seconds));

    /// <summary>Steps until the condition holds (checked before each step); false when it still fails after the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxSteps = 60 * 60)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (condition()) return true;
            if (quitDone) return false;
            Step();
        }
        return condition();
    }

    // ---- input -----------------------------------------------------------------------------------------------

    /// <summary>Puts the finger down at a canvas point and runs a step.</summary>
    public void Press(Vector2 p)
    {
        Input.PointerDown(p);
        Step();
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void Move(Vector2 p)
    {
        Input.PointerMove(p);
        Step();
    }

    public void Move(float x, float y) => Move(new Vector2(x, y));

    public void Release(Vector2 p)
    {
        Input.PointerUp(p);
        Step();
    }

    public void Release(float x, float y) => Release(new Vector2(x, y));

    /// <summary>Press and release at a canvas point (a step each).</summary>
    public void Tap(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Taps the centre of the object at a full path from the scene root; it must be active.</summary>
    public void Tap(string path)
    {
        var o = Require(path);
        if (!o.ActiveInHierarchy) throw new InvalidOperationException($"Cannot tap '{path}': it is not active.");
        Tap(o.WorldRect.Center);
    }

    /// <summary>Holds the back key for one step.</summary>
    public void Back() => PressKey(Key.Back);

    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
    }

    /// <summary>Types text into the focused field and runs a step.</summary>
    public void Type(string text)
    {
        Input.TypeText(text);
        Step();
    }

    // ---- reading ---------------------------------------------------------------------------------------------

    public SceneObject? Find(string path) => Scene.Find(path);

    /// <summary>The object at a full path from the scene root; a clear error when there is none.</summary>
    public SceneObject Require(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public T Component<T>(string path) where T : class =>
        Require(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    /// <summary>The text the object shows (its input field's value or its label's), or nothing.</summary>
    public string? TextAt(string path) => SceneDump.TextOf(Require(path));

    /// <summary>The path of the picture the object draws, or nothing.</summary>
    public string? SpriteAt(string path) => SceneDump.SpriteOf(Require(path));

    /// <summary>True when the object exists and would draw (active, not under a hidden screen element).</summary>
    public bool IsVisible(string path) => Scene.Find(path) is { } o && SceneDump.IsVisible(o);

    public Rect RectOf(string path) => Require(path).WorldRect;

    /// <summary>The draw list as the scene stands now.</summary>
    public DrawList Draw()
    {
        var list = new DrawList();
        list.Build(Scene);
        return list;
    }

    public JsonObject Dump() => SceneDump.Build(Scene);

    public string DumpJson(bool indented = true) => SceneDump.ToJson(Scene, indented);

    public void Dispose()
    {
        Scene.Log.RemoveSink(Log);
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
