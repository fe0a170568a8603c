/*
 * Follows a test script from its text to its effect on the game. The parser tests turn lines into
 * commands or into an error with a line number. The runner tests play parsed commands against a
 * small scene through a host without a window, and read the step clock, recorded pointer events,
 * the log and the JSON dump. The last tests start the whole program headless with script files on
 * disk and judge it by its exit code and its dump. Time is counted in scene steps, 60 to a
 * scripted second, so the expected step numbers are exact.
 */
using System.Numerics;
using System.Text.Json;
using QB.Desktop.Hosting;
using QB.Desktop.Scripting;
using QB.Engine;
using QB.Engine.UI;

namespace QB.Desktop.Tests;

/// <summary>
/// These tests need no scene: parsing only yields a list of commands, and nothing runs until a
/// runner gets it.
/// </summary>
public class ScriptParserTests
{
    [Fact]
    public void EveryCommandIsRead_AndCommentsAreSkipped()
    {
        var s = ScriptParser.Parse("""
            # a comment line
            wait 1.5   # half a second more
            press 10 -20
            move 11.5 -20
            release 12 -20
            tap UI/Title Screen/Play
            drag 0,0 1,0 1,1
            key back
            shot out/a.png
            dump d.json
            memory
            quit
            """);
        Assert.Equal(
            [ScriptVerb.Wait, ScriptVerb.Press, ScriptVerb.Move, ScriptVerb.Release, ScriptVerb.Tap, ScriptVerb.Drag,
             ScriptVerb.KeyBack, ScriptVerb.Shot, ScriptVerb.Dump, ScriptVerb.Memory, ScriptVerb.Quit],
            s.Select(c => c.Verb));
        Assert.Equal(1.5, s[0].Seconds);
        Assert.Equal(2, s[0].Line);
        Assert.Equal(new Vector2(10, -20), s[1].Point);
        // The path is the rest of the line, so object names may contain spaces without quotes.
        Assert.Equal("UI/Title Screen/Play", s[4].Argument);
        Assert.Equal(new[] { (0, 0), (1, 0), (1, 1) }, s[5].Cells);
        Assert.Equal("out/a.png", s[7].Argument);
    }

    [Theory]
    [InlineData("wait", "wait needs SECONDS")]
    [InlineData("wait -1", "wait needs a number of seconds")]
    [InlineData("wait soon", "wait needs a number of seconds")]
    [InlineData("press 1", "press needs X Y")]
    [InlineData("move a b", "\"a\" is not a number")]
    [InlineData("drag 1;2", "\"1;2\" is not a cell written as C,R")]
    [InlineData("drag -1,0", "is not a cell")]
    [InlineData("key enter", "the only key is \"key back\"")]
    [InlineData("shot", "shot needs a file")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("memory 5", "memory takes nothing")]
    [InlineData("jump 3", "unknown command \"jump\"")]
    public void ABadLineIsReportedWithItsNumber(string line, string reason)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n\n" + line));
        Assert.Equal(3, e.Line);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("line 3: ", e.Message);
    }
}

public class ScriptRunnerTests
{
    /// <summary>
    /// The least a runner needs: a step moves the scene on directly, and a shot always fails with
    /// "no window", which a test below expects as the script's error. Dump writes through the real
    /// GameDump, so the dump tests check the true format.
    /// </summary>
    private sealed class Host(Scene scene) : IScriptHost
    {
        public Scene Scene { get; } = scene;
        public bool Closed => false;
        public void Step() => Scene.Step();
        public bool TryShot(string file, out string? error) { error = "no window"; return false; }
        public void Dump(string file) => GameDump.Write(Scene, new QB.Desktop.Fonts.FontCatalog(Scene.Log), file);
    }

