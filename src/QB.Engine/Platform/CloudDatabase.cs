using System.Text.Json;
using System.Text.Json.Nodes;

namespace QB.Engine.Platform;

public enum CloudTaskStatus { Completed, Faulted, Cancelled }

public sealed record CloudUser(string UserId);

/// <summary>A node as read: whether it exists, its children, and its value as text.</summary>
public sealed class CloudSnapshot
{
    private readonly JsonNode? node;

    public CloudSnapshot(string key, JsonNode? node)
    {
        Key = key;
        this.node = node;
    }

    public string Key { get; }
    public bool Exists => node != null;
    public long ChildrenCount => node is JsonObject o ? o.Count : node is JsonArray a ? a.Count : 0;
    public bool HasChildren => ChildrenCount > 0;

    public CloudSnapshot Child(string name) =>
        new(name, node is JsonObject o && o.TryGetPropertyValue(name, out var c) ? c : null);

    /// <summary>The value as text: a text value as it is, anything else as its JSON; nothing for a missing node.</summary>
    public string? ValueText =>
        node is null ? null : node is JsonValue v && v.TryGetValue(out string? s) ? s : node.ToJsonString();

    /// <summary>The node as JSON text.</summary>
    public string? RawJson => node?.ToJsonString();
}

/// <summary>The answer of a read: its status and the node (empty when cancelled).</summary>
public sealed record CloudReadResult(CloudTaskStatus Status, CloudSnapshot Snapshot)
{
    public bool IsCompleted => Status == CloudTaskStatus.Completed;
}

/// <summary>
/// The cloud backend: sign-in with the games service's id token, a realtime database of JSON nodes addressed by
/// slash paths ("users/abc"), written as raw JSON and read back as snapshots. Answers come on later steps; a device
/// SDK gives them on a background thread of its own (the local stand-in on the main thread).
/// </summary>
public interface ICloudDatabase
{
    void SetDatabaseUrl(string url);
    CloudUser? CurrentUser { get; }

    void SignInWithIdToken(string idToken, Action<CloudTaskStatus, CloudUser?, string> onDone);

    /// <summary>Replaces the node at the path with the JSON.</summary>
    void WriteRawJson(string path, string json, Action<CloudTaskStatus, string>? onDone = null);

    void Read(string path, Action<CloudReadResult> onDone);
}

/// <summary>
/// A cloud database kept as one JSON file. The same id token always signs in the same user. Writes and reads need a
/// signed-in user. Scripted per operation: fail answers faulted (a failed read still carries the node, as a read
/// that did not complete), cancel answers cancelled.
/// </summary>
public sealed class LocalCloudDatabase : ICloudDatabase
{
    private readonly PlatformDispatcher dispatcher;
    private readonly StateFile state;

    public LocalCloudDatabase(string statePath, PlatformDispatcher dispatcher)
    {
        this.dispatcher = dispatcher;
        state = new StateFile(statePath, dispatcher.Scene.Log);
    }

    public ServiceScript SignInScript { get; } = new();
    public ServiceScript WriteScript { get; } = new();
    public ServiceScript ReadScript { get; } = new();
    public string DatabaseUrl { get; private set; } = "";
    public CloudUser? CurrentUser { get; private set; }
    public int Writes { get; private set; }

    public void SetDatabaseUrl(string url) => DatabaseUrl = url;

    /// <summary>The node at a path as it stands (tests read and plant nodes through it).</summary>
    public CloudSnapshot Peek(string path)
    {
        var (node, key) = Locate(path, create: false);
        return new CloudSnapshot(key, node);
    }

    /// <summary>Plants a node without a signed-in user (a copy written from another device).</summary>
    public void Plant(string path, string json)
    {
        Put(path, JsonNode.Parse(json));
        state.Save();
    }

