using BenchmarkDotNet.Attributes;
using QB.Data;
using QB.Engine;
using QB.Engine.Hosting;
using QBClient.Model;

namespace QB.Benchmarks;

/// <summary>
/// One save of a player well into the game (every skin owned, missions, chapters and achievements), split where the
/// game splits it: the main thread's part (the state gathered into the record and a snapshot of it taken) and the
/// worker's part (encoded, encrypted, written to the temporary file, flushed to the disk, put in place).
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessHost host = null!;
    private SaveDataManager save = null!;
    private readonly SaveFileWriter writer = new();
    private QBSaveData snapshot = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions { Seed = 5 });
        save = SceneSingleton<SaveDataManager>.Instance!;
        save.checkGoogle = true;
        var g = SceneSingleton<GlobalData>.Instance!;
        for (int theme = 1; theme <= 14; theme++)
            for (int level = 1; level <= 14; level++)
                g.UserBlockTable.Add(new UserBlock { BlockId = theme * 1000 + level, Level = level, ThemeId = theme, Upgrade = 3, Count = 2 });
        for (int i = 1; i <= 3; i++)
            g.UserMissionTable.Add(new UserMission { MissionId = 100 + i, Index = i, Count = 5 });
        var gpgs = SceneSingleton<GPGSManager>.Instance!;
        for (int i = 0; i < 40; i++)
            gpgs.achieveList.Add(new QBAchieve("ACH_" + i, i, 100));
        save.SaveData();
        snapshot = save.data.Snapshot();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "save, main thread: gather and snapshot")]
    public QBSaveData MainThreadPart()
    {
        save.SaveData();
        return save.data.Snapshot();
    }

    [Benchmark(Description = "save, worker: encode, encrypt, write, flush, replace")]
    public bool WorkerPart()
    {
        writer.Write(snapshot, save.filePath, wantText: false);
        writer.WaitUntilIdle();
        return writer.TryTakeOutcome(out var outcome) && outcome.Written;
    }
}
