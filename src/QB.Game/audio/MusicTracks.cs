namespace QB.Audio;

/// <summary>
/// The game's music: four tracks of light chip-pop, each with its own key, tempo and instruments. Any other track
/// name of the music table ("bgm_" and more) gets a variant of one of them, so a longer table still plays.
/// </summary>
internal static class MusicTracks
{
    public const string Prefix = "bgm_";

    private static readonly MusicStyle[] Authored =
    [
        // Sunny morning: C major, a bouncing arpeggio under a chip lead.
        new()
        {
            Seed = 101, Tonic = 60, Bpm = 112, Verse = [0, 4, 5, 3, 0, 4, 3, 4], Bridge = [3, 4, 2, 5, 3, 4, 1, 4],
            Lead = LeadVoice.Square, Accompaniment = Accompaniment.Arpeggio, BassFigure = 1, DrumLevel = 0.9f,
        },
        // Lazy afternoon: F major with sevenths, a swung bell piano.
        new()
        {
            Seed = 202, Tonic = 65, Bpm = 94, Swing = 0.25, Verse = [0, 5, 1, 4, 0, 5, 1, 4],
            Bridge = [3, 2, 1, 4, 3, 2, 5, 4], Sevenths = true, Lead = LeadVoice.Bell,
            Accompaniment = Accompaniment.Pad, PadWave = Wavetable.Organ, BassFigure = 2, DrumLevel = 0.7f,
        },
        // Evening walk: the gentle minor of A over C major, a breathy flute.
        new()
        {
            Seed = 303, Tonic = 60, Bpm = 86, Verse = [5, 3, 0, 4, 5, 3, 1, 4], Bridge = [3, 4, 2, 5, 3, 4, 5, 4],
            Lead = LeadVoice.Flute, Accompaniment = Accompaniment.Pad, PadWave = Wavetable.SoftSaw, BassFigure = 2,
            DrumLevel = 0.6f,
        },
        // Puzzle stroll: G major, off-beat chords and a small organ.
        new()
        {
            Seed = 404, Tonic = 67, Bpm = 124, Verse = [3, 4, 2, 5, 3, 4, 0, 0], Bridge = [5, 2, 3, 4, 5, 2, 1, 4],
            Lead = LeadVoice.Organ, Accompaniment = Accompaniment.Stabs, BassFigure = 0, DrumLevel = 1f,
        },
    ];

    public static IEnumerable<string> AuthoredNames => Enumerable.Range(1, Authored.Length).Select(n => Prefix + n);

    /// <summary>
    /// The style of a track name, or nothing when the name is not a track. "bgm_" + n plays the authored track n or,
    /// beyond them, a variant of one; any other "bgm_" name gets a variant picked by the name itself.
    /// </summary>
    public static MusicStyle? Style(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || name.Length == Prefix.Length || name.Length > 64)
        {
            return null;
        }
        string rest = name[Prefix.Length..];
        bool numbered = rest.Length <= 4 && rest.All(char.IsAsciiDigit);
        int n = numbered ? int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture) : 0;
        if (numbered && n < 1)
        {
            return null;
        }
        if (!numbered)
        {
            n = Authored.Length + 1 + (int)(StableHash(name) % 9973);
        }
        if (n <= Authored.Length)
        {
            return Authored[n - 1];
        }
        int round = (n - 1) / Authored.Length;
        int[] keyShift = [2, -3, 5, -2, 3, -5];
        return Authored[(n - 1) % Authored.Length].Variant(n * 7919, keyShift[round % keyShift.Length],
            round % 2 == 0 ? -4 : 4);
    }

    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }
        return hash;
    }

    public static ClipRecipe Recipe(string name, MusicStyle style) =>
        new(name, MusicComposer.Seconds(style), 0.7f, b => MusicComposer.Render(b, style), music: true);
}
