/*
 * Plans a track as data and then plays it. Render lists a chord degree for each bar, lets the
 * motifs write melody events as bar, slot, length and scale degree, and turns those into lead
 * notes on a separate bus so that the echo touches the melody alone. Harmony, Bass and Drums then
 * write each bar straight into the mix, the melody is merged in and the end is faded. A single
 * random source seeded from the style drives the motifs, so the order of draws is part of the
 * tune. A slot is an eighth note, eight to the bar.
 */
namespace QB.Audio;

/// <summary>
/// Composes and plays one music track from its style: a short intro, a verse heard three times around a bridge,
/// and an outro that comes home to the tonic and fades. The melody is built from two-bar motifs that come back
/// over changing chords, so the tune is easy to follow and does not wander.
/// </summary>
internal static class MusicComposer
{
    /// <summary>
    /// The plan is 4 + 4 * 8 + 4 = 40 bars. Render builds its chord list by hand to match, so
    /// changing a count here means changing that list as well.
    /// </summary>
    private const int IntroBars = 4;
    private const int SectionBars = 8;
    private const int OutroBars = 4;
    /// <summary>
    /// Time after the last bar for echoes and releases to die away.
    /// </summary>
    private const double TailSeconds = 2.0;

    // Rhythms of one bar, as (first eighth, length in eighths).
    private static readonly (int Slot, int Length)[][] Rhythms =
    [
        [(0, 2), (2, 1), (3, 1), (4, 2), (6, 2)],
        [(0, 3), (3, 1), (4, 4)],
        [(0, 1), (1, 1), (2, 2), (4, 1), (5, 1), (6, 2)],
        [(0, 2), (2, 2), (4, 3), (7, 1)],
        [(0, 2), (3, 1), (4, 2), (6, 1), (7, 1)],
        [(0, 4), (4, 2), (6, 2)],
        [(1, 1), (2, 1), (3, 1), (4, 4)],
    ];

    /// <summary>
    /// Paired by index with StepWeights, so both arrays need the same length. Single steps up or
    /// down hold 6 of the total weight of 8.8, which keeps the tune mostly stepwise.
    /// </summary>
    private static readonly int[] StepSizes = [-3, -2, -1, 0, 1, 2, 3];
    private static readonly double[] StepWeights = [0.2, 0.9, 3, 0.6, 3, 0.9, 0.2];

    private static int TotalBars => IntroBars + 4 * SectionBars + OutroBars;

    /// <summary>
    /// At 120 beats a minute a bar lasts 2 s, so a track takes 40 * 2 + 2 = 82 s.
    /// </summary>
    public static double Seconds(MusicStyle style) => TotalBars * BarSeconds(style) + TailSeconds;

    private static double BarSeconds(MusicStyle style) => 4 * 60.0 / style.Bpm;

