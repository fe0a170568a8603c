/*
 * Fills a scroll list with pooled theme cells, keeps a selection frame on the current theme's cell
 * and applies a tapped theme to the game screen. RedrawBgSkinList starts each showing: it cancels
 * a pending close, rebuilds the cells and schedules the frame. Both ways out hide the screen first
 * and take the cells away half a second later through closeCall, so the list stays filled in the
 * meantime. The current theme is held by ThemeManager.bgThemeIndex, from which the frame's cell is
 * looked up.
 */
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The background chooser: every theme as a picture of its background; a theme whose fourteen block skins are all
/// owned can be picked, and the game screen takes its background, board, ornaments and people at once.
/// </summary>
public class BgSkinPopup : PopupBase
{
    public static BgSkinPopup? Instance { get => GetInstance<BgSkinPopup>(); set => SetInstance(value); }

    public List<BgSkinForm> bgSkinList = new();
    public SceneObject? formParent;
    public SceneObject? select;

    /// <summary>The frame follows <see cref="selectForm"/> on every fixed step.</summary>
    public bool selectUpdate;

    public SceneObject? selectForm;

    /// <summary>A cell (authored).</summary>
    public Template? bgFormTemplate;

    public bool isRefreshLanguage;

    /// <summary>
    /// Pending delayed calls; each is killed before a new one is scheduled, so at most one of each
    /// kind is waiting.
    /// </summary>
    private Sequence? frameCall, closeCall;

    private ScreenManager Screens => ScreenManager.Of(Scene);

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        formParent = Object.Find("Scroll/View/Content");
        select = Object.Find("Scroll/View/SelectBg");
        HudGroups.Bind(Object, "CloseButton", Close);
        HudGroups.Bind(Object, "BlockSkinButton", OnBlockSkinButton);
    }

    /// <summary>Fills the list with one cell per theme; the frame finds the current background 0.1 s later.</summary>
    public void RedrawBgSkinList()
    {
        // A close still waiting would run HideBgSkinList and take away the cells drawn below.
        closeCall?.Kill();
        closeCall = null;
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.BgSkin, BBState.Main, 0.5f);
        selectUpdate = false;
        ReturnCells();
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        List<ThemeData> themes = SceneSingleton<QB.Data.GlobalData>.Instance?.ThemeDataTable ?? new();
        if (pool != null && bgFormTemplate != null && formParent != null)
        {
            foreach (ThemeData row in themes)
            {
                SceneObject copy = pool.Spawn(bgFormTemplate, formParent);
                copy.SetActive(true);
                // Handlers go before SetBgForm, because its locked path leaves the button
                // untouched and a reused cell could still answer taps.
                copy.GetComponent<Button>()?.OnClick.RemoveAllListeners();
                BgSkinForm? form = copy.GetComponent<BgSkinForm>();
                if (form is null) continue;
                form.SetBgForm(row.Id, QB.Data.DataUtil.GetThemeCount(row.Id));
                bgSkinList.Add(form);
            }
        }
        frameCall?.Kill();
        frameCall = Scene.Tweens.DelayedCall(0.1f, () =>
        {
            selectUpdate = true;
            SetSelectBgTransform();
        }, this);
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    /// <summary>The frame's cell: the first one of the current background theme.</summary>
    public void SetSelectBgTransform()
    {
        long current = SceneSingleton<ThemeManager>.Instance?.bgThemeIndex ?? 0;
        // With no cell for the current theme this becomes null, and FixedUpdate then leaves the
        // frame where it is.
        selectForm = bgSkinList.Find(f => f.theme == current)?.Object;
    }

    /// <summary>An unlocked theme was tapped: the game screen takes its background at once. The close saves.</summary>
    public void SelectBgForm(BgSkinForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        SoundManager.PlaySfx("sfx_interface_equip");
        ThemeManager? themes = SceneSingleton<ThemeManager>.Instance;
        if (themes != null) themes.bgThemeIndex = form.theme;
        // Reads bgThemeIndex back, so it has to follow the assignment above for the frame to move
        // to the tapped cell.
        SetSelectBgTransform();
        SceneSingleton<EffectManager>.Instance?.TransformScaleUpEffect(form.Object);
        themes?.SetBgTheme(form.theme);
        SceneSingleton<MainUI>.Instance?.SetBackgroundImage(0);
    }

    /// <summary>
    /// The frame is a sibling of the scrolled content, not a child of a cell, so its position is
    /// copied again on each step to stay on the cell while the list scrolls.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!selectUpdate || selectForm is null || select is null) return;
        select.SetActive(true);
        select.Position = selectForm.Position;
    }

    private void ReturnCells()
    {
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        foreach (BgSkinForm cell in bgSkinList)
        {
            // A cell that the pool does not take back, or that has no pool, is only hidden.
            if (pool is null || !pool.RestoreObject(cell.Object)) cell.Object.SetActive(false);
        }
        // Emptying the list keeps a later call from returning the same cells twice.
        bgSkinList.Clear();
    }

    public void HideBgSkinList()
    {
        ReturnCells();
        select?.SetActive(false);
        selectUpdate = false;
        // Drops the reference to a cell that has just gone back to the pool and may be reused.
        selectForm = null;
    }

    public void Close()
    {
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
        SoundManager.PlaySfx("sfx_interface_button_back");
        Screens.Hide(ScreenNames.BgSkinPopup, ScreenNames.Main);
        // Closing within 0.1 s of a redraw would otherwise let the frame switch on during the
        // hide.
        frameCall?.Kill();
        closeCall?.Kill();
        closeCall = Scene.Tweens.DelayedCall(0.5f, () =>
        {
            HideBgSkinList();
            HudGroups.Show(Scene);
        }, this);
    }

    private void OnBlockSkinButton()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        Screens.Hide(ScreenNames.BgSkinPopup, ScreenNames.Main);
        frameCall?.Kill();
        closeCall?.Kill();
        // Takes the same closeCall slot as Close, so the last exit chosen decides what follows.
        // The HUD groups are not shown here, as another popup opens instead.
        closeCall = Scene.Tweens.DelayedCall(0.5f, () =>
        {
            HideBgSkinList();
            Screens.Show(ScreenNames.BlockSkinPopup, ScreenNames.Main);
            // Only the left level list is drawn here; the right list is drawn by BlockSkinPopup
            // when its in-animations start.
            BlockSkinPopup.Instance?.RedrawBlockLevelList();
            SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.BlockSkin, BBState.Main, 0.5f);
        }, this);
    }
}
