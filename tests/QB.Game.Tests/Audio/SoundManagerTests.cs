/*
 * Exercises the static SoundManager against a scene that each test builds first: effects borrow
 * sources from a pool of ten and give them back, while music runs on one source that fades in,
 * crosses over, pauses and stops. A test starts sounds, moves the scene on with Seconds and then
 * reads the playing and pooled counts, the callbacks or the music source's clip, volume and time.
 * The waits are chosen around the one-second fades and the clip lengths, so changing either shifts
 * the expected values.
 */
namespace QB.Game.Tests.Audio;

public class SoundManagerTests
{
    [Fact]
    public void TwelveEffectsAtOnceUseTwelveSourcesThatAllComeBackWithTheirCallbacks()
    {
        var a = new AudioScene();
        int done = 0;
        Assert.Equal(10, a.Pooled);

        for (int i = 0; i < 12; i++)
            SoundManager.PlaySfx("sfx_get_coin", false, () => done++);
        // Two more than the pool holds, so two sources are made on demand; the last check shows
        // that they join the pool, which grows to 12.
        Assert.Equal((12, 0), (a.PlayingEffects, a.Pooled));

        // The two waits bracket the end of the clip: nothing is done at 0.4 seconds, everything by
        // 0.6.
        a.Seconds(0.4);
        Assert.Equal(0, done);
        a.Seconds(0.2);
        Assert.Equal((0, 12, 12), (a.PlayingEffects, a.Pooled, done));
    }

    [Fact]
    public void WithEffectsOffNothingPlaysAndNoCallbackRuns()
    {
        var a = new AudioScene();
        a.Data.SoundSfx = false;
        bool called = false;

        SoundManager.PlaySfx("sfx_get_coin", false, () => called = true);
        a.Seconds(1);

        // The callback is dropped, not run at once, so callers cannot count on it while effects
        // are off.
        Assert.Equal((0, 10, false), (a.PlayingEffects, a.Pooled, called));
    }

    [Fact]
    public void ALoopingEffectHoldsItsSourceUntilStopped_AndOnlyTheFirstOfItsNameStops()
    {
        var a = new AudioScene();
        SoundManager.PlaySfx("sfx_draw_idle", true);
        SoundManager.PlaySfx("sfx_draw_idle", true);

        a.Seconds(10);
        Assert.Equal((2, 8), (a.PlayingEffects, a.Pooled));

        // Two sources play this name and one call frees just one of them.
        SoundManager.StopSfx("sfx_draw_idle");
        Assert.Equal((1, 9), (a.PlayingEffects, a.Pooled));
        // Stopping a name that is not playing leaves the other effect alone.
        SoundManager.StopSfx("sfx_draw_get");
        Assert.Equal(1, a.PlayingEffects);
    }

    [Fact]
    public void AnEffectStoppedEarlyDoesNotTakeBackTheSourceWhenItIsReused()
    {
        var a = new AudioScene();
        bool called = false;
        SoundManager.PlaySfx("sfx_interface_congrat", false, () => called = true);
        SoundManager.StopSfx("sfx_interface_congrat");

        // It loops so that it still holds the source after the wait; a leftover return from the
        // stopped effect would show as a freed source or a late callback.
        SoundManager.PlaySfx("sfx_draw_get", true); // takes the same source off the pool
        a.Seconds(3);

        Assert.Equal((1, 9, false), (a.PlayingEffects, a.Pooled, called));
    }

    [Fact]
    public void ASoundWithoutAClipPlaysNothingAndIsLoggedOnce()
    {
        var a = new AudioScene();
        bool called = false;

        SoundManager.PlaySfx("sfx_not_made", false, () => called = true);
        SoundManager.PlaySfx("sfx_not_made");
        a.Seconds(1);

        Assert.Equal((0, 10, false), (a.PlayingEffects, a.Pooled, called));
        Assert.Equal(1, a.Log.Count("Sound \"sfx_not_made\" has no clip; it plays nothing."));
    }

