namespace QB.Desktop.Hosting;

/// <summary>Where the desktop game keeps its files.</summary>
public static class DesktopPaths
{
    public const string AppFolder = "QB";

    /// <summary>
    /// The player's data directory: the one given on the command line, else <c>$XDG_DATA_HOME/QB</c>, else
    /// <c>~/.local/share/QB</c>.
    /// </summary>
    public static string DataDirectory(string? commandLine, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        string? xdg = env("XDG_DATA_HOME");
        // A relative XDG path is invalid by the standard and is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(Home(env), ".local", "share", AppFolder);
    }

    /// <summary>The read-only data shipped beside the executable.</summary>
    public static string PackagedDataDirectory => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>The pictures folder the gallery writes into: <c>~/Pictures/QB</c>.</summary>
    public static string GalleryRoot(Func<string, string?> env) => Path.Combine(Home(env), "Pictures", AppFolder);

    public static string Home(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    public static string? Env(string name) => Environment.GetEnvironmentVariable(name);

    /// <summary>
    /// Makes sure the data directory is a folder this game may use, before any of its files is touched: it exists or
    /// can be made, no other running game holds it, and it can be written. Answers null, or a one-line reason with
    /// the exit code (1 for a folder that cannot be used, 3 for a game already running there).
    /// </summary>
    public static string? ClaimDataDirectory(string dataDir, out int exitCode)
    {
        exitCode = 1;
        if (File.Exists(dataDir))
            return $"The data directory {dataDir} is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The data directory {dataDir} cannot be used: {e.Message}";
        }
        LockResult claim = QBFile.LockSaveDirectory(SaveDataManager.SaveDirectoryFor(dataDir));
        if (claim.IsTaken)
        {
            exitCode = 3;
            return $"QB is already running from the data directory {dataDir}; this copy closes.";
        }
        string probe = Path.Combine(dataDir, ".qb-write-test");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data directory {dataDir} cannot be written: {e.Message}";
        }
        return null;
    }
}
