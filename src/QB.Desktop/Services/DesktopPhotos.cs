using QB.Engine;
using QB.Engine.Platform;

namespace QB.Desktop.Services;

/// <summary>
/// The desktop gallery: <c>~/Pictures/QB/&lt;album&gt;/</c>. A picture never replaces one already there: a taken
/// name gets " (2)", " (3)" and so on. The answer comes on the next step, as a device gallery's would.
/// </summary>
public sealed class DesktopGallery : IGallery
{
    private readonly PlatformDispatcher dispatcher;

    public DesktopGallery(string root, PlatformDispatcher dispatcher)
    {
        Root = root;
        this.dispatcher = dispatcher;
    }

    public string Root { get; }

    public void SaveImage(byte[] png, string album, string fileName, Action<bool, string>? onDone = null)
    {
        string folder = Path.Combine(Root, LocalGallery.PlainName(album, "QB"));
        string name = LocalGallery.PlainName(fileName, "picture.png");
        string stem = Path.GetFileNameWithoutExtension(name), ext = Path.GetExtension(name);
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 1; n < 100000; n++)
            {
                string path = Path.Combine(folder, n == 1 ? name : $"{stem} ({n}){ext}");
                try
                {
                    // CreateNew fails on a taken name, so two saves at once never overwrite each other either.
                    using (var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write)) f.Write(png);
                    dispatcher.Info("Gallery saved: " + path);
                    dispatcher.Deliver(() => onDone?.Invoke(true, path));
                    return;
                }
                catch (IOException) when (File.Exists(path))
                {
                }
            }
            throw new IOException("no free file name is left in " + folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dispatcher.Warning("Gallery save failed: " + e.Message);
            dispatcher.Deliver(() => onDone?.Invoke(false, e.Message));
        }
    }
}

/// <summary>Sharing on the desktop: the file's folder opens in the file manager and its path goes to the log.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly PlatformDispatcher dispatcher;
    private readonly Func<string, string, bool> launch;

    public DesktopShareSheet(PlatformDispatcher dispatcher, Func<string, string, bool>? launch = null)
    {
        this.dispatcher = dispatcher;
        this.launch = launch ?? DesktopOpener.Launch;
    }

    public void ShareFile(string path, string? text = null, Action<bool>? onDone = null)
    {
        if (!File.Exists(path))
        {
            dispatcher.Warning("Share refused, no such file: " + path);
            dispatcher.Deliver(() => onDone?.Invoke(false));
            return;
        }
        string full = Path.GetFullPath(path);
        dispatcher.Info("Share: " + full);
        launch("xdg-open", Path.GetDirectoryName(full)!);
        dispatcher.Deliver(() => onDone?.Invoke(true));
    }
}
