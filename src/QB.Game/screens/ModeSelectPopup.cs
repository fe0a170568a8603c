using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The mode select: the screen a new game starts from. Its free-play panel (the pager's first page) starts a 5 x 5
/// game, or a 6 x 6 game once that board is bought for coins; each free start offers the special start. Where its
/// close control leads depends on the screen that opened it: the main screen, the result, or the game-over panel.
/// </summary>
public class ModeSelectPopup : PopupBase
{
    public static ModeSelectPopup? Instance { get => GetInstance<ModeSelectPopup>(); set => SetInstance(value); }

    public SceneObject? freeModeParent;
    public Button? mode5Button;
    public Button? mode6Button;
    public bool isRefreshLanguage;

    /// <summary>The screen the mode select returns to, as its opener set it (the result until told otherwise).</summary>
    public BBState openerState = BBState.ModeSelect_Result;

    private Button? closeButton;

    protected override void Awake()
    {
        Instance = this;
        freeModeParent = Object.FindChild("FreeMode");
        mode5Button = freeModeParent?.Find("Mode5Button")?.GetComponent<Button>();
        mode6Button = freeModeParent?.Find("Mode6Button")?.GetComponent<Button>();
        closeButton = Object.FindChild("CloseButton")?.GetComponent<Button>();
        CreateCloseButton(false);
        CreateMode5Button();
        // Every opener gets a panel drawn from the player's coins and the 6 x 6 purchase; a panel left as the last
        // redraw had it could offer a purchase the coins no longer cover, or no action at all.
        ScreenManager.Of(Scene).ShowStarted += (name, category) =>
        {
            if (name == ScreenNames.ModeSelectPopup && category == ScreenNames.Main && !IsDestroyed) RedrawModeState();
        };
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private ScreenManager Screens => ScreenManager.Of(Scene);

    /// <summary>The close control returns to the main screen (true) or to the result (false).</summary>
    public void CreateCloseButton(bool isClose)
    {
        openerState = isClose ? BBState.ModeSelect_Main : BBState.ModeSelect_Result;
        BindClose(isClose ? CloseMain : CloseResult);
    }

    /// <summary>The close control only hides the screen (the game-over panel stays underneath).</summary>
    public void SetCloseButton()
    {
        openerState = BBState.ModeSelect_Over;
        BindClose(HideSelf);
    }

    private void BindClose(Action action)
    {
        if (closeButton is null) return;
        closeButton.OnClick.RemoveAllListeners();
        closeButton.OnClick.AddListener(action);
    }

    private void HideSelf() => Screens.Hide(ScreenNames.ModeSelectPopup, ScreenNames.Main);

    /// <summary>Back to the main screen: the HUD groups come back.</summary>
    public void CloseMain()
    {
        HideSelf();
        HudGroups.Show(Scene);
    }

    /// <summary>
    /// Back to the result popup of the game that ended. When the mode select was opened from the main screen or
    /// the game-over panel (a stage start popup over it hands the back key the result's state whoever opened it),
    /// it goes back where it came from instead: a result there would pay a game that has not ended.
    /// </summary>
    public void CloseResult()
    {
        switch (openerState)
        {
            case BBState.ModeSelect_Main:
                CloseMain();
                return;
            case BBState.ModeSelect_Over:
                HideSelf();
                return;
        }
        HideSelf();
        SceneSingleton<MainUI>.Instance?.ShowGameResultUI(false);
    }

    public SceneObject? GetFreeModeTr() => freeModeParent;

    public void CreateMode5Button()
    {
        if (mode5Button is null) return;
        mode5Button.OnClick.RemoveAllListeners();
        mode5Button.OnClick.AddListener(() => StartFreeGame(5));
    }

    public void CreateMode6Button(bool isActive)
    {
        if (mode6Button is null) return;
        mode6Button.OnClick.RemoveAllListeners();
        if (isActive) mode6Button.OnClick.AddListener(Mode6Action);
    }

    /// <summary>The 6 x 6 button: a start button once bought, a price while the coins suffice, else inert.</summary>
    public void RedrawModeState()
    {
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        SceneObject? six = mode6Button?.Object;
        SceneObject? cover = freeModeParent?.Find("Mode6Image/Disable");
        // The invitation under the buttons says what buying does: gone once the board is bought.
        freeModeParent?.FindChild("Unlock")?.SetActive(data is not { Mode6Unlock: true });
        if (data is { Mode6Unlock: true })
        {
            six?.FindChild("Start")?.SetActive(true);
            cover?.SetActive(false);
            six?.Find("Image/Disable")?.SetActive(false);
            six?.FindChild("Buy")?.SetActive(false);
            CreateMode6Button(true);
            return;
        }
        six?.FindChild("Start")?.SetActive(false);
        cover?.SetActive(true);
        SceneObject? buy = six?.FindChild("Buy");
        buy?.SetActive(true);
        int cost = data?.MODE_6_UNLOCK_COST ?? Tuning.Mode6UnlockCost;
        if (buy?.Find("Price")?.GetComponent<Text>() is { } price) price.Value = QBUtil.SetCommaNumber(cost);
        bool coinsShort = (SceneSingleton<AssetManager>.Instance?.GetCoin() ?? 0) < cost;
        cover?.FindChild("Enough")?.SetActive(coinsShort);
        six?.Find("Image/Disable")?.SetActive(coinsShort);
        CreateMode6Button(!coinsShort);
    }

    private void Mode6Action()
    {
        if (SceneSingleton<GlobalData>.Instance is { Mode6Unlock: true })
            StartFreeGame(6);
        else
            BuyMode6();
    }

    /// <summary>Buys the 6 x 6 board; the button becomes a start button and the screen stays.</summary>
    private void BuyMode6()
    {
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        AssetManager? wallet = SceneSingleton<AssetManager>.Instance;
        if (data is null || wallet is null || wallet.GetCoin() < data.MODE_6_UNLOCK_COST)
            return;
        wallet.UseAsset(CurrencyType.Coin, data.MODE_6_UNLOCK_COST);
        SceneSingleton<MainUI>.Instance?.RedrawCoin();
        AccountRequest.AddLogAsset(AssetLogType.ModeUnlock, CurrencyType.Coin, 0, data.MODE_6_UNLOCK_COST, _ => { });
        data.Mode6Unlock = true;
        RedrawModeState();
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        SoundManager.PlaySfx("sfx_interface_button_standard");
        SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_36", 1);
    }

    /// <summary>A free game on a board of <paramref name="size"/>: the stage state is cleared and the game restarts.</summary>
    private void StartFreeGame(int size)
    {
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        if (stage != null)
        {
            stage.nowFreeMode = true;
            stage.nowStageTheme = 0;
            stage.nowStageIndex = 0;
            stage.nowStageCount = 0;
            stage.nowGameRewardReceived = false;
        }
        GameResultPopup.Instance?.ResetDoubleResult();
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        if (data != null) data.comboTTView = false;

        MainUI? main = SceneSingleton<MainUI>.Instance;
        main?.RedrawStageInfo();
        HideSelf();
        if (size == 6)
        {
            main?.StartGameSize6();
            SoundManager.PlaySfx("sfx_interface_button_standard");
        }
        else
        {
            main?.StartGameSize5();
        }
        Screens.Show(ScreenNames.TwoButtonPopup, ScreenNames.Main);
        TwoButtonPopup.Instance?.SetStartBlockUpgrade(Math.Min(data?.HighBlockLevel ?? 1, 10));
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.TwoButton, BBState.Main, 0.5f);
        main?.HideGameOverObject();
    }
}