    public static void Render(SynthBuffer mix, MusicStyle style)
    {
        // Motifs draw from this in a fixed order: verseA, verseB, bridgeA, bridgeB. An extra draw
        // in between would change the ones after it.
        var random = new SynthRandom(style.Seed);
        double bar = BarSeconds(style);
        double eighth = bar / 8;
        // As long as the mix, so that event times mean the same in both buffers.
        var melodyBus = new SynthBuffer(mix.Length, false);

        // The chord of every bar.
        var chords = new List<int>();
        // The intro borrows the verse's first four chords. Verse and Bridge must hold eight
        // degrees each: then the list comes to 40 entries, one for each bar the loops below look
        // up.
        chords.AddRange(style.Verse.Take(IntroBars));
        chords.AddRange(style.Verse);
        chords.AddRange(style.Verse);
        chords.AddRange(style.Bridge);
        chords.AddRange(style.Verse);
        // Home: IV, V, then the tonic held to the end.
        chords.AddRange([3, 4, 0, 0]);

        // Melody: the verse's motifs, then the bridge's, a little higher.
        Motif verseA = Motif.Make(random), verseB = Motif.Make(random);
        Motif bridgeA = Motif.Make(random), bridgeB = Motif.Make(random);
        var (low, high) = MelodyRange(style.Tonic);
        var melody = new List<(int Bar, int Slot, int Length, int Degree)>();
        // The melody is a chain of steps, so it needs a starting degree: the first note is this
        // one plus the motif's first step, then adjusted to the chord and range.
        int last = low + 4;
        int verseStart = IntroBars;
        int bridgeStart = IntroBars + 2 * SectionBars;
        // The verses start at bars 4, 12 and 28, and the bridge at 20 is written after them. The
        // event list is therefore not in time order, which is harmless because each event carries
        // its own bar. It does mean the bridge continues from the third verse's last degree.
        foreach (int start in (int[])[verseStart, verseStart + SectionBars, bridgeStart + SectionBars])
        {
            last = Section(melody, chords, style, start, verseA, verseB, low, high, last);
        }
        last = Section(melody, chords, style, bridgeStart, bridgeA, bridgeB, low + 2, high + 2, last);
        int outro = IntroBars + 4 * SectionBars;
        // The verse's motif returns over the IV and V bars, then the tonic nearest to its last
        // note is held for 14 eighths, almost two bars.
        last = verseA.Realise(melody, chords, style.Sevenths, outro, low, high, last);
        melody.Add((outro + 2, 0, 14, Nearest(last, 0, style.Sevenths, true)));

        // Swing delays the odd slots by a share of an eighth. With an eighth of 0.25 s and a swing
        // of 0.2, slot 1 falls at 0.3 s instead of 0.25.
        double Time(int barIndex, int slot) =>
            barIndex * bar + slot * eighth + (slot % 2 == 1 ? style.Swing * eighth : 0);

        foreach (var (barIndex, slot, length, degree) in melody)
        {
            double at = Time(barIndex, slot);
            float accent = slot % 4 == 0 ? 1f : 0.85f;
            int note = Pitch.Degree(style.Tonic, degree);
            // Sounding for 85% of the written length leaves a small gap, so repeated notes are
            // heard as separate.
            Band.Lead(melodyBus, at, length * eighth * 0.85, note, 0.22f * accent, style.Lead);
            // True for bars 12 to 19, the second verse, which sets it apart from the first
            // although both use the same motifs.
            bool doubled = barIndex >= verseStart + SectionBars && barIndex < bridgeStart;
            if (doubled)
            {
                Synth.Glock(melodyBus, at, note + 12, 0.05f * accent, Math.Min(0.5, length * eighth));
            }
        }
        // Has to come after all melody notes are on the bus and before the bus is merged, or some
        // notes would stay dry.
        melodyBus.Echo(3 * eighth, 0.28f, 2500);

        for (int i = 0; i < TotalBars; i++)
        {
            double t = i * bar;
            int degree = chords[i];
            bool finalBar = i >= TotalBars - 2;
            // Centre 64 keeps the chords within 58 to 69, mostly below the melody, whose range
            // starts at 67.
            int[] chord = Band.Chord(style.Tonic, degree, style.Sevenths, 64);
            Harmony(mix, style, chord, t, bar, eighth, i, finalBar);
            Bass(mix, style, Pitch.Degree(style.Tonic, degree), t, eighth, finalBar, i == TotalBars - 2);
            // Handing over Time lets the drums swing exactly as the melody does.
            Drums(mix, style, i, t, eighth, Time);
        }

        mix.MixFrom(melodyBus, 1f);
        // Runs after the merge so the melody fades too. The span is the tail plus one bar, 4 s at
        // 120 beats a minute.
        mix.FadeOut(TailSeconds + bar);
    }

    /// <summary>Writes one eight-bar section of melody and answers the last degree sung.</summary>
    private static int Section(List<(int, int, int, int)> melody, List<int> chords, MusicStyle style, int start,
        Motif first, Motif second, int low, int high, int last)
    {
        // The section's bars go A A B, then A's first bar and a close. Each call starts from the
        // degree the last one ended on, so the same contour lands on new pitches.
        last = first.Realise(melody, chords, style.Sevenths, start, low, high, last);
        last = first.Realise(melody, chords, style.Sevenths, start + 2, low, high, last);
        last = second.Realise(melody, chords, style.Sevenths, start + 4, low, high, last);
        last = first.RealiseBar(melody, chords, style.Sevenths, start + 6, 0, low, high, last);
        // The section closes on a long chord tone, the chord's root when it can.
        int close = Nearest(last, chords[start + 7], style.Sevenths, true);
        // Six of eight eighths leaves a breath before the next section. The ceiling is two degrees
        // above the range so that a root just over the top can still be sung.
        melody.Add((start + 7, 0, 6, Math.Clamp(close, low, high + 2)));
        return close;
    }

    /// <summary>The melody's degrees: from about G4 to C6 whatever the key.</summary>
    private static (int Low, int High) MelodyRange(int tonic)
    {
        // Starts two octaves below the tonic and climbs to the first degree at or above note 67.
        // For a tonic of 60 the range comes out as degrees 4 to 14.
        int low = -14;
        while (Pitch.Degree(tonic, low) < 67)
        {
            low++;
        }
        int high = low;
        // Looks one degree ahead, so high stops on the last degree that does not pass note 84.
        while (Pitch.Degree(tonic, high + 1) <= 84)
        {
            high++;
        }
        return (low, high);
    }

