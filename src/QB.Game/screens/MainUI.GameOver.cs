using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QBClient.Model;

/// <summary>The game-over panel, the rescue, the hand-over to the result, the restart and the two board sizes.</summary>
public partial class MainUI
{
    private SceneObject? goDescription;
    private SceneObject? goLine;
    private SceneObject? goFinish;
    private SceneObject? goResultText;
    private SceneObject? goAdButton;
    private SceneObject? goSelect;
    private SceneObject? goRetry;

    /// <summary>
    /// What the panel's own timed steps (its pop-in, its buttons, the board's slide under it, its leaving for an
    /// item, the finish) are targeted at. Every change of the panel ends the steps of the panel before it, so a
    /// panel that has closed never shows its buttons, moves the board or brings the HUD back late.
    /// </summary>
    private readonly object panelSteps = new();

    private void BindGameOverElements(SceneObject ui)
    {
        goDescription = ui.Find("GameOverUI/Description");
        goLine = ui.Find("GameOverUI/Line");
        goFinish = ui.Find("GameOverUI/FinishButton");
        goResultText = ui.Find("GameOverUI/FinishButton/ResultText");
        goAdButton = ui.Find("GameOverUI/AdButton");
        goSelect = ui.Find("GameOverUI/SelectButton");
        goRetry = ui.Find("GameOverUI/RetryButton");
    }

    private void SlideBoard(SceneObject? place, float duration)
    {
        if (boardMain is null || place is null)
            return;
        boardMain.KillTweens();
        boardMain.TweenLocalMove(place.LocalPosition with { Z = boardMain.LocalPosition.Z }, duration);
    }

    /// <summary>Shows (true) or closes (false) the game-over panel; both first end a running combo.</summary>
    public void SetGameOverUI(bool isShow)
    {
        SceneSingleton<ComboManager>.Instance?.SetComboFinish();
        if (isShow)
            ShowGameOverPanel();
        else
            CloseGameOverPanel();
    }

    /// <summary>A timed step of the panel: it ends when the panel next changes.</summary>
    private Sequence PanelSequence()
    {
        Sequence s = Scene.Tweens.Sequence();
        s.SetTarget(panelSteps);
        return s;
    }

    private void PanelDelayedCall(float seconds, Action action) => Scene.Tweens.DelayedCall(seconds, action, panelSteps);

    /// <summary>Ends every pending step of the panel, with the tweens of its parts.</summary>
    private void EndPanelSteps()
    {
        Scene.Tweens.Kill(panelSteps);
        foreach (SceneObject? part in new[] { goDescription, goLine, goFinish, goResultText, goAdButton, goSelect, goRetry })
            part?.KillTweens();
    }

    private void ShowGameOverPanel()
    {
        EndPanelSteps();
        SceneSingleton<PeopleManager>.Instance?.CollectPeopleReward();
        foreach (SceneObject? part in new[] { goDescription, goLine, goResultText })
        {
            if (part is null) continue;
            part.KillTweens();
            part.SetActive(true);
            part.LocalScale = Vector2.Zero;
        }
        gameOverUiActive = true;

        HideGroups(TopHudGroups);
        Sequence slide = PanelSequence();
        slide.AppendInterval(0.8f);
        slide.AppendCallback(() => SlideBoard(boardPos2, 0.3f));

        Sequence pop = PanelSequence();
        pop.AppendInterval(0.8f);
        if (goDescription != null)
        {
            pop.Append(goDescription.TweenScale(1.2f, 0.2f));
            pop.Append(goDescription.TweenScale(1f, 0.1f));
        }
        if (goLine != null)
            pop.Append(goLine.TweenScale(1f, 0.1f));
        if (goResultText != null)
        {
            pop.Append(goResultText.TweenScale(1.2f, 0.2f));
            pop.Append(goResultText.TweenScale(1f, 0.1f));
        }
        pop.AppendCallback(SetUpGameOverButtons);
    }

    /// <summary>The panel's buttons, 1.5 s after it opened: the rescue (once per game) and the way on.</summary>
    private void SetUpGameOverButtons()
    {
        if (goAdButton != null)
        {
            goAdButton.LocalScale = Vector2.Zero;
            goAdButton.SetActive(true);
        }
        bool free = SceneSingleton<StageManager>.Instance?.nowFreeMode ?? true;
        if (free)
        {
            goFinish?.SetActive(true);
        }
        else
        {
            goSelect?.SetActive(true);
            goRetry?.SetActive(true);
        }

        Button? rescue = goAdButton?.GetComponent<Button>();
        CanvasGroup? rescueGroup = goAdButton?.GetComponent<CanvasGroup>();
        rescue?.OnClick.RemoveAllListeners();
        if (SceneSingleton<GlobalData>.Instance is { GameSortUse: true })
        {
            if (rescueGroup != null) rescueGroup.Alpha = 0.3f;
        }
        else if (goAdButton != null)
        {
            Sequence s = PanelSequence();
            s.Append(goAdButton.TweenScale(1.2f, 0.2f));
            s.Insert(0.2f, goAdButton.TweenScale(1f, 0.1f));
            if (rescueGroup != null) rescueGroup.Alpha = 1f;
            rescue?.OnClick.AddListener(() =>
            {
                SoundManager.PlaySfx("sfx_item_sort1");
                SceneSingleton<AdManager>.Instance?.ShowAd(AdType.Sort);
            });
        }

        if (free)
        {
            Rebind(goFinish?.GetComponent<Button>(), FinishGame);
        }
        else
        {
            Rebind(goSelect?.GetComponent<Button>(), OpenStageSelect);
            Rebind(goRetry?.GetComponent<Button>(), RetryStage);
        }
    }

