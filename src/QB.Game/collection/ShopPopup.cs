/// <summary>ShopPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class ShopPopup : PopupBase
{
    public static ShopPopup? Instance { get => GetInstance<ShopPopup>(); set => SetInstance(value); }

    protected override void Awake()
    {
        Instance = this;
        HudGroups.Bind(Object, "CloseButton", Close);
    }

    /// <summary>The tab that sells items.</summary>
    public const int ItemTab = 1;

    /// <summary>The tab that sells boost time.</summary>
    public const int BoostTab = 2;

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        HudGroups.Show(Scene);
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("ShopPopup", "Main");
    }

    public void OpenShopPopup(int tab)
    {
        _ = tab;
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(QB.Enum.BBState.Shop, QB.Enum.BBState.Main, 0.5f);
    }
}
