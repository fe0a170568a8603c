using System.Numerics;
using QB.Data;
using QB.Engine;
using QB.Engine.UI;
using QB.Enum;
using QB.Game.Tests.Board;
using QB.Game.Tests.MainScreen;
using QB.Layout;

namespace QB.Game.Tests.Tutorial;

/// <summary>
/// The whole game on the headless host for the lessons: a new player (the first-run lesson starts with the first
/// board) or one who has had it, a sound recorder, and helpers to wait for the secretary's lines, tap the layer's
/// controls, drag across the practice board and read it back as rows of cells.
/// </summary>
internal sealed class LessonScene : IDisposable
{
    public const string Layer = MainScreenLayout.RootName + "/TutorialUI/";
    public const string Popups = MainScreenLayout.RootName + "/Popup/";

    public LessonScene(bool newPlayer = true)
    {
        Game = new MainScreenScene(beforeBuild: h => h.Audio.Backend = Sounds);
        Game.StartUp(firstLessonSeen: !newPlayer);
    }

    public MainScreenScene Game { get; }
    public SoundRecorder Sounds { get; } = new();
    public QB.Engine.Hosting.HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public GlobalData Data => Game.Data;
    public ScreenManager Screens => Game.Screens;
    public BackButtonManager BackKey => Game.BackKey;
    public TutorialUI Lesson => SceneSingleton<TutorialUI>.Instance!;
    public bool Shown => Screens.IsVisible("Tutorial", "Layout");

    /// <summary>The text the bubble shows now.</summary>
    public string Chat => Host.TextAt(Layer + "Secretary/Chat") ?? "";

    public bool NextShown => Host.Require(Layer + "UI/NextButton").ActiveInHierarchy;

    public void Seconds(double s) => Host.StepSeconds(s);

    /// <summary>Steps until the secretary has started a line and finished it; answers the line.</summary>
    public string Line(double maxSeconds = 12)
    {
        Assert.True(Host.StepUntil(() => Lesson.talking, GameClock.ToSteps(maxSeconds)), "no line started");
        Assert.True(Host.StepUntil(() => !Lesson.talking, GameClock.ToSteps(maxSeconds)), "the line never ended");
        return Chat;
    }

    /// <summary>Taps the full-screen Next (it must be showing).</summary>
    public void Next()
    {
        Assert.True(NextShown, "Next is not showing at step " + Lesson.ttIndex);
        Host.Tap(Layer + "UI/NextButton");
    }

    /// <summary>Taps a control of the layer by its path below the layer.</summary>
    public void Tap(string path) => Host.Tap(Layer + path);

    /// <summary>A cell's centre on the canvas.</summary>
    public Vector2 Cell(int x, int y)
    {
        var p = Lesson.blockPos!.FindChild("pos" + (x + 5 * y + 1))!.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger drag on the practice board: down on the first cell, a step on each, up on the last.</summary>
    public void Drag(params (int X, int Y)[] cells)
    {
        Host.Press(Cell(cells[0].X, cells[0].Y));
        foreach (var (x, y) in cells.Skip(1)) Host.Move(Cell(x, y));
        Host.Release(Cell(cells[^1].X, cells[^1].Y));
    }

    /// <summary>Drags and waits for the lesson to take the merge (the step moves on).</summary>
    public void Merge(params (int X, int Y)[] cells)
    {
        int step = Lesson.ttIndex;
        Drag(cells);
        Assert.True(Host.StepUntil(() => Lesson.ttIndex == step + 1, GameClock.ToSteps(3)), "the merge was not taken");
    }

    /// <summary>
    /// Plays the first-run lesson until the line of <paramref name="step"/> has been typed: Next through the talk
    /// steps and the prescribed merges of steps 2, 4 and 6 on the way.
    /// </summary>
    public void PlayFirstLessonTo(int step)
    {
        Line();
        while (Lesson.ttIndex < step)
        {
            switch (Lesson.ttIndex)
            {
                case 2: Merge((2, 1), (2, 2), (2, 3)); break;
                case 4: Merge((0, 4), (1, 4), (2, 4), (3, 4)); break;
                case 6: Merge((2, 4), (3, 4), (3, 3), (2, 3)); break;
                case 9: Tap("UI/BottomMenuArea/MenuButton4"); break;
                default: Next(); break;
            }
            Line();
        }
    }

    /// <summary>The practice board as rows of cells: a level, "W" a wildcard, "R1".."R3" a gift, "." an empty cell.</summary>
    public string[] Board()
    {
        var rows = new string[5];
        for (int y = 0; y < 5; y++)
        {
            var cells = new string[5];
            for (int x = 0; x < 5; x++)
            {
                var c = Lesson.allBlock.FirstOrDefault(b => b.posX == x && b.posY == y && b.Active);
                cells[x] = c is null ? "." : c.type switch
                {
                    BlockType.EX => "W",
                    BlockType.REWARD => "R" + (c.level - 100),
                    _ => c.level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                };
            }
            rows[y] = string.Join(' ', cells);
        }
        return rows;
    }

    /// <summary>The main board takes touches: every block's collider is on.</summary>
    public bool MainBoardTouchable => Game.Game.allBlock.All(b => b.Collider is { Enabled: true });

    /// <summary>Steps until the back key's pending change has happened.</summary>
    public void SettleBackKey() => Host.StepUntil(() => BackKey.waitSeq is null, GameClock.ToSteps(2));

    public void Dispose() => Game.Dispose();
}
