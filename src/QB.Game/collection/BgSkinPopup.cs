/// <summary>BgSkinPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class BgSkinPopup : PopupBase
{
    public static BgSkinPopup? Instance { get => GetInstance<BgSkinPopup>(); set => SetInstance(value); }

    protected override void Awake()
    {
        Instance = this;
        HudGroups.Bind(Object, "CloseButton", Close);
    }

    public void Close()
    {
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        SoundManager.PlaySfx("sfx_interface_button_back");
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("BgSkinPopup", "Main");
        Scene.Tweens.DelayedCall(0.5f, () => HudGroups.Show(Scene));
    }
}
