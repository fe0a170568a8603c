using QB.Engine;

/// <summary>The combo timer: the surface other parts reach; the timer is built with its own feature.</summary>
public class ComboManager : SceneSingleton<ComboManager>
{
    public int comboNow;
    public int comboHigh;
    public int comboTotal;
    public int comboGame;
    public int comboGameTotal;
    public bool isPause;

    public void AddCombo(int blockLv, int mergeCount) => comboNow++;
    public void ShowComboAddEffect(SceneObject target) { }
    public void ContinueCombo() { }
    public void SetPause(bool pause) => isPause = pause;
}
