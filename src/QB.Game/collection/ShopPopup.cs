/// <summary>ShopPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class ShopPopup : PopupBase
{
    public static ShopPopup? Instance { get => GetInstance<ShopPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    /// <summary>The tab that sells boost time.</summary>
    public const int BoostTab = 2;

    public void Close() { }

    public void OpenShopPopup(int tab) { }
}
