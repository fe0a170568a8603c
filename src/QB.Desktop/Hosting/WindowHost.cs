using System.Diagnostics;
using System.Numerics;
using QB.Desktop.Audio;
using QB.Desktop.Fonts;
using QB.Desktop.Rendering;
using QB.Desktop.Scripting;
using QB.Engine;
using QB.Engine.Audio;
using QB.Engine.Graphics;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Layout;
using Raylib_cs;

namespace QB.Desktop.Hosting;

/// <summary>
/// The game's window: a resizable window titled "QB" with the canvas letterboxed in it, the mouse as the finger,
/// Escape as the back key, F11 or Alt+Enter for fullscreen. Steps run from real time at 60 a second, with at most
/// <see cref="MaxStepsPerFrame"/> in one frame (a stall drops the rest rather than bursting). Closing the window
/// runs the game's quit hooks.
/// </summary>
public sealed class WindowHost : IScriptHost, IDisposable
{
    public const string Title = "QB";
    public const int MaxStepsPerFrame = 4;

    /// <summary>Under a script, the window draws a frame every this many steps.</summary>
    public const int ScriptStepsPerFrame = 4;

    private readonly Scene scene;
    private readonly string dataDirectory;
    private readonly Logger log;
    private readonly DrawList drawList = new();
    private readonly FontCatalog fonts;
    private readonly Task fontsRead;
    private WindowSettings settings = new();
    private Renderer? renderer;
    private RaylibAudio? audio;
    private bool open;
    private bool closed;
    private int stepsSinceFrame;
    private Vector2 lastMouse = new(float.NaN, float.NaN);

    public WindowHost(Scene scene, string dataDirectory, Logger log)
    {
        this.scene = scene;
        this.dataDirectory = dataDirectory;
        this.log = log;
        fonts = new FontCatalog(log);
        // The font searches run while the game builds, so the first frame does not wait on them.
        FontConfig.WarmUp();
        // The Latin faces (the digits and most words of every screen) are read while the window opens.
        fontsRead = Task.Run(() =>
        {
            fonts.ForScript(Script.Latin);
            fonts.ForScript(Script.Latin, bold: true);
        });
    }

    public Scene Scene => scene;

    /// <summary>
    /// A scene for the game in a window, with the engine's systems: on the reference canvas, its steps never waiting
    /// for a worker (the save's disk write goes on beside them). A seeded run is reproducible: with
    /// <paramref name="wallClockFollowsSystem"/> false its wall clock starts at a fixed date and moves with the steps.
    /// </summary>
    public static Scene NewGameScene(int seed, bool wallClockFollowsSystem)
    {
        var scene = new Scene(new SceneOptions
        {
            Seed = seed,
            CanvasSize = ReferenceCanvas.Size,
            WallClockFollowsSystem = wallClockFollowsSystem,
            StepWaitsForWorkers = false,
        });
        _ = InputSystem.Of(scene);
        _ = ScreenManager.Of(scene);
        _ = Resources.Of(scene);
        _ = AudioSystem.Of(scene);
        _ = Physics2D.Of(scene);
        return scene;
    }
    public Renderer Renderer => renderer ?? throw new InvalidOperationException("The window is not open.");
    public Letterbox Letterbox { get; private set; }

    /// <summary>The draw list of the last frame drawn.</summary>
    public DrawList LastDrawList => drawList;

    /// <summary>Milliseconds of the last frame: building and drawing the list, then presenting it (the swap).</summary>
    public double LastDrawMs { get; private set; }
    public double LastPresentMs { get; private set; }

    /// <summary>True when a script drives the game: no frame cap, and the player's input is not read.</summary>
    public bool Scripted { get; set; }

    /// <summary>The platform services; the game's quit request goes through them.</summary>
    public IApplication? Application { get; set; }

    /// <summary>True once the player closed the window or the game is quitting.</summary>
    public bool Closed => closed || closeRequested || scene.IsQuitting || (open && Raylib.WindowShouldClose());

    private volatile bool closeRequested;

