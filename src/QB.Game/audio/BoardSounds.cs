/*
 * Yields one ClipRecipe per board sound: first the link series made by Link, then the block and
 * item effects. Each recipe holds a callback that does nothing until ClipRecipe.Render gives it a
 * fresh buffer, so listing the recipes costs no synthesis. The amplitudes inside a callback set
 * the balance between layers, while the recipe's peak sets the loudness of the finished clip.
 * ClipRecipes gathers these with the interface and reward sounds in one dictionary.
 */
using static QB.Audio.Synth;

namespace QB.Audio;

/// <summary>
/// The board's sounds: the link series that climbs with every block added to a chain, merges, drops and the
/// items. All in C major on a soft marimba, so any two of them overlap without a clash.
/// </summary>
internal static class BoardSounds
{
    /// <summary>Steps of the scale the link series climbs, from middle C (three octaves of seven steps).</summary>
    public const int LinkSteps = 21;

    /// <summary>
    /// Names must be unique across all the effect sets, because ClipRecipes adds them with
    /// Dictionary.Add, which throws on a duplicate while that class is being initialised. The two
    /// numbers after a name are the length in seconds and the peak.
    /// </summary>
    public static IEnumerable<ClipRecipe> Recipes()
    {
        for (int step = 0; step < LinkSteps; step++)
        {
            yield return Link(step);
        }

        yield return new ClipRecipe("sfx_block_create", 0.4, 0.55, b =>
        {
            Blip(b, 0, 74, 79, 0.06, 0.5f, Wavetable.Triangle, 0.04);
            Marimba(b, 0.045, 84, 0.8f, 0.3);
            Marimba(b, 0.045, 72, 0.35f, 0.25);
        });
        yield return new ClipRecipe("sfx_block_rewardmake", 1.3, 0.7, b =>
        {
            int[] run = [84, 88, 91, 96];
            // The run starts its notes at 0, 0.07, 0.14 and 0.21 s, and the chord enters at 0.28,
            // the next step of the same pulse. Change the spacing and the chord's start must move
            // with it.
            for (int i = 0; i < run.Length; i++)
            {
                Glock(b, i * 0.07, run[i], 0.5f, 0.5);
            }
            Chime(b, 0.28, 72, 0.35f, 0.7);
            Chime(b, 0.28, 76, 0.3f, 0.7);
            Chime(b, 0.28, 79, 0.3f, 0.7);
            Glock(b, 0.32, 100, 0.25f, 0.6);
        });
        yield return new ClipRecipe("sfx_block_delete", 0.3, 0.4, b =>
        {
            // Start is left at its default of 0, so the puff begins with the blip. Its cut-off
            // falls from 3500 to 700 Hz while the blip drops an octave, 79 to 67.
            Play(b, new Hiss
            {
                Length = 0.05, Amp = 0.5f, Attack = 0.004, Decay = 0.05, Release = 0.12,
                LowpassHz = 3500, LowpassToHz = 700, HighpassHz = 250, Seed = 11
            });
            Blip(b, 0, 79, 67, 0.08, 0.45f);
        });
        yield return new ClipRecipe("sfx_block_special", 0.9, 0.6, b =>
        {
            int[] run = [79, 81, 84, 86, 88, 91, 93, 96];
            // Eight notes 0.035 s apart put the last at 0.245 s, just ahead of the chime at 0.3.
            // The run leaves out F and B, so its ringing notes never form a semitone.
            for (int i = 0; i < run.Length; i++)
            {
                Glock(b, i * 0.035, run[i], 0.32f, 0.3);
            }
            Swoosh(b, 0, 0.45, 0.3f, 800, 7000, 13);
            Chime(b, 0.3, 84, 0.35f, 0.5);
        });
        yield return new ClipRecipe("sfx_block_respawn", 0.16, 0.28, b =>
        {
            Blip(b, 0, 86, 76, 0.06, 0.6f, Wavetable.Sine, 0.05);
        });

        yield return new ClipRecipe("sfx_item_select", 0.22, 0.35, b =>
        {
            Blip(b, 0, 79, 79, 0.04, 0.5f, Wavetable.Triangle);
            Blip(b, 0.05, 84, 84, 0.06, 0.5f, Wavetable.Triangle);
        });
        yield return new ClipRecipe("sfx_item_remove", 0.55, 0.5, b =>
        {
            Swoosh(b, 0, 0.3, 0.45f, 5000, 500, 17);
            Blip(b, 0.02, 84, 67, 0.22, 0.45f, Wavetable.Triangle, 0.2);
            Marimba(b, 0.22, 60, 0.5f, 0.25);
        });
        yield return new ClipRecipe("sfx_item_change1", 0.3, 0.45, b =>
        {
            Blip(b, 0, 76, 81, 0.05, 0.4f, Wavetable.Triangle, 0.04);
            Marimba(b, 0.04, 81, 0.6f, 0.22);
        });
        // Answers sfx_item_change1, which climbs from 76 to 81: this one starts on 81 and steps
        // back to 76.
        yield return new ClipRecipe("sfx_item_change2", 0.5, 0.5, b =>
        {
            Swoosh(b, 0, 0.2, 0.25f, 1500, 4500, 19);
            Marimba(b, 0.02, 81, 0.6f, 0.2);
            Marimba(b, 0.14, 76, 0.6f, 0.25);
            Glock(b, 0.14, 88, 0.12f, 0.3);
        });
        yield return new ClipRecipe("sfx_item_clean", 1.1, 0.55, b =>
        {
            // The sweeps begin at 2500, 3700 and 4900 Hz and share the target of 6000, so each
            // starts brighter than the last. The chime at 0.36 s falls where a fourth sweep would.
            // Separate seeds keep the noises from being copies.
            for (int i = 0; i < 3; i++)
            {
                Swoosh(b, i * 0.12, 0.16, 0.35f, 2500 + 1200 * i, 6000, 23 + i);
            }
            Chime(b, 0.36, 84, 0.35f, 0.6);
            Chime(b, 0.42, 88, 0.3f, 0.6);
            Glock(b, 0.48, 91, 0.3f, 0.5);
        });
        yield return new ClipRecipe("sfx_item_upgrade", 1.0, 0.65, b =>
        {
            int[] run = [72, 76, 79, 84, 88];
            for (int i = 0; i < run.Length; i++)
            {
                Chime(b, i * 0.055, run[i], 0.4f, 0.35);
            }
            Glock(b, 0.28, 91, 0.4f, 0.55);
            Glock(b, 0.28, 96, 0.2f, 0.5);
        });
        yield return new ClipRecipe("sfx_item_sort1", 0.6, 0.5, b =>
        {
            int[] shuffle = [79, 74, 84, 76, 81, 72];
            // The jumbled order is the point: sfx_item_sort2 runs its notes in straight lines
            // instead. Each note carries a noise tick at the same start, with seeds 29 to 34.
            for (int i = 0; i < shuffle.Length; i++)
            {
                Marimba(b, i * 0.045, shuffle[i], 0.45f, 0.12);
                Play(b, new Hiss
                {
                    Start = i * 0.045, Length = 0.01, Amp = 0.12f, Attack = 0.002, Release = 0.02,
                    LowpassHz = 5000, HighpassHz = 1200, Seed = 29 + i
                });
            }
        });
        yield return new ClipRecipe("sfx_item_sort2", 1.2, 0.6, b =>
        {
            int[] down = [91, 88, 86, 84, 81, 79, 76];
            int[] up = [79, 81, 84, 86, 88, 91, 96];
            for (int i = 0; i < down.Length; i++)
            {
                Marimba(b, i * 0.035, down[i], 0.4f, 0.12);
            }
            // The fall starts its last note at 0.21 s, the climb runs from 0.27 to 0.48, and the
            // closing chord lands at 0.52. These offsets are written by hand, so adding notes to
            // either array means moving what follows.
            for (int i = 0; i < up.Length; i++)
            {
                Marimba(b, 0.27 + i * 0.035, up[i], 0.45f, 0.14);
            }
            Chime(b, 0.52, 84, 0.35f, 0.5);
            Glock(b, 0.52, 96, 0.25f, 0.5);
        });
    }

