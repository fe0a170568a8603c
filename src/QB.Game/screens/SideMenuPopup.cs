using System.Globalization;
using System.Numerics;
using System.Reflection;
using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The side menu over the board: the four saved switches (music, sound, push notices, automatic photo), the eight
/// menu buttons (language, guide, terms, privacy, achievements, leaderboard, credits, coupon), the post box, the
/// restart and photo-mode buttons, the player's scores, coins, account id and the game version, and the three
/// mission slots. Each opening slides the switches and buttons in one after another.
/// </summary>
public class SideMenuPopup : PopupBase
{
    public const int MenuButtonCount = 8;
    public const int MissionSlotCount = 3;

    /// <summary>How far the switches and buttons start above their places when the menu opens.</summary>
    private const float SlideHeight = 100f;

    /// <summary>
    /// The web host of the terms and privacy pages, as the build set it (see WebSettings.props). Only an absolute
    /// http or https address is used; the page paths are added to it.
    /// </summary>
    public static string WEB_HOST_URL { get; set; } = BuildSettings.Value("QB.WebHost", "https://www.qb-merge-block.invalid");

    public const string TermsPathKr = "/cdn/privacy/terms_vosk.html";
    public const string TermsPathEng = "/cdn/privacy/terms_vosk_eng.html";
    public const string PolicyPathKr = "/cdn/privacy/policy_vosk.html";
    public const string PolicyPathEng = "/cdn/privacy/policy_vosk_eng.html";

    public static SideMenuPopup? Instance { get => GetInstance<SideMenuPopup>(); set => SetInstance(value); }

    /// <summary>One mission slot, copied from the pool for each slot.</summary>
    public Template? templateMission;

    public Text? versionText;
    public Text? idText;
    public Text? leftHighScore;
    public Text? leftScore;
    public Text? leftCoin;

    public Button? bgmButton;
    public Button? sndButton;
    public Button? pushButton;
    public Button? photoButton;

    /// <summary>"SettingGroup/SideMenuButton1" to "SideMenuButton8", in menu order.</summary>
    public SceneObject?[] menuButton = new SceneObject?[MenuButtonCount];

    public SceneObject? postButton;
    public SceneObject? missionParent;
    public SceneObject? missionFormParent;
    public SceneObject?[] missionPos = new SceneObject?[MissionSlotCount];

    /// <summary>The mission forms made for the slots, in slot order.</summary>
    public List<MissionForm> missionList = new();

    public Button? reStartButton;
    public Button? photoModeButton;

    /// <summary>The panel's localised texts have been looked up once.</summary>
    public bool isRefreshLanguage;

    /// <summary>The switches, the menu buttons and the post button, with the local height each comes to rest at.</summary>
    private readonly Dictionary<SceneObject, float> slideHome = new();

    private Sequence? openSequence;

    /// <summary>A games-service sign-in asked for from this menu is still waiting for its answer.</summary>
    private bool signInPending;

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    private ScreenManager Screens => ScreenManager.Of(Scene);

