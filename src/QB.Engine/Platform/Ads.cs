namespace QB.Engine.Platform;

/// <summary>
/// A rewarded video. Events come on a later step than the call that led to it; a device SDK may raise them on a
/// thread of its own (the local stand-in raises them on the main thread).
/// </summary>
public interface IRewardedVideo
{
    bool IsLoaded { get; }

    void Load(string adUnitId);

    /// <summary>Shows the loaded video; without one, nothing happens.</summary>
    void Show();

    event Action? Loaded;
    event Action<string>? FailedToLoad;

    /// <summary>The video is on screen.</summary>
    event Action? Opened;

    /// <summary>The player watched long enough to earn the reward.</summary>
    event Action? Rewarded;

    /// <summary>The video is gone, rewarded or not.</summary>
    event Action? Closed;
}

/// <summary>An interstitial ad; events as for <see cref="IRewardedVideo"/>.</summary>
public interface IInterstitial
{
    bool IsLoaded { get; }
    void Load();
    void Show();
    void Destroy();

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;
}

/// <summary>How a video of the second video network ended.</summary>
public enum VideoAdResult { Completed, Skipped, Failed }

/// <summary>What the second video network tells the game; it may call from a thread of its own.</summary>
public interface IVideoNetworkListener
{
    void OnVideoAdsReady(string placementId);
    void OnVideoAdsDidStart(string placementId);
    void OnVideoAdsDidError(string message);
    void OnVideoAdsDidFinish(string placementId, VideoAdResult result);
}

/// <summary>The mobile ads SDK: one rewarded video, interstitials per ad unit, and a second video network that is only initialised.</summary>
public interface IAdsService
{
    void Initialize(string appId);
    bool IsInitialized { get; }

    IRewardedVideo RewardedVideo { get; }

    IInterstitial CreateInterstitial(string adUnitId);

    void InitializeVideoNetwork(string gameId, bool testMode, IVideoNetworkListener? listener = null);
}

/// <summary>
/// Ads that show nothing: a load answers loaded (or, scripted, failed), a show answers opened, rewarded and closed
/// (scripted cancel: opened and closed without the reward, as a video closed early; fail: closed without opening).
/// Counts of loads, shows and rewards are kept in a file.
/// </summary>
public sealed class LocalAds : IAdsService
{
    private readonly PlatformDispatcher dispatcher;
    private readonly StateFile state;

    public LocalAds(string statePath, PlatformDispatcher dispatcher)
    {
        this.dispatcher = dispatcher;
        state = new StateFile(statePath, dispatcher.Scene.Log);
        Video = new LocalRewardedVideo(this);
    }

    public bool IsInitialized { get; private set; }
    public string AppId { get; private set; } = "";
    public string VideoNetworkGameId { get; private set; } = "";
    public bool VideoNetworkTestMode { get; private set; }

    /// <summary>Whoever listens to the second video network (tests raise its events through it).</summary>
    public IVideoNetworkListener? VideoNetworkListener { get; private set; }

    /// <summary>The interstitials made, oldest first (tests look at their ad units and whether they were destroyed).</summary>
    public IReadOnlyList<IInterstitial> Interstitials => interstitials;
    private readonly List<IInterstitial> interstitials = new();

    /// <summary>Scripts every load (rewarded and interstitial).</summary>
    public ServiceScript LoadScript { get; } = new();

    /// <summary>Scripts every show (rewarded and interstitial).</summary>
    public ServiceScript ShowScript { get; } = new();

    public LocalRewardedVideo Video { get; }
    public IRewardedVideo RewardedVideo => Video;

    public long Count(string what) => state.GetLong(what);

    public void Initialize(string appId)
    {
        IsInitialized = true;
        AppId = appId;
        dispatcher.Info("Ads initialised");
    }

    public IInterstitial CreateInterstitial(string adUnitId)
    {
        var made = new LocalInterstitial(this, adUnitId);
        interstitials.Add(made);
        return made;
    }

