using System.Text.Json;
using System.Text.Json.Serialization;

namespace QB.DevServer;

/// <summary>
/// Everything the server keeps, as one JSON file of its own: accounts, posts, coupons, the game versions it serves
/// and every log the game sent. Written whole after each change (to a temporary file put in place in one step).
/// </summary>
public sealed class ServerState
{
    public long NextAccountId { get; set; } = 1001;
    public long NextPostId { get; set; } = 1;

    /// <summary>The game versions that may log in; another version is told to update. Empty: every version.</summary>
    public List<string> SupportedVersions { get; set; } = ["v00133"];

    public List<Account> Accounts { get; set; } = [];

    /// <summary>Gifts every new account finds in its post box.</summary>
    public List<Gift> WelcomeGifts { get; set; } = [new Gift { AssetType = 1, AssetID = 1, AssetCount = 100, Message = "Welcome to QB!" }];

    public List<Post> Posts { get; set; } = [];

    public List<Coupon> Coupons { get; set; } = [new Coupon { Code = "QB-WELCOME", Gift = new Gift { AssetType = 1, AssetID = 1, AssetCount = 500, Message = "Coupon QB-WELCOME" } }];

    public List<LogEntry> Logs { get; set; } = [];

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The state in the file, or a fresh one written there when the file does not exist.</summary>
    public static ServerState Load(string path)
    {
        if (!File.Exists(path))
        {
            var fresh = new ServerState();
            fresh.Save(path);
            return fresh;
        }
        return JsonSerializer.Deserialize<ServerState>(File.ReadAllText(path), Options)
            ?? throw new JsonException("the state file holds no object");
    }

    public void Save(string path)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(this, Options));
        File.Move(temp, path, overwrite: true);
    }
}

public sealed class Account
{
    public long Id { get; set; }
    public string DeviceID { get; set; } = "";
    public string Token { get; set; } = "";
    public string Version { get; set; } = "";
    public int PlatformType { get; set; }
    public long PlayTime { get; set; }
    public DateTimeOffset CreatedAt { get; set; }
    public DateTimeOffset LastConnectedAt { get; set; }
}

/// <summary>What a post or a coupon hands out: AssetType 1 currency, 2 boost, 3 block skin.</summary>
public sealed class Gift
{
    public long AssetType { get; set; }
    public long AssetID { get; set; }
    public int AssetCount { get; set; }
    public string Message { get; set; } = "";

    /// <summary>How long the post stays in the box.</summary>
    public int Days { get; set; } = 30;
}

/// <summary>A post as the game reads it (the names are the game's).</summary>
public sealed class Post
{
    public long Id { get; set; }
    public DateTimeOffset CreatedAt { get; set; }
    public DateTimeOffset UpdatedAt { get; set; }
    public bool Temporary { get; set; }
    public long UserAccountID { get; set; }
    public long AssetType { get; set; }
    public long AssetID { get; set; }
    public int AssetCount { get; set; }
    public string Message { get; set; } = "";
    public bool Received { get; set; }
    public DateTimeOffset PostBegin { get; set; }
    public DateTimeOffset PostEnd { get; set; }
    public DateTimeOffset ReceivedAt { get; set; }
}

public sealed class Coupon
{
    public string Code { get; set; } = "";
    public bool Active { get; set; } = true;

    /// <summary>After this the coupon is over; none: it never ends.</summary>
    public DateTimeOffset? End { get; set; }

    /// <summary>How many accounts may use it; 0: any number.</summary>
    public int MaxUses { get; set; }

    public Gift Gift { get; set; } = new();

    /// <summary>The accounts that used it, each once.</summary>
    public List<long> UsedBy { get; set; } = [];
}

/// <summary>One log request as it came: its action, account and members.</summary>
public sealed class LogEntry
{
    public string Action { get; set; } = "";
    public long UserId { get; set; }
    public DateTimeOffset At { get; set; }
    public Dictionary<string, JsonElement> Members { get; set; } = [];
}
