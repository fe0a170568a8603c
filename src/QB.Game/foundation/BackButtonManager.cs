using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// The back key's one meaning at a time. Screens register the state the key acts on and the state to return to;
/// on every fixed step a held key runs the current state's action once, then the key idles until a state comes
/// back. There is no stack: the only memory is the one state to return to.
/// The key is never left dead: a screen closed by its own control hands the key back to the screen beneath at
/// once, and a press that finds no screen of its state showing, and no popup over the main screen, asks whether
/// to quit, as on the main screen. The quit question never opens under a lesson or photo mode, nor over the
/// result, and not while an item is armed (the press puts the item down).
/// </summary>
public class BackButtonManager : SceneSingleton<BackButtonManager>
{
    public BBState state = BBState.Wait;
    public BBState before = BBState.Wait;
    public Sequence? waitSeq;

    /// <summary>A press's action is running: the screens it closes hand nothing back, the press restores the state.</summary>
    private bool pushing;

    protected override void Awake() => ScreenManager.Of(Scene).HideFinished += OnScreenHidden;

    protected override void OnDestroy() => ScreenManager.Of(Scene).HideFinished -= OnScreenHidden;

    /// <summary>The screen element each state's action works on; the main screen's, the heart shop's and Wait have none.</summary>
    public static (string Name, string Category)? ScreenOf(BBState s) => s switch
    {
        BBState.BlockSkin => (ScreenNames.BlockSkinPopup, ScreenNames.Main),
        BBState.BgSkin => (ScreenNames.BgSkinPopup, ScreenNames.Main),
        BBState.SideMenu => (ScreenNames.SideMenuPopup, ScreenNames.Main),
        BBState.Gacha_Ready or BBState.Gacha_Wait or BBState.Gacha_Result => (ScreenNames.GachaPopup, ScreenNames.Main),
        BBState.ModeSelect_Main or BBState.ModeSelect_Result or BBState.ModeSelect_Over => (ScreenNames.ModeSelectPopup, ScreenNames.Main),
        BBState.Shop => (ScreenNames.ShopPopup, ScreenNames.Main),
        BBState.OneButton => (ScreenNames.OneButtonPopup, ScreenNames.Main),
        BBState.TwoButton => (ScreenNames.TwoButtonPopup, ScreenNames.Main),
        BBState.LevelUp => (ScreenNames.LevelUpPopup, ScreenNames.Main),
        BBState.DailyReward_Ready or BBState.DailyReward_Wait or BBState.DailyReward_Result => (ScreenNames.DailyRewardPopup, ScreenNames.Main),
        BBState.Language => (ScreenNames.LanguagePopup, ScreenNames.Main),
        BBState.Post => (ScreenNames.PostPopup, ScreenNames.Main),
        BBState.GameResult => (ScreenNames.GameResultPopup, ScreenNames.Main),
        BBState.StageStart_Result or BBState.StageStart_Select or BBState.StageStart_Over => (ScreenNames.StageStartPopup, ScreenNames.Main),
        BBState.NewChapter => (ScreenNames.NewChapterPopup, ScreenNames.Main),
        BBState.Tutorial_Wait or BBState.Tutorial_Close or BBState.Tutorial_Guide or BBState.Tutorial_GuideBack => (ScreenNames.Tutorial, ScreenNames.Layout),
        BBState.PhotoMode => (ScreenNames.PhotoMode, ScreenNames.Layout),
        _ => null,
    };

    /// <summary>Whether the screen a state acts on is on screen now.</summary>
    private bool IsShowing(BBState s)
    {
        switch (s)
        {
            case BBState.Wait: return false;
            case BBState.Main: return true;
            case BBState.GameOver: return true; // never registered: nothing to test
            case BBState.HeartShop: return SceneSingleton<MainUI>.Instance?.heartShop is { ActiveInHierarchy: true };
        }
        return ScreenOf(s) is { } screen && ScreenManager.Of(Scene).IsVisible(screen.Name, screen.Category);
    }

    /// <summary>A popup, the busy overlay, a lesson or photo mode lies over the main screen.</summary>
    public bool AnyScreenOverMain() => ScreenCover.BackKey.IsShowing(ScreenManager.Of(Scene));

    /// <summary>
    /// A screen closed by its own control: when the key was on it, the key goes at once to the state to return to
    /// when that screen still shows, else to the main screen when nothing lies over it, else it waits for the next
    /// screen to register.
    /// </summary>
    public void ScreenClosed(BBState closed)
    {
        if (pushing || state != closed || state == BBState.Wait) return;
        HandBack();
    }

    private void HandBack()
    {
        BBState closed = state;
        KillWait();
        if (before != BBState.Wait && before != closed && IsShowing(before) && (before != BBState.Main || !AnyScreenOverMain()))
        {
            state = before;
            before = BBState.Wait;
        }
        else if (!AnyScreenOverMain())
        {
            state = BBState.Main;
            before = BBState.Main;
        }
        else
        {
            state = BBState.Wait;
            before = BBState.Wait;
        }
    }

    private void OnScreenHidden(string name, string category)
    {
        if (ScreenOf(state) is { } screen && screen.Name == name && screen.Category == category) ScreenClosed(state);
    }

    /// <summary>Sets the state and the state to return to at once, cancelling a pending timed change.</summary>
    public void SetState(BBState s, BBState b)
    {
        KillWait();
        state = s;
        before = b;
    }

    /// <summary>The state is Wait at once and becomes <paramref name="s"/> (returning to <paramref name="b"/>) after the wait.</summary>
    public void SetStateDelay(BBState s, BBState b, float wait)
    {
        state = BBState.Wait;
        KillWait();
        var seq = Scene.Tweens.Sequence();
        seq.AppendInterval(wait);
        seq.AppendCallback(() =>
        {
            KillWait();
            state = s;
            before = b;
        });
        waitSeq = seq;
    }

