/*
 * Turns script text into a list of typed commands without running any of them. ReadFile loads the
 * text under a size limit, Parse cuts it into lines, and ParseLine makes one command of a line, or
 * null when nothing is left of it. The verb decides which property of the command is filled; the
 * others keep their defaults. Bad syntax surfaces as a ScriptException, while file errors pass
 * through as they are.
 */
using System.Globalization;
using System.Numerics;

namespace QB.Desktop.Scripting;

public enum ScriptVerb { Wait, Press, Move, Release, Tap, Drag, Merge, Report, KeyBack, Type, Shot, Dump, Memory, Quit }

/// <summary>One line of a development script.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb)
{
    /// <summary>
    /// Filled for Wait, from 0 to 86400.
    /// </summary>
    public double Seconds { get; init; }
    /// <summary>
    /// Filled for Press, Move and Release; both parts are finite but may be negative.
    /// </summary>
    public Vector2 Point { get; init; }
    /// <summary>
    /// The path for Tap, the text for Type, the file for Shot and Dump: trimmed at the ends, with
    /// case and inner spaces kept.
    /// </summary>
    public string Argument { get; init; } = "";
    /// <summary>
    /// Filled for Drag, in the order written; never negative, but not checked against a board size,
    /// for repeats or for adjacency.
    /// </summary>
    public IReadOnlyList<(int Column, int Row)> Cells { get; init; } = [];
}

/// <summary>A line the script reader could not understand.</summary>
public sealed class ScriptException(int line, string message) : Exception(line > 0 ? $"line {line}: {message}" : message)
{
    /// <summary>
    /// Counted from 1; 0 means the error belongs to no single line, and the message then has no
    /// line prefix.
    /// </summary>
    public int Line { get; } = line;
}

