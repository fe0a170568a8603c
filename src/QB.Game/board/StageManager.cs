using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>
/// The stage being played: free play or a chapter's stage, the progress towards its goal, and the player's
/// progress per chapter. Every goal count goes through <see cref="AddStageCount"/>, which counts only the goal of
/// the stage being played.
/// </summary>
public class StageManager : SceneSingleton<StageManager>
{
    /// <summary>Resource path of the spinning light behind a stage entry of the chapter screen.</summary>
    public const string FormEffectBackPath = "Prefabs/UI/StageFormEffectBack";

    /// <summary>The spinning light shown behind a stage entry of the chapter screen; nothing when not authored.</summary>
    public Template? formEffectBack;

    /// <summary>One row per chapter: the next stage to clear there (0 = chapter not open).</summary>
    public List<UserStage> userStage = new();

    /// <summary>Chapters whose new-chapter notice was already shown.</summary>
    public List<long> newThemeCheck = new() { 1 };

    /// <summary>True in free play (the default).</summary>
    public bool nowFreeMode = true;

    /// <summary>Chapter of the stage being played; 0 in free play.</summary>
    public long nowStageTheme;

    /// <summary>Stage number being played; 0 in free play.</summary>
    public int nowStageIndex;

    /// <summary>Progress towards the current stage's goal.</summary>
    public int nowStageCount;

    /// <summary>The stage reward of this game was granted (set by the result popup).</summary>
    public bool nowGameRewardReceived;

    /// <summary>The chapter rows have been set up.</summary>
    public bool isInitUI;

    /// <summary>
    /// The result of this game's clear has been opened. A clear reached by a board event is seen both by the
    /// count and by the game-over test right after it; the result opens for the first of them only.
    /// </summary>
    public bool gameClearOpened;

    /// <summary>
    /// The goal is reached and the result waits for the turn to end: the merge, fall and refill over, the turn's
    /// score, coins and heart points credited, and a level-up popup the turn opened closed again.
    /// </summary>
    public bool gameClearPending;

    protected override void Awake()
    {
        formEffectBack ??= Resources.LoadTemplate(FormEffectBackPath);
    }

    /// <summary>Free play, the default for a new player.</summary>
    public void InitDefaultStage()
    {
        nowStageTheme = 0;
        nowStageIndex = 0;
        nowStageCount = 0;
        nowFreeMode = true;
        gameClearOpened = false;
        gameClearPending = false;
        ScreenManager.Of(Scene).Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
    }

    /// <summary>Opens the first chapter for a player without chapter rows; runs once.</summary>
    public void InitStageSetting()
    {
        if (isInitUI)
            return;
        Log.Info("InitStageSetting");
        userStage ??= new List<UserStage>();
        newThemeCheck ??= new List<long> { 1 };
        bool saveLoaded = SceneSingleton<SaveDataManager>.Instance?.isLoaded ?? false;
        if (!saveLoaded || userStage.Count == 0)
        {
            List<ThemeData> themes = SceneSingleton<GlobalData>.Instance?.ThemeDataTable ?? new List<ThemeData>();
            for (int i = 0; i < themes.Count; i++)
                userStage.Add(new UserStage(themes[i].Id, i == 0 ? 1 : 0));
        }
        isInitUI = true;
    }

    /// <summary>Starts a stage game: its board size, its background and a goal count of 0.</summary>
    public void StartStage(long theme, int stage)
    {
        nowFreeMode = false;
        nowStageTheme = theme;
        nowStageIndex = stage;
        nowStageCount = 0;
        nowGameRewardReceived = false;
        gameClearOpened = false;
        gameClearPending = false;
        GameResultPopup.Instance?.ResetDoubleResult();

        ChallengeData? row = DataUtil.GetChallengeData(theme, stage);
        if (row is null)
        {
            // A stage the tables do not know: play it on the board as it is, without a goal that can clear.
            Log.Warning("StartStage: no stage row for theme " + theme + " stage " + stage);
        }
        else
        {
            MainUI? main = SceneSingleton<MainUI>.Instance;
            if (row.GameMode == 1)
                main?.StartGameSize5();
            else if (row.GameMode == 2)
                main?.StartGameSize6();
            else
                Log.Warning("StartStage: unknown board of stage " + theme + "/" + stage + ": " + row.GameMode);

            if (row.ChallengeType is ChallengeType.COMBO_10 or ChallengeType.COMBO_20 or ChallengeType.MAX_COMBO
                && SceneSingleton<GlobalData>.Instance is { } data)
                data.comboTTView = false;
        }
        SceneSingleton<ThemeManager>.Instance?.SetBgTheme(theme);
        SceneSingleton<MainUI>.Instance?.SetBackgroundImage(theme);
    }

