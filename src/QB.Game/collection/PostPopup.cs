/// <summary>PostPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class PostPopup : PopupBase
{
    public static PostPopup? Instance { get => GetInstance<PostPopup>(); set => SetInstance(value); }

    protected override void Awake()
    {
        Instance = this;
        HudGroups.Bind(Object, "CloseButton", Close);
    }

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("PostPopup", "Main");
    }

    /// <summary>Asks the server for the post box's list.</summary>
    public void GetPostList() { }

    /// <summary>Sends a coupon code typed into the coupon entry.</summary>
    public void SendCoupon(string code) { }
}
