using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The notice that slides in when a mission reaches its goal; it hides itself after a few seconds, and a tap on
/// it opens the side menu.
/// </summary>
[Screen]
public class MissionNotice : SceneSingleton<MissionNotice>
{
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

    /// <summary>A notice held back while the game-over panel is up; it shows once the panel has gone.</summary>
    private (MissionType Type, string Key, string A)? waiting;

    private static bool GameOverUp => SceneSingleton<MainUI>.Instance is { gameOverUiActive: true };

    public void ShowMissionNotice(MissionType type, string key, string a)
    {
        // The panel's title and rescue button sit where the notice slides in: the notice waits for the panel.
        if (GameOverUp)
        {
            waiting = (type, key, a);
            return;
        }
        waiting = null;
        ScreenManager.Of(Scene).Show(ScreenNames.MissionNotice, ScreenNames.Layout);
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
        lastShown = (type, key, a);
    }

    private (MissionType Type, string Key, string A)? lastShown;

    public void HideMissionNotice()
    {
        dt = 0f;
        open = false;
        ScreenManager.Of(Scene).Hide(ScreenNames.MissionNotice, ScreenNames.Layout);
    }

    protected override void FixedUpdate()
    {
        if (waiting is { } held && !GameOverUp)
            ShowMissionNotice(held.Type, held.Key, held.A);
        if (open && GameOverUp)
        {
            // The panel opened over a notice that was up: it comes back, whole, once the panel has gone.
            waiting = lastShown;
            HideMissionNotice();
        }
        if (!open)
            return;
        float limit = SceneSingleton<GlobalData>.Instance?.MISSION_NOTICE_TIME ?? Tuning.MissionNoticeTime;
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
        screens.Hide(ScreenNames.MissionNotice, ScreenNames.Layout);
        screens.Show(ScreenNames.SideMenuPopup, ScreenNames.Main);
    }
}
