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
                    if (!o.ActiveInHierarchy) throw new ScriptException(c.Line, $"\"{c.Argument}\" is not active");
                    var p = o.WorldRect.Center;
                    input.PointerDown(p);
                    if (!Steps(1)) return false;
                    input.PointerUp(p);
                    return Steps(1);
                }
            case ScriptVerb.Drag:
                {
                    var board = scene.FindComponentOfType<GameManager>()
                        ?? throw new ScriptException(c.Line, "drag needs the main board, which does not exist yet");
                    var points = new List<System.Numerics.Vector2>();
                    foreach (var (col, row) in c.Cells)
                    {
                        var anchor = board.GetCellAnchor(col, row)
                            ?? throw new ScriptException(c.Line, $"the board has no cell {col},{row}");
                        points.Add(new System.Numerics.Vector2(anchor.Position.X, anchor.Position.Y));
                    }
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
