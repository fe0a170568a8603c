using System.Globalization;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The end-of-game result: the score, the best combo and the coins the game earns (one eighth of the score, paid
/// once per game), a first stage clear's reward, and the way on to the next game through the mode select. The
/// timed presentation, the doubling ad, photo mode and the review come with the result's own feature.
/// </summary>
public class GameResultPopup : PopupBase
{
    public static GameResultPopup? Instance { get => GetInstance<GameResultPopup>(); set => SetInstance(value); }

    public Text? titleText;
    public Text? comboMax;
    public Text? scoreText;
    public Text? coinText;
    public Button? stageListButton;
    public Button? nextButton;

    /// <summary>The coins shown as this result's reward.</summary>
    public long lastResultCoin;

    /// <summary>The result ad was watched for the current game.</summary>
    public bool doubleCoinView;

    /// <summary>The result has been drawn for the current showing.</summary>
    public bool resultOpen;

    protected override void Awake()
    {
        Instance = this;
        titleText = Object.Find("Popup/TitleText")?.GetComponent<Text>();
        comboMax = Object.Find("Popup/ComboMaxLabel/Value")?.GetComponent<Text>();
        scoreText = Object.Find("Popup/ScoreLabel/Value")?.GetComponent<Text>();
        coinText = Object.Find("Popup/CoinLabel/Value")?.GetComponent<Text>();
        stageListButton = HudGroups.Bind(Object, "Popup/StageListButton", OpenStageList);
        nextButton = HudGroups.Bind(Object, "Popup/NextButton", OpenNextStage);
    }

    private ScreenManager Screens => ScreenManager.Of(Scene);

    public void ResetDoubleResult() => doubleCoinView = false;

    /// <summary>Draws the result and pays the game's coins once; does nothing while already drawn.</summary>
    public void OpenResultPopup()
    {
        if (resultOpen)
            return;
        resultOpen = true;
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        long score = data?.CurrentScore ?? 0;
        if (titleText != null)
        {
            titleText.Value = stage is { nowStageTheme: not 0 }
                ? DataUtil.GetThemeName(stage.nowStageTheme) + " " + DataUtil.GetStringByKeycode("Stage") + " " +
                  stage.nowStageIndex.ToString(CultureInfo.InvariantCulture)
                : "";
        }
        if (comboMax != null) comboMax.Value = QBUtil.SetCommaNumber(SceneSingleton<ComboManager>.Instance?.comboGame ?? 0);
        if (scoreText != null) scoreText.Value = QBUtil.SetCommaNumber(score);
        lastResultCoin = (long)(score * 0.125f);
        if (doubleCoinView) lastResultCoin *= 2;
        if (coinText != null) coinText.Value = QBUtil.SetCommaNumber(lastResultCoin);
        bool hasNext = stage != null && DataUtil.GetChallengeData(stage.nowStageTheme, stage.nowStageIndex + 1) != null;
        nextButton?.Object.SetActive(hasNext);

        if (stage != null && !stage.nowGameRewardReceived)
        {
            stage.nowGameRewardReceived = true;
            SceneSingleton<MainUI>.Instance?.AddCoin(lastResultCoin);
        }
        ChallengeData? cleared = stage?.SetClearStage();
        if (cleared != null)
        {
            Screens.Show("OneButtonPopup", "Main");
            OneButtonPopup.Instance?.SetStageClearRewardPopup((int)cleared.AssetType, cleared.AssetId, (int)cleared.AssetCount);
        }
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    private void OpenStageList()
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.ModeSelect_Result, BBState.GameResult, 0.5f);
        Screens.Hide("GameResultPopup", "Main");
        StageModeUI? modes = SceneSingleton<StageModeUI>.Instance;
        modes?.InitStage();
        ModeSelectPopup.Instance?.CreateCloseButton(false);
        ModeSelectPopup.Instance?.RedrawModeState();
        resultOpen = false;
        modes?.SetThemeById(SceneSingleton<StageManager>.Instance?.nowStageTheme ?? 0);
        modes?.CheckNextThemeOpen();
        SceneSingleton<AdManager>.Instance?.ShowInterstitial();
    }

    private void OpenNextStage()
    {
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        ChallengeData? row = stage is null ? null : DataUtil.GetChallengeData(stage.nowStageTheme, stage.nowStageIndex + 1);
        if (row is null)
            return;
        resultOpen = false;
        Screens.Hide("GameResultPopup", "Main");
        Screens.Show("StageStartPopup", "Main");
        StageStartPopup? start = SceneSingleton<StageStartPopup>.Instance;
        start?.OpenStartPopup(row);
        start?.SetCloseButton(true);
        SceneSingleton<AdManager>.Instance?.ShowInterstitial();
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.StageStart_Result, BBState.GameResult, 0.5f);
    }
}
