using System.Diagnostics;
using QB.Engine;

namespace QB.Desktop.Fonts;

/// <summary>
/// Finds, for each script, a font on this machine through fontconfig (<c>fc-match</c>, then <c>fc-list</c>), keeping
/// only .ttf and .otf files that really have the script's characters. A character is drawn with its script's font,
/// else with DejaVu Sans, else with any font already found that has it, else with the window's built-in font.
/// A script with no font is logged once.
/// </summary>
public sealed class FontCatalog
{
    private readonly Func<string, IReadOnlyList<string>> match;
    private readonly Func<string, IReadOnlyList<string>> list;
    private readonly Logger log;
    private readonly Dictionary<(Script, bool), FontFace?> byScript = new();
    private readonly Dictionary<string, FontFace?> byPath = new(StringComparer.Ordinal);
    private readonly List<FontFace> known = new();
    private readonly Dictionary<(int, bool, bool), FontFace?> faceCache = new();
    private readonly HashSet<FontFace> boldFaces = new();
    private FontFace?[]? dejaVu;

    /// <param name="match">Files for a fontconfig pattern, best first (<c>fc-match -s</c>).</param>
    /// <param name="list">Files that match a pattern (<c>fc-list</c>).</param>
    public FontCatalog(Logger log, Func<string, IReadOnlyList<string>>? match = null, Func<string, IReadOnlyList<string>>? list = null)
    {
        this.log = log;
        this.match = match ?? FontConfig.Match;
        this.list = list ?? FontConfig.List;
    }

    /// <summary>The font for a script (bold when asked and one exists), found on first use; null when there is none.</summary>
    public FontFace? ForScript(Script script, bool bold = false)
    {
        if (byScript.TryGetValue((script, bold), out var face)) return face;
        face = Find(script, bold);
        if (bold)
        {
            var regular = ForScript(script);
            if (face is null || face == regular) face = regular;
            else boldFaces.Add(face);
        }
        byScript[(script, bold)] = face;
        if (!bold)
        {
            if (face is null)
                log.Warning($"No font on this machine covers {script} text; it draws with the fallback font.");
            else
                log.Info($"Font for {script}: {face.Path}");
        }
        return face;
    }

    /// <summary>True for a face that is itself bold (a bold label drawn with any other face is thickened).</summary>
    public bool IsBoldFace(FontFace? face) => face != null && boldFaces.Contains(face);

    /// <summary>The face to draw a character with, or null for the window's built-in font.</summary>
    public FontFace? FaceFor(int codepoint, bool textHasKana, bool bold)
    {
        var key = (codepoint, textHasKana, bold);
        if (faceCache.TryGetValue(key, out var cached)) return cached;
        var found = FindFace(codepoint, textHasKana, bold);
        faceCache[key] = found;
        return found;
    }

    /// <summary>How much wider a bold label's characters are when no bold face of their font was found (the
    /// window thickens them by drawing each twice, this far apart).</summary>
    public const float BoldWidenEm = 0.04f;

    /// <summary>The built-in font's advance, for characters no font on the machine has.</summary>
    public const float FallbackAdvanceEm = 0.6f;

    /// <summary>The advance of a character in ems, as the window draws it: the measure every layout of a label uses.</summary>
    public float AdvanceEm(int codepoint, bool textHasKana, bool bold)
    {
        var face = FaceFor(codepoint, textHasKana, bold);
        if (face is null) return FallbackAdvanceEm;
        return face.AdvanceEm(codepoint) + (bold && !IsBoldFace(face) ? BoldWidenEm : 0f);
    }

    private FontFace? FindFace(int codepoint, bool textHasKana, bool bold)
    {
        foreach (var s in Scripts.Order(codepoint, textHasKana))
        {
            var f = ForScript(s, bold);
            if (f != null && f.Has(codepoint)) return f;
        }
        var dv = DejaVu(bold);
        if (dv != null && dv.Has(codepoint)) return dv;
        foreach (var f in known)
            if (f.Has(codepoint)) return f;
        return null;
    }

    private FontFace? DejaVu(bool bold)
    {
        dejaVu ??= new FontFace?[2];
        int i = bold ? 1 : 0;
        if (dejaVu[i] is null)
        {
            foreach (var file in match(bold ? "DejaVu Sans:bold" : "DejaVu Sans"))
            {
                var f = Load(file);
                if (f != null && f.Has('A')) { dejaVu[i] = f; break; }
            }
            if (bold && dejaVu[1] != null && dejaVu[1] != DejaVu(false)) boldFaces.Add(dejaVu[1]!);
        }
        return dejaVu[i];
    }

    private FontFace? Find(Script script, bool bold)
    {
        var (lang, sample) = Scripts.Query(script);
        string style = bold ? ":bold" : "";
        foreach (var file in match($"sans-serif:lang={lang}{style}").Take(24))
        {
            var f = Load(file);
            if (f != null && Covers(f, sample)) return f;
        }
        foreach (var file in list($":lang={lang}{style}"))
        {
            var f = Load(file);
            if (f != null && Covers(f, sample)) return f;
        }
        return null;
    }

    private static bool Covers(FontFace f, string sample)
    {
        foreach (var r in sample.EnumerateRunes())
            if (!f.Has(r.Value)) return false;
        return true;
    }

    private FontFace? Load(string file)
    {
        if (byPath.TryGetValue(file, out var f)) return f;
        string ext = Path.GetExtension(file).ToLowerInvariant();
        f = null;
        if (ext is ".ttf" or ".otf" && File.Exists(file))
        {
            f = FontFace.TryLoad(file, out _);
            if (f != null) known.Add(f);
        }
        byPath[file] = f;
        return f;
    }
}

/// <summary>
/// Runs the fontconfig tools; no fontconfig answers no files. Each question is asked once a run, on a worker, and
/// the answer kept: <see cref="WarmUp"/> asks the questions the game's scripts need at start-up, so the first frame
/// finds the answers ready instead of starting processes itself.
/// </summary>
public static class FontConfig
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Task<IReadOnlyList<string>>>> answers =
        new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Match(string pattern) => Ask("fc-match", "-s", "-f", "%{file}\\n", pattern).Result;

    public static IReadOnlyList<string> List(string pattern) => Ask("fc-list", pattern, "file").Result;

    /// <summary>Starts the searches for every script's font (regular and bold) and DejaVu Sans, on workers.</summary>
    public static void WarmUp()
    {
        foreach (var script in System.Enum.GetValues<Script>())
        {
            var (lang, _) = Scripts.Query(script);
            foreach (string style in new[] { "", ":bold" })
                _ = Ask("fc-match", "-s", "-f", "%{file}\\n", $"sans-serif:lang={lang}{style}");
        }
        _ = Ask("fc-match", "-s", "-f", "%{file}\\n", "DejaVu Sans");
        _ = Ask("fc-match", "-s", "-f", "%{file}\\n", "DejaVu Sans:bold");
    }

    private static Task<IReadOnlyList<string>> Ask(string tool, params string[] args)
    {
        string key = tool + "\u0001" + string.Join('\u0001', args);
        return answers.GetOrAdd(key, _ => new Lazy<Task<IReadOnlyList<string>>>(() => Task.Run(() => Run(tool, args)))).Value;
    }

    private static IReadOnlyList<string> Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return [];
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return [];
            }
            var files = new List<string>();
            foreach (var line in output.Result.Split('\n'))
            {
                string file = line.Trim().TrimEnd(':').Trim();
                if (file.Length > 0) files.Add(file);
            }
            return files;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return [];
        }
    }
}