    private void CloseGameOverPanel()
    {
        HideGameOverObject();
        if (!gameOverUiActive)
            return;
        gameOverUiActive = false;
        itemUseLock = true;
        SlideBoardThenUnlock();
    }

    /// <summary>The board has a move after all (an item or a merge made one): the panel closes, the HUD's top returns.</summary>
    public void ResumePlayFromGameOver()
    {
        SetGameOverUI(false);
        ShowGroups(TopHudGroups);
    }

    /// <summary>The board slides home; the item buttons take clicks again 1 s after it arrives.</summary>
    private void SlideBoardThenUnlock()
    {
        SlideBoard(boardPos1, 0.3f);
        Scene.Tweens.DelayedCall(0.3f + 1f, () => itemUseLock = false);
    }

    /// <summary>Deactivates the seven parts of the panel; its pending steps end with it.</summary>
    public void HideGameOverObject()
    {
        EndPanelSteps();
        foreach (SceneObject? part in new[] { goDescription, goLine, goFinish, goResultText, goAdButton, goSelect, goRetry })
            part?.SetActive(false);
    }

    /// <summary>
    /// Every owned item's button pulses about every 2.4 s while the game-over state is on. The heart shop covers
    /// the buttons while it is out, so they wait for it to go.
    /// </summary>
    private void UpdateGameOverItemPulse()
    {
        if (!gameOverUiActive || heartShop is { ActiveSelf: true })
            return;
        AssetManager? wallet = Wallet;
        if (wallet is null)
            return;
        if (!gameOverCheckItem1 && wallet.GetItem(CurrencyType.ItemRemove) > 0)
            Pulse(bottomButton2, () => gameOverCheckItem1 = false, () => gameOverCheckItem1 = true);
        if (!gameOverCheckItem2 && wallet.GetItem(CurrencyType.ItemChange) > 0)
            Pulse(bottomButton3, () => gameOverCheckItem2 = false, () => gameOverCheckItem2 = true);
        if (!gameOverCheckItem3 && wallet.GetItem(CurrencyType.ItemClean) > 0)
            Pulse(bottomButton4, () => gameOverCheckItem3 = false, () => gameOverCheckItem3 = true);
        if (!gameOverCheckItem4 && wallet.GetItem(CurrencyType.ItemUpgrade) > 0)
            Pulse(bottomButton5, () => gameOverCheckItem4 = false, () => gameOverCheckItem4 = true);
    }

    /// <summary>One pulse; its flag clears when it ends, also when something else ends it early.</summary>
    private void Pulse(SceneObject? button, Action clear, Action set)
    {
        set();
        Sequence s = Scene.Tweens.Sequence();
        s.OnKill(clear);
        if (button != null)
        {
            s.Append(button.TweenScale(0.8f, 0.1f));
            s.Append(button.TweenScale(1f, 0.1f));
            s.Append(button.TweenScale(0.8f, 0.1f));
            s.Append(button.TweenScale(1f, 0.1f));
        }
        else
        {
            s.AppendInterval(0.4f);
        }
        s.AppendInterval(2f);
    }

    private void FinishGame()
    {
        foreach (SceneObject? part in new[] { goDescription, goLine, goResultText, goAdButton })
            part?.TweenScale(0f, 0.2f);
        SlideBoard(boardPos3, 0.3f);
        PanelDelayedCall(0.2f, () =>
        {
            HideGameOverObject();
            ShowGameResultUI(true);
        });
    }

