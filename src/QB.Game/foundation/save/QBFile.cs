using System.Security.Cryptography;
using System.Text;
using QB.Engine;

/// <summary>
/// The save file's work: the encrypted file "qb.sav" in the save directory, written so that a crash at any instant
/// leaves either the previous save or the new one whole, and read so that a damaged file is set aside (never
/// deleted) and the previous save "qb.sav.bak" is tried instead.
/// </summary>
public static class QBFile
{
    public static string fileName = "qb";
    public const string Extension = ".sav";
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged";
    public const string LockFileName = "qb.lock";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly Dictionary<string, FileStream> HeldLocks = new();
    private static readonly object LockGate = new();

    /// <summary>The save file of a directory: the directory, "/", then "qb.sav", with one kind of separator.</summary>
    public static string GetFilePath(string directory) => JoinPath(directory, fileName + Extension);

    public static string GetBackupPath(string directory) => GetFilePath(directory) + BackupSuffix;

    public static string GetTempPath(string directory) => GetFilePath(directory) + TempSuffix;

    /// <summary>Joins with "/" and turns every separator into "/", so no path holds "\" or "//".</summary>
    public static string JoinPath(string directory, string name) =>
        NormalisePath(directory).TrimEnd('/') + "/" + name;

    public static string NormalisePath(string path)
    {
        string p = path.Replace('\\', '/');
        bool unc = p.StartsWith("//", StringComparison.Ordinal);
        while (p.Contains("//", StringComparison.Ordinal))
            p = p.Replace("//", "/", StringComparison.Ordinal);
        return unc ? "/" + p : p;
    }

    /// <summary>
    /// Writes a save: encrypts the text, hands the plain text to the cloud copy, writes the cipher text to
    /// "qb.sav.tmp", flushes it to the disk and then puts it in place of "qb.sav" in one step, the previous file
    /// becoming "qb.sav.bak". Until that step the old file stays whole; after it the new one is.
    /// </summary>
    public static void SaveFileToJson(string text, string directory)
    {
        byte[] cipher;
        using (var cryptor = new DataCryptor())
            cipher = cryptor.Encrypt(Encoding.UTF8.GetBytes(text));

        SceneSingleton<FDBManager>.Instance?.WriteNewSave(text);

        Directory.CreateDirectory(directory);
        string path = GetFilePath(directory);
        string temp = GetTempPath(directory);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            stream.Write(cipher, 0, cipher.Length);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
            File.Replace(temp, path, GetBackupPath(directory), ignoreMetadataErrors: true);
        else
            File.Move(temp, path, overwrite: true);
    }

    /// <summary>True when the save file exists and can be opened for reading.</summary>
    public static bool IsAccessAbleJson(string directory)
    {
        try
        {
            using var stream = new FileStream(GetFilePath(directory), FileMode.Open, FileAccess.Read, FileShare.Read);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The plain text of the save file; any failure to read, decrypt or decode it raises.</summary>
    public static string LoadFileToJson(string directory) => ReadText(GetFilePath(directory));

    /// <summary>
    /// Reads the save for the start-up: "qb.sav", or when it is damaged "qb.sav.bak". A damaged file is logged and
    /// moved aside under a name of its own; a file that exists but cannot be opened ends the attempt as busy, so
    /// that nothing replaces a save that may be good.
    /// </summary>
    public static SaveReadResult ReadSave(string directory)
    {
        foreach (string path in new[] { GetFilePath(directory), GetBackupPath(directory) })
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (FileNotFoundException)
            {
                continue;
            }
            catch (DirectoryNotFoundException)
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return SaveReadResult.Busy(path, e.Message);
            }

            string problem;
            try
            {
                string text = DecryptText(bytes);
                QBSaveData data = QBSaveData.FromJson(text);
                return SaveReadResult.Loaded(path, text, data);
            }
            catch (CryptographicException e)
            {
                problem = "it does not decrypt (" + e.Message + ")";
            }
            catch (DecoderFallbackException)
            {
                problem = "it is not UTF-8 text";
            }
            catch (ArgumentException)
            {
                problem = "it is empty";
            }
            catch (SaveFormatException e)
            {
                problem = "it is not a save (" + e.Message + ")";
            }
            string? kept = SetAside(path);
            Log.Error("Save file damaged : " + path + " : " + problem + "; " +
                (kept is null ? "it could not be moved aside" : "kept as " + kept));
            if (kept is null)
                return SaveReadResult.Busy(path, "a damaged save could not be moved aside");
        }
        return SaveReadResult.Missing();
    }

    /// <summary>
    /// Holds the save directory's lock file for the rest of the process, so that only one running game uses a data
    /// directory. False when another process holds it. Scenes of one process share the lock.
    /// </summary>
    public static bool LockSaveDirectory(string directory)
    {
        string path = Path.GetFullPath(JoinPath(directory, LockFileName));
        lock (LockGate)
        {
            if (HeldLocks.ContainsKey(path))
                return true;
            Directory.CreateDirectory(directory);
            try
            {
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                HeldLocks[path] = stream;
                return true;
            }
            catch (IOException)
            {
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    private static string ReadText(string path) => DecryptText(File.ReadAllBytes(path));

    private static string DecryptText(byte[] bytes)
    {
        using var cryptor = new DataCryptor();
        return StrictUtf8.GetString(cryptor.Decrypt(bytes));
    }

    // A damaged file keeps its bytes under "<name>.damaged", "<name>.damaged2", ... for whoever wants to look at it.
    private static string? SetAside(string path)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = path + DamagedSuffix + (n == 1 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}

/// <summary>What reading the save at start-up found.</summary>
public sealed class SaveReadResult
{
    private SaveReadResult(SaveReadState state, string path, string text, QBSaveData? data, string problem)
    {
        State = state;
        Path = path;
        Text = text;
        Data = data;
        Problem = problem;
    }

    public SaveReadState State { get; }
    public string Path { get; }
    public string Text { get; }
    public QBSaveData? Data { get; }
    public string Problem { get; }

    public static SaveReadResult Loaded(string path, string text, QBSaveData data) => new(SaveReadState.Loaded, path, text, data, "");
    public static SaveReadResult Busy(string path, string problem) => new(SaveReadState.Busy, path, "", null, problem);
    public static SaveReadResult Missing() => new(SaveReadState.Missing, "", "", null, "");
}

public enum SaveReadState
{
    /// <summary>No save file and no previous save: a new player, or the cloud copy.</summary>
    Missing,

    /// <summary>A save was read; it may be the previous save when the last one was damaged.</summary>
    Loaded,

    /// <summary>A save file is there but cannot be opened now; it must not be replaced.</summary>
    Busy,
}
