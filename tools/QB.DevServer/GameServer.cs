/*
 * Answers game requests from one in-memory ServerState that is loaded once and written back to its
 * file. Handle takes the lock, picks an answer by the Action member, saves the state and returns
 * the reply with a console line. Actions that belong to a player go through WithAccount, which
 * finds the account by UserId first; login and logs do not. Gifts from a new login or a coupon
 * become posts, which the client later lists and receives. The private methods rely on Handle
 * holding the lock.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QB.DevServer;

/// <summary>
/// The game server's answers: the device login, the post box, coupons and the logs, each from a request envelope
/// {"Handler": "Account", "Action": ..., "Token": ..., members...} to a reply {"ServerResult": code, ...}.
/// One request at a time; the state is written after every change.
/// </summary>
public sealed class GameServer
{
    // Result codes of the game's protocol.
    public const int SUCCESS = 0, FAIL = 1, USER_ACCOUNT_NOT_EXIST = 5, VERSION_INFO_NOT_FOUND = 7;
    public const int USER_POST_NOT_FOUND = 501, USER_POST_RECEIVED = 502;
    public const int COUPON_NOT_FOUND = 701, COUPON_NOT_ACTIVE = 702, COUPON_TIME_OVER = 703, ALREADY_USED = 704, ENOUGH_COUPON_COUNT = 705;

    private readonly string statePath;
    private readonly ServerState state;
    /// <summary>
    /// Guards state: Handle holds it from choosing the answer until the file is written, so two
    /// requests cannot take the same next id or interleave their saves.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Every timestamp and expiry check reads this clock, so a caller can pass its own to move
    /// time.
    /// </summary>
    private readonly Func<DateTimeOffset> now;

    public GameServer(string statePath, Func<DateTimeOffset>? clock = null)
    {
        this.statePath = statePath;
        // Creates the file when it is missing, and throws when the file cannot be read or parsed,
        // so construction can fail.
        state = ServerState.Load(statePath);
        now = clock ?? (() => DateTimeOffset.Now);
    }

    /// <summary>The reply to one request envelope, and a short line for the console.</summary>
    public (JsonObject Reply, string Line) Handle(JsonObject request)
    {
        string action = request["Action"]?.GetValue<string>() ?? "";
        lock (gate)
        {
            JsonObject reply = action switch
            {
                "LoginDevice" => LoginDevice(request),
                "GetUserPostList" => WithAccount(request, a => Result(SUCCESS, PostList(a))),
                "GetPost" => WithAccount(request, a => GetPost(a, request)),
                "GetAllPost" => WithAccount(request, GetAllPost),
                "UseCoupon" => WithAccount(request, a => UseCoupon(a, request)),
                _ when action.StartsWith("AddLog", StringComparison.Ordinal) || action == "AssLogExceptionIOS" => AddLog(action, request),
                _ => Result(FAIL, message: "unknown action " + action),
            };
            // Runs for refused requests too, and before the reply is returned, so a client does
            // not receive an answer whose change has not been written.
            state.Save(statePath);
            return (reply, $"{action} -> {reply["ServerResult"]}");
        }
    }

    private JsonObject LoginDevice(JsonObject request)
    {
        string device = Text(request, "DeviceID");
        string version = Text(request, "GameVersion");
        if (device.Length == 0) return Result(FAIL, message: "no device id");
        // An empty list lets every version in. The check comes before the account lookup, so a
        // refused version creates no account and no welcome posts.
        if (state.SupportedVersions.Count > 0 && !state.SupportedVersions.Contains(version))
            return Result(VERSION_INFO_NOT_FOUND, message: "Please update the game to play.");
        Account? account = state.Accounts.Find(a => a.DeviceID == device);
        if (account is null)
        {
            // Made only on a device's first login; later logins find it by DeviceID and return the
            // same id and token. The token is 16 random bytes, which is 24 characters in Base64.
            account = new Account
            {
                Id = state.NextAccountId++,
                DeviceID = device,
                Token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)),
                CreatedAt = now(),
            };
            state.Accounts.Add(account);
            foreach (Gift gift in state.WelcomeGifts) AddPost(account.Id, gift);
        }
        // Refreshed on every login, for new and known devices alike.
        account.Version = version;
        account.PlatformType = (int)Number(request, "Platform");
        account.PlayTime = Number(request, "PlayTime");
        account.LastConnectedAt = now();
        return Result(SUCCESS, new JsonObject { ["UserAccountID"] = account.Id, ["Token"] = account.Token });
    }

    private JsonObject GetPost(Account account, JsonObject request)
    {
        long id = Number(request, "UserPostId");
        // The owner is part of the search, so the id of another account's post gives
        // USER_POST_NOT_FOUND. A missing UserPostId reads as 0, while ids are handed out from 1 by
        // default.
        Post? post = state.Posts.Find(p => p.Id == id && p.UserAccountID == account.Id);
        if (post is null) return Result(USER_POST_NOT_FOUND, PostList(account));
        if (post.Received) return Result(USER_POST_RECEIVED, PostList(account));
        Receive(post);
        return Result(SUCCESS, PostList(account));
    }

    private JsonObject GetAllPost(Account account)
    {
        // ToList settles which posts are taken before Receive changes the flag that Receivable
        // filters on.
        foreach (Post post in Receivable(account).ToList()) Receive(post);
        return Result(SUCCESS);
    }

    private JsonObject UseCoupon(Account account, JsonObject request)
    {
        string code = Text(request, "CouponCode");
        // Spaces around the typed code and its letter case are ignored: " qb-welcome " finds
        // QB-WELCOME.
        Coupon? coupon = state.Coupons.Find(c => string.Equals(c.Code, code.Trim(), StringComparison.OrdinalIgnoreCase));
        if (coupon is null) return Result(COUPON_NOT_FOUND, message: "no such coupon");
        if (!coupon.Active) return Result(COUPON_NOT_ACTIVE, message: "coupon not active");
        // The end moment itself still counts as valid; a coupon without an End skips this check.
        if (coupon.End is { } end && end < now()) return Result(COUPON_TIME_OVER, message: "coupon is over");
        if (coupon.UsedBy.Contains(account.Id)) return Result(ALREADY_USED, message: "coupon already used");
        // MaxUses 0 means no limit. With MaxUses 2, a third account is refused here, while the
        // first two get ALREADY_USED from the check above even when the coupon is full.
        if (coupon.MaxUses > 0 && coupon.UsedBy.Count >= coupon.MaxUses) return Result(ENOUGH_COUPON_COUNT, message: "coupon used up");
        // The use and the gift's post are recorded under one lock and written by one save, so the
        // file holds both or neither.
        coupon.UsedBy.Add(account.Id);
        AddPost(account.Id, coupon.Gift);
        return Result(SUCCESS);
    }

    private JsonObject AddLog(string action, JsonObject request)
    {
        // Keeps whatever the game sent except the envelope's own members; UserId stays here as
        // well as in its own field. Serializing to JsonElement makes values that do not hang on
        // the request's node tree.
        var members = new Dictionary<string, JsonElement>();
        foreach (var (name, value) in request)
            if (name is not ("Handler" or "Action" or "Token"))
                members[name] = JsonSerializer.SerializeToElement(value);
        state.Logs.Add(new LogEntry { Action = action, UserId = Number(request, "UserId"), At = now(), Members = members });
        return Result(SUCCESS);
    }

    private JsonObject WithAccount(JsonObject request, Func<Account, JsonObject> answer)
    {
        // A missing or non-numeric UserId becomes 0 and normally ends in USER_ACCOUNT_NOT_EXIST.
        long id = Number(request, "UserId");
        Account? account = state.Accounts.Find(a => a.Id == id);
        return account is null ? Result(USER_ACCOUNT_NOT_EXIST, message: "no account " + id) : answer(account);
    }

    private void AddPost(long account, Gift gift)
    {
        // One clock reading serves all the dates, so the post can be received at once. Days below
        // 1 count as 1: a gift with Days 0 lasts one day, the default 30 lasts thirty.
        DateTimeOffset t = now();
        state.Posts.Add(new Post
        {
            Id = state.NextPostId++,
            CreatedAt = t,
            UpdatedAt = t,
            UserAccountID = account,
            AssetType = gift.AssetType,
            AssetID = gift.AssetID,
            AssetCount = gift.AssetCount,
            Message = gift.Message,
            PostBegin = t,
            PostEnd = t.AddDays(Math.Max(1, gift.Days)),
        });
    }

    private void Receive(Post post)
    {
        post.Received = true;
        post.ReceivedAt = post.UpdatedAt = now();
    }

    /// <summary>
    /// Both ends of the period are inclusive. The query is lazy and runs again on each enumeration,
    /// so callers turn it into a list.
    /// </summary>
    private IEnumerable<Post> Receivable(Account account) =>
        state.Posts.Where(p => p.UserAccountID == account.Id && !p.Received && p.PostBegin <= now() && p.PostEnd >= now());

    private JsonObject PostList(Account account) =>
        new() { ["UserPostList"] = JsonSerializer.SerializeToNode(Receivable(account).ToList()) };

    private static JsonObject Result(int code, JsonObject? members = null, string? message = null)
    {
        var reply = new JsonObject { ["ServerResult"] = code };
        if (message != null) reply["Message"] = message;
        // A JsonNode can have only one parent, so each value is removed from members before it
        // joins the reply; assigning it directly would throw. ToList allows removal during the
        // loop, and members ends up empty.
        if (members != null)
            foreach (var (name, value) in members.ToList())
            {
                members.Remove(name);
                reply[name] = value;
            }
        return reply;
    }

    /// <summary>
    /// A missing member or one that is not a string gives empty text instead of an exception.
    /// </summary>
    private static string Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out string? s) ? s : "";

    /// <summary>
    /// Only a JSON number that fits a long counts; "5" in quotes, 1.5 and a missing member all give
    /// 0.
    /// </summary>
    private static long Number(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out long n) ? n : 0;
}
