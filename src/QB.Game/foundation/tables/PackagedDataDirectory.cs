namespace QB.Data;

/// <summary>
/// Where the packaged, read-only game data (the Data/*.qbd tables) lies. A host or a test registers one with the
/// scene; without one the game reads the Data folder beside the executable.
/// </summary>
public sealed record PackagedDataDirectory(string Path)
{
    public static string Default => System.IO.Path.Combine(AppContext.BaseDirectory, "Data");
}
