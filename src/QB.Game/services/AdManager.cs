using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// Rewarded videos and interstitials. One rewarded video at a time, asked for by the reason it is shown
/// (<see cref="AdType"/>); when it closes after its reward, the screen that asked for it gets what that reason pays.
/// Interstitials come on every third counted request, at most one every three minutes. The ads SDK may report from a
/// thread of its own: every report is taken onto the main thread before it touches the game.
/// </summary>
public class AdManager : SceneSingleton<AdManager>, IVideoNetworkListener
{
    /// <summary>The one rewarded video.</summary>
    public IRewardedVideo? rewardVideo;

    /// <summary>The reason of the video being shown or awaited; <see cref="AdType.NONE"/> while none is.</summary>
    public AdType currentAd = AdType.NONE;

    /// <summary>The current video reported that its reward was earned.</summary>
    public bool isReward;

    /// <summary>The mission slot a <see cref="AdType.Mission"/> video refills.</summary>
    public MissionForm? mission;

    /// <summary>A video was asked for while none was loaded: show it as soon as one loads.</summary>
    public bool reLoad;

    /// <summary>The one interstitial.</summary>
    public IInterstitial? interstitial;

    /// <summary>Interstitial requests counted since the last one was shown.</summary>
    public int interAdCount;

    /// <summary>When an interstitial was last shown; the minimum date at start.</summary>
    public DateTime lastViewTime = DateTime.MinValue;

    /// <summary>No interstitial within this time after the last one.</summary>
    public TimeSpan viewDelay = TimeSpan.FromMinutes(3);

    public bool isPaused;

    /// <summary>The game id of the second video-ad network (configuration).</summary>
    public string gameId = OnlineSettings.VideoNetworkGameId;

    public string placement = "rewardedVideo";

    /// <summary>Passed to the second video-ad network.</summary>
    public bool testMode;

    /// <summary>The delay of the view log after a rewarded close, and of a mission slot's refill.</summary>
    public const float ViewLogDelay = 1f;
    public const float MissionRefillDelay = 0.5f;

    private MainThreadGate? gate;
    private bool interstitialFailed;

    protected override void Awake()
    {
        gate = new MainThreadGate(Scene);
        interAdCount = 0;
        lastViewTime = DateTime.MinValue;
        InitRewardAds();
        InitVideoNetwork();
    }

    private IAdsService? Ads => Scene.GetService<IAdsService>();

    private DateTime Now => Scene.WallClock.Now;

    /// <summary>Starts the ads SDK, takes its rewarded video with its five reports, and asks for a video and an interstitial.</summary>
    public void InitRewardAds()
    {
        IAdsService? ads = Ads;
        if (ads is null)
        {
            Log.Info("Ads : no ads service on this platform");
            return;
        }
        if (!ads.IsInitialized)
            ads.Initialize(OnlineSettings.AdsAppId);
        rewardVideo = ads.RewardedVideo;
        rewardVideo.Loaded += HandleRewardVideoLoaded;
        rewardVideo.Opened += HandleRewardVideoStarted;
        rewardVideo.Rewarded += HandleRewardVideoRewarded;
        rewardVideo.Closed += HandleRewardVideoClosed;
        rewardVideo.FailedToLoad += HandleRewardVideoFailedToLoad;
        RequestRewardVideo();
        RequestInterstitial();
    }

    /// <summary>Starts the second video-ad network; it never shows anything, and its reports are only logged.</summary>
    public void InitVideoNetwork() => Ads?.InitializeVideoNetwork(gameId, testMode, this);

    public void RequestRewardVideo() => rewardVideo?.Load(OnlineSettings.RewardedUnitId);

    /// <summary>Replaces the interstitial with a new one for the interstitial ad unit and loads it.</summary>
    public void RequestInterstitial()
    {
        IAdsService? ads = Ads;
        if (ads is null)
            return;
        if (interstitial != null)
        {
            interstitial.Loaded -= HandleInterstitialLoaded;
            interstitial.FailedToLoad -= HandleInterstitialFailedToLoad;
            interstitial.Closed -= HandleInterstitialClosed;
            interstitial.Destroy();
        }
        interstitialFailed = false;
        interstitial = ads.CreateInterstitial(OnlineSettings.InterstitialUnitId);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.Load();
    }