    /// <summary>The row of the stage being played; nothing in free play.</summary>
    public ChallengeData? GetNowStageData() => DataUtil.GetChallengeData(nowStageTheme, nowStageIndex);

    /// <summary>Counts towards the current stage's goal; other goal types and free play are ignored.</summary>
    public void AddStageCount(ChallengeType type, int c)
    {
        if (nowFreeMode)
            return;
        ChallengeData? row = GetNowStageData();
        if (row is null || row.ChallengeType != type)
            return;
        if (type is ChallengeType.SCORE or ChallengeType.MAX_COMBO or ChallengeType.BLOCK_LEVEL)
            nowStageCount = c;
        else
            nowStageCount += c;
        SceneSingleton<MainUI>.Instance?.RedrawStageInfo();
        if (CheckGameClear() && !gameClearOpened && !gameClearPending)
        {
            Log.Info("StageClear");
            OpenGameClear();
        }
    }

    /// <summary>The count of 64-bit sources (the score) as a goal count.</summary>
    public void AddStageCount(ChallengeType type, long c) =>
        AddStageCount(type, (int)Math.Clamp(c, int.MinValue, int.MaxValue));

    /// <summary>Whether the stage being played has reached its goal (never in free play).</summary>
    public bool CheckGameClear()
    {
        if (nowFreeMode || nowStageTheme == 0 || nowStageIndex == 0)
            return false;
        ChallengeData? row = GetNowStageData();
        return row != null && nowStageCount >= row.ChallengeCount;
    }

    /// <summary>
    /// Opens the result of a reached goal, once per game: the count and the game-over test both call it, and only
    /// the first opens the result. Answers whether it opened it now.
    /// </summary>
    public bool OpenGameClear()
    {
        if (gameClearOpened)
            return false;
        if (!TurnHasLanded())
        {
            gameClearPending = true;
            return false;
        }
        gameClearPending = false;
        gameClearOpened = true;
        SceneSingleton<MainUI>.Instance?.SetGameClearUI();
        return true;
    }

    /// <summary>
    /// Nothing of the turn is still under way: no merge, fall, refill or item on the board, no score or coins
    /// still to be credited, and no level-up popup up (the level-up shows first, the result after it).
    /// </summary>
    private bool TurnHasLanded()
    {
        if (Scene.FindComponentOfType<GameManager>() is { } board && board.IsBoardBusy())
            return false;
        if (SceneSingleton<MainUI>.Instance is { creditsInFlight: > 0 })
            return false;
        return !ScreenManager.Of(Scene).IsVisible(ScreenNames.LevelUpPopup, ScreenNames.Main);
    }

    protected override void FixedUpdate()
    {
        if (!gameClearPending)
            return;
        // A game left for another meanwhile (a restart, free play) has no clear to show.
        if (CheckGameClear()) OpenGameClear();
        else gameClearPending = false;
    }

    /// <summary>
    /// Records a first clear of the stage being played: the chapter's next stage opens and the clear is logged.
    /// Answers the stage's row (its reward is granted by the caller), or nothing for a replay or free play.
    /// </summary>
    public ChallengeData? SetClearStage()
    {
        if (nowFreeMode || nowStageTheme == 0 || nowStageIndex == 0)
            return null;
        UserStage? chapter = userStage?.Find(r => r.ThemeId == nowStageTheme);
        if (chapter is null)
        {
            // A chapter added to the tables after the save was made has no row, so it cannot have been opened:
            // nothing advances and no reward is due.
            Log.Warning("SetClearStage: no chapter row for theme " + nowStageTheme);
            return null;
        }
        if (chapter.StageIndex != nowStageIndex)
            return null;
        chapter.StageIndex += 1;
        long score = SceneSingleton<GlobalData>.Instance?.CurrentScore ?? 0;
        int comboGame = SceneSingleton<ComboManager>.Instance?.comboGame ?? 0;
        AccountRequest.AddLogStageClear(nowStageTheme, nowStageIndex, score, comboGame, null);
        ChallengeData? row = GetNowStageData();
        if (row is null)
            Log.Warning("SetClearStage: no stage row for theme " + nowStageTheme + " stage " + nowStageIndex);
        return row;
    }
}
