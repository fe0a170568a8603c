/*
 * Drives the background chooser, which is reached from the block skin popup, through unlocking,
 * picking, closing and going back. OpenChooser presses the button and waits until cells and frame
 * are in place; Cell and Tap then work on one theme's cell. A pick changes the theme index and the
 * game screen at once, while saving waits for the close. Hiding a popup is immediate, but opening
 * the next one and emptying the list take about half a second, so tests step the time in between.
 */
using System.Text;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Game.Tests.Foundation;

namespace QB.Game.Tests.Collection;

public class BgSkinTests
{
    private const string B = CollectionScene.Bgs;

    private static void OpenChooser(CollectionScene f)
    {
        f.OpenSkins();
        f.Press(CollectionScene.Skins + "BgSkinButton");
        // Long enough for the chooser to open half a second after the press and for the frame to
        // find its cell 0.1 s later.
        f.Seconds(1.1);
    }

    private static BgSkinForm Cell(CollectionScene f, long theme) => f.BgPopup.bgSkinList.Single(c => c.theme == theme);

    private static void Tap(CollectionScene f, BgSkinForm cell)
    {
        cell.GetComponent<Button>()!.Click();
        // One step lets work that waits for the next frame run before the test looks at the
        // result.
        f.Host.Step();
    }

    /// <summary>
    /// Gives one skin for each level from 1 up to skins, so 14 completes a theme and 13 leaves it
    /// one short.
    /// </summary>
    private static void OwnTheme(CollectionScene f, long theme, int skins)
    {
        for (int level = 1; level <= skins; level++) f.Own(theme, level);
    }

    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void AThemeUnlocksWithItsFourteenthSkin(int owned, bool locked)
    {
        using var f = new CollectionScene();
        OwnTheme(f, 101, owned);
        // Set before opening, because the names are read from the cells as the chooser builds
        // them.
        f.Data.SelectLanguage = QBLanguage.DE;
        OpenChooser(f);
        Assert.Equal(BBState.BgSkin, f.BackKey.state);
        BgSkinForm town = Cell(f, 1), other = Cell(f, 101);
        Assert.False(town.lockParent!.ActiveSelf);
        Assert.Equal("Stadt", town.nameText!.Value); // the theme's name in the player's language
        Assert.Equal(locked, other.lockParent!.ActiveSelf);
        Assert.Equal(!locked, other.nameText!.Object.ActiveSelf);
        if (locked) Assert.Equal("13/14", other.countText!.Value);

        Tap(f, other);
        // A tap on a locked theme is ignored and the index stays at theme 1, the one in use at the
        // start.
        Assert.Equal(locked ? 1 : 101, f.Themes.bgThemeIndex);
    }

    [Fact]
    public void TheFrame_FindsTheCurrentBackground0_1sAfterTheList_AndFollowsItsCell()
    {
        using var f = new CollectionScene();
        OwnTheme(f, 101, 14);
        f.Themes.bgThemeIndex = 101;
        f.OpenSkins();
        f.Press(CollectionScene.Skins + "BgSkinButton");
        // The frame is due 0.6 s after the press: 0.5 s until the list and 0.1 s more. The checks
        // at 0.45 s and 0.65 s lie on either side of it.
        f.Seconds(0.45);
        Assert.False(f.Active(B + "Scroll/View/SelectBg"));
        f.Seconds(0.2);
        Assert.True(f.Active(B + "Scroll/View/SelectBg"));
        Assert.Same(Cell(f, 101).Object, f.BgPopup.selectForm);
        // Scrolls the list under the frame. The frame must sit on its cell again one step later,
        // without a new pick.
        f.Host.Require(B + "Scroll").GetComponent<ScrollView>()!.MoveBy(new System.Numerics.Vector2(0, 120));
        f.Host.Step();
        Assert.Equal(Cell(f, 101).Object.Position, f.Host.Require(B + "Scroll/View/SelectBg").Position);
    }

