using QB.Desktop.Hosting;
using QB.Engine;
using QB.Engine.Platform;

namespace QB.Desktop.Services;

/// <summary>
/// The platform services of the desktop: the local stand-ins, with links, the gallery, sharing and screen capture
/// done for real, and the game server reached for real whenever the game has one.
/// </summary>
public static class DesktopPlatform
{
    public static PlatformServices Create(Scene scene, string dataDirectory, string packagedDataDirectory, WindowHost window,
        string serverUrl)
    {
        var p = PlatformServices.CreateLocal(scene, dataDirectory, RuntimePlatform.Desktop, packagedDataDirectory);
        var dispatcher = p.Local.Dispatcher;
        p.Urls = new DesktopUrlOpener(scene.Log);
        p.Gallery = new DesktopGallery(DesktopPaths.GalleryRoot(DesktopPaths.Env), dispatcher);
        p.Share = new DesktopShareSheet(dispatcher);
        p.Capture = new WindowCapture(window, scene.Log);
        p.Http = ServerClient(scene, p.Local, serverUrl);
        p.GamesService = new DesktopGamesService(p.Local.GamesService, scene,
            [.. GPGSManager.Achievements.Select(a => OnlineSettings.GamesServiceId(a.Key))],
            [.. GPGSManager.LeaderBoards.Select(OnlineSettings.GamesServiceId)],
            QB.Data.DataUtil.GetStringByKeycode);
        return p.Register(scene);
    }

    /// <summary>Puts the game-server client for <paramref name="serverUrl"/> in an already registered bundle (the headless host's).</summary>
    public static void UseServerClient(PlatformServices p, Scene scene, string serverUrl)
    {
        p.Http = ServerClient(scene, p.Local, serverUrl);
        scene.SetService(p.Http);
    }

    /// <summary>
    /// The real HTTP client when the game has a game server at <paramref name="serverUrl"/>; the offline stand-in for
    /// a development build, whose every request fails saying that no server is configured.
    /// </summary>
    private static IHttpClient ServerClient(Scene scene, LocalPlatform local, string serverUrl) =>
        QBClient.QBHttpManager.HasServer(serverUrl) ? new SystemHttpClient(scene.MainThread) : local.Http;
}
