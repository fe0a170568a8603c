using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Audio;
using QB.Engine.Hosting;
using QB.Engine.UI;
using QB.Enum;
using QB.Game.Tests.Foundation;

namespace QB.Game.Tests.Board;

/// <summary>
/// A headless main board: the board layout under a "UI" root, the fixture tables, a touch surface that relays
/// presses to the board control as the main screen does, and helpers to deal an exact board, drag across cells and
/// read the board back as rows of numbers.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public BoardScene(int seed = 7, bool lessonsSeen = true)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RethrowErrors = true });
        Host.Audio.Backend = Sounds;
        Host.Resources.AddClipProvider(name => new AudioClip(name, new short[441], 44100));
        // The main screen's code without its layout: score, coins, combo and missions report through it.
        Scene.CreateObject("MainUI").AddComponent<MainUI>();
        Root = Scene.CreateObject("UI");
        Root.AddComponent<Canvas>();
        var surface = Scene.CreateObject("TouchSurface", Root);
        surface.Size = new Vector2(720f, 1280f);
        surface.AddComponent<Image>().Color = Color.Clear;
        Relay = surface.AddComponent<TouchRelay>();
        BoardLayout.Build(Root);

        foreach (ITableDef table in TableSchema.All)
            table.LoadInto(FoundationScene.FixtureRows(table.Name), Data);
        Data.ExTTView = lessonsSeen;
        Data.RewardTTView = lessonsSeen;
        var save = SceneSingleton<SaveDataManager>.Instance!;
        save.checkGoogle = true;
        Game = SceneSingleton<GameManager>.Instance!;
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public LogCapture Log => Host.Log;
    public InputSystem Input => Host.Input;
    public SoundRecorder Sounds { get; } = new();
    public SaveDataManager Save => SceneSingleton<SaveDataManager>.Instance!;
    public SceneObject Root { get; }
    public TouchRelay Relay { get; }
    public GameManager Game { get; }
    public GlobalData Data => SceneSingleton<GlobalData>.Instance!;
    public ControlManager Control => SceneSingleton<ControlManager>.Instance!;
    public MainUI Main => SceneSingleton<MainUI>.Instance!;
    public AssetManager Wallet => SceneSingleton<AssetManager>.Instance!;
    public ScreenManager Screens => ScreenManager.Of(Scene);

    /// <summary>
    /// Deals an exact board through the saved-board path: rows top to bottom, cells left to right; a number is a
    /// normal level, "W" a wildcard, "R1".."R3" reward levels 101..103. Steps until every block has landed.
    /// </summary>
    public void Deal(params string[] rows)
    {
        int size = rows.Length;
        var cells = new List<GameBlockData>();
        for (int y = 0; y < size; y++)
        {
            var tokens = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(size, tokens.Length);
            for (int x = 0; x < size; x++)
            {
                var (level, type) = BoardText.Parse(tokens[x]);
                cells.Add(new GameBlockData(x, y, level, type));
            }
        }
        DealCells(cells, size);
    }

    public void DealCells(List<GameBlockData> cells, int size)
    {
        if (size == 6) Data.ChangeBoardSize6(); else Data.ChangeBoardSize5();
        Data.PlayBoardSize5 = size == 5;
        Data.GameBlockData = cells;
        SceneSingleton<SaveDataManager>.Instance!.isLoaded = true;
        Game.GameStart();
        Settle();
    }

    /// <summary>Steps until the board has settled (no spawn, fall or merge running, touch open) and its blocks rest.</summary>
    public void Settle(double maxSeconds = 3)
    {
        Host.StepUntil(() => !Game.IsBoardBusy() && !Game.touchLock, GameClock.ToSteps(maxSeconds));
        Host.StepSeconds(0.4);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The board as rows of cells, the way <see cref="Deal"/> reads them; "." for an empty cell.</summary>
    public string[] Board() => BoardDump.Rows(Game);

    public Block At(int x, int y) => Game.GetBlock(x, y) ?? throw new InvalidOperationException($"No block at ({x},{y})");

    public Vector2 CellPoint(int x, int y)
    {
        var p = Game.GetCellAnchor(x, y)!.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the first cell, drags across the others one step each and, when asked, lets go.</summary>
    public void Drag(bool release, params (int x, int y)[] cells)
    {
        Host.Press(CellPoint(cells[0].x, cells[0].y));
        for (int i = 1; i < cells.Length; i++) Host.Move(CellPoint(cells[i].x, cells[i].y));
        if (release) Release(cells[^1]);
    }

    public void Drag(params (int x, int y)[] cells) => Drag(true, cells);

    public void Release((int x, int y) at)
    {
        Host.Release(CellPoint(at.x, at.y));
    }

    public void Tap(int x, int y) => Drag(true, (x, y));

    /// <summary>The positions of the chain being dragged, in order.</summary>
    public (int, int)[] Chain() => Game.touchBlock.Select(b => (b.data.posX, b.data.posY)).ToArray();

    public int ActiveSegments() => Game.lineParent!.Children.Count(c => c.ActiveSelf);

    /// <summary>Registers a screen element by name and category, hidden, so tests can watch it being shown.</summary>
    public ScreenElement Element(string name, string category, bool visible = false)
    {
        var o = Scene.CreateObject(name, Root);
        return ScreenElement.Attach(o, name, category, visible);
    }
}

/// <summary>Every sound started, in order.</summary>
internal sealed class SoundRecorder : IAudioBackend
{
    private readonly Dictionary<AudioSource, int> seen = new();

    public List<string> Played { get; } = new();

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        foreach (var s in sources)
        {
            seen.TryGetValue(s, out int count);
            if (s.PlayCount != count && s.Clip != null) Played.Add(s.Clip.Name);
            seen[s] = s.PlayCount;
        }
    }

    public void Shutdown() { }
}

/// <summary>Hands presses on the screen to the board control the way the main screen does.</summary>
internal sealed class TouchRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool push;

    private static ControlManager Control => SceneSingleton<ControlManager>.Instance!;

    public void OnPointerDown(PointerEvent e)
    {
        if (Control.CastRay() && !push && Control.TouchEnter()) push = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        Control.TouchEnd();
        push = false;
    }

    protected override void FixedUpdate()
    {
        if (push && Control.CastRay()) Control.TouchMove();
    }
}

/// <summary>Cells written as text: "3" a level-3 block, "W" a wildcard, "R2" a level-102 reward block.</summary>
internal static class BoardText
{
    public static (int level, BlockType type) Parse(string token) =>
        BoardDump.TryParse(token, out int level, out BlockType type) ? (level, type) : throw new FormatException(token);

    public static string Format(GameBlockData d) => BoardDump.Cell(d);
}
