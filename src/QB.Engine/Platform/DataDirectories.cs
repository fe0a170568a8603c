namespace QB.Engine.Platform;

/// <summary>Where the game keeps and reads its files.</summary>
public interface IDataDirectories
{
    /// <summary>The application's own persistent directory (photos, downloaded files).</summary>
    string PersistentDataPath { get; }

    /// <summary>The read-only data packaged with the application (the encrypted tables).</summary>
    string PackagedDataPath { get; }

    /// <summary>The directory that holds the "Save" directory of the player's save file.</summary>
    string SaveRoot { get; }
}

/// <summary>
/// Directories under one data directory: the persistent files and the save root are the data directory itself, the
/// local platform stand-ins keep their state under "platform/", and the packaged data is a directory of its own.
/// </summary>
public sealed class LocalDataDirectories : IDataDirectories
{
    public LocalDataDirectories(string dataDirectory, string? packagedDataPath = null)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
        PackagedDataPath = Path.GetFullPath(packagedDataPath ?? Path.Combine(AppContext.BaseDirectory, "Data"));
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(PlatformStatePath);
    }

    public string DataDirectory { get; }
    public string PersistentDataPath => DataDirectory;
    public string PackagedDataPath { get; }
    public string SaveRoot => DataDirectory;

    /// <summary>Where the local stand-ins keep their files.</summary>
    public string PlatformStatePath => Path.Combine(DataDirectory, "platform");

    public string StateFile(string name) => Path.Combine(PlatformStatePath, name);
}
