using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The side menu: the surface other screens reach, with its restart, photo and close controls, the score and coin
/// texts and the mission slots' rows; its settings, menu buttons and slot views come with its own feature.
/// </summary>
public class SideMenuPopup : PopupBase
{
    public static SideMenuPopup? Instance { get => GetInstance<SideMenuPopup>(); set => SetInstance(value); }

    public Text? versionText;
    public Text? idText;
    public Text? leftHighScore;
    public Text? leftScore;
    public Text? leftCoin;
    public bool isRefreshLanguage;

    protected override void Awake()
    {
        Instance = this;
        versionText = Object.Find("Popup/GameVersion")?.GetComponent<Text>();
        idText = Object.Find("Popup/ID")?.GetComponent<Text>();
        leftHighScore = Object.Find("LeftGroup/HighScore")?.GetComponent<Text>();
        leftScore = Object.Find("LeftGroup/Score")?.GetComponent<Text>();
        leftCoin = Object.Find("LeftGroup/Coin")?.GetComponent<Text>();
        HudGroups.Bind(Object, "CloseButton", Close);
        HudGroups.Bind(Object, "ReStartButton", ReStart);
        HudGroups.Bind(Object, "PhotoModeButton", StartPhoto);
        if (versionText != null) versionText.Value = SceneSingleton<GlobalData>.Instance?.GameVersion ?? "";
        RedrawScore();
        RedrawCoin();
    }

    private ScreenManager Screens => ScreenManager.Of(Scene);

    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        Screens.Hide("SideMenuPopup", "Main");
        Scene.Tweens.DelayedCall(0.5f, () =>
        {
            HudGroups.Show(Scene);
            SceneSingleton<AdManager>.Instance?.ShowInterstitial();
        });
    }

    public void RedrawScore()
    {
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        if (leftHighScore != null) leftHighScore.Value = QBUtil.SetCommaNumber(data?.HighScore ?? 0);
        if (leftScore != null) leftScore.Value = QBUtil.SetCommaNumber(data?.CurrentScore ?? 0);
    }

    public void RedrawCoin()
    {
        if (leftCoin != null) leftCoin.Value = QBUtil.SetCommaNumber(SceneSingleton<AssetManager>.Instance?.GetCoin() ?? 0);
    }

    public void DrawUserID()
    {
        if (idText != null)
            idText.Value = "ID : " + (SceneSingleton<GlobalData>.Instance?.UserAccountID ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A returning player's mission slots.</summary>
    public void CheckMission() => BuildMissions(basic: false);

    /// <summary>A new player's starting missions.</summary>
    public void SetBasicMission() => BuildMissions(basic: true);

    private void BuildMissions(bool basic)
    {
        bool loaded = SceneSingleton<SaveDataManager>.Instance?.isLoaded ?? false;
        int rows = SceneSingleton<GlobalData>.Instance?.UserMissionTable?.Count ?? 0;
        MissionManager? missions = SceneSingleton<MissionManager>.Instance;
        if (!loaded || rows <= 2)
        {
            if (basic) missions?.SetBasicMissionData();
            else missions?.CheckMissionData();
        }
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private void ReStart()
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.ModeSelect_Main, BBState.Main, 0.5f);
        Screens.Hide("SideMenuPopup", "Main");
        Screens.Hide("GameResultPopup", "Main");
        if (GameResultPopup.Instance is { } result) result.resultOpen = false;
        StageModeUI? modes = SceneSingleton<StageModeUI>.Instance;
        modes?.InitStage();
        ModeSelectPopup.Instance?.CreateCloseButton(true);
        ModeSelectPopup.Instance?.RedrawModeState();
        modes?.SetThemeById(SceneSingleton<StageManager>.Instance?.nowStageTheme ?? 0);
        modes?.CheckNextThemeOpen();
    }

    private void StartPhoto()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        Screens.Hide("SideMenuPopup", "Main");
        Scene.Tweens.DelayedCall(0.3f, () =>
        {
            PhotoModeUI? photo = SceneSingleton<PhotoModeUI>.Instance;
            photo?.StartPhotoMode();
            if (photo != null) photo.gameResultReturn = false;
        });
    }
}
