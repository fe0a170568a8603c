/*
 * Drives the block skin popup: the level list on the left, the skins of the chosen level on the
 * right and the details of the skin in use. Opening shows level 1; a level tap rebuilds the right
 * list, and a skin tap equips that skin for its level. Both lists read the player data while they
 * are built, so a test sets levels, skins and purchases before it opens the popup or taps a level.
 * Closing saves and, after a short delay, returns the cells to the pool.
 */
using QB.Data;
using QB.Engine;
using QB.Enum;

namespace QB.Game.Tests.Collection;

public class BlockSkinTests
{
    private const string S = CollectionScene.Skins;
    private const string L = CollectionScene.Left;
    private const string Detail = S + "RightArea/BlockDetail/";

    /// <summary>
    /// Returns the popup's own list, which changes with each rebuild; a test that compares before
    /// and after has to copy it.
    /// </summary>
    private static List<BlockSkinForm> Cells(CollectionScene f) => f.SkinPopup.blockSkinList;

    private static BlockSkinForm Cell(CollectionScene f, long theme) => Cells(f).Single(c => c.theme == theme);

    private static void Tap(CollectionScene f, BlockSkinForm cell)
    {
        cell.GetComponent<QB.Engine.UI.Button>()!.Click();
        f.Host.Step();
    }

    [Fact]
    public void Opening_ShowsEveryLevelTopFirst_LocksTheLevelsNotReached_AndCountsTheCollection()
    {
        using var f = new CollectionScene();
        // Puts the lock boundary between levels 3 and 4, so level 3 must be open and level 4
        // locked.
        f.Data.HighBlockLevel = 3;
        f.OpenSkins();
        Assert.Equal(BBState.BlockSkin, f.BackKey.state);
        Assert.Contains("sfx_interface_open", f.Sounds.Played);
        Assert.True(f.Screens.IsVisible("SkinPopupLeft", "Layout"));
        Assert.True(f.Screens.IsVisible("SkinPopupRight", "Layout"));
        Assert.True(f.Screens.IsVisible("SkinPopupTop", "Layout"));

        List<BlockSkinForm> left = f.SkinPopup.leftBlockGroup;
        Assert.Equal(Enumerable.Range(1, 14).Reverse(), left.Select(c => c.level));
        Assert.True(f.Active(L + "Level4/Lock2"));
        Assert.False(f.Active(L + "Level4/Status"));
        Assert.False(f.Active(L + "Level3/Lock2"));
        Assert.Equal("1", f.Text(L + "Level3/Status/Star/Value"));
        // The player starts with the 14 skins of theme 1, out of 14 for each theme in the table.
        Assert.Equal("14/" + (14 * f.Data.ThemeDataTable.Count), f.Text(S + "TopArea/Label/Text"));

        Assert.Equal(new long[] { 1, 101 }, Cells(f).Select(c => c.theme));
        Assert.False(Cell(f, 1).isLock);
        Assert.True(Cell(f, 101).isLock);
        Assert.True(Cell(f, 101).lockUi!.ActiveSelf);
        Assert.Equal("1/2", Cell(f, 1).gaugeText!.Value);
        Assert.True(Cell(f, 1).select!.ActiveSelf);
        Assert.False(Cell(f, 101).select!.ActiveSelf);
        Assert.Equal("1", f.Text(Detail + "NameLabel/Bg/Text"));
        Assert.Equal("1/2", f.Text(Detail + "GaugeBg/Value"));
        Assert.Equal(-349.5f, f.SkinPopup.LeftContent!.LocalPosition.Y, 2);
    }

    /// <summary>
    /// The content moves 172.5 units per level from -349.5 at level 1. Level 2 gives -522, level 5
    /// gives -349.5 - 4 * 172.5 = -1039.5, and level 14 gives -2592.
    /// </summary>
    [Theory]
    [InlineData(14, -2592f)]
    [InlineData(5, -1039.5f)]
    [InlineData(2, -522f)]
    public void ALevelTap_ShowsThatLevelsSkins_AndScrollsTheLevelIntoTheMiddle(int level, float contentY)
    {
        using var f = new CollectionScene();
        f.OpenSkins();
        f.Sounds.Played.Clear();
        f.Press(L + "Level" + level);
        f.Seconds(0.5);
        Assert.Contains("sfx_interface_tab", f.Sounds.Played);
        Assert.Equal(level, f.SkinPopup.selectLevel);
        Assert.All(Cells(f), c => Assert.Equal(level, c.level));
        Assert.Equal(contentY, f.SkinPopup.LeftContent!.LocalPosition.Y, 2);
        // The theme-1 skin of a level not reached shows locked, though it is owned.
        Assert.Equal(level > f.Data.HighBlockLevel, Cell(f, 1).isLock);
    }

    [Fact]
    public void TappingTheLevelAlreadyShown_DoesNothing()
    {
        using var f = new CollectionScene();
        f.OpenSkins();
        var before = Cells(f).ToList();
        f.Sounds.Played.Clear();
        // Level 1 is the level shown on opening, so this tap asks for what is already there. The
        // same cells must remain, without a rebuild or a sound.
        f.Press(L + "Level1");
        f.Seconds(0.5);
        Assert.DoesNotContain("sfx_interface_tab", f.Sounds.Played);
        Assert.Equal(before, Cells(f));
    }

