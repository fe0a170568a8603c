/*
 * Checks which block skins a player owns, wears and upgrades, and which pictures and colours the
 * theme manager then serves. A test takes a scene and manager from NewCatalogue, puts rows into
 * the save's UserBlockTable, calls the manager, and reads back both the table and the sprite
 * arrays. Because the sprite provider names a sprite by its requested path, comparing Path shows
 * which theme a picture came from. The caller disposes the scene.
 */
using QB.Data;
using QB.Engine;
using QB.Engine.Graphics;
using QBClient.Model;

namespace QB.Game.Tests.Foundation;

public class ThemeManagerTests
{
    private static (SaveScene Scene, ThemeManager Themes) NewCatalogue()
    {
        // The scene comes before the singleton lookup, and the provider is registered before
        // InitThemeManager so that pictures requested from then on resolve.
        var s = new SaveScene();
        ThemeManager themes = SceneSingleton<ThemeManager>.Instance!;
        // Every picture exists, named by its path.
        Resources.Of(s.Scene).AddSpriteProvider(path => new Sprite(path, new System.Numerics.Vector2(10, 10)));
        themes.InitThemeManager();
        return (s, themes);
    }

    /// <summary>
    /// Single throws unless exactly one row matches, so a lookup also proves that the theme and
    /// level pair is not duplicated.
    /// </summary>
    private static UserBlock Row(SaveScene s, long theme, int level) =>
        s.Data.UserBlockTable.Single(u => u.ThemeId == theme && u.Level == level);

    [Fact]
    public void SetDefault_AddsTheMissingTownSkinsEquipped_AndLeavesOwnedOnesAlone()
    {
        var (s, themes) = NewCatalogue();
        using var _ = s;
        s.Data.UserBlockTable.Add(new UserBlock { BlockId = 101003, Level = 3, ThemeId = 101, Upgrade = 2, Count = 1, Equip = true });

        themes.SetDefault();

        // Fourteen theme 1 rows, for levels 1 to 14, join the one row owned beforehand.
        Assert.Equal(15, s.Data.UserBlockTable.Count);
        Assert.All(Enumerable.Range(1, 14), level => Assert.Equal(1, Row(s, 1, level).Upgrade));
        Assert.True(Row(s, 1, 3).Equip);
        Assert.True(Row(s, 101, 3).Equip);
        // Levels start at 1 and the arrays at 0, so level 3 sits at index 2. Both level 3 skins
        // are marked equipped here, and the picture comes from theme 101.
        Assert.Equal("Image/ingame/theme_101/block_3", themes.block[2]!.Path);
        Assert.Equal("Image/ingame/theme_1/slice/block_14b", themes.blockB[13]!.Path);
        Assert.Equal("Image/ingame/block_reward3", themes.rBlock[2]!.Path);
        Assert.Equal("Image/ingame/theme_1/npc_8", themes.npc[7]!.Path);
        Assert.Null(themes.bg);
    }

    [Fact]
    public void Equipping_LeavesOneEquippedSkinPerLevel_AndIgnoresSkinsNotOwnedOrAlreadyOn()
    {
        var (s, themes) = NewCatalogue();
        using var _ = s;
        themes.SetDefault();
        themes.AddUserBlockSkin(101, 5, 1);

        // The first call swaps the skin, the second finds it already on, and the third names a
        // level 6 skin that is not owned. The single log entry below shows that the repeat did
        // nothing.
        themes.EquipBlockSkin(101, 5);
        themes.EquipBlockSkin(101, 5);
        themes.EquipBlockSkin(101, 6);

        Assert.Single(s.Data.UserBlockTable, u => u.Level == 5 && u.Equip);
        Assert.True(Row(s, 101, 5).Equip);
        Assert.Single(s.Data.UserBlockTable, u => u.Level == 6 && u.Equip);
        Assert.Equal(1, s.Log.Count("EquipBlockSkin 101 / 5"));
        Assert.Equal("Image/ingame/theme_101/block_5", themes.block[4]!.Path);
        Assert.Equal(themes.GetThemeEffectColorById(101), themes.GetEffectColorBlockLevel(5));
        // A level without a skin falls back to white.
        Assert.Equal(new Color(1, 1, 1), themes.GetEffectColorBlockLevel(99));
    }

