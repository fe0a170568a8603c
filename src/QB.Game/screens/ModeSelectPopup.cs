using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// The mode select: the screen a new game starts from. Its free-play panel starts a 5 x 5 game, and a 6 x 6 game once
/// that board is bought; the chapters of stage play come with their own feature.
/// </summary>
public class ModeSelectPopup : PopupBase
{
    public static ModeSelectPopup? Instance { get => GetInstance<ModeSelectPopup>(); set => SetInstance(value); }

    public SceneObject? freeModeParent;
    public Button? mode5Button;
    public Button? mode6Button;
    public bool isRefreshLanguage;

    protected override void Awake()
    {
        Instance = this;
        freeModeParent = Object.FindChild("FreeMode");
        mode5Button = freeModeParent?.Find("Mode5Button")?.GetComponent<Button>();
        mode6Button = freeModeParent?.Find("Mode6Button")?.GetComponent<Button>();
        CreateCloseButton(false);
        CreateMode5Button();
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QB.Util.QBUtil.RefreshLocalizeText(Object);
        }
    }

    private ScreenManager Screens => ScreenManager.Of(Scene);

    public void CreateCloseButton(bool isClose) =>
        HudGroups.Bind(Object, "CloseButton", isClose ? CloseMain : CloseResult);

    public void SetCloseButton() =>
        HudGroups.Bind(Object, "CloseButton", () => Screens.Hide("ModeSelectPopup", "Main"));

    public void CloseMain()
    {
        Screens.Hide("ModeSelectPopup", "Main");
        HudGroups.Show(Scene);
    }

    public void CloseResult()
    {
        Screens.Hide("ModeSelectPopup", "Main");
        SceneSingleton<MainUI>.Instance?.ShowGameResultUI(false);
    }

    public SceneObject? GetFreeModeTr() => freeModeParent;

    public void CreateMode5Button()
    {
        if (mode5Button is null) return;
        mode5Button.OnClick.RemoveAllListeners();
        mode5Button.OnClick.AddListener(() => StartFreePlay(5));
    }

    public void CreateMode6Button(bool isActive)
    {
        if (mode6Button is null) return;
        mode6Button.OnClick.RemoveAllListeners();
        if (!isActive) return;
        mode6Button.OnClick.AddListener(() =>
        {
            if (SceneSingleton<GlobalData>.Instance is { Mode6Unlock: true })
                StartFreePlay(6);
            else
                BuyMode6();
        });
    }

    /// <summary>The 6 x 6 button: a start button once bought, a price while the coins suffice, else inert.</summary>
    public void RedrawModeState()
    {
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        SceneObject? six = mode6Button?.Object;
        SceneObject? cover = freeModeParent?.Find("Mode6Image/Disable");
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
        six?.FindChild("Buy")?.SetActive(true);
        bool poor = (SceneSingleton<AssetManager>.Instance?.GetCoin() ?? 0) < (data?.MODE_6_UNLOCK_COST ?? 20000);
        cover?.FindChild("Enough")?.SetActive(poor);
        six?.Find("Image/Disable")?.SetActive(poor);
        CreateMode6Button(!poor);
    }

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
    private void StartFreePlay(int size)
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
        Screens.Hide("ModeSelectPopup", "Main");
        if (size == 6)
        {
            main?.StartGameSize6();
            SoundManager.PlaySfx("sfx_interface_button_standard");
        }
        else
        {
            main?.StartGameSize5();
        }
        Screens.Show("TwoButtonPopup", "Main");
        TwoButtonPopup.Instance?.SetStartBlockUpgrade(Math.Min(data?.HighBlockLevel ?? 1, 10));
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.TwoButton, BBState.Main, 0.5f);
        main?.HideGameOverObject();
    }
}
