using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace QB.DevServer;

/// <summary>
/// The game's body coding, written on the server's side. A request body is form-escaped Base64 of the UTF-8 JSON
/// envelope (encrypted coding: Base64 of the AES-CBC cipher of it, not compressed); a reply is Base64 of the raw
/// DEFLATE of the UTF-8 JSON (encrypted coding: the DEFLATE data AES-CBC encrypted before Base64). The cipher has an
/// all-zero IV and PKCS7 padding, and its key is the UTF-8 bytes of the 24-character key text.
/// </summary>
public sealed class Wire
{
    private readonly byte[]? key;

    /// <summary>A plain coding with no key; an encrypted one with its 24-character key.</summary>
    public Wire(string? encryptionKey)
    {
        if (encryptionKey is null) return;
        if (encryptionKey.Length != 24 || !encryptionKey.All(char.IsAscii))
            throw new ArgumentException("the key of the encrypted coding is 24 ASCII characters");
        key = Encoding.UTF8.GetBytes(encryptionKey);
    }

    public bool Encrypted => key != null;

    /// <summary>The JSON text of a request body; a FormatException or CryptographicException when it is not one.</summary>
    public string ReadRequest(string body)
    {
        byte[] bytes = Convert.FromBase64String(Uri.UnescapeDataString(body.Trim()));
        if (key != null) bytes = Cipher(bytes, encrypt: false);
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    /// <summary>The reply body for a JSON text.</summary>
    public string WriteReply(string json)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(Encoding.UTF8.GetBytes(json));
        byte[] bytes = packed.ToArray();
        if (key != null) bytes = Cipher(bytes, encrypt: true);
        return Convert.ToBase64String(bytes);
    }

    private byte[] Cipher(byte[] data, bool encrypt)
    {
        using var aes = Aes.Create();
        aes.Key = key!;
        var iv = new byte[16];
        return encrypt
            ? aes.EncryptCbc(data, iv, PaddingMode.PKCS7)
            : aes.DecryptCbc(data, iv, PaddingMode.PKCS7);
    }
}
