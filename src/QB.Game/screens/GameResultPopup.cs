/// <summary>GameResultPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class GameResultPopup : PopupBase
{
    public static GameResultPopup? Instance { get => GetInstance<GameResultPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void ResetDoubleResult() { }
}
