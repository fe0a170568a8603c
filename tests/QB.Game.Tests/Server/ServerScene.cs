using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using BaseNetwork;
using QB.Data;
using QB.Engine.Hosting;
using QB.Engine.Platform;

namespace QB.Game.Tests.Server;

/// <summary>
/// A headless scene whose game server is a function of the test: it reads each request as the server would and
/// answers with a reply coded as the server codes it. Coding here uses the framework's own Base64, DEFLATE and AES,
/// not the game's, so the two sides check each other.
/// </summary>
internal sealed class ServerScene : IDisposable
{
    public const string TestKey = "0123456789abcdefghijklmn";

    public ServerScene()
    {
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public LocalHttpClient Http => Host.Local.Http;

    public GlobalData Data => SceneSingleton<GlobalData>.Instance!;

    /// <summary>Answers every request with this function of the request's JSON text.</summary>
    public void Serve(Func<string, HttpPostResult> answer) => Http.Server = r => answer(RequestText(r));

    /// <summary>Answers every request with the same reply object.</summary>
    public void ServeJson(string reply) => Serve(_ => Reply(reply));

    /// <summary>Sends through the game's entry and keeps the answers it calls back with.</summary>
    public List<HttpResponse> Send(string text)
    {
        var answers = new List<HttpResponse>();
        QBClient.QBHttpManager.MakeHttpRequest(text, answers.Add);
        return answers;
    }

    /// <summary>The request's JSON text: form-unescaped, Base64-decoded and, with a key, decrypted.</summary>
    public static string RequestText(HttpPostRequest r, string? key = null)
    {
        byte[] bytes = Convert.FromBase64String(Uri.UnescapeDataString(r.Body));
        if (key != null)
        {
            using Aes aes = Cipher(key);
            bytes = aes.DecryptCbc(bytes, new byte[16], PaddingMode.PKCS7);
        }
        return Encoding.UTF8.GetString(bytes);
    }

    public static JsonObject RequestJson(HttpPostRequest r) => (JsonObject)JsonNode.Parse(RequestText(r))!;

    /// <summary>A status-200 reply as the server sends it: Base64 of raw DEFLATE (encrypted first with a key).</summary>
    public static HttpPostResult Reply(string json, string? key = null)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(Encoding.UTF8.GetBytes(json));
        byte[] bytes = packed.ToArray();
        if (key != null)
        {
            using Aes aes = Cipher(key);
            bytes = aes.EncryptCbc(bytes, new byte[16], PaddingMode.PKCS7);
        }
        return HttpPostResult.Ok(Convert.ToBase64String(bytes));
    }

    private static Aes Cipher(string key)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes;
    }

    /// <summary>The request log lines' shown text ("postData: {text} (time)").</summary>
    public IEnumerable<string> LoggedRequests() => Host.Log.Messages
        .Where(m => m.StartsWith("MakeHttpRequest: ", StringComparison.Ordinal))
        .Select(m =>
        {
            int from = m.IndexOf(", postData: ", StringComparison.Ordinal) + ", postData: ".Length;
            return m[from..m.LastIndexOf(" (", StringComparison.Ordinal)];
        });

    public void Dispose() => Host.Dispose();
}
