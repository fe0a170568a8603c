/*
 * Turns descriptions of notes (Tone) and of noise (Hiss) into samples and adds them to a
 * SynthBuffer. The two Play methods do the work sample by sample, and the named instruments only
 * fill in descriptions and call them. Both share one envelope plan: a linear attack and optional
 * decay while the gate is open, then a release that starts from the level reached. Add is the
 * single place that writes to the mix; it folds positions round when the buffer wraps. No state is
 * kept between calls.
 */
namespace QB.Audio;

/// <summary>
/// Renders notes and noise into a clip's mix, and the few instruments the whole palette is made of: a soft
/// marimba for the board, a warm chime and a bright glockenspiel for rewards, gliding blips, quiet ticks for the
/// interface and airy swishes.
/// </summary>
internal static class Synth
{
    private const double TwoPi = 2 * Math.PI;

    /// <summary>
    /// Renders one pitched note. Length is the gate and includes the attack; Release comes on top,
    /// so a note lasts Length + Release. An attack longer than the gate never reaches full level.
    /// All phases are counted in cycles, 0 to 1, not in radians.
    /// </summary>
    public static void Play(SynthBuffer buffer, Tone tone)
    {
        int sr = ClipRecipes.SampleRate;
        int start = SynthBuffer.SamplesOf(tone.Start);
        // At least one sample for gate, release and attack, since the last two are divisors below.
        int gate = Math.Max(1, SynthBuffer.SamplesOf(tone.Length));
        int release = Math.Max(1, SynthBuffer.SamplesOf(tone.Release));
        int total = gate + release;
        int attack = Math.Max(1, SynthBuffer.SamplesOf(tone.Attack));

        double inc = tone.Hz / sr;
        int glideSteps = 0;
        double glideMul = 1;
        if (tone.GlideToHz > 0)
        {
            glideSteps = Math.Max(1, SynthBuffer.SamplesOf(tone.GlideTime));
            // The same factor on each sample, so the glide covers equal musical intervals in equal
            // times and multiplies out to exactly GlideToHz / Hz after glideSteps samples. Needs a
            // non-zero Hz.
            glideMul = Math.Pow(tone.GlideToHz / tone.Hz, 1.0 / glideSteps);
        }
        bool decays = tone.Decay > 0;
        // Decay is a time constant, not a duration: after that many seconds the decaying part is
        // down to about 0.37.
        double decayMul = decays ? Math.Exp(-1.0 / (tone.Decay * sr)) : 1;
        double decayPart = 1;
        double sustain = tone.Sustain;
        bool fm = tone.FmRatio > 0 && tone.FmIndex > 0;
        // FmIndex is in radians and is converted to cycles to match the phase.
        double fmIndex = tone.FmIndex / TwoPi;
        // The floor of 0.001 s avoids dividing by zero when no FM decay is given.
        double fmMul = Math.Exp(-1.0 / (Math.Max(0.001, tone.FmDecay) * sr));
        int vibratoDelay = SynthBuffer.SamplesOf(tone.VibratoDelay);
        double vibratoRamp = 0.25 * sr;
        double vibratoInc = tone.VibratoHz / sr;
        double tremoloInc = tone.TremoloHz / sr;
        double phase = 0, modPhase = 0, vibratoPhase = 0, tremoloPhase = 0;
        double gateLevel = 0;
        float amp = tone.Amp;
        Wavetable wave = tone.Wave;
        Wavetable sine = Wavetable.Sine;

        for (int i = 0; i < total; i++)
        {
            int at = start + i;
            // Without wrapping, the rest of the note is beyond the end and is dropped. With
            // wrapping the loop goes on, so the tail lands at the start of the clip.
            if (!buffer.Wrap && at >= buffer.Length)
            {
                break;
            }
            double env = i < attack ? (double)i / attack : 1;
            if (decays)
            {
                // Falls from 1 towards the sustain level: with a sustain of 0.5, one time constant
                // gives 0.5 + 0.5 * 0.37 = 0.68.
                env *= sustain + (1 - sustain) * decayPart;
                // The decay waits for the attack to finish, so the peak is not worn down on the
                // way up.
                if (i >= attack)
                {
                    decayPart *= decayMul;
                }
            }
            if (i < gate)
            {
                // Remembers the last level before the gate closes, so the release carries on from
                // there without a jump, even if the attack was cut short.
                gateLevel = env;
            }
            else
            {
                // Squared fade: halfway through the release the level is a quarter of gateLevel.
                double r = 1 - (double)(i - gate) / release;
                env = gateLevel * r * r;
            }
            if (tone.Tremolo > 0)
            {
                // Only ever lowers the level. With the sine between -1 and 1, a tremolo of 0.35
                // moves the factor between 0.65 and 1.
                env *= 1 - tone.Tremolo * 0.5 * (1 - sine.ReadUnit(tremoloPhase));
                tremoloPhase += tremoloInc;
                if (tremoloPhase >= 1)
                {
                    tremoloPhase -= 1;
                }
            }

            // Taken before the glide advances, so the first sample has the starting pitch. Vibrato
            // scales this copy and leaves inc alone; otherwise it would build up in the glide.
            double step = inc;
            if (i < glideSteps)
            {
                inc *= glideMul;
            }
            if (tone.Vibrato > 0 && i > vibratoDelay)
            {
                // Depth grows from zero over a quarter of a second after the delay, so the wobble
                // eases in.
                double depth = tone.Vibrato * Math.Min(1, (i - vibratoDelay) / vibratoRamp);
                step *= 1 + depth * sine.ReadUnit(vibratoPhase);
                vibratoPhase += vibratoInc;
                if (vibratoPhase >= 1)
                {
                    vibratoPhase -= 1;
                }
            }

            float v;
            if (fm)
            {
                // The modulated phase can leave 0 to 1 in either direction, hence Read here, while
                // ReadUnit gets phases already kept in that range.
                v = wave.Read(phase + fmIndex * sine.ReadUnit(modPhase));
                modPhase += step * tone.FmRatio;
                modPhase -= Math.Floor(modPhase);
                fmIndex *= fmMul;
            }
            else
            {
                v = wave.ReadUnit(phase);
            }
            // A note that starts before a non-wrapping buffer skips these samples, but its phase
            // and envelope still advance, so it enters midway.
            if (at >= 0 || buffer.Wrap)
            {
                Add(buffer, at, (float)(v * env * amp));
            }
            phase += step;
            if (phase >= 1)
            {
                phase -= 1;
            }
        }
    }

