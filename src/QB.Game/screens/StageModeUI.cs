using QB.Engine.UI;

/// <summary>
/// The chapter select around the mode select: the surface other screens reach; the chapter pages are built with
/// their own feature. Until then it shows the mode select on its free-play page.
/// </summary>
public class StageModeUI : SceneSingleton<StageModeUI>
{
    /// <summary>The chapter the pager shows; 0 is the free-play page.</summary>
    public long themeId;

    public void InitStage() => ScreenManager.Of(Scene).Show("ModeSelectPopup", "Main");

    public void SetThemeById(long id) => themeId = id;

    public void CheckNextThemeOpen() { }
}
