namespace QB.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (SoundExportOption.TryRun(args, out int exportExit)) return exportExit;
        if (ArtSheetOption.TryRun(args, out int sheetExit)) return sheetExit;
        Console.WriteLine("QB");
        return 0;
    }
}
