using QB.Data;
using QB.Engine;
using QB.Engine.Graphics;
using QBClient.Model;

/// <summary>
/// Turns themes and block skins into the pictures and colours the board shows, and is the one place that grants and
/// equips the player's block skins. The sprite fields hold what the board shows right now: the equipped skin of
/// each of the 14 levels, the reward and wildcard blocks, and the current background theme's pictures and people.
/// </summary>
public class ThemeManager : SceneSingleton<ThemeManager>
{
    private const int LevelCount = 14;

    /// <summary>Theme id of the current background theme; saved.</summary>
    public long bgThemeIndex = 1;

    public Sprite? bg;
    public Sprite? board;
    public Sprite?[] block = new Sprite?[LevelCount];
    public Sprite?[] blockA = new Sprite?[LevelCount];
    public Sprite?[] blockB = new Sprite?[LevelCount];
    public Sprite?[] rBlock = new Sprite?[3];
    public Sprite? exBlock;
    public Sprite?[] npc = new Sprite?[8];
    public Sprite?[] deco = new Sprite?[7];
    public Dictionary<long, Color> effectColor = new();
    public Dictionary<int, Sprite?> gradeBg = new();

    private readonly HashSet<long> missingColours = new();

    private static GlobalData? Data => SceneSingleton<GlobalData>.Instance;

    public void InitThemeManager()
    {
        bgThemeIndex = 1;
        block = new Sprite?[LevelCount];
        blockA = new Sprite?[LevelCount];
        blockB = new Sprite?[LevelCount];
        rBlock = new Sprite?[3];
        npc = new Sprite?[8];
        deco = new Sprite?[7];

        effectColor = new Dictionary<long, Color>
        {
            [1] = new(0.4902f, 0.5098f, 0.2235f),
            [101] = new(0.2039f, 0.7686f, 0.7333f),
            [102] = new(0.9294f, 0.2588f, 0.1882f),
            [103] = new(0.5216f, 0.4196f, 0.6431f),
            [104] = new(0.9765f, 0.5412f, 0.3490f),
            [201] = new(0f, 0.9f, 0f),
            [202] = new(0.4784f, 0.5490f, 1f),
            [1000] = new(1f, 1f, 1f),
            [1001] = new(0.8824f, 0f, 0.3216f),
        };
        gradeBg = new Dictionary<int, Sprite?>
        {
            [1] = Resources.LoadSprite("Image/theme/theme_base_grade1"),
            [2] = Resources.LoadSprite("Image/theme/theme_base_grade2"),
            [3] = Resources.LoadSprite("Image/theme/theme_base_grade3"),
        };
    }

    /// <summary>
    /// A new player's skins and sprites: every theme-1 skin of levels 1 to 14 that is not owned is added, equipped;
    /// skins already owned stay as they are.
    /// </summary>
    public void SetDefault()
    {
        bgThemeIndex = 1;
        GlobalData? g = Data;
        for (int level = 1; level <= LevelCount; level++)
        {
            BlockData? row = DataUtil.GetBlockData(1, level);
            if (row is null || g is null || g.UserBlockTable.Exists(u => u.BlockId == row.Id))
                continue;
            DataUtil.AddUserBlock(new UserBlock
            {
                BlockId = row.Id,
                Level = row.Level,
                ThemeId = row.ThemeId,
                Upgrade = 1,
                Count = 1,
                Equip = true,
            });
        }
        exBlock = Resources.LoadSprite("Image/ingame/block_merge_2");
        for (int level = 1; level <= LevelCount; level++)
            SetBlockTheme(DataUtil.GetEquipBlockThemeId(level), level);
        for (int r = 1; r <= 3; r++)
            rBlock[r - 1] = Resources.LoadSprite("Image/ingame/block_reward" + r);
        for (int i = 1; i <= 8; i++)
            SetPeopleTheme(1, i);
    }

    /// <summary>After a save was loaded: the saved background theme and equipped skins take over.</summary>
    public void SetLoadThemeData()
    {
        SetBgTheme(bgThemeIndex);
        if (Data is not { } g)
            return;
        foreach (UserBlock row in g.UserBlockTable.ToArray())
        {
            if (row.Equip)
                SetBlockTheme(row.ThemeId, row.Level);
        }
    }

