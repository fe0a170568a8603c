/// <summary>SideMenuPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class SideMenuPopup : PopupBase
{
    public static SideMenuPopup? Instance { get => GetInstance<SideMenuPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void Close() { }
}
