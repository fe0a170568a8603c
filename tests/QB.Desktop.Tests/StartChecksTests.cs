/*
 * Starts the built game as a separate process, once for each kind of bad start, and checks its
 * exit code and what it printed. Each case begins from the same headless arguments and a short
 * script that quits; the switch then spoils one thing, on disk or in the arguments, before Run
 * launches the program. Run gathers both output streams and kills a game that hangs, so a start
 * that never ends becomes a test failure.
 */
using System.Diagnostics;

namespace QB.Desktop.Tests;

/// <summary>
/// The real executable started with bad folders, files and scripts: each ends with one clear line and its exit code,
/// or plays on, never with a stack trace.
/// </summary>
public class StartChecksTests
{
    /// <summary>
    /// The switch has no default, so a new member without its own case would test an ordinary
    /// start.
    /// </summary>
    public enum Case { LogToFullDevice, DataDirIsAFile, DataDirCannotBeMade, SecondCopy, HugeScript, EndlessScript, TapHidden, TapInactive, TapOffCanvas, TablesMissing, StateFileKeyTwice }

    [Theory]
    [InlineData(Case.LogToFullDevice, 0, "The log file /dev/full cannot be written")]
    [InlineData(Case.DataDirIsAFile, 1, "is a file, not a folder.")]
    [InlineData(Case.DataDirCannotBeMade, 1, "cannot be used:")]
    [InlineData(Case.SecondCopy, 3, "QB is already running from the data directory ")]
    [InlineData(Case.HugeScript, 1, "the script is larger than 16 MiB; it is not read")]
    [InlineData(Case.EndlessScript, 1, "the script is larger than 16 MiB; it is not read")]
    [InlineData(Case.TapHidden, 1, "line 2: \"MainScreen/Popup/OneButtonPopup/Bg/Button\" is hidden")]
    [InlineData(Case.TapInactive, 1, "line 2: \"MainScreen/TableError\" is not active")]
    [InlineData(Case.TapOffCanvas, 1, "line 2: \"MainScreen/Effect/BgmTitle/BgmTitleBg\" is off the screen")]
    [InlineData(Case.TablesMissing, 1, "The game data did not load: the table ")]
    [InlineData(Case.StateFileKeyTwice, 0, "Platform state file unreadable, starting afresh: ")]
    public void ABadStart_EndsWithOneLineAndItsCode_OrPlaysOn(Case c, int exit, string line)
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        string script = dir.File("s.txt");
        // The quit ends the cases that play on; without it they would run into Run's time limit.
        File.WriteAllText(script, "wait 0.5\nquit\n");
        string program = Path.Combine(AppContext.BaseDirectory, "QB.dll");
        // Cases below edit this list by position: index 2 is the data directory, 3 and 4 are the
        // script option and its path.
        var args = new List<string> { "--headless", "--data-dir", data, "--script", script };
        switch (c)
        {
            case Case.LogToFullDevice:
                args.AddRange(["--log", "/dev/full"]);
                break;
            case Case.DataDirIsAFile:
                File.WriteAllText(data, "");
                break;
            case Case.DataDirCannotBeMade:
                args[2] = "/proc/qb-data";
                break;
            case Case.SecondCopy:
                // The test process takes the lock itself, so the game started afterwards is the
                // second copy. This must come before Run.
                Assert.True(QBFile.LockSaveDirectory(SaveDataManager.SaveDirectoryFor(data)).IsHeld);
                break;
            case Case.HugeScript:
                // 17 MiB is 17,825,792 bytes, just over the limit of 16,777,216. The stream is
                // closed before the game starts.
                using (var f = File.Create(script)) f.SetLength(17L * 1024 * 1024);
                break;
            case Case.EndlessScript:
                // This device never reaches an end, so the limit must hold while reading, not only
                // through a file length known beforehand.
                args[4] = "/dev/zero";
                break;
            case Case.TapHidden:
                File.WriteAllText(script, "wait 3\ntap MainScreen/Popup/OneButtonPopup/Bg/Button\nquit\n");
                break;
            case Case.TapInactive:
                File.WriteAllText(script, "wait 3\ntap MainScreen/TableError\nquit\n");
                break;
            case Case.TapOffCanvas:
                // The music's title card waits beside the screen until a track starts.
                File.WriteAllText(script, "wait 3\ntap MainScreen/Effect/BgmTitle/BgmTitleBg\nquit\n");
                break;
            case Case.TablesMissing:
                // The program without its Data folder beside it, run without a script: it must not wait for ever.
                string bare = dir.File("bare");
                Directory.CreateDirectory(bare);
                // GetFiles does not descend into subfolders, which is what leaves the Data folder
                // out of the copy.
                foreach (string file in Directory.GetFiles(AppContext.BaseDirectory))
                    if (Path.GetFileName(file).StartsWith("QB.", StringComparison.Ordinal) || file.EndsWith("Raylib-cs.dll", StringComparison.Ordinal))
                        File.Copy(file, Path.Combine(bare, Path.GetFileName(file)));
                program = Path.Combine(bare, "QB.dll");
                args.RemoveRange(3, 2);
                break;
            case Case.StateFileKeyTwice:
                Directory.CreateDirectory(Path.Combine(data, "platform"));
                File.WriteAllText(Path.Combine(data, "platform", "ads.json"), "{\"loads\": 1, \"loads\": 2}");
                break;
        }

        var (code, output) = Run(program, args);

        // The exit code is checked first, with the output in the message, so a failure shows what
        // the game said.
        Assert.True(code == exit, $"exit {code}, said: {output}");
        Assert.Contains(line, output);
        // .NET stack trace lines begin with this indented "at".
        Assert.DoesNotContain("   at ", output);
        if (c == Case.LogToFullDevice)
            Assert.Single(output.Split('\n'), l => l.Contains(line, StringComparison.Ordinal));
        if (c == Case.SecondCopy)
            Assert.False(Directory.Exists(Path.Combine(data, "platform")), "the second copy touched the running game's files");
    }

    // Runs the executable to its end (bounded) and answers its exit code and everything it said.
    internal static (int Code, string Output) Run(string program, IEnumerable<string> args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(program);
        foreach (string a in args) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks, and would
        // never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail("the game did not end within 60 s");
        }
        // Standard error follows all of standard output, so the text does not show the order in
        // which the two were written.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
