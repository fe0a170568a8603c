/*
 * Checks the desktop host's ties to the system it runs on: the command line, the data and picture
 * folders, the saved window size, and the services that open links, save pictures and share files.
 * Options, paths and settings are called directly, with a lookup function or a temporary folder in
 * place of the real environment. The link and share services get a launcher that only records its
 * call, so no browser or file manager starts. Gallery and share answers pass through the
 * dispatcher, so a test must step the scene before it reads them.
 */
using QB.Desktop.Hosting;
using QB.Desktop.Services;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.Platform;

namespace QB.Desktop.Tests;

/// <summary>
/// A folder for one test alone, so tests cannot see each other's files. Hold it in a using, since
/// the folder goes only when Dispose runs.
/// </summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path already has its value when
    /// the folder is made.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qb-desktop-" + Guid.NewGuid().ToString("N"));
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        // Deletes the contents too. An IOException, such as one from a file still held open, is
        // swallowed so that cleanup cannot fail a test that passed; other exceptions still get
        // out.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

public class HostOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The value -42 must be taken as a number although it begins with a dash.
        var o = HostOptions.Parse(["--data-dir", "d", "--seed", "-42", "--headless", "--script", "s.txt", "--log", "l.txt"], out var error);
        Assert.Null(error);
        Assert.Equal(("d", -42, true, "s.txt", "l.txt"), (o!.DataDirectory, o.Seed, o.Headless, o.ScriptFile, o.LogFile));
        Assert.Equal(300, HostOptions.Parse(["--frame-benchmark", "300"], out _)!.BenchmarkFrames);
        // Both frame benchmarks put their count in BenchmarkFrames, so the two flags have to tell
        // them apart.
        var game = HostOptions.Parse(["--game-benchmark", "200"], out _)!;
        Assert.Equal((true, false, 200), (game.GameBenchmark, game.FrameBenchmark, game.BenchmarkFrames));
        // The number may be left out here: alone the option means 10 minutes, and a number after
        // it replaces that.
        Assert.Equal(10, HostOptions.Parse(["--play-benchmark"], out _)!.PlayBenchmarkMinutes);
        Assert.Equal(3, HostOptions.Parse(["--play-benchmark", "3"], out _)!.PlayBenchmarkMinutes);
    }

    /// <summary>
    /// A null second argument means the option stands last on the line. An option name is not
    /// accepted as the folder of --data-dir, and 5 frames and 1 minute lie under the minimums of 10
    /// and 2.
    /// </summary>
    [Theory]
    [InlineData("--seed", "many", "--seed needs a whole number")]
    [InlineData("--data-dir", "--headless", "--data-dir needs a folder")]
    [InlineData("--script", null, "--script needs a file")]
    [InlineData("--fly", null, "unknown option --fly")]
    [InlineData("--game-benchmark", "5", "--game-benchmark needs at least 10 frames")]
    [InlineData("--play-benchmark", "1", "--play-benchmark needs at least 2 minutes")]
    public void ABadCommandLineIsRefusedWithTheReason(string a, string? b, string reason)
    {
        string[] args = b is null ? [a] : [a, b];
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(reason, error);
    }
}

public class DesktopPathsTests
{
    /// <summary>
    /// A null expectation stands for the full path of "given", which depends on the current
    /// directory and so cannot be written as a constant.
    /// </summary>
    [Theory]
    [InlineData("given", "/xdg", "/home/p", null)]               // the command line wins
    [InlineData(null, "/xdg", "/home/p", "/xdg/QB")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/QB")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/QB")] // a relative XDG path is ignored
    public void TheDataDirectoryFollowsTheDesktopRules(string? given, string xdg, string home, string? expected)
    {
        // The variables come from a dictionary through a lookup function, so the process
        // environment is neither read nor changed.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        string dir = DesktopPaths.DataDirectory(given, k => env.GetValueOrDefault(k));
        Assert.Equal(expected ?? Path.GetFullPath("given"), dir);
        // The picture folder follows HOME in each row, whatever the data directory turned out to
        // be.
        Assert.Equal("/home/p/Pictures/QB", DesktopPaths.GalleryRoot(k => env.GetValueOrDefault(k)));
    }
}

