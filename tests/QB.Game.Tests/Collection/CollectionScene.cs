using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Game.Tests.Board;
using QB.Game.Tests.MainScreen;
using QB.Layout;
using QBClient.Model;

namespace QB.Game.Tests.Collection;

/// <summary>
/// The whole game started as a returning player who has seen the first lessons, with a sound recorder: helpers to
/// open the catalogue and the two collections, press their controls and read what they show.
/// </summary>
internal sealed class CollectionScene : StartedGame
{
    public const string Popups = MainScreenLayout.RootName + "/Popup/";
    public const string Gacha = Popups + "GachaPopup/";
    public const string Skins = Popups + "BlockSkinPopup/";
    public const string Bgs = Popups + "BgSkinPopup/";
    public const string Left = Skins + "LeftArea/Scroll/View/Content/";

    /// <summary>From the tap on the book to the start of the reveal: the shake and the burst.</summary>
    public const double BookOpening = 2.25;

    public CollectionScene(int seed = 3, IReadOnlyDictionary<string, byte[]>? tables = null)
        : base(seed: seed, tables: tables, beforeStart: data => data.GachaTutorialView = true) => Log.Clear();

    public GachaPopup Popup => GachaPopup.Instance!;
    public BlockSkinPopup SkinPopup => BlockSkinPopup.Instance!;
    public BgSkinPopup BgPopup => BgSkinPopup.Instance!;
    public ThemeManager Themes => SceneSingleton<ThemeManager>.Instance!;
    public TutorialUI Tutorial => SceneSingleton<TutorialUI>.Instance!;

    public bool Visible(string name) => Screens.IsVisible(name, "Main");

    public string Text(string path) => Host.TextAt(path) ?? "";

    public bool Active(string path) => Host.Require(path).ActiveInHierarchy;

    /// <summary>Clicks the button at a full path (it must be active).</summary>
    public void Press(string path)
    {
        var o = Host.Require(path);
        Assert.True(o.ActiveInHierarchy, path + " is not active");
        o.GetComponent<Button>()!.Click();
        Host.Step();
    }

    /// <summary>The catalogue button of the main screen, and the opening played out.</summary>
    public void OpenGacha(long coins)
    {
        Wallet.SetCoin(coins);
        Main.Tap("BottomMenuArea/MenuButton7");
        Seconds(2.6);
    }

    /// <summary>Presses the draw button, waits for the book and taps it; steps to just before the reveal starts.</summary>
    public void DrawAndOpen()
    {
        Press(Gacha + "Popup/Button");
        Seconds(1);
        Host.Tap(Gacha + "OpenButton");
        Seconds(BookOpening);
    }

    public void OpenSkins()
    {
        Main.Tap("SideMenuButton/BlockSkinMenuButton");
        Seconds(1.5);
    }

    /// <summary>The owned row of a skin, or nothing.</summary>
    public UserBlock? Owned(long theme, int level) => DataUtil.GetUserBlock(theme, level);

    /// <summary>Gives the player a skin with a grade and copies.</summary>
    public UserBlock Own(long theme, int level, int upgrade = 1, int count = 0)
    {
        if (Owned(theme, level) is { } owned)
        {
            owned.Upgrade = upgrade;
            owned.Count = count;
            return owned;
        }
        BlockData skin = DataUtil.GetBlockData(theme, level)!;
        var row = new UserBlock { BlockId = skin.Id, ThemeId = theme, Level = level, Upgrade = upgrade, Count = count };
        DataUtil.AddUserBlock(row);
        return row;
    }

    /// <summary>A seed whose first draw of 0..8 is (or is not) 0, so the one-in-nine offer test can be steered.</summary>
    public void SteerOffer(bool open)
    {
        for (int seed = 1; seed < 10_000; seed++)
        {
            if ((new GameRandom(seed).Range(0, 9) == 0) == open)
            {
                Scene.Random.Reseed(seed);
                return;
            }
        }
        Assert.Fail("no seed found");
    }

    /// <summary>Makes every level-1 skin but the given theme's top grade, so the draw can only pick that skin.</summary>
    public void OnlyLeft(long theme, int level)
    {
        Data.HighBlockLevel = level;
        foreach (BlockData skin in Data.BlockDataTable.Where(s => s.Level <= level && !(s.ThemeId == theme && s.Level == level)))
            Own(skin.ThemeId, skin.Level, Data.MAX_BLOCK_SKIN_UPGRADE);
    }

}
