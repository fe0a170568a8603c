using System.Text.Json.Nodes;
using QB.Data;
using QB.Enum;
using QB.Game.Tests.Board;
using QB.Game.Tests.MainScreen;
using QB.Game.Tests.Server;
using QB.Layout;
using QBClient.Model;

namespace QB.Game.Tests.Shop;

/// <summary>
/// The whole game started on the headless host, for the shop and the post box: a sound recorder, and optionally the
/// game server of the test (logged in as <see cref="FakeGameServer.Account"/> once started).
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public const string Popups = MainScreenLayout.RootName + "/Popup/";
    public const string Shop = Popups + "ShopPopup/Popup/";
    public const string Post = Popups + "PostPopup/Popup/";
    public const string Rows = Post + "Scroll/View/Content";
    public const string Dialog = Popups + "OneButtonPopup/Bg/";

    public ShopScene(FakeGameServer? server = null, string? dataDirectory = null)
    {
        Server = server;
        Game = new MainScreenScene(dataDirectory, beforeBuild: h =>
        {
            h.Audio.Backend = Sounds;
            if (server != null) h.Local.Http.Server = server.Answer;
        });
        Game.StartUp();
        if (server is { RefuseLogin: false })
            Assert.True(Game.Host.StepUntil(() => Game.Data.UserAccountID == FakeGameServer.Account, 120), "no login");
    }

    public MainScreenScene Game { get; }
    public FakeGameServer? Server { get; }
    public SoundRecorder Sounds { get; } = new();

    public GlobalData Data => Game.Data;
    public AssetManager Wallet => Game.Wallet;
    public BackButtonManager BackKey => Game.BackKey;
    public QB.Engine.UI.ScreenManager Screens => Game.Screens;
    public QB.Engine.Hosting.HeadlessHost Host => Game.Host;
    public DateTime Now => Game.Scene.WallClock.Now;

    public bool Waiting => Screens.IsVisible("NetworkProgress", "Main");

    public void Tap(string path) => Host.Tap(path);

    public void Seconds(double s) => Host.StepSeconds(s);

    /// <summary>The dialog's title and text keys (the test tables have no texts, so the labels show the keys).</summary>
    public (string Title, string Text) DialogTexts =>
        (Host.TextAt(Dialog + "TitleBg/Title") ?? "", Host.TextAt(Dialog + "DescCenter") ?? "");

    // ---- the shop -----------------------------------------------------------------------------------------

    /// <summary>Replaces the store tables with these items: code, buy-once (null: no store row) and goods.</summary>
    public void Store(params (long Code, bool? Once, (AssetType Type, int Id, long Count)[] Goods)[] items)
    {
        Data.StoreInfoTable.Clear();
        Data.StoreItemGroupTable.Clear();
        foreach (var (code, once, goods) in items)
        {
            if (once is { } buyOnce)
                Data.StoreInfoTable.Add(new StoreInfo
                {
                    StoreItemCode = (int)code, PlatformType = PlatformType.ANDROID, BuyOnce = buyOnce, Active = true,
                });
            foreach (var (type, id, count) in goods)
                Data.StoreItemGroupTable.Add(new StoreItemGroup { StoreItemCode = (int)code, AssetType = type, AssetId = id, AssetCount = count });
        }
    }

    /// <summary>Opens the shop through the HUD's shop button.</summary>
    public void OpenShop()
    {
        Game.Tap("BottomMenuArea/MenuButton6");
        Seconds(0.6);
    }

    public static string Cell(string tab, long code) => Shop + tab + "/Product" + code;

    /// <summary>Presses a cell's buy button and waits past the grant.</summary>
    public void Buy(string tab, long code)
    {
        Tap(Cell(tab, code) + "/BuyButton");
        Seconds(0.5);
    }

    /// <summary>Closes the one-button dialog with its OK button.</summary>
    public void CloseDialog()
    {
        Tap(Dialog + "Button");
        Seconds(0.6);
    }

    // ---- the post box -------------------------------------------------------------------------------------

    /// <summary>Shows the post box as the side menu does and waits for the list.</summary>
    public void OpenPost()
    {
        Screens.Show("PostPopup", "Main");
        PostPopup.Instance!.GetPostList();
        Seconds(0.6);
    }

    public void ServePosts(params JsonObject[] posts) => Server!.On("GetUserPostList", FakeGameServer.PostList(posts));

    /// <summary>The rows on screen, top to bottom.</summary>
    public List<PostForm> ShownRows() => Host.Require(Rows).Children
        .Where(c => c.ActiveInHierarchy)
        .Select(c => c.GetComponent<PostForm>()!)
        .ToList();

    /// <summary>The requests the game sent after the login, by action.</summary>
    public List<JsonObject> Sent(string action) => Host.Local.Http.Requests
        .Select(ServerScene.RequestJson)
        .Where(r => r["Action"]!.GetValue<string>() == action)
        .ToList();

    public void Dispose() => Game.Dispose();
}
