using System.Globalization;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Util;
using QBClient.Model;

/// <summary>
/// The block-skin collection: the fourteen levels on the left with the skin each wears, that level's skins on the
/// right (owned ones with their grade, copies and bonuses, the others locked), and the worn skin's details. A tap
/// on an owned skin puts it on the board's blocks of that level at once; a banner leads to the shop and a button to
/// the background chooser.
/// </summary>
public class BlockSkinPopup : PopupBase
{
    public static BlockSkinPopup? Instance { get => GetInstance<BlockSkinPopup>(); set => SetInstance(value); }

    /// <summary>The left list's content moves this far for each level, from this place at level 1.</summary>
    public const float LevelPitch = 172.5f;
    public const float LevelOneY = -349.5f;

    public List<BlockSkinForm> leftBlockGroup = new();
    public List<BlockSkinForm> blockSkinList = new();
    public SceneObject? LeftContent;
    public SceneObject? skinListParent;
    public QBTextForm? nameLabel;
    public Text? levelText;
    public QBTextForm? themeLabel;
    public Text? totalBlockCount;
    public Image? gradeIcon;
    public Text? blockUpgrade, blockCount;
    public Image? blockGauge;
    public Text? blockHeart, blockCoin;
    public Button? storeButton;
    public bool isRefreshLanguage;

    /// <summary>The right list's cell (authored).</summary>
    public Template? blockFormTemplate;

    /// <summary>The level whose skins the right list shows; kept between openings.</summary>
    public int selectLevel = 1;

    /// <summary>The store item that switches the banner to its boost look.</summary>
    public const long BoostBannerItem = 701;

    private Sequence? selectCall, closeCall;

