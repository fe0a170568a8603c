namespace QB.Audio;

/// <summary>
/// The character of one music track: key, tempo, feel, chord changes and instruments. The notes themselves are
/// composed from these and the seed, the same on every run.
/// </summary>
internal sealed class MusicStyle
{
    public required int Seed { get; init; }

    /// <summary>Note number of the key's tonic; the track uses the major scale on it.</summary>
    public int Tonic { get; init; } = 60;

    public double Bpm { get; init; } = 110;

    /// <summary>How late the off-beat eighths fall, as a share of an eighth (0 straight, 0.3 a lazy swing).</summary>
    public double Swing { get; init; }

    /// <summary>The verse's eight chords, one a bar, as scale degrees (0 = I, 4 = V, 5 = vi).</summary>
    public required int[] Verse { get; init; }

    /// <summary>The bridge's eight chords.</summary>
    public required int[] Bridge { get; init; }

    /// <summary>Chords with their seventh, for a jazzier colour.</summary>
    public bool Sevenths { get; init; }

    public LeadVoice Lead { get; init; } = LeadVoice.Square;

    public Accompaniment Accompaniment { get; init; } = Accompaniment.Pad;

    public Wavetable PadWave { get; init; } = Wavetable.Triangle;

    /// <summary>Which bass figure the track walks (0 steady, 1 octave bounce, 2 laid back).</summary>
    public int BassFigure { get; init; }

    public float DrumLevel { get; init; } = 1f;

    /// <summary>This style in another key and tempo with its own seed, for tracks beyond the authored ones.</summary>
    public MusicStyle Variant(int seed, int semitones, double bpmChange) => new()
    {
        Seed = seed,
        Tonic = Tonic + semitones,
        Bpm = Bpm + bpmChange,
        Swing = Swing,
        Verse = Verse,
        Bridge = Bridge,
        Sevenths = Sevenths,
        Lead = Lead,
        Accompaniment = Accompaniment,
        PadWave = PadWave,
        BassFigure = BassFigure,
        DrumLevel = DrumLevel,
    };
}