    /// <summary>
    /// One step of the link series. Series a is the bare marimba, b adds a chime an octave up, c a glockenspiel, so a
    /// chain that runs on through the series also grows brighter.
    /// </summary>
    private static ClipRecipe Link(int step)
    {
        // Step 9 gives series b and 9 % 7 + 1 = 3, so the name is sfx_block_link_b_3. The scheme
        // holds exactly 21 names: step 21 would produce c_1 again and clash with step 14.
        string series = step < 7 ? "a" : step < 14 ? "b" : "c";
        string name = "sfx_block_link_" + series + "_" + (step % 7 + 1);
        int note = Pitch.Degree(60, step);
        // Higher notes sound louder at the same level; keep the climb even to the ear.
        float peak = 0.6f - 0.007f * step;
        // The peak falls from 0.6 at step 0 to 0.46 at step 20.
        return new ClipRecipe(name, 0.45, peak, b =>
        {
            Marimba(b, 0, note, 0.8f, 0.26);
            // The highest series must be tested first, since its steps also satisfy step >= 7.
            if (step >= 14)
            {
                Glock(b, 0.005, note + 12, 0.22f, 0.3);
            }
            else if (step >= 7)
            {
                Chime(b, 0.005, note + 12, 0.22f, 0.3);
            }
        });
    }
}
