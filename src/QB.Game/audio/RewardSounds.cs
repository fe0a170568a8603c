/*
 * Lists the recipes for the reward, draw and result sounds. Each recipe pairs a clip name and a
 * length in seconds with a callback that writes the sound into the buffer it is handed.
 * Enumerating the list renders nothing; sound is made when a callback runs. Short clips are drawn
 * inline with the instruments of Synth, while the three looping ones have methods of their own.
 * Times are seconds from the clip's start, pitches are note numbers, and Synth adds each note to
 * what the buffer already holds, so overlapping notes sum.
 */
using static QB.Audio.Synth;

namespace QB.Audio;

/// <summary>
/// Gains, rewards, the gacha and the result: brighter than the board, bells and glockenspiel over the same
/// C major, and the three loops (the gacha's waits and the result's little tune) that run until stopped.
/// </summary>
internal static class RewardSounds
{
    /// <summary>
    /// Runs lazily as an iterator, so each enumeration builds fresh recipe objects. A longer sound
    /// needs its recipe's length raised too, because Synth drops whatever falls past the end of a
    /// buffer that does not wrap.
    /// </summary>
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("sfx_get_coin", 0.5, 0.36, b =>
        {
            Play(b, new Tone
            {
                Length = 0.055, Hz = Pitch.Hz(83), Amp = 0.45f, Wave = Wavetable.SoftSquare,
                Attack = 0.002, Release = 0.01
            });
            // Starts at 0.06 s, while the first note is still in its release (0.055 + 0.01 = 0.065
            // s), so the two notes join without a gap.
            Play(b, new Tone
            {
                Start = 0.06, Length = 0.25, Hz = Pitch.Hz(88), Amp = 0.45f,
                Wave = Wavetable.SoftSquare, Attack = 0.002, Decay = 0.12, Release = 0.12
            });
            Glock(b, 0.06, 100, 0.12f, 0.3);
        });
        yield return new ClipRecipe("sfx_block_rewardget", 1.0, 0.7, b =>
        {
            int[] run = [79, 84, 88];
            for (int i = 0; i < run.Length; i++)
            {
                // Notes are 0.045 s apart but last 0.04 + 0.02 = 0.06 s with their release, so
                // each overlaps the next by 0.015 s. The last ends at 0.15 s, just after the bells
                // enter at 0.14.
                Play(b, new Tone
                {
                    Start = i * 0.045, Length = 0.04, Hz = Pitch.Hz(run[i]), Amp = 0.35f,
                    Wave = Wavetable.SoftSquare, Attack = 0.002, Release = 0.02
                });
            }
            Glock(b, 0.14, 91, 0.4f, 0.6);
            Glock(b, 0.14, 96, 0.3f, 0.6);
            Chime(b, 0.14, 84, 0.3f, 0.6);
        });
        yield return new ClipRecipe("sfx_get_heartgauge", 0.45, 0.3, b =>
        {
            // Glides up one octave in 0.16 s, inside the 0.18 s gate, so the top note is reached
            // before the release begins.
            Play(b, new Tone
            {
                Length = 0.18, Hz = Pitch.Hz(72), GlideToHz = Pitch.Hz(84), GlideTime = 0.16,
                Amp = 0.5f, Attack = 0.01, Release = 0.08, Vibrato = 0.01, VibratoDelay = 0.02, VibratoHz = 9
            });
            // Rings on 84, the note the glide is just arriving at, so the bell seems to grow out
            // of it.
            Chime(b, 0.15, 84, 0.25f, 0.2);
        });
        yield return new ClipRecipe("sfx_get_heartpoint", 1.1, 0.65, b =>
        {
            int[] run = [77, 81, 84, 89];
            for (int i = 0; i < run.Length; i++)
            {
                Chime(b, i * 0.06, run[i], 0.35f, 0.6);
            }
            // Falls on the slot after the four chimes (4 * 0.06 = 0.24 s), which makes it the
            // fifth step of the run.
            Glock(b, 0.24, 93, 0.3f, 0.55);
        });
        yield return new ClipRecipe("sfx_use_heartpoint", 0.7, 0.5, b =>
        {
            Chime(b, 0, 88, 0.4f, 0.2);
            Chime(b, 0.1, 84, 0.45f, 0.4);
            // The cut-off sweeps downwards, 3000 to 1000 Hz, to match the falling pair of chimes.
            Swoosh(b, 0, 0.25, 0.12f, 3000, 1000, 47);
        });
        yield return new ClipRecipe("sfx_interface_congrat", 1.7, 0.7, b =>
        {
            double[] at = [0, 0.1, 0.2, 0.3];
            int[] notes = [79, 79, 79, 84];
            for (int i = 0; i < at.Length; i++)
            {
                // The first three notes are short and the fourth is held. Vibrato starts after 0.2
                // s and a short note is over at 0.06 + 0.2 = 0.26 s, so in practice only the held
                // note is heard to waver.
                Play(b, new Tone
                {
                    Start = at[i], Length = i == 3 ? 0.55 : 0.06, Hz = Pitch.Hz(notes[i]),
                    Amp = 0.3f, Wave = Wavetable.SoftSquare, Attack = 0.004, Decay = 0.3, Sustain = 0.5,
                    Release = 0.2, Vibrato = 0.004, VibratoDelay = 0.2
                });
            }
            // Pad, bass and the first glockenspiel note share the 0.3 s start of the held melody
            // note; move them together with the last entry of the start times.
            Band.Pad(b, 0.3, 0.7, [72, 76, 79], 0.12f, Wavetable.Triangle);
            Band.Bass(b, 0.3, 0.5, 48, 0.3f);
            Glock(b, 0.3, 96, 0.25f, 0.6);
            Glock(b, 0.42, 100, 0.18f, 0.6);
            Glock(b, 0.54, 103, 0.12f, 0.6);
        });
        yield return new ClipRecipe("sfx_blockskin_grade", 0.9, 0.6, b =>
        {
            // The glide takes 0.09 s of the 0.1 s note, so it has settled on 91 when the
            // glockenspiel strikes the same note at 0.1 s.
            Blip(b, 0, 79, 91, 0.1, 0.35f, Wavetable.Triangle, 0.09);
            Glock(b, 0.1, 91, 0.4f, 0.6);
            Glock(b, 0.1, 96, 0.3f, 0.6);
        });
        yield return new ClipRecipe("sfx_mileage_saving", 0.28, 0.35, b =>
        {
            Blip(b, 0, 84, 91, 0.05, 0.4f, Wavetable.Sine, 0.04);
            // Enters at 0.04 s, exactly when the blip's glide ends on the same note 91.
            Marimba(b, 0.04, 91, 0.35f, 0.15);
        });
        yield return new ClipRecipe("sfx_mileage_maturity", 1.3, 0.65, b =>
        {
            Chime(b, 0, 72, 0.25f, 0.8);
            Chime(b, 0, 76, 0.25f, 0.8);
            Chime(b, 0, 79, 0.25f, 0.8);
            int[] run = [84, 88, 91, 96, 100];
            for (int i = 0; i < run.Length; i++)
            {
                // The run climbs the notes of the held chord and begins 0.05 s after it, so the
                // chord is heard first. The last note starts at 0.05 + 4 * 0.06 = 0.29 s.
                Glock(b, 0.05 + i * 0.06, run[i], 0.3f, 0.5);
            }
        });

