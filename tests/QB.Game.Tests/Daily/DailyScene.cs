using System.Numerics;
using System.Text;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Game.Tests.Board;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Daily;

/// <summary>
/// The whole game started past its first lesson, with a sound recorder and a reward table of one known reward per
/// box level (unless a test gives its own): helpers to open the daily gift from the HUD, drag across its cells, end
/// its game on chosen levels and press its controls.
/// </summary>
internal sealed class DailyScene : StartedGame
{
    public const string Root = MainScreenLayout.RootName + "/Popup/DailyRewardPopup/";
    public const string Panel = Root + "Popup/";

    /// <summary>Box level 1 pays 50 coins, level 2 two heart points, level 3 three Upgrade items.</summary>
    public const string KnownRewards = """
        [
          {"Id": 1, "RandomRewardId": 1001, "Currency": 1, "CountMin": 50, "CountMax": 50, "Rate": 1},
          {"Id": 2, "RandomRewardId": 1002, "Currency": 3, "CountMin": 2, "CountMax": 2, "Rate": 1},
          {"Id": 3, "RandomRewardId": 1003, "Currency": 104, "CountMin": 3, "CountMax": 3, "Rate": 1}
        ]
        """;

    public DailyScene(string rewards = KnownRewards, int seed = 3, string? dataDirectory = null)
        : base(dataDirectory, seed, new Dictionary<string, byte[]> { ["RandomRewardData"] = Encoding.UTF8.GetBytes(rewards) })
    {
    }

    public DailyRewardPopup Popup => SceneSingleton<DailyRewardPopup>.Instance!;
    public bool Visible => Screens.IsVisible("DailyRewardPopup", "Main");
    public SceneObject Daily => Main.Ui("TopMenuArea/DailyReward");

    /// <summary>Taps the HUD's daily button and, unless told otherwise, waits for the deal to land and take touches.</summary>
    public void Open(bool settle = true)
    {
        Main.Tap("TopMenuArea/DailyReward");
        if (settle) Seconds(1.2);
    }

    public DRBlock Cell(int x, int y) => Popup.GetBlock(x, y)!;

    public Vector2 Point(int x, int y)
    {
        var p = Popup.blockPos!.FindChild("pos" + (2 * y + x + 1))!.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The board's levels, row by row from the top: "1 1 / 2 1".</summary>
    public string Levels() => $"{Cell(0, 0).level} {Cell(1, 0).level} / {Cell(0, 1).level} {Cell(1, 1).level}";

    /// <summary>A finger drag through the pointer path: down on the first cell, a step on each, up on the last.</summary>
    public void Drag(params (int X, int Y)[] cells)
    {
        Host.Press(Point(cells[0].X, cells[0].Y));
        foreach (var (x, y) in cells.Skip(1)) Host.Move(Point(x, y));
        Host.Release(Point(cells[^1].X, cells[^1].Y));
    }

    /// <summary>Steps until a merge has fallen and refilled and the new blocks have landed.</summary>
    public void Settle()
    {
        Assert.True(Host.StepUntil(() => !Popup.turnEndProgress && Popup.allBlock.All(b => b.Active), 180), "the board never settled");
    }

    /// <summary>
    /// Gives the cells these levels (top-left, top-right, bottom-left, bottom-right) and lets the board test for its
    /// end, as after a refill; a board left without a chain of three goes to its boxes, which take presses 1.7 s later.
    /// </summary>
    public void EndOn(int a, int b, int c, int d)
    {
        int[] levels = [a, b, c, d];
        for (int k = 1; k <= 4; k++) Popup.BoxBlock(k)!.level = levels[k - 1];
        Popup.RefillBlock(false);
        Seconds(1.8);
    }

    /// <summary>Clicks the control at a path below the popup's panel (it must be showing).</summary>
    public void Press(string path)
    {
        var o = Host.Require(Panel + path);
        Assert.True(o.ActiveInHierarchy, path + " is not showing");
        o.GetComponent<Button>()!.Click();
        Host.Step();
    }

    public bool Showing(string path) => Host.Require(Panel + path).ActiveInHierarchy;

    public string Text(string path) => Host.TextAt(Panel + path) ?? "";

    /// <summary>Opens box k and waits for its pop and its reward.</summary>
    public void OpenBox(int k)
    {
        Press("ResultButton/pos" + k);
        Seconds(0.4);
    }

    public int Achieved(string key) => SceneSingleton<GPGSManager>.Instance!.achieveList.Find(a => a.key == key)!.now;

}
