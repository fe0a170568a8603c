/// <summary>The boost timer: the surface other parts reach; the timer is built with its own feature.</summary>
public class BoostManager : SceneSingleton<BoostManager>
{
    public DateTime boostEndTime = DateTime.MinValue;
    public bool boostActive;

    public bool CheckCoolTime() => false;
    public void SetAdBoost() { }
    public string GetCoolTimeString() => "";
}