    /// <summary>
    /// After the wait, the state to return to becomes current (read when the time runs out); when its screen has
    /// gone meanwhile, the key is handed on as after a close.
    /// </summary>
    public void SetBeforeStateDelay(float wait)
    {
        KillWait();
        var seq = Scene.Tweens.Sequence();
        seq.AppendInterval(wait);
        seq.AppendCallback(() =>
        {
            KillWait();
            state = before;
            before = BBState.Wait;
            if (state != BBState.Wait && !IsShowing(state)) HandBack();
        });
        waitSeq = seq;
    }

    public void SetBeforeState()
    {
        state = before;
        before = BBState.Wait;
    }

    private void KillWait()
    {
        waitSeq?.Kill();
        waitSeq = null;
    }

    protected override void FixedUpdate()
    {
        if (InputSystem.Of(Scene).GetKey(Key.Back)) PushBackButton();
    }

    private static void HideMain(string name) => ScreenManager.Current.Hide(name, ScreenNames.Main);

    /// <summary>
    /// The state a press acts on: the current one while its screen shows. A state whose screen has gone is handed
    /// back first; Wait with no change pending asks to quit when no screen lies over the main screen. The main
    /// screen's state does nothing while a lesson, photo mode or the result shows.
    /// </summary>
    private BBState PressedState()
    {
        if (state != BBState.Wait && !IsShowing(state)) HandBack();
        if (state == BBState.Main && ScreenCover.NoQuit.IsShowing(ScreenManager.Of(Scene))) return BBState.Wait;
        if (state == BBState.Wait && waitSeq is null && !AnyScreenOverMain()) return BBState.Main;
        return state;
    }

    private void PushBackButton()
    {
        BBState pressed = PressedState();
        pushing = true;
        try { Act(pressed); }
        finally { pushing = false; }
        state = BBState.Wait;
    }

    private void Act(BBState pressed)
    {
        bool restore = true;
        switch (pressed)
        {
            case BBState.Main:
                // An armed item is put down as its own button does; the next press asks to quit.
                if (SceneSingleton<ControlManager>.Instance is { AnyItemArmed: true })
                {
                    SceneSingleton<MainUI>.Instance?.ItemSelectCancel(true);
                }
                else
                {
                    ScreenManager.Current.Show(ScreenNames.TwoButtonPopup, ScreenNames.Main);
                    TwoButtonPopup.Instance?.SetExitPopup();
                }
                restore = false;
                break;
            case BBState.BlockSkin: BlockSkinPopup.Instance?.Close(); break;
            case BBState.BgSkin: BgSkinPopup.Instance?.Close(); break;
            case BBState.SideMenu: SideMenuPopup.Instance?.Close(); break;
            case BBState.Gacha_Ready:
            case BBState.Gacha_Result:
                GachaPopup.Instance?.Close();
                break;
            case BBState.ModeSelect_Main: ModeSelectPopup.Instance?.CloseMain(); break;
            case BBState.ModeSelect_Result:
            {
                // The mode select returns to whoever opened it: the result's state comes back 2.5 s later;
                // opened from the side menu, the main screen's; over the game-over panel, nothing.
                var modeSelect = ModeSelectPopup.Instance;
                var opener = modeSelect?.openerState ?? BBState.ModeSelect_Result;
                modeSelect?.CloseResult();
                if (opener == BBState.ModeSelect_Result) SetStateDelay(BBState.GameResult, BBState.Wait, 2.5f);
                else if (opener == BBState.ModeSelect_Main) SetStateDelay(BBState.Main, BBState.Main, 0.5f);
                restore = false;
                break;
            }
            case BBState.ModeSelect_Over:
                HideMain("ModeSelectPopup");
                restore = false;
                break;
            case BBState.Shop: ShopPopup.Instance?.Close(); break;
            case BBState.OneButton: OneButtonPopup.Instance?.Close(); break;
            case BBState.TwoButton: TwoButtonPopup.Instance?.Close(); break;
            case BBState.LevelUp: LevelUpPopup.Instance?.Close(); break;
            case BBState.DailyReward_Ready:
            case BBState.DailyReward_Result:
                SceneSingleton<DailyRewardPopup>.Instance?.Close();
                break;
            case BBState.Language: LanguagePopup.Instance?.Close(); break;
            case BBState.Post: PostPopup.Instance?.Close(); break;
            case BBState.StageStart_Result: SceneSingleton<StageStartPopup>.Instance?.CloseResult(); break;
            case BBState.StageStart_Select: SceneSingleton<StageStartPopup>.Instance?.CloseSelect(); break;
            case BBState.StageStart_Over: HideMain("StageStartPopup"); break;
            case BBState.NewChapter: HideMain("NewChapterPopup"); break;
            case BBState.Tutorial_Close: SceneSingleton<TutorialUI>.Instance?.Close(); break;
            case BBState.Tutorial_Guide: SceneSingleton<TutorialUI>.Instance?.CloseReturnGuide(); break;
            case BBState.Tutorial_GuideBack: SceneSingleton<GuideUI>.Instance?.BackGuide(); break;
            case BBState.PhotoMode: SceneSingleton<PhotoModeUI>.Instance?.Close(); break;
            case BBState.HeartShop: SceneSingleton<MainUI>.Instance?.ShowHeartShopUI(false); break;
            default:
                // Wait and the states with no action (a draw or a result running, game over, a lesson waiting).
                restore = false;
                break;
        }
        if (restore) SetBeforeStateDelay(0.5f);
    }
}
