/// <summary>BlockSkinPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class BlockSkinPopup : PopupBase
{
    public static BlockSkinPopup? Instance { get => GetInstance<BlockSkinPopup>(); set => SetInstance(value); }

    protected override void Awake()
    {
        Instance = this;
        HudGroups.Bind(Object, "CloseButton", Close);
    }

    public void Close()
    {
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        SoundManager.PlaySfx("sfx_interface_close");
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("BlockSkinPopup", "Main");
        Scene.Tweens.DelayedCall(0.5f, () => HudGroups.Show(Scene));
    }

    public void OpenBlockSkinPopup()
    {
        SoundManager.PlaySfx("sfx_interface_open");
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(QB.Enum.BBState.BlockSkin, QB.Enum.BBState.Main, 0.5f);
    }
}