    [Fact]
    public void MusicFadesInFromSilence_TheSameTrackGoesOn_AndANewOneCrossesOverInTwoSeconds()
    {
        var a = new AudioScene();
        SoundManager.PlayBgm("bgm_1", false);
        // The clip is set at once but silent, and one second later it has reached the ceiling of
        // 0.6.
        Assert.Equal(("bgm_1", 0f), (a.Bgm.Clip?.Name, a.Bgm.Volume));
        a.Seconds(1);
        Assert.Equal(0.6f, a.Bgm.Volume, 3);

        // Asking for the track already playing must neither restart it nor dip its volume.
        SoundManager.PlayBgm("bgm_1", false);
        float time = a.Bgm.Time;
        a.Seconds(0.5);
        Assert.Equal((0.6f, time + 0.5f), (a.Bgm.Volume, a.Bgm.Time), Tolerance);

        // The old track fades out for one second, the clip is swapped at volume 0, and the new one
        // fades in for another second.
        SoundManager.PlayBgm("bgm_2", false);
        a.Seconds(0.5);
        Assert.Equal("bgm_1", a.Bgm.Clip?.Name);
        Assert.InRange(a.Bgm.Volume, 0.01f, 0.59f);
        a.Seconds(0.5);
        Assert.Equal(("bgm_2", 0f), (a.Bgm.Clip?.Name, a.Bgm.Volume));
        Assert.True(a.Bgm.IsPlaying);
        a.Seconds(1);
        Assert.Equal(0.6f, a.Bgm.Volume, 3);
    }

    [Fact]
    public void ARaisedCeilingReachesThePlayingTrack()
    {
        var a = new AudioScene();
        SoundManager.PlayBgm("bgm_1", false);
        // Past the one-second fade-in, so the new ceiling has to reach a track whose volume is no
        // longer being faded.
        a.Seconds(1.5);

        a.Sound.maxVolume = 1f;
        a.Scene.Step();
        Assert.Equal(1f, a.Bgm.Volume, 3);

        a.Sound.maxVolume = 0.6f;
        a.Scene.Step();
        Assert.Equal(0.6f, a.Bgm.Volume, 3);
    }

    [Fact]
    public void PauseFadesOutThenPauses_AndResumeGoesOnFromThere()
    {
        var a = new AudioScene();
        SoundManager.PlayBgm("bgm_1", false);
        a.Seconds(3);

        SoundManager.PauseBgm();
        // Still playing here, because the pause takes effect only when the fade-out ends.
        Assert.True(SoundManager.IsPlayingBgm());
        a.Seconds(1);
        Assert.False(SoundManager.IsPlayingBgm());
        float pausedAt = a.Bgm.Time;
        a.Seconds(5);
        Assert.Equal(pausedAt, a.Bgm.Time);

        SoundManager.UnpauseBgm();
        a.Seconds(1);
        Assert.True(SoundManager.IsPlayingBgm());
        Assert.Equal((0.6f, pausedAt + 1f), (a.Bgm.Volume, a.Bgm.Time), Tolerance);
    }

    [Fact]
    public void StopClearsTheTrack_AndAFadeUnderWayDoesNotBringAnotherBack()
    {
        var a = new AudioScene();
        // With no track set the length answered is 13 seconds, not 0.
        Assert.Equal(13f, SoundManager.GetCurrentBgmLength());
        SoundManager.PlayBgm("bgm_1", false);
        a.Seconds(2);
        Assert.Equal(a.Bgm.Clip!.Length, SoundManager.GetCurrentBgmLength());

        SoundManager.PlayBgm("bgm_2", false);
        // Half a second in, bgm_1 is still fading and bgm_2 is waiting for the swap; a fade that
        // survived StopBgm would put bgm_2 in place of the track started next.
        a.Seconds(0.5);
        SoundManager.StopBgm();
        SoundManager.PlayBgm("sfx_result_congrat", true);
        // Longer than the ten seconds a looping effect may last, so still playing proves that it
        // repeats.
        a.Seconds(20);

        Assert.Equal("sfx_result_congrat", a.Bgm.Clip?.Name);
        Assert.True(a.Bgm.IsPlaying && a.Bgm.Loop);
        Assert.Equal(0.6f, a.Bgm.Volume, 3);
    }

    [Fact]
    public void WithMusicOffNothingStarts()
    {
        var a = new AudioScene();
        a.Data.SoundBgm = false;

        SoundManager.PlayBgm("bgm_1", false);
        a.Seconds(2);

        Assert.Null(a.Bgm.Clip);
        Assert.False(SoundManager.IsPlayingBgm());
    }

    private static readonly FloatTolerance Tolerance = new(0.02f);

    /// <summary>
    /// Compares (volume, time) pairs with slack in each part, since stepped fades and clocks do not
    /// land on exact values.
    /// </summary>
    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            Math.Abs(x.Item1 - y.Item1) <= tolerance && Math.Abs(x.Item2 - y.Item2) <= tolerance;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and nearness cannot be hashed, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
