using System.Collections.Concurrent;

namespace QB.Audio;

/// <summary>
/// Every sound the game plays, by its clip name, made in code: 16-bit mono samples at <see cref="SampleRate"/> Hz.
/// Effects are short and render in a few milliseconds each; a music track takes longer and is best rendered once,
/// on first use. Rendering is pure and safe from any thread: the same name always gives the same samples.
/// </summary>
public static class ClipRecipes
{
    public const int SampleRate = 44100;

    private static readonly Dictionary<string, ClipRecipe> Effects = BuildEffects();
    private static readonly ConcurrentDictionary<string, ClipRecipe> Tracks = new(StringComparer.Ordinal);

    /// <summary>Every effect name and the authored music tracks, in a stable order.</summary>
    public static IReadOnlyCollection<string> Names { get; } =
        Effects.Keys.Concat(MusicTracks.AuthoredNames).ToArray();

    /// <summary>The authored music tracks ("bgm_1" to "bgm_4").</summary>
    public static IReadOnlyCollection<string> MusicNames { get; } = MusicTracks.AuthoredNames.ToArray();

    /// <summary>Whether a clip of that name can be made. Any "bgm_" name is a music track.</summary>
    public static bool Has(string? name) => name is not null && Find(name) is not null;

    /// <summary>Whether the clip is made to loop without a seam.</summary>
    public static bool IsLoop(string name) => Find(name)?.Loop ?? false;

    /// <summary>Whether the clip is a music track.</summary>
    public static bool IsMusic(string name) => Find(name)?.Music ?? false;

    /// <summary>The clip's length in samples, known without rendering it; 0 for an unknown name.</summary>
    public static int SampleCount(string name) => Find(name)?.SampleCount ?? 0;

    /// <summary>The clip's length in seconds, known without rendering it; 0 for an unknown name.</summary>
    public static float LengthSeconds(string name) => (float)SampleCount(name) / SampleRate;

    /// <summary>Renders a clip afresh.</summary>
    /// <exception cref="KeyNotFoundException">No recipe has that name (ask <see cref="Has"/> first).</exception>
    public static short[] Render(string name) =>
        (Find(name) ?? throw new KeyNotFoundException("No sound recipe named " + name)).Render();

    private static ClipRecipe? Find(string name)
    {
        if (Effects.TryGetValue(name, out var effect))
        {
            return effect;
        }
        if (Tracks.TryGetValue(name, out var track))
        {
            return track;
        }
        var style = MusicTracks.Style(name);
        return style is null ? null : Tracks.GetOrAdd(name, n => MusicTracks.Recipe(n, style));
    }

    private static Dictionary<string, ClipRecipe> BuildEffects()
    {
        var effects = new Dictionary<string, ClipRecipe>(StringComparer.Ordinal);
        foreach (var recipe in BoardSounds.Recipes().Concat(InterfaceSounds.Recipes())
                     .Concat(RewardSounds.Recipes()))
        {
            effects.Add(recipe.Name, recipe);
        }
        return effects;
    }
}