    /// <summary>Records pointer events with the step that delivered them.</summary>
    private sealed class Pad : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public readonly List<string> Events = new();
        private string At(string what, PointerEvent e) => $"{what} {e.Position.X},{e.Position.Y} @{Scene.Clock.StepIndex}";
        public void OnPointerDown(PointerEvent e) => Events.Add(At("down", e));
        public void OnPointerUp(PointerEvent e) => Events.Add(At("up", e));
        public void OnBeginDrag(PointerEvent e) => Events.Add(At("begin", e));
        public void OnDrag(PointerEvent e, Vector2 delta) => Events.Add(At("drag", e));
        public void OnEndDrag(PointerEvent e) => Events.Add(At("end", e));
    }

    /// <summary>
    /// Looks at the back key once per fixed update and notes the steps in which it was down, which
    /// shows how long a scripted key press lasts.
    /// </summary>
    private sealed class BackProbe : Component
    {
        /// <summary>
        /// Not readonly, so that a test can put in its own list and read it after the run.
        /// </summary>
        public List<long> Seen = new();
        protected override void FixedUpdate()
        {
            if (InputSystem.Of(Scene).GetKey(Key.Back)) Seen.Add(Scene.Clock.StepIndex);
        }
    }

    /// <summary>
    /// Builds a canvas with a pad of 720x1280 that records pointer events and a button made after
    /// it. There is no board, so a test that drags over cells must build one first.
    /// </summary>
    private static (Scene, Pad, Button, LogCapture) MakeScene()
    {
        var s = new Scene();
        var log = new LogCapture();
        s.Log.AddSink(log);
        _ = InputSystem.Of(s);
        var ui = s.CreateObject("UI");
        ui.AddComponent<Canvas>();
        var pad = s.CreateObject("Pad", ui);
        pad.Size = new Vector2(720, 1280);
        pad.AddComponent<Image>();
        var p = pad.AddComponent<Pad>();
        var btn = s.CreateObject("Play Button", ui);
        btn.Size = new Vector2(100, 50);
        // The position is the button's centre: the dump test expects its rectangle to start at
        // 150,475, half of 100x50 less than 200,500.
        btn.LocalPosition = new Vector3(200, 500, 0);
        btn.AddComponent<Image>();
        return (s, p, btn.AddComponent<Button>(), log);
    }

    /// <summary>
    /// Runs a script on the given scene with a new runner. The name "test.qbs" is what error
    /// messages begin with, and the error is null after a run that succeeded. The scene keeps its
    /// clock between calls, so step numbers go on from the last run; a script that does not parse
    /// throws here.
    /// </summary>
    private static (ScriptOutcome, string?) Run(Scene s, string script)
    {
        var runner = new ScriptRunner(new Host(s), s.Log);
        return (runner.Run(ScriptParser.Parse(script), "test.qbs"), runner.Error);
    }

    /// <summary>
    /// The 62 steps are 2 for the tap and 60 for the one second of waiting.
    /// </summary>
    [Fact]
    public void TapPressesTheCentreOfTheObjectAtAPath_AndWaitRunsSteps()
    {
        var (s, _, button, _) = MakeScene();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.Equal((ScriptOutcome.Finished, null), Run(s, "tap UI/Play Button\nwait 1"));
        Assert.Equal(1, clicks);
        Assert.Equal(62, s.Clock.StepIndex); // the press and the release take a step each
    }

    [Fact]
    public void DragCrossesTheBoardsCellsOneStepApart()
    {
        var (s, pad, _, _) = MakeScene();
        // Building the board comes first, since the GameManager instance read on the next line is
        // not null only once a board exists.
        BoardLayout.Build(s.Find("UI")!);
        var game = SceneSingleton<GameManager>.Instance!;
        game.SetBoardSize5();
        s.Find("UI/Pad")!.SetAsLastSibling(); // the recorder lies over the board and takes the finger
        Vector2 Cell(int x, int y) => new(game.GetCellAnchor(x, y)!.Position.X, game.GetCellAnchor(x, y)!.Position.Y);
        Assert.Equal(ScriptOutcome.Finished, Run(s, "drag 0,0 1,0 1,1").Item1);
        string At(string what, Vector2 p, int step) => $"{what} {p.X},{p.Y} @{step}";
        // The finger goes down in step 1 and reaches one further cell in each of steps 2 and 3.
        // The release takes step 4 at the last cell, which is why the drag to 1,1 appears twice.
        // The first move brings both a begin and a drag event.
        Assert.Equal(new[]
        {
            At("down", Cell(0, 0), 1), At("begin", Cell(1, 0), 2), At("drag", Cell(1, 0), 2), At("drag", Cell(1, 1), 3),
            At("drag", Cell(1, 1), 4), At("end", Cell(1, 1), 4), At("up", Cell(1, 1), 4),
        }, pad.Events);
        // Y grows upwards, so a higher row number means a smaller Y.
        Assert.True(Cell(1, 1).Y < Cell(1, 0).Y, "row 0 is the top row");
        // The text is put together from two runs, the outcome from the first and the message from
        // the second. Columns of a 5x5 board end at 4, so 5,0 is outside. Both runs come after the
        // recorded events were compared.
        Assert.Equal("ScriptOutcome.Failed: test.qbs: line 1: the board has no cell 5,0",
            $"ScriptOutcome.{Run(s, "drag 4,0 5,0").Item1}: {Run(s, "drag 5,0").Item2}");
    }

    [Theory]
    [InlineData("wait 0.5\ntap UI/Nothing", "test.qbs: line 2: no object at \"UI/Nothing\"")]
    [InlineData("drag 0,0 1,0", "test.qbs: line 1: drag needs the main board, which does not exist yet")]
    [InlineData("shot a.png", "test.qbs: line 1: no window")]
    public void AFailingLineStopsTheRunWithItsNumber(string script, string error)
    {
        var (s, _, _, log) = MakeScene();
        // The added wait would take 600 steps. The check that the clock stays under 600 therefore
        // proves that nothing after the failing line ran; the wait of 0.5 before a bad tap
        // accounts for 30 at most.
        Assert.Equal((ScriptOutcome.Failed, error), Run(s, script + "\nwait 10"));
        Assert.True(s.Clock.StepIndex < 600);
        Assert.Contains(log.Messages, m => m.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void QuitEndsTheRunThere_AndKeyBackIsHeldForTheNextStep()
    {
        var (s, _, _, _) = MakeScene();
        var input = InputSystem.Of(s);
        var seen = new List<long>();
        s.CreateObject("Probe").AddComponent<BackProbe>().Seen = seen;
        // Key back takes 1 step and 0.05 seconds take 3, so quit comes at step 4; the last wait
        // would have added 300.
        Assert.Equal(ScriptOutcome.Quit, Run(s, "key back\nwait 0.05\nquit\nwait 5").Item1);
        Assert.Equal(4, s.Clock.StepIndex);
        Assert.Equal(new long[] { 1 }, seen); // held during the first step only
    }

    /// <summary>
    /// The elements read from the document, so use them before it is disposed.
    /// </summary>
    private static List<JsonElement> Objects(JsonDocument doc) => doc.RootElement.GetProperty("objects").EnumerateArray().ToList();

    [Fact]
    public void MemoryLogsTheResidentMemoryAndItsPeak()
    {
        var (s, _, _, log) = MakeScene();
        Assert.Equal((ScriptOutcome.Finished, null), Run(s, "memory"));
        // The figures differ between machines and runs, so only the form is checked: three numbers
        // with a decimal point, in this order, and nothing else in the message.
        Assert.Contains(log.Messages, m => System.Text.RegularExpressions.Regex.IsMatch(m,
            @"^Memory: resident [0-9.]+ MiB, peak [0-9.]+ MiB, managed [0-9.]+ MiB$"));
    }

    [Fact]
    public void DumpListsActiveObjectsElementsAndTheBoard()
    {
        using var dir = new TempDir();
        var (s, _, _, _) = MakeScene();
        // The two objects differ in kind: the popup is active but its screen element is not
        // visible, so the dump lists it with visible false, while the deactivated object is left
        // out altogether.
        var hidden = s.CreateObject("Popup", s.Find("UI"));
        ScreenElement.Attach(hidden, "Popup", "Layout", visible: false);
        var inactive = s.CreateObject("Gone", s.Find("UI"));
        inactive.SetActive(false);
        Assert.Equal(ScriptOutcome.Finished, Run(s, $"dump {dir.File("a.json")}").Item1);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dir.File("a.json"))))
        {
            var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
            Assert.Equal(new[] { "UI", "UI/Pad", "UI/Play Button", "UI/Popup" }, objects.Select(o => o.GetProperty("path").GetString()));
            Assert.Equal(new[] { 150f, 475f, 100f, 50f }, objects[2].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
            Assert.False(objects[3].GetProperty("visible").GetBoolean());
            var element = doc.RootElement.GetProperty("elements")[0];
            Assert.Equal(("Popup", "Layout", false), (element.GetProperty("name").GetString(),
                element.GetProperty("category").GetString(), element.GetProperty("visible").GetBoolean()));
            Assert.False(doc.RootElement.TryGetProperty("board", out _)); // no board yet
        }

        // The same scene now gets a board, so the second dump must have the "board" section that
        // the first one lacked.
        BoardLayout.Build(s.Find("UI")!);
        var game = SceneSingleton<GameManager>.Instance!;
        var block = s.CreateObject("Block", s.Find("UI")).AddComponent<Block>();
        // Column 2, row 1 and level 7 must come back from the dump as posX, posY and level; the
        // block type is written as its number, 0 for NORMAL.
        block.data = new GameBlockData(2, 1, 7, QB.Enum.BlockType.NORMAL);
        game.allBlock.Add(block);
        var caption = s.CreateObject("Caption", s.Find("UI"));
        // The box is too narrow for both words side by side, so the caption wraps, and the dump
        // gives the lines as they are laid out, not the raw text.
        caption.Size = new Vector2(120, 90);
        caption.AddComponent<Text>().Value = "Neues Spiel";
        Assert.Equal(ScriptOutcome.Finished, Run(s, $"dump {dir.File("b.json")}").Item1);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dir.File("b.json"))))
        {
            var cell = doc.RootElement.GetProperty("board").GetProperty("cells")[0];
            Assert.Equal((2, 1, 7, 0), (cell.GetProperty("posX").GetInt32(), cell.GetProperty("posY").GetInt32(),
                cell.GetProperty("level").GetInt32(), cell.GetProperty("type").GetInt32()));
            var label = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "UI/Caption");
            Assert.Equal(["Neues", "Spiel"], label.GetProperty("lines").EnumerateArray().Select(l => l.GetString()));
            Assert.Equal(32f, label.GetProperty("size").GetSingle()); // the label's own size: both words fit
            Assert.False(Objects(doc)[0].TryGetProperty("lines", out _)); // no label, no lines
        }
    }
}