        yield return new ClipRecipe("sfx_draw_use", 1.1, 0.55, b =>
        {
            // Opens from 300 to 6000 Hz during the swell, which Swoosh makes 55% of the length,
            // here 0.44 s; the rest is fade.
            Swoosh(b, 0, 0.8, 0.35f, 300, 6000, 53);
            int[] run = [72, 74, 76, 79, 81, 84, 86, 88];
            for (int i = 0; i < run.Length; i++)
            {
                // Each step is louder than the one before, from 0.15 at the first note to 0.29 at
                // the eighth. The notes form a pentatonic scale, so their overlapping tails do not
                // clash.
                Glock(b, 0.1 + i * 0.075, run[i], 0.15f + 0.02f * i, 0.25);
            }
        });
        yield return new ClipRecipe("sfx_draw_idle", 2.4, 0.4, DrawIdle, loop: true);
        yield return new ClipRecipe("sfx_draw_open", 1.6, 0.75, b =>
        {
            // The filter sweep spans only the gate, so it drops to 3000 Hz within 0.02 s and stays
            // there through the 0.4 s release that carries most of the burst.
            Play(b, new Hiss
            {
                Length = 0.02, Amp = 0.5f, Attack = 0.002, Decay = 0.25, Release = 0.4,
                LowpassHz = 8000, LowpassToHz = 3000, HighpassHz = 400, Seed = 59
            });
            // A low thump: the pitch falls an octave over 0.2 s, mostly during the release, since
            // the gate is only 0.05 s.
            Play(b, new Tone
            {
                Length = 0.05, Hz = 110, GlideToHz = 55, GlideTime = 0.2, Amp = 0.5f,
                Attack = 0.002, Decay = 0.2, Release = 0.25
            });
            foreach (int note in (int[])[84, 88, 91, 96])
            {
                Glock(b, 0.02, note, 0.22f, 0.9);
            }
            Chime(b, 0.02, 72, 0.3f, 0.9);
            Glock(b, 0.25, 100, 0.15f, 0.6);
            Glock(b, 0.4, 103, 0.1f, 0.6);
        });
        yield return new ClipRecipe("sfx_draw_get", 2.0, 0.45, DrawGet, loop: true);