    protected override void Awake()
    {
        Instance = this;
        versionText = Object.Find("Popup/GameVersion")?.GetComponent<Text>();
        idText = Object.Find("Popup/ID")?.GetComponent<Text>();
        leftHighScore = Object.Find("LeftGroup/HighScore")?.GetComponent<Text>();
        leftScore = Object.Find("LeftGroup/Score")?.GetComponent<Text>();
        leftCoin = Object.Find("LeftGroup/Coin")?.GetComponent<Text>();

        bgmButton = HudGroups.Bind(Object, "SettingGroup/BgmButton", ToggleBgm);
        sndButton = HudGroups.Bind(Object, "SettingGroup/SoundButton", ToggleSound);
        pushButton = HudGroups.Bind(Object, "SettingGroup/AlarmButton", TogglePush);
        photoButton = HudGroups.Bind(Object, "SettingGroup/PhotoButton", TogglePhoto);

        Action[] menuActions =
        [
            OpenLanguage, OpenGuide, OpenTerms, OpenPrivacy, OpenAchievements, OpenLeaderboard, OpenCredits, OpenCoupon,
        ];
        for (int i = 0; i < MenuButtonCount; i++)
        {
            string path = "SettingGroup/SideMenuButton" + (i + 1).ToString(CultureInfo.InvariantCulture);
            menuButton[i] = Object.Find(path);
            HudGroups.Bind(Object, path, menuActions[i]);
        }
        postButton = Object.Find("SettingGroup/PostBoxButton");
        HudGroups.Bind(Object, "SettingGroup/PostBoxButton", OpenPost);

        missionParent = Object.Find("MissionGroup");
        missionFormParent = missionParent?.FindChild("FormParent");
        for (int i = 0; i < MissionSlotCount; i++)
            missionPos[i] = missionParent?.FindChild("Pos" + (i + 1).ToString(CultureInfo.InvariantCulture));

        reStartButton = HudGroups.Bind(Object, "ReStartButton", ReStart);
        photoModeButton = HudGroups.Bind(Object, "PhotoModeButton", StartPhoto);
        HudGroups.Bind(Object, "CloseButton", Close);

        slideHome.Clear();
        foreach (SceneObject? item in SlideOrder())
        {
            if (item is null)
                continue;
            slideHome[item] = item.LocalPosition.Y;
            // Between a close and the next opening the switches and buttons are put away.
            item.SetActive(false);
        }

        DrawGameVersion();
        DrawUserID();
        RedrawScore();
        RedrawCoin();
    }

    /// <summary>The switches, the eight menu buttons and the post button, in the order they slide in.</summary>
    private IEnumerable<SceneObject?> SlideOrder()
    {
        yield return bgmButton?.Object;
        yield return sndButton?.Object;
        yield return pushButton?.Object;
        yield return photoButton?.Object;
        foreach (SceneObject? button in menuButton)
            yield return button;
        yield return postButton;
    }

    // ---- opening and closing ------------------------------------------------------------------------------

    /// <summary>The show animation: redraws the panel and slides the switches and buttons in.</summary>
    public void OpenPopupEffect()
    {
        SoundManager.PlaySfx("sfx_interface_open");
        RedrawMissionForm();
        DrawUserID();
        menuButton[7]?.FindChild("Text")?.GetComponent<QBTextForm>()?.SetText("Coupon_Title");
        postButton?.FindChild("Text")?.GetComponent<QBTextForm>()?.RefreshText();

        StopSlides();
        foreach ((SceneObject item, float homeY) in slideHome)
            item.LocalPosition = item.LocalPosition with { Y = homeY + SlideHeight };

        var seq = Scene.Tweens.Sequence();
        seq.SetTarget(this);
        seq.InsertCallback(0.2f, () =>
        {
            RedrawToggleUI();
            SlideIn(bgmButton?.Object, 0.2f);
            SlideIn(sndButton?.Object, 0.2f);
            SlideIn(pushButton?.Object, 0.2f);
            SlideIn(photoButton?.Object, 0.2f);
        });
        seq.InsertCallback(0.4f, () =>
        {
            SlideIn(menuButton[0], 0.1f);
            RedrawLanguageButtonText();
            SlideIn(menuButton[1], 0.1f);
        });
        for (int pair = 1; pair < MenuButtonCount / 2; pair++)
        {
            int first = pair * 2;
            seq.InsertCallback(0.4f + 0.1f * pair, () =>
            {
                SlideIn(menuButton[first], 0.1f);
                SlideIn(menuButton[first + 1], 0.1f);
            });
        }
        seq.InsertCallback(0.8f, () => SlideIn(postButton, 0.1f));
        openSequence = seq;
    }

    /// <summary>The hide animation: the switches and buttons are put away until the next opening.</summary>
    public void ClosePopupEffect()
    {
        StopSlides();
        foreach ((SceneObject item, float homeY) in slideHome)
        {
            item.LocalPosition = item.LocalPosition with { Y = homeY };
            item.SetActive(false);
        }
    }

