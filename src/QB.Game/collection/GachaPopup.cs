/// <summary>GachaPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class GachaPopup : PopupBase
{
    public static GachaPopup? Instance { get => GetInstance<GachaPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void Close() { }

    public void OpenPopupComboReward() { }

    public void GachaUpgradeConfirm(bool upgraded) { }

    public void GachaUpgradeConfirmRestart(bool upgraded) { }
}