    public void SignInWithIdToken(string idToken, Action<CloudTaskStatus, CloudUser?, string> onDone)
    {
        var answer = SignInScript.Take();
        if (answer.Outcome == ScriptedOutcome.Succeed && string.IsNullOrEmpty(idToken))
            answer = answer with { Outcome = ScriptedOutcome.Fail, Message = "No id token" };
        switch (answer.Outcome)
        {
            case ScriptedOutcome.Succeed:
                dispatcher.Deliver(() =>
                {
                    var users = state.Object("accounts");
                    if (users[idToken] is not JsonValue v || !v.TryGetValue(out string? uid) || string.IsNullOrEmpty(uid))
                    {
                        uid = Guid.NewGuid().ToString("N")[..20];
                        users[idToken] = uid;
                        state.Save();
                    }
                    CurrentUser = new CloudUser(uid);
                    onDone(CloudTaskStatus.Completed, CurrentUser, "");
                }, answer.DelaySeconds);
                break;
            case ScriptedOutcome.Fail:
                dispatcher.Deliver(() => onDone(CloudTaskStatus.Faulted, null, answer.Message), answer.DelaySeconds);
                break;
            case ScriptedOutcome.Cancel:
                dispatcher.Deliver(() => onDone(CloudTaskStatus.Cancelled, null, "Cancelled"), answer.DelaySeconds);
                break;
        }
    }

    public void WriteRawJson(string path, string json, Action<CloudTaskStatus, string>? onDone = null)
    {
        var answer = WriteScript.Take();
        if (answer.Outcome == ScriptedOutcome.Succeed)
        {
            string? error = CurrentUser is null ? "Permission denied" : null;
            JsonNode? value = null;
            if (error is null)
            {
                try { value = JsonNode.Parse(json); }
                catch (JsonException e) { error = "Invalid JSON: " + e.Message; }
            }
            if (error is null && !ValidPath(path)) error = "Invalid path: " + path;
            if (error != null)
            {
                dispatcher.Warning("Cloud write refused: " + error);
                dispatcher.Deliver(() => onDone?.Invoke(CloudTaskStatus.Faulted, error), answer.DelaySeconds);
                return;
            }
            Put(path, value);
            Writes++;
            state.Save();
            dispatcher.Deliver(() => onDone?.Invoke(CloudTaskStatus.Completed, ""), answer.DelaySeconds);
            return;
        }
        var status = answer.Outcome == ScriptedOutcome.Cancel ? CloudTaskStatus.Cancelled : CloudTaskStatus.Faulted;
        dispatcher.Deliver(answer, () => onDone?.Invoke(status, answer.Message));
    }

    public void Read(string path, Action<CloudReadResult> onDone)
    {
        var answer = ReadScript.Take();
        string key = path.TrimEnd('/');
        key = key[(key.LastIndexOf('/') + 1)..];
        if (answer.Outcome == ScriptedOutcome.Cancel)
        {
            dispatcher.Deliver(() => onDone(new CloudReadResult(CloudTaskStatus.Cancelled, new CloudSnapshot(key, null))), answer.DelaySeconds);
            return;
        }
        if (answer.Outcome == ScriptedOutcome.NoAnswer) return;
        // Read now, so the answer shows the node as it stood when asked.
        var node = CurrentUser is null || !ValidPath(path) ? null : Locate(path, false).Node?.DeepClone();
        var status = answer.Outcome == ScriptedOutcome.Fail || CurrentUser is null ? CloudTaskStatus.Faulted : CloudTaskStatus.Completed;
        dispatcher.Deliver(() => onDone(new CloudReadResult(status, new CloudSnapshot(key, node))), answer.DelaySeconds);
    }

    private static bool ValidPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            if (part == "." || part == ".." || part.AsSpan().IndexOfAny(".#$[]") >= 0) return false;
        return true;
    }

    private JsonObject Data => state.Object("data");

    private (JsonNode? Node, string Key) Locate(string path, bool create)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        JsonNode? node = Data;
        string key = "";
        foreach (var p in parts)
        {
            key = p;
            if (node is not JsonObject o) return (null, key);
            if (!o.TryGetPropertyValue(p, out var next) || next is null)
            {
                if (!create) return (null, key);
                next = new JsonObject();
                o[p] = next;
            }
            node = next;
        }
        return (node, key);
    }

    private void Put(string path, JsonNode? value)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        JsonObject parent = Data;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (parent[parts[i]] is not JsonObject child)
            {
                child = new JsonObject();
                parent[parts[i]] = child;
            }
            parent = child;
        }
        if (parts.Length == 0) return;
        if (value is null) parent.Remove(parts[^1]);
        else parent[parts[^1]] = value;
    }
}
