/// <summary>StageStartPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class StageStartPopup : SceneSingleton<StageStartPopup>
{

    public void CloseResult() { }

    public void CloseSelect() { }
}
