using System.Globalization;
using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Engine.UI;
using QBClient.Model;

/// <summary>
/// One cell of the block-skin collection: a skin's picture on its grade's card, its grade, its copies toward the
/// next grade and its bonuses, or a locked look; a level of the left list uses the compact cell.
/// </summary>
public class BlockSkinForm : Component
{
    public SceneObject? bg;
    public SceneObject? icon;
    public SceneObject? baseLock, blockLock;
    public SceneObject? statusGroup;
    public SceneObject? lockUi, lockUi2;
    public SceneObject? select;
    public SceneObject? redDot;
    public Image? blockImg;
    public Image? gauge;
    public Text? gaugeText, heart, coin;
    public Text? grade;

    public int level;
    public long theme;
    public bool isLock;

    /// <summary>A compact cell: no gauge, heart or coin texts, and its picture sits lower.</summary>
    public bool isSimple;

    private bool bound;

    protected override void Awake() => BindChildren();

    private void BindChildren()
    {
        if (bound) return;
        bound = true;
        SceneObject o = Object;
        bg = o.Find("Base");
        icon = o.Find("Block");
        baseLock = o.Find("Base/Lock");
        blockLock = o.Find("Block/Lock");
        statusGroup = o.Find("Status");
        lockUi = o.Find("Lock");
        lockUi2 = o.Find("Lock2");
        select = o.Find("SelectBg");
        redDot = o.Find("RedDot");
        blockImg = icon?.GetComponent<Image>();
        grade = o.Find("Status/Star/Value")?.GetComponent<Text>();
        if (!isSimple)
        {
            gauge = o.Find("Status/GaugeBg/Gauge")?.GetComponent<Image>();
            gaugeText = o.Find("Status/GaugeBg/Value")?.GetComponent<Text>();
            heart = o.Find("Status/Heart/Value")?.GetComponent<Text>();
            coin = o.Find("Status/Coin/Value")?.GetComponent<Text>();
        }
    }

    private float PictureY => isSimple ? 10f : 28f;

    private void PlacePicture(float y)
    {
        if (icon != null) icon.LocalPosition = new Vector3(0f, y, icon.LocalPosition.Z);
        if (lockUi2 != null) lockUi2.LocalPosition = new Vector3(0f, y, lockUi2.LocalPosition.Z);
    }

    /// <summary>The owned or not-owned look: veils and lock when locked, the status when not.</summary>
    public void SetBlockLock(bool locked)
    {
        BindChildren();
        isLock = locked;
        baseLock?.SetActive(locked);
        blockLock?.SetActive(locked);
        lockUi?.SetActive(locked);
        statusGroup?.SetActive(!locked);
        lockUi2?.SetActive(false);
        if (locked) redDot?.SetActive(false);
        PlacePicture(PictureY);
    }

    /// <summary>The look of a level not reached yet (left list).</summary>
    public void SetBlockLock2(bool locked)
    {
        BindChildren();
        isLock = locked;
        baseLock?.SetActive(false);
        lockUi?.SetActive(false);
        blockLock?.SetActive(locked);
        lockUi2?.SetActive(locked);
        statusGroup?.SetActive(!locked);
        if (locked)
        {
            redDot?.SetActive(false);
            PlacePicture(0f);
        }
    }

    /// <summary>A picture (when there is one) at its own size.</summary>
    public void SetBlockImage(Sprite? sprite)
    {
        BindChildren();
        if (sprite != null && blockImg != null)
        {
            blockImg.Sprite = sprite;
            blockImg.SetNativeSize();
        }
        PlacePicture(PictureY);
    }

    public void HideBlock()
    {
        BindChildren();
        bg?.SetActive(false);
        icon?.SetActive(false);
        statusGroup?.SetActive(false);
        lockUi?.SetActive(false);
    }

    public void ShowBlock()
    {
        BindChildren();
        bg?.SetActive(true);
        icon?.SetActive(true);
        SetBlockLock(isLock);
    }

