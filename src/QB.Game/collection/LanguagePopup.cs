using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;

/// <summary>
/// The language picker opened from the side menu: twelve language buttons, OK to apply the choice and redraw every
/// text of the game's screens, and a close button that drops the choice. The language reaches the save with the
/// game's next save.
/// </summary>
public class LanguagePopup : PopupBase
{
    public const int LanguageCount = 12;

    public static LanguagePopup? Instance { get => GetInstance<LanguagePopup>(); set => SetInstance(value); }

    /// <summary>"Bg": the panel that scales in.</summary>
    public SceneObject? popup;

    /// <summary>OK, "Bg/Button".</summary>
    public Button? button;

    /// <summary>Close, "Bg/CloseButton".</summary>
    public Button? xButton;

    public QBTextForm? title;

    /// <summary>"Bg/SelectButton1" to "SelectButton12": button n selects the language of code n - 1.</summary>
    public Button?[] langButton = new Button?[LanguageCount];

    /// <summary>The choice the popup shows, applied only by OK.</summary>
    public QBLanguage selectLanguage = QBLanguage.KR;

    public Color colorOn = new(0.1176f, 0.6235f, 0.6706f, 1f);
    public Color colorOff = new(0.7843f, 0.7843f, 0.7843f, 1f);

    /// <summary>The popup's own texts have been looked up once.</summary>
    public bool isRefreshLanguage;

    private SceneObject? closeIcon;

    protected override void Awake()
    {
        Instance = this;
        popup = Object.Find("Bg");
        button = Object.Find("Bg/Button")?.GetComponent<Button>();
        xButton = Object.Find("Bg/CloseButton")?.GetComponent<Button>();
        title = Object.Find("Bg/TitleBg/Title")?.GetComponent<QBTextForm>();
        closeIcon = Object.Find("Bg/CloseButton/Icon");

        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                Confirm();
                ScreenManager.Of(Scene).Hide(ScreenNames.LanguagePopup, ScreenNames.Main);
            });
        }
        if (xButton != null)
        {
            xButton.OnClick.RemoveAllListeners();
            xButton.OnClick.AddListener(Close);
        }
        for (int i = 0; i < LanguageCount; i++)
        {
            var language = (QBLanguage)i;
            Button? b = Object.Find("Bg/SelectButton" + (i + 1).ToString(CultureInfo.InvariantCulture))?.GetComponent<Button>();
            langButton[i] = b;
            if (b is null)
                continue;
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() =>
            {
                selectLanguage = language;
                RedrawButtonSelect();
            });
        }

        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    /// <summary>
    /// Every localised text below the main screen's root is looked up again in the selected language, inactive
    /// ones included, so a screen shown later speaks the new language too.
    /// </summary>
    public void RefreshCurrentLanguage()
    {
        SceneObject root = SceneSingleton<MainUI>.Instance?.Object ?? TopOf(Object);
        QBUtil.RefreshLocalizeText(root);
    }

    private static SceneObject TopOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>
    /// OK: the chosen language becomes the game's, every text is redrawn in it, and it is saved at once, as every
    /// other setting is, so the next start speaks it too.
    /// </summary>
    public void Confirm()
    {
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        if (data != null)
            data.SelectLanguage = selectLanguage;
        SideMenuPopup.Instance?.RedrawLanguageButtonText();
        RefreshCurrentLanguage();
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    /// <summary>The close button and the back key: the choice is dropped.</summary>
    public void Close()
    {
        selectLanguage = SceneSingleton<GlobalData>.Instance?.SelectLanguage ?? QBLanguage.KR;
        SoundManager.PlaySfx("sfx_interface_button_back");
        ScreenManager.Of(Scene).Hide(ScreenNames.LanguagePopup, ScreenNames.Main);
    }

    public void SelectButton(QBLanguage language)
    {
        selectLanguage = language;
        RedrawButtonSelect();
    }

    /// <summary>The chosen language's button is marked, every other one is plain.</summary>
    public void RedrawButtonSelect()
    {
        foreach (Button? b in langButton)
            SetButtonColor(b, colorOff);
        int selected = (int)selectLanguage;
        if (selected >= 0 && selected < LanguageCount)
            SetButtonColor(langButton[selected], colorOn);
    }

    private static void SetButtonColor(Button? b, Color color)
    {
        Image? image = b?.Object.FindChild("Image")?.GetComponent<Image>();
        if (image != null)
            image.Color = color;
    }

    /// <summary>The opening: the panel pops in, the title opens, the language buttons pop in one by one, then OK.</summary>
    public void OpenLanguagePopupEffect()
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.Language, BBState.SideMenu, 0.5f);
        selectLanguage = SceneSingleton<GlobalData>.Instance?.SelectLanguage ?? QBLanguage.KR;

        if (popup != null)
        {
            DialogAnimation.PlayOpen(popup, title?.Object.Parent, closeIcon: null);
            closeIcon?.SetActive(false);

            var seq = Scene.Tweens.Sequence();
            seq.SetTarget(popup);
            seq.InsertCallback(0.2f, PlayCloseIconIn);
            for (int i = 0; i < LanguageCount; i++)
            {
                SceneObject? item = langButton[i]?.Object;
                if (item is null)
                    continue;
                item.LocalScale = Vector2.Zero;
                seq.Insert(0.05f * (i + 1), DialogAnimation.Pop(item, 1.2f, 0.3f, 0.2f));
            }
            if (button != null)
            {
                button.Object.LocalScale = Vector2.Zero;
                seq.Insert(0.7f, DialogAnimation.Pop(button.Object, 1.3f, 0.15f, 0.1f));
            }
        }
        RedrawButtonSelect();
    }

    /// <summary>The close button's animated icon plays its intro and hands back to the still icon.</summary>
    private void PlayCloseIconIn()
    {
        IconAnimation? anim = xButton?.Object.FindChild("Anim")?.GetComponent<IconAnimation>();
        if (anim?.skeleton != null && anim.icon != null)
            anim.InAnimation();
        else
            DialogAnimation.PlayIconIn(closeIcon);
    }
}
