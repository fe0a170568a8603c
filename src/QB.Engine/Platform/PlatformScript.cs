using System.Text.Json;
using System.Text.Json.Nodes;

namespace QB.Engine.Platform;

/// <summary>How a scripted platform call ends.</summary>
public enum ScriptedOutcome
{
    /// <summary>The call works.</summary>
    Succeed,

    /// <summary>The call fails with <see cref="ScriptedAnswer.Message"/>.</summary>
    Fail,

    /// <summary>The player or the platform cancels (what that means is told by each service).</summary>
    Cancel,

    /// <summary>No answer ever comes.</summary>
    NoAnswer,
}

/// <summary>One scripted answer: its outcome, how long the platform takes, and the failure text.</summary>
public readonly record struct ScriptedAnswer(ScriptedOutcome Outcome, float DelaySeconds, string Message);

/// <summary>
/// Scripts the answers of one local platform operation: queued one-off answers first, then the standing answer.
/// Tests use it to make a stand-in fail, cancel or take its time. Safe from any thread.
/// </summary>
public sealed class ServiceScript
{
    private readonly object gate = new();
    private readonly Queue<ScriptedAnswer> queued = new();
    private int calls;

    /// <summary>The answer once the queued ones are used up.</summary>
    public ScriptedOutcome Outcome { get; set; } = ScriptedOutcome.Succeed;

    /// <summary>Game seconds the standing answer takes (0: on the next step).</summary>
    public float DelaySeconds { get; set; }

    /// <summary>The failure text of the standing answer.</summary>
    public string FailureMessage { get; set; } = "Scripted failure";

    /// <summary>How many calls took an answer.</summary>
    public int Calls { get { lock (gate) return calls; } }

    /// <summary>Queues a one-off answer for the next call.</summary>
    public ServiceScript Then(ScriptedOutcome outcome, float delaySeconds = 0f, string? message = null)
    {
        lock (gate) queued.Enqueue(new ScriptedAnswer(outcome, delaySeconds, message ?? FailureMessage));
        return this;
    }

    /// <summary>Every later call fails with the text.</summary>
    public ServiceScript FailAlways(string message)
    {
        lock (gate)
        {
            Outcome = ScriptedOutcome.Fail;
            FailureMessage = message;
        }
        return this;
    }

    /// <summary>Back to answering every call with success on the next step.</summary>
    public void Reset()
    {
        lock (gate)
        {
            queued.Clear();
            Outcome = ScriptedOutcome.Succeed;
            DelaySeconds = 0f;
            FailureMessage = "Scripted failure";
        }
    }

    /// <summary>The answer for a call now.</summary>
    public ScriptedAnswer Take()
    {
        lock (gate)
        {
            calls++;
            return queued.Count > 0 ? queued.Dequeue() : new ScriptedAnswer(Outcome, DelaySeconds, FailureMessage);
        }
    }
}

/// <summary>
/// Hands platform answers to the game the way a device SDK does: never inline, always on a later step, through the
/// scene's main-thread queue.
/// </summary>
public sealed class PlatformDispatcher
{
    private readonly Scene scene;

    public PlatformDispatcher(Scene scene) => this.scene = scene;

    public Scene Scene => scene;

    /// <summary>
    /// From the main thread: runs the answer at the start of a later step, no earlier than the delay of game time
    /// (0: the next step).
    /// </summary>
    public void Deliver(Action answer, float delaySeconds = 0f)
    {
        if (delaySeconds <= 0f) scene.MainThread.Post(answer);
        else scene.Scheduler.After(delaySeconds, () => scene.MainThread.Post(answer));
    }

    /// <summary>Delivers a scripted answer: nothing at all for <see cref="ScriptedOutcome.NoAnswer"/>.</summary>
    public void Deliver(ScriptedAnswer answer, Action run)
    {
        if (answer.Outcome == ScriptedOutcome.NoAnswer) return;
        Deliver(run, answer.DelaySeconds);
    }

    /// <summary>From any thread: runs the action at the start of the next step.</summary>
    public void Post(Action action) => scene.MainThread.Post(action);

    public void Info(string message) => scene.Log.Info(message);
    public void Warning(string message) => scene.Log.Warning(message);
}

/// <summary>A small JSON object kept in a file: the saved state of one local stand-in.</summary>
internal sealed class StateFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly Logger log;

    public StateFile(string path, Logger log)
    {
        Path = path;
        this.log = log;
        Root = Load();
    }

    public string Path { get; }
    public JsonObject Root { get; private set; }

    private JsonObject Load()
    {
        if (!File.Exists(Path)) return new JsonObject();
        try
        {
            // Counting the members reads them all, so a member named twice shows here rather than later.
            if (JsonNode.Parse(File.ReadAllText(Path)) is JsonObject o && o.Count >= 0) return o;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"Platform state file unreadable, starting afresh: {Path} ({e.Message})");
            return new JsonObject();
        }
        log.Warning($"Platform state file unreadable, starting afresh: {Path}");
        return new JsonObject();
    }

    public string GetString(string key, string fallback = "") =>
        Root[key] is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        Root[key] is JsonValue v && v.TryGetValue(out bool b) ? b : fallback;

    public long GetLong(string key, long fallback = 0) =>
        Root[key] is JsonValue v && v.TryGetValue(out long n) ? n : fallback;

    public double GetDouble(string key, double fallback = 0) =>
        Root[key] is JsonValue v && v.TryGetValue(out double n) ? n : fallback;

    /// <summary>A member that is an object, made when missing.</summary>
    public JsonObject Object(string key)
    {
        if (Root[key] is JsonObject o) return o;
        var made = new JsonObject();
        Root[key] = made;
        return made;
    }

    /// <summary>
    /// A deferred file keeps its changes in memory until <see cref="Flush"/> (or the scene's quit): a service that
    /// changes it many times in a moment writes it once.
    /// </summary>
    public bool Deferred { get; init; }

    private bool dirty;

    public void Save()
    {
        if (Deferred)
        {
            dirty = true;
            return;
        }
        WriteNow();
    }

    /// <summary>Writes a deferred file's changes, if it has any.</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        WriteNow();
    }

    public void WriteNow()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = Path + ".tmp";
            File.WriteAllText(tmp, Root.ToJsonString(Indented));
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Platform state file not written: {Path} ({e.Message})");
        }
    }
}