    [Fact]
    public void APick_ChangesTheGameScreensBackgroundAtOnce_AndTheCloseSaves()
    {
        using var f = new CollectionScene();
        OwnTheme(f, 101, 14);
        OpenChooser(f);
        // Counted before the pick, so the equal count further down proves that picking alone
        // writes nothing.
        int saves = f.Save.saveCount;
        f.Sounds.Played.Clear();
        Tap(f, Cell(f, 101));
        Assert.Contains("sfx_interface_equip", f.Sounds.Played);
        Assert.Equal(101, f.Themes.bgThemeIndex);
        Assert.Equal("Image/ingame/theme_101/background", f.Host.SpriteAt(QB.Layout.MainScreenLayout.RootName + "/UI/Background"));
        f.Host.Step();
        Assert.Same(Cell(f, 101).Object, f.BgPopup.selectForm);
        Assert.Equal(saves, f.Save.saveCount);

        // The theme already in use: the sound and the same background again.
        f.Sounds.Played.Clear();
        Tap(f, Cell(f, 101));
        Assert.Contains("sfx_interface_equip", f.Sounds.Played);
        Assert.Equal("Image/ingame/theme_101/background", f.Host.SpriteAt(QB.Layout.MainScreenLayout.RootName + "/UI/Background"));

        f.Press(B + "CloseButton");
        // The save belongs to the close itself and is there without waiting, unlike the clearing
        // of the list, which is checked 0.6 s later.
        Assert.True(f.Save.saveCount > saves);
        Assert.Contains("sfx_interface_button_back", f.Sounds.Played);
        Assert.False(f.Visible("BgSkinPopup"));
        f.Seconds(0.6);
        Assert.Empty(f.BgPopup.bgSkinList);
        Assert.False(f.Host.Require(B + "Scroll/View/SelectBg").ActiveSelf);
        Assert.True(f.Screens.IsVisible("TopInfoGroup", "Layout"));
    }

    [Fact]
    public void BackToTheBlockSkins_RedrawsThemHalfASecondLater()
    {
        using var f = new CollectionScene();
        OpenChooser(f);
        f.Press(B + "BlockSkinButton");
        Assert.False(f.Visible("BgSkinPopup"));
        // Covers the half second until the block skins open and the time they need to fill their
        // list again.
        f.Seconds(1.1);
        Assert.True(f.Visible("BlockSkinPopup"));
        Assert.Empty(f.BgPopup.bgSkinList);
        Assert.NotEmpty(f.SkinPopup.blockSkinList);
        Assert.Equal(BBState.BlockSkin, f.BackKey.state);
        f.Host.Back();
        f.Seconds(1);
        Assert.False(f.Visible("BlockSkinPopup"));
    }

    [Fact]
    public void AThemeWithoutABackgroundPicture_IsLoggedAndCannotBePicked()
    {
        // Adds a row to the table text. Trailing white space is cut first, since otherwise the
        // closing bracket would not be last and would stay in the middle of the JSON.
        string themes = File.ReadAllText(Path.Combine(FoundationScene.FixtureTables, "ThemeData.json")).TrimEnd().TrimEnd(']')
            + ", {\"Id\": 999, \"Name\": \"Nowhere\", \"NameKeycode\": \"Theme_999\"}]";
        using var f = new CollectionScene(tables: new Dictionary<string, byte[]> { ["ThemeData"] = Encoding.UTF8.GetBytes(themes) });
        OpenChooser(f);
        Assert.Equal(1, f.Log.Count("Not found 999 theme Bg."));
        BgSkinForm missing = Cell(f, 999);
        // The cell is listed but gets no click handler. The tap alone would prove little, as
        // tapping a locked theme leaves the index at 1 too.
        Assert.Equal(0, missing.GetComponent<Button>()!.OnClick.Count);
        Tap(f, missing);
        Assert.Equal(1, f.Themes.bgThemeIndex);
    }
}
