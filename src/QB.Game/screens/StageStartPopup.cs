using System.Globalization;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The stage start: one stage's number, goal picture, goal text and goal count, and the control that starts it.
/// Its openers (a stage row of the chapter select, the result's next-stage button, the game-over panel's retry)
/// decide where its close control leads.
/// </summary>
[Screen]
public class StageStartPopup : SceneSingleton<StageStartPopup>
{
    public QBTextForm? title;
    public Image? typeImg;
    public QBTextForm? desc;
    public Text? count;
    public Button? button;
    public Button? closeButton;
    public bool isRefreshLanguage;

    /// <summary>The start control has been used for the current opening (or nothing was opened yet).</summary>
    public bool buttonLock = true;

    protected override void Awake()
    {
        title = Object.Find("Bg/TitleLabel/Text")?.GetComponent<QBTextForm>();
        typeImg = Object.Find("Bg/TypeImage")?.GetComponent<Image>();
        desc = Object.Find("Bg/Text")?.GetComponent<QBTextForm>();
        count = Object.Find("Bg/Count")?.GetComponent<Text>();
        button = Object.Find("Bg/Button")?.GetComponent<Button>();
        closeButton = Object.FindChild("CloseButton")?.GetComponent<Button>();
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private ScreenManager Screens => ScreenManager.Of(Scene);

    /// <summary>Fills the popup for one stage and arms its start control for that stage.</summary>
    public void OpenStartPopup(ChallengeData? data)
    {
        if (data is null)
        {
            // Nothing to start: the control stays as it was and refuses a second start of an older opening.
            Log.Warning("OpenStartPopup: no stage row");
            buttonLock = true;
            return;
        }
        string type = ((int)data.ChallengeType).ToString(CultureInfo.InvariantCulture);
        title?.SetText("Stage", " " + data.Stage.ToString(CultureInfo.InvariantCulture));
        if (typeImg != null) typeImg.Sprite = Resources.LoadSprite("Image/gamemode/challenge_popup_type" + type);
        desc?.SetText("StageGoal_GuideTxt" + type);
        if (count != null) count.Value = data.ChallengeCount.ToString(CultureInfo.InvariantCulture);
        buttonLock = false;
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => StartStage(data));
    }

    /// <summary>Starts the stage once per opening: every screen over the board goes and the stage's game begins.</summary>
    private void StartStage(ChallengeData data)
    {
        if (buttonLock) return;
        buttonLock = true;
        Screens.Hide(ScreenNames.StageStartPopup, ScreenNames.Main);
        Screens.Hide(ScreenNames.ModeSelectPopup, ScreenNames.Main);
        Screens.Hide(ScreenNames.GameResultPopup, ScreenNames.Main);
        if (GameResultPopup.Instance is { } result) result.resultOpen = false;
        SceneSingleton<StageManager>.Instance?.StartStage(data.ThemeDataId, data.Stage);
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.Main, BBState.Wait, 0.5f);
        SceneSingleton<MainUI>.Instance?.HideGameOverObject();
    }

    /// <summary>The close control returns to the result (true) or to the mode select (false).</summary>
    public void SetCloseButton(bool isNext) => BindClose(isNext ? CloseResult : CloseSelect);

    /// <summary>The close control only hides the popup (the game-over panel stays underneath).</summary>
    public void SetCloseButton() => BindClose(() => Screens.Hide(ScreenNames.StageStartPopup, ScreenNames.Main));

    private void BindClose(Action action)
    {
        if (closeButton is null) return;
        closeButton.OnClick.RemoveAllListeners();
        closeButton.OnClick.AddListener(action);
    }

    /// <summary>Back to the result popup, which plays its presentation again (its coins are not paid twice).</summary>
    public void CloseResult()
    {
        Screens.Hide(ScreenNames.StageStartPopup, ScreenNames.Main);
        Screens.Show(ScreenNames.GameResultPopup, ScreenNames.Main);
        GameResultPopup.Instance?.OpenResultPopup();
    }

    /// <summary>Back to the mode select, on the chapter of the current stage.</summary>
    public void CloseSelect()
    {
        Screens.Hide(ScreenNames.StageStartPopup, ScreenNames.Main);
        Screens.Show(ScreenNames.ModeSelectPopup, ScreenNames.Main);
        ModeSelectPopup.Instance?.RedrawModeState();
        SceneSingleton<StageModeUI>.Instance?.SetThemeById(SceneSingleton<StageManager>.Instance?.nowStageTheme ?? 0);
    }
}
