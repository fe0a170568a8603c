/// <summary>LanguagePopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class LanguagePopup : PopupBase
{
    public static LanguagePopup? Instance { get => GetInstance<LanguagePopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void Close() { }
}
