/*
 * Starts real child processes and judges the save by the lines they print and the files they
 * leave. StartChild launches the saving game, ReadUntil follows its output up to a wanted line,
 * and Stop ends it. In the crash test each RunLane keeps one data directory over many starts, so
 * every start loads what the kill before it left, and the LaneCounts of the lanes are added up at
 * the end. A child must be dead before its directory is deleted.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace QB.Game.Tests.Foundation;

/// <summary>
/// The save seen from outside the game: a real game process saving in a loop, killed at random instants (each next
/// start must load a whole save, the last one written or the one before it, never a damaged one), a second game on
/// the same data directory, and the table tool reading a save.
/// </summary>
public class SaveProcessTests
{
    /// <summary>
    /// Must divide evenly by the number of lanes: 200 / 5 gives 40 kills each, and a remainder
    /// would be lost and fail the check of the total.
    /// </summary>
    private const int Kills = 200;
    private readonly ITestOutputHelper output;

    public SaveProcessTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task AGameKilledWhileSaving_StartsAgainFromItsLastSaveOrTheOneBefore()
    {
        // Independent lanes, each with its own data directory, share the kills so that the starts overlap.
        const int lanes = 5;
        // RunLane blocks while it reads from its child, so each lane runs on a pool thread. Its
        // own seed gives each lane different save counts and delays, though the exact moment of a
        // kill still varies from run to run.
        Task<LaneCounts>[] runs = Enumerable.Range(0, lanes)
            .Select(lane => Task.Run(() => RunLane(20260105 + lane, Kills / lanes)))
            .ToArray();
        LaneCounts[] done = await Task.WhenAll(runs);
        LaneCounts total = done.Aggregate((a, b) => a + b);

        Assert.Equal(Kills, total.Kills);
        // The closing zero is a fixed text: a damaged load would already have failed an assertion
        // inside its lane, and this line would not be reached.
        output.WriteLine($"{total.Kills} kills ({total.MidWrite} of them inside a write, a temporary file left behind): " +
                         $"the next start loaded the last reported save {total.SameAsReported} times, a save finished " +
                         $"just before the kill {total.OneNewer} times, the one before it {total.OneOlder} times; damaged loads 0.");
    }

    /// <summary>
    /// Makes one round more than there are kills, because a kill is judged by the start after it.
    /// With 40 kills, rounds 0 to 40 start 41 children; round 0 has nothing to compare and the last
    /// round only checks.
    /// </summary>
    private static LaneCounts RunLane(int seed, int kills)
    {
        string dataDirectory = Directory.CreateTempSubdirectory("qb-crash-").FullName;
        string temp = Path.Combine(dataDirectory, "Save", "qb.sav.tmp");
        try
        {
            var random = new Random(seed);
            var counts = new LaneCounts();
            long lastReported = 0;
            for (int round = 0; round <= kills; round++)
            {
                using Process child = StartChild(dataDirectory);
                try
                {
                    string loaded = ReadUntil(child, l => l.StartsWith("loaded ", StringComparison.Ordinal), out List<string> seen);
                    // Checks everything printed up to and including the "loaded" line, so a
                    // complaint made before the save number still counts.
                    Assert.DoesNotContain(seen, l => l.StartsWith("torn", StringComparison.Ordinal) || l.Contains("damaged", StringComparison.Ordinal));
                    long start = 0;
                    if (round == 0)
                    {
                        Assert.Equal("loaded new", loaded);
                    }
                    else
                    {
                        start = long.Parse(loaded["loaded ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                        // Compares the number loaded now with the last one the killed child
                        // reported. If that was 8, then 9 means a save was finished but not yet
                        // reported, 7 means the previous save was loaded, and 6 or 10 fails.
                        long step = start - lastReported;
                        Assert.InRange(step, -1, 1);
                        counts = counts.With(step);
                    }
                    if (round == kills)
                    {
                        // The start after the last kill has been checked, so this child is ended
                        // without being counted.
                        child.Kill();
                        child.WaitForExit();
                        break;
                    }

                    // Let it save a few times, then kill it somewhere inside the saves that follow.
                    long target = start + random.Next(1, 12);
                    // The child counts on from the save it loaded: with a start of 20 and a draw
                    // of 3 this waits for "saved 23". The draw is at least 1, so each child
                    // finishes a save before it is killed.
                    ReadUntil(child, l => l == "saved " + target, out _);
                    // A short random spin moves the kill to different points of the save cycle; a
                    // sleep is too coarse for that.
                    Thread.SpinWait(random.Next(0, 60_000));
                    child.Kill();
                    child.WaitForExit();
                    counts.Kills++;
                    // A temporary file that is still there after the process has ended counts as a
                    // kill in the middle of a write.
                    if (File.Exists(temp))
                        counts.MidWrite++;
                    // The target is only the least the child reported. It may have printed more
                    // before it died, so the rest of its output is read too: after "saved 23",
                    // leftover lines for 24 and 25 raise the number to 25. Without this the next
                    // step could wrongly exceed 1.
                    lastReported = target;
                    foreach (string line in child.StandardOutput.ReadToEnd().Split('\n'))
                    {
                        if (line.StartsWith("saved ", StringComparison.Ordinal))
                            lastReported = long.Parse(line["saved ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                    }
                }
                finally
                {
                    // A failed check must not leave a game saving in a loop behind the test run.
                    Stop(child);
                }
            }
            // Looks at the directory itself after all rounds, so a damaged file left by a start
            // fails the lane even if no printed line told of it.
            Assert.Empty(Directory.GetFiles(Path.Combine(dataDirectory, "Save"), "*.damaged*"));
            return counts;
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// May be called for a process that has already ended. The process can also exit between the
    /// check and the kill, which is why the exception is swallowed. Waiting for the exit matters
    /// because the caller deletes the directory next.
    /// </summary>
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // never started or already gone
        }
    }

    /// <summary>
    /// Lets a using declaration stop the child, so a failed assertion can't leave it running.
    /// </summary>
    private sealed class Stopper(Process p) : IDisposable
    {
        public void Dispose() => Stop(p);
    }

    private sealed class LaneCounts
    {
        public int Kills;
        public int MidWrite;
        public int SameAsReported;
        public int OneNewer;
        public int OneOlder;

        /// <summary>
        /// Expects a step already checked to be -1, 0 or 1, since anything other than 0 and 1 is
        /// counted as older. It changes this object and returns it.
        /// </summary>
        public LaneCounts With(long step)
        {
            if (step == 0) SameAsReported++;
            else if (step == 1) OneNewer++;
            else OneOlder++;
            return this;
        }

        /// <summary>
        /// Builds a new object, so adding up the lanes leaves their own counts unchanged.
        /// </summary>
        public static LaneCounts operator +(LaneCounts a, LaneCounts b) => new()
        {
            Kills = a.Kills + b.Kills,
            MidWrite = a.MidWrite + b.MidWrite,
            SameAsReported = a.SameAsReported + b.SameAsReported,
            OneNewer = a.OneNewer + b.OneNewer,
            OneOlder = a.OneOlder + b.OneOlder,
        };
    }

    [Fact]
    public void ASecondGameOnTheSameDataDirectory_SaysSoAndExits()
    {
        string dataDirectory = Directory.CreateTempSubdirectory("qb-lock-").FullName;
        try
        {
            using Process first = StartChild(dataDirectory);
            // Declared after the process so that it is disposed before it: Stop needs a Process
            // that is still usable. Both disposals run before the finally block deletes the
            // directory.
            using var stopFirst = new Stopper(first);
            // The first game must have saved once, and so hold the directory, before the second
            // starts; otherwise either of the two could win.
            ReadUntil(first, l => l.StartsWith("saved ", StringComparison.Ordinal), out _);

            using Process second = StartChild(dataDirectory);
            using var stopSecond = new Stopper(second);
            ReadUntil(second, l => l == "locked", out List<string> seen);
            second.WaitForExit();

            Assert.Equal(3, second.ExitCode);
            // The log line has to come before "locked", because seen holds only the lines up to
            // the match.
            Assert.Contains(seen, l => l.StartsWith("log: QB is already running with the save directory ", StringComparison.Ordinal));
            first.Kill();
            first.WaitForExit();
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [Fact]
    public void TheTableTool_PrintsTheSaveText()
    {
        using var s = new SaveScene();
        s.StartNew();
        s.Data.HighScore = 4321;
        s.Save();

        // The dotnet command line sets DOTNET_HOST_PATH to its own host; without it the host is
        // looked up on the search path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "QB.TableTool.dll"));
        info.ArgumentList.Add("decrypt");
        info.ArgumentList.Add(s.SavePath);
        using Process tool = Process.Start(info)!;
        // Read to the end before waiting for the exit: a tool blocked on a full pipe would never
        // finish.
        string printed = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();

        Assert.Equal(0, tool.ExitCode);
        // The tool prints the decrypted text unchanged plus one line feed. The check below ties
        // that text to the score set above, so two equally wrong texts can't pass.
        Assert.Equal(s.FileText() + "\n", printed);
        Assert.Contains("\"HighScore\":4321,", printed);
    }

    private static Process StartChild(string dataDirectory)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "QB.SaveCrashChild.dll"));
        info.ArgumentList.Add(dataDirectory);
        return Process.Start(info)!;
    }

    // Reads the child's lines up to the first that matches; a child that stops answering fails the test.
    private static string ReadUntil(Process child, Func<string, bool> match, out List<string> seen)
    {
        seen = new List<string>();
        while (true)
        {
            Task<string?> next = child.StandardOutput.ReadLineAsync();
            // The 60 seconds start again with each line, so a long run of saves doesn't use them
            // up.
            if (!next.Wait(TimeSpan.FromSeconds(60)))
                Assert.Fail("the game process stopped answering");
            string? line = next.Result;
            // A null line means the child closed its output; what it had said so far goes into the
            // failure message.
            if (line is null)
                Assert.Fail("the game process ended early; it said: " + string.Join(" | ", seen));
            // Added before the match is tested, so the caller also gets the matching line in seen.
            seen.Add(line);
            if (match(line))
                return line;
        }
    }
}
