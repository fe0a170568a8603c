/// <summary>The theme and skin catalogue: the surface other parts reach; it is built with its own feature.</summary>
public class ThemeManager : SceneSingleton<ThemeManager>
{
    public void AddUserBlockSkin(long blockId, int count) { }
}