    /// <summary>Loads a theme's background, board frame, decorations and people; the current theme id is not changed.</summary>
    public void SetBgTheme(long themeId)
    {
        if (themeId <= 0)
            return;
        string folder = "Image/ingame/theme_" + themeId + "/";
        bg = Resources.LoadSprite(folder + "background");
        board = Resources.LoadSprite(folder + "board");
        for (int i = 0; i < deco.Length; i++)
            deco[i] = Resources.LoadSprite(folder + "deco_" + i);
        for (int i = 1; i <= 8; i++)
            SetPeopleTheme(themeId, i);
    }

    public void SetBlockTheme(long themeId, int level)
    {
        if (themeId <= 0 || level < 1 || level > LevelCount)
            return;
        block[level - 1] = Resources.LoadSprite(SkinPath(themeId, level));
        blockA[level - 1] = Resources.LoadSprite(SlicePath(themeId, level, "a"));
        blockB[level - 1] = Resources.LoadSprite(SlicePath(themeId, level, "b"));
    }

    public void SetPeopleTheme(long themeId, int index)
    {
        if (themeId <= 0 || index < 1 || index > npc.Length)
            return;
        npc[index - 1] = Resources.LoadSprite("Image/ingame/theme_" + themeId + "/npc_" + index);
    }

    public Color GetThemeEffectColorById(long themeId)
    {
        if (effectColor.TryGetValue(themeId, out Color c))
            return c;
        // Link lines ask on every step: say it once per theme.
        if (missingColours.Add(themeId))
            Log.Warning("No effect colour for theme " + themeId);
        return Color.White;
    }

    /// <summary>The wildcard's white, or the colour of the theme whose skin is equipped for the level (theme 1 when none is).</summary>
    public Color GetEffectColorBlockLevel(int level)
    {
        if (level == 99)
            return GetThemeEffectColorById(1000);
        UserBlock? row = Data?.UserBlockTable.Find(u => u.Level == level && u.Equip);
        return GetThemeEffectColorById(row?.ThemeId ?? 1);
    }

    public Color GetNowThemeEffectColor() => GetThemeEffectColorById(bgThemeIndex);

    public Sprite? GetBlockGradeBgSprite(int grade) => gradeBg.TryGetValue(grade, out Sprite? s) ? s : null;

    public Sprite? GetBlockGradeIconSprite(int grade) => Resources.LoadSprite("Image/gacha/icon_gacha_grade_" + grade);

    public Sprite? GetBlockSkinImage(long themeId, int level)
    {
        Sprite? s = Resources.LoadSprite(SkinPath(themeId, level));
        if (s is null)
            Log.Info("Cannot found BlockSkinImage. t" + themeId + "/Lv." + level);
        return s;
    }

    public Sprite? GetBlockSkinImage(long blockId)
    {
        BlockData? row = DataUtil.GetBlockData(blockId);
        return GetBlockSkinImage(row?.ThemeId ?? 0, row?.Level ?? 0);
    }

    public Sprite? GetBlockSkinImageA(long themeId, int level)
    {
        Sprite? s = Resources.LoadSprite(SlicePath(themeId, level, "a"));
        if (s is null)
            Log.Info("Cannot found BlockSkinImageA. t" + themeId + "/Lv." + level);
        return s;
    }

    public Sprite? GetBlockSkinImageB(long themeId, int level)
    {
        Sprite? s = Resources.LoadSprite(SlicePath(themeId, level, "b"));
        if (s is null)
            Log.Info("Cannot found BlockSkinImageB. t" + themeId + "/Lv." + level);
        return s;
    }

    public Sprite? GetDailyRewardBlockImage(int level)
    {
        Sprite? s = Resources.LoadSprite("Image/ingame/block_daily" + level);
        if (s is null)
            Log.Info("Cannot found DailyRewardBlockSkinImage. Lv." + level);
        return s;
    }

    /// <summary>The animated block of the skin equipped for a level, one template per theme and level.</summary>
    public Template? GetEquipBlockSkeleton(int level)
    {
        long themeId = DataUtil.GetEquipBlockThemeId(level);
        Template? t = Resources.LoadTemplate(SkeletonPath(themeId, level));
        if (t is null)
            Log.Info("Cannot found EquipBlockSkeleton. t" + themeId + "/Lv." + level);
        return t;
    }

