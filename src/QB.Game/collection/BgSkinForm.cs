/*
 * Draws a pooled cell of the background chooser from the theme id and owned-skin count that
 * BgSkinPopup passes to SetBgForm. The count picks the locked or the open look, and only an open
 * cell gets a tap handler here, which hands the cell to BgSkinPopup.SelectBgForm. The child
 * lookups run once per component and serve later redraws.
 */
using System.Globalization;
using QB.Data;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;

/// <summary>
/// One theme of the background chooser: the theme's background picture with its name, or, until all fourteen of
/// its block skins are owned, a lock with how many of them are.
/// </summary>
public class BgSkinForm : Component
{
    public SceneObject? lockParent;
    public SceneObject? newLabel;
    public SceneObject? redDot;
    public Image? bgImage;
    public Text? nameText;
    public Text? countText;
    public long theme;
    public bool isLock;
    public bool isNew;
    public bool isRedDot;

    private bool bound;

    protected override void Awake() => BindChildren();

    /// <summary>
    /// SetBgForm calls this as well as Awake, so the fields are filled whichever runs first. A
    /// child that is not found stays null and is not looked up again.
    /// </summary>
    private void BindChildren()
    {
        if (bound) return;
        bound = true;
        SceneObject o = Object;
        lockParent = o.Find("Mask/Lock");
        newLabel = o.Find("New");
        redDot = o.Find("Mask/Lock/Label/RedDot");
        bgImage = o.Find("Mask/Bg")?.GetComponent<Image>();
        nameText = o.Find("Mask/Text")?.GetComponent<Text>();
        countText = o.Find("Mask/Lock/Label/Text")?.GetComponent<Text>();
    }

    /// <summary>Draws the cell of a theme whose owned skins number <paramref name="skinCount"/>.</summary>
    public void SetBgForm(long themeId, int skinCount)
    {
        BindChildren();
        theme = themeId;
        string id = themeId.ToString(CultureInfo.InvariantCulture);
        Sprite? sprite = Resources.LoadSprite("Image/ingame/theme_" + id + "/background");
        if (sprite is null)
        {
            Log.Info("Not found " + id + " theme Bg.");
            return;
        }
        if (bgImage != null) bgImage.Sprite = sprite;
        int all = SceneSingleton<GlobalData>.Instance?.MAX_BLOCK_LEVEL ?? Tuning.MaxBlockLevel;
        // With all at 14, a count of 9 shows "9/14" and returns before a handler is added; a count
        // of 14 is not below 14, so the cell opens.
        if (skinCount < all)
        {
            isLock = true;
            lockParent?.SetActive(true);
            nameText?.Object.SetActive(false);
            if (countText != null)
                countText.Value = skinCount.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
            return;
        }
        isLock = false;
        lockParent?.SetActive(false);
        if (nameText != null)
        {
            nameText.Object.SetActive(true);
            nameText.Value = DataUtil.GetThemeName(themeId);
        }
        Button? b = GetComponent<Button>();
        if (b is null) return;
        // A reused cell is cleared first, so one tap makes one selection.
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() => BgSkinPopup.Instance?.SelectBgForm(this));
    }
}
