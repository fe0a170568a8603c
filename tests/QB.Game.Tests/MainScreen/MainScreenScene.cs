using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.Hosting;
using QB.Engine.UI;
using QB.Game.Tests.Board;
using QB.Game.Tests.Foundation;
using QB.Layout;

namespace QB.Game.Tests.MainScreen;

/// <summary>
/// The whole game on the headless host: the fixture tables encrypted into a data folder, the local platform
/// stand-ins in a data directory of its own (or a shared one, for a second start), the real main screen and board.
/// </summary>
internal sealed class MainScreenScene : IDisposable
{
    private readonly bool ownsDirectory;
    private readonly string tablesDirectory;

    public MainScreenScene(string? dataDirectory = null, int seed = 3, IReadOnlyDictionary<string, byte[]>? tables = null,
        Action<HeadlessHost>? beforeBuild = null)
    {
        ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("qb-main-").FullName;
        tablesDirectory = WriteTables(tables);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            DataDirectory = DataDirectory,
            PackagedDataPath = tablesDirectory,
            RethrowErrors = true,
        });
        beforeBuild?.Invoke(Host);
        Root = GameScene.Build(Host.Scene, tablesDirectory);
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public string DataDirectory { get; }
    public Scene Scene => Host.Scene;
    public LogCapture Log => Host.Log;
    public MainUI Main => SceneSingleton<MainUI>.Instance!;
    public GameManager Game => SceneSingleton<GameManager>.Instance!;
    public ControlManager Control => SceneSingleton<ControlManager>.Instance!;
    public GlobalData Data => SceneSingleton<GlobalData>.Instance!;
    public AssetManager Wallet => SceneSingleton<AssetManager>.Instance!;
    public SaveDataManager Save => SceneSingleton<SaveDataManager>.Instance!;
    public BackButtonManager BackKey => SceneSingleton<BackButtonManager>.Instance!;
    public ScreenManager Screens => Host.Screens;

    /// <summary>Another start of the game on the same data directory (this one is quit first).</summary>
    public MainScreenScene Restart(int seed = 3)
    {
        Quit();
        return new MainScreenScene(DataDirectory, seed);
    }

    public void Quit()
    {
        Scene.MakeCurrent();
        Scene.Quit();
    }

    /// <summary>
    /// Steps until the start-up has put the first game on the board. A new player has had the first-run lesson
    /// unless <paramref name="firstLessonSeen"/> is false (the lesson then covers the board).
    /// </summary>
    public void StartUp(double maxSeconds = 5, bool firstLessonSeen = true)
    {
        Assert.True(Host.StepUntil(() => Main.saveDataLoaded, GameClock.ToSteps(maxSeconds)), "the save never settled");
        if (firstLessonSeen) Data.BasicTutorialView = true;
        Host.StepSeconds(0.6);
        SettleBoard();
    }

    public void SettleBoard(double maxSeconds = 3)
    {
        int steps = GameClock.ToSteps(maxSeconds);
        for (int i = 0; i < steps && (Game.IsBoardBusy() || Game.touchLock); i++)
            Host.Step();
    }

    public string Text(string uiPath) => Host.TextAt(MainScreenLayout.RootName + "/UI/" + uiPath) ?? "";

    /// <summary>Taps an element below "UI" through the pointer path.</summary>
    public void Tap(string uiPath) => Host.Tap(MainScreenLayout.RootName + "/UI/" + uiPath);

    public SceneObject Ui(string path) => Host.Require(MainScreenLayout.RootName + "/UI/" + path);

    public Vector2 CellPoint(int x, int y)
    {
        var p = Game.GetCellAnchor(x, y)!.Position;
        return new Vector2(p.X, p.Y);
    }

    public int Level(int x, int y) => Game.GetBlock(x, y)!.data.level;

    /// <summary>
    /// Puts an exact board on screen through the saved-board path: rows top to bottom, a number a normal level,
    /// "W" a wildcard, "R1".."R3" reward levels. Steps until it has landed and takes touches.
    /// </summary>
    public void Deal(params string[] rows)
    {
        var cells = new List<GameBlockData>();
        for (int y = 0; y < rows.Length; y++)
        {
            string[] tokens = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < tokens.Length; x++)
            {
                var (level, type) = BoardText.Parse(tokens[x]);
                cells.Add(new GameBlockData(x, y, level, type));
            }
        }
        Game.ClearAllBlock();
        Data.GameBlockData = cells;
        Game.LoadGameBoard();
        // A loaded board takes touches, and runs its game-over test, 0.5 s after it was dealt.
        Host.StepSeconds(0.5);
        SettleBoard();
    }

    /// <summary>The board as rows of cells, as <see cref="Deal"/> reads them.</summary>
    public string[] Board()
    {
        int size = Data.BOARD_SIZE;
        var rows = new string[size];
        for (int y = 0; y < size; y++)
        {
            var cells = new string[size];
            for (int x = 0; x < size; x++)
            {
                var b = Game.allBlock.FirstOrDefault(k => k.data.posX == x && k.data.posY == y && k.active);
                cells[x] = b is null ? "." : BoardText.Format(b.data);
            }
            rows[y] = string.Join(' ', cells);
        }
        return rows;
    }

    /// <summary>A finger drag through the engine's pointer path: down on the first cell, a step on each, up.</summary>
    public void Drag(params (int X, int Y)[] cells)
    {
        Host.Press(CellPoint(cells[0].X, cells[0].Y));
        foreach (var (x, y) in cells.Skip(1))
            Host.Move(CellPoint(x, y));
        Host.Release(CellPoint(cells[^1].X, cells[^1].Y));
    }

    private static string WriteTables(IReadOnlyDictionary<string, byte[]>? files)
    {
        string directory = Directory.CreateTempSubdirectory("qb-main-tables-").FullName;
        foreach (ITableDef table in TableSchema.All)
        {
            byte[] plain = File.ReadAllBytes(Path.Combine(FoundationScene.FixtureTables, table.Name + ".json"));
            if (files != null && files.TryGetValue(table.Name, out byte[]? replaced))
                plain = replaced;
            using var cryptor = new DataCryptor();
            File.WriteAllBytes(Path.Combine(directory, table.Name + ".qbd"), cryptor.Encrypt(plain));
        }
        return directory;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(tablesDirectory))
            Directory.Delete(tablesDirectory, recursive: true);
        if (ownsDirectory && Directory.Exists(DataDirectory))
            Directory.Delete(DataDirectory, recursive: true);
    }
}
