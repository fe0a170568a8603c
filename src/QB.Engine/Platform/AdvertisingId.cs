namespace QB.Engine.Platform;

/// <summary>The device's advertising identifier, answered asynchronously on a later step.</summary>
public interface IAdvertisingId
{
    /// <summary>
    /// Asks for the identifier; the answer (identifier, tracking enabled, error text) comes on the main thread on a
    /// later step, never inside this call. A failure answers an empty identifier and the error text.
    /// </summary>
    void Request(Action<string, bool, string> onAnswer);
}

/// <summary>
/// A GUID kept in a file of the data directory: made on the first request, the same on every later run.
/// Scripted: fail answers ("", false, message), cancel and no-answer never answer.
/// </summary>
public sealed class LocalAdvertisingId : IAdvertisingId
{
    private readonly PlatformDispatcher dispatcher;

    public LocalAdvertisingId(string path, PlatformDispatcher dispatcher)
    {
        FilePath = path;
        this.dispatcher = dispatcher;
    }

    public string FilePath { get; }
    public ServiceScript Script { get; } = new();
    public bool TrackingEnabled { get; set; } = true;

    /// <summary>The identifier kept in the file (made now when missing or damaged).</summary>
    public string Identifier
    {
        get
        {
            try
            {
                if (File.Exists(FilePath) && Guid.TryParse(File.ReadAllText(FilePath).Trim(), out var kept))
                    return kept.ToString();
            }
            catch (IOException e) { dispatcher.Warning("Advertising id file unreadable: " + e.Message); }
            var id = Guid.NewGuid().ToString();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.WriteAllText(FilePath, id);
            }
            catch (IOException e) { dispatcher.Warning("Advertising id file not written: " + e.Message); }
            return id;
        }
    }

    public void Request(Action<string, bool, string> onAnswer)
    {
        var answer = Script.Take();
        switch (answer.Outcome)
        {
            case ScriptedOutcome.Succeed:
            {
                string id = Identifier;
                bool tracking = TrackingEnabled;
                dispatcher.Deliver(() => onAnswer(id, tracking, ""), answer.DelaySeconds);
                break;
            }
            case ScriptedOutcome.Fail:
                dispatcher.Deliver(() => onAnswer("", false, answer.Message), answer.DelaySeconds);
                break;
        }
    }
}
