using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The two-button question: the boost offer, the mission abort, the gacha upgrade offer, the special start and the
/// quit question. Its close button is bound once; the left and right buttons keep the last configurator's handlers.
/// </summary>
public class TwoButtonPopup : PopupBase
{
    public static TwoButtonPopup? Instance { get => GetInstance<TwoButtonPopup>(); set => SetInstance(value); }

    public SceneObject? popup;
    public Button? lButton;
    public Button? rButton;
    public Button? xButton;
    public QBTextForm? title;
    public SceneObject? rewardGroup;
    public SceneObject? boostGroup;
    public Image? rewardIcon;
    public Text? rewardCount;
    public QBTextForm? description;
    public QBTextForm? description2;
    public QBTextForm? lButtonText;
    public QBTextForm? rButtonText;
    public bool isRefreshLanguage;

    /// <summary>The question configured last is the boost offer: only it shows the boost ad's cool-down.</summary>
    private bool boostOffer;

    private SceneObject? descObject;
    private SceneObject? desc2Object;
    private SceneObject? closeIcon;

    /// <summary>Seconds from "yes" on the quit question to the application quitting.</summary>
    public const float QuitDelay = 2f;

    protected override void Awake()
    {
        Instance = this;
        popup = Object.Find("Bg");
        lButton = Object.Find("Bg/LButton")?.GetComponent<Button>();
        rButton = Object.Find("Bg/RButton")?.GetComponent<Button>();
        xButton = Object.Find("Bg/CloseButton")?.GetComponent<Button>();
        closeIcon = Object.Find("Bg/CloseButton/Icon");
        title = Object.Find("Bg/TitleBg/Title")?.GetComponent<QBTextForm>();
        rewardGroup = Object.Find("Bg/RewardBg");
        boostGroup = Object.Find("Bg/BoostBg");
        rewardIcon = Object.Find("Bg/RewardBg/Icon")?.GetComponent<Image>();
        rewardCount = Object.Find("Bg/RewardBg/Count")?.GetComponent<Text>();
        descObject = Object.Find("Bg/Desc");
        desc2Object = Object.Find("Bg/Desc2");
        description = descObject?.GetComponent<QBTextForm>();
        description2 = desc2Object?.GetComponent<QBTextForm>();
        lButtonText = Object.Find("Bg/LButton/Text")?.GetComponent<QBTextForm>();
        rButtonText = Object.Find("Bg/RButton/Text")?.GetComponent<QBTextForm>();
        xButton?.OnClick.AddListener(Close);
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private static void Bind(Button? b, Action a)
    {
        if (b is null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(a);
    }

    private const string SoundBack = "sfx_interface_button_back";
    private const string SoundStandard = "sfx_interface_button_standard";

    /// <summary>Binds a button that plays its sound, hides the dialog and then does the rest.</summary>
    private void BindHiding(Button? b, string sound, Action? then = null) => Bind(b, () =>
    {
        SoundManager.PlaySfx(sound);
        HideDialog();
        then?.Invoke();
    });

    /// <summary>The right button's look: its text or its watch-an-ad face, at full colour.</summary>
    private void SetRightLook(bool ad)
    {
        rButton?.Object.FindChild("Text")?.SetActive(!ad);
        rButton?.Object.FindChild("Ad")?.SetActive(ad);
        SetRightTint(Color.White);
    }

    private void SetRightTint(Color tint)
    {
        var image = rButton?.GetComponent<Image>();
        if (image != null) image.Color = tint;
    }

    /// <summary>The right button while the boost ad cools down: dimmed, it shows the time left and waits.</summary>
    private static readonly Color Waiting = new(0.62f, 0.62f, 0.62f, 1f);

    private static void SetLabel(QBTextForm? form, string plain)
    {
        var label = form?.GetComponent<Text>();
        if (label != null) label.Value = plain;
    }

    private void HideDialog() => ScreenManager.Of(Scene).Hide(ScreenNames.TwoButtonPopup, ScreenNames.Main);

    // ---- open animations -------------------------------------------------------------------------------------

    private void PlayTextLook()
    {
        boostOffer = false;
        rewardGroup?.SetActive(false);
        boostGroup?.SetActive(false);
        descObject?.SetActive(false);
        desc2Object?.SetActive(true);
        if (popup is null) return;
        DialogAnimation.PlayOpen(popup, title?.Object.Parent, closeIcon);
        PlayButtons(desc2Object, new Vector3(-42, 80, 0), new Vector3(-42, 0, 0), null);
    }

    private void PlayBoostLook()
    {
        boostOffer = true;
        rewardGroup?.SetActive(false);
        boostGroup?.SetActive(true);
        descObject?.SetActive(true);
        desc2Object?.SetActive(false);
        if (popup is null) return;
        DialogAnimation.PlayOpen(popup, title?.Object.Parent, closeIcon);
        PlayButtons(descObject, new Vector3(-42, -12, 0), new Vector3(-42, -82, 0), boostGroup);
    }

    private void PlayButtons(SceneObject? desc, Vector3 from, Vector3 to, SceneObject? picture)
    {
        var tweens = Scene.Tweens;
        var l = lButton?.Object;
        var r = rButton?.Object;
        if (l != null) l.LocalScale = Vector2.Zero;
        if (r != null) r.LocalScale = Vector2.Zero;
        if (picture != null) picture.LocalScale = Vector2.Zero;
        var text = desc?.GetComponent<Text>();
        if (desc != null) desc.LocalPosition = from;
        if (text != null) text.Alpha = 0f;

        var s = tweens.Sequence();
        s.SetTarget(popup);
        s.AppendInterval(0.4f);
        if (picture != null) s.Append(picture.TweenScale(1.2f, 0.2f));
        if (desc != null)
        {
            if (picture != null) s.Join(desc.TweenLocalMove(to, 0.3f));
            else s.Append(desc.TweenLocalMove(to, 0.3f));
        }
        if (text != null) s.Join(tweens.To(() => text.Alpha, v => text.Alpha = v, 1f, 0.2f).SetTarget(text));
        // The next part starts 0.2 s after the description began to move.
        var rest = tweens.Sequence();
        if (picture != null) rest.Append(picture.TweenScale(1f, 0.1f)).AppendInterval(0f);
        if (l != null) { rest.Append(l.TweenScale(1.8f, 0.15f)); rest.Append(l.TweenScale(1f, 0.1f)); }
        if (r != null) { rest.Append(r.TweenScale(1.8f, 0.15f)); rest.Append(r.TweenScale(1f, 0.1f)); }
        rest.Pause();
        rest.SetTarget(popup);
        s.InsertCallback(0.6f, () => rest.Play());
    }

    // ---- configurators ---------------------------------------------------------------------------------------

    /// <summary>The boost offer: buy boost time in the shop, or watch an ad for it.</summary>
    public void SetBoostPopup()
    {
        PlayBoostLook();
        title?.SetText("Boost");
        description?.SetText("BoostAdTxt");
        lButtonText?.SetText("Button_Buy");
        if (SceneSingleton<BoostManager>.Instance is { } cooling && cooling.CheckCoolTime())
            ShowCoolTime(cooling);
        else
            ShowAdWatch();
        Bind(lButton, () =>
        {
            HideDialog();
            var screens = ScreenManager.Of(Scene);
            foreach (var group in ScreenNames.HudGroups) screens.Hide(group, ScreenNames.Layout);
            screens.Show(ScreenNames.ShopPopup, ScreenNames.Main);
            ShopPopup.Instance?.OpenShopPopup(ShopPopup.BoostTab);
        });
        Bind(rButton, () =>
        {
            SoundManager.PlaySfx(SoundBack);
            var boost = SceneSingleton<BoostManager>.Instance;
            if (boost != null && !boost.CheckCoolTime()) SceneSingleton<AdManager>.Instance?.ShowAd(AdType.Boost);
        });
        SoundManager.PlaySfx("sfx_interface_open");
    }

    /// <summary>The boost ad was watched: the boost starts and the offer closes.</summary>
    public void AdCompleteStartBoost()
    {
        SceneSingleton<BoostManager>.Instance?.SetAdBoost();
        HideDialog();
        var seconds = (int)(SceneSingleton<QB.Data.GlobalData>.Instance?.BOOST_AD_TIME.TotalSeconds ?? QB.Data.Tuning.BoostAdTime.TotalSeconds);
        AccountRequest.AddLogBoost(seconds, null);
    }

    /// <summary>
    /// The boost offer's right button shows the time left before the boost ad can be watched again, in its text
    /// look (the ad look would invite a press that cannot be answered). Any other question keeps its labels.
    /// </summary>
    public void RedrawBoostCoolTime()
    {
        var boost = SceneSingleton<BoostManager>.Instance;
        if (boostOffer && boost != null) ShowCoolTime(boost);
    }

    /// <summary>The cool-down is over: the boost offer invites to watch the ad again.</summary>
    public void RedrawBoostCoolTimeEnd()
    {
        if (boostOffer) ShowAdWatch();
    }

    private void ShowCoolTime(BoostManager boost)
    {
        SetRightLook(ad: false);
        SetRightTint(Waiting);
        // A plain time, not a key: a language refresh must not put the last question's label back.
        if (rButtonText is { keycode.Length: > 0 }) rButtonText.ResetText();
        SetLabel(rButtonText, boost.GetCoolTimeString());
    }

    private void ShowAdWatch()
    {
        SetRightLook(ad: true);
        rButtonText?.SetText("Button_AdWatch");
    }

    /// <summary>Asks whether to abort the mission in a slot.</summary>
    public void SetMissionCancel(MissionForm? form, int index)
    {
        PlayTextLook();
        title?.SetText("AbortMissionTitle");
        description2?.SetText("AbortMissionTxt");
        SetLabel(lButtonText, "NO");
        SetRightLook(ad: false);
        SetLabel(rButtonText, "OK");
        BindHiding(lButton, SoundBack);
        BindHiding(rButton, SoundStandard, () =>
        {
            long missionId = QB.Data.DataUtil.GetUserMissionByIndex(index)?.MissionId ?? 0;
            var slot = QB.Data.DataUtil.CancelUserMissionByIndex(index);
            form?.SetForm(slot);
            SceneSingleton<SaveDataManager>.Instance?.SaveData();
            AccountRequest.AddLogMission(missionId, false, null);
        });
        SoundManager.PlaySfx("sfx_interface_open");
    }

    /// <summary>Offers an ad that upgrades the next gacha draw.</summary>
    public void SetGachaUpgrade(bool reStart)
    {
        PlayTextLook();
        title?.SetText("CatalogueUpgradeTitle");
        description2?.SetText("CatalogueUpgradeTxt");
        lButtonText?.SetText("Button_Cancel");
        SetRightLook(ad: true);
        BindHiding(lButton, SoundBack, () =>
        {
            if (reStart) GachaPopup.Instance?.GachaUpgradeConfirmRestart(false);
            else GachaPopup.Instance?.GachaUpgradeConfirm(false);
        });
        BindHiding(rButton, SoundStandard,
            () => SceneSingleton<AdManager>.Instance?.ShowAd(reStart ? AdType.Catalog2 : AdType.Catalog));
        SoundManager.PlaySfx("sfx_interface_open");
    }

    /// <summary>Offers an ad that starts the next free game with blocks up to <paramref name="lv"/>.</summary>
    public void SetStartBlockUpgrade(int lv)
    {
        PlayTextLook();
        title?.SetText("SpecialStartTitle");
        description2?.SetStrFormat1("SpecialStartTxt", lv.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lButtonText?.SetText("Button_Cancel");
        SetRightLook(ad: true);
        BindHiding(lButton, SoundBack);
        BindHiding(rButton, SoundStandard, () => SceneSingleton<AdManager>.Instance?.ShowAd(AdType.StartUpgrade));
        SoundManager.PlaySfx("sfx_interface_open");
    }

    /// <summary>The quit question: yes saves and quits two seconds later.</summary>
    public void SetExitPopup()
    {
        PlayTextLook();
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.TwoButton, BBState.Main, 0.5f);
        title?.SetText("EndGamePopupTitle");
        description2?.SetText("EndGamePopupTxt");
        lButtonText?.SetText("Button_No");
        SetRightLook(ad: false);
        rButtonText?.SetText("Button_Yes");
        BindHiding(lButton, SoundBack);
        Bind(rButton, () =>
        {
            SceneSingleton<SaveDataManager>.Instance?.SaveData();
            ScreenManager.Of(Scene).Show(ScreenNames.NetworkProgress, ScreenNames.Main);
            var app = Scene.GetService<QB.Engine.Platform.IApplication>();
            Scene.Scheduler.After(QuitDelay, () => app?.Quit());
        });
        SoundManager.PlaySfx("sfx_interface_open");
    }

    public void SetResetPopup() { }

    public void Close()
    {
        SoundManager.PlaySfx(SoundBack);
        HideDialog();
    }
}
