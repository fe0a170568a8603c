using System.IO.Compression;
using System.Numerics;
using QB.Engine.Graphics;

namespace QB.Engine.Platform;

/// <summary>Captures of the screen as the player sees it.</summary>
public interface IScreenCapture
{
    /// <summary>The screen as last drawn, as a sprite the UI can show (a frozen picture).</summary>
    Sprite CaptureToSprite();

    /// <summary>Writes the screen as last drawn to a PNG file (made or replaced).</summary>
    void CaptureToFile(string path);

    /// <summary>Reads a PNG file into a sprite; nothing when the file is missing or unreadable.</summary>
    Sprite? LoadImage(string path);
}

/// <summary>The device gallery.</summary>
public interface IGallery
{
    /// <summary>
    /// Saves PNG bytes as a picture in an album under a file name; an existing picture is never overwritten. The
    /// answer (saved, the saved path or the error text) comes on a later step.
    /// </summary>
    void SaveImage(byte[] png, string album, string fileName, Action<bool, string>? onDone = null);
}

/// <summary>The platform's share sheet.</summary>
public interface IShareSheet
{
    /// <summary>Offers a file to the player's other apps; the answer (shared) comes on a later step.</summary>
    void ShareFile(string path, string? text = null, Action<bool>? onDone = null);
}

/// <summary>
/// Capture without a screen: records each call, answers a plain sprite of the canvas size, and writes a small grey
/// PNG where a file is asked for, so the photo flow has a file to save and share.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    private readonly List<string> calls = new();
    private int captures;

    public IReadOnlyList<string> Calls => calls;

    public Sprite CaptureToSprite()
    {
        captures++;
        calls.Add("sprite");
        return new Sprite("capture/" + captures, new Vector2(720f, 1280f));
    }

    public void CaptureToFile(string path)
    {
        calls.Add("file " + path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, TinyPng.Grey(9, 16));
    }

    public Sprite? LoadImage(string path)
    {
        calls.Add("load " + path);
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        if (!TinyPng.TryReadSize(bytes, out int w, out int h)) return null;
        return new Sprite("file:" + Path.GetFileName(path), new Vector2(w, h));
    }

    /// <summary>The smallest PNG encoder the stand-in needs, and the size read of any PNG.</summary>
    private static class TinyPng
    {
        private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

        public static byte[] Grey(int width, int height)
        {
            var raw = new byte[(width + 1) * height];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++) raw[y * (width + 1) + 1 + x] = 0x80;
            using var zout = new MemoryStream();
            using (var z = new ZLibStream(zout, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            using var png = new MemoryStream();
            png.Write(Signature);
            var ihdr = new byte[13];
            WriteBe(ihdr, 0, width);
            WriteBe(ihdr, 4, height);
            ihdr[8] = 8; // bit depth
            ihdr[9] = 0; // greyscale
            Chunk(png, "IHDR", ihdr);
            Chunk(png, "IDAT", zout.ToArray());
            Chunk(png, "IEND", Array.Empty<byte>());
            return png.ToArray();
        }

        public static bool TryReadSize(byte[] png, out int width, out int height)
        {
            width = height = 0;
            if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(Signature)) return false;
            width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
            height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
            return width > 0 && height > 0;
        }

        private static void Chunk(Stream s, string type, byte[] data)
        {
            var head = new byte[8];
            WriteBe(head, 0, data.Length);
            for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
            s.Write(head);
            s.Write(data);
            uint crc = Crc(head.AsSpan(4, 4), 0xFFFFFFFFu);
            crc = Crc(data, crc) ^ 0xFFFFFFFFu;
            var tail = new byte[4];
            WriteBe(tail, 0, (int)crc);
            s.Write(tail);
        }

        private static uint Crc(ReadOnlySpan<byte> data, uint crc)
        {
            foreach (byte b in data)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
            return crc;
        }

        private static void WriteBe(byte[] b, int at, int v)
        {
            b[at] = (byte)(v >> 24);
            b[at + 1] = (byte)(v >> 16);
            b[at + 2] = (byte)(v >> 8);
            b[at + 3] = (byte)v;
        }
    }
}

