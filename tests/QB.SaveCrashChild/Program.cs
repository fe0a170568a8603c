using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QBClient.Model;

namespace QB.SaveCrashChild;

/// <summary>
/// Starts the game's save on a data directory, reports what the start-up loaded, then saves a new state on every
/// step and reports each save once it is written, until the process is killed. Every state n is recognisable as a
/// whole: its scores and its rows all carry n, so a save mixed from two states shows.
/// Output lines: "loaded n" (or "loaded new"), "torn ..." for a loaded state that is not whole, "saved n",
/// "locked" when another game holds the directory, and "log: ..." for the game's log.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: QB.SaveCrashChild DATA_DIR");
            return 2;
        }
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var scene = new Scene();
        scene.Log.AddSink(new LineSink(output));
        scene.SetService<IDataDirectories>(new LocalDataDirectories(args[0]));

        SaveDataManager save = SceneSingleton<SaveDataManager>.Instance!;
        if (save.AnotherGameRunning)
        {
            output.WriteLine("locked");
            return 3;
        }
        save.LoadData();
        while (!save.checkGoogle)
            scene.Step();

        GlobalData g = SceneSingleton<GlobalData>.Instance!;
        long n = save.isLoaded ? g.HighScore : 0;
        output.WriteLine(save.isLoaded ? "loaded " + n : "loaded new");
        if (save.isLoaded && !IsWhole(g, n))
            output.WriteLine("torn " + n);

        while (true)
        {
            n++;
            SetState(g, n);
            save.SaveData();
            scene.Step();
            output.WriteLine("saved " + n);
        }
    }

    private static int RowCount(long n) => (int)(n % 40) + 20;

    private static void SetState(GlobalData g, long n)
    {
        g.HighScore = n;
        g.CurrentScore = n * 7;
        var rows = new List<UserBlock>();
        for (int i = 0; i < RowCount(n); i++)
            rows.Add(new UserBlock { BlockId = n, Level = i + 1, ThemeId = 1, Upgrade = 1, Count = i });
        g.UserBlockTable = rows;
    }

    private static bool IsWhole(GlobalData g, long n) =>
        g.CurrentScore == n * 7 &&
        g.UserBlockTable.Count == RowCount(n) &&
        g.UserBlockTable.TrueForAll(r => r.BlockId == n);

    private sealed class LineSink : ILogSink
    {
        private readonly StreamWriter output;

        public LineSink(StreamWriter output) => this.output = output;

        public void Write(LogLevel level, string message) => output.WriteLine("log: " + message);
    }
}
