using System.Diagnostics;
using System.Numerics;
using QB.Desktop.Dev;
using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Layout;

namespace QB.Desktop.Tests;

/// <summary>
/// The real window under a display (Xvfb when there is no display): the desktop executable draws the renderer's
/// test scene, and the screenshots' pixels are checked at known places. All in one class, so the windows open one
/// after another.
/// </summary>
public class WindowTests
{
    private static Rgba Expected(Color c) => Rgba.FromFloats(c.R, c.G, c.B);

    private static void AssertColour(PixelImage png, Letterbox box, Vector2 canvas, Rgba expected, string what)
    {
        var p = box.ToScreen(canvas);
        var got = png.GetPixel((int)p.X, (int)p.Y);
        bool close = Math.Abs(got.R - expected.R) <= 14 && Math.Abs(got.G - expected.G) <= 14 && Math.Abs(got.B - expected.B) <= 14;
        Assert.True(close, $"{what} at canvas {canvas} (pixel {(int)p.X},{(int)p.Y}): expected {expected}, got {got}");
    }

    /// <summary>Pixels much brighter than the background inside a label's rect (white glyphs).</summary>
    private static int Ink(PixelImage png, Letterbox box, Vector2 centre, Vector2 size)
    {
        var a = box.ToScreen(centre + new Vector2(-size.X / 2, size.Y / 2));
        var b = box.ToScreen(centre + new Vector2(size.X / 2, -size.Y / 2));
        int n = 0;
        for (int y = (int)a.Y; y < (int)b.Y; y++)
            for (int x = (int)a.X; x < (int)b.X; x++)
            {
                var c = png.GetPixel(x, y);
                if (c.R > 170 && c.G > 170 && c.B > 170) n++;
            }
        return n;
    }

    [WindowFact]
    public void TheRendererDrawsSpritesFillsClipsAndTextsInFourScripts()
    {
        using var dir = new TempDir();
        var run = WindowRun.Shot(dir, "--renderer-test");
        var png = run.Picture!;
        Assert.Equal((540, 960), (png.Width, png.Height));
        var box = Letterbox.Fit(540, 960, ReferenceCanvas.Size);
        var bg = Expected(RendererTestScene.Background);

        AssertColour(png, box, RendererTestScene.SpriteAt, Expected(RendererTestScene.Red), "sprite centre");
        AssertColour(png, box, RendererTestScene.SpriteAt + new Vector2(-98, 98), bg, "sprite's rounded corner");

        var g = RendererTestScene.GaugeAt;
        AssertColour(png, box, g + new Vector2(-150, 0), Expected(RendererTestScene.Green), "gauge, filled half");
        AssertColour(png, box, g + new Vector2(-6, 0), Expected(RendererTestScene.Green), "gauge, just before half");
        AssertColour(png, box, g + new Vector2(6, 0), Expected(RendererTestScene.Track), "gauge, just after half");
        AssertColour(png, box, g + new Vector2(150, 0), Expected(RendererTestScene.Track), "gauge, empty half");

        var r = RendererTestScene.RadialAt;
        AssertColour(png, box, r + new Vector2(-40, 40), bg, "radial fill's empty quarter");
        foreach (var q in new[] { new Vector2(40, 40), new Vector2(40, -40), new Vector2(-40, -40) })
            AssertColour(png, box, r + q, Expected(RendererTestScene.Orange), "radial fill");

        // The list's first two items show inside the viewport; the third lies below it and is clipped away.
        var v = RendererTestScene.ViewportAt;
        float firstY = v.Y + RendererTestScene.ViewportSize.Y / 2 - RendererTestScene.ItemHeight / 2;
        float stride = RendererTestScene.ItemHeight + RendererTestScene.ItemGap;
        AssertColour(png, box, new Vector2(v.X, firstY), Expected(RendererTestScene.Blue), "list item 0");
        AssertColour(png, box, new Vector2(v.X, firstY - stride), Expected(RendererTestScene.Yellow), "list item 1");
        AssertColour(png, box, new Vector2(v.X, firstY - 2 * stride), bg, "list item 2, clipped");

        // Nine slices: the panel's white rim keeps its width instead of stretching with the panel.
        var panel = RendererTestScene.PanelAt;
        float left = panel.X - RendererTestScene.PanelSize.X / 2;
        AssertColour(png, box, new Vector2(left + 4, panel.Y), new Rgba(255, 255, 255), "panel rim");
        AssertColour(png, box, new Vector2(left + 20, panel.Y), Expected(RendererTestScene.Panel), "panel inside the rim");
        AssertColour(png, box, panel, Expected(RendererTestScene.Panel), "panel centre");

        // A picture given as pixels (a capture) is drawn scaled: its top-left pixel at the top-left, and so on.
        var pic = RendererTestScene.PictureAt;
        var quarter = RendererTestScene.PictureSize / 4;
        AssertColour(png, box, pic + new Vector2(-quarter.X, quarter.Y), RendererTestScene.PictureColours[0], "picture, top left");
        AssertColour(png, box, pic + new Vector2(quarter.X, quarter.Y), RendererTestScene.PictureColours[1], "picture, top right");
        AssertColour(png, box, pic + new Vector2(-quarter.X, -quarter.Y), RendererTestScene.PictureColours[2], "picture, bottom left");
        AssertColour(png, box, pic + new Vector2(quarter.X, -quarter.Y), RendererTestScene.PictureColours[3], "picture, bottom right");

        Assert.True(Red(png, box, RendererTestScene.RichAt, RendererTestScene.RichSize) > 100, "the rich label's red word");

        foreach (var (language, _, at) in RendererTestScene.Labels)
            Assert.True(Ink(png, box, at, RendererTestScene.LabelSize) > 300, $"{language} text drew no glyphs");

        // Korean draws with a real Hangul font whenever the machine has one.
        bool hasHangul = FontListHas(":lang=ko");
        Assert.Contains(run.Log, l => l.Contains(hasHangul ? "Font for Hangul: " : "No font on this machine covers Hangul", StringComparison.Ordinal));
        Assert.Contains(run.Log, l => l.Contains("Quit hooks ran", StringComparison.Ordinal));
    }