/// <summary>
/// A gallery of files: root/album/fileName. Album and file names are reduced to plain names (no folders), and a
/// taken name gets " (2)", " (3)" ... before its extension. Scripted: fail answers false and the text.
/// </summary>
public sealed class LocalGallery : IGallery
{
    private readonly PlatformDispatcher dispatcher;
    private readonly List<string> saved = new();

    public LocalGallery(string root, PlatformDispatcher dispatcher)
    {
        Root = root;
        this.dispatcher = dispatcher;
    }

    public string Root { get; }
    public ServiceScript Script { get; } = new();

    /// <summary>Full paths of the pictures saved, in order.</summary>
    public IReadOnlyList<string> Saved => saved;

    public void SaveImage(byte[] png, string album, string fileName, Action<bool, string>? onDone = null)
    {
        var answer = Script.Take();
        if (answer.Outcome != ScriptedOutcome.Succeed)
        {
            dispatcher.Deliver(answer, () => onDone?.Invoke(false, answer.Message));
            return;
        }
        string path;
        try
        {
            var dir = Path.Combine(Root, PlainName(album, "Album"));
            Directory.CreateDirectory(dir);
            path = FreePath(dir, PlainName(fileName, "picture.png"));
            using (var f = new FileStream(path, FileMode.CreateNew)) f.Write(png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dispatcher.Warning("Gallery save failed: " + e.Message);
            dispatcher.Deliver(() => onDone?.Invoke(false, e.Message), answer.DelaySeconds);
            return;
        }
        saved.Add(path);
        dispatcher.Info("Gallery saved: " + path);
        dispatcher.Deliver(() => onDone?.Invoke(true, path), answer.DelaySeconds);
    }

    /// <summary>The last part of a name, without folders or characters a file name cannot hold.</summary>
    public static string PlainName(string? name, string fallback)
    {
        var s = (name ?? "").Replace('\\', '/');
        s = s[(s.LastIndexOf('/') + 1)..].Trim();
        var invalid = Path.GetInvalidFileNameChars();
        var chars = s.Where(c => !invalid.Contains(c) && !char.IsControl(c)).ToArray();
        s = new string(chars).Trim('.', ' ');
        return s.Length == 0 ? fallback : s;
    }

    private static string FreePath(string dir, string fileName)
    {
        var path = Path.Combine(dir, fileName);
        if (!File.Exists(path)) return path;
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var ext = Path.GetExtension(fileName);
        for (int n = 2; ; n++)
        {
            path = Path.Combine(dir, $"{stem} ({n}){ext}");
            if (!File.Exists(path)) return path;
        }
    }
}

/// <summary>Records the files offered to the share sheet. A missing file is refused with a log line.</summary>
public sealed class LocalShareSheet : IShareSheet
{
    private readonly PlatformDispatcher dispatcher;
    private readonly List<string> shared = new();

    public LocalShareSheet(PlatformDispatcher dispatcher) => this.dispatcher = dispatcher;

    public ServiceScript Script { get; } = new();
    public IReadOnlyList<string> Shared => shared;

    public void ShareFile(string path, string? text = null, Action<bool>? onDone = null)
    {
        if (!File.Exists(path))
        {
            dispatcher.Warning("Share refused, no such file: " + path);
            dispatcher.Deliver(() => onDone?.Invoke(false));
            return;
        }
        var answer = Script.Take();
        if (answer.Outcome == ScriptedOutcome.Succeed)
        {
            shared.Add(path);
            dispatcher.Info("Share: " + path);
        }
        dispatcher.Deliver(answer, () => onDone?.Invoke(answer.Outcome == ScriptedOutcome.Succeed));
    }
}
