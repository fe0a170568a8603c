using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.Platform;

namespace QB.Desktop.Services;

/// <summary>
/// The platform services of the desktop: the local stand-ins, with links, the gallery, sharing and screen capture
/// done for real.
/// </summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(Scene scene, string dataDirectory, string packagedDataDirectory, WindowHost window)
    {
        var p = PlatformServices.CreateLocal(scene, dataDirectory, RuntimePlatform.Desktop, packagedDataDirectory);
        var dispatcher = p.Local.Dispatcher;
        p.Urls = new DesktopUrlOpener(scene.Log);
        p.Gallery = new DesktopGallery(DesktopPaths.GalleryRoot(DesktopPaths.Env), dispatcher);
        p.Share = new DesktopShareSheet(dispatcher);
        p.Capture = new WindowCapture(window, scene.Log);
        return p.Register(scene);
    }
}
