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
    public const string UnreadableSuffix = ".unreadable";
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
    /// Writes a save: encrypts the text, writes the cipher text to "qb.sav.tmp", flushes it to the disk and then puts
    /// it in place of "qb.sav" in one step, the previous file becoming "qb.sav.bak". Until that step the old file
    /// stays whole; after it the new one is. Safe on a worker thread: it touches nothing but the files.
    /// </summary>
    public static void SaveFileToJson(string text, string directory)
    {
        byte[] cipher;
        using (var cryptor = new DataCryptor())
            cipher = cryptor.Encrypt(Encoding.UTF8.GetBytes(text));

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
    /// Reads the save for the start-up: "qb.sav", else the previous save "qb.sav.bak". A damaged file is logged and
    /// moved aside under a name of its own. A file that is there but cannot be opened (a folder in its place, no
    /// permission, held by another program) is never moved or replaced here: the backup is tried, and the answer says
    /// which file could not be read, so that the caller keeps it whatever it loads.
    /// </summary>
    public static SaveReadResult ReadSave(string directory)
    {
        string? unreadable = null;
        string unreadableProblem = "";
        var keptAside = new List<string>();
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
                if (unreadable is null)
                {
                    unreadable = path;
                    unreadableProblem = Directory.Exists(path) ? "a folder stands in its place" : e.Message;
                }
                continue;
            }

            string problem;
            try
            {
                string text = DecryptText(bytes);
                QBSaveData data = QBSaveData.FromJson(text);
                return SaveReadResult.Loaded(path, text, data, unreadable, unreadableProblem, keptAside);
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
            string? kept = SetAside(path, DamagedSuffix);
            Log.Error("Save file damaged : " + path + " : " + problem + "; " +
                (kept is null ? "it could not be moved aside" : "kept as " + kept));
            if (kept is null)
            {
                // It stays where it is; it must not be written over.
                unreadable ??= path;
                if (unreadableProblem.Length == 0)
                    unreadableProblem = "a damaged save could not be moved aside";
            }
            else
            {
                keptAside.Add(kept);
            }
        }
        return unreadable is null
            ? SaveReadResult.Missing(keptAside)
            : SaveReadResult.Unreadable(unreadable, unreadableProblem, keptAside);
    }

    /// <summary>
    /// Moves a save file that could not be read out of the way under "&lt;name&gt;.unreadable" (then "2", ...), so that
    /// the next save is written beside it and never over it. Null when it cannot be moved.
    /// </summary>
    public static string? SetAsideUnreadable(string path) => SetAside(path, UnreadableSuffix);

    /// <summary>
    /// Holds the save directory's lock file for the rest of the process, so that only one running game uses a data
    /// directory. Scenes of one process share the lock. Answers whether another process holds it, or why the lock
    /// file could not be made at all (a folder that cannot be written is not a second game).
    /// </summary>
    public static LockResult LockSaveDirectory(string directory)
    {
        string path = Path.GetFullPath(JoinPath(directory, LockFileName));
        lock (LockGate)
        {
            if (HeldLocks.ContainsKey(path))
                return LockResult.Held;
            try
            {
                Directory.CreateDirectory(directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return LockResult.CannotLock(e.Message);
            }
            foreach (FileAccess access in new[] { FileAccess.ReadWrite, FileAccess.Read })
            {
                try
                {
                    // A read-only folder that already has the lock file can still be locked through it.
                    var stream = new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
                    HeldLocks[path] = stream;
                    return LockResult.Held;
                }
                catch (UnauthorizedAccessException)
                {
                }
                catch (FileNotFoundException)
                {
                }
                catch (IOException) when (File.Exists(path))
                {
                    return LockResult.Taken;
                }
                catch (IOException e)
                {
                    return LockResult.CannotLock(e.Message);
                }
            }
            return LockResult.CannotLock("the lock file " + path + " cannot be made");
        }
    }

    private static string ReadText(string path) => DecryptText(File.ReadAllBytes(path));

    private static string DecryptText(byte[] bytes)
    {
        using var cryptor = new DataCryptor();
        return StrictUtf8.GetString(cryptor.Decrypt(bytes));
    }

    // A set-aside file keeps its bytes under "<name>.damaged", "<name>.damaged2", ... for whoever wants to look at it.
    private static string? SetAside(string path, string suffix)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = path + suffix + (n == 1 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                if (Directory.Exists(path))
                    Directory.Move(path, target);
                else
                    File.Move(path, target);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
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
    private SaveReadResult(SaveReadState state, string path, string text, QBSaveData? data, string? unreadable,
        string problem, IReadOnlyList<string> keptAside)
    {
        State = state;
        Path = path;
        Text = text;
        Data = data;
        UnreadablePath = unreadable;
        Problem = problem;
        KeptAside = keptAside;
    }

    public SaveReadState State { get; }

    /// <summary>The file that was loaded; for <see cref="SaveReadState.Unreadable"/> the file that cannot be read.</summary>
    public string Path { get; }
    public string Text { get; }
    public QBSaveData? Data { get; }

    /// <summary>A save file that is there but could not be opened; it must be kept, whatever is loaded.</summary>
    public string? UnreadablePath { get; }

    /// <summary>Why <see cref="UnreadablePath"/> could not be read.</summary>
    public string Problem { get; }

    /// <summary>Damaged files moved aside by this read, under their new names.</summary>
    public IReadOnlyList<string> KeptAside { get; }

    public static SaveReadResult Loaded(string path, string text, QBSaveData data, string? unreadable, string problem,
        IReadOnlyList<string> keptAside) => new(SaveReadState.Loaded, path, text, data, unreadable, problem, keptAside);

    public static SaveReadResult Unreadable(string path, string problem, IReadOnlyList<string> keptAside) =>
        new(SaveReadState.Unreadable, path, "", null, path, problem, keptAside);

    public static SaveReadResult Missing(IReadOnlyList<string> keptAside) =>
        new(SaveReadState.Missing, "", "", null, null, "", keptAside);
}

public enum SaveReadState
{
    /// <summary>No readable save and nothing unreadable left: a new player, or the cloud copy.</summary>
    Missing,

    /// <summary>A save was read; it may be the previous save when the last one was damaged or unreadable.</summary>
    Loaded,

    /// <summary>A save file is there but cannot be opened, and no other copy could be read; it must not be replaced.</summary>
    Unreadable,
}

/// <summary>The answer of <see cref="QBFile.LockSaveDirectory"/>.</summary>
public sealed class LockResult
{
    private LockResult(bool held, bool taken, string problem)
    {
        IsHeld = held;
        IsTaken = taken;
        Problem = problem;
    }

    /// <summary>This process holds the lock.</summary>
    public bool IsHeld { get; }

    /// <summary>Another running game holds it.</summary>
    public bool IsTaken { get; }

    /// <summary>Why no lock could be made (a folder that cannot be written); empty otherwise.</summary>
    public string Problem { get; }

    public static LockResult Held { get; } = new(true, false, "");
    public static LockResult Taken { get; } = new(false, true, "");
    public static LockResult CannotLock(string problem) => new(false, false, problem);
}
