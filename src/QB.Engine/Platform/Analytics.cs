/*
 * Records analytics events locally: both LogEvent overloads build one line of text and pass it to
 * Add, which keeps it in memory and appends it to the journal file.
 */
namespace QB.Engine.Platform;

public interface IAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, string parameter, string value);
}

/// <summary>Analytics events kept in memory and appended as lines to a file.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    private readonly Logger log;
    private readonly List<string> events = new();

    public LocalAnalytics(string journalPath, Logger log)
    {
        JournalPath = journalPath;
        this.log = log;
    }

    public string JournalPath { get; }

    /// <summary>Each event as "name" or "name parameter=value".</summary>
    public IReadOnlyList<string> Events => events;

    public void LogEvent(string name) => Add(name);

    public void LogEvent(string name, string parameter, string value) => Add($"{name} {parameter}={value}");

    private void Add(string line)
    {
        // Goes in before the file write, so Events still holds the line when the append fails.
        events.Add(line);
        // Creates a missing file but not a missing directory, which ends as a logged warning like
        // other IOExceptions.
        try { File.AppendAllText(JournalPath, line + "\n"); }
        catch (IOException e) { log.Warning("Analytics journal not written: " + e.Message); }
    }
}
