using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cryptography;
using QB.Engine;
using QBModel.Enum;

namespace BaseNetwork;

/// <summary>
/// One answer of the game server: the HTTP status (400 for a network failure, 415 for a body that did not decode),
/// the error text, the body (the plain JSON once decoded) and the parsed reply object.
/// </summary>
public class HttpResponse
{
    /// <summary>A reply that inflates past this is treated as undecodable rather than filling the memory.</summary>
    public const int MAX_REPLY_BYTES = 8 * 1024 * 1024;

    /// <summary>The reply member that carries the server's result code.</summary>
    private const string RESULT_MEMBER = "ServerResult";

    public int StatusCode;
    public string ErrorMessage;
    public string? Body;
    public JsonObject? ResponseObject;

    /// <summary>While set, the decode steps keep their log lines here instead of writing them (off the main thread).</summary>
    private List<string>? heldWarnings;

    public HttpResponse(string? body, string? errorMessage, int statusCode)
    {
        Body = body;
        ErrorMessage = errorMessage ?? "";
        StatusCode = statusCode;
    }

    /// <summary>The reply's "ServerResult", or <see cref="ServerResult.PARSING_FAIL"/> when there is no readable one.</summary>
    public ServerResult ServerResult =>
        ResponseObject?[RESULT_MEMBER] is JsonValue v && v.TryGetValue(out int code) ? (ServerResult)code : ServerResult.PARSING_FAIL;

    public bool IsSuccess => StatusCode == 200 && ServerResult == ServerResult.SUCCESS;

    public bool IsError => !IsSuccess;

    private bool HasBodyToDecode => StatusCode == 200 && !string.IsNullOrEmpty(Body);

    /// <summary>Plain coding: the body is Base64 of raw DEFLATE data; anything else turns the answer into a 415.</summary>
    public void Decompress()
    {
        if (!HasBodyToDecode)
            return;
        try
        {
            Body = DecompressString(Convert.FromBase64String(Body!));
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            Fail("Decompress Failed", "Decompress::Exception: " + e.Message);
        }
    }

    /// <summary>Encrypted coding: the body is Base64 of the AES cipher of raw DEFLATE data.</summary>
    public void DecryptAndDecompress(string key)
    {
        if (!HasBodyToDecode)
            return;
        try
        {
            Body = DecompressString(CryptographyManager.AesDecryptFromBase64(Body, key)!);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            Fail("DecryptAndDecompress Failed", "DecryptAndDecompress::Exception: " + e.Message);
        }
    }

    /// <summary>
    /// Reads the decoded body as the reply object; a body that is not one JSON object leaves none, so the answer
    /// reads as <see cref="ServerResult.PARSING_FAIL"/>. A failing reply's "Message" becomes the error text.
    /// </summary>
    public void ParseResponseObject()
    {
        if (!HasBodyToDecode)
            return;
        try
        {
            ResponseObject = JsonNode.Parse(Body!) as JsonObject;
            // The object reads its members lazily; touch them now so a duplicate member fails here, not in a caller.
            _ = ResponseObject?.Count;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            ResponseObject = null;
        }
        if (ResponseObject is null)
        {
            Warn("Server reply is not a JSON object (" + Body!.Length + " characters)");
            return;
        }
        if (ServerResult != ServerResult.SUCCESS && ResponseObject.TryGetPropertyValue("Message", out JsonNode? message))
            ErrorMessage = message switch
            {
                null => "",
                JsonValue text when text.TryGetValue(out string? s) => s,
                _ => message.ToJsonString(),
            };
    }

    /// <summary>Inflates raw DEFLATE data (no zlib or gzip header) and reads it as UTF-8 text.</summary>
    public static string DecompressString(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var input = new MemoryStream(bytes, writable: false);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        int read;
        while ((read = inflate.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + read > MAX_REPLY_BYTES)
                throw new InvalidDataException("Reply larger than " + MAX_REPLY_BYTES + " bytes once inflated");
            output.Write(buffer, 0, read);
        }
        output.Position = 0;
        using var reader = new StreamReader(output, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Runs <paramref name="decode"/> (the coding's decode steps) on any thread, keeping the log lines it would write
    /// for <see cref="WriteHeldLog"/> on the main thread.
    /// </summary>
    internal void DecodeHoldingLog(Action<HttpResponse> decode)
    {
        heldWarnings = new List<string>();
        decode(this);
    }

    /// <summary>Writes the lines the decode steps kept back, in order, and writes later ones at once again.</summary>
    internal void WriteHeldLog()
    {
        List<string>? held = heldWarnings;
        heldWarnings = null;
        if (held is null) return;
        foreach (string line in held) Log.Warning(line);
    }

    private void Warn(string line)
    {
        if (heldWarnings != null) heldWarnings.Add(line);
        else Log.Warning(line);
    }

    private void Fail(string error, string detail)
    {
        StatusCode = 415;
        ErrorMessage = error;
        Warn(detail);
    }

    private static bool IsDecodeFailure(Exception e) =>
        e is FormatException or InvalidDataException or CryptographicException or IOException or DecoderFallbackException
            or ArgumentException;
}
