using QB.Engine;

namespace QB.Desktop.Scripting;

/// <summary>What a script drives: the window or the headless host.</summary>
public interface IScriptHost
{
    Scene Scene { get; }

    /// <summary>Runs one fixed step (the window draws a frame every few steps).</summary>
    void Step();

    /// <summary>True once the player closed the window.</summary>
    bool Closed { get; }

    /// <summary>Writes a PNG of the window; false with a reason when this host has none.</summary>
    bool TryShot(string file, out string? error);

    /// <summary>Writes the scene's JSON dump.</summary>
    void Dump(string file);
}

public enum ScriptOutcome { Finished, Quit, Closed, Failed }

/// <summary>
/// Runs a script's commands against a host, as fast as the machine allows. Every input line runs one fixed step
/// after its event (a tap two: the press, then the release; a drag one per cell and one for the release), so the
/// game sees each event on a step of its own; <c>wait</c> runs the steps its game time spans. A failing line stops
/// the run and is reported with its number.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IScriptHost host;
    private readonly Logger log;

    public ScriptRunner(IScriptHost host, Logger log)
    {
        this.host = host;
        this.log = log;
    }

    public string? Error { get; private set; }

    public ScriptOutcome Run(IReadOnlyList<ScriptCommand> commands, string scriptName)
    {
        foreach (var c in commands)
        {
            if (host.Closed) return ScriptOutcome.Closed;
            try
            {
                if (!Execute(c)) return host.Closed ? ScriptOutcome.Closed : ScriptOutcome.Quit;
            }
            catch (ScriptException e)
            {
                Error = $"{scriptName}: {e.Message}";
                log.Error("Script " + Error);
                return ScriptOutcome.Failed;
            }
        }
        return ScriptOutcome.Finished;
    }

    /// <summary>Runs one command; false when the run should end (quit, or the window closed).</summary>
    private bool Execute(ScriptCommand c)
    {
        var scene = host.Scene;
        var input = InputSystem.Of(scene);
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                return Steps(GameClock.ToSteps(c.Seconds));
            case ScriptVerb.Press:
                input.PointerDown(c.Point);
                return Steps(1);
            case ScriptVerb.Move:
                input.PointerMove(c.Point);
                return Steps(1);
            case ScriptVerb.Release:
                input.PointerUp(c.Point);
                return Steps(1);
            case ScriptVerb.Tap:
            {
                var o = scene.Find(c.Argument) ?? throw new ScriptException(c.Line, $"no object at \"{c.Argument}\"");
                // A finger can press only what is on the screen.
                if (!o.ActiveInHierarchy) throw new ScriptException(c.Line, $"\"{c.Argument}\" is not active");
                if (!QB.Engine.Hosting.SceneDump.IsVisible(o)) throw new ScriptException(c.Line, $"\"{c.Argument}\" is hidden");
                var p = o.WorldRect.Center;
                if (Math.Abs(p.X) > scene.CanvasSize.X / 2f || Math.Abs(p.Y) > scene.CanvasSize.Y / 2f)
                    throw new ScriptException(c.Line, $"\"{c.Argument}\" is off the screen, at {p.X:0},{p.Y:0}");
                input.PointerDown(p);
                if (!Steps(1)) return false;
                input.PointerUp(p);
                return Steps(1);
            }
            case ScriptVerb.Drag:
            {
                var board = scene.FindComponentOfType<GameManager>()
                    ?? throw new ScriptException(c.Line, "drag needs the main board, which does not exist yet");
                return DragThrough(c, board, c.Cells);
            }
            case ScriptVerb.Merge:
                return Merge(c);
            case ScriptVerb.Report:
                log.Info(Report(scene));
                return true;
            case ScriptVerb.KeyBack:
                // Held for one step, as a finger on the device's back key would be.
                input.KeyDown(Key.Back);
                bool on = Steps(1);
                input.KeyUp(Key.Back);
                return on;
            case ScriptVerb.Type:
                // Into the text field that has the focus (a tap on a field gives it the focus), as a keyboard would.
                input.TypeText(c.Argument);
                return Steps(1);
            case ScriptVerb.Shot:
                if (!host.TryShot(c.Argument, out var why)) throw new ScriptException(c.Line, why ?? "shot failed");
                return true;
            case ScriptVerb.Dump:
                try
                {
                    host.Dump(c.Argument);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ScriptException(c.Line, $"could not write {c.Argument}: {e.Message}");
                }
                return true;
            case ScriptVerb.Memory:
                log.Info($"Memory: {QB.Desktop.Dev.ProcessMemory.Describe()}");
                return true;
            case ScriptVerb.Quit:
                return false;
            default:
                return true;
        }
    }

    /// <summary>Drags the first chain of three touching blocks of one level it finds, once the board takes a touch.</summary>
    private bool Merge(ScriptCommand c)
    {
        var board = host.Scene.FindComponentOfType<GameManager>()
            ?? throw new ScriptException(c.Line, "merge needs the main board, which does not exist yet");
        // The board may not take a touch yet (still dealing, a layer over it): try again until a merge starts.
        for (int waited = 0; ; waited++)
        {
            if (waited > GameClock.ToSteps(10)) throw new ScriptException(c.Line, "the board took no merge for 10 s");
            if (board.touchLock || !SaveDataManager.IsSettled(board.allBlock))
            {
                if (!Steps(1)) return false;
                continue;
            }
            if (!DragChain(c, board)) return false;
            if (board.turnEndProgress || !SaveDataManager.IsSettled(board.allBlock)) return true;
        }
    }

    private bool DragChain(ScriptCommand c, GameManager board)
    {
        var chain = FindChain(board) ?? throw new ScriptException(c.Line, "no chain of three on the board");
        return DragThrough(c, board, chain.Select(b => (b.data.posX, b.data.posY)).ToList());
    }

    /// <summary>A finger down on the first cell, a step on each of the others, up on the last.</summary>
    private bool DragThrough(ScriptCommand c, GameManager board, IReadOnlyList<(int Column, int Row)> cells)
    {
        var points = new List<System.Numerics.Vector2>();
        foreach (var (col, row) in cells)
        {
            var anchor = board.GetCellAnchor(col, row)
                ?? throw new ScriptException(c.Line, $"the board has no cell {col},{row}");
            points.Add(new System.Numerics.Vector2(anchor.Position.X, anchor.Position.Y));
        }
        var input = InputSystem.Of(host.Scene);
        input.PointerDown(points[0]);
        if (!Steps(1)) return false;
        for (int i = 1; i < points.Count; i++)
        {
            input.PointerMove(points[i]);
            if (!Steps(1)) return false;
        }
        input.PointerUp(points[^1]);
        return Steps(1);
    }

    private static List<Block>? FindChain(GameManager board)
    {
        var at = new Dictionary<(int, int), Block>();
        foreach (var b in board.allBlock)
            if (b.active && b.data.type == QB.Enum.BlockType.NORMAL && !b.IsWild && b.data.level is > 0 and < 14)
                at[(b.data.posX, b.data.posY)] = b;
        (int, int)[] steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        foreach (var (cell, first) in at.OrderBy(e => e.Key.Item2).ThenBy(e => e.Key.Item1))
            foreach (var (dx, dy) in steps)
            {
                var c2 = (cell.Item1 + dx, cell.Item2 + dy);
                if (!at.TryGetValue(c2, out var second) || second.data.level != first.data.level) continue;
                foreach (var (ex, ey) in steps)
                {
                    var c3 = (c2.Item1 + ex, c2.Item2 + ey);
                    if (c3 == cell || !at.TryGetValue(c3, out var third) || third.data.level != first.data.level) continue;
                    return [first, second, third];
                }
            }
        return null;
    }

    /// <summary>
    /// One line of what the player has now: "report score=S high=H coins=C gauge=G board=L,L,..." with the board's
    /// levels row by row from the top ("board=-" while it is not at rest).
    /// </summary>
    public static string Report(Scene scene)
    {
        var g = scene.FindComponentOfType<QB.Data.GlobalData>();
        var wallet = scene.FindComponentOfType<AssetManager>();
        var board = scene.FindComponentOfType<GameManager>();
        string cells = "-";
        if (board != null && board.allBlock.Count >= 25 && SaveDataManager.IsSettled(board.allBlock))
            cells = string.Join(",", board.allBlock.OrderBy(b => b.data.posY).ThenBy(b => b.data.posX)
                .Select(b => b.data.level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"report score={g?.CurrentScore ?? 0} high={g?.HighScore ?? 0} coins={wallet?.GetCoin() ?? 0} gauge={wallet?.GetHeartEnough() ?? 0:0.###} board={cells}");
    }

    private bool Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (host.Closed || host.Scene.IsQuitting) return false;
            host.Step();
        }
        return !host.Closed;
    }
}
