/*
 * Turns the kernel's status text for this process into byte counts and printable strings. Read
 * scans the lines and parses them through Kilobytes, and Describe formats a fresh reading with Mb;
 * nothing is cached between calls.
 */
using System.Globalization;

namespace QB.Desktop.Dev;

/// <summary>The process's resident memory, now and at its peak, from <c>/proc/self/status</c> (Linux; 0 elsewhere).</summary>
public static class ProcessMemory
{
    public readonly record struct Figures(long ResidentBytes, long PeakBytes);

    public static Figures Read()
    {
        long rss = 0, hwm = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new Figures(rss * 1024, hwm * 1024);
    }

    private static long Kilobytes(string line)
    {
        // Splitting on spaces leaves the number second: "VmRSS:   2048 kB" gives 2048, which Read
        // turns into 2097152 bytes. A missing or unparsable number gives 0.
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }

    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";

    /// <summary>"resident 123.4 MiB, peak 150.2 MiB, managed 40.1 MiB"</summary>
    public static string Describe()
    {
        var f = Read();
        // Passing false takes the managed figure without forcing a collection, so it can include
        // garbage.
        return $"resident {Mb(f.ResidentBytes)}, peak {Mb(f.PeakBytes)}, managed {Mb(GC.GetTotalMemory(false))}";
    }
}
