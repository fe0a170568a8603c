using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// Rewarded and interstitial ads: one rewarded video at a time, asked for by the reason it is shown; when it closes
/// after its reward, the screen that asked for it gets what it pays. The screens whose grants come with later
/// features get nothing yet.
/// </summary>
public class AdManager : SceneSingleton<AdManager>
{
    public const string RewardedUnitId = "qb-rewarded";

    /// <summary>The reason of the video asked for; <see cref="AdType.NONE"/> while none is.</summary>
    public AdType currentAd = AdType.NONE;

    /// <summary>The last reason a video was asked for.</summary>
    public AdType lastRequested;

    /// <summary>The video was watched to its reward.</summary>
    public bool isReward;

    /// <summary>A video was asked for while none was loaded: show it once one loads.</summary>
    public bool reLoad;

    public MissionForm? missionObject;

    private IRewardedVideo? video;

    protected override void Awake()
    {
        IAdsService? ads = Scene.GetService<IAdsService>();
        if (ads is null)
            return;
        if (!ads.IsInitialized)
            ads.Initialize("qb-app");
        video = ads.RewardedVideo;
        video.Loaded += () =>
        {
            if (!reLoad) return;
            reLoad = false;
            video.Show();
        };
        video.FailedToLoad += _ => RequestRewardVideo();
        video.Rewarded += () => isReward = true;
        video.Closed += () =>
        {
            RequestRewardVideo();
            ClosedAdFinish();
        };
        RequestRewardVideo();
    }

    public void RequestRewardVideo() => video?.Load(RewardedUnitId);

    public void ShowAd(AdType type)
    {
        lastRequested = type;
        if (video is null || currentAd != AdType.NONE)
            return;
        currentAd = type;
        if (video.IsLoaded)
        {
            video.Show();
        }
        else
        {
            reLoad = true;
            RequestRewardVideo();
        }
    }

    public void SetMissionObject(MissionForm form) => missionObject = form;

    /// <summary>Interstitials come with the ads' own feature.</summary>
    public void ShowInterstitial()
    {
    }

    private void ClosedAdFinish()
    {
        AdType type = currentAd;
        currentAd = AdType.NONE;
        if (!isReward)
            return;
        isReward = false;
        switch (type)
        {
            case AdType.Sort:
                SceneSingleton<MainUI>.Instance?.AdCompleteStartSort();
                break;
            case AdType.Boost:
                TwoButtonPopup.Instance?.AdCompleteStartBoost();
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

    private void ItemReward(CurrencyType item, int count)
    {
        ScreenManager.Of(Scene).Show("OneButtonPopup", "Main");
        OneButtonPopup? dialog = OneButtonPopup.Instance;
        dialog?.SetRewardPopup((int)AssetType.CURRENCY, (long)item, count);
        dialog?.FixPopupTitle("GetRewardTitle");
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.Main, 0.5f);
    }
}
