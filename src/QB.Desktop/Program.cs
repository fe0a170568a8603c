namespace QB.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("QB");
        return 0;
    }
}