    /// <summary>Asks the window to close at the end of the frame (from any thread: Ctrl+C, a termination signal).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs the quit hooks once the game asked to quit.</summary>
    private void FollowQuitRequest()
    {
        if (Application is { IsQuitRequested: true } && !scene.IsQuitting) scene.Quit();
    }

    /// <summary>
    /// Opens the window (and the sound device unless <paramref name="withAudio"/> is false). A display whose graphics
    /// fail while the window opens ends the process there, with its line and exit code 1, after the quit hooks
    /// (<see cref="DisplayProbe.Opening"/>).
    /// </summary>
    /// <exception cref="WindowUnavailableException">No window can be opened here; nothing of the window library was left half open.</exception>
    public void Open(bool withAudio = true)
    {
        string? noWindow = DisplayProbe.CheckInBackground().Result;
        if (noWindow != null) throw new WindowUnavailableException(noWindow);
        settings = WindowSettings.Load(dataDirectory, log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!Scripted) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        DisplayProbe.Opening(() => Raylib.InitWindow(settings.Width, settings.Height, Title), GiveUpOpening);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(DisplayProbe.NoGraphics());
        open = true;
        DisplayProbe.WatchDisplay(() => { if (!scene.IsQuitting) scene.Quit(); });
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(Scripted ? 0 : hz is >= 30 and <= 360 ? hz : 60);
        if (settings.Fullscreen) ToggleFullscreen();
        fontsRead.GetAwaiter().GetResult();
        renderer = new Renderer(log, fonts);
        if (withAudio)
        {
            var backend = RaylibAudio.Open(log);
            audio = backend as RaylibAudio;
            AudioSystem.Of(scene).Backend = backend;
        }
        Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.CanvasSize);
    }

    /// <summary>
    /// Waits until the game is built (it may be built on another thread while the window opens); a window that
    /// cannot open ends the process, and the quit hooks then run on the built game.
    /// </summary>
    public Action? WaitForGame { get; set; }

    private void GiveUpOpening()
    {
        WaitForGame?.Invoke();
        if (!scene.IsQuitting) scene.Quit();
    }

    /// <summary>Plays until the window closes or the game quits.</summary>
    public void Run()
    {
        double last = Raylib.GetTime();
        double pending = 0;
        while (!Closed)
        {
            var keys = DrainKeys();
            ReadInput(keys);
            WindowKeys(keys);
            double now = Raylib.GetTime();
            pending += now - last;
            last = now;
            int steps = (int)(pending / GameClock.StepSeconds);
            if (steps > MaxStepsPerFrame)
            {
                steps = MaxStepsPerFrame;
                pending = 0;
            }
            else pending -= steps * GameClock.StepSeconds;
            for (int i = 0; i < steps && !scene.IsQuitting; i++)
            {
                scene.Step();
                FollowQuitRequest();
            }
            if (!scene.IsQuitting) DrawFrame();
        }
        if (!scene.IsQuitting) log.Info("The window was closed; the game quits.");
    }

    /// <summary>
    /// One scripted step. As headless, a game-server answer in flight is waited for first, so a script lands each
    /// answer on the same step however fast the machine runs it.
    /// </summary>
    public void Step()
    {
        scene.GetService<IHttpClient>()?.WaitForWorkers();
        scene.Step();
        FollowQuitRequest();
        if (scene.IsQuitting) return;
        if (++stepsSinceFrame >= ScriptStepsPerFrame)
        {
            WindowKeys(DrainKeys());
            DrawFrame();
        }
    }

    /// <summary>Draws one frame.</summary>
    public void DrawFrame()
    {
        stepsSinceFrame = 0;
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Render();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastDrawMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastPresentMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        audio?.Pump();
        RememberSize();
    }

    private void Render()
    {
        Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), scene.CanvasSize);
        drawList.Build(scene);
        Renderer.Draw(drawList, Letterbox);
    }

    /// <summary>The whole window as it stands, with every picture it needs finished first.</summary>
    public PixelImage CaptureWindow() => Capture(canvasOnly: false);

    /// <summary>The canvas part of the window (what the game shows, without the bars).</summary>
    public PixelImage CaptureCanvas() => Capture(canvasOnly: true);

    private unsafe PixelImage Capture(bool canvasOnly)
    {
        Raylib.BeginDrawing();
        Render();
        if (Renderer.HasPending)
        {
            Renderer.FinishPending();
            Render();
        }
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        PixelImage result;
        try
        {
            int w = img.Width, h = img.Height;
            var bytes = new byte[w * h * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            result = new PixelImage(w, h, bytes);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        if (!canvasOnly) return result;
        var (vx, vy, vw, vh) = Letterbox.Viewport;
        vw = Math.Min(vw, result.Width - vx);
        vh = Math.Min(vh, result.Height - vy);
        var crop = new PixelImage(Math.Max(1, vw), Math.Max(1, vh));
        for (int y = 0; y < crop.Height; y++)
            Buffer.BlockCopy(result.Pixels, ((vy + y) * result.Width + vx) * 4, crop.Pixels, y * crop.Width * 4, crop.Width * 4);
        return crop;
    }

    public bool TryShot(string file, out string? error)
    {
        error = null;
        try
        {
            var image = CaptureWindow();
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Png.Write(file, image);
            log.Info($"Screenshot {file} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"could not write {file}: {e.Message}";
            return false;
        }
    }

    public void Dump(string file) => GameDump.Write(scene, Renderer.Fonts, file);

    // ---- input ---------------------------------------------------------------------------------------------

    private static readonly (KeyboardKey Raylib, Key Game)[] GameKeys =
    [
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private readonly List<KeyboardKey> pressedKeys = new();

    /// <summary>
    /// The keys pressed since the last frame, in order. Read from the window's queue, so a press and release that
    /// both fall between two frames still count.
    /// </summary>
    private List<KeyboardKey> DrainKeys()
    {
        pressedKeys.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedKeys.Add((KeyboardKey)k);
        return pressedKeys;
    }

    private static bool AltDown => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Hands the mouse and keyboard of the last frame to the game, in canvas units.</summary>
    private void ReadInput(List<KeyboardKey> pressed)
    {
        if (Scripted) return;
        var input = InputSystem.Of(scene);
        var p = Letterbox.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(p);
        else if (p != lastMouse) input.PointerMove(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(p);
        lastMouse = p;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(p, wheel);

        bool alt = AltDown;
        foreach (var (rk, gk) in GameKeys)
        {
            if (alt && gk == Key.Enter) continue; // Alt+Enter belongs to the window
            bool down = pressed.Contains(rk);
            if (down || Raylib.IsKeyPressedRepeat(rk)) input.KeyDown(gk);
            if (Raylib.IsKeyReleased(rk) || (down && !Raylib.IsKeyDown(rk))) input.KeyUp(gk);
        }
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.TypeText(typed.ToString());
    }

    /// <summary>The window's own keys: F11 and Alt+Enter toggle fullscreen.</summary>
    private void WindowKeys(List<KeyboardKey> pressed)
    {
        bool enter = pressed.Contains(KeyboardKey.Enter) || pressed.Contains(KeyboardKey.KpEnter);
        if (pressed.Contains(KeyboardKey.F11) || (enter && AltDown)) ToggleFullscreen();
    }

    public bool IsFullscreen => open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Fullscreen as a borderless window over the whole monitor (no change of video mode).</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        settings.Fullscreen = IsFullscreen;
        settings.Save(dataDirectory, log);
    }

    private void RememberSize()
    {
        if (IsFullscreen) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0)
        {
            settings.Width = w;
            settings.Height = h;
        }
    }

    /// <summary>Runs the game's quit hooks (once), keeps the window's settings and closes it.</summary>
    public void Dispose()
    {
        if (!scene.IsQuitting) scene.Quit();
        if (!open) return;
        settings.Save(dataDirectory, log);
        renderer?.Dispose();
        renderer = null;
        Raylib.CloseWindow();
        open = false;
        closed = true;
    }
}

/// <summary>The window cannot be opened here; the message says why and what to do instead.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
