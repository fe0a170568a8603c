using System.Collections;
using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The main game screen, on the screen's root object: its start-up from the data tables to the first board, the
/// relay of the player's presses to the board control, the idle timer that starts photo mode by itself, the HUD
/// and item bar, the game-over panel with its rescue and the restart, and the heart shop's panel.
/// </summary>
[Screen]
public partial class MainUI : SceneSingleton<MainUI>, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The groups woken one per fixed step once the save has settled, in this order.</summary>
    public static readonly IReadOnlyList<string> InitGroupPaths =
    [
        "PhotoModeUI",
        "Popup/BlockSkinPopup", "Popup/BgSkinPopup", "Popup/GachaPopup", "Popup/SideMenuPopup",
        "Popup/ModeSelectPopup", "Popup/ShopPopup", "Popup/OneButtonPopup", "Popup/TwoButtonPopup",
        "Popup/LevelUpPopup", "Popup/DailyRewardPopup", "Popup/LanguagePopup", "Popup/PostPopup",
        "Popup/GameResultPopup", "Popup/StageStartPopup", "Popup/NewChapterPopup",
        "TutorialUI", "Effect", "Effect/NetworkProgress",
    ];

    /// <summary>The offerwall's connect key and push sender id (configuration of the build).</summary>
    public const string OfferwallConnectKey = "qb-offerwall-0000-0000-0000-0000-0000-0000-0000-000000000000";
    public const string OfferwallPushSenderId = "000000000000";

    // ---- elements, bound once at creation (paths below "UI") --------------------------------------------------

    public Image? backgroundImage;
    public Image? skyImage;
    public Image? boardImage;
    public SceneObject? boardEffectImage;
    public SceneObject? iconCoin;
    public Image? imageCoin;
    public SceneObject? imageCoinEffectArea;
    public Text? textCoin;
    /// <summary>The heart gauge "BottomMenuArea/MenuButton1/HeartBg/Gauge": where flying hearts go.</summary>
    public SceneObject? heartGauge;
    /// <summary>The gauge's image, whose fill shows the gauge.</summary>
    public Image? heartGaugeImage;
    public Image? heartGaugeFull;
    public SceneObject? heartEffect;
    public Text? textHeartGauge;
    public Text? textHeartPoint;
    public Text? textItemCountRemove;
    public Text? textItemCountChange;
    public Text? textItemCountClean;
    public Text? textItemCountUpgrade;
    public Text? textItemShopCountRemove;
    public Text? textItemShopCountChange;
    public Text? textItemShopCountClean;
    public Text? textItemShopCountUpgrade;
    public SceneObject? bottomButtonArea;
    public Image? deco1;
    public Image? deco2;
    public SceneObject? bottomButton1;
    public SceneObject? bottomButton2;
    public SceneObject? bottomButton3;
    public SceneObject? bottomButton4;
    public SceneObject? bottomButton5;
    public SceneObject? bottomButton6;
    public SceneObject? bottomButton7;
    public SceneObject? gachaRedDot;
    public SceneObject? bottomAdButton2;
    public SceneObject? bottomAdButton3;
    public SceneObject? bottomAdButton4;
    public SceneObject? bottomAdButton5;
    public SceneObject? heartShop;
    public SceneObject? useItemView;
    public Image? useItemIcon;
    public QBTextForm? useItemText1;
    public QBTextForm? useItemText2;
    public SceneObject? boardMain;
    public SceneObject?[] boradSizeParent = new SceneObject?[4];
    public Button? boostButton;
    public Text? boostRemain;
    public SceneObject? boostEffect;
    public SceneObject? boostParticle;
    public Text? mainHighScore;
    public Text? mainScore;
    public Button? dailyRewardButton;
    public SceneObject? stageInfoParent;
    public QBTextForm? stageInfoTitle;
    public QBTextForm? stageInfoDesc;
    public Image? stageInfoGauge;
    public SceneObject? itemTooltipBg;
    public QBTextForm? itemTooltipText;
    public Button? comboGuideButton;
    public SceneObject? comboFirstGuide;
    public SceneObject? photoGuide;
    public Image? photoGuideCircle;
    public Button? photoGuideButton;
    public SceneObject? boardPos1;
    public SceneObject? boardPos2;
    public SceneObject? boardPos3;

    // ---- colours of the item bar --------------------------------------------------------------------------

    public Color disableWhite = new(1f, 1f, 1f, 0.3f);
    public Color disableBlack = new(0.13f, 0.13f, 0.13f, 0.3f);
    public Color activeWhite = new(1f, 1f, 1f, 1f);
    public Color activeBlack = new(0.13f, 0.13f, 0.13f, 1f);

    // ---- state --------------------------------------------------------------------------------------------

    /// <summary>The HUD root "UI": every element path of the screen is relative to it.</summary>
    public SceneObject? uiParent;

    /// <summary>A chain drag that began on the board is in progress.</summary>
    public bool push;

    public bool heartGaugeUpOn;
    public bool boardEffectOn;
    public bool gameOverUiActive;
    public bool gameResultUiActive;
    public bool gameOverCheckItem1;
    public bool gameOverCheckItem2;
    public bool gameOverCheckItem3;
    public bool gameOverCheckItem4;

    /// <summary>The item buttons ignore clicks while the board slides back from the game-over place.</summary>
    public bool itemUseLock;

    /// <summary>The one-time text refresh at the end of start-up has run.</summary>
    public bool isRefreshLanguage;

    /// <summary>Seconds left before photo mode starts by itself.</summary>
    public float photoStartDt = 180f;

    /// <summary>Below this time left the photo guide shows.</summary>
    public float photoWaitDelay = 60f;

    /// <summary>The idle countdown is armed.</summary>
    public bool photoStartCheck = true;

    public bool photoGuideActive;

    public bool jsonDataLoaded;
    public bool saveDataLoaded;
    public bool uiInitStart;
    public bool uiInitDone;

    /// <summary>The table error screen is up: start-up cannot go on.</summary>
    public bool tableErrorShown;

    private const float PhotoStartDelay = 180f;
    private Routine? initRoutine;

    // ---- creation -----------------------------------------------------------------------------------------

    protected override void Awake()
    {
        // A main screen without its layout (a board on its own, as the board's test scenes build it) runs no start-up.
        if (Object.FindChild("UI") is null)
            return;
        // The record goes back to a new player's values before anything of the screen runs.
        SceneSingleton<SaveDataManager>.Instance?.Initialize();
        BindElements();
        Object.Find("Effect/Logo")?.SetActive(true);
    }

    private void BindElements()
    {
        uiParent = Object.FindChild("UI");
        SceneObject? ui = uiParent;
        if (ui is null)
            return;
        T? C<T>(string path) where T : class => ui.Find(path)?.GetComponent<T>();

        backgroundImage = C<Image>("Background");
        skyImage = C<Image>("BgColor");
        boardImage = C<Image>("Board/BoardImageBg/BoardImage");
        boardEffectImage = ui.Find("Board/BoardImageBg/BoardEffectImage");
        iconCoin = ui.Find("TopMenuArea/Coin/Icon");
        imageCoin = iconCoin?.GetComponent<Image>();
        imageCoinEffectArea = iconCoin?.Find("EffectArea");
        textCoin = C<Text>("TopMenuArea/Coin");
        heartGauge = ui.Find("BottomMenuArea/MenuButton1/HeartBg/Gauge");
        heartGaugeImage = heartGauge?.GetComponent<Image>();
        heartGaugeFull = C<Image>("BottomMenuArea/MenuButton1/Full");
        heartEffect = ui.Find("BottomMenuArea/MenuButton1/HeartBg/GaugeAdd");
        textHeartGauge = C<Text>("BottomMenuArea/MenuButton1/HeartBg/Value");
        textHeartPoint = C<Text>("BottomMenuArea/MenuButton1/Point");
        textItemCountRemove = C<Text>("BottomMenuArea/MenuButton2/Count");
        textItemCountChange = C<Text>("BottomMenuArea/MenuButton3/Count");
        textItemCountClean = C<Text>("BottomMenuArea/MenuButton4/Count");
        textItemCountUpgrade = C<Text>("BottomMenuArea/MenuButton5/Count");
        textItemShopCountRemove = C<Text>("BottomMenuArea/HeartShop/ItemBuyButton1/Count");
        textItemShopCountChange = C<Text>("BottomMenuArea/HeartShop/ItemBuyButton2/Count");
        textItemShopCountClean = C<Text>("BottomMenuArea/HeartShop/ItemBuyButton3/Count");
        textItemShopCountUpgrade = C<Text>("BottomMenuArea/HeartShop/ItemBuyButton4/Count");
        bottomButtonArea = ui.Find("BottomMenuArea");
        deco1 = bottomButtonArea?.Find("Deco1")?.GetComponent<Image>();
        deco2 = bottomButtonArea?.Find("Deco2")?.GetComponent<Image>();
        bottomButton1 = ui.Find("BottomMenuArea/MenuButton1");
        bottomButton2 = ui.Find("BottomMenuArea/MenuButton2");
        bottomButton3 = ui.Find("BottomMenuArea/MenuButton3");
        bottomButton4 = ui.Find("BottomMenuArea/MenuButton4");
        bottomButton5 = ui.Find("BottomMenuArea/MenuButton5");
        bottomButton6 = ui.Find("BottomMenuArea/MenuButton6");
        bottomButton7 = ui.Find("BottomMenuArea/MenuButton7");
        gachaRedDot = bottomButton7?.Find("RedDot");
        bottomAdButton2 = ui.Find("BottomMenuArea/MenuAdButton2");
        bottomAdButton3 = ui.Find("BottomMenuArea/MenuAdButton3");
        bottomAdButton4 = ui.Find("BottomMenuArea/MenuAdButton4");
        bottomAdButton5 = ui.Find("BottomMenuArea/MenuAdButton5");
        heartShop = ui.Find("BottomMenuArea/HeartShop");
        useItemView = ui.Find("ItemUseView");
        useItemIcon = useItemView?.Find("Circle/Icon")?.GetComponent<Image>();
        useItemText1 = useItemView?.Find("Text")?.GetComponent<QBTextForm>();
        useItemText2 = useItemView?.Find("Text/Text")?.GetComponent<QBTextForm>();
        boardMain = ui.Find("Board");
        boradSizeParent = [ui.Find("Board/LineParent"), ui.Find("Board/BlockParent"),
            ui.Find("Board/PeopleParent"), ui.Find("Board/EffectParent")];
        boostButton = C<Button>("TopMenuArea/Boost/Button");
        boostRemain = C<Text>("TopMenuArea/Boost/RemainText");
        boostEffect = ui.Find("TopMenuArea/Boost/Glow");
        boostParticle = ui.Find("TopMenuArea/Boost/boost");
        mainHighScore = C<Text>("TopMenuArea/HighScore");
        mainScore = C<Text>("TopMenuArea/Score");
        dailyRewardButton = C<Button>("TopMenuArea/DailyReward");
        stageInfoParent = ui.Find("TopMenuArea/StageInfo");
        stageInfoTitle = stageInfoParent?.Find("TitleLabel/Text")?.GetComponent<QBTextForm>();
        stageInfoDesc = stageInfoParent?.Find("Desc")?.GetComponent<QBTextForm>();
        stageInfoGauge = stageInfoParent?.Find("GaugeBg/Gauge")?.GetComponent<Image>();
        itemTooltipBg = ui.Find("ItemToolTip");
        itemTooltipText = itemTooltipBg?.Find("Text")?.GetComponent<QBTextForm>();
        comboGuideButton = C<Button>("TopMenuArea/Combo");
        comboFirstGuide = ui.Find("ComboGuideTT");
        photoGuide = ui.Find("PhotoGuide");
        photoGuideCircle = photoGuide?.Find("Button/Circle")?.GetComponent<Image>();
        photoGuideButton = photoGuide?.Find("Button")?.GetComponent<Button>();
        boardPos1 = ui.Find("BoardPos1");
        boardPos2 = ui.Find("BoardPos2");
        boardPos3 = ui.Find("BoardPos3");
        BindGameOverElements(ui);
    }

    // ---- fixed step ---------------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (uiParent is null)
            return;
        UpdateTablesAndSave();
        if (!saveDataLoaded)
            UpdateGameInitCheck();

        ControlManager? control = SceneSingleton<ControlManager>.Instance;
        if (push && control != null && control.CastRay())
            control.TouchMove();

        UpdateHeartGaugeMarker();
        UpdateGameOverItemPulse();
        UpdatePhotoModeCheck();
    }

    private void UpdateTablesAndSave()
    {
        SaveDataManager? save = SceneSingleton<SaveDataManager>.Instance;
        JsonReadManager? tables = SceneSingleton<JsonReadManager>.Instance;
        if (jsonDataLoaded)
        {
            // Retries only while the device id is known and the save has not settled.
            string id = SceneSingleton<GlobalData>.Instance?.DeviceId ?? "";
            if (id.Length > 0 && save != null && !save.checkGoogle)
                save.LoadData();
        }
        else if (tables is { isLoaded: true })
        {
            jsonDataLoaded = true;
            ThemeManager? theme = SceneSingleton<ThemeManager>.Instance;
            theme?.InitThemeManager();
            theme?.SetDefault();
            save?.LoadData();
        }
        else if (tables is { loadFailed: true } && !tableErrorShown)
        {
            ShowTableError(tables.failedTable, tables.loadError);
        }
    }

    /// <summary>
    /// A data table that did not load leaves the game without data: say which, on a screen of its own, instead of
    /// keeping the logo up for ever.
    /// </summary>
    private void ShowTableError(string table, string error)
    {
        tableErrorShown = true;
        Log.Error("MainUI : start-up stopped, the data table " + table + " did not load : " + error);
        SceneObject? screen = Object.FindChild("TableError");
        if (screen is null)
            return;
        SetLabel(screen.Find("Table"), table);
        SetLabel(screen.Find("Detail"), error);
        screen.SetActive(true);

        static void SetLabel(SceneObject? o, string value)
        {
            Text? t = o?.GetComponent<Text>();
            if (t != null)
                t.Value = value;
        }
    }

    /// <summary>
    /// The save file is there but cannot be read, and no other copy could be: say so and where it is, on a screen of
    /// its own, instead of keeping the logo up for ever or starting a new player over it.
    /// </summary>
    public void ShowSaveError(string path)
    {
        SceneObject? screen = Object.FindChild("SaveError");
        if (screen is null)
            return;
        if (screen.Find("Path")?.GetComponent<Text>() is { } label)
            label.Value = path;
        screen.SetActive(true);
        QBUtil.RefreshLocalizeText(screen);
    }

    // ---- start-up -----------------------------------------------------------------------------------------

    /// <summary>Starts waking the screen groups, once.</summary>
    public void InitUiActive()
    {
        if (uiInitStart || uiInitDone)
            return;
        uiInitStart = true;
        initRoutine = StartRoutine(InitUiActiveFlow());
    }

    /// <summary>Wakes the 19 groups one per fixed step; a popup's creation hook makes it reachable.</summary>
    public IEnumerator InitUiActiveFlow()
    {
        yield return null;
        foreach (string path in InitGroupPaths)
        {
            SceneObject? group = Object.Find(path);
            if (group is null)
                Log.Warning("MainUI : no screen group " + path);
            else
                group.SetActive(true);
            yield return null;
        }
        uiInitDone = true;
    }

    /// <summary>One start-up step: wait for the save, wake the groups, then start the first game.</summary>
    public void UpdateGameInitCheck()
    {
        SaveDataManager? save = SceneSingleton<SaveDataManager>.Instance;
        if (save is null || !save.checkGoogle)
            return;
        InitUiActive();
        ConnectOfferwall();
        if (!uiInitDone)
            return;

        bool tables = SceneSingleton<JsonReadManager>.Instance is { isLoaded: true };
        if (!tables)
            return;
        GPGSManager? gpgs = SceneSingleton<GPGSManager>.Instance;
        if (save.isLoaded)
        {
            saveDataLoaded = true;
            if (gpgs != null && (gpgs.achieveList is null || gpgs.achieveList.Count == 0))
                gpgs.InitAchieve();
            Sequence chain = Scene.Tweens.Sequence();
            chain.InsertCallback(0.3f, InitGameUI);
            chain.InsertCallback(0.4f, StartRedraw);
            chain.InsertCallback(0.5f, StartReturningGame);
        }
        else
        {
            saveDataLoaded = true;
            StageManager? stage = SceneSingleton<StageManager>.Instance;
            stage?.InitStageSetting();
            stage?.InitDefaultStage();
            gpgs?.InitAchieve();
            Sequence chain = Scene.Tweens.Sequence();
            chain.InsertCallback(0.3f, InitGameUI);
            chain.InsertCallback(0.4f, StartNewGame);
        }
    }

    /// <summary>Connects the offerwall while it reports no connection; nothing waits for it.</summary>
    private void ConnectOfferwall()
    {
        IOfferwall? offerwall = Scene.GetService<IOfferwall>();
        if (offerwall is null || offerwall.IsConnected)
            return;
        offerwall.Connect(OfferwallConnectKey, OfferwallPushSenderId);
        offerwall.DebugOutput = false;
    }

    /// <summary>The returning player's redraws, 0.4 s into the start chain.</summary>
    private void StartRedraw()
    {
        RedrawGachaRedDot();
        RedrawScore();
        RedrawHeartItem();
        RedrawCoin();
        RedrawStageInfo();
        LanguagePopup.Instance?.RefreshCurrentLanguage();
        SceneSingleton<ComboManager>.Instance?.CheckDaily();
        SceneSingleton<ThemeManager>.Instance?.SetLoadThemeData();
        SetBackgroundImage(0);
    }

    /// <summary>The returning player's first game, 0.5 s into the start chain.</summary>
    private void StartReturningGame()
    {
        SceneSingleton<GameManager>.Instance?.GameStart();
        SideMenuPopup.Instance?.CheckMission();
        HideStartOverlays();
        SceneSingleton<BackButtonManager>.Instance?.SetState(BBState.Main, BBState.Main);
        RefreshLanguageOnce();
    }

    /// <summary>
    /// The new player's first game, 0.4 s into the start chain. It also redraws the counters and the background
    /// and localises the screen, as the returning player's start does, so no placeholder of the layout shows.
    /// </summary>
    private void StartNewGame()
    {
        RedrawStageInfo();
        RedrawGachaRedDot();
        RedrawScore();
        RedrawHeartItem();
        RedrawCoin();
        SceneSingleton<ThemeManager>.Instance?.SetLoadThemeData();
        SetBackgroundImage(0);
        SceneSingleton<GameManager>.Instance?.GameStart();
        SideMenuPopup.Instance?.SetBasicMission();
        HideStartOverlays();
        RefreshLanguageOnce();
        if (SceneSingleton<GlobalData>.Instance is { BasicTutorialView: true })
            return;
        Scene.Tweens.DelayedCall(0f, () =>
        {
            ScreenManager.Of(Scene).Show(ScreenNames.Tutorial, ScreenNames.Layout);
            TutorialUI? tutorial = SceneSingleton<TutorialUI>.Instance;
            tutorial?.StartBasic();
            tutorial?.SetBasicShortStart();
        }, this);
    }

    private void HideStartOverlays()
    {
        ScreenManager screens = ScreenManager.Of(Scene);
        screens.Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
        screens.Hide(ScreenNames.Logo, ScreenNames.Main);
    }

    private void RefreshLanguageOnce()
    {
        if (isRefreshLanguage)
            return;
        isRefreshLanguage = true;
        QBUtil.RefreshLocalizeText(Object);
    }

    // ---- touch relay --------------------------------------------------------------------------------------

    /// <summary>A press on the screen: a chain starts only when the press lands on a block.</summary>
    public void OnPointerDown(PointerEvent e)
    {
        ControlManager? control = SceneSingleton<ControlManager>.Instance;
        if (control is null)
            return;
        if (control.CastRay() && !push && control.TouchEnter())
            push = true;
    }

    /// <summary>The release always reaches the board control, chain or not.</summary>
    public void OnPointerUp(PointerEvent e)
    {
        SceneSingleton<ControlManager>.Instance?.TouchEnd();
        push = false;
    }

    // ---- idle photo timer ---------------------------------------------------------------------------------

    public void ResetPhotoStartDelay()
    {
        photoStartDt = PhotoStartDelay;
        photoStartCheck = true;
    }

    /// <summary>Counts the idle time down and starts photo mode when it runs out; shows the guide in the last minute.</summary>
    public void UpdatePhotoModeCheck()
    {
        // The idle timer runs once the start-up has woken every group, and never over a finished game.
        if (!uiInitDone || gameOverUiActive || gameResultUiActive)
            return;
        if (SceneSingleton<GlobalData>.Instance is not { PhotoAuto: true })
            return;
        if (SceneSingleton<PhotoModeUI>.Instance is { modeActive: true })
            return;
        // A board without a move waits for its game-over panel (an item armed from the panel, for one): photo mode
        // must not start over it and leave the game with nothing to finish it.
        if (BoardHasNoMove())
            return;

        if (IsPopupOrTutorialVisible())
        {
            photoStartDt = PhotoStartDelay;
            photoStartCheck = true;
        }
        else if (photoStartDt <= 0f && photoStartCheck)
        {
            StartPhotoModeNow();
        }
        else if (photoStartCheck)
        {
            photoStartDt -= GameClock.DeltaTime;
        }

        if (photoGuide is null)
            return;
        if (photoStartDt < photoWaitDelay && !photoGuideActive && photoStartCheck)
        {
            photoGuide.KillTweens();
            photoGuide.SetActive(true);
            photoGuide.LocalScale = System.Numerics.Vector2.Zero;
            Sequence s = Scene.Tweens.Sequence();
            s.SetTarget(photoGuide);
            s.Append(photoGuide.TweenScale(1.25f, 0.3f));
            s.Insert(0.3f, photoGuide.TweenScale(1f, 0.2f));
            photoGuideActive = true;
        }
        else if (photoStartDt >= photoWaitDelay && photoGuideActive)
        {
            HidePhotoGuide();
        }
        if (photoStartDt < photoWaitDelay && photoGuideCircle != null)
            photoGuideCircle.FillAmount = photoStartDt / photoWaitDelay;
    }

    private bool IsPopupOrTutorialVisible() => ScreenCover.PopupOrLesson.IsShowing(ScreenManager.Of(Scene));

    private void StartPhotoModeNow()
    {
        Log.Info("************* photo start");
        photoStartCheck = false;
        ItemSelectCancel(false);
        HidePhotoGuide();
        PhotoModeUI? photo = SceneSingleton<PhotoModeUI>.Instance;
        photo?.StartPhotoMode();
        if (photo != null)
            photo.gameResultReturn = false;
    }

    public void HidePhotoGuide()
    {
        photoGuideActive = false;
        if (photoGuide is null)
            return;
        SceneObject guide = photoGuide;
        guide.KillTweens();
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(guide);
        s.Append(guide.TweenScale(0f, 0.3f));
        s.AppendCallback(() => guide.SetActive(false));
    }

    public void CreatePhotoGuideButton()
    {
        if (photoGuideButton is null)
            return;
        photoGuideButton.OnClick.RemoveAllListeners();
        photoGuideButton.OnClick.AddListener(StartPhotoModeNow);
    }
}
