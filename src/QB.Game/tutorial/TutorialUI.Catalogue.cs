using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// The catalogue lesson over the gacha popup (its introduction on the main screen, the free draw, the equip and
/// the explanations) and the help pages' chat. The gacha popup reads the lesson's flags and calls back at fixed
/// points of its own flow; the lesson never drives the gacha itself.
/// </summary>
public partial class TutorialUI
{
    /// <summary>The highest catalogue step a finger hint can carry ("GachaFinger0" .. "GachaFinger9").</summary>
    public const int LastGachaFingerStep = 9;

    /// <summary>The result cards draw above the shade while the lesson talks about them.</summary>
    public const int CardBackOverShade = 2201;
    public const int CardFormOverShade = 2202;

    private (bool Override, int Order) blockBackRest, blockFormRest;
    private bool cardsRaised;

    private GuideUI? Guide => guide?.GetComponent<GuideUI>();

    private SceneObject? HoleParent => rect?.Parent;

    // ---- the introduction on the main screen ------------------------------------------------------------------

    /// <summary>Seconds until a pending introduction may show; below zero, none is pending.</summary>
    private float catalogueIntroWait = -1f;

    /// <summary>
    /// Offers the catalogue's introduction after the first finished game: <paramref name="delay"/> seconds into the
    /// new game, as soon as no popup covers the board (the special start's offer is answered first). The offer is
    /// made once; opening the catalogue meanwhile runs its lesson there instead.
    /// </summary>
    public void OfferCatalogueIntro(float delay)
    {
        if (Global is not { GachaTutorialView: false }) return;
        catalogueIntroWait = delay;
    }

    private void UpdateCatalogueIntro()
    {
        if (catalogueIntroWait < 0f) return;
        if (Global is not { GachaTutorialView: false } g)
        {
            catalogueIntroWait = -1f;
            return;
        }
        catalogueIntroWait = MathF.Max(0f, catalogueIntroWait - GameClock.DeltaTime);
        if (catalogueIntroWait > 0f || !BoardUncovered()) return;
        catalogueIntroWait = -1f;
        g.GachaTutorialView = true;
        Screens.Show(ScreenNames.Tutorial, ScreenNames.Layout);
        SetGachaFrontStart();
    }

    /// <summary>No popup and no layer lies over the board, and the game is not over.</summary>
    private bool BoardUncovered()
    {
        if (SceneSingleton<MainUI>.Instance is { gameOverUiActive: true }) return false;
        return !ScreenCover.Board.IsShowing(Screens);
    }

    /// <summary>The catalogue's introduction after the first game: the hole on the catalogue button.</summary>
    public void SetGachaFrontStart()
    {
        flow++;
        BackKey?.SetStateDelay(BBState.Tutorial_Wait, BBState.Main, 0.5f);
        ShowLogo();
        guide?.SetActive(false);
        gachaTutorial?.SetActive(false);
        closeButton?.Object.SetActive(false);
        nextGachaButton?.Object.SetActive(false);
        finishGachaButton?.Object.SetActive(false);
        ui?.SetActive(true);
        // The player's own board and bar show under the shade; the practice pieces stay out of the way.
        board?.SetActive(false);
        bottomMenu?.SetActive(false);
        itemShopUi?.SetActive(false);
        rewardBlockButton?.Object.SetActive(false);
        HideChat();
        SetHole(null);
        HideFinger();
        HideGachaFingers();
        SetSecretaryBasicPos();
        SetTouchLock(true);
        ttIndex = 0;
        gachaIndex = 0;
        tutorialOpen = true;
        gachaFrontTT = true;
        At(2.2f, () => SetSkeletonAnimate("active", false));
        At(3.8f, ShowFrontGachaChat);
    }

    public void ShowFrontGachaChat()
    {
        HideFinger();
        SetTouchLock(true);
        ShowClearChat();
        float d = chat?.SetTutorialChat("TutorialTxtCatalogue1", false) ?? 0f;
        LoopTalk();
        talking = true;
        PlayTalkSound();
        float wait = d - 1.6f;
        At(wait < 0f ? 0.1f : wait, () =>
        {
            talking = false;
            LoopWait();
            SetTouchLock(false);
            SetHole(HoleParent?.FindChild("FrontGacha0"));
            if (HoleParent?.FindChild("FrontGachaFinger0") is { } finger) ShowHint(finger);
        });
    }

    /// <summary>Next in the introduction: the catalogue opens and the lesson proper starts over it.</summary>
    private void FrontGachaNext()
    {
        // One tap opens the catalogue once, however quickly the next one follows.
        SetTouchLock(true);
        foreach (string group in ScreenNames.HudGroups)
            Screens.Hide(group, ScreenNames.Layout);
        Screens.Show(ScreenNames.GachaPopup, ScreenNames.Main);
        At(0.25f, () =>
        {
            freeGacha = true;
            GachaPopup.Instance?.OpenPopupEffect();
            StartGachaTutorial();
            gachaFrontTT = false;
            if (HoleParent?.FindChild("FrontGachaFinger0") is { } finger) HideHint(finger);
        });
    }