    /// <summary>Ends an opening still under way: no button of it comes in after this.</summary>
    private void StopSlides()
    {
        openSequence?.Kill();
        openSequence = null;
        foreach (SceneObject item in slideHome.Keys)
            item.KillTweens();
    }

    private void SlideIn(SceneObject? item, float duration)
    {
        if (item is null || !slideHome.TryGetValue(item, out float homeY))
            return;
        item.SetActive(true);
        item.TweenLocalMoveY(homeY, duration);
    }

    /// <summary>The close control and the back key: the panel goes, and the HUD comes back a moment later.</summary>
    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        Screens.Hide(ScreenNames.SideMenuPopup, ScreenNames.Main);
        Scene.Tweens.DelayedCall(0.5f, () =>
        {
            HudGroups.Show(Scene);
            SceneSingleton<AdManager>.Instance?.ShowInterstitial();
        });
    }

    // ---- texts --------------------------------------------------------------------------------------------

    /// <summary>The text key of a language's own name; any unknown value names Korean.</summary>
    public static string LanguageKey(QBLanguage language) => language switch
    {
        QBLanguage.EN => "Language_en",
        QBLanguage.DE => "Language_de",
        QBLanguage.RU => "Language_ru",
        QBLanguage.ES => "Language_es",
        QBLanguage.KR => "Language_kr",
        QBLanguage.IT => "Language_it",
        QBLanguage.JA => "Language_ja",
        QBLanguage.ZH_CN => "Language_zh-cn",
        QBLanguage.ZH_TW => "Language_zh-tw",
        QBLanguage.TR => "Language_tr",
        QBLanguage.PT => "Language_pt",
        QBLanguage.FR => "Language_fr",
        _ => "Language_kr",
    };

    /// <summary>The language button names the selected language.</summary>
    public void RedrawLanguageButtonText()
    {
        QBLanguage language = Data?.SelectLanguage ?? QBLanguage.KR;
        menuButton[0]?.FindChild("Text")?.GetComponent<QBTextForm>()?.SetText(LanguageKey(language));
    }

    public void RedrawScore()
    {
        GlobalData? data = Data;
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
            idText.Value = "ID : " + (Data?.UserAccountID ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void DrawGameVersion()
    {
        if (versionText != null) versionText.Value = Data?.GameVersion ?? "";
    }

    /// <summary>Each switch shows "On" while its setting is on and "Off" otherwise.</summary>
    public void RedrawToggleUI()
    {
        GlobalData? data = Data;
        if (data is null)
            return;
        DrawSwitch(bgmButton, data.SoundBgm);
        DrawSwitch(sndButton, data.SoundSfx);
        DrawSwitch(pushButton, data.PushAlarm);
        DrawSwitch(photoButton, data.PhotoAuto);
    }

    private static void DrawSwitch(Button? button, bool on)
    {
        if (button is null)
            return;
        button.Object.FindChild("On")?.SetActive(on);
        button.Object.FindChild("Off")?.SetActive(!on);
    }

    // ---- switches -----------------------------------------------------------------------------------------

    private void ToggleBgm()
    {
        GlobalData? data = Data;
        if (data is null)
            return;
        data.SoundBgm = !data.SoundBgm;
        RedrawToggleUI();
        if (data.SoundBgm)
        {
            BgmTitle.ResetBgmDt();
            BgmTitle.PlayGlobalBgm();
        }
        else
        {
            SoundManager.StopBgm();
            BgmTitle.ResetBgmDt();
            if (BgmTitle.Instance is { } jukebox)
                jukebox.bgmOn = false;
        }
        SaveSettings();
    }

    private void ToggleSound()
    {
        GlobalData? data = Data;
        if (data is null)
            return;
        data.SoundSfx = !data.SoundSfx;
        RedrawToggleUI();
        SaveSettings();
    }

    private void TogglePush()
    {
        GlobalData? data = Data;
        if (data is null)
            return;
        data.PushAlarm = !data.PushAlarm;
        RedrawToggleUI();
        IOfferwall? offerwall = Scene.GetService<IOfferwall>();
        if (offerwall is null)
            Log.Warning("SideMenu: no offerwall to switch push notices " + (data.PushAlarm ? "on" : "off"));
        else
            offerwall.SetPushEnabled(data.PushAlarm);
        SaveSettings();
    }

    private void TogglePhoto()
    {
        GlobalData? data = Data;
        if (data is null)
            return;
        data.PhotoAuto = !data.PhotoAuto;
        RedrawToggleUI();
        SaveSettings();
    }

    private static void SaveSettings() => SceneSingleton<SaveDataManager>.Instance?.SaveData();

    // ---- menu buttons -------------------------------------------------------------------------------------

    private void OpenLanguage()
    {
        Screens.Show(ScreenNames.LanguagePopup, ScreenNames.Main);
        LanguagePopup.Instance?.OpenLanguagePopupEffect();
    }

    /// <summary>The help pages open over the menu, which stays open beneath them.</summary>
    private void OpenGuide()
    {
        Screens.Show(ScreenNames.Tutorial, ScreenNames.Layout);
        SceneSingleton<TutorialUI>.Instance?.StartGuide();
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.SideMenu, BBState.Tutorial_Guide, 0.5f);
    }

    private void OpenTerms() => OpenWebPage(IsKorean ? TermsPathKr : TermsPathEng);

    private void OpenPrivacy() => OpenWebPage(IsKorean ? PolicyPathKr : PolicyPathEng);

    private static bool IsKorean => (Data?.SelectLanguage ?? QBLanguage.KR) == QBLanguage.KR;

    /// <summary>The address of a page on the web host; nothing when the host is not an http or https address.</summary>
    public static string? WebPageUrl(string path)
    {
        if (!Uri.TryCreate(WEB_HOST_URL, UriKind.Absolute, out Uri? host)
            || (host.Scheme != Uri.UriSchemeHttp && host.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(host.Host))
            return null;
        return new Uri(host, path).AbsoluteUri;
    }

    /// <summary>Opens a page of the web host in the browser, through the platform's link opener only.</summary>
    private void OpenWebPage(string path)
    {
        string? url = WebPageUrl(path);
        if (url is null)
        {
            Log.Warning("SideMenu: the web host is not an http or https address: " + WEB_HOST_URL);
            return;
        }
        IUrlOpener? browser = Scene.GetService<IUrlOpener>();
        if (browser is null)
            Log.Warning("OpenURL: no browser to open " + url);
        else
            browser.OpenUrl(url);
    }

    private void OpenAchievements() => ShowGamesScreen(service => service.ShowAchievements());

    private void OpenLeaderboard() => ShowGamesScreen(service => service.ShowLeaderboards());

    /// <summary>
    /// The games service's own screen: at once while signed in; otherwise after one sign-in, and only when it
    /// succeeds. A second press while that sign-in is out starts no other.
    /// </summary>
    private void ShowGamesScreen(Action<IGamesService> show)
    {
        IGamesService? service = Scene.GetService<IGamesService>();
        if (service is null)
        {
            Log.Warning("SideMenu: no games service");
            OneButtonPopup.ShowOfflineNotice(Scene);
            return;
        }
        if (service.IsSignedIn)
        {
            show(service);
            return;
        }
        if (signInPending)
            return;
        signInPending = true;
        service.SignIn((ok, message) =>
        {
            signInPending = false;
            if (IsDestroyed)
                return;
            if (ok)
                show(service);
            else
            {
                Log.Info("SideMenu: games service sign-in failed : " + message);
                OneButtonPopup.ShowOfflineNotice(Scene);
            }
        });
    }

    private void OpenCredits()
    {
        Screens.Hide(ScreenNames.SideMenuPopup, ScreenNames.Main);
        Scene.Tweens.DelayedCall(0.3f, () =>
        {
            PhotoModeUI? photo = SceneSingleton<PhotoModeUI>.Instance;
            if (photo is null)
                return;
            photo.StartStaffMode();
            photo.gameResultReturn = false;
        });
    }

    private void OpenCoupon()
    {
        Screens.Show(ScreenNames.OneButtonPopup, ScreenNames.Main);
        OneButtonPopup.Instance?.SetCouponPopup();
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.OneButton, BBState.SideMenu, 0.5f);
    }

    private void OpenPost()
    {
        if (!PostPopup.HasAccount)
        {
            // The post box lives on the game server: offline there is nothing to open, and the player is told so.
            OneButtonPopup.ShowOfflineNotice(Scene);
            return;
        }
        Screens.Show(ScreenNames.PostPopup, ScreenNames.Main);
        PostPopup.Instance?.GetPostList();
    }

    /// <summary>Leads to the mode select, whose close returns to the board.</summary>
    private void ReStart()
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.ModeSelect_Main, BBState.Main, 0.5f);
        Screens.Hide(ScreenNames.SideMenuPopup, ScreenNames.Main);
        Screens.Hide(ScreenNames.GameResultPopup, ScreenNames.Main);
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
        Screens.Hide(ScreenNames.SideMenuPopup, ScreenNames.Main);
        Scene.Tweens.DelayedCall(0.3f, () =>
        {
            PhotoModeUI? photo = SceneSingleton<PhotoModeUI>.Instance;
            if (photo is null)
                return;
            photo.StartPhotoMode();
            photo.gameResultReturn = false;
        });
    }

    /// <summary>A reset of the game, asked through the two-button dialog (no control of the menu offers it).</summary>
    public void ResetButton()
    {
        SoundManager.PlaySfx("sfx_interface_button_standard");
        Screens.Show(ScreenNames.TwoButtonPopup, ScreenNames.Main);
        TwoButtonPopup.Instance?.SetResetPopup();
    }

    // ---- mission slots ------------------------------------------------------------------------------------

    /// <summary>A returning player's mission slots: missing missions are drawn, then every slot is shown.</summary>
    public void CheckMission() => BuildMissions(basic: false);

    /// <summary>A new player's starting missions.</summary>
    public void SetBasicMission() => BuildMissions(basic: true);

    private void BuildMissions(bool basic)
    {
        GlobalData? data = Data;
        bool loaded = SceneSingleton<SaveDataManager>.Instance?.isLoaded ?? false;
        int rows = data?.UserMissionTable?.Count ?? 0;
        MissionManager? missions = SceneSingleton<MissionManager>.Instance;
        if (!loaded || rows <= 2)
        {
            if (basic) missions?.SetBasicMissionData();
            else missions?.CheckMissionData();
        }

        // Built once; a second call shows the slots again rather than stacking forms on the old ones.
        if (missionList.Count > 0)
            RestoreMissionForms();

        List<UserMission> slots = data?.UserMissionTable ?? new List<UserMission>();
        templateMission ??= QB.Layout.MissionLayout.MissionForm;
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        for (int i = 0; i < slots.Count && pool != null; i++)
        {
            SceneObject? place = i < missionPos.Length ? missionPos[i] : null;
            if (place is null)
            {
                Log.Warning("SideMenu: no place for mission slot " + (i + 1).ToString(CultureInfo.InvariantCulture)
                    + " of " + slots.Count.ToString(CultureInfo.InvariantCulture));
                break;
            }
            SceneObject copy = pool.Spawn(templateMission, missionFormParent ?? missionParent ?? Object);
            copy.Position = place.Position;
            copy.SetActive(true);
            MissionForm? form = copy.GetComponent<MissionForm>();
            if (form is null)
                continue;
            form.SetForm(slots[i]);
            missionList.Add(form);
        }

        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    /// <summary>Redraws every running mission.</summary>
    public void RedrawMissionForm()
    {
        foreach (MissionForm form in missionList)
            if (form.status == MissionStatus.ACTIVE)
                form.RedrawActiveMission();
    }

    /// <summary>Gives every mission form back to the pool.</summary>
    public void RestoreMissionForms()
    {
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        foreach (MissionForm form in missionList)
            pool?.RestoreObject(form.Object);
        missionList.Clear();
    }
}