    /// <summary>The chord tone nearest a degree; with <paramref name="root"/>, the nearest root.</summary>
    internal static int Nearest(int degree, int chordRoot, bool sevenths, bool root)
    {
        // Searches outward and tries the lower side first, so a tie goes down. Any seven
        // neighbouring degrees contain a root, so a match is found within three steps. From degree
        // 5 over root 0, the nearest chord tone is 4 and the nearest root is 7.
        for (int distance = 0; distance < 7; distance++)
        {
            foreach (int candidate in (int[])[degree - distance, degree + distance])
            {
                // The second modulo brings negative differences into 0 to 6, since % keeps the
                // sign in C#: -2 becomes 5.
                int interval = ((candidate - chordRoot) % 7 + 7) % 7;
                bool tone = root ? interval == 0 : interval is 0 or 2 or 4 || (sevenths && interval == 6);
                if (tone)
                {
                    return candidate;
                }
            }
        }
        return degree;
    }

    private static void Harmony(SynthBuffer mix, MusicStyle style, int[] chord, double t, double bar, double eighth,
        int barIndex, bool finalBar)
    {
        // The last bar adds nothing because the chord struck in the bar before is held for 1.6
        // bars and rings into it.
        if (finalBar && barIndex == TotalBars - 1)
        {
            return;
        }
        double hold = finalBar ? bar * 1.6 : bar - 0.05;
        switch (style.Accompaniment)
        {
            case Accompaniment.Arpeggio:
                Band.Pad(mix, t, hold, chord, 0.035f, style.PadWave);
                if (!finalBar)
                {
                    // Positions in the sorted chord. The last entry is the seventh when there is
                    // one and the top note of a triad otherwise, so the index stays in range for
                    // both sizes.
                    int[] order = [0, 1, 2, 1, 0, 1, 2, chord.Length - 1];
                    for (int k = 0; k < 16; k++)
                    {
                        // Sixteen notes run through the order twice. In the second pass k = 10 and
                        // k = 14 jump one more octave, so the halves of the bar differ.
                        int note = chord[order[k % 8]] + 12 + (k >= 8 && k % 4 == 2 ? 12 : 0);
                        Band.Pluck(mix, t + k * eighth / 2, note, k % 4 == 0 ? 0.06f : 0.045f, 0.08);
                    }
                }
                break;
            case Accompaniment.Stabs:
                Band.Pad(mix, t, hold, chord, 0.03f, style.PadWave);
                if (!finalBar)
                {
                    for (int slot = 1; slot < 8; slot += 2)
                    {
                        foreach (int note in chord)
                        {
                            Band.Pluck(mix, t + slot * eighth, note + 12, 0.04f, eighth * 0.5);
                        }
                    }
                }
                break;
            default:
                Band.Pad(mix, t, hold, chord, 0.06f, style.PadWave);
                // Bars with an odd index get one high pluck on slot 6 to lead into the next bar.
                if (barIndex % 2 == 1 && !finalBar)
                {
                    Band.Pluck(mix, t + 6 * eighth, chord[^1] + 12, 0.04f, 0.2);
                }
                break;
        }
    }

    private static void Bass(SynthBuffer mix, MusicStyle style, int chordNote, double t, double eighth, bool finalBar,
        bool lastStruck)
    {
        int root = chordNote;
        // Folds the root by octaves into 40 to 51, so the bass keeps its register in any key: 67
        // goes to 55, then 43.
        while (root >= 52)
        {
            root -= 12;
        }
        while (root < 40)
        {
            root += 12;
        }
        if (finalBar)
        {
            // The first of the two closing bars gets one whole-bar note; the second stays empty.
            if (lastStruck)
            {
                Band.Bass(mix, t, 8 * eighth, root, 0.3f);
            }
            return;
        }
        (int Slot, int Length, int Offset)[] figure = style.BassFigure switch
        {
            1 => [(0, 1, 0), (1, 1, 12), (2, 1, 0), (3, 1, 12), (4, 1, 0), (5, 1, 12), (6, 1, 7), (7, 1, 12)],
            2 => [(0, 3, 0), (3, 1, 7), (4, 3, 0), (7, 1, 5)],
            _ => [(0, 2, 0), (2, 1, 0), (3, 1, 7), (4, 2, 0), (6, 2, 7)],
        };
        // Offsets are semitones above the root: 12 is the octave, 7 the fifth, 5 the fourth. A
        // BassFigure other than 1 or 2 falls to the last pattern.
        foreach (var (slot, length, offset) in figure)
        {
            float amp = slot == 0 ? 0.3f : 0.24f;
            Band.Bass(mix, t + slot * eighth + (slot % 2 == 1 ? style.Swing * eighth : 0), length * eighth * 0.8,
                root + offset, amp);
        }
    }

