/// <summary>LevelUpPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class LevelUpPopup : PopupBase
{
    public static LevelUpPopup? Instance { get => GetInstance<LevelUpPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void Close() { }
}
