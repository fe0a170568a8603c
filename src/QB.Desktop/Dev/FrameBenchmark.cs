namespace QB.Desktop.Dev;

public static class FrameBenchmark
{
    public static int Run(int frames)
    {
        Console.WriteLine($"frame benchmark: {frames} frames (not yet)");
        return 0;
    }
}