/// <summary>
/// These tests call Program.Run within the test process, so options, script reading, game start and
/// exit code are checked together. Each run gets a data folder below its own TempDir.
/// </summary>
public class HeadlessRunTests
{
    [Fact]
    public void AHeadlessScriptDumpsTheGameWithItsBoard()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("s.txt"), $"wait 2\ndump {dir.File("d.json")}\nquit\n");
        int exit = Program.Run(["--headless", "--seed", "7", "--data-dir", dir.File("data"), "--script", dir.File("s.txt"),
            "--log", dir.File("log.txt")]);
        Assert.Equal(0, exit);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("d.json")));
        Assert.Contains(doc.RootElement.GetProperty("objects").EnumerateArray(),
            o => o.GetProperty("path").GetString() == "MainScreen/UI/Board");
        // A 5x5 board holds 25 cells, so after two seconds the game has started and filled it.
        Assert.Equal(25, doc.RootElement.GetProperty("board").GetProperty("cells").GetArrayLength());
        // The test only named this folder and never made it, so its existence shows that the
        // program used the data directory it was given.
        Assert.True(Directory.Exists(dir.File("data")));
    }

    [Fact]
    public void TheSameSeedAndScriptGiveTheSameGame()
    {
        // Each call has a fresh folder, so no save from the first game can reach the second. It
        // returns the raw JSON of board and objects, so a single differing position, level or text
        // makes the comparison fail.
        string Play(int seed)
        {
            using var dir = new TempDir();
            File.WriteAllText(dir.File("s.txt"), $"wait 2\ndrag 0,0 1,0 2,0\nwait 1\ndrag 0,1 0,2 0,3\nwait 2\ndump {dir.File("d.json")}\nquit\n");
            Assert.Equal(0, Program.Run(["--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", dir.File("data"), "--script", dir.File("s.txt")]));
            using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("d.json")));
            return doc.RootElement.GetProperty("board").GetRawText() + doc.RootElement.GetProperty("objects").GetRawText();
        }
        Assert.Equal(Play(11), Play(11));
    }

    /// <summary>
    /// A script that does not parse and one that fails while running both give 1. Reaching the end
    /// without quit counts as success.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nfly away\n", 1)]    // a bad line: nothing runs
    [InlineData("wait 0.1\nshot a.png\n", 1)] // no window to shoot
    [InlineData("wait 0.1\n", 0)]             // ends without quit: the game quits
    public void TheExitCodeSaysHowTheScriptWent(string script, int code)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("s.txt"), script);
        Assert.Equal(code, Program.Run(["--headless", "--data-dir", dir.File("data"), "--script", dir.File("s.txt")]));
    }

    /// <summary>
    /// The option lacks its value, so the run is refused before any script is involved; 2 keeps
    /// this apart from the 1 of a failed script.
    /// </summary>
    [Fact]
    public void ABadCommandLineExitsWithTwo() => Assert.Equal(2, Program.Run(["--seed"]));
}
