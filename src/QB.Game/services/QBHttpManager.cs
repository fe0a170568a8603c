using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using BaseNetwork;
using QB.Engine;
using Utility;

namespace QBClient;

/// <summary>
/// The entry of every request to the game server: writes the request log line and sends the JSON text with the body
/// coding of the build. The server address, the coding and its key are settings of the build, fixed for the run.
/// </summary>
public static class QBHttpManager
{
    /// <summary>The path of the game's one POST address; the host in front of it is configuration.</summary>
    public const string SERVER_PATH = "/Prod/RunDebug";

    /// <summary>How much of a request's text its log line shows.</summary>
    private const int LOG_TEXT_LENGTH = 1000;

    private static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static string httpCryptoKey = BuildSetting("QB.ServerKey", "QB-development-key-00000");

    /// <summary>The game server's one POST address: the build's host and the game's path.</summary>
    public static string SERVER_URL { get; set; } =
        BuildSetting("QB.ServerHost", "https://qb-game-server.invalid").TrimEnd('/') + SERVER_PATH;

    /// <summary>The body coding of the build; the shipped one is plain.</summary>
    public static ServerCryotogaphy SERVER_CRYPTOGRAPHY { get; set; } =
        Enum.TryParse(BuildSetting("QB.ServerCryptography", "NONE"), out ServerCryotogaphy coding) ? coding : ServerCryotogaphy.NONE;

    /// <summary>The key of the encrypted coding: exactly 24 ASCII characters.</summary>
    public static string HTTP_CRYPTO_KEY
    {
        get => httpCryptoKey;
        set
        {
            if (!IsValidKey(value))
                throw new ArgumentException("The server key must be 24 ASCII characters.", nameof(value));
            httpCryptoKey = value;
        }
    }

    public static bool IsValidKey(string? key) => key is { Length: 24 } && key.All(char.IsAscii);

    /// <summary>Sends a request envelope; the callback gets the answer whatever it holds.</summary>
    public static void MakeHttpRequest(JsonObject json, Action<HttpResponse>? callback, bool showErrorPopup = false)
    {
        ArgumentNullException.ThrowIfNull(json);
        MakeHttpRequest(MakeHttpRequestInternal(json), callback);
    }

    /// <summary>The envelope as JSON text, without indentation.</summary>
    public static string MakeHttpRequestInternal(JsonObject json) => json.ToJsonString(Compact);

    public static void MakeHttpRequest(string text, Action<HttpResponse>? callback) =>
        MakeHttpRequest(text, callback, SERVER_URL, SERVER_CRYPTOGRAPHY, HTTP_CRYPTO_KEY);

    /// <summary>The same send with the settings given; lets a test try a coding without changing the build's.</summary>
    internal static void MakeHttpRequest(string text, Action<HttpResponse>? callback, string url,
        ServerCryotogaphy cryptography, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        Log.Info(string.Format("MakeHttpRequest: {0}, postData: {1} ({2})", url,
            WithoutToken(text).Ellipsis(LOG_TEXT_LENGTH), Now()));
        switch (cryptography)
        {
            case ServerCryotogaphy.NONE:
                SceneSingleton<HttpManager>.Instance?.MakeHttpRequestWithDebug(url, text, callback);
                break;
            case ServerCryotogaphy.ENCRYPT:
                SceneSingleton<HttpManager>.Instance?.MakeHttpRequestWithEncrypt(url, text, key, callback);
                break;
            default:
                throw new InvalidOperationException("Invalid Server Cryptography: " + cryptography);
        }
    }

    /// <summary>
    /// The request text as the log may show it: the "Token" value emptied. A text that is not a JSON object is not
    /// shown at all, since the token could sit anywhere in it.
    /// </summary>
    internal static string WithoutToken(string text)
    {
        JsonObject? json;
        try
        {
            json = JsonNode.Parse(text) as JsonObject;
            _ = json?.Count;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            json = null;
        }
        if (json is null)
            return "(not a JSON object, " + text.Length + " characters)";
        if (json.ContainsKey("Token"))
            json["Token"] = "";
        return json.ToJsonString(Compact);
    }

    /// <summary>A value the build wrote into the game (see ServerSettings.props), or the development default.</summary>
    private static string BuildSetting(string name, string fallback)
    {
        foreach (AssemblyMetadataAttribute a in typeof(QBHttpManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == name && !string.IsNullOrEmpty(a.Value))
                return a.Value;
        return fallback;
    }

    private static DateTime Now() => Scene.CurrentOrNull?.WallClock.Now ?? DateTime.Now;
}
