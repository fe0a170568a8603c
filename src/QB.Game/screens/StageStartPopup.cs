using System.Globalization;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// The stage start: shows one stage's goal and starts it. The surface other screens reach, with the start itself;
/// its full look is built with its own feature.
/// </summary>
public class StageStartPopup : SceneSingleton<StageStartPopup>
{
    public QBTextForm? title;
    public QBTextForm? desc;
    public Text? count;
    public Button? button;
    public Button? closeButton;
    public bool isRefreshLanguage;

    /// <summary>The start control has been used for the current opening.</summary>
    public bool buttonLock = true;

    protected override void Awake()
    {
        title = Object.Find("Bg/TitleLabel/Text")?.GetComponent<QBTextForm>();
        desc = Object.Find("Bg/Text")?.GetComponent<QBTextForm>();
        count = Object.Find("Bg/Count")?.GetComponent<Text>();
        button = Object.Find("Bg/Button")?.GetComponent<Button>();
        closeButton = Object.Find("CloseButton")?.GetComponent<Button>();
        SetCloseButton();
    }

    private ScreenManager Screens => ScreenManager.Of(Scene);

    public void OpenStartPopup(ChallengeData data)
    {
        title?.SetText("Stage", " " + data.Stage.ToString(CultureInfo.InvariantCulture));
        desc?.SetText("StageGoal_GuideTxt" + ((int)data.ChallengeType).ToString(CultureInfo.InvariantCulture));
        if (count != null) count.Value = data.ChallengeCount.ToString(CultureInfo.InvariantCulture);
        buttonLock = false;
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => StartStage(data));
    }

    private void StartStage(ChallengeData data)
    {
        if (buttonLock) return;
        buttonLock = true;
        Screens.Hide("StageStartPopup", "Main");
        Screens.Hide("ModeSelectPopup", "Main");
        Screens.Hide("GameResultPopup", "Main");
        if (GameResultPopup.Instance is { } result) result.resultOpen = false;
        SceneSingleton<StageManager>.Instance?.StartStage(data.ThemeDataId, data.Stage);
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.Main, BBState.Wait, 0.5f);
        SceneSingleton<MainUI>.Instance?.HideGameOverObject();
    }

    public void SetCloseButton(bool isNext) => Bind(isNext ? CloseResult : CloseSelect);

    public void SetCloseButton() => Bind(() => Screens.Hide("StageStartPopup", "Main"));

    private void Bind(Action action)
    {
        if (closeButton is null) return;
        closeButton.OnClick.RemoveAllListeners();
        closeButton.OnClick.AddListener(action);
    }

    public void CloseResult()
    {
        Screens.Hide("StageStartPopup", "Main");
        Screens.Show("GameResultPopup", "Main");
        GameResultPopup.Instance?.OpenResultPopup();
    }

    public void CloseSelect()
    {
        Screens.Hide("StageStartPopup", "Main");
        Screens.Show("ModeSelectPopup", "Main");
        ModeSelectPopup.Instance?.RedrawModeState();
        SceneSingleton<StageModeUI>.Instance?.SetThemeById(SceneSingleton<StageManager>.Instance?.nowStageTheme ?? 0);
    }
}
