using QB.Audio;

namespace QB.Desktop;

/// <summary>
/// The development option <c>--export-sounds DIR</c>: writes every sound and music track of the game to
/// DIR/&lt;name&gt;.wav (16-bit mono PCM) for listening, then the program exits.
/// </summary>
internal static class SoundExportOption
{
    public const string Flag = "--export-sounds";

    /// <summary>Runs the export when the option is given and answers true with the exit code to return.</summary>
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
            Console.Error.WriteLine(Flag + " needs a folder to write to.");
            exitCode = 2;
            return true;
        }
        string dir = Path.GetFullPath(args[at + 1]);
        try
        {
            int written = SoundExport.ExportAll(dir);
            Console.WriteLine($"Wrote {written} sounds to {dir}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the sounds to {dir}: {e.Message}");
            exitCode = 1;
        }
        return true;
    }
}
