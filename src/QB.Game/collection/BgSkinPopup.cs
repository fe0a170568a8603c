/// <summary>BgSkinPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class BgSkinPopup : PopupBase
{
    public static BgSkinPopup? Instance { get => GetInstance<BgSkinPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void Close() { }
}