        yield return new ClipRecipe("sfx_result_congrat", 8.0, 0.6, ResultTune, loop: true);
        yield return new ClipRecipe("sfx_result_fire1", 0.9, 0.4, b =>
        {
            // The glide (0.6 s) outlasts the gate (0.55 s), so the pitch is still rising as the
            // note fades and tops out just before it ends at 0.65 s.
            Play(b, new Tone
            {
                Length = 0.55, Hz = Pitch.Hz(74), GlideToHz = Pitch.Hz(96), GlideTime = 0.6,
                Amp = 0.3f, Attack = 0.05, Release = 0.1, Vibrato = 0.01, VibratoDelay = 0, VibratoHz = 11
            });
            Play(b, new Hiss
            {
                Length = 0.55, Amp = 0.18f, Attack = 0.05, Release = 0.1, LowpassHz = 1500,
                LowpassToHz = 4000, HighpassHz = 500, Seed = 61
            });
            // The pop comes at 0.64 s, as the whistle's release runs out.
            Play(b, new Hiss
            {
                Start = 0.64, Length = 0.01, Amp = 0.35f, Attack = 0.001, Decay = 0.02,
                Release = 0.05, LowpassHz = 4000, HighpassHz = 300, Seed = 67
            });
        });
        yield return new ClipRecipe("sfx_result_fire2", 1.1, 0.55, b =>
        {
            Play(b, new Hiss
            {
                Length = 0.02, Amp = 0.6f, Attack = 0.002, Decay = 0.2, Release = 0.35,
                LowpassHz = 5000, LowpassToHz = 2000, HighpassHz = 150, Seed = 71
            });
            Play(b, new Tone
            {
                Length = 0.03, Hz = 100, GlideToHz = 45, GlideTime = 0.15, Amp = 0.6f,
                Attack = 0.002, Decay = 0.12, Release = 0.15
            });
            // A fixed seed, so the crackle pattern does not depend on the run.
            var random = new SynthRandom(73);
            for (int i = 0; i < 14; i++)
            {
                double at = 0.12 + random.NextDouble() * 0.6;
                // Later crackles are quieter: a draw of 0 gives 0.12 s at level 0.3, and a draw of
                // 1 would give 0.72 s at 0.3 * (1 - 0.6 / 0.8) = 0.075. Dividing by 0.8 rather
                // than 0.6 keeps the last ones audible. Each has its own noise seed.
                Play(b, new Hiss
                {
                    Start = at, Length = 0.003, Amp = 0.3f * (float)(1 - (at - 0.12) / 0.8),
                    Attack = 0.0005, Decay = 0.006, Release = 0.01, LowpassHz = 9000, HighpassHz = 2500,
                    Seed = 79 + i
                });
            }
        });
    }

    /// <summary>The gacha's wait: a hushed suspended chord that breathes, a soft pulse and stray twinkles.</summary>
    private static void DrawIdle(SynthBuffer b)
    {
        // The tremolo makes whole cycles over the loop (2.5 Hz over 2.4 s), so it carries on across the seam.
        foreach (int note in (int[])[60, 67, 74])
        {
            // Length plus release is 2.4 s, the whole loop, so each note fades to nothing at the
            // seam just as it starts again from silence.
            Play(b, new Tone
            {
                Length = 2.0, Hz = Pitch.Hz(note), Amp = 0.2f, Wave = Wavetable.Triangle,
                Attack = 0.4, Release = 0.4, Tremolo = 0.35, TremoloHz = 2.5
            });
        }
        for (int beat = 0; beat < 4; beat++)
        {
            // Four beats of 0.6 s fill the 2.4 s loop exactly, so the pulse stays even across the
            // seam.
            Marimba(b, beat * 0.6, beat % 2 == 0 ? 72 : 79, 0.22f, 0.15);
        }
        int[] twinkles = [91, 88, 93, 86, 96];
        double[] at = [0.3, 0.75, 1.35, 1.7, 2.1];
        for (int i = 0; i < twinkles.Length; i++)
        {
            // The last twinkle starts at 2.1 s and rings for 0.4 + 0.2 s, past the loop's end; a
            // wrapping buffer carries its tail over to the start.
            Glock(b, at[i], twinkles[i], 0.08f, 0.4);
        }
    }

    /// <summary>The drawn skin on show: a bright arpeggio over a held C major chord and a light shaker.</summary>
    private static void DrawGet(SynthBuffer b)
    {
        int[] arpeggio = [72, 76, 79, 84, 88, 84, 79, 76];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            // Eight steps of 0.25 s make up the 2.0 s loop; changing the step or the number of
            // notes means changing the recipe's length too.
            Glock(b, i * 0.25, arpeggio[i], 0.25f, 0.3);
        }
        Band.Pad(b, 0, 1.7, [60, 64, 67], 0.1f, Wavetable.Triangle);
        for (int i = 0; i < 16; i++)
        {
            Band.Hat(b, i * 0.125, i % 2 == 0 ? 0.1f : 0.06f, 83 + i);
        }
    }

    /// <summary>The result's little tune: four bars of C, F, G, C at 120 beats a minute, round and round.</summary>
    private static void ResultTune(SynthBuffer b)
    {
        // A beat is two eighths, 0.5 s, and a bar is eight eighths. Four bars give the 8.0 s
        // stated in the recipe, and these must stay in agreement for the loop to close in time.
        const double eighth = 0.25;
        const double bar = 2.0;
        int[] roots = [0, 3, 4, 0];
        // Melody by eighth slot: (slot, length in eighths, note).
        (int slot, int length, int note)[][] melody =
        [
            [(0, 2, 79), (2, 1, 76), (3, 1, 79), (4, 4, 84)],
            [(0, 2, 81), (2, 1, 77), (3, 1, 81), (4, 4, 84)],
            [(0, 2, 83), (2, 1, 79), (3, 1, 83), (4, 2, 86), (6, 1, 84), (7, 1, 83)],
            [(0, 4, 84), (4, 2, 79), (6, 2, 76)],
        ];
        for (int i = 0; i < 4; i++)
        {
            double t = i * bar;
            int[] chord = Band.Chord(60, roots[i], false, 66);
            Band.Pad(b, t, bar - 0.3, chord, 0.08f, Wavetable.Triangle);
            // Turns the scale degree into a bass note: degree 3 on tonic 36 gives 36 + 5 = 41. The
            // fifth and octave below are added in semitones, as 7 and 12.
            int root = Pitch.Degree(36, roots[i]);
            Band.Bass(b, t, 0.4, root, 0.28f);
            Band.Bass(b, t + 3 * eighth, 0.2, root + 7, 0.2f);
            Band.Bass(b, t + 4 * eighth, 0.4, root, 0.26f);
            Band.Bass(b, t + 6 * eighth, 0.4, root + 12, 0.2f);
            foreach (var (slot, length, note) in melody[i])
            {
                // Sounds for 85% of the written length, leaving a small gap that separates
                // repeated or neighbouring notes.
                Band.Lead(b, t + slot * eighth, length * eighth * 0.85, note, 0.22f, LeadVoice.Square);
            }
            Glock(b, t, 96, 0.06f, 0.4);
            for (int beat = 0; beat < 4; beat++)
            {
                double at = t + beat * 2 * eighth;
                if (beat % 2 == 0)
                {
                    Band.Kick(b, at, 0.4f);
                }
                else
                {
                    Band.Snare(b, at, 0.16f, 89 + i * 4 + beat);
                }
                // Half a beat after the kick or snare, so the hats fall on the off-beats.
                Band.Hat(b, at + eighth, 0.07f, 97 + i * 4 + beat);
            }
        }
    }
}
