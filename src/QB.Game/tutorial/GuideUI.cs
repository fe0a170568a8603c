/// <summary>GuideUI: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class GuideUI : SceneSingleton<GuideUI>
{

    public void BackGuide() { }
}
