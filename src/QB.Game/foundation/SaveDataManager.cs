/// <summary>The save: the surface other parts reach; the save file is built with its own feature.</summary>
public class SaveDataManager : SceneSingleton<SaveDataManager>
{
    public int saveCount;

    public void SaveData() => saveCount++;
}
