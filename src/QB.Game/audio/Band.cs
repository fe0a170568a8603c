/*
 * Translates musical events into Tone and Hiss settings and passes them to Synth.Play, which plays
 * them into the buffer the caller supplies. Times are in seconds, and pitched parts take semitone
 * note numbers that Pitch.Hz turns into frequencies, while the drums use fixed frequencies. Chord
 * plays nothing: it returns note numbers that the caller hands to Pad or Pluck. No state is kept
 * here, so the sound depends on the arguments alone, including the seeds that select the noise.
 */
namespace QB.Audio;

/// <summary>
/// The instruments of the music: a melody voice, pads and plucked chords, a round bass and a gentle drum kit,
/// all with soft edges so a tune can play for an hour without tiring the ear.
/// </summary>
internal static class Band
{
    /// <summary>
    /// The voice picks an envelope and a waveform, and some voices scale the amplitude too, so the
    /// same amp gives 1.2 times the level setting on the flute and 1.1 times on the bell.
    /// </summary>
    public static void Lead(SynthBuffer b, double start, double length, int note, float amp, LeadVoice voice)
    {
        double hz = Pitch.Hz(note);
        switch (voice)
        {
            case LeadVoice.Square:
                Synth.Play(b, new Tone
                {
                    Start = start, Length = length, Hz = hz, Amp = amp, Wave = Wavetable.SoftSquare, Attack = 0.01,
                    Decay = 0.3, Sustain = 0.55, Release = 0.1, Vibrato = 0.004, VibratoHz = 5.2,
                    VibratoDelay = 0.18,
                });
                break;
            case LeadVoice.Flute:
                Synth.Play(b, new Tone
                {
                    Start = start, Length = length, Hz = hz, Amp = amp * 1.2f, Wave = Wavetable.Triangle,
                    Attack = 0.035, Decay = 0.4, Sustain = 0.7, Release = 0.14, Vibrato = 0.005, VibratoHz = 4.8,
                    VibratoDelay = 0.12,
                });
                // The breath covers just the attack, at most 0.06 s, and its band follows the
                // pitch: at 440 Hz it passes 440 to 1760 Hz. Seeding with the note keeps the noise
                // repeatable.
                Synth.Play(b, new Hiss
                {
                    Start = start, Length = Math.Min(length, 0.06), Amp = amp * 0.05f, Attack = 0.01,
                    Release = 0.05, LowpassHz = hz * 4, HighpassHz = hz, Seed = note,
                });
                break;
            case LeadVoice.Bell:
                // The decay grows with the note so long notes ring on: a length of 1 s gives 0.35
                // + 0.3 = 0.65 s.
                Synth.Play(b, new Tone
                {
                    Start = start, Length = length, Hz = hz, Amp = amp * 1.1f, Attack = 0.004,
                    Decay = 0.35 + length * 0.3, Sustain = 0.15, Release = 0.25, FmRatio = 2, FmIndex = 1.1,
                    FmDecay = 0.25,
                });
                break;
            // Takes Organ and also any value without a case of its own.
            default:
                Synth.Play(b, new Tone
                {
                    Start = start, Length = length, Hz = hz, Amp = amp, Wave = Wavetable.Organ, Attack = 0.015,
                    Decay = 0.5, Sustain = 0.7, Release = 0.12, Vibrato = 0.003, VibratoHz = 5.5,
                });
                break;
        }
    }

    /// <summary>A held chord that swells in and out.</summary>
    public static void Pad(SynthBuffer b, double start, double length, IReadOnlyList<int> notes, float amp,
        Wavetable wave)
    {
        foreach (int note in notes)
        {
            // The amplitude applies per note and is not divided by the chord's size, so a
            // four-note chord sums louder than a triad.
            Synth.Play(b, new Tone
            {
                Start = start, Length = length, Hz = Pitch.Hz(note), Amp = amp, Wave = wave, Attack = 0.12,
                Decay = 0.8, Sustain = 0.7, Release = 0.35, Tremolo = 0.15, TremoloHz = 3,
            });
        }
    }

