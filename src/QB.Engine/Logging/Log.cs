namespace QB.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Writes plain text lines to its sinks.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
            foreach (var s in sinks) s.Write(level, message);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The logger used when no scene is current (tools, start-up before the scene exists).</summary>
    public static Logger Default { get; } = CreateDefault();

    private static Logger CreateDefault()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink());
        return l;
    }
}

/// <summary>The log of the current scene (or the default logger when there is none).</summary>
public static class Log
{
    public static Logger Current => Scene.CurrentOrNull?.Log ?? Logger.Default;
    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}

/// <summary>
/// Appends lines to a text file. A file that stops taking lines (a full disk, a device that refuses writes) switches
/// the sink off with one line on standard error; the game goes on without it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly string path;
    private readonly TextWriter? stderr;

    public FileLogSink(string path, TextWriter? stderr = null)
    {
        this.path = path;
        this.stderr = stderr;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        writer = new StreamWriter(path, append: true) { AutoFlush = true };
    }

    /// <summary>False once a write failed; no further line is tried.</summary>
    public bool Working { get; private set; } = true;

    public void Write(LogLevel level, string message)
    {
        if (!Working) return;
        try
        {
            writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} [{level}] {message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Working = false;
            (stderr ?? Console.Error).WriteLine($"The log file {path} cannot be written ({e.Message}); logging to it stops.");
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The last lines could not be flushed; the sink already said so, or the disk just filled.
        }
    }
}

/// <summary>Keeps every line, for tests to assert on verbatim.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (lines) return lines.ToArray(); } }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public void Write(LogLevel level, string message) { lock (lines) lines.Add((level, message)); }

    public bool Contains(string message) => Messages.Contains(message);

    public int Count(string message) => Messages.Count(m => m == message);

    public void Clear() { lock (lines) lines.Clear(); }
}
