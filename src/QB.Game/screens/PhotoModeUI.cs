/// <summary>PhotoModeUI: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class PhotoModeUI : SceneSingleton<PhotoModeUI>
{

    public void Close() { }
}