    /// <summary>
    /// Renders filtered noise with the same gate and release timing as a tone. Its decay heads for
    /// silence, as there is no sustain level, and acts only while the gate is open.
    /// </summary>
    public static void Play(SynthBuffer buffer, Hiss hiss)
    {
        int sr = ClipRecipes.SampleRate;
        int start = SynthBuffer.SamplesOf(hiss.Start);
        int gate = Math.Max(1, SynthBuffer.SamplesOf(hiss.Length));
        int release = Math.Max(1, SynthBuffer.SamplesOf(hiss.Release));
        int total = gate + release;
        int attack = Math.Max(1, SynthBuffer.SamplesOf(hiss.Attack));
        var random = new SynthRandom(hiss.Seed);

        double cutoff = hiss.LowpassHz;
        // The sweep spans the gate only and the cut-off then holds through the release. Going from
        // 300 to 6000 Hz, it passes about 1342 Hz halfway.
        double cutoffMul = hiss.LowpassToHz > 0 ? Math.Pow(hiss.LowpassToHz / hiss.LowpassHz, 1.0 / gate) : 1;
        double highW = TwoPi * hiss.HighpassHz / sr;
        // The form w / (1 + w) stays below 1 for any cut-off. A HighpassHz of 0 gives 0, which
        // leaves the low end in.
        float highA = (float)(highW / (1 + highW));
        bool decays = hiss.Decay > 0;
        double decayMul = decays ? Math.Exp(-1.0 / (hiss.Decay * sr)) : 1;
        double decayPart = 1;
        double gateLevel = 0;
        float low1 = 0, low2 = 0, highLow = 0;

        for (int i = 0; i < total; i++)
        {
            int at = start + i;
            if (!buffer.Wrap && at >= buffer.Length)
            {
                break;
            }
            double env = i < attack ? (double)i / attack : 1;
            if (decays)
            {
                env *= decayPart;
                if (i >= attack)
                {
                    decayPart *= decayMul;
                }
            }
            if (i < gate)
            {
                gateLevel = env;
                cutoff *= cutoffMul;
            }
            else
            {
                double r = 1 - (double)(i - gate) / release;
                env = gateLevel * r * r;
            }
            double w = TwoPi * cutoff / sr;
            float a = (float)(w / (1 + w));
            float x = random.NextSigned();
            // Two one-pole low-passes in a row give a steeper cut than one. A third, slower one
            // follows the low end, and subtracting it makes the high-pass.
            low1 += a * (x - low1);
            low2 += a * (low1 - low2);
            highLow += highA * (low2 - highLow);
            float v = low2 - highLow;
            if (at >= 0 || buffer.Wrap)
            {
                // The fixed factor of 2.5 means Amp is not on the same scale as a tone's: 0.4 here
                // multiplies the filtered noise by 1.
                Add(buffer, at, (float)(v * env * hiss.Amp * 2.5));
            }
        }
    }