public class WindowSettingsTests
{
    [Fact]
    public void SettingsSurviveARestart_AndLiveApartFromTheSave()
    {
        using var dir = new TempDir();
        var log = new Logger();
        new WindowSettings { Width = 800, Height = 1000, Fullscreen = true }.Save(dir.Path, log);
        // Load builds a new object, so the three values can only have come from the file.
        var back = WindowSettings.Load(dir.Path, log);
        Assert.Equal((800, 1000, true), (back.Width, back.Height, back.Fullscreen));
        Assert.Equal(new[] { "window.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// A size that is merely too small is raised to the minimum, 100x100 becoming 270x480, while an
    /// impossible one drops both numbers for the default, even if only one is negative. Only
    /// unreadable JSON is worth a log line; a missing file is normal on a first start.
    /// </summary>
    [Theory]
    [InlineData(null, 540, 960, false)]                                   // no file: the default window
    [InlineData("{\"width\":", 540, 960, true)]                          // damaged: defaults and a log line
    [InlineData("{\"width\":100,\"height\":100}", 270, 480, false)]      // below the minimum size
    [InlineData("{\"width\":-5,\"height\":99999}", 540, 960, false)]     // nonsense
    public void BadSettingsFallBackToASafeWindow(string? content, int w, int h, bool logged)
    {
        using var dir = new TempDir();
        if (content != null) File.WriteAllText(dir.File(WindowSettings.FileName), content);
        var log = new Logger();
        var capture = new LogCapture();
        // The sink has to be in place before Load, or the line about a damaged file would be
        // missed.
        log.AddSink(capture);
        var s = WindowSettings.Load(dir.Path, log);
        Assert.Equal((w, h), (s.Width, s.Height));
        Assert.Equal(logged, capture.Lines.Count == 1);
    }
}

public class DesktopServicesTests
{
    /// <summary>
    /// The capture is attached before a service exists, so it sees what they log from the start.
    /// The list stays empty until a test's own launcher adds to it.
    /// </summary>
    private static (Scene Scene, PlatformDispatcher Dispatcher, List<string> Launched, LogCapture Log) World()
    {
        var scene = new Scene();
        var capture = new LogCapture();
        scene.Log.AddSink(capture);
        return (scene, new PlatformDispatcher(scene), new List<string>(), capture);
    }

    /// <summary>
    /// A link needs an explicit http or https scheme; a bare host name is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/qb", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OnlyWebLinksReachTheBrowser(string url, bool opened)
    {
        var (scene, _, launched, log) = World();
        var urls = new DesktopUrlOpener(scene.Log, (program, arg) => { launched.Add(program + " " + arg); return true; });
        Assert.Equal(opened, urls.OpenUrl(url));
        Assert.Equal(opened ? new[] { "xdg-open " + url } : [], launched);
        // One line is logged either way, for a refused link as for an opened one.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TheGalleryNeverOverwrites_AndAnswersOnTheNextStep()
    {
        using var dir = new TempDir();
        var (scene, dispatcher, _, _) = World();
        var gallery = new DesktopGallery(dir.Path, dispatcher);
        var answers = new List<(bool, string)>();
        byte[] png = Png.Encode(new PixelImage(2, 2));
        gallery.SaveImage(png, "Photos", "shot.png", (ok, path) => answers.Add((ok, path)));
        gallery.SaveImage(png, "Photos", "shot.png", (ok, path) => answers.Add((ok, path)));
        // Only the last part of each name is kept: "../../escape" becomes the folder "escape" and
        // "../x.png" the file "x.png", so the picture stays below the gallery root.
        gallery.SaveImage(png, "../../escape", "../x.png", (ok, path) => answers.Add((ok, path)));
        // No callback runs inside SaveImage; the answers wait for the scene's next step and then
        // arrive in the order of the calls.
        Assert.Empty(answers);
        scene.Step();
        Assert.Equal(new[]
        {
            (true, Path.Combine(dir.Path, "Photos", "shot.png")),
            (true, Path.Combine(dir.Path, "Photos", "shot (2).png")),
            (true, Path.Combine(dir.Path, "escape", "x.png")),
        }, answers);
        // Decoding the second file shows that "shot (2).png" holds a whole picture, 2 pixels wide
        // like the one encoded above.
        Assert.Equal(2, Png.Decode(File.ReadAllBytes(answers[1].Item2)).Width);
    }

    /// <summary>
    /// Sharing opens the folder that holds the file, not the file itself. A missing file is
    /// answered with false and launches nothing, so two calls leave one launch.
    /// </summary>
    [Fact]
    public void SharingShowsTheFolderAndLogsThePath()
    {
        using var dir = new TempDir();
        var (scene, dispatcher, launched, log) = World();
        var share = new DesktopShareSheet(dispatcher, (program, arg) => { launched.Add(program + " " + arg); return true; });
        File.WriteAllText(dir.File("a.png"), "x");
        var answers = new List<bool>();
        share.ShareFile(dir.File("a.png"), null, answers.Add);
        share.ShareFile(dir.File("missing.png"), null, answers.Add);
        scene.Step();
        Assert.Equal(new[] { true, false }, answers);
        Assert.Equal(new[] { "xdg-open " + dir.Path }, launched);
        Assert.Contains("Share: " + dir.File("a.png"), log.Messages);
    }
}