    private void OpenStageSelect()
    {
        SceneSingleton<StageModeUI>.Instance?.InitStage();
        ModeSelectPopup.Instance?.SetCloseButton();
        SceneSingleton<StageModeUI>.Instance?.SetThemeById(SceneSingleton<StageManager>.Instance?.nowStageTheme ?? 0);
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.ModeSelect_Over, BBState.Wait, 0.5f);
        SceneSingleton<AdManager>.Instance?.ShowInterstitial();
    }

    private void RetryStage()
    {
        Screens.Show(ScreenNames.StageStartPopup, ScreenNames.Main);
        StageStartPopup? start = SceneSingleton<StageStartPopup>.Instance;
        ChallengeData? row = SceneSingleton<StageManager>.Instance?.GetNowStageData();
        if (start != null && row != null)
            start.OpenStartPopup(row);
        start?.SetCloseButton();
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.StageStart_Over, BBState.Wait, 0.5f);
    }

    /// <summary>Opens the result popup over the main screen.</summary>
    public void ShowGameResultUI(bool sendLog)
    {
        Screens.Hide(ScreenNames.BottomButtonGroup, ScreenNames.Layout);
        Screens.Show(ScreenNames.GameResultPopup, ScreenNames.Main);
        GameResultPopup.Instance?.OpenResultPopup();
        if (sendLog)
            SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_500", 1);
    }

    /// <summary>After a watched rescue ad: the board is re-sorted and play goes on; the rescue is spent.</summary>
    public void AdCompleteStartSort()
    {
        GlobalData? data = Data;
        if (data != null) data.GameSortUse = true;
        Sequence s = Scene.Tweens.Sequence();
        s.AppendCallback(() => SetGameOverUI(false));
        s.AppendInterval(0.3f);
        s.AppendCallback(() =>
        {
            SoundManager.PlaySfx("sfx_item_sort2");
            // The HUD comes back before the sorted board is tested: a sort that leaves no move brings the panel
            // back, and the panel hides the top of the HUD again.
            ShowGroups(TopHudGroups);
            SceneSingleton<GameManager>.Instance?.GameOverUseSort();
        });
    }

    /// <summary>A stage goal is reached: the HUD gives way to the result popup.</summary>
    public void SetGameClearUI()
    {
        SceneSingleton<ComboManager>.Instance?.SetComboFinish();
        SceneSingleton<PeopleManager>.Instance?.CollectPeopleReward();
        HideGroups(HudGroups);
        Screens.Show(ScreenNames.GameResultPopup, ScreenNames.Main);
        GameResultPopup.Instance?.OpenResultPopup();
        SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_1", 1);
    }

    public void EndGameOverUI()
    {
        EndPanelSteps();
        gameOverUiActive = false;
        gameResultUiActive = false;
        itemUseLock = true;
        SlideBoardThenUnlock();
        ShowGroups(HudGroups);
        Screens.Hide(ScreenNames.ReviewGroup, ScreenNames.Layout);
    }

    /// <summary>A new game on the current board size, with every per-game counter reset.</summary>
    public void ReGameStart()
    {
        EndGameOverUI();
        GameManager? game = SceneSingleton<GameManager>.Instance;
        game?.ClearAllBlock();
        Scene.Scheduler.After(0.5f, () => SceneSingleton<GameManager>.Instance?.RestartGame());
        GlobalData? data = Data;
        if (data != null)
        {
            data.RemoveBlockCnt = 0;
            data.GameTurn = 0;
            data.SumLevel = 0;
            data.SumSecond = 0;
            data.CurrentMaxLevel = 1;
            data.GameSortUse = false;
        }
        ComboManager? combo = SceneSingleton<ComboManager>.Instance;
        if (combo != null) combo.comboGame = 0;
        RedrawStageInfo();
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        BgmTitle.PlayGlobalBgm();
    }

    public void StartGameSize5()
    {
        bool afterGame = gameOverUiActive;
        GlobalData? data = Data;
        if (data is { BOARD_SIZE: 6 })
        {
            data.ChangeBoardSize5();
            SceneSingleton<GameManager>.Instance?.SetBoardSize5();
            SetBoardUISize();
        }
        ReGameStart();
        // The first finished game leads into the catalogue's introduction on the new board.
        if (afterGame) SceneSingleton<TutorialUI>.Instance?.OfferCatalogueIntro(0.5f);
    }

    public void StartGameSize6()
    {
        GlobalData? data = Data;
        if (data is { BOARD_SIZE: 5 })
        {
            data.ChangeBoardSize6();
            SceneSingleton<GameManager>.Instance?.SetBoardSize6();
            SetBoardUISize();
        }
        ReGameStart();
    }

    /// <summary>
    /// The board frame and layers for the current size. The layers are authored for 6 x 6; each call moves them by
    /// the same step the other way, so calls must alternate with the size changes.
    /// </summary>
    public void SetBoardUISize()
    {
        SceneObject? frame = boardMain?.FindChild("BoardImageBg");
        bool five = (Data?.BOARD_SIZE ?? Tuning.BoardSize) == 5;
        if (frame != null)
            frame.LocalScale = five ? new Vector2(0.8333334f, 0.8333334f) : Vector2.One;
        Vector3 by = five ? new Vector3(25f, -25f, 0f) : new Vector3(-25f, 25f, 0f);
        foreach (SceneObject? layer in boradSizeParent)
        {
            if (layer is null) continue;
            Vector3 p = layer.LocalPosition;
            layer.LocalPosition = new Vector3(p.X + by.X, p.Y + by.Y, 0f);
        }
    }

    public void BoardDefaultPos() => SlideBoard(boardPos1, 0.3f);
}
