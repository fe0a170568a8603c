using System.Text.Json.Nodes;
using NetworkRequest;
using QB.Engine.Platform;
using QB.Game.Tests.Server;

namespace QB.Game.Tests.Shop;

/// <summary>
/// The game server as a test writes it: the login gives account 42 (or fails), and every other action answers with
/// the reply set for it, {"ServerResult":0} when none is set. Answers run on the HTTP stand-in's worker thread, so
/// the replies are swapped under a lock.
/// </summary>
internal sealed class FakeGameServer
{
    public const long Account = 42;

    private readonly object gate = new();
    private readonly Dictionary<string, string?> replies = new();

    /// <summary>The login answers with no account: the run stays offline.</summary>
    public bool RefuseLogin { get; init; }

    /// <summary>Sets the reply to an action; null makes it a network failure.</summary>
    public void On(string action, string? reply)
    {
        lock (gate) replies[action] = reply;
    }

    public HttpPostResult Answer(HttpPostRequest request)
    {
        string action = ServerScene.RequestJson(request)["Action"]!.GetValue<string>();
        if (action == "LoginDevice")
            return ServerScene.Reply(RefuseLogin ? "{\"ServerResult\":1}" : "{\"ServerResult\":0,\"UserAccountID\":" + Account + "}");
        string? reply;
        lock (gate)
            if (!replies.TryGetValue(action, out reply)) reply = "{\"ServerResult\":0}";
        return reply is null ? HttpPostResult.NetworkError("Cannot connect to destination host") : ServerScene.Reply(reply);
    }

    /// <summary>A success reply carrying these posts as its "UserPostList".</summary>
    public static string PostList(params JsonObject[] posts) =>
        new JsonObject { ["ServerResult"] = 0, ["UserPostList"] = new JsonArray(posts) }.ToJsonString();

    /// <summary>One post as the server writes it: valid from an hour before <paramref name="now"/> for the given hours.</summary>
    public static JsonObject Post(long id, int assetType, long assetId, int count, DateTime now, double hours = 24,
        string message = "A gift", long account = Account, bool received = false, double beginHours = -1) => new()
        {
            ["Id"] = id,
            ["UserAccountID"] = account,
            ["AssetType"] = assetType,
            ["AssetID"] = assetId,
            ["AssetCount"] = count,
            ["Message"] = message,
            ["Received"] = received,
            ["PostBegin"] = RequestUtility.ToWireDate(now.AddHours(beginHours)),
            ["PostEnd"] = RequestUtility.ToWireDate(now.AddHours(hours)),
        };
}