/// <summary>
/// Reads a script: one command a line, <c>#</c> starts a comment. Lines: <c>wait SECONDS</c>, <c>press X Y</c>,
/// <c>move X Y</c>, <c>release X Y</c>, <c>tap PATH</c>, <c>drag C,R C,R ...</c>, <c>merge</c>, <c>report</c>,
/// <c>key back</c>, <c>type TEXT</c>, <c>shot FILE</c>, <c>dump FILE</c>, <c>memory</c>, <c>quit</c>. The first bad line stops
/// the reading with its number.
/// </summary>
public static class ScriptParser
{
    /// <summary>The largest script read: far more than any hand-written or generated script needs.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads a script file as UTF-8, refusing one larger than <see cref="MaxBytes"/> (or endless, as a device that
    /// never ends) before it can fill the memory.
    /// </summary>
    public static string ReadFile(string path)
    {
        // A buffer size of 1 turns off the stream's own buffering, which the 64 KiB chunk makes
        // needless.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Counts the bytes really read instead of asking for the file's length, and checks
            // before storing them. Exactly 16777216 bytes pass; one more throws.
            if (buffer.Length + read > MaxBytes)
                throw new ScriptException(0, $"the script is larger than {MaxBytes / (1024 * 1024)} MiB; it is not read");
            buffer.Write(chunk, 0, read);
        }
        // GetBuffer avoids a copy but may be longer than what was written, so the length has to be
        // passed along.
        return new System.Text.UTF8Encoding(false).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var cmd = ParseLine(i + 1, lines[i]);
            if (cmd != null) list.Add(cmd);
        }
        return list;
    }

    public static ScriptCommand? ParseLine(int number, string raw)
    {
        // The comment goes before the trim, so the spaces in front of it go as well.
        string line = StripComment(raw).Trim();
        if (line.Length == 0) return null;
        int sp = line.IndexOfAny([' ', '\t']);
        // Only the verb is lower-cased; paths, file names and typed text keep their case.
        string verb = (sp < 0 ? line : line[..sp]).ToLowerInvariant();
        string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();
        // Two views of the same remainder: for "type a  b", rest keeps both spaces while args
        // holds "a" and "b". Verbs that take free text use rest.
        string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait":
            {
                Expect(number, verb, args, 1, "SECONDS");
                // Written as !(s >= 0) because NaN fails every comparison: s < 0 would let it
                // through. An exponent is accepted, so "1e3" waits 1000 seconds.
                if (!double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s)
                    || !(s >= 0) || double.IsInfinity(s) || s > 86400)
                    throw new ScriptException(number, $"wait needs a number of seconds from 0 to 86400, not \"{args[0]}\"");
                return new ScriptCommand(number, ScriptVerb.Wait) { Seconds = s };
            }
            case "press":
            case "move":
            case "release":
            {
                Expect(number, verb, args, 2, "X Y");
                var p = new Vector2(Number(number, args[0]), Number(number, args[1]));
                var v = verb switch { "press" => ScriptVerb.Press, "move" => ScriptVerb.Move, _ => ScriptVerb.Release };
                return new ScriptCommand(number, v) { Point = p };
            }
            case "tap":
                // Uses rest, so an object path containing spaces stays whole.
                if (rest.Length == 0) throw new ScriptException(number, "tap needs the full path of an object");
                return new ScriptCommand(number, ScriptVerb.Tap) { Argument = rest };
            case "drag":
            {
                if (args.Length == 0) throw new ScriptException(number, "drag needs cells written as C,R");
                var cells = new List<(int, int)>();
                foreach (var a in args)
                {
                    var parts = a.Split(',');
                    // NumberStyles.None takes digits only, so "-1,2" and "+1,2" are refused. "3,4"
                    // is column 3, row 4; "3, 4" was already split at the space and fails on "3,".
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int c)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int r))
                        throw new ScriptException(number, $"\"{a}\" is not a cell written as C,R");
                    cells.Add((c, r));
                }
                return new ScriptCommand(number, ScriptVerb.Drag) { Cells = cells };
            }
            case "merge":
                if (args.Length != 0) throw new ScriptException(number, "merge takes nothing after it");
                return new ScriptCommand(number, ScriptVerb.Merge);
            case "report":
                if (args.Length != 0) throw new ScriptException(number, "report takes nothing after it");
                return new ScriptCommand(number, ScriptVerb.Report);
            case "key":
                // The argument was not lower-cased with the verb, hence the comparison that
                // ignores case.
                if (args.Length != 1 || !args[0].Equals("back", StringComparison.OrdinalIgnoreCase))
                    throw new ScriptException(number, "the only key is \"key back\"");
                return new ScriptCommand(number, ScriptVerb.KeyBack);
            case "type":
                if (rest.Length == 0) throw new ScriptException(number, "type needs the text to type");
                return new ScriptCommand(number, ScriptVerb.Type) { Argument = rest };
            case "shot":
            case "dump":
                if (rest.Length == 0) throw new ScriptException(number, $"{verb} needs a file");
                return new ScriptCommand(number, verb == "shot" ? ScriptVerb.Shot : ScriptVerb.Dump) { Argument = rest };
            case "memory":
            case "quit":
                if (args.Length != 0) throw new ScriptException(number, $"{verb} takes nothing after it");
                return new ScriptCommand(number, verb == "quit" ? ScriptVerb.Quit : ScriptVerb.Memory);
            default:
                throw new ScriptException(number, $"unknown command \"{verb}\"");
        }
    }

    private static string StripComment(string line)
    {
        // A # inside a word is kept: "tap a/b#2" stays whole, while "wait 1 # pause" becomes "wait
        // 1 ". Text to type therefore can't hold a # after a space.
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    /// <summary>
    /// Demands the exact count, so surplus arguments are refused as well as missing ones.
    /// </summary>
    private static void Expect(int number, string verb, string[] args, int count, string shape)
    {
        if (args.Length != count) throw new ScriptException(number, $"{verb} needs {shape}");
    }

    private static float Number(int number, string s)
    {
        // The invariant culture keeps the point as decimal sign on every machine. The finite check
        // refuses "NaN" and values too large for a float, such as "1e99", which parse as infinity.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ScriptException(number, $"\"{s}\" is not a number");
        return v;
    }
}