    /// <summary>The resource path of the animated block of a theme and level.</summary>
    public static string SkeletonPath(long themeId, int level) => "Skeleton/theme_" + themeId + "/block_" + level;

    public void AddUserBlockSkin(long blockId, int count)
    {
        BlockData? row = DataUtil.GetBlockData(blockId);
        if (row is null)
        {
            Log.Warning("AddUserBlockSkin : no skin " + blockId);
            return;
        }
        AddUserBlockSkin(row.ThemeId, row.Level, count);
    }

    /// <summary>
    /// Grants copies of a skin: a skin not owned yet is added at grade 1 with no copies first; enough copies raise the
    /// grade by one (at most one grade per grant, the rest stays as copies); a skin at the top grade takes nothing.
    /// The granted skin moves to the end of the list and gets its new-item marks. No save here: callers save.
    /// </summary>
    public void AddUserBlockSkin(long themeId, int level, int count)
    {
        if (Data is not { } g)
            return;
        UserBlock? row = DataUtil.GetUserBlock(themeId, level);
        if (row is null)
        {
            BlockData? skin = DataUtil.GetBlockData(themeId, level);
            if (skin is null)
            {
                Log.Warning("AddUserBlockSkin : no skin t" + themeId + "/Lv." + level);
                return;
            }
            row = new UserBlock { BlockId = skin.Id, Level = level, ThemeId = themeId, Upgrade = 1, Count = 0, Equip = false };
            g.UserBlockTable.Add(row);
        }
        int need = DataUtil.GetNextUpgradeCount(row.Upgrade);
        if (need == -1)
            return;
        row.Count += count;
        if (row.Count >= need)
        {
            row.Count -= need;
            row.Upgrade += 1;
        }
        DataUtil.AddUserBlock(row);
        if (!g.UserBlockAddRedDot.Contains(row.BlockId))
            g.UserBlockAddRedDot.Add(row.BlockId);
        if (!g.UserBlockLevelAddRedDot.Contains(row.Level))
            g.UserBlockLevelAddRedDot.Add(row.Level);
        if (g.UserBlockTable.Count(u => u.Count > 0) >= 80)
            SceneSingleton<GPGSManager>.Instance?.AddAchieve("ACH_1", 1);
    }

    /// <summary>Equips an owned skin; it becomes the only equipped skin of its level. A skin not owned or already equipped: nothing.</summary>
    public void EquipBlockSkin(long themeId, int level)
    {
        UserBlock? row = DataUtil.GetUserBlock(themeId, level);
        if (row is null || row.Equip || Data is not { } g)
            return;
        Log.Info("EquipBlockSkin " + themeId + " / " + level);
        SetBlockTheme(themeId, level);
        bool cleared = false;
        foreach (UserBlock u in g.UserBlockTable)
        {
            if (u == row)
            {
                u.Equip = true;
                if (cleared)
                    break;
            }
            else if (u.Level == level && u.Equip)
            {
                u.Equip = false;
                cleared = true;
            }
        }
    }

    /// <summary>The sky behind a theme's background (0: the current theme); black for a theme without one.</summary>
    public Color GetSkyColor(long themeId)
    {
        long id = themeId == 0 ? bgThemeIndex : themeId;
        return id switch
        {
            1 => new Color(0.6353f, 0.8078f, 0.7882f),
            101 => new Color(0.5137f, 0.8627f, 0.8392f),
            102 => new Color(0.7922f, 0.9608f, 0.9804f),
            103 => new Color(0.9490f, 0.8353f, 0.8078f),
            104 => new Color(0.7137f, 0.4902f, 0.6627f),
            202 => new Color(0.9804f, 0.7882f, 0.6824f),
            _ => new Color(0f, 0f, 0f),
        };
    }

    private static string SkinPath(long themeId, int level) => "Image/ingame/theme_" + themeId + "/block_" + level;

    private static string SlicePath(long themeId, int level, string slice) =>
        "Image/ingame/theme_" + themeId + "/slice/block_" + level + slice;
}