    // ---- the lesson over the catalogue ------------------------------------------------------------------------

    public void StartGachaTutorial()
    {
        flow++;
        talking = false;
        ShowLogo();
        ui?.SetActive(false);
        guide?.SetActive(false);
        gachaTutorial?.SetActive(true);
        finishGachaButton?.Object.SetActive(false);
        gachaIndex = 0;
        SetGachaTouchLock(true);
        HideChat();
        tutorialOpen = true;
        gachaUILock = true;
        closeButton?.Object.SetActive(false);
        HideFinger();
        HideGachaFingers();
        SetHole(null);
        SetSecretaryGachaPos();
        At(1f, ShowGachaChat);
    }

    /// <summary>Locks or unlocks the lesson's Next tap over the catalogue: it shows exactly while unlocked.</summary>
    public void SetGachaTouchLock(bool locked)
    {
        touchLock = locked;
        nextGachaButton?.Object.SetActive(!locked);
    }

    /// <summary>The catalogue step's line and whether the secretary greets first; null: the step has no line.</summary>
    public (string? Key, bool Active) GetGachaLine(int step) => step switch
    {
        0 => ("TutorialTxtCatalogue2", false),
        1 => (null, false),
        2 => ("TutorialTxtCatalogue3", true),
        3 => ("TutorialTxtCatalogue4", false),
        4 => ("TutorialTxtCatalogue5", false),
        5 => ("TutorialTxtCatalogue6", false),
        6 => ("TutorialTxtCatalogue7", false),
        7 => ("TutorialTxtCatalogue8", false),
        8 => ("TutorialTxtCatalogue9", false),
        _ => ("......", false),
    };

    /// <summary>Types the catalogue step's line; the gacha popup also calls it when a draw's animation ends.</summary>
    public void ShowGachaChat()
    {
        chatFinger?.SetActive(false);
        HideGachaFingers();
        ShowClearChat();
        SetGachaTouchLock(true);
        var (key, active) = GetGachaLine(gachaIndex);
        if (key is null)
        {
            chat?.Object.SetActive(false);
            SetGachaTouchLock(false);
            CheckEndChatGacha();
            return;
        }
        float d = chat?.SetTutorialChat(key, false) ?? 0f;
        Talk(d, active, () =>
        {
            talking = false;
            LoopWait();
            SetGachaTouchLock(false);
            CheckEndChatGacha();
        });
    }

    /// <summary>The catalogue step's action once its line is typed.</summary>
    public void CheckEndChatGacha()
    {
        SetGachaTouchLock(false);
        switch (gachaIndex)
        {
            case 0:
                freeGacha = true;
                SetGachaTouchLock(true);
                ShowGachaFinger();
                ShowGachaRect();
                break;
            case 1:
                SetGachaTouchLock(true);
                break;
            case 2:
                chatFinger?.SetActive(true);
                break;
            case 3:
                freeEquip = true;
                SetGachaTouchLock(true);
                ShowGachaFinger();
                ShowGachaRect();
                break;
            case 8:
                nextGachaButton?.Object.SetActive(false);
                finishGachaButton?.Object.SetActive(true);
                ShowGachaFinger();
                ShowGachaRect();
                break;
            case >= 4 and <= 7:
                ShowGachaFinger();
                ShowGachaRect();
                break;
        }
    }

    /// <summary>The gacha's draw button was pressed for the lesson's free draw.</summary>
    public void FreeGachaClick()
    {
        gachaIndex = 1;
        ShowGachaChat();
        ShowGachaFinger();
        ShowGachaRect();
    }

    /// <summary>The drawn book was opened: the result cards rise above the shade until the explanations begin.</summary>
    public void FreeGachaOpen()
    {
        freeGacha = false;
        ShowGachaChat();
        HideGachaFingers();
        gachaIndex = 2;
        ShowGachaRect();
        RaiseCards(true);
    }

    /// <summary>The lesson's equip was made.</summary>
    public void FreeEquipClick()
    {
        freeEquip = false;
        gachaIndex = 4;
        ShowGachaChat();
        ShowGachaFinger();
        ShowGachaRect();
    }

    private void OnGachaNext()
    {
        if (touchLock) return;
        HideGachaFingers();
        if (gachaIndex == 4) RaiseCards(false);
        // The lesson's skin may already be worn: then there is nothing to equip.
        if (gachaIndex == 2 && DataUtil.GetEquipBlockThemeId(1) == 101) gachaIndex++;
        gachaIndex++;
        ShowGachaChat();
        ShowGachaRect();
    }