    /// <summary>A short plucked note: chord stabs and arpeggios.</summary>
    public static void Pluck(SynthBuffer b, double start, int note, float amp, double length = 0.18)
    {
        Synth.Play(b, new Tone
        {
            Start = start, Length = length, Hz = Pitch.Hz(note), Amp = amp, Wave = Wavetable.Triangle,
            Attack = 0.003, Decay = 0.09, Sustain = 0.1, Release = 0.08, FmRatio = 1, FmIndex = 0.8, FmDecay = 0.03,
        });
    }

    public static void Bass(SynthBuffer b, double start, double length, int note, float amp)
    {
        Synth.Play(b, new Tone
        {
            Start = start, Length = length, Hz = Pitch.Hz(note), Amp = amp, Wave = Wavetable.SoftSaw, Attack = 0.006,
            Decay = 0.18, Sustain = 0.55, Release = 0.07, FmRatio = 1, FmIndex = 0.5, FmDecay = 0.05,
        });
        // A second tone at the same pitch, without FM and with a slower decay (0.3 against 0.18),
        // keeps the low end sounding after the brighter one has dropped.
        Synth.Play(b, new Tone
        {
            Start = start, Length = length, Hz = Pitch.Hz(note), Amp = amp * 0.6f, Attack = 0.006, Decay = 0.3,
            Sustain = 0.7, Release = 0.07,
        });
    }

    public static void Kick(SynthBuffer b, double start, float amp)
    {
        // The thump comes from the glide from 150 down to 48 Hz. Its 0.09 s outlasts the 0.02 s
        // length, so shortening the release also cuts into the drop.
        Synth.Play(b, new Tone
        {
            Start = start, Length = 0.02, Hz = 150, GlideToHz = 48, GlideTime = 0.09, Amp = amp, Attack = 0.002,
            Decay = 0.09, Release = 0.12,
        });
    }

    /// <summary>
    /// The seed varies the noise layer; the tone under it, at half the amplitude, is the same on
    /// every hit.
    /// </summary>
    public static void Snare(SynthBuffer b, double start, float amp, int seed)
    {
        Synth.Play(b, new Hiss
        {
            Start = start, Length = 0.01, Amp = amp, Attack = 0.001, Decay = 0.06, Release = 0.12,
            LowpassHz = 5500, LowpassToHz = 3000, HighpassHz = 900, Seed = seed,
        });
        Synth.Play(b, new Tone
        {
            Start = start, Length = 0.01, Hz = 200, GlideToHz = 160, GlideTime = 0.05, Amp = amp * 0.5f,
            Attack = 0.001, Decay = 0.04, Release = 0.06,
        });
    }

    public static void Hat(SynthBuffer b, double start, float amp, int seed)
    {
        Synth.Play(b, new Hiss
        {
            Start = start, Length = 0.004, Amp = amp, Attack = 0.0008, Decay = 0.015, Release = 0.03,
            LowpassHz = 11000, HighpassHz = 6000, Seed = seed,
        });
    }

    /// <summary>The notes of a chord on a scale degree, voiced close around a centre note.</summary>
    public static int[] Chord(int tonic, int degree, bool seventh, int centre)
    {
        int count = seventh ? 4 : 3;
        var notes = new int[count];
        for (int i = 0; i < count; i++)
        {
            // Steps of two degrees stack thirds: root, third, fifth and, with four notes, the
            // seventh.
            int n = Pitch.Degree(tonic, degree + 2 * i);
            // The two loops fold the note by octaves into centre - 6 up to centre + 5. That window
            // is exactly twelve semitones wide, so neither loop can overshoot it. With centre 64
            // it is 58 to 69, and 67, 71, 74 become 67, 59, 62.
            while (n < centre - 6)
            {
                n += 12;
            }
            while (n >= centre + 6)
            {
                n -= 12;
            }
            notes[i] = n;
        }
        // Folding can break the root-first order. Callers index the result from lowest to highest,
        // so it must be sorted: 67, 59, 62 becomes 59, 62, 67.
        Array.Sort(notes);
        return notes;
    }
}
