/// <summary>ModeSelectPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class ModeSelectPopup : PopupBase
{
    public static ModeSelectPopup? Instance { get => GetInstance<ModeSelectPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void CloseMain() { }

    public void CloseResult() { }
}
