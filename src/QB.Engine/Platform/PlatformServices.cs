namespace QB.Engine.Platform;

/// <summary>
/// Every platform service the game reaches, registered with the scene as services of their interface types (and this
/// bundle itself). A host makes the local bundle and replaces what it does for real before registering:
/// <code>
/// var p = PlatformServices.CreateLocal(scene, dataDir, RuntimePlatform.Desktop);
/// p.Capture = new WindowCapture(...); p.Urls = new DesktopUrlOpener(...);
/// p.Register(scene);
/// </code>
/// </summary>
public sealed class PlatformServices
{
    private PlatformServices(LocalPlatform local)
    {
        Local = local;
        Directories = local.Directories;
        Preferences = local.Preferences;
        Urls = local.Urls;
        Application = local.Application;
        AdvertisingId = local.AdvertisingId;
        Capture = local.Capture;
        Gallery = local.Gallery;
        Share = local.Share;
        Http = local.Http;
        Ads = local.Ads;
        GamesService = local.GamesService;
        CloudDatabase = local.CloudDatabase;
        Offerwall = local.Offerwall;
        Analytics = local.Analytics;
    }

    /// <summary>The local stand-ins this bundle was made with (tests script them).</summary>
    public LocalPlatform Local { get; }

    public IDataDirectories Directories { get; set; }
    public IPreferences Preferences { get; set; }
    public IUrlOpener Urls { get; set; }
    public IApplication Application { get; set; }
    public IAdvertisingId AdvertisingId { get; set; }
    public IScreenCapture Capture { get; set; }
    public IGallery Gallery { get; set; }
    public IShareSheet Share { get; set; }
    public IHttpClient Http { get; set; }
    public IAdsService Ads { get; set; }
    public IGamesService GamesService { get; set; }
    public ICloudDatabase CloudDatabase { get; set; }
    public IOfferwall Offerwall { get; set; }
    public IAnalytics Analytics { get; set; }

    /// <summary>Local stand-ins with their files under the data directory.</summary>
    public static PlatformServices CreateLocal(Scene scene, string dataDirectory,
        RuntimePlatform platform = RuntimePlatform.Headless, string? packagedDataPath = null) =>
        new(new LocalPlatform(scene, dataDirectory, platform, packagedDataPath));

    /// <summary>Registers each service with the scene under its interface, and the bundle itself.</summary>
    public PlatformServices Register(Scene scene)
    {
        scene.SetService(Directories);
        scene.SetService(Preferences);
        scene.SetService(Urls);
        scene.SetService(Application);
        scene.SetService(AdvertisingId);
        scene.SetService(Capture);
        scene.SetService(Gallery);
        scene.SetService(Share);
        scene.SetService(Http);
        scene.SetService(Ads);
        scene.SetService(GamesService);
        scene.SetService(CloudDatabase);
        scene.SetService(Offerwall);
        scene.SetService(Analytics);
        scene.SetService(this);
        return this;
    }

    /// <summary>Writes the local stand-ins' state files that keep their changes in memory (the games service's).</summary>
    public void FlushStateFiles() => Local.GamesService.FlushState();

    public static PlatformServices Of(Scene scene) => scene.Service<PlatformServices>();
    public static PlatformServices Current => Of(Scene.Current);
}

/// <summary>The local stand-in of every platform service, by its concrete type.</summary>
public sealed class LocalPlatform
{
    public LocalPlatform(Scene scene, string dataDirectory, RuntimePlatform platform = RuntimePlatform.Headless,
        string? packagedDataPath = null)
    {
        Dispatcher = new PlatformDispatcher(scene);
        var log = scene.Log;
        Directories = new LocalDataDirectories(dataDirectory, packagedDataPath);
        var d = Directories;
        Preferences = new LocalPreferences(d.StateFile("preferences.json"), log);
        Urls = new LocalUrlOpener(d.StateFile("opened-urls.txt"), log);
        Application = new LocalApplication(platform, log);
        AdvertisingId = new LocalAdvertisingId(d.StateFile("advertising-id.txt"), Dispatcher);
        Capture = new HeadlessScreenCapture();
        Gallery = new LocalGallery(Path.Combine(d.DataDirectory, "Gallery"), Dispatcher);
        Share = new LocalShareSheet(Dispatcher);
        Http = new LocalHttpClient(Dispatcher);
        Ads = new LocalAds(d.StateFile("ads.json"), Dispatcher);
        GamesService = new LocalGamesService(d.StateFile("games-service.json"), Dispatcher);
        CloudDatabase = new LocalCloudDatabase(d.StateFile("cloud-database.json"), Dispatcher);
        Offerwall = new LocalOfferwall(d.StateFile("offerwall.json"), Dispatcher);
        Analytics = new LocalAnalytics(d.StateFile("analytics.log"), log);
    }

    public PlatformDispatcher Dispatcher { get; }
    public LocalDataDirectories Directories { get; }
    public LocalPreferences Preferences { get; }
    public LocalUrlOpener Urls { get; }
    public LocalApplication Application { get; }
    public LocalAdvertisingId AdvertisingId { get; }
    public HeadlessScreenCapture Capture { get; }
    public LocalGallery Gallery { get; }
    public LocalShareSheet Share { get; }
    public LocalHttpClient Http { get; }
    public LocalAds Ads { get; }
    public LocalGamesService GamesService { get; }
    public LocalCloudDatabase CloudDatabase { get; }
    public LocalOfferwall Offerwall { get; }
    public LocalAnalytics Analytics { get; }
}