    public void InitializeVideoNetwork(string gameId, bool testMode, IVideoNetworkListener? listener = null)
    {
        VideoNetworkGameId = gameId;
        VideoNetworkTestMode = testMode;
        VideoNetworkListener = listener;
        dispatcher.Info("Video ad network initialised" + (testMode ? " (test mode)" : ""));
    }

    private void Bump(string what)
    {
        state.Root[what] = state.GetLong(what) + 1;
        state.Save();
    }

    /// <summary>Runs a load and answers through the loaded or failed callback.</summary>
    internal void RunLoad(Action loaded, Action<string> failed)
    {
        var answer = LoadScript.Take();
        Bump("loads");
        if (answer.Outcome == ScriptedOutcome.Succeed) dispatcher.Deliver(loaded, answer.DelaySeconds);
        else dispatcher.Deliver(answer, () => failed(answer.Outcome == ScriptedOutcome.Cancel ? "Load cancelled" : answer.Message));
    }

    /// <summary>Runs a show: opened, rewarded (when it may), closed, each on its own later step.</summary>
    internal void RunShow(Action opened, Action? rewarded, Action closed)
    {
        var answer = ShowScript.Take();
        Bump("shows");
        switch (answer.Outcome)
        {
            case ScriptedOutcome.Succeed:
                dispatcher.Deliver(() =>
                {
                    opened();
                    dispatcher.Deliver(() =>
                    {
                        if (rewarded != null) { Bump("rewards"); rewarded(); }
                        dispatcher.Deliver(closed);
                    }, answer.DelaySeconds);
                });
                break;
            case ScriptedOutcome.Cancel:
                dispatcher.Deliver(() =>
                {
                    opened();
                    dispatcher.Deliver(closed, answer.DelaySeconds);
                });
                break;
            case ScriptedOutcome.Fail:
                dispatcher.Warning("Ad failed to show: " + answer.Message);
                dispatcher.Deliver(closed, answer.DelaySeconds);
                break;
        }
    }

    public sealed class LocalRewardedVideo : IRewardedVideo
    {
        private readonly LocalAds ads;
        private bool loading;

        internal LocalRewardedVideo(LocalAds ads) => this.ads = ads;

        public bool IsLoaded { get; private set; }
        public string AdUnitId { get; private set; } = "";
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Rewarded;
        public event Action? Closed;

        public void Load(string adUnitId)
        {
            AdUnitId = adUnitId;
            if (IsLoaded || loading) return;
            loading = true;
            ads.RunLoad(
                () => { loading = false; IsLoaded = true; Loaded?.Invoke(); },
                e => { loading = false; FailedToLoad?.Invoke(e); });
        }

        public void Show()
        {
            if (!IsLoaded) return;
            IsLoaded = false;
            ads.RunShow(() => Opened?.Invoke(), () => Rewarded?.Invoke(), () => Closed?.Invoke());
        }
    }

    public sealed class LocalInterstitial : IInterstitial
    {
        private readonly LocalAds ads;
        private bool loading, destroyed;

        public LocalInterstitial(LocalAds ads, string adUnitId)
        {
            this.ads = ads;
            AdUnitId = adUnitId;
        }

        public string AdUnitId { get; }
        public bool IsDestroyed => destroyed;
        public bool IsLoaded { get; private set; }
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Closed;

        public void Load()
        {
            if (destroyed || IsLoaded || loading) return;
            loading = true;
            ads.RunLoad(
                () => { loading = false; if (destroyed) return; IsLoaded = true; Loaded?.Invoke(); },
                e => { loading = false; if (!destroyed) FailedToLoad?.Invoke(e); });
        }

        public void Show()
        {
            if (destroyed || !IsLoaded) return;
            IsLoaded = false;
            ads.RunShow(() => Opened?.Invoke(), null, () => Closed?.Invoke());
        }

        public void Destroy()
        {
            destroyed = true;
            IsLoaded = false;
        }
    }
}
