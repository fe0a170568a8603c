using System.Globalization;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;

/// <summary>
/// The help pages on the lesson layer: an index page ("Popup_0") with a button to replay the basic lesson and six
/// topic buttons, and the six topic pages ("Popup_1" .. "Popup_6"), each with its close button back to the index.
/// The secretary reads each page's line.
/// </summary>
[Screen]
public class GuideUI : SceneSingleton<GuideUI>
{
    public const int PageCount = 7;

    /// <summary>The basic lesson was started from these pages and comes back to them at its end.</summary>
    public bool guideHide;

    private CanvasGroup? input;

    private static TutorialUI? Tutorial => SceneSingleton<TutorialUI>.Instance;

    protected override void Awake()
    {
        input ??= GetComponent<CanvasGroup>();
        // Known from now on, also while the pages are hidden behind a lesson replayed from them.
        _ = Instance;
    }

    private SceneObject? Page(int page) => Object.FindChild("Popup_" + page.ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens the pages on the index: every page button bound afresh, touches on.</summary>
    public void OpenGuide()
    {
        BindPageButtons();
        SetTouchInput(true);
        OpenGuide(0);
        SoundManager.PlaySfx("sfx_interface_button_standard");
    }

    public void OpenGuide(int page)
    {
        for (int i = 0; i < PageCount; i++) Page(i)?.SetActive(false);
        Page(page)?.SetActive(true);
        Tutorial?.ShowGuideChat(page);
        if (page != 0)
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.Tutorial_GuideBack, BBState.Tutorial_Guide, 0.5f);
        else
            CloseIconIntro();
    }

    /// <summary>
    /// The back key on a topic page: back to the index. While the basic lesson replayed from the pages is on
    /// screen instead, the key takes the player back to the pages.
    /// </summary>
    public void BackGuide()
    {
        if (guideHide && Tutorial is { GuideShowing: false } tutorial)
        {
            tutorial.CloseReturnGuide();
            return;
        }
        for (int i = 1; i < PageCount; i++) Page(i)?.SetActive(false);
        Page(0)?.SetActive(true);
        Tutorial?.ShowGuideChat(0);
        CloseIconIntro();
    }

    private void CloseIconIntro() =>
        Scene.Tweens.DelayedCall(0.2f, () => Page(0)?.Find("CloseButton/Anim")?.GetComponent<IconAnimation>()?.InAnimation(), this);

    /// <summary>The index page's close control, and the back key there: the pages go and the key goes to the screen beneath.</summary>
    public void CloseGuide()
    {
        SoundManager.PlaySfx("sfx_interface_button_back");
        Tutorial?.SetAllBlockCollider(false);
        SetTouchInput(false);
        ScreenManager.Of(Scene).Hide(ScreenNames.Tutorial, ScreenNames.Layout);
        Tutorial?.BackKeyToMain();
    }

    public void SetTouchInput(bool on)
    {
        input ??= GetComponent<CanvasGroup>();
        if (input is null) return;
        input.Interactable = on;
        input.BlocksRaycasts = on;
    }

    /// <summary>Each binding replaces the button's earlier one, so a tap acts once however often the pages opened.</summary>
    private void BindPageButtons()
    {
        var index = Page(0);
        if (index is null) return;
        Bind(index, "TutorialButton", () =>
        {
            ScreenManager.Of(Scene).Show(ScreenNames.Tutorial, ScreenNames.Layout);
            var tutorial = Tutorial;
            tutorial?.StartBasic();
            tutorial?.SetBasicStart();
            guideHide = true;
        });
        for (int i = 1; i < PageCount; i++)
        {
            int page = i;
            Bind(index, "GuideButton" + page.ToString(CultureInfo.InvariantCulture), () =>
            {
                OpenGuide(page);
                SoundManager.PlaySfx("sfx_interface_button_standard");
            });
        }
        Bind(index, "CloseButton", CloseGuide);
        for (int i = 1; i < PageCount; i++)
        {
            if (Page(i) is not { } topic) continue;
            Bind(topic, "CloseButton", () =>
            {
                OpenGuide(0);
                SoundManager.PlaySfx("sfx_interface_button_back");
            });
        }
    }

    private static void Bind(SceneObject root, string path, Action action)
    {
        if (root.Find(path)?.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
