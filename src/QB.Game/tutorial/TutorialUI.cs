using QB.Engine;
using QB.Engine.UI;

/// <summary>
/// The tutorial layer: the surface other screens reach; the lessons are built with their own feature. Until then a
/// lesson that is asked for is noted in the log and the layer gives the board back at once, so play goes on.
/// </summary>
public class TutorialUI : SceneSingleton<TutorialUI>
{
    /// <summary>The catalogue lesson (or its introduction) runs: the gacha draws for free and cannot be left.</summary>
    public bool tutorialOpen;

    /// <summary>The gacha's controls obey the lesson: they work only while the lesson asks for them.</summary>
    public bool gachaUILock;

    /// <summary>The lesson's free draw is next.</summary>
    public bool freeGacha;

    /// <summary>The lesson's equip is next.</summary>
    public bool freeEquip;

    public void FreeGachaClick() { }
    public void FreeGachaOpen() { }
    public void FreeEquipClick() { }
    public void ShowGachaChat() { }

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
