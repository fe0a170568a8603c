using System.Collections;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Layout;
using QBClient.Model;

/// <summary>
/// The chapter select: the mode select as a pager, its free-play panel first and then one page per chapter. The
/// pages are built on the first opening, one per step behind the waiting overlay; the arrows turn the pages; and a
/// chapter that the stage just played opens is announced once.
/// </summary>
[Screen]
public class StageModeUI : SceneSingleton<StageModeUI>
{
    /// <summary>Where the chapter page's template is found.</summary>
    public const string ThemePagePath = "Prefabs/UI/StageTheme";

    /// <summary>The pages stand this far apart; the page shown sits at x 0.</summary>
    public const float PageWidth = 660f;

    /// <summary>The chapters with a page, in page order.</summary>
    public static readonly IReadOnlyList<long> ChapterThemes =
    [
        (long)ThemeType.TOWN, (long)ThemeType.NewYork, (long)ThemeType.HongKong,
        (long)ThemeType.Paris, (long)ThemeType.Cairo, (long)ThemeType.Western,
    ];

    public Template? formTemplate;
    public int selectUiIndex;
    public SceneObject? freeModeTr;
    public List<StageThemeUI> stageThemeList = new();
    public Button? lButton;
    public Button? rButton;
    public bool moving;
    public bool push;
    public bool initUi;

    /// <summary>Where the chapter page's template is looked up (the authored path unless told otherwise).</summary>
    public string themePagePath = ThemePagePath;

    private readonly object moveDone = new();

    private ScreenManager Screens => ScreenManager.Of(Scene);

    protected override void Awake()
    {
        formTemplate ??= StageModeLayout.StageRow;
        ResourceRegistry resources = Resources.Of(Scene);
        if (resources.LoadTemplate(ThemePagePath) is null)
            resources.AddTemplate(StageModeLayout.ThemePage, ThemePagePath);
        if (resources.LoadTemplate(StageManager.FormEffectBackPath) is null)
            resources.AddTemplate(StageModeLayout.FormEffectBack, StageManager.FormEffectBackPath);
        if (SceneSingleton<StageManager>.Instance is { formEffectBack: null } stage)
            stage.formEffectBack = Resources.LoadTemplate(StageManager.FormEffectBackPath);

        lButton?.OnClick.RemoveAllListeners();
        lButton?.OnClick.AddListener(() => MoveUi(true));
        rButton?.OnClick.RemoveAllListeners();
        rButton?.OnClick.AddListener(() => MoveUi(false));
        RedrawButton();
    }

    protected override void Start() => freeModeTr ??= ModeSelectPopup.Instance?.GetFreeModeTr();

    // ---- the player's progress per chapter ----------------------------------------------------------------------

    /// <summary>The stage to play next in a chapter; 0 while it is locked (also for a chapter without a row).</summary>
    public static int GetStageIndex(long themeId) =>
        SceneSingleton<StageManager>.Instance?.userStage?.Find(r => r.ThemeId == themeId)?.StageIndex ?? 0;

    /// <summary>Sets a chapter's next stage, adding its row when the save has none (a chapter newer than the save).</summary>
    public static void SetStageIndex(long themeId, int index)
    {
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        if (stage is null)
            return;
        stage.userStage ??= new List<UserStage>();
        UserStage? row = stage.userStage.Find(r => r.ThemeId == themeId);
        if (row is null)
            stage.userStage.Add(new UserStage(themeId, index));
        else
            row.StageIndex = index;
    }

    /// <summary>
    /// The back-key state a screen opened over the chapter select returns to: the mode select's own, so that backing
    /// out of it leads where its opener said (the board, the result or the game-over panel).
    /// </summary>
    public static BBState ReturnState() => ModeSelectPopup.Instance?.openerState ?? BBState.ModeSelect_Result;

    // ---- opening and building ---------------------------------------------------------------------------------

    /// <summary>Shows the mode select; the first time, the chapter pages are built first.</summary>
    public void InitStage()
    {
        if (!initUi && Object.ActiveInHierarchy)
        {
            initUi = true;
            StartRoutine(BuildPages());
            return;
        }
        Screens.Show(ScreenNames.ModeSelectPopup, ScreenNames.Main);
    }

    private IEnumerator BuildPages()
    {
        Screens.Show(ScreenNames.NetworkProgress, ScreenNames.Main);
        yield return new WaitForSeconds(0.1f);
        yield return WaitForFixedStep.Instance;
        foreach (long theme in ChapterThemes)
        {
            AddStageTheme((int)theme);
            yield return WaitForFixedStep.Instance;
        }
        Screens.Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
        RedrawButton();
        RedrawUI();
        SetThemeById(SceneSingleton<StageManager>.Instance?.nowStageTheme ?? 0);
        Screens.Show(ScreenNames.ModeSelectPopup, ScreenNames.Main);
    }

