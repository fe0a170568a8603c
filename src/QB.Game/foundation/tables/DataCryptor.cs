using System.Reflection;
using System.Security.Cryptography;

/// <summary>
/// The AES-256-CBC cipher (PKCS7 padding, no header) shared by the data tables and the save file. The key and IV
/// are settings of the build (see TableCipher.props), so the packaged tables, the table tool and the game always
/// use one pair. Neither value is ever written to a log.
/// </summary>
public sealed class DataCryptor : IDisposable
{
    /// <summary>The built-in key, 32 bytes.</summary>
    public static readonly byte[] DefaultKey = ReadSetting("QB.TableKey", 32);

    /// <summary>The built-in initialisation vector, 16 bytes.</summary>
    public static readonly byte[] DefaultIV = ReadSetting("QB.TableIV", 16);

    private const int PieceSize = 4096;

    private readonly Aes aes;
    private bool disposed;

    public DataCryptor()
    {
        aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
    }

    /// <summary>Encrypts the whole input; a missing or empty key or IV means the built-in one.</summary>
    public byte[] Encrypt(byte[] data, byte[]? key = null, byte[]? iv = null)
    {
        if (data is null || data.Length == 0)
            throw new ArgumentException("There is nothing to encrypt.", nameof(data));
        ObjectDisposedException.ThrowIf(disposed, this);
        aes.Key = key is { Length: > 0 } ? key : DefaultKey;
        aes.IV = iv is { Length: > 0 } ? iv : DefaultIV;
        using var output = new MemoryStream();
        using (ICryptoTransform encryptor = aes.CreateEncryptor())
        using (var stream = new CryptoStream(output, encryptor, CryptoStreamMode.Write, leaveOpen: true))
        {
            for (int offset = 0; offset < data.Length; offset += PieceSize)
                stream.Write(data, offset, Math.Min(PieceSize, data.Length - offset));
        }
        return output.ToArray();
    }

    /// <summary>Decrypts the whole input; cipher text of a wrong length or with bad padding raises CryptographicException.</summary>
    public byte[] Decrypt(byte[] data, byte[]? key = null, byte[]? iv = null)
    {
        if (data is null || data.Length == 0)
            throw new ArgumentException("There is nothing to decrypt: the input is empty.", nameof(data));
        ObjectDisposedException.ThrowIf(disposed, this);
        aes.Key = key is { Length: > 0 } ? key : DefaultKey;
        aes.IV = iv is { Length: > 0 } ? iv : DefaultIV;
        using var input = new MemoryStream(data, writable: false);
        using ICryptoTransform decryptor = aes.CreateDecryptor();
        using var stream = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        using var output = new MemoryStream();
        byte[] piece = new byte[PieceSize];
        int read;
        while ((read = stream.Read(piece, 0, piece.Length)) > 0)
            output.Write(piece, 0, read);
        return output.ToArray();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        aes.Dispose();
        disposed = true;
    }

    // The pair is carried by the game assembly as hex metadata written by the build; a bad value stops the game
    // with a message that does not repeat it.
    private static byte[] ReadSetting(string name, int length)
    {
        string? hex = null;
        foreach (AssemblyMetadataAttribute a in typeof(DataCryptor).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == name)
                hex = a.Value;
        }
        if (string.IsNullOrEmpty(hex))
            throw new InvalidOperationException($"The cipher setting {name} is missing from the build.");
        byte[] bytes;
        try
        {
            bytes = Convert.FromHexString(hex);
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"The cipher setting {name} is not hexadecimal.");
        }
        if (bytes.Length != length)
            throw new InvalidOperationException($"The cipher setting {name} must be {length} bytes, not {bytes.Length}.");
        return bytes;
    }
}