    // ---- rewarded video -----------------------------------------------------------------------------------------

    /// <summary>Asks for a rewarded video; ignored while another is being shown or awaited.</summary>
    public void ShowAd(AdType type)
    {
        if (rewardVideo is null || currentAd != AdType.NONE)
            return;
        bool loaded = rewardVideo.IsLoaded;
        currentAd = type;
        // Each video earns its own reward: nothing reported before it counts for it.
        isReward = false;
        if (loaded)
        {
            rewardVideo.Show();
        }
        else
        {
            reLoad = true;
            RequestRewardVideo();
        }
    }

    /// <summary>The mission slot on that object is the one a <see cref="AdType.Mission"/> video refills.</summary>
    public void SetMissionObject(SceneObject transform) => mission = transform.GetComponent<MissionForm>();

    public void SetMissionObject(MissionForm form) => mission = form;

    public void HandleRewardVideoLoaded() => OnMain(() =>
    {
        Log.Info("HandleRewardVideoLoaded");
        if (!reLoad || rewardVideo is null)
            return;
        reLoad = false;
        rewardVideo.Show();
    });

    public void HandleRewardVideoStarted() => OnMain(() => Log.Info("HandleRewardVideoStarted"));

    public void HandleRewardVideoRewarded() => OnMain(() =>
    {
        Log.Info("HandleRewardVideoRewarded");
        // A report with no video asked for (late, or doubled by the SDK) must not pay the next video.
        if (currentAd != AdType.NONE)
            isReward = true;
    });

    public void HandleRewardVideoClosed() => OnMain(() =>
    {
        Log.Info("HandleRewardVideoClosed");
        RequestRewardVideo();
        ClosedAdFinish();
    });

    /// <summary>A failed load is tried again at once, as often as it fails.</summary>
    public void HandleRewardVideoFailedToLoad(string message) => OnMain(() =>
    {
        Log.Info("HandleRewardVideoFailedToLoad");
        RequestRewardVideo();
    });

    /// <summary>
    /// The end of a video: a rewarded one logs its view a second later, counts towards the culture mission and pays
    /// what its reason pays; one closed early pays nothing (a gacha draw goes on without its upgrade).
    /// </summary>
    public void ClosedAdFinish()
    {
        AdType type = currentAd;
        bool rewarded = isReward;
        // Cleared before the grant: a grant that fails must not hand its reward to the next video.
        isReward = false;
        try
        {
            if (rewarded)
            {
                Scene.Scheduler.After(ViewLogDelay, () => AccountRequest.AddLogAdView(type, true, _ => { }));
                SceneSingleton<MissionManager>.Instance?.AddMissionCount(MissionType.CULTURE, 1);
                Grant(type);
            }
            else if (type == AdType.Catalog2)
            {
                GachaPopup.Instance?.GachaUpgradeConfirmRestart(false);
            }
            else if (type == AdType.Catalog)
            {
                GachaPopup.Instance?.GachaUpgradeConfirm(false);
            }
        }
        finally
        {
            currentAd = AdType.NONE;
        }
    }

