using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// The back key's one meaning at a time. Screens register the state the key acts on and the state to return to;
/// on every fixed step a held key runs the current state's action once, then the key idles until a state comes
/// back. There is no stack: the only memory is the one state to return to.
/// </summary>
public class BackButtonManager : SceneSingleton<BackButtonManager>
{
    public BBState state = BBState.Wait;
    public BBState before = BBState.Wait;
    public Sequence? waitSeq;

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

    /// <summary>After the wait, the state to return to becomes current (read when the time runs out).</summary>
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

    private static void HideMain(string name) => ScreenManager.Current.Hide(name, "Main");

    private void PushBackButton()
    {
        bool restore = true;
        switch (state)
        {
            case BBState.Main:
                ScreenManager.Current.Show("TwoButtonPopup", "Main");
                TwoButtonPopup.Instance?.SetExitPopup();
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
        state = BBState.Wait;
    }
}
