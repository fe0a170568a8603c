using QB.Enum;

/// <summary>Rewarded and interstitial ads: the surface other parts reach; ads are built with their own feature.</summary>
public class AdManager : SceneSingleton<AdManager>
{
    public AdType lastRequested;

    public MissionForm? missionObject;

    public void ShowAd(AdType type) => lastRequested = type;
    public void SetMissionObject(MissionForm form) => missionObject = form;
}
