using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// The tutorial layer: the surface other screens reach; the lessons are built with their own feature. Until then a
/// lesson that is asked for is noted in the log and the layer gives the board back at once, so play goes on.
/// </summary>
public class TutorialUI : SceneSingleton<TutorialUI>
{
    public void StartBasic() => Skip("basic");
    public void SetBasicShortStart() => Skip("basic short");
    public void SetRewardExTTStart() => Skip("reward and wildcard");
    public void SetExTTStart() => Skip("wildcard");
    public void SetRewardTTStart() => Skip("reward block");
    public void SetHpTTStart() => Skip("heart point");
    public void StartGachaTutorial() => Skip("draw");
    public void StartGuide() => Skip("guide");
    public void Close() => Skip("close");
    public void CloseReturnGuide() { }

    private void Skip(string lesson)
    {
        Log.Info("Tutorial : " + lesson + " lesson asked for");
        ScreenManager.Of(Scene).Hide("Tutorial", "Layout");
    }
}
