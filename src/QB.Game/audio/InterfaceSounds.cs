/*
 * Yields the recipes for menu, camera and guide sounds, built from the shared Synth helpers plus a
 * few Hiss and Tone settings of their own. As with the board sounds, a callback runs when its clip
 * is rendered, and the peak given with the name sets the final loudness, so the amplitudes inside
 * only balance the layers. ClipRecipes reads the sequence once to fill its dictionary of effects.
 */
using static QB.Audio.Synth;

namespace QB.Audio;

/// <summary>The interface's sounds: quiet, short and rounded, so a menu can be tapped through all day.</summary>
internal static class InterfaceSounds
{
    public static IEnumerable<ClipRecipe> Recipes()
    {
        yield return new ClipRecipe("sfx_interface_button_standard", 0.1, 0.25, b =>
        {
            Tick(b, 0, 1320, 0.6f);
            Tick(b, 0, 660, 0.3f);
        });
        // Same shape as the standard button, two ticks an octave apart, but a fifth lower: 880
        // against 1320 Hz.
        yield return new ClipRecipe("sfx_interface_button_back", 0.1, 0.22, b =>
        {
            Tick(b, 0, 880, 0.6f);
            Tick(b, 0, 440, 0.35f);
        });
        yield return new ClipRecipe("sfx_interface_open", 0.28, 0.3, b =>
        {
            Blip(b, 0, 79, 84, 0.08, 0.5f, Wavetable.Triangle, 0.06);
            Swoosh(b, 0, 0.14, 0.18f, 1200, 4000, 31);
        });
        // Mirrors sfx_interface_open: the noise sweeps 4000 to 1200 Hz instead of 1200 to 4000,
        // and the blip falls instead of rising.
        yield return new ClipRecipe("sfx_interface_close", 0.28, 0.28, b =>
        {
            Blip(b, 0, 84, 77, 0.08, 0.5f, Wavetable.Triangle, 0.07);
            Swoosh(b, 0, 0.14, 0.18f, 4000, 1200, 37);
        });
        yield return new ClipRecipe("sfx_interface_tab", 0.07, 0.2, b =>
        {
            Tick(b, 0, 1760, 0.6f);
        });
        yield return new ClipRecipe("sfx_interface_equip", 0.4, 0.45, b =>
        {
            Tick(b, 0, 1100, 0.4f);
            Marimba(b, 0.01, 79, 0.55f, 0.15);
            Marimba(b, 0.055, 84, 0.6f, 0.22);
            Chime(b, 0.055, 96, 0.12f, 0.25);
        });
        yield return new ClipRecipe("sfx_photo_shutter", 0.2, 0.45, b =>
        {
            Play(b, new Hiss
            {
                Length = 0.008, Amp = 0.7f, Attack = 0.0005, Decay = 0.006, Release = 0.015,
                LowpassHz = 9000, HighpassHz = 1500, Seed = 41
            });
            Tick(b, 0, 2200, 0.3f);
            // Second click of the shutter, duller than the first. Its noise and its tick share the
            // start of 0.07 s and have to be moved together.
            Play(b, new Hiss
            {
                Start = 0.07, Length = 0.012, Amp = 0.55f, Attack = 0.0005, Decay = 0.01,
                Release = 0.03, LowpassHz = 6000, HighpassHz = 900, Seed = 43
            });
            Tick(b, 0.07, 1500, 0.25f);
        });
        yield return new ClipRecipe("sfx_guide_talk", 0.3, 0.3, b =>
        {
            // Three little syllables; played back to back while the guide speaks.
            (double at, double from, double to)[] syllables = [(0, 67, 71), (0.09, 72, 69), (0.18, 69, 70)];
            // Length and release add up to 0.075 s, less than the 0.09 s between syllables, so
            // they stay apart. The last one ends near 0.255 s of 0.3, which leaves a short gap
            // when the clip is repeated.
            foreach (var (at, from, to) in syllables)
            {
                Play(b, new Tone
                {
                    Start = at, Length = 0.045, Hz = Pitch.Hz(from), GlideToHz = Pitch.Hz(to),
                    GlideTime = 0.05, Amp = 0.5f, Wave = Wavetable.Organ, Attack = 0.008, Decay = 0.05,
                    Sustain = 0.4, Release = 0.03
                });
            }
        });
    }
}
