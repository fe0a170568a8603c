/// <summary>GachaPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class GachaPopup : PopupBase
{
    public static GachaPopup? Instance { get => GetInstance<GachaPopup>(); set => SetInstance(value); }

    protected override void Awake()
    {
        Instance = this;
        HudGroups.Bind(Object, "CloseButton", Close);
    }

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("GachaPopup", "Main");
        HudGroups.Show(Scene);
        SceneSingleton<AdManager>.Instance?.ShowInterstitial();
    }

    /// <summary>The screen's coin counter follows the wallet.</summary>
    public void RedrawCoin() { }

    /// <summary>The opening of the screen.</summary>
    public void OpenPopupEffect()
    {
        SoundManager.PlaySfx("sfx_interface_open");
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(QB.Enum.BBState.Gacha_Ready, QB.Enum.BBState.Main, 0.5f);
    }

    public void OpenPopupComboReward() { }

    public void GachaUpgradeConfirm(bool upgraded) { }

    public void GachaUpgradeConfirmRestart(bool upgraded) { }
}