    /// <summary>The lesson's last tap: the catalogue closes and the main screen comes back.</summary>
    private void OnGachaFinish()
    {
        if (gachaIndex != 8) return;
        flow++;
        talking = false;
        finishGachaButton?.Object.SetActive(false);
        ui?.SetActive(false);
        HideGachaFingers();
        RaiseCards(false);
        SoundManager.StopSfx("sfx_draw_get");
        SoundManager.StopSfx("sfx_draw_idle");
        SetAllBlockCollider(false);
        MainBoardCollider(true);
        Screens.Hide(ScreenNames.Tutorial, ScreenNames.Layout);
        Screens.Hide(ScreenNames.GachaPopup, ScreenNames.Main);
        HudGroups.Show(Scene);
        BgmTitle.PlayGlobalBgm();
        if (!HudGroups.GameOverShowing)
            Combo?.SetPause(false);
        tutorialOpen = false;
        gachaUILock = false;
        freeGacha = false;
        freeEquip = false;
        BackKeyToMain();
    }

    /// <summary>
    /// The result cards above the shade, or back where the catalogue draws them. The catalogue's own drawing order
    /// is kept and put back, so the cards never stay over screens opened later.
    /// </summary>
    private void RaiseCards(bool raise)
    {
        var gacha = GachaPopup.Instance;
        blockBack ??= gacha?.Object.FindChild("ResultEffect")?.GetComponent<Canvas>();
        blockForm ??= gacha?.Object.FindChild("ResultBlock")?.GetComponent<Canvas>();
        if (raise == cardsRaised) return;
        cardsRaised = raise;
        Raise(blockBack, ref blockBackRest, CardBackOverShade, raise);
        Raise(blockForm, ref blockFormRest, CardFormOverShade, raise);
    }

    private static void Raise(Canvas? canvas, ref (bool Override, int Order) rest, int order, bool raise)
    {
        if (canvas is null) return;
        if (raise)
        {
            rest = (canvas.OverrideSorting, canvas.SortOrder);
            canvas.OverrideSorting = true;
            canvas.SortingLayer = QB.Layout.UiBuilder.Layers.Popup;
            canvas.SortOrder = order;
        }
        else
        {
            canvas.OverrideSorting = rest.Override;
            canvas.SortOrder = rest.Order;
        }
    }

    public void ShowGachaFinger()
    {
        HideGachaFingers();
        if (HoleParent?.FindChild("GachaFinger" + gachaIndex.ToString(CultureInfo.InvariantCulture)) is { } finger) ShowHint(finger);
        else chatFinger?.SetActive(true);
    }

    public void ShowGachaRect() => SetHole(HoleParent?.FindChild("Gacha" + gachaIndex.ToString(CultureInfo.InvariantCulture)));

    private void HideGachaFingers()
    {
        var parent = HoleParent;
        if (parent is null) return;
        for (int i = 0; i <= LastGachaFingerStep; i++)
            if (parent.FindChild("GachaFinger" + i.ToString(CultureInfo.InvariantCulture)) is { } finger) HideHint(finger);
    }

    private static void ShowHint(SceneObject finger)
    {
        finger.SetActive(true);
        if (finger.GetComponent<FingerEffect>() is { } tap)
        {
            tap.Enabled = true;
            tap.StartLoop();
        }
        finger.GetComponent<FingerDrag>()?.StartLoop();
    }

    private static void HideHint(SceneObject finger)
    {
        if (finger.GetComponent<FingerEffect>() is { } tap)
        {
            tap.StopLoop();
            tap.Enabled = false;
        }
        finger.GetComponent<FingerDrag>()?.StopLoop();
        finger.SetActive(false);
    }

    // ---- the help pages -----------------------------------------------------------------------------------------

    /// <summary>Opens the help pages over the main screen, on their index page.</summary>
    public void StartGuide()
    {
        flow++;
        talking = false;
        gachaTutorial?.SetActive(false);
        ui?.SetActive(true);
        // The pages lie over whatever screen opened them; the lesson's own board and bar stay out of sight.
        board?.SetActive(false);
        bottomMenu?.SetActive(false);
        guide?.SetActive(true);
        itemShopUi?.SetActive(false);
        SetTouchLock(true);
        blockControl = false;
        HideChat();
        closeButton?.Object.SetActive(false);
        rewardBlockButton?.Object.SetActive(false);
        HideFinger();
        HideGachaFingers();
        SetHole(null);
        SetSecretaryBasicPos();
        Guide?.OpenGuide();
        ShowLogo();
    }

    /// <summary>The secretary's line for a help page; it is typed without the talk sound.</summary>
    public void ShowGuideChat(int page)
    {
        ShowClearChat();
        string key = page switch
        {
            0 => "GuideTxtMain",
            1 => "GuideTxtTalk_Score",
            2 => "GuideTxtTalk_Boost",
            3 => "GuideTxtTalk_Heart",
            4 => "GuideTxtTalk_Item",
            5 => "GuideTxtTalk_Reward",
            6 => "GuideTxtTalk_Special",
            _ => "......",
        };
        float d = chat?.SetGuideChat(key, false) ?? 0f;
        LoopTalk();
        At(d, () =>
        {
            LoopWait();
            SetGachaTouchLock(false);
        });
    }

    /// <summary>Whether the help pages are on screen now (not hidden behind a lesson replayed from them).</summary>
    public bool GuideShowing => guide is { ActiveInHierarchy: true } && Screens.IsVisible(ScreenNames.Tutorial, ScreenNames.Layout);
}
