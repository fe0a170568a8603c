using System.Diagnostics;
using System.Globalization;
using System.Text;
using QB.Data;
using Xunit.Abstractions;

namespace QB.Desktop.Tests;

/// <summary>
/// The real game executable, headless, playing turns from a script, killed (SIGKILL) at random instants: during its
/// start-up, in the middle of a turn, inside the save's write. After every restart the save must load, be whole and
/// hold at least what the last completed turn reported (score, coins and, unless a later turn went on, the board).
/// </summary>
public class CrashHarnessTests
{
    public const string FigureFile = "crash-harness.txt";
    private const int Lanes = 4;
    private const int KillsPerLane = 26;
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(5);
    private readonly ITestOutputHelper output;

    public CrashHarnessTests(ITestOutputHelper output) => this.output = output;

    private sealed record Report(long Score, long Coins, string Board)
    {
        public static Report? Parse(string line)
        {
            if (!line.StartsWith("report ", StringComparison.Ordinal)) return null;
            var parts = line["report ".Length..].Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            return new Report(long.Parse(parts["score"], CultureInfo.InvariantCulture), long.Parse(parts["coins"], CultureInfo.InvariantCulture), parts["board"]);
        }
    }

    private sealed class Figures
    {
        public int Kills, KillsInWrite, Starts, Losses;
        public readonly List<string> LossNotes = new();
    }

    [Fact]
    public async Task TheGameKilledAtRandomInstants_AlwaysStartsAgainWithEverythingItReported()
    {
        var clock = Stopwatch.StartNew();
        Figures[] lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(lane, clock))));
        var total = new Figures
        {
            Kills = lanes.Sum(f => f.Kills),
            KillsInWrite = lanes.Sum(f => f.KillsInWrite),
            Starts = lanes.Sum(f => f.Starts),
            Losses = lanes.Sum(f => f.Losses),
        };
        string figure = $"crash harness: {total.Kills} kills, {total.KillsInWrite} inside a write, {total.Starts} starts, " +
                        $"{total.Losses} losses, {clock.Elapsed.TotalSeconds:0} s";
        output.WriteLine(figure);
        // CI prints this file after the run, so the figures show for a passing run too.
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, FigureFile), figure + "\n");
        Assert.True(total.Kills >= 100, figure);
        Assert.True(total.Losses == 0, figure + "\n" + string.Join("\n", lanes.SelectMany(f => f.LossNotes)));
    }

    private Figures RunLane(int lane, Stopwatch clock)
    {
        var figures = new Figures();
        var random = new Random(20261227 + lane);
        using var dir = new TempDir();
        string data = dir.File("data");
        string play = dir.File("play.txt");
        var script = new StringBuilder("wait 2\nreport\n");
        for (int turn = 0; turn < 40; turn++) script.Append("merge\nwait 1.6\nreport\n");
        script.Append("quit\n");
        File.WriteAllText(play, script.ToString());
        byte[] start = ReturningPlayer(dir, data);
        Report? reported = null;

        for (int round = 0; figures.Kills < KillsPerLane; round++)
        {
            Assert.True(clock.Elapsed < Budget, $"lane {lane}: out of time after {figures.Kills} kills");
            using Process child = Start(data, play, seed: lane * 1000 + round);
            figures.Starts++;
            var lines = new List<string>();
            bool killed = false;
            try
            {
                // Half the kills land at a random instant from the start (the start-up included), half just after a
                // reported turn, where the next turn's saves are being written.
                int afterReports = random.Next(2) == 0 ? 0 : random.Next(1, 6);
                var due = TimeSpan.FromMilliseconds(random.Next(0, 1500));
                var started = Stopwatch.StartNew();
                int reports = 0;
                Task<string?>? next = null;
                while (true)
                {
                    next ??= child.StandardOutput.ReadLineAsync();
                    TimeSpan wait = afterReports == 0 ? due - started.Elapsed : TimeSpan.FromSeconds(60);
                    if (wait < TimeSpan.Zero || !next.Wait(wait))
                    {
                        Kill(child);
                        killed = true;
                        // The line being read when it died is still to come.
                        if (next.Wait(TimeSpan.FromSeconds(10)) && next.Result is { } last) lines.Add(last);
                        break;
                    }
                    string? line = next.Result;
                    next = null;
                    if (line is null) break;
                    lines.Add(line);
                    if (line.StartsWith("report ", StringComparison.Ordinal) && ++reports == afterReports + 1 && afterReports > 0)
                    {
                        Thread.SpinWait(random.Next(0, 400_000));
                        Kill(child);
                        killed = true;
                        break;
                    }
                }
                if (killed)
                {
                    figures.Kills++;
                    if (File.Exists(Path.Combine(data, "Save", "qb.sav.tmp"))) figures.KillsInWrite++;
                    lines.AddRange(child.StandardOutput.ReadToEnd().Split('\n'));
                }
                else
                {
                    child.WaitForExit();
                }
            }
            finally
            {
                Kill(child);
            }

            var seen = lines.Select(Report.Parse).Where(r => r != null).ToList();
            Assert.DoesNotContain(lines, l => l.Contains("Save file damaged", StringComparison.Ordinal) || l.Contains("cannot be read", StringComparison.Ordinal));
            if (seen.Count > 0 && reported != null)
            {
                // The first report of a run is what it loaded.
                Report loaded = seen[0]!;
                bool kept = loaded.Score >= reported.Score && loaded.Coins >= reported.Coins && loaded.Board != "-"
                            && (loaded.Score > reported.Score || loaded.Coins > reported.Coins || reported.Board == "-" || loaded.Board == reported.Board);
                if (!kept)
                {
                    figures.Losses++;
                    figures.LossNotes.Add($"lane {lane} round {round}: reported {reported}, loaded {loaded}");
                }
            }
            if (seen.Count > 0) reported = seen[^1];
            if (!killed && lines.Any(l => l.Contains("no chain of three", StringComparison.Ordinal)))
            {
                // The board ran out of moves: the lane starts over from its returning player.
                File.WriteAllBytes(Path.Combine(data, "Save", "qb.sav"), start);
                File.Delete(Path.Combine(data, "Save", "qb.sav.bak"));
                reported = null;
            }
        }
        return figures;
    }

    // A first start makes a new player's save; the lessons are then marked seen, so the board takes every turn.
    private static byte[] ReturningPlayer(TempDir dir, string data)
    {
        string first = dir.File("first.txt");
        File.WriteAllText(first, "wait 3\nquit\n");
        using (Process p = Start(data, first, seed: 1))
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }
        string path = Path.Combine(data, "Save", "qb.sav");
        using var cryptor = new DataCryptor();
        QBSaveData d = QBSaveData.FromJson(Encoding.UTF8.GetString(cryptor.Decrypt(File.ReadAllBytes(path))));
        d.BasicTutorialView = d.GachaTutorialView = d.RewardTutoriralView = d.ExTutorialView = true;
        d.HeartPointTutorialView = d.ComboFirstTutorialView = true;
        byte[] bytes = cryptor.Encrypt(Encoding.UTF8.GetBytes(d.ToJson()));
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    private static Process Start(string data, string script, int seed)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "QB.dll"));
        foreach (string a in new[] { "--headless", "--data-dir", data, "--script", script, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        // Warnings go to standard error; drain it so the game never blocks on a full pipe.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static void Kill(Process p)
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
            // already gone
        }
    }
}
