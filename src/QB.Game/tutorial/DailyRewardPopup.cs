/// <summary>DailyRewardPopup: the surface other screens reach; the screen itself is built with its own feature.</summary>
public class DailyRewardPopup : SceneSingleton<DailyRewardPopup>
{
    protected override void Awake() => HudGroups.Bind(Object, "CloseButton", Close);

    public void OpenDailyPopup()
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(QB.Enum.BBState.DailyReward_Ready, QB.Enum.BBState.Main, 0.5f);
    }

    /// <summary>The daily gift's ad was watched: one more box opens.</summary>
    public void AdCompleteStartDaily() { }

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        QB.Engine.UI.ScreenManager.Of(Scene).Hide("DailyRewardPopup", "Main");
        SceneSingleton<MainUI>.Instance?.RedrawDailyRewardButton();
    }
}