    /// <summary>Adds the page of one chapter after the others; a page template that cannot be found adds none.</summary>
    public void AddStageTheme(int themeId)
    {
        Template? template = Resources.LoadTemplate(themePagePath);
        if (template is null)
        {
            Log.Warning("StageModeUI: no chapter page at " + themePagePath);
            return;
        }
        SceneObject page = template.Instantiate(Object);
        page.Name = "StageTheme" + themeId;
        page.LocalScale = System.Numerics.Vector2.One;
        page.LocalPosition = new System.Numerics.Vector3(PageWidth * stageThemeList.Count, 0f, 0f);
        StageThemeUI? ui = page.GetComponent<StageThemeUI>();
        if (ui is null)
        {
            Log.Warning("StageModeUI: the chapter page has no page behaviour");
            page.Destroy();
            return;
        }
        stageThemeList.Add(ui);
        ui.SetStageThemeData(themeId, stageThemeList.Count);
    }

    // ---- turning pages ----------------------------------------------------------------------------------------

    /// <summary>The chapter the page shown holds; 0 on the free-play page.</summary>
    public long ShownTheme => selectUiIndex >= 1 && selectUiIndex <= stageThemeList.Count
        ? stageThemeList[selectUiIndex - 1].themeId
        : 0;

    /// <summary>Turns to the page of a chapter, or to the free-play page (theme 0, or a chapter without a page).</summary>
    public void SetThemeById(long id)
    {
        StageThemeUI? page = stageThemeList.Find(p => p.themeId == id);
        selectUiIndex = page?.themeIndex ?? 0;
        MoveUI();
    }

    /// <summary>Turns to a page by its number.</summary>
    public void SetTheme(int index)
    {
        selectUiIndex = Math.Clamp(index, 0, stageThemeList.Count);
        MoveUI();
    }

    /// <summary>The arrows: a page down (left) or up (right), not past either end and not while a page moves.</summary>
    public void MoveUi(bool isLeft)
    {
        if (moving)
            return;
        if (isLeft)
        {
            if (selectUiIndex <= 0)
                return;
            selectUiIndex--;
        }
        else
        {
            if (selectUiIndex >= stageThemeList.Count)
                return;
            selectUiIndex++;
        }
        MoveUI();
    }

    public void RedrawButton()
    {
        lButton?.Object.SetActive(selectUiIndex != 0);
        rButton?.Object.SetActive(selectUiIndex != stageThemeList.Count);
    }

    /// <summary>The page shown is drawn anew from the player's progress.</summary>
    public void RedrawUI()
    {
        if (selectUiIndex >= 1 && selectUiIndex <= stageThemeList.Count)
            stageThemeList[selectUiIndex - 1].RefreshUIList();
    }

    /// <summary>Slides the free-play panel and the pages so that the page chosen sits in the middle.</summary>
    public void MoveUI()
    {
        moving = true;
        if (freeModeTr is { } free)
        {
            free.KillTweens();
            free.TweenLocalMoveX(-PageWidth * selectUiIndex, 0.25f).SetEase(Ease.OutBack);
        }
        Object.KillTweens();
        Object.TweenLocalMoveX(PageWidth - PageWidth * selectUiIndex, 0.25f).SetEase(Ease.OutBack);
        if (selectUiIndex >= 1 && selectUiIndex <= stageThemeList.Count)
            stageThemeList[selectUiIndex - 1].MoveScroll();
        RedrawUI();
        Scene.Tweens.Kill(moveDone);
        Scene.Tweens.DelayedCall(0.25f, () =>
        {
            moving = false;
            RedrawButton();
        }, moveDone);
    }

    // ---- a chapter opened ---------------------------------------------------------------------------------------

    /// <summary>Announces, once, the chapter whose first stage the stage being played opens.</summary>
    public void CheckNextThemeOpen()
    {
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        if (stage is null || stage.nowFreeMode)
            return;
        ChallengeData? next = QB.Data.DataUtil.GetNextClearChallengeData(stage.nowStageTheme, stage.nowStageIndex);
        if (next is null || (stage.newThemeCheck?.Contains(next.ThemeDataId) ?? false))
            return;
        // Only a cleared stage opens the chapter: while it is still being played (the side menu's restart) the
        // chapter is not announced, and is kept for the real clear.
        int progress = stage.userStage.Find(r => r.ThemeId == stage.nowStageTheme)?.StageIndex ?? 0;
        if (progress <= stage.nowStageIndex)
            return;
        Screens.Show(ScreenNames.NewChapterPopup, ScreenNames.Main);
        SceneSingleton<NewChapterPopup>.Instance?.OpenPopup(next);
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.NewChapter, ReturnState(), 0.5f);
    }
}