    private void Grant(AdType type)
    {
        switch (type)
        {
            case AdType.Sort:
                SceneSingleton<MainUI>.Instance?.AdCompleteStartSort();
                break;
            case AdType.Reward:
                SceneSingleton<AdShip>.Instance?.AdEndResult();
                break;
            case AdType.Boost:
                TwoButtonPopup.Instance?.AdCompleteStartBoost();
                break;
            case AdType.Mission:
                MissionForm? slot = mission;
                Scene.Scheduler.After(MissionRefillDelay, () =>
                {
                    if (slot is { IsDestroyed: false })
                        slot.RefillMission();
                });
                break;
            case AdType.Catalog:
                ResetGachaUpgradeCount();
                GachaPopup.Instance?.GachaUpgradeConfirm(true);
                break;
            case AdType.Catalog2:
                ResetGachaUpgradeCount();
                GachaPopup.Instance?.GachaUpgradeConfirmRestart(true);
                break;
            case AdType.Daily:
                SceneSingleton<DailyRewardPopup>.Instance?.AdCompleteStartDaily();
                break;
            case AdType.GameResult:
                GameResultPopup.Instance?.AddResultAdCoin();
                break;
            case AdType.StartUpgrade:
                SceneSingleton<GameManager>.Instance?.AddAdBonusBlock();
                break;
            case AdType.UseItemRemove:
                ItemReward(CurrencyType.ItemRemove, 2);
                break;
            case AdType.UseItemChange:
                ItemReward(CurrencyType.ItemChange, 1);
                break;
            case AdType.UseItemClean:
                ItemReward(CurrencyType.ItemClean, 3);
                break;
            case AdType.UseItemUpgrade:
                ItemReward(CurrencyType.ItemUpgrade, 1);
                break;
        }
    }

    private static void ResetGachaUpgradeCount()
    {
        GlobalData? g = SceneSingleton<GlobalData>.Instance;
        if (g != null)
            g.GachaUpgradeCount = 0;
    }

    /// <summary>An item paid by its ad, through the reward dialog (which shows and grants it).</summary>
    private void ItemReward(CurrencyType item, int count)
    {
        ScreenManager.Of(Scene).Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
        OneButtonPopup? dialog = OneButtonPopup.Instance;
        dialog?.SetRewardPopup((int)AssetType.CURRENCY, (long)item, count);
        dialog?.FixPopupTitle("GetRewardTitle");
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.Main, 0.5f);
    }

    // ---- interstitial -------------------------------------------------------------------------------------------

    /// <summary>
    /// A screen closed: the third counted request shows the interstitial. Requests within three minutes of the last
    /// interstitial are not counted; one whose turn finds no interstitial loaded tries again on the next request.
    /// </summary>
    public void ShowInterstitial()
    {
        DateTime now = Now;
        if (lastViewTime + viewDelay > now)
            return;
        if (interAdCount > 1)
        {
            if (interstitial is { IsLoaded: true })
            {
                interAdCount = 0;
                lastViewTime = now;
                interstitial.Show();
            }
            else
            {
                Log.Info("interstitial not loaded.");
                if (interstitial is null || interstitialFailed)
                    RequestInterstitial();
            }
            return;
        }
        interAdCount += 1;
    }

    private void HandleInterstitialLoaded() => OnMain(() => interstitialFailed = false);

    private void HandleInterstitialFailedToLoad(string message) => OnMain(() =>
    {
        Log.Info("Interstitial failed to load");
        interstitialFailed = true;
    });

    /// <summary>A shown interstitial is replaced by a new one, so a long run sees more than one.</summary>
    private void HandleInterstitialClosed() => OnMain(RequestInterstitial);

    // ---- the second video network: its reports are only logged -------------------------------------------------

    public void OnVideoAdsReady(string placementId) => OnMain(() => Log.Info("OnVideoAdsReady"));

    public void OnVideoAdsDidStart(string placementId) => OnMain(() => Log.Info("OnVideoAdsDidStart"));

    public void OnVideoAdsDidError(string message) => OnMain(() => Log.Info("OnVideoAdsDidError"));

    public void OnVideoAdsDidFinish(string placementId, VideoAdResult result) => OnMain(() =>
    {
        Log.Info("OnVideoAdsDidFinish");
        if (result == VideoAdResult.Failed)
            Log.Warning("error");
    });

    private void OnMain(Action action)
    {
        MainThreadGate? g = gate;
        if (g is null)
        {
            action();
            return;
        }
        g.Run(() =>
        {
            if (!IsDestroyed)
                action();
        });
    }
}
