using System.Numerics;
using BenchmarkDotNet.Attributes;
using QB.Data;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.UI;
using QB.Enum;

namespace QB.Benchmarks;

/// <summary>
/// The board's two hot paths: the game-over test after every refill (on a 6 x 6 board without a move, the search
/// that looks at every cell), and one whole turn on a headless board: press, drag across three blocks, release,
/// merge, fall, refill, game-over test, save and turn end, until the new blocks have landed.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private BoardBench noMove = null!;
    private BoardBench turns = null!;

    [GlobalSetup]
    public void Setup()
    {
        noMove = BoardBench.Deal(BoardBench.NoMove6);
        turns = BoardBench.Deal(BoardBench.Turns5);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        noMove.Dispose();
        turns.Dispose();
    }

    [Benchmark(Description = "game-over test, 6x6 without a move")]
    public bool GameOverTest() => noMove.Game.CheckGameOver();

    [Benchmark(Description = "one headless turn")]
    public int Turn() => turns.Turn();
}

/// <summary>A dealt board on the headless host, with the main screen's touch relay.</summary>
internal sealed class BoardBench : IDisposable
{
    public static readonly string[] NoMove6 =
    {
        "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4", "1 2 3 4 5 6", "3 4 5 6 1 2", "5 6 1 2 3 4",
    };

    public static readonly string[] Turns5 = { "1 2 3 4 5", "3 4 5 1 2", "5 1 2 3 4", "2 3 4 5 1", "6 6 6 1 3" };

    private BoardBench()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = 11 });
        // The main screen's code without its layout: score, coins and combo report through it.
        Host.Scene.CreateObject("MainUI").AddComponent<MainUI>();
        var root = Host.Scene.CreateObject("UI");
        root.AddComponent<Canvas>();
        var surface = Host.Scene.CreateObject("TouchSurface", root);
        surface.Size = new Vector2(720f, 1280f);
        surface.AddComponent<Image>().Color = Color.Clear;
        surface.AddComponent<BenchTouchRelay>();
        BoardLayout.Build(root);
        SceneSingleton<SaveDataManager>.Instance!.checkGoogle = true;
        Game = SceneSingleton<GameManager>.Instance!;
    }

    public HeadlessHost Host { get; }
    public GameManager Game { get; }

    public static BoardBench Deal(string[] rows)
    {
        var bench = new BoardBench();
        var data = SceneSingleton<GlobalData>.Instance!;
        int size = rows.Length;
        if (size == 6) data.ChangeBoardSize6(); else data.ChangeBoardSize5();
        data.PlayBoardSize5 = size == 5;
        data.ExTTView = data.RewardTTView = data.HpTTView = true;
        data.GameBlockData = new();
        for (int y = 0; y < size; y++)
        {
            var cells = rows[y].Split(' ');
            for (int x = 0; x < size; x++)
                data.GameBlockData.Add(new GameBlockData(x, y, int.Parse(cells[x], System.Globalization.CultureInfo.InvariantCulture), BlockType.NORMAL));
        }
        SceneSingleton<SaveDataManager>.Instance!.isLoaded = true;
        bench.Game.GameStart();
        bench.Host.StepUntil(() => !bench.Game.touchLock && !bench.Game.IsBoardBusy(), 600);
        return bench;
    }

    /// <summary>One turn across the three left cells of the bottom row (set to one level first); answers its steps.</summary>
    public int Turn()
    {
        int bottom = Game.allBlock.Count == 36 ? 5 : 4;
        for (int x = 0; x < 3; x++) Game.GetBlock(x, bottom)!.ChangeBlock(BlockType.NORMAL, 6);
        long start = Host.Scene.Clock.StepIndex;
        Host.Press(Cell(0, bottom));
        Host.Move(Cell(1, bottom));
        Host.Move(Cell(2, bottom));
        Host.Release(Cell(2, bottom));
        Host.StepUntil(() => !Game.touchLock && !Game.IsBoardBusy(), 600);
        return (int)(Host.Scene.Clock.StepIndex - start);
    }

    private Vector2 Cell(int x, int y)
    {
        var p = Game.GetCellAnchor(x, y)!.Position;
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Hands presses to the board control as the main screen does.</summary>
internal sealed class BenchTouchRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool push;

    public void OnPointerDown(PointerEvent e)
    {
        var control = SceneSingleton<ControlManager>.Instance!;
        if (control.CastRay() && !push && control.TouchEnter()) push = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        SceneSingleton<ControlManager>.Instance!.TouchEnd();
        push = false;
    }

    protected override void FixedUpdate()
    {
        var control = SceneSingleton<ControlManager>.Instance!;
        if (push && control.CastRay()) control.TouchMove();
    }
}
