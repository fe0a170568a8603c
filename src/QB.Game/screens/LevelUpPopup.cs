/// <summary>LevelUpPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class LevelUpPopup : PopupBase
{
    public static LevelUpPopup? Instance { get => GetInstance<LevelUpPopup>(); set => SetInstance(value); }

    protected override void Awake()
    {
        Instance = this;
        HudGroups.Bind(Object, "CloseButton", Close);
    }

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_button_back");
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("LevelUpPopup", "Main");
        SceneSingleton<ComboManager>.Instance?.SetPause(false);
    }

    /// <summary>Shows the newly reached level. Minimal: the board's call only.</summary>
    public void SetLevelUpPopup(int level) { }
}