    [Fact]
    public void NewSkinDots_ShowOnTheLevelAndTheSkins_AndClearAsTheyAreLookedAt()
    {
        using var f = new CollectionScene();
        f.Data.HighBlockLevel = 5;
        // Adding a skin marks both its level and the skin itself as new; the two marks are cleared
        // separately below.
        f.Themes.AddUserBlockSkin(101, 3, 1);
        long id = DataUtil.GetBlockData(101, 3)!.Id;
        f.OpenSkins();
        Assert.True(f.Active(L + "Level3/RedDot"));

        f.Press(L + "Level3");
        f.Seconds(0.5);
        Assert.False(f.Host.Require(L + "Level3/RedDot").ActiveSelf);
        Assert.DoesNotContain(3, f.Data.UserBlockLevelAddRedDot);
        // The dot stays visible on this first showing although the skin's mark is already gone
        // from the data, so the player still sees what is new.
        Assert.True(Cell(f, 101).redDot!.ActiveSelf);
        Assert.DoesNotContain(id, f.Data.UserBlockAddRedDot);

        // Leaving the level and coming back rebuilds the cells from the data, which no longer
        // holds the mark.
        f.Press(L + "Level1");
        f.Press(L + "Level3");
        f.Seconds(0.5);
        Assert.False(Cell(f, 101).redDot!.ActiveSelf);
    }

    [Fact]
    public void ASkinAtTheTopGrade_ShowsAFullGaugeAndMax()
    {
        using var f = new CollectionScene();
        // The last argument is 0, so the full gauge comes from the grade and not from collected
        // copies. The star value 10 below is MAX_BLOCK_SKIN_UPGRADE.
        f.Own(1, 1, f.Data.MAX_BLOCK_SKIN_UPGRADE, 0);
        f.OpenSkins();
        Assert.Equal("MAX", Cell(f, 1).gaugeText!.Value);
        Assert.Equal(1f, Cell(f, 1).gauge!.FillAmount);
        Assert.Equal("MAX", f.Text(Detail + "GaugeBg/Value"));
        Assert.Equal("10", f.Text(Detail + "Star/Value"));
    }

    [Fact]
    public void TappingAnOwnedSkin_PutsItOnTheBoardAtOnce_AndTheCloseSaves()
    {
        using var f = new CollectionScene();
        // Owned at grade 2, which tells it apart from the theme 1 skin at grade 1 when the star
        // values are read later.
        f.Own(101, 1, 2, 1);
        f.OpenSkins();
        int saves = f.Save.saveCount;
        Tap(f, Cell(f, 101));
        Assert.Equal(101, DataUtil.GetEquipBlockThemeId(1));
        // The array starts at 0, so level 1 has index 0.
        Assert.Contains("theme_101", f.Themes.block[0]!.Path);
        Assert.Contains("sfx_interface_equip", f.Sounds.Played);
        f.Seconds(0.5);
        Assert.True(Cell(f, 101).select!.ActiveSelf);
        Assert.Equal("2", f.Text(Detail + "Star/Value"));
        // The level list shows the grade of the equipped skin, so equipping changes its star from
        // 1 to 2 as well.
        Assert.Equal("2", f.Text(L + "Level1/Status/Star/Value"));
        Assert.Equal(saves, f.Save.saveCount);

        f.Press(S + "CloseButton");
        Assert.True(f.Save.saveCount > saves);
        Assert.False(f.Visible("BlockSkinPopup"));
        // The cells are cleared only after the popup has gone, so the empty list is checked after
        // this wait.
        f.Seconds(0.6);
        Assert.True(f.Screens.IsVisible("TopInfoGroup", "Layout"));
        Assert.Empty(f.SkinPopup.blockSkinList);
        Assert.Equal(0, f.SkinPopup.skinListParent!.ChildCount);
    }

    [Fact]
    public void TheRightListsCells_ComeFromThePool_AndGoBackToItOnClose()
    {
        using var f = new CollectionScene();
        f.OpenSkins();
        // Remembers the objects, not the cells' content, to see whether reopening uses the same
        // ones again.
        var first = Cells(f).Select(c => c.Object).ToHashSet();
        f.Host.Back();
        f.Seconds(1);
        Assert.False(f.Visible("BlockSkinPopup"));
        Assert.Equal(BBState.Main, f.BackKey.state);
        f.OpenSkins();
        // Compared as sets, because the pool may hand the objects out in another order.
        Assert.True(first.SetEquals(Cells(f).Select(c => c.Object)));
    }

    [Theory]
    [InlineData(true, ShopPopup.ShopState.BOOST)]
    [InlineData(false, ShopPopup.ShopState.THEME)]
    public void TheStoreBanner_OpensTheShop_OnTheBoostTabOnceItem701IsOwned(bool owned, ShopPopup.ShopState tab)
    {
        using var f = new CollectionScene();
        // Must come before opening, since the banner picture is already checked before the banner
        // is pressed.
        if (owned) f.Data.UserBuyProductList.Add(701);
        f.OpenSkins();
        Assert.Equal(owned, f.Active(S + "TopArea/Banner/Image2"));
        f.Press(S + "TopArea/Banner");
        Assert.False(f.Visible("BlockSkinPopup"));
        Assert.True(f.Visible("ShopPopup"));
        Assert.Equal(tab, ShopPopup.Instance!.state);
    }

    [Fact]
    public void TheBackgroundButton_LeadsToTheChooserHalfASecondLater()
    {
        using var f = new CollectionScene();
        f.OpenSkins();
        f.Press(S + "BgSkinButton");
        Assert.False(f.Visible("BlockSkinPopup"));
        // For a moment neither popup is visible: the skins hide at once and the chooser opens half
        // a second later.
        Assert.False(f.Visible("BgSkinPopup"));
        f.Seconds(0.6);
        Assert.True(f.Visible("BgSkinPopup"));
        // One cell for each theme in the table, whether it is owned or not.
        Assert.Equal(f.Data.ThemeDataTable.Count, f.BgPopup.bgSkinList.Count);
        Assert.Empty(f.SkinPopup.blockSkinList);
    }
}
