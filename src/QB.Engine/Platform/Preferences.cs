namespace QB.Engine.Platform;

/// <summary>The platform's key-value preference store, as the game reads it.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    /// <summary>The text stored under the key, or the fallback when there is none.</summary>
    string GetString(string key, string fallback = "");
}

/// <summary>Preferences kept as a JSON object of texts in a file; tests and tools may write them.</summary>
public sealed class LocalPreferences : IPreferences
{
    private readonly StateFile file;

    public LocalPreferences(string path, Logger log) => file = new StateFile(path, log);

    public string FilePath => file.Path;

    public bool HasKey(string key) => file.Root.ContainsKey(key);

    public string GetString(string key, string fallback = "") => file.GetString(key, fallback);

    public void SetString(string key, string value)
    {
        file.Root[key] = value;
        file.Save();
    }

    public void DeleteKey(string key)
    {
        if (file.Root.Remove(key)) file.Save();
    }
}
