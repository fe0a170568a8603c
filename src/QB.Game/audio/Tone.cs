namespace QB.Audio;

/// <summary>
/// One pitched note: a waveform under an attack / decay / sustain / release envelope, with an optional glide,
/// vibrato, tremolo and a bell-like frequency modulation that fades with the note.
/// </summary>
internal sealed class Tone
{
    /// <summary>Start in seconds from the clip's start.</summary>
    public double Start { get; init; }

    /// <summary>Seconds the note is held before its release begins.</summary>
    public double Length { get; init; } = 0.2;

    public double Hz { get; init; } = 440;

    /// <summary>Frequency the glide ends on; 0 keeps the pitch.</summary>
    public double GlideToHz { get; init; }

    /// <summary>Seconds the glide takes (exponential, so it sounds even).</summary>
    public double GlideTime { get; init; } = 0.05;

    public float Amp { get; init; } = 0.5f;

    public Wavetable Wave { get; init; } = Wavetable.Sine;

    public double Attack { get; init; } = 0.005;

    /// <summary>Time constant of the fall from full level towards the sustain level; 0 holds full level.</summary>
    public double Decay { get; init; }

    public double Sustain { get; init; }

    public double Release { get; init; } = 0.05;

    /// <summary>Vibrato depth as a fraction of the frequency (0.004 is gentle).</summary>
    public double Vibrato { get; init; }

    public double VibratoHz { get; init; } = 5.5;

    /// <summary>Seconds before the vibrato starts to come in.</summary>
    public double VibratoDelay { get; init; } = 0.15;

    /// <summary>Tremolo depth, 0..1, as a share of the level.</summary>
    public double Tremolo { get; init; }

    public double TremoloHz { get; init; } = 4;

    /// <summary>Modulator frequency as a multiple of the note's; 0 switches the modulation off.</summary>
    public double FmRatio { get; init; }

    /// <summary>Modulation index at the start of the note.</summary>
    public double FmIndex { get; init; }

    /// <summary>Time constant of the modulation's fade, so bells start bright and end pure.</summary>
    public double FmDecay { get; init; } = 0.2;
}