    /// <summary>
    /// Sums into the mix without limiting. When the buffer does not wrap, the caller must pass a
    /// position inside it, as both Play methods do.
    /// </summary>
    private static void Add(SynthBuffer buffer, int at, float value)
    {
        if (buffer.Wrap)
        {
            int n = buffer.Length;
            at %= n;
            // The remainder keeps the sign in C#, so a negative position needs lifting: with n =
            // 100, -30 becomes 70.
            if (at < 0)
            {
                at += n;
            }
        }
        buffer.Samples[at] += value;
    }

    /// <summary>A soft wooden mallet: the sound of the board.</summary>
    public static void Marimba(SynthBuffer b, double start, double note, float amp, double length = 0.3)
    {
        double hz = Pitch.Hz(note);
        Play(b, new Tone
        {
            Start = start, Length = length, Hz = hz, Amp = amp, Attack = 0.002, Decay = length * 0.45,
            Release = 0.06, FmRatio = 1, FmIndex = 0.6, FmDecay = 0.015,
        });
        // The knock of the mallet: a high, quiet partial that is gone after 0.08 s, whatever the
        // note's length.
        Play(b, new Tone
        {
            Start = start, Length = 0.05, Hz = hz * 3.93, Amp = amp * 0.16f, Attack = 0.001, Decay = 0.018,
            Release = 0.03,
        });
    }

    /// <summary>A warm, round bell: confirmations and gains.</summary>
    public static void Chime(SynthBuffer b, double start, double note, float amp, double length = 0.8)
    {
        // Decay scales with length, so long and short chimes keep the same proportions. The
        // whole-number FM ratio keeps the overtones harmonic, which makes the bell round.
        Play(b, new Tone
        {
            Start = start, Length = length, Hz = Pitch.Hz(note), Amp = amp, Attack = 0.003, Decay = length * 0.4,
            Release = 0.25, FmRatio = 2, FmIndex = 1.3, FmDecay = 0.2,
        });
    }

    /// <summary>A bright, small bell with a metallic shimmer: the sparkle of rewards.</summary>
    public static void Glock(SynthBuffer b, double start, double note, float amp, double length = 0.6)
    {
        double hz = Pitch.Hz(note);
        // The ratio of 3.5 puts overtones between the harmonics, at 2.5 and 4.5 times the pitch
        // for instance, which gives the metallic edge.
        Play(b, new Tone
        {
            Start = start, Length = length, Hz = hz, Amp = amp, Attack = 0.001, Decay = length * 0.4,
            Release = 0.2, FmRatio = 3.5, FmIndex = 0.8, FmDecay = 0.06,
        });
        Play(b, new Tone
        {
            Start = start, Length = length * 0.5, Hz = hz * 2, Amp = amp * 0.2f, Attack = 0.001,
            Decay = length * 0.2, Release = 0.1,
        });
    }

    /// <summary>A short note that glides from one pitch to another: pops, drops and swaps.</summary>
    public static void Blip(SynthBuffer b, double start, double fromNote, double toNote, double length, float amp,
        Wavetable? wave = null, double glide = 0)
    {
        // With no glide time the slide takes the whole length. A shorter one holds the target note
        // for the remainder, and a longer one keeps sliding into the release.
        Play(b, new Tone
        {
            Start = start, Length = length, Hz = Pitch.Hz(fromNote), GlideToHz = Pitch.Hz(toNote),
            GlideTime = glide > 0 ? glide : length, Amp = amp, Wave = wave ?? Wavetable.Sine, Attack = 0.003,
            Decay = length * 0.6, Release = 0.03,
        });
    }

    /// <summary>A quiet, rounded tick: the interface's touch.</summary>
    public static void Tick(SynthBuffer b, double start, double hz, float amp)
    {
        // The glide (0.02 s) is longer than the gate (0.012 s), so the pitch is still dropping
        // towards 80% during the release.
        Play(b, new Tone
        {
            Start = start, Length = 0.012, Hz = hz, GlideToHz = hz * 0.8, GlideTime = 0.02, Amp = amp,
            Attack = 0.0015, Decay = 0.01, Release = 0.02,
        });
        Play(b, new Hiss
        {
            Start = start, Length = 0.004, Amp = amp * 0.25f, Attack = 0.0005, Release = 0.006, LowpassHz = 9000,
            HighpassHz = 2500, Seed = (int)hz,
        });
    }

    /// <summary>A breath of air that swells and fades, its brightness sweeping from one cut-off to another.</summary>
    public static void Swoosh(SynthBuffer b, double start, double length, float amp, double fromHz, double toHz,
        int seed = 7)
    {
        // The gate (55%) and release (45%) add up to length, so the whole swoosh lasts exactly
        // that long. For 0.8 s it swells for 0.28, holds until 0.44 and fades for 0.36.
        Play(b, new Hiss
        {
            Start = start, Length = length * 0.55, Amp = amp, Attack = length * 0.35, Release = length * 0.45,
            LowpassHz = fromHz, LowpassToHz = toHz, HighpassHz = 300, Seed = seed,
        });
    }
}