    private ScreenManager Screens => ScreenManager.Of(Scene);
    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        SceneObject o = Object;
        LeftContent = o.Find("LeftArea/Scroll/View/Content");
        leftBlockGroup.Clear();
        if (LeftContent != null)
            leftBlockGroup.AddRange(LeftContent.GetComponentsInChildren<BlockSkinForm>(includeInactive: true));
        skinListParent = o.Find("RightArea/ScrollArea/View/Content");
        nameLabel = o.Find("RightArea/BlockDetail/NameLabel/Text")?.GetComponent<QBTextForm>();
        levelText = o.Find("RightArea/BlockDetail/NameLabel/Bg/Text")?.GetComponent<Text>();
        themeLabel = o.Find("RightArea/BlockDetail/ThemeLabel/Text")?.GetComponent<QBTextForm>();
        totalBlockCount = o.Find("TopArea/Label/Text")?.GetComponent<Text>();
        gradeIcon = o.Find("RightArea/BlockDetail/GradeIcon")?.GetComponent<Image>();
        blockUpgrade = o.Find("RightArea/BlockDetail/Star/Value")?.GetComponent<Text>();
        blockCount = o.Find("RightArea/BlockDetail/GaugeBg/Value")?.GetComponent<Text>();
        blockGauge = o.Find("RightArea/BlockDetail/GaugeBg/Gauge")?.GetComponent<Image>();
        blockHeart = o.Find("RightArea/BlockDetail/Heart/Value")?.GetComponent<Text>();
        blockCoin = o.Find("RightArea/BlockDetail/Coin/Value")?.GetComponent<Text>();
        storeButton = o.Find("TopArea/Banner")?.GetComponent<Button>();
        HudGroups.Bind(o, "CloseButton", Close);
        HudGroups.Bind(o, "BgSkinButton", OnBgSkinButton);
        if (storeButton != null)
        {
            storeButton.OnClick.RemoveAllListeners();
            storeButton.OnClick.AddListener(OnStoreBanner);
        }
    }

    /// <summary>Every showing of the screen brings its three parts in and draws the right list.</summary>
    protected override void OnInAnimationsStart() => OpenPopupLeftAnimation();

    /// <summary>
    /// The skins worn are saved whenever the screen has gone, whichever way it was left: its close button, the
    /// back key, the store banner or the background chooser.
    /// </summary>
    protected override void OnOutAnimationsFinished() => SceneSingleton<SaveDataManager>.Instance?.SaveData();

    public void OpenBlockSkinPopup()
    {
        SceneSingleton<BackButtonManager>.Instance?.SetStateDelay(BBState.BlockSkin, BBState.Main, 0.5f);
        SoundManager.PlaySfx("sfx_interface_open");
        RedrawBlockLevelList();
        RedrawStoreBanner();
    }

    public void OpenPopupLeftAnimation()
    {
        // A close still finishing would take the new cells away.
        closeCall?.Kill();
        closeCall = null;
        Screens.Show(ScreenNames.SkinPopupLeft, ScreenNames.Layout);
        Screens.Show(ScreenNames.SkinPopupRight, ScreenNames.Layout);
        Screens.Show(ScreenNames.SkinPopupTop, ScreenNames.Layout);
        RedrawBlockSkinList(selectLevel, true);
        if (!isRefreshLanguage)
        {
            isRefreshLanguage = true;
            QBUtil.RefreshLocalizeText(Object);
        }
    }

    // ---- the left list ----------------------------------------------------------------------------------------

    /// <summary>Each level's cell with the skin it wears (the first cell is the top level), and the collected total.</summary>
    public void RedrawBlockLevelList()
    {
        int n = leftBlockGroup.Count;
        ThemeManager? themes = SceneSingleton<ThemeManager>.Instance;
        int high = Data?.HighBlockLevel ?? 0;
        for (int i = 0; i < n; i++)
        {
            int level = n - i;
            BlockSkinForm form = leftBlockGroup[i];
            form.level = level;
            form.SetBlockImage(themes != null && level - 1 < themes.block.Length ? themes.block[level - 1] : null);
            if (level > high)
            {
                form.SetBlockLock2(true);
            }
            else
            {
                form.SetBlockLock(false);
                form.SetUserBlockData(DataUtil.GetEquipUserBlock(level));
            }
            form.SetBlockLevelButton(level);
        }
        if (totalBlockCount != null)
        {
            totalBlockCount.Value = DataUtil.GetTotalBlockSkinHaveCount().ToString(CultureInfo.InvariantCulture) + "/"
                + DataUtil.GetTotalBlockSkinMaxCount().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A level's cell was tapped (a level not reached yet opens too).</summary>
    public void OnBlockLevelClick(int level, BlockSkinForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        if (level == selectLevel) return;
        GlobalData? data = Data;
        if (data != null && data.UserBlockLevelAddRedDot.Remove(level))
            form.SetRedDot(false);
        SoundManager.PlaySfx("sfx_interface_tab");
        RedrawBlockSkinList(level, true);
        MoveLeftScrollBlock(level);
        SceneSingleton<EffectManager>.Instance?.TransformScaleUpEffect(form.Object);
        if (data != null)
        {
            // The skins' own dots were drawn just now, so they show this once.
            data.UserBlockAddRedDot.RemoveAll(id => DataUtil.GetBlockData(id) is { } skin && skin.Level == level);
        }
    }

    /// <summary>Scrolls the left list so that the level's cell sits in the middle of the view.</summary>
    public void MoveLeftScrollBlock(int level)
    {
        if (LeftContent is null) return;
        LeftContent.KillTweens();
        LeftContent.TweenLocalMoveY(LeftScrollY(level), 0.3f);
    }

    public static float LeftScrollY(int level) => (level - 1) * -LevelPitch + LevelOneY;

    // ---- the right list ---------------------------------------------------------------------------------------

    /// <summary>Every skin of a level, owned ones with their figures, the others locked; with or without a pop-in.</summary>
    public void RedrawBlockSkinList(int level, bool popIn)
    {
        foreach (BlockSkinForm cell in blockSkinList) cell.SetRedDot(false);
        selectLevel = level;
        List<UserBlock> owned = DataUtil.GetUserBlockList(level);
        List<BlockData> skins = DataUtil.GetBlockDataList(level);
        ReturnCells();

        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        int high = Data?.HighBlockLevel ?? 0;
        if (pool != null && blockFormTemplate != null && skinListParent != null)
        {
            foreach (BlockData skin in skins)
            {
                SceneObject copy = pool.Spawn(blockFormTemplate, skinListParent);
                copy.SetActive(true);
                BlockSkinForm? form = copy.GetComponent<BlockSkinForm>();
                if (form is null) continue;
                form.ClearButton();
                UserBlock? row = owned.Find(r => r.BlockId == skin.Id);
                if (row is null || (row.ThemeId == 1 && row.Level > high))
                {
                    form.SetDefaultData(skin);
                }
                else
                {
                    form.SetUserBlockData(row);
                    form.SetBlockSkinChangeButton(row);
                }
                form.HideBlock();
                blockSkinList.Add(form);
            }
        }

        selectCall?.Kill();
        EffectManager? effects = SceneSingleton<EffectManager>.Instance;
        float wait;
        if (popIn)
        {
            for (int k = 0; k < blockSkinList.Count; k++)
            {
                if (effects != null) effects.TransformScaleUpBlockSkinEffect(blockSkinList[k].Object, k * 0.05f);
                else blockSkinList[k].ShowBlock();
            }
            wait = blockSkinList.Count * 0.05f + 0.1f;
        }
        else
        {
            long equipped = DataUtil.GetEquipBlockThemeId(level);
            foreach (BlockSkinForm cell in blockSkinList)
            {
                cell.ShowBlock();
                if (cell.theme == equipped) effects?.TransformScaleUpEffect(cell.Object);
            }
            wait = 0.2f;
        }
        selectCall = Scene.Tweens.DelayedCall(wait, () => RedrawSelectBlock(level), this);
    }

    private void ReturnCells()
    {
        ObjectPool? pool = SceneSingleton<ObjectPool>.Instance;
        foreach (BlockSkinForm cell in blockSkinList)
        {
            cell.SetSelect(false);
            if (pool is null || !pool.RestoreObject(cell.Object)) cell.Object.SetActive(false);
        }
        blockSkinList.Clear();
    }

    /// <summary>The frame on the worn skin of the level and its details.</summary>
    public void RedrawSelectBlock(int level)
    {
        UserBlock? row = DataUtil.GetEquipUserBlock(level);
        EffectManager? effects = SceneSingleton<EffectManager>.Instance;
        foreach (BlockSkinForm cell in blockSkinList)
        {
            bool on = row != null && cell.theme == row.ThemeId && cell.level == row.Level;
            cell.SetSelect(on);
            if (on && cell.GetSelectBg() is { } frame) effects?.TransformScaleUpEffect(frame);
        }
        if (row != null) RedrawSelectDetail(row);
    }

    public void RedrawSelectDetail(UserBlock row)
    {
        ArgumentNullException.ThrowIfNull(row);
        BlockData? skin = DataUtil.GetBlockData(row.BlockId);
        int need = DataUtil.GetNextUpgradeCount(row.Upgrade);
        if (gradeIcon != null && skin != null && SceneSingleton<ThemeManager>.Instance?.GetBlockGradeIconSprite(skin.SkinGrade) is { } icon)
            gradeIcon.Sprite = icon;
        if (blockUpgrade != null) blockUpgrade.Value = row.Upgrade.ToString(CultureInfo.InvariantCulture);
        if (need == -1)
        {
            if (blockGauge != null) blockGauge.FillAmount = 1f;
            if (blockCount != null) blockCount.Value = "MAX";
        }
        else
        {
            if (blockGauge != null) blockGauge.FillAmount = need > 0 ? Math.Clamp(row.Count / (float)need, 0f, 1f) : 1f;
            if (blockCount != null)
                blockCount.Value = row.Count.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        }
        themeLabel?.SetText(DataUtil.GetThemeNameKeycode(row.ThemeId));
        if (levelText != null) levelText.Value = row.Level.ToString(CultureInfo.InvariantCulture);
        nameLabel?.SetText("BlockSkinName" + row.ThemeId.ToString(CultureInfo.InvariantCulture) + "_" + row.Level.ToString(CultureInfo.InvariantCulture));
        if (blockHeart != null)
            blockHeart.Value = (DataUtil.GetHeartGauge(row.ThemeId, row.Level) + DataUtil.GetSkinBounsHeart(row.Upgrade)).ToString("f1", CultureInfo.InvariantCulture);
        if (blockCoin != null)
            blockCoin.Value = (DataUtil.GetBlockCoinRate(row.ThemeId, row.Level) + DataUtil.GetSkinBounsCoinRate(row.Upgrade)).ToString("f1", CultureInfo.InvariantCulture);
    }

    /// <summary>An owned skin was tapped: it is worn from now on, on the board too. The close saves.</summary>
    public void OnBlockSkinClick(UserBlock row, BlockSkinForm form)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(form);
        if (Data is { } data && data.UserBlockAddRedDot.Remove(row.BlockId))
            form.SetRedDot(false);
        SoundManager.PlaySfx("sfx_interface_equip");
        SceneSingleton<ThemeManager>.Instance?.EquipBlockSkin(row.ThemeId, row.Level);
        RedrawBlockLevelList();
        RedrawBlockSkinList(row.Level, false);
        SceneSingleton<GameManager>.Instance?.RedrawGameBlockSkin(row.Level);
    }

    // ---- the banner, the background chooser, closing ------------------------------------------------------------

    public void RedrawStoreBanner()
    {
        bool boost = Data?.UserBuyProductList.Contains(BoostBannerItem) ?? false;
        storeButton?.Object.FindChild("Image2")?.SetActive(boost);
    }

    private void HideParts()
    {
        Screens.Hide(ScreenNames.SkinPopupRight, ScreenNames.Layout);
        Screens.Hide(ScreenNames.SkinPopupLeft, ScreenNames.Layout);
        Screens.Hide(ScreenNames.SkinPopupTop, ScreenNames.Layout);
        Screens.Hide(ScreenNames.BlockSkinPopup, ScreenNames.Main);
    }

    private void OnStoreBanner()
    {
        bool boost = Data?.UserBuyProductList.Contains(BoostBannerItem) ?? false;
        HideParts();
        Screens.Show(ScreenNames.ShopPopup, ScreenNames.Main);
        ShopPopup.Instance?.OpenShopPopup(boost ? ShopPopup.BoostTab : ShopPopup.ThemeTab);
    }

    private void OnBgSkinButton()
    {
        SoundManager.PlaySfx("sfx_interface_open");
        HideParts();
        closeCall?.Kill();
        closeCall = Scene.Tweens.DelayedCall(0.5f, () =>
        {
            Screens.Show(ScreenNames.BgSkinPopup, ScreenNames.Main);
            BgSkinPopup.Instance?.RedrawBgSkinList();
            ReturnCells();
        }, this);
    }

    /// <summary>The close button and the back key; the save follows when the screen has gone.</summary>
    public void Close()
    {
        SoundManager.PlaySfx("sfx_interface_close");
        HideParts();
        closeCall?.Kill();
        closeCall = Scene.Tweens.DelayedCall(0.5f, () =>
        {
            ReturnCells();
            HudGroups.Show(Scene);
            SceneSingleton<AdManager>.Instance?.ShowInterstitial();
        }, this);
    }
}