    /// <summary>The card behind the picture in the colour of the skin's grade.</summary>
    public void SetBlockGradeBg()
    {
        BindChildren();
        BlockData? skin = DataUtil.GetBlockData(theme, level);
        if (skin is null || bg?.GetComponent<Image>() is not { } card) return;
        Sprite? sprite = SceneSingleton<ThemeManager>.Instance?.GetBlockGradeBgSprite(skin.SkinGrade);
        if (sprite != null) card.Sprite = sprite;
    }

    /// <summary>A skin the player does not own.</summary>
    public void SetDefaultData(BlockData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        BindChildren();
        isLock = true;
        level = skin.Level;
        theme = skin.ThemeId;
        SetBlockImage(SceneSingleton<ThemeManager>.Instance?.GetBlockSkinImage(theme, level));
        SetBlockGradeBg();
    }

    /// <summary>An owned skin: its picture, grade, copies toward the next grade and bonuses.</summary>
    public void SetUserBlockData(UserBlock? row)
    {
        BindChildren();
        if (row is null)
        {
            Log.Info("UserBlock Data null!!");
            isLock = true;
            return;
        }
        isLock = false;
        level = row.Level;
        theme = row.ThemeId;
        SetBlockImage(SceneSingleton<ThemeManager>.Instance?.GetBlockSkinImage(theme, level));
        SetBlockGradeBg();
        if (grade != null) grade.Value = row.Upgrade.ToString(CultureInfo.InvariantCulture);
        int need = DataUtil.GetNextUpgradeCount(row.Upgrade);
        if (need == -1)
        {
            if (gauge != null) gauge.FillAmount = 1f;
            if (gaugeText != null) gaugeText.Value = "MAX";
        }
        else
        {
            if (gauge != null) gauge.FillAmount = need > 0 ? Math.Clamp(row.Count / (float)need, 0f, 1f) : 1f;
            if (gaugeText != null)
                gaugeText.Value = row.Count.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        }
        if (heart != null)
            heart.Value = (DataUtil.GetHeartGauge(theme, level) + DataUtil.GetSkinBounsHeart(row.Upgrade)).ToString("f1", CultureInfo.InvariantCulture);
        if (coin != null)
            coin.Value = (DataUtil.GetBlockCoinRate(theme, level) + DataUtil.GetSkinBounsCoinRate(row.Upgrade)).ToString("f1", CultureInfo.InvariantCulture);
    }

    public void SetSelect(bool on)
    {
        BindChildren();
        select?.SetActive(on);
    }

    public SceneObject? GetSelectBg()
    {
        BindChildren();
        return select;
    }

    public void SetRedDot(bool on)
    {
        BindChildren();
        redDot?.SetActive(on);
    }

    /// <summary>A level cell of the left list: its tap opens the level; its dot marks a level that got a skin.</summary>
    public void SetBlockLevelButton(int cellLevel)
    {
        Rebind(() => BlockSkinPopup.Instance?.OnBlockLevelClick(cellLevel, this));
        SetRedDot(SceneSingleton<GlobalData>.Instance?.UserBlockLevelAddRedDot.Contains(cellLevel) ?? false);
    }

    /// <summary>An owned skin's cell: its tap equips it; its dot marks a skin not looked at yet.</summary>
    public void SetBlockSkinChangeButton(UserBlock row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Rebind(() => BlockSkinPopup.Instance?.OnBlockSkinClick(row, this));
        SetRedDot(SceneSingleton<GlobalData>.Instance?.UserBlockAddRedDot.Contains(row.BlockId) ?? false);
    }

    /// <summary>Takes every tap handler off the cell.</summary>
    public void ClearButton() => GetComponent<Button>()?.OnClick.RemoveAllListeners();

    private void Rebind(Action action)
    {
        Button? b = GetComponent<Button>();
        if (b is null) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(action);
    }
}
