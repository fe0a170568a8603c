/// <summary>PostPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class PostPopup : PopupBase
{
    public static PostPopup? Instance { get => GetInstance<PostPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void Close() { }

    /// <summary>Sends a coupon code typed into the coupon entry.</summary>
    public void SendCoupon(string code) { }
}
