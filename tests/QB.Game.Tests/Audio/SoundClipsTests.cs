/*
 * Checks how sound recipes reach the engine as clips: once SoundClips is registered on a scene,
 * its resources answer a known name with one shared, lazily rendered clip and an unknown name with
 * null and a single log line.
 */
using QB.Audio;
using QB.Engine;

namespace QB.Game.Tests.Audio;

public class SoundClipsTests
{
    [Fact]
    public void AClipKnowsItsLengthAtOnceAndRendersOnFirstUse()
    {
        var scene = new Scene();
        SoundClips.Register(scene);

        var clip = Resources.Of(scene).LoadClip("sfx_get_coin");

        Assert.NotNull(clip);
        Assert.Equal(ClipRecipes.LengthSeconds("sfx_get_coin"), clip.Length);
        // Must come before the next check, because reading Samples is what renders the clip.
        Assert.False(clip.IsRendered);
        Assert.Equal(ClipRecipes.SampleCount("sfx_get_coin"), clip.Samples.Length);
        Assert.Same(clip, Resources.Of(scene).LoadClip("sfx_get_coin"));
        // A track outside the listed music names still gets a clip; a null clip would make the
        // comparison false and fail.
        Assert.True(Resources.Of(scene).LoadClip("bgm_9")?.Length >= 60);
    }

    [Fact]
    public void ANameWithoutARecipeIsLoggedOnceAndHasNoClip()
    {
        var scene = new Scene();
        var log = new LogCapture();
        scene.Log.AddSink(log);
        SoundClips.Register(scene);

        Assert.Null(Resources.Of(scene).LoadClip("sfx_missing"));
        Assert.Null(Resources.Of(scene).LoadClip("sfx_missing"));
        Resources.Of(scene).AddClipProvider(_ => null); // a later provider empties the engine's cache
        Assert.Null(Resources.Of(scene).LoadClip("sfx_missing"));

        // Three misses, one line: the memory of what was logged has to outlive the emptied cache.
        Assert.Equal(1, log.Count("Sound \"sfx_missing\" has no clip; it plays nothing."));
    }
}
