using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The notice that slides in when a mission reaches its goal; it hides itself after a few seconds, and a tap on
/// it opens the side menu.
/// </summary>
public class MissionNotice : SceneSingleton<MissionNotice>
{
    public const string ElementName = "MissionNotice";
    public const string ElementCategory = "Layout";

    public Image? missionIcon;
    public QBTextForm? missionDesc;
    public Button? button;

    /// <summary>The notice is up.</summary>
    public bool open;

    /// <summary>Seconds shown so far.</summary>
    public float dt;

    protected override void Awake()
    {
        missionIcon ??= Object.Find("IconBg/Icon")?.GetComponent<Image>();
        missionDesc ??= Object.Find("Text")?.GetComponent<QBTextForm>();
        button ??= Object.Find("Button")?.GetComponent<Button>();
        button?.OnClick.AddListener(OnTap);
    }

    public void ShowMissionNotice(MissionType type, string key, string a)
    {
        ScreenManager.Of(Scene).Show(ElementName, ElementCategory);
        if (missionIcon != null)
        {
            missionIcon.Sprite = QBUtil.GetMissionIcon(type);
            missionIcon.SetNativeSize();
        }
        if (type == MissionType.BUILD)
            missionDesc?.SetMissionDone(key, a);
        else
            missionDesc?.SetMissionDone(key);
        dt = 0f;
        open = true;
    }

    public void HideMissionNotice()
    {
        dt = 0f;
        open = false;
        ScreenManager.Of(Scene).Hide(ElementName, ElementCategory);
    }

    protected override void FixedUpdate()
    {
        if (!open)
            return;
        float limit = SceneSingleton<GlobalData>.Instance?.MISSION_NOTICE_TIME ?? 5;
        if (dt > limit)
            HideMissionNotice();
        dt += GameClock.DeltaTime;
    }

    private void OnTap()
    {
        if (SceneSingleton<MainUI>.Instance is { } main && (main.gameOverUiActive || main.gameResultUiActive))
            return;
        SoundManager.PlaySfx("sfx_interface_button_standard");
        ScreenManager screens = ScreenManager.Of(Scene);
        screens.Hide(ElementName, ElementCategory);
        screens.Show("SideMenuPopup", "Main");
    }
}
