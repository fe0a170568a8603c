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

    /// <summary>The host of a development build: it never resolves, so such a build plays offline.</summary>
    public const string DEVELOPMENT_HOST = "https://qb-game-server.invalid";

    /// <summary>What the build wrote into the game (see ServerSettings.props).</summary>
    private static readonly ServerBuildSettings Build = ReadBuildSettings(BuildSettings.Value);

    /// <summary>The game server's one POST address: the build's host and the game's path.</summary>
    public static string SERVER_URL { get; private set; } = ServerUrlFor(Build.Host);

    /// <summary>The body coding of the build; the shipped one is plain.</summary>
    public static ServerCryotogaphy SERVER_CRYPTOGRAPHY { get; } = Build.Cryptography;

    /// <summary>The key of the encrypted coding: 24 ASCII characters, or empty when the build's key is not one.</summary>
    public static string HTTP_CRYPTO_KEY { get; } = Build.Key;

    /// <summary>True when the game has a game server to talk to; a development build has none unless given one.</summary>
    public static bool HasGameServer => HasServer(SERVER_URL);

    public static bool HasServer(string serverUrl) => serverUrl != ServerUrlFor(DEVELOPMENT_HOST);

    public static string ServerUrlFor(string host) => host.TrimEnd('/') + SERVER_PATH;

    public static bool IsValidKey(string? key) => key is { Length: 24 } && key.All(char.IsAscii);

    /// <summary>
    /// A development build talks to the game server at <paramref name="host"/> (scheme, host and port, such as a
    /// local one) for the rest of the run. Null when done; otherwise why not: a build with a server of its own keeps
    /// it, and the host must be a plain http(s) address.
    /// </summary>
    public static string? UseDevelopmentServer(string host)
    {
        if (Build.Host != DEVELOPMENT_HOST)
            return "this build talks to its own game server; a server host can only be given to a development build";
        if (!Uri.TryCreate(host, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            uri.PathAndQuery != "/" || uri.UserInfo.Length > 0 || uri.Fragment.Length > 0)
            return "a server host is a scheme and a host, with a port if needed, such as http://127.0.0.1:5080";
        SERVER_URL = ServerUrlFor(uri.GetLeftPart(UriPartial.Authority));
        return null;
    }

    /// <summary>The server settings of a build, read from its values by name, each with its development default.</summary>
    internal sealed record ServerBuildSettings(string Host, ServerCryotogaphy Cryptography, string Key);

    internal static ServerBuildSettings ReadBuildSettings(Func<string, string?> value)
    {
        string host = value("QB.ServerHost") is { Length: > 0 } h ? h : DEVELOPMENT_HOST;
        string codingText = value("QB.ServerCryptography") is { Length: > 0 } c ? c : nameof(ServerCryotogaphy.NONE);
        // A coding the game does not know is kept as it is, so that every send refuses it (see MakeHttpRequest).
        var coding = Enum.TryParse(codingText, ignoreCase: false, out ServerCryotogaphy known) && Enum.IsDefined(known)
            ? known : (ServerCryotogaphy)(-1);
        string key = value("QB.ServerKey") is { Length: > 0 } k ? k : "QB-development-key-00000";
        return new ServerBuildSettings(host, coding, IsValidKey(key) ? key : "");
    }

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
                if (!IsValidKey(key))
                    throw new InvalidOperationException("Invalid Server Key: the key of the encrypted coding must be 24 ASCII characters");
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


    private static DateTime Now() => Scene.CurrentOrNull?.WallClock.Now ?? DateTime.Now;
}
