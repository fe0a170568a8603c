using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.Graphics;

namespace QB.Desktop.Services;

/// <summary>
/// The desktop's platform services: data directories, the opener for links, the gallery and sharing, and screen
/// capture from the window. Registered with the scene so the game finds them.
/// </summary>
public sealed class DesktopServices
{
    private readonly Scene scene;
    private readonly Logger log;

    public DesktopServices(Scene scene, string dataDirectory, string packagedDataDirectory, Logger log)
    {
        this.scene = scene;
        this.log = log;
        DataDirectory = dataDirectory;
        PackagedDataDirectory = packagedDataDirectory;
        Shell = new DesktopShell(log);
        Gallery = new Gallery(DesktopPaths.GalleryRoot(DesktopPaths.Env), log, Shell);
    }

    public string DataDirectory { get; }
    public string PackagedDataDirectory { get; }
    public DesktopShell Shell { get; }
    public Gallery Gallery { get; }

    /// <summary>The window, once open; headless runs have none and cannot capture the screen.</summary>
    public WindowHost? Window { get; set; }

    public void Register()
    {
        scene.SetService(this);
        scene.SetService(Shell);
        scene.SetService(Gallery);
    }

    /// <summary>The canvas as the player sees it now, or null (with a log line) when there is no window.</summary>
    public PixelImage? CaptureScreen()
    {
        if (Window is null)
        {
            log.Warning("Screen capture needs the window; this run has none.");
            return null;
        }
        return Window.CaptureCanvas();
    }
}
