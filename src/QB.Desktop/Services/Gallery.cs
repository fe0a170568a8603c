using QB.Engine;
using QB.Engine.Graphics;

namespace QB.Desktop.Services;

/// <summary>
/// The desktop's picture gallery: <c>~/Pictures/QB/&lt;album&gt;/</c>. A picture never replaces one already there;
/// a taken name gets " (2)", " (3)" and so on. Sharing a picture shows its folder and logs its path.
/// </summary>
public sealed class Gallery
{
    private readonly string root;
    private readonly Logger log;
    private readonly DesktopShell shell;

    public Gallery(string root, Logger log, DesktopShell shell)
    {
        this.root = root;
        this.log = log;
        this.shell = shell;
    }

    public string Root => root;

    /// <summary>Saves a PNG into the album; answers its path, or null (with a log line) when it could not.</summary>
    public string? Save(PixelImage picture, string album, string fileName) => Save(Png.Encode(picture), album, fileName);

    public string? Save(byte[] png, string album, string fileName)
    {
        string folder = Path.Combine(root, SafeName(album, "QB"));
        try
        {
            Directory.CreateDirectory(folder);
            string name = SafeName(Path.GetFileNameWithoutExtension(fileName), "picture");
            string ext = Path.GetExtension(fileName);
            if (string.IsNullOrEmpty(ext)) ext = ".png";
            for (int n = 1; n < 10000; n++)
            {
                string path = Path.Combine(folder, n == 1 ? name + ext : $"{name} ({n}){ext}");
                try
                {
                    // CreateNew fails when the file exists, so two saves at once never overwrite each other.
                    using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    f.Write(png);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
            log.Warning($"The gallery folder {folder} has no free name left for {fileName}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not save the picture to {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>Sharing on the desktop: show the picture's folder and log where it is.</summary>
    public bool Share(string path)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Nothing to share: {path} does not exist.");
            return false;
        }
        log.Info($"Shared picture: {Path.GetFullPath(path)}");
        shell.OpenFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return true;
    }

    /// <summary>A name safe as one path segment: separators and other unsafe characters become '_'.</summary>
    public static string SafeName(string? name, string fallback)
    {
        if (string.IsNullOrWhiteSpace(name)) return fallback;
        var chars = name.Trim().ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] is '/' or '\\' or ':' || char.IsControl(chars[i]) || Array.IndexOf(invalid, chars[i]) >= 0) chars[i] = '_';
        string s = new string(chars).Trim('.', ' ');
        return s.Length == 0 ? fallback : s;
    }
}