    /// <summary>
    /// Grade 2 with 0 + 20 copies pays 3 and stops at grade 3 with 17 left, although the next grade
    /// costs 4. Grade 3 with 1 + 1 copies is short of 4 and keeps both.
    /// </summary>
    [Theory]
    // grade, copies before, copies granted -> grade after, copies after (the next grade needs 2, 3, 4 ... copies)
    [InlineData(1, 0, 1, 1, 1)]
    [InlineData(1, 1, 1, 2, 0)]
    [InlineData(2, 1, 2, 3, 0)]
    [InlineData(2, 0, 20, 3, 17)]
    [InlineData(3, 1, 1, 3, 2)]
    public void Grants_RaiseOneGradeAtMost_AndKeepTheSurplus(int grade, int before, int granted, int gradeAfter, int after)
    {
        var (s, themes) = NewCatalogue();
        using var _ = s;
        s.Data.UserBlockTable.Add(new UserBlock { BlockId = 101007, Level = 7, ThemeId = 101, Upgrade = grade, Count = before });
        s.Data.UserBlockTable.Add(new UserBlock { BlockId = 1001, Level = 1, ThemeId = 1, Upgrade = 1, Count = 1, Equip = true });

        themes.AddUserBlockSkin(101007, granted);

        // The granted row was added first but is read from the end: a grant leaves it behind the
        // level 1 row.
        UserBlock row = s.Data.UserBlockTable[^1];
        Assert.Equal(101007, row.BlockId);
        Assert.Equal((gradeAfter, after), (row.Upgrade, row.Count));
        Assert.Contains(101007L, s.Data.UserBlockAddRedDot);
        Assert.Contains(7, s.Data.UserBlockLevelAddRedDot);
    }

    [Fact]
    public void AGrantOfANewSkin_StartsAtGradeOne_NotEquipped()
    {
        var (s, themes) = NewCatalogue();
        using var _ = s;

        // This overload takes theme, level and count; the new row's id is theme * 1000 + level,
        // here 101004.
        themes.AddUserBlockSkin(101, 4, 1);

        UserBlock row = Row(s, 101, 4);
        Assert.Equal((101004L, 1, 1, false), (row.BlockId, row.Upgrade, row.Count, row.Equip));
    }

    [Fact]
    public void AGrantAtTheTopGrade_ChangesNothing()
    {
        var (s, themes) = NewCatalogue();
        using var _ = s;
        var top = new UserBlock { BlockId = 101002, Level = 2, ThemeId = 101, Upgrade = 10, Count = 0 };
        s.Data.UserBlockTable.Add(top);
        s.Data.UserBlockTable.Add(new UserBlock { BlockId = 1001, Level = 1, ThemeId = 1, Upgrade = 1, Count = 1, Equip = true });

        themes.AddUserBlockSkin(101, 2, 5);

        // The row keeps its place ahead of level 1, so a refused grant does not reorder the table
        // either.
        Assert.Same(top, s.Data.UserBlockTable[0]);
        Assert.Equal((10, 0), (top.Upgrade, top.Count));
        Assert.Empty(s.Data.UserBlockAddRedDot);
        Assert.Empty(s.Data.UserBlockLevelAddRedDot);
    }

    [Fact]
    public void Backgrounds_AndSkies()
    {
        var (s, themes) = NewCatalogue();
        using var _ = s;

        themes.SetBgTheme(0);
        Assert.Null(themes.bg);
        themes.SetBgTheme(102);
        // The index is not the theme id: theme 102 gives 1.
        Assert.Equal(1, themes.bgThemeIndex);
        Assert.Equal("Image/ingame/theme_102/background", themes.bg!.Path);
        Assert.Equal("Image/ingame/theme_102/deco_6", themes.deco[6]!.Path);

        themes.bgThemeIndex = 104;
        Assert.Equal(new Color(0.7137f, 0.4902f, 0.6627f), themes.GetSkyColor(0));
        // An id without a sky colour gives black.
        Assert.Equal(new Color(0, 0, 0), themes.GetSkyColor(555));
    }
}
