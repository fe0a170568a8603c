/// <summary>DailyRewardPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class DailyRewardPopup : SceneSingleton<DailyRewardPopup>
{

    public void Close() { }
}
