using System.Security.Cryptography;
using System.Text;

namespace Cryptography;

/// <summary>
/// AES for the server's encrypted body coding: CBC with PKCS7 padding, an all-zero IV and the UTF-8 bytes of the key
/// text as the key. The key's own length picks the AES size (the 24-character server key gives AES-192); the
/// requested key size is kept for the callers' sake and does not change it.
/// </summary>
public static class CryptographyManager
{
    private static readonly byte[] ZeroIv = new byte[16];

    public static byte[] AesEncrypt(byte[] bytes, string key, int keySize)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using Aes aes = Create(key);
        return aes.EncryptCbc(bytes, ZeroIv, PaddingMode.PKCS7);
    }

    public static byte[] AesDecrypt(byte[] bytes, string key, int keySize)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using Aes aes = Create(key);
        return aes.DecryptCbc(bytes, ZeroIv, PaddingMode.PKCS7);
    }

    public static string AesEncryptToBase64(byte[] bytes, string key) => Convert.ToBase64String(AesEncrypt(bytes, key, 256));

    /// <summary>Nothing for an empty text; else the plain bytes of the Base64 cipher text.</summary>
    public static byte[]? AesDecryptFromBase64(string? text, string key) =>
        string.IsNullOrEmpty(text) ? null : AesDecrypt(Convert.FromBase64String(text), key, 256);

    private static Aes Create(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Aes aes = Aes.Create();
        try
        {
            aes.Key = Encoding.UTF8.GetBytes(key);
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }
}
