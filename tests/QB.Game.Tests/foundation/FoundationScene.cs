using System.Text;
using System.Text.Json.Nodes;
using QB.Data;
using QB.Engine;

namespace QB.Game.Tests.Foundation;

/// <summary>A fresh headless scene with a log capture, and the small fixture tables (plain, or encrypted into a data folder).</summary>
internal sealed class FoundationScene : IDisposable
{
    private string? dataDirectory;

    public FoundationScene(int seed = 1, bool stepWaitsForWorkers = true)
    {
        Scene = new Scene(new SceneOptions { Seed = seed, StepWaitsForWorkers = stepWaitsForWorkers });
        Scene.Log.AddSink(Log);
    }

    public Scene Scene { get; }

    public LogCapture Log { get; } = new();

    public GlobalData Data => SceneSingleton<GlobalData>.Instance!;

    public static string FixtureTables => Path.Combine(AppContext.BaseDirectory, "fixtures", "tables");

    /// <summary>The fixture's rows of one table, as JSON, to edit before writing.</summary>
    public static JsonArray FixtureRows(string table) =>
        (JsonArray)JsonNode.Parse(File.ReadAllBytes(Path.Combine(FixtureTables, table + ".json")))!;

    /// <summary>Fills the table lists of <see cref="GlobalData"/> straight from the plain fixture files.</summary>
    public GlobalData LoadFixtureTables()
    {
        foreach (ITableDef table in TableSchema.All)
            table.LoadInto(FixtureRows(table.Name), Data);
        return Data;
    }

    /// <summary>Encrypts every fixture table into a temporary data folder the scene reads from; <paramref name="files"/>
    /// replaces whole files by name (their bytes are encrypted as they are, or written raw when the name ends in "!raw").</summary>
    public string WriteDataFolder(IReadOnlyDictionary<string, byte[]>? files = null)
    {
        dataDirectory ??= Directory.CreateTempSubdirectory("qb-tables-").FullName;
        foreach (ITableDef table in TableSchema.All)
        {
            byte[] plain = File.ReadAllBytes(Path.Combine(FixtureTables, table.Name + ".json"));
            byte[] content;
            if (files != null && files.TryGetValue(table.Name + "!raw", out byte[]? raw))
                content = raw;
            else
            {
                if (files != null && files.TryGetValue(table.Name, out byte[]? replaced))
                    plain = replaced;
                using var cryptor = new DataCryptor();
                content = cryptor.Encrypt(plain);
            }
            File.WriteAllBytes(Path.Combine(dataDirectory, table.Name + ".qbd"), content);
        }
        Scene.SetService(new PackagedDataDirectory(dataDirectory));
        return dataDirectory;
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    public void Dispose()
    {
        if (dataDirectory != null && Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
    }
}
