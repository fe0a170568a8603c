/// <summary>The tutorial layer: the surface other screens reach; the lessons are built with their own feature.</summary>
public class TutorialUI : SceneSingleton<TutorialUI>
{
    public void StartBasic() { }
    public void SetBasicShortStart() { }
    public void SetRewardExTTStart() { }
    public void SetExTTStart() { }
    public void SetRewardTTStart() { }
    public void SetHpTTStart() { }
    public void Close() { }
    public void CloseReturnGuide() { }
}
