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
}