    private static int Red(PixelImage png, Letterbox box, Vector2 centre, Vector2 size)
    {
        var a = box.ToScreen(centre + new Vector2(-size.X / 2, size.Y / 2));
        var b = box.ToScreen(centre + new Vector2(size.X / 2, -size.Y / 2));
        int n = 0;
        for (int y = (int)a.Y; y < (int)b.Y; y++)
            for (int x = (int)a.X; x < (int)b.X; x++)
            {
                var c = png.GetPixel(x, y);
                if (c.R > 200 && c.G < 120 && c.B < 120) n++;
            }
        return n;
    }

    [WindowFact]
    public void AResizedWindowKeepsTheCanvasLetterboxed()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("data"));
        File.WriteAllText(Path.Combine(dir.File("data"), WindowSettings.FileName), "{\"width\":900,\"height\":800,\"fullscreen\":false}");
        var png = WindowRun.Shot(dir, "--renderer-test").Picture!;
        Assert.Equal((900, 800), (png.Width, png.Height));
        var box = Letterbox.Fit(900, 800, ReferenceCanvas.Size);
        Assert.Equal(new Rgba(0, 0, 0), png.GetPixel(100, 400));
        Assert.Equal(new Rgba(0, 0, 0), png.GetPixel(800, 400));
        AssertColour(png, box, RendererTestScene.SpriteAt, Expected(RendererTestScene.Red), "sprite centre");
        AssertColour(png, box, RendererTestScene.GaugeAt + new Vector2(-100, 0), Expected(RendererTestScene.Green), "gauge");
        AssertColour(png, box, RendererTestScene.GaugeAt + new Vector2(100, 0), Expected(RendererTestScene.Track), "gauge");
    }

    [WindowFact]
    public void TheGameOpensInTheWindow()
    {
        using var dir = new TempDir();
        var run = WindowRun.Shot(dir, "--seed", "3");
        var png = run.Picture!;
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A drawn screen, not a blank one: the game's pictures give it many colours.
        var colours = new HashSet<Rgba>();
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4) colours.Add(png.GetPixel(x, y));
        Assert.True(colours.Count > 500, $"{colours.Count} colours");
        Assert.DoesNotContain(run.Log, l => l.Contains("[Error]", StringComparison.Ordinal));
    }

    [WindowFact(needsKeyboard: true)]
    public void EscapeIsTheGamesBackKey_NotAWayOut()
    {
        using var dir = new TempDir();
        var run = WindowRun.PressEscape(dir);
        Assert.Equal(0, run.Exit);
        Assert.Contains(run.Log, l => l.EndsWith("Back key reached the game (1)", StringComparison.Ordinal));
        Assert.Contains(run.Log, l => l.EndsWith("Quit hooks ran", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log, l => l.Contains("The window was closed", StringComparison.Ordinal));
    }

    [WindowFact(needsKeyboard: true)]
    public void F11GoesFullscreen_AndTheNextStartRemembersIt()
    {
        using var dir = new TempDir();
        var first = WindowRun.PressKeys(dir, "F11", "Escape");
        Assert.Equal(0, first.Exit);
        string settings = File.ReadAllText(Path.Combine(dir.File("data"), WindowSettings.FileName));
        Assert.Contains("\"fullscreen\":true", settings, StringComparison.Ordinal);
        Assert.Contains("\"width\":540", settings, StringComparison.Ordinal); // the windowed size is kept for later

        // The next start fills the whole screen (Xvfb's is 1280 x 1024), with the canvas letterboxed in it.
        var png = WindowRun.Shot(dir, "--renderer-test").Picture!;
        if (WindowRun.UsesXvfb) Assert.Equal((1280, 1024), (png.Width, png.Height));
        Assert.True(png.Width > png.Height * 720 / 1280, "a fullscreen window is wider than the canvas");
        var box = Letterbox.Fit(png.Width, png.Height, ReferenceCanvas.Size);
        Assert.Equal(new Rgba(0, 0, 0), png.GetPixel(5, png.Height / 2));
        AssertColour(png, box, RendererTestScene.SpriteAt, Expected(RendererTestScene.Red), "sprite centre");
    }

    [WindowFact(needsKeyboard: true, needsPython: true)]
    public void ClosingTheWindowRunsTheQuitHooksAndExitsCleanly()
    {
        using var dir = new TempDir();
        var run = WindowRun.CloseWindow(dir);
        Assert.Equal(0, run.Exit);
        Assert.Contains(run.Log, l => l.EndsWith("The window was closed; the game quits.", StringComparison.Ordinal));
        Assert.Contains(run.Log, l => l.EndsWith("Quit hooks ran", StringComparison.Ordinal));
    }

    private static bool FontListHas(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list", [pattern, "file"]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output.Split('\n').Any(l => l.Trim().TrimEnd(':').EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                || l.Trim().TrimEnd(':').EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>
/// The game started where no window can open: it says why and how to go on, on standard error, and exits with 1
/// after its quit hooks, never by a signal; the save it found stays as it was and its lock is free again.
/// </summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "there is no display to open it on (DISPLAY is not set)")]
    [InlineData(":" + "9731", "the display :9731 cannot be reached")]
    public void WithoutAUsableDisplayTheGameSaysWhyAndExitsWithOne(string? display, string reason) =>
        AssertSaysWhyAndKeepsTheSave(reason, (dir, data) => WindowRun.WithDisplay(display, dir, "--data-dir", data));

    /// <summary>
    /// A display that answers but cannot give the window its OpenGL 3.3 graphics: found out while the window opens,
    /// where the window library would otherwise crash the game.
    /// </summary>
    [XvfbTheory]
    [InlineData("-extension GLX", null)] // an X server without GLX
    [InlineData("", "3.1")] // OpenGL that stops below 3.3 (Mesa's version override)
    public void WithoutTheGraphicsTheWindowNeedsTheGameSaysWhyAndExitsWithOne(string serverOptions, string? glVersion) =>
        AssertSaysWhyAndKeepsTheSave("the window's OpenGL 3.3 graphics could not be set up",
            (dir, data) => WindowRun.UnderXvfb(serverOptions, glVersion, dir, "--data-dir", data));

    private static void AssertSaysWhyAndKeepsTheSave(string reason, Func<string, string, (int Exit, string Output, string Errors)> start)
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        string saveDir = Path.Combine(data, "Save");
        QBFile.SaveFileToJson("{\"CurrentScore\":123}", saveDir);
        string save = QBFile.GetFilePath(saveDir);
        byte[] before = File.ReadAllBytes(save);
        DateTime written = File.GetLastWriteTimeUtc(save);

        var (exit, output, errors) = start(dir.Path, data);

        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => l.StartsWith("QB cannot open its window: ", StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        Assert.True(exit == 1, $"exit {exit}: {output}{errors}");
        Assert.Empty(Directory.GetFiles(dir.Path, "core*"));
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal(written, File.GetLastWriteTimeUtc(save));
        new FileStream(Path.Combine(saveDir, QBFile.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
    }
}

/// <summary>A theory that starts its own Xvfb: skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!WindowRun.UsesXvfb) Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
    }
}

/// <summary>A window test: skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsKeyboard = false, bool needsPython = false)
    {
        if (!WindowRun.CanOpenWindows(out string? why)) Skip = why;
        else if (needsKeyboard && !WindowRun.OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
        else if (needsPython && !WindowRun.OnPath("python3")) Skip = "python3 is not installed (it sends the window's close request)";
    }
}

/// <summary>Runs the desktop executable in a real window.</summary>
internal sealed class WindowRun
{
    public int Exit { get; private init; }
    public string[] Log { get; private init; } = [];
    public PixelImage? Picture { get; private init; }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool UsesXvfb => OnPath("xvfb-run");

    public static bool CanOpenWindows(out string? why)
    {
        why = null;
        if (HasDisplay || OnPath("xvfb-run")) return true;
        why = "no display and no xvfb-run (apt-get install xvfb xauth)";
        return false;
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>The built executable of this configuration, beside its Data folder.</summary>
    public static string Executable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string config = dir.Parent?.Name ?? "Release"; // .../bin/<config>/net10.0/
        string tfm = dir.Name;
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "QB.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string exe = Path.Combine(dir!.FullName, "src", "QB.Desktop", "bin", config, tfm, "QB.dll");
        Assert.True(File.Exists(exe), $"{exe} is not built");
        return exe;
    }

    /// <summary>Opens the window, waits half a second of game time, takes a screenshot and quits.</summary>
    public static WindowRun Shot(TempDir dir, params string[] extra)
    {
        string shot = dir.File("shot.png"), log = dir.File("log.txt");
        File.WriteAllText(dir.File("script.txt"), $"wait 0.5\nshot {shot}\nquit\n");
        var args = new List<string> { Executable(), "--data-dir", dir.File("data"), "--script", dir.File("script.txt"), "--log", log };
        args.AddRange(extra);
        int exit = RunUnderDisplay("dotnet", args);
        Assert.True(exit == 0, $"the window run exited with {exit}: {(File.Exists(log) ? File.ReadAllText(log) : "no log")}");
        return new WindowRun
        {
            Exit = exit,
            Log = File.ReadAllLines(log),
            Picture = Png.Decode(File.ReadAllBytes(shot)),
        };
    }

    /// <summary>
    /// Opens the test scene without a script and presses Escape once the game says it is ready: the scene then quits
    /// through the game itself, which only happens if the key reached the game as its back key.
    /// </summary>
    public static WindowRun PressEscape(TempDir dir) => PressKeys(dir, "Escape");

    /// <summary>Opens the test scene without a script and presses the keys (xdotool names) once the game is ready.</summary>
    public static WindowRun PressKeys(TempDir dir, params string[] keys) => Interactive(dir, $$"""
        xdotool mousemove --window "$id" 20 20
        for k in {{string.Join(" ", keys)}}; do xdotool key "$k"; done
        """);

    /// <summary>Opens the test scene and asks the window to close, as the window manager's close button does.</summary>
    public static WindowRun CloseWindow(TempDir dir)
    {
        File.WriteAllText(dir.File("close.py"), """
            import ctypes, sys
            x = ctypes.cdll.LoadLibrary("libX11.so.6")
            x.XOpenDisplay.restype = ctypes.c_void_p
            x.XOpenDisplay.argtypes = [ctypes.c_char_p]
            x.XInternAtom.restype = ctypes.c_ulong
            x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
            x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
            x.XFlush.argtypes = [ctypes.c_void_p]
            class ClientMessage(ctypes.Structure):
                _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                            ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                            ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]
            class Event(ctypes.Union):
                _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]
            d = x.XOpenDisplay(None)
            win = int(sys.argv[1])
            e = Event()
            e.xclient.type = 33  # ClientMessage
            e.xclient.window = win
            e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
            e.xclient.format = 32
            e.xclient.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
            x.XSendEvent(d, win, 0, 0, ctypes.byref(e))
            x.XFlush(d)
            """);
        return Interactive(dir, $"python3 \"{dir.File("close.py")}\" \"$id\"");
    }

    /// <summary>Runs the test scene without a script; once the game is ready, the shell lines act on window $id.</summary>
    private static WindowRun Interactive(TempDir dir, string actions)
    {
        string log = dir.File("log.txt");
        string script = dir.File("interactive.sh");
        File.WriteAllText(script, $$"""
            dotnet "$1" --renderer-test --data-dir "$2" --log "$3" | {
              grep -m1 -q "{{BackKeyProbe.ReadyLine}}"
              id=$(xdotool search --sync --name '^QB$' | head -1)
            {{actions}}
              cat > /dev/null
            }
            exit "${PIPESTATUS[0]}"
            """);
        int exit = RunUnderDisplay("bash", [script, Executable(), dir.File("data"), log]);
        return new WindowRun { Exit = exit, Log = File.Exists(log) ? File.ReadAllLines(log) : [] };
    }

    /// <summary>Runs the executable with DISPLAY set to <paramref name="display"/> (unset for null), in a folder of its own.</summary>
    public static (int Exit, string Output, string Errors) WithDisplay(string? display, string workingDirectory, params string[] args)
    {
        var psi = InFolder("dotnet", workingDirectory);
        psi.ArgumentList.Add(Executable());
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        return RunToEnd(psi);
    }

    /// <summary>
    /// Runs the executable under a private Xvfb started with <paramref name="serverOptions"/>, in a folder of its own;
    /// with <paramref name="glVersion"/>, Mesa's OpenGL says it has only that version.
    /// </summary>
    public static (int Exit, string Output, string Errors) UnderXvfb(string serverOptions, string? glVersion,
        string workingDirectory, params string[] args)
    {
        var psi = InFolder("xvfb-run", workingDirectory);
        foreach (var a in new[] { "-a", "-s", $"-screen 0 640x480x24 {serverOptions}", "dotnet", Executable() })
            psi.ArgumentList.Add(a);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (glVersion != null) psi.Environment["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        return RunToEnd(psi);
    }

    private static ProcessStartInfo InFolder(string program, string workingDirectory) => new(program)
    {
        UseShellExecute = false,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        WorkingDirectory = workingDirectory,
    };

    private static (int Exit, string Output, string Errors) RunToEnd(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // A guard against a hung start, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the run did not end: {output.Result}{errors.Result}");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }

    private static int RunUnderDisplay(string program, IReadOnlyList<string> args)
    {
        // A private Xvfb screen (1280 x 1024) when there is one, so the tests never depend on the desktop's own.
        var psi = UsesXvfb ? new ProcessStartInfo("xvfb-run") : new ProcessStartInfo(program);
        if (UsesXvfb)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", program }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // A guard against a hung window, not a measure of speed.
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the window run did not end: {output.Result}{errors.Result}");
        }
        return p.ExitCode;
    }
}