    private static void Drums(SynthBuffer mix, MusicStyle style, int barIndex, double t, double eighth,
        Func<int, int, double> time)
    {
        float level = style.DrumLevel;
        bool intro = barIndex < IntroBars;
        bool ending = barIndex >= TotalBars - 2;
        // Tested before the pattern so the two closing bars carry a single kick on the held chord
        // and no beat.
        if (ending)
        {
            if (barIndex == TotalBars - 2)
            {
                Band.Kick(mix, t, 0.4f * level);
            }
            return;
        }
        // Sixteen seeds per bar keep one bar's noise apart from the next: hats use offsets 0 to 7,
        // snares 10 and 14, the fill 15 and 14.
        int seed = 1000 + barIndex * 16;
        for (int slot = 0; slot < 8; slot++)
        {
            double at = time(barIndex, slot);
            Band.Hat(mix, at, (slot % 2 == 0 ? 0.07f : 0.045f) * level, seed + slot);
            // The kit builds up: hats alone in bars 0 and 1, kicks from bar 2, the regular snare
            // from bar 4.
            if (intro && barIndex < 2)
            {
                continue;
            }
            if (slot == 0 || slot == 4 || (!intro && slot == 5 && barIndex % 4 == 3))
            {
                Band.Kick(mix, at, 0.42f * level);
            }
            if (!intro && (slot == 2 || slot == 6))
            {
                Band.Snare(mix, at, 0.16f * level, seed + 8 + slot);
            }
        }
        // A small fill closes every section.
        bool sectionEnd = barIndex >= IntroBars && (barIndex - IntroBars) % SectionBars == SectionBars - 1;
        // Fires in bars 11, 19, 27 and 35, and in bar 3 to close the intro. The second hit sits
        // halfway between slot 7 and the next bar.
        if (sectionEnd || barIndex == IntroBars - 1)
        {
            Band.Snare(mix, time(barIndex, 7), 0.1f * level, seed + 15);
            Band.Snare(mix, t + 7.5 * eighth, 0.08f * level, seed + 14);
        }
    }

    /// <summary>A two-bar melodic idea: a rhythm and a contour of steps, sung again over other chords.</summary>
    private sealed class Motif
    {
        private readonly (int Slot, int Length, int Step)[][] bars = new (int, int, int)[2][];

        public static Motif Make(SynthRandom random)
        {
            var motif = new Motif();
            for (int b = 0; b < 2; b++)
            {
                var rhythm = Rhythms[random.Next(0, Rhythms.Length)];
                // ToArray makes the random draws happen here, once. Left lazy, the steps would be
                // drawn anew at each use and the motif would not repeat.
                motif.bars[b] = rhythm
                    .Select(r => (r.Slot, r.Length, StepSizes[random.Pick(StepWeights)]))
                    .ToArray();
            }
            return motif;
        }

        public int Realise(List<(int, int, int, int)> melody, List<int> chords, bool sevenths, int bar, int low,
            int high, int last)
        {
            last = RealiseBar(melody, chords, sevenths, bar, 0, low, high, last);
            return RealiseBar(melody, chords, sevenths, bar + 1, 1, low, high, last);
        }

        /// <summary>
        /// Walks the stored steps from last and returns the degree of the final note, which the
        /// caller passes on to the next bar. The chord list must already cover this bar.
        /// </summary>
        public int RealiseBar(List<(int, int, int, int)> melody, List<int> chords, bool sevenths, int bar, int which,
            int low, int high, int last)
        {
            foreach (var (slot, length, step) in bars[which])
            {
                int degree = last + step;
                // A step that would leave the range is turned around: with high 14, last 13 and
                // step 3, 16 is too high, so the note becomes 10.
                if (degree > high || degree < low)
                {
                    degree = last - step;
                }
                if (slot % 4 == 0)
                {
                    // Strong beats sit on the chord.
                    degree = Nearest(degree, chords[bar], sevenths, false);
                }
                // Comes after the chord snap because Nearest knows nothing of the range and may
                // step outside it.
                degree = Math.Clamp(degree, low, high);
                melody.Add((bar, slot, length, degree));
                last = degree;
            }
            return last;
        }
    }
}
