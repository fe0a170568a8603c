using QB.Art;
using QB.Audio;

namespace QB.Desktop;

/// <summary>
/// Development options that write the game's own assets out for review, then exit: <c>--export-sounds DIR</c>
/// (every sound and music track as DIR/&lt;name&gt;.wav, 16-bit mono PCM) and <c>--art-sheet FILE</c> (a contact
/// sheet PNG of every sprite with its path written under it).
/// </summary>
internal static class ExportOptions
{
    private sealed record ExportOption(string Flag, string Needs, string What, Func<string, string> Run);

    private static readonly ExportOption[] All =
    {
        new("--export-sounds", "a folder to write to", "the sounds",
            dir => $"Wrote {SoundExport.ExportAll(dir)} sounds to {dir}"),
        new("--art-sheet", "a PNG file to write", "the contact sheet",
            file => $"Wrote {ArtSheet.Write(file)} sprites to {file}"),
    };

    /// <summary>Runs the first export option given and answers true with the exit code to return.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        foreach (var option in All)
        {
            int at = Array.IndexOf(args, option.Flag);
            if (at < 0) continue;
            if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"{option.Flag} needs {option.Needs}.");
                exitCode = 2;
                return true;
            }
            string target = Path.GetFullPath(args[at + 1]);
            try
            {
                Console.WriteLine(option.Run(target));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not write {option.What} to {target}: {e.Message}");
                exitCode = 1;
            }
            return true;
        }
        return false;
    }
}
