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

    /// <summary>Runs the 18 table loaders in order, each to its end; the first failure ends the loading.</summary>
    public void LoadTables()
    {
        Action[] loaders =
        [
            LoadBlockInfo, LoadHeartPointStore, LoadPeopleData, LoadBlockUpgrade, LoadBlockData, LoadThemeData,
            LoadBlockSkinGrade, LoadRandomRewardData, LoadMissionData, LoadBlockBonus, LoadBlockRegenerate,
            LoadStoreInfo, LoadStoreItemGroup, LoadComboReward, LoadQBText, LoadQBMusic, LoadBoost, LoadChallengeData,
        ];
        for (int i = 0; i < loaders.Length; i++)
        {
            try
            {
                loaders[i]();
            }
            catch (Exception e)
            {
                failedTable = TableSchema.All[i].Name;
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
        byte[] cipher = GetJsonFileByte("/", name + ".qbd", false)
            ?? throw new ArgumentException("The table has no file name.", nameof(name));
        byte[] plain;
        using (var cryptor = new DataCryptor())
            plain = cryptor.Decrypt(cipher);
        // Parsing the bytes (not a string) lets a leading byte-order mark through.
        JsonNode? root = JsonNode.Parse(plain);
        if (root is null)
        {
            Log.Error("JsonData Read Fail : " + name);
            return null;
        }
        return root;
    }

    /// <summary>The whole file at the packaged data directory + path, joined with name; nothing when either is empty.</summary>
    public byte[]? GetJsonFileByte(string path, string name, bool flag)
    {
        _ = flag;
        if (string.IsNullOrEmpty(path) || string.IsNullOrEmpty(name))
            return null;
        string directory = Scene.GetService<PackagedDataDirectory>()?.Path ?? PackagedDataDirectory.Default;
        return File.ReadAllBytes(Path.Combine(directory + path, name));
    }

    private void LoadTable<TRow>(TableDef<TRow> table) where TRow : new()
    {
        JsonNode? root = LoadData(table.Name);
        if (root is null)
            return;
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        if (data is null)
            return;
        table.LoadInto(root, data);
    }
}
