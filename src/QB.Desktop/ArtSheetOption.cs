using QB.Art;

namespace QB.Desktop;

/// <summary>
/// The development option <c>--art-sheet FILE</c>: renders a contact sheet PNG of every sprite of the game with its
/// path written under it, for review, then the program exits.
/// </summary>
internal static class ArtSheetOption
{
    public const string Flag = "--art-sheet";

    /// <summary>Writes the sheet when the option is given and answers true with the exit code to return.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        int at = Array.IndexOf(args, Flag);
        if (at < 0)
        {
            return false;
        }
        if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine(Flag + " needs a PNG file to write.");
            exitCode = 2;
            return true;
        }
        string file = Path.GetFullPath(args[at + 1]);
        try
        {
            int count = ArtSheet.Write(file);
            Console.WriteLine($"Wrote {count} sprites to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the contact sheet to {file}: {e.Message}");
            exitCode = 1;
        }
        return true;
    }
}
