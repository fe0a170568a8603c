using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Util;
using QBClient.Model;

/// <summary>
/// Announces a chapter that the stage just played opens: its name and picture. Each chapter is announced once; the
/// announcement is recorded and saved when it opens.
/// </summary>
[Screen]
public class NewChapterPopup : SceneSingleton<NewChapterPopup>
{
    public QBTextForm? themeName;
    public Image? themeImg;
    public Button? button;
    public Button? closeButton;
    public bool isRefreshLanguage;

    protected override void Awake()
    {
        themeName = Object.Find("Bg/ThemeName")?.GetComponent<QBTextForm>();
        themeImg = Object.Find("Bg/ThemeImg")?.GetComponent<Image>();
        button = Bind("Bg/Button");
        closeButton = Bind("CloseButton");
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    private Button? Bind(string path)
    {
        Button? b = Object.Find(path)?.GetComponent<Button>();
        if (b is null) return null;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(Close);
        return b;
    }

    /// <summary>Fills the popup for the chapter whose first stage is <paramref name="data"/> and records it as announced.</summary>
    public void OpenPopup(ChallengeData? data)
    {
        if (data is null)
        {
            Log.Warning("NewChapterPopup: no chapter to announce");
            return;
        }
        long theme = data.ThemeDataId;
        themeName?.SetText(DataUtil.GetThemeNameKeycode(theme));
        if (themeImg != null) themeImg.Sprite = Resources.LoadSprite("Image/shop/shop_theme" + theme);
        StageManager? stage = SceneSingleton<StageManager>.Instance;
        if (stage != null)
        {
            stage.newThemeCheck ??= new List<long> { 1 };
            if (!stage.newThemeCheck.Contains(theme)) stage.newThemeCheck.Add(theme);
        }
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    public void Close() => ScreenManager.Of(Scene).Hide(ScreenNames.NewChapterPopup, ScreenNames.Main);
}
