using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The shop: three tabs (items, boosts, themes), each a panel of product cells. Opening picks the tab and pops the
/// shop's badge in; the cells grant their goods themselves (<see cref="ShopProductForm"/>). The last tab is kept
/// for the next opening.
/// </summary>
public class ShopPopup : PopupBase
{
    public static ShopPopup? Instance { get => GetInstance<ShopPopup>(); set => SetInstance(value); }

    /// <summary>The open tab.</summary>
    public enum ShopState
    {
        ITEM = 1,
        BOOST = 2,
        THEME = 3,
    }

    /// <summary>The tab that sells items.</summary>
    public const ShopState ItemTab = ShopState.ITEM;

    /// <summary>The tab that sells boost time.</summary>
    public const ShopState BoostTab = ShopState.BOOST;

    /// <summary>The tab that sells block skins.</summary>
    public const ShopState ThemeTab = ShopState.THEME;

    /// <summary>The badge waits this long, then pops to 1.5 and settles to 1, each step this long.</summary>
    private const float IconDelay = 0.5f, IconStep = 0.2f, IconPeak = 1.5f;

    public Button? closeButton;
    public Button? tabButton1;
    public Button? tabButton2;
    public Button? tabButton3;
    public SceneObject? shopItem;
    public SceneObject? shopBoost;
    public SceneObject? shopTheme;
    public SceneObject? mainIcon;
    public ShopState state = ShopState.ITEM;
    public bool isRefreshLanguage;

    protected override void Awake()
    {
        Instance = this;
        closeButton = Object.Find("Popup/CloseButton")?.GetComponent<Button>();
        tabButton1 = Object.Find("Popup/TabArea/ItemTabButton")?.GetComponent<Button>();
        tabButton2 = Object.Find("Popup/TabArea/BoostTabButton")?.GetComponent<Button>();
        tabButton3 = Object.Find("Popup/TabArea/ThemeTabButton")?.GetComponent<Button>();
        shopItem = Object.Find("Popup/ItemTab");
        shopBoost = Object.Find("Popup/BoostTab");
        shopTheme = Object.Find("Popup/ThemeTab");
        mainIcon = Object.Find("Popup/IconBg");
        Bind(closeButton, Close);
        Bind(tabButton1, () => SelectTab(ShopState.ITEM));
        Bind(tabButton2, () => SelectTab(ShopState.BOOST));
        Bind(tabButton3, () => SelectTab(ShopState.THEME));
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Opens on <paramref name="tab"/>; the caller has shown the element and hidden the HUD groups.</summary>
    public void OpenShopPopup(ShopState tab)
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.Shop, BBState.Main, 0.5f);
        SoundManager.PlaySfx("sfx_interface_open");
        PlayIcon();
        state = tab;
        RedrawShopPopup();
    }

    private void PlayIcon()
    {
        if (mainIcon is null) return;
        var icon = mainIcon;
        Scene.Tweens.KillObject(icon, false);
        icon.LocalScale = System.Numerics.Vector2.Zero;
        var seq = Scene.Tweens.Sequence();
        seq.SetTarget(icon);
        seq.AppendInterval(IconDelay);
        seq.AppendCallback(() => icon.SetActive(true));
        seq.Append(icon.TweenScale(IconPeak, IconStep));
        seq.Append(icon.TweenScale(1f, IconStep));
    }

    private void SelectTab(ShopState tab)
    {
        SoundManager.PlaySfx("sfx_interface_tab");
        state = tab;
        RedrawShopPopup();
    }

    /// <summary>Shows the open tab's panel with its texts in the current language and marks its tab button.</summary>
    public void RedrawShopPopup()
    {
        shopItem?.SetActive(false);
        shopBoost?.SetActive(false);
        shopTheme?.SetActive(false);
        SceneObject? panel = state switch
        {
            ShopState.ITEM => shopItem,
            ShopState.BOOST => shopBoost,
            ShopState.THEME => shopTheme,
            _ => null,
        };
        if (panel != null)
        {
            panel.SetActive(true);
            QBUtil.RefreshLocalizeText(panel);
        }

        SetSelected(tabButton1, state == ShopState.ITEM);
        SetSelected(tabButton2, state == ShopState.BOOST);
        SetSelected(tabButton3, state == ShopState.THEME);
    }

    private static void SetSelected(Button? tab, bool on) => tab?.Object.FindChild("BgOn")?.SetActive(on);

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        HudGroups.Show(Scene);
        ScreenManager.Of(Scene).Hide(ScreenNames.ShopPopup, ScreenNames.Main);
    }
}
