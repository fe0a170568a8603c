/// <summary>BlockSkinPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class BlockSkinPopup : PopupBase
{
    public static BlockSkinPopup? Instance { get => GetInstance<BlockSkinPopup>(); set => SetInstance(value); }

    protected override void Awake() => Instance = this;

    public void Close() { }
}
