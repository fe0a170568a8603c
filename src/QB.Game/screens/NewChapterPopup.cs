using QB.Engine.UI;

/// <summary>The new-chapter notice: the surface other screens reach; it is built with its own feature.</summary>
public class NewChapterPopup : SceneSingleton<NewChapterPopup>
{
    protected override void Awake()
    {
        HudGroups.Bind(Object, "CloseButton", Close);
        HudGroups.Bind(Object, "Bg/Button", Close);
    }

    public void Close() => ScreenManager.Of(Scene).Hide("NewChapterPopup", "Main");
}
