using System.Text.Json.Nodes;
using QB.Data;
using QB.Engine;

/// <summary>
/// Reads the 18 encrypted data tables into <see cref="GlobalData"/> once, at creation, and then raises
/// <see cref="isLoaded"/>. A table that cannot be read stops the loading: its name and the error are logged and
/// kept in <see cref="failedTable"/> and <see cref="loadError"/>, so the main screen can say so instead of waiting.
/// </summary>
public class JsonReadManager : SceneSingleton<JsonReadManager>
{
    public bool isLoaded;

    /// <summary>The table whose loading failed, or "" while none has.</summary>
    public string failedTable = "";

    /// <summary>What went wrong with <see cref="failedTable"/>, or "".</summary>
    public string loadError = "";

    public bool loadFailed => failedTable.Length > 0;

    protected override void Awake()
    {
        LoadTables();
    }

    /// <summary>
    /// Loads the 18 tables in their order, each to its end; the first failure ends the loading. The files are
    /// read, decrypted and parsed side by side on worker threads first (that is most of the time, and no table's
    /// text depends on another's); their rows then go into <see cref="GlobalData"/> in order, on this thread.
    /// </summary>
    public void LoadTables()
    {
        IReadOnlyList<ITableDef> tables = TableSchema.All;
        string directory = PackagedDirectory();
        var parsed = new (JsonNode? Root, Exception? Error)[tables.Count];
        Parallel.For(0, tables.Count, i =>
        {
            try { parsed[i] = (Parse(ReadTableFile(directory, tables[i].Name)), null); }
            catch (Exception e) { parsed[i] = (null, e); }
        });
        for (int i = 0; i < tables.Count; i++)
        {
            try
            {
                if (parsed[i].Error is { } error)
                    throw error;
                LoadParsed(tables[i], parsed[i].Root);
            }
            catch (Exception e)
            {
                failedTable = tables[i].Name;
                loadError = e.Message;
                Log.Error("JsonData Load Fail : " + failedTable + " : " + loadError);
                return;
            }
        }
        isLoaded = true;
        Log.Info("JsonData Loaded.");
    }

    public void LoadBlockInfo() => LoadTable(TableSchema.BlockInfo);
    public void LoadHeartPointStore() => LoadTable(TableSchema.HeartPointStore);
    public void LoadPeopleData() => LoadTable(TableSchema.PeopleData);
    public void LoadBlockUpgrade() => LoadTable(TableSchema.BlockUpgrade);
    public void LoadBlockData() => LoadTable(TableSchema.BlockData);
    public void LoadThemeData() => LoadTable(TableSchema.ThemeData);
    public void LoadBlockSkinGrade() => LoadTable(TableSchema.BlockSkinGrade);
    public void LoadRandomRewardData() => LoadTable(TableSchema.RandomRewardData);
    public void LoadMissionData() => LoadTable(TableSchema.MissionData);
    public void LoadBlockBonus() => LoadTable(TableSchema.BlockBonus);
    public void LoadBlockRegenerate() => LoadTable(TableSchema.BlockRegenerate);
    public void LoadStoreInfo() => LoadTable(TableSchema.StoreInfo);
    public void LoadStoreItemGroup() => LoadTable(TableSchema.StoreItemGroup);
    public void LoadComboReward() => LoadTable(TableSchema.ComboReward);
    public void LoadQBText() => LoadTable(TableSchema.QBText);
    public void LoadQBMusic() => LoadTable(TableSchema.QBMusic);
    public void LoadBoost() => LoadTable(TableSchema.Boost);
    public void LoadChallengeData() => LoadTable(TableSchema.ChallengeData);

    /// <summary>Reads, decrypts and parses "name.qbd"; nothing (and a log line) when the text is JSON null.</summary>
    public JsonNode? LoadData(string name)
    {
        JsonNode? root = Parse(ReadTableFile(PackagedDirectory(), name));
        if (root is null)
            Log.Error("JsonData Read Fail : " + name);
        return root;
    }

    /// <summary>The whole file at the packaged data directory + path, joined with name; nothing when either is empty.</summary>
    public byte[]? GetJsonFileByte(string path, string name, bool flag)
    {
        _ = flag;
        if (string.IsNullOrEmpty(path) || string.IsNullOrEmpty(name))
            return null;
        return File.ReadAllBytes(Path.Combine(PackagedDirectory() + path, name));
    }

    private string PackagedDirectory() => Scene.GetService<PackagedDataDirectory>()?.Path ?? PackagedDataDirectory.Default;

    private static byte[] ReadTableFile(string directory, string name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("The table has no file name.", nameof(name));
        return File.ReadAllBytes(Path.Combine(directory + "/", name + ".qbd"));
    }

    private static JsonNode? Parse(byte[] cipher)
    {
        byte[] plain;
        using (var cryptor = new DataCryptor())
            plain = cryptor.Decrypt(cipher);
        // Parsing the bytes (not a string) lets a leading byte-order mark through.
        return JsonNode.Parse(plain);
    }

    private void LoadTable(ITableDef table) => LoadParsed(table, Parse(ReadTableFile(PackagedDirectory(), table.Name)));

    private void LoadParsed(ITableDef table, JsonNode? root)
    {
        if (root is null)
        {
            Log.Error("JsonData Read Fail : " + table.Name);
            return;
        }
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        if (data is null)
            return;
        table.LoadInto(root, data);
    }
}
