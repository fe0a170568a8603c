using System.Numerics;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The one-button dialog: a message, a reward it grants while it shows it, a stage-clear reward, the shop's
/// goods-received note or the coupon entry. The caller shows the element, calls one configurator and registers the
/// back-key state; the dialog never shows or hides itself when configured.
/// </summary>
public class OneButtonPopup : PopupBase
{
    public static OneButtonPopup? Instance { get => GetInstance<OneButtonPopup>(); set => SetInstance(value); }

    public SceneObject? popup;
    public Button? button;
    public Button? xButton;
    public QBTextForm? title;
    public SceneObject? rewardGroup;
    public SceneObject? couponInput;
    public Image? rewardIcon;
    public Text? rewardCount;
    public QBTextForm? description;
    public QBTextForm? description2;
    public SceneObject? couponTextGroup;
    public bool coinReward;
    public bool heartReward;
    public bool isRefreshLanguage;

    private SceneObject? descObject;
    private SceneObject? descCenterObject;
    private SceneObject? closeIcon;

    protected override void Awake()
    {
        Instance = this;
        popup = Object.Find("Bg");
        button = Object.Find("Bg/Button")?.GetComponent<Button>();
        xButton = Object.Find("Bg/CloseButton")?.GetComponent<Button>();
        closeIcon = Object.Find("Bg/CloseButton/Icon");
        title = Object.Find("Bg/TitleBg/Title")?.GetComponent<QBTextForm>();
        rewardGroup = Object.Find("Bg/RewardBg");
        couponInput = Object.Find("Bg/CouponInput");
        rewardIcon = Object.Find("Bg/RewardBg/Icon")?.GetComponent<Image>();
        rewardCount = Object.Find("Bg/RewardBg/Count")?.GetComponent<Text>();
        descObject = Object.Find("Bg/Desc");
        descCenterObject = Object.Find("Bg/DescCenter");
        description = descObject?.GetComponent<QBTextForm>();
        description2 = descCenterObject?.GetComponent<QBTextForm>();
        couponTextGroup = Object.Find("Bg/CouponDesc");
        BindClose(button);
        BindClose(xButton);
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private void BindClose(Button? b)
    {
        if (b is null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(Close);
    }

    private void SetParts(bool desc, bool descCenter, bool reward, bool coupon, bool couponDesc)
    {
        descObject?.SetActive(desc);
        descCenterObject?.SetActive(descCenter);
        rewardGroup?.SetActive(reward);
        couponInput?.SetActive(coupon);
        couponTextGroup?.SetActive(couponDesc);
    }

    private void PlayOpen(bool rewardLook)
    {
        if (popup is null) return;
        var seq = DialogAnimation.PlayOpen(popup, title?.Object.Parent, closeIcon);
        if (!rewardLook) return;
        coinReward = false;
        heartReward = false;
        var tweens = Scene.Tweens;
        var okObject = button?.Object;
        if (rewardGroup != null) rewardGroup.LocalScale = Vector2.Zero;
        okObject?.SetActive(false);
        descObject?.SetActive(true);
        var s = tweens.Sequence();
        s.SetTarget(popup);
        s.AppendInterval(0.4f);
        if (rewardGroup != null)
        {
            s.Append(rewardGroup.TweenScale(1.2f, 0.2f));
            s.Append(rewardGroup.TweenScale(1f, 0.1f));
        }
        s.AppendCallback(() =>
        {
            if (okObject is null) return;
            okObject.SetActive(true);
            okObject.LocalScale = Vector2.Zero;
            DialogAnimation.Pop(okObject, 1.4f, 0.2f, 0.1f).SetTarget(popup);
        });
    }

    /// <summary>A plain message: a title and a centred text.</summary>
    public void SetPopupText(string titleKey, string descKey) => SetPopupText(titleKey, descKey, "");

    /// <summary>A plain message whose text takes one value (a file name, a count) in place of its "{0}".</summary>
    public void SetPopupText(string titleKey, string descKey, string argument)
    {
        SetParts(desc: false, descCenter: true, reward: false, coupon: false, couponDesc: false);
        title?.SetText(titleKey);
        if (argument.Length > 0) description2?.SetStrFormat1(descKey, argument);
        else description2?.SetText(descKey);
        BindClose(button);
        BindClose(xButton);
        SoundManager.PlaySfx("sfx_interface_open");
    }

    /// <summary>
    /// Shows the dialog saying that an online service (the post box, coupons, the games service) cannot be used
    /// without the game's servers; its OK and the back key return to the side menu, where each of them is opened.
    /// </summary>
    public static void ShowOfflineNotice(Scene scene)
    {
        ScreenManager.Of(scene).Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
        Instance?.SetPopupText("Notice_Title", "Notice_Offline");
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.SideMenu, 0.5f);
    }

    /// <summary>Shows a reward and grants it; the combo timer waits until the dialog closes.</summary>
    public void SetRewardPopup(int assetType, long rewardId, int count) =>
        SetReward(assetType, rewardId, count, stageClear: false);

    /// <summary>A stage's first-clear reward: granted like a reward, without pausing the combo or saving.</summary>
    public void SetStageClearRewardPopup(int assetType, long rewardId, int count) =>
        SetReward(assetType, rewardId, count, stageClear: true);

    private void SetReward(int assetType, long rewardId, int count, bool stageClear)
    {
        if (!stageClear) SceneSingleton<ComboManager>.Instance?.SetPause(true);
        if (assetType == (int)AssetType.CURRENCY)
        {
            if (rewardId == (long)CurrencyType.HeartPoint) heartReward = true;
            if (rewardId == (long)CurrencyType.Coin) coinReward = true;
        }
        PlayOpen(rewardLook: true);
        SetParts(desc: true, descCenter: false, reward: true, coupon: false, couponDesc: false);
        if (rewardIcon != null) rewardIcon.Sprite = QBUtil.GetIcon((AssetType)assetType, rewardId);
        if (rewardCount != null) rewardCount.Value = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (assetType == (int)AssetType.CURRENCY)
        {
            rewardIcon?.SetNativeSize();
            SceneSingleton<AssetManager>.Instance?.AddAsset((CurrencyType)rewardId, count);
        }
        else if (assetType == (int)AssetType.THEME)
        {
            if (rewardIcon != null) rewardIcon.Object.Size = new Vector2(100, 100);
            SceneSingleton<ThemeManager>.Instance?.AddUserBlockSkin(rewardId, count);
        }

        if (!stageClear) SceneSingleton<SaveDataManager>.Instance?.SaveData();
        title?.SetText(stageClear ? "StageClear" : "MissionComplete");
        description?.SetText(stageClear ? "FirstClearReward" : "GetRewardTxt");

        var main = SceneSingleton<MainUI>.Instance;
        if (stageClear) main?.RedrawHeartPoint();
        main?.RedrawHeartItem();
        main?.RedrawCoin();
        BindClose(button);
        BindClose(xButton);
        SoundManager.PlaySfx("sfx_interface_congrat");
    }

    /// <summary>The shop's note that the goods were received.</summary>
    public void SetStoreBuyFinishPopup()
    {
        SetParts(desc: false, descCenter: true, reward: false, coupon: false, couponDesc: false);
        title?.SetText("PurchaseCompleteTitle");
        description2?.SetText("PurchaseCompleteTxt");
        SceneSingleton<MainUI>.Instance?.RedrawHeartItem();
        BindClose(button);
        BindClose(xButton);
        SoundManager.PlaySfx("sfx_interface_open");
    }

    /// <summary>The coupon entry: an emptied field and its note; OK sends the code.</summary>
    public void SetCouponPopup()
    {
        PlayOpen(rewardLook: false);
        SetParts(desc: false, descCenter: false, reward: false, coupon: true, couponDesc: true);
        if (CouponField != null) CouponField.Value = "";
        title?.SetText("Coupon_Title");
        BindClose(button);
        BindClose(xButton);
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => PostPopup.Instance?.SendCoupon(CouponCode));
        }
        SoundManager.PlaySfx("sfx_interface_open");
    }

    /// <summary>The code typed into the coupon entry.</summary>
    public string CouponCode => CouponField?.Value ?? "";

    private InputField? CouponField => couponInput?.GetComponent<InputField>();

    /// <summary>Replaces the title of a reward dialog.</summary>
    public void FixPopupTitle(string key) => title?.SetText(key);

    public void Close()
    {
        SceneSingleton<ComboManager>.Instance?.SetPause(false);
        SoundManager.PlaySfx("sfx_interface_button_back");
        ScreenManager.Of(Scene).Hide(ScreenNames.OneButtonPopup, ScreenNames.Main);
    }
}
