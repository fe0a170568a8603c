using QB.Data;
using QB.Engine;
using QB.Engine.Platform;

namespace QB.Game.Tests.Foundation;

/// <summary>A headless scene with the fixture tables and its own data directory (or a shared one, for a second start).</summary>
internal sealed class SaveScene : IDisposable
{
    private readonly bool ownsDirectory;
    private readonly FoundationScene foundation;

    public SaveScene(string? dataDirectory = null, bool stepWaitsForWorkers = true)
    {
        ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("qb-save-").FullName;
        foundation = new FoundationScene(stepWaitsForWorkers: stepWaitsForWorkers);
        Scene.RethrowErrors = true;
        Scene.SetService<IDataDirectories>(new LocalDataDirectories(DataDirectory));
        foundation.LoadFixtureTables();
        // The save manager settles its directory when it is made, at the start of the run.
        _ = Manager;
    }

    public string DataDirectory { get; }
    public Scene Scene => foundation.Scene;
    public LogCapture Log => foundation.Log;
    public GlobalData Data => foundation.Data;
    public SaveDataManager Manager => SceneSingleton<SaveDataManager>.Instance!;
    public string SaveDirectory => Path.Combine(DataDirectory, "Save");
    public string SavePath => Path.Combine(SaveDirectory, "qb.sav");
    public string BackupPath => SavePath + ".bak";

    /// <summary>A second start of the game on the same data directory.</summary>
    public SaveScene Restart() => new(DataDirectory);

    /// <summary>Loads the way the start-up does and runs the steps the answer takes.</summary>
    public void Load()
    {
        Scene.MakeCurrent();
        Manager.LoadData();
        Scene.StepSeconds(0.2);
    }

    /// <summary>Settles on a new player, so that saves are written.</summary>
    public void StartNew()
    {
        Scene.MakeCurrent();
        Manager.SetDefaultSave();
    }

    public void Save()
    {
        Scene.MakeCurrent();
        Manager.SaveData();
        Scene.Step();
    }

    public string FileText() => QBFile.LoadFileToJson(SaveDirectory);

    public static byte[] Encrypt(string text)
    {
        using var cryptor = new DataCryptor();
        return cryptor.Encrypt(FoundationScene.Utf8(text));
    }

    public static string Decrypt(string path)
    {
        using var cryptor = new DataCryptor();
        return System.Text.Encoding.UTF8.GetString(cryptor.Decrypt(File.ReadAllBytes(path)));
    }

    public void Dispose()
    {
        foundation.Dispose();
        if (ownsDirectory && Directory.Exists(DataDirectory))
            Directory.Delete(DataDirectory, recursive: true);
    }
}
