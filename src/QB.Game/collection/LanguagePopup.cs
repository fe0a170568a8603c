/// <summary>LanguagePopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class LanguagePopup : PopupBase
{
    public static LanguagePopup? Instance { get => GetInstance<LanguagePopup>(); set => SetInstance(value); }

    protected override void Awake()
    {
        Instance = this;
        HudGroups.Bind(Object, "CloseButton", Close);
    }

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_button_back");
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("LanguagePopup", "Main");
    }

    /// <summary>Every localised text of the game's screens is looked up again in the selected language.</summary>
    public void RefreshCurrentLanguage()
    {
        foreach (QBTextForm form in Scene.FindComponentsOfType<QBTextForm>(includeInactive: true))
            form.RefreshText();
    }
}
