using QB.Engine;
using QB.Engine.Audio;

namespace QB.Audio;

/// <summary>
/// The game's sound list: hands the engine a clip for every name that has a recipe. A clip knows its length at
/// once and renders its samples on first use. The desktop can have the effects rendered ahead on a worker thread,
/// once the game is on screen, so no effect waits when it is first played; a music track is rendered when it is
/// first asked for (it starts when ready), so only the tracks that play hold their samples. A name without a
/// recipe is logged once and plays nothing.
/// </summary>
public static class SoundClips
{
    /// <summary>Game time after the start at which the effects' rendering begins: past the first frames.</summary>
    public const float RenderAheadDelaySeconds = 0.5f;

    /// <summary>Registers the sound list with the scene's resources and answers the clips made so far.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Register(Scene scene, bool renderAheadInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (string name in ClipRecipes.Names)
        {
            clips[name] = Make(name);
        }
        var warned = new HashSet<string>(StringComparer.Ordinal);

        Resources.Of(scene).AddClipProvider(name =>
        {
            if (clips.TryGetValue(name, out var clip))
            {
                return clip;
            }
            if (ClipRecipes.Has(name))
            {
                return clips[name] = Make(name);
            }
            if (warned.Add(name))
            {
                scene.Log.Warning("Sound \"" + name + "\" has no clip; it plays nothing.");
            }
            return null;
        });

        if (renderAheadInBackground)
        {
            AudioClip[] effects = clips.Values.Where(c => !ClipRecipes.IsMusic(c.Name)).ToArray();
            scene.Scheduler.After(RenderAheadDelaySeconds, () => RenderAhead(effects));
        }
        return clips;
    }

    private static AudioClip Make(string name) =>
        new(name, ClipRecipes.LengthSeconds(name), ClipRecipes.SampleRate, 1, () => ClipRecipes.Render(name));

    private static void RenderAhead(AudioClip[] clips) => Task.Run(() =>
    {
        foreach (var clip in clips)
        {
            _ = clip.Samples;
        }
    });
}
