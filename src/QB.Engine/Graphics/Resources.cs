/*
 * Looks up sprites, templates and sound clips by string key, asking registered provider functions
 * in the order they were added and keeping the first non-null answer. Static calls on Resources go
 * to the registry held as a service by the current scene, so providers and cached results belong
 * to one scene. Register providers on that scene's registry before loading from it.
 */
using QB.Engine.Audio;
using QB.Engine.Graphics;

namespace QB.Engine;

/// <summary>
/// Run-time look-up of sprites and templates by resource path, through providers the game registers.
/// A missing resource answers nothing.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly List<Func<string, Sprite?>> spriteProviders = new();
    private readonly List<Func<string, Template?>> templateProviders = new();
    /// <summary>
    /// A null value records a miss, so a failed path is not searched again until a sprite provider
    /// is added.
    /// </summary>
    private readonly Dictionary<string, Sprite?> spriteCache = new();
    /// <summary>
    /// Holds both registered templates and those found by providers; an entry here wins over the
    /// providers.
    /// </summary>
    private readonly Dictionary<string, Template> templates = new();
    private readonly List<Func<string, AudioClip?>> clipProviders = new();
    private readonly Dictionary<string, AudioClip?> clipCache = new();

    public void AddClipProvider(Func<string, AudioClip?> provider)
    {
        clipProviders.Add(provider);
        // Drops remembered misses as well as hits, so the new provider gets asked for names that
        // failed earlier.
        clipCache.Clear();
    }

    /// <summary>A sound clip by name, or nothing.</summary>
    public AudioClip? LoadClip(string name)
    {
        if (clipCache.TryGetValue(name, out var cached)) return cached;
        AudioClip? found = null;
        foreach (var p in clipProviders)
        {
            found = p(name);
            if (found != null) break;
        }
        clipCache[name] = found;
        return found;
    }

    public void AddSpriteProvider(Func<string, Sprite?> provider)
    {
        spriteProviders.Add(provider);
        spriteCache.Clear();
    }

    public void AddTemplateProvider(Func<string, Template?> provider) => templateProviders.Add(provider);

    /// <summary>Registers a template under its name (or a given path).</summary>
    public void AddTemplate(Template t, string? path = null) => templates[path ?? t.Name] = t;

    public Sprite? LoadSprite(string path)
    {
        if (spriteCache.TryGetValue(path, out var cached)) return cached;
        Sprite? found = null;
        foreach (var p in spriteProviders)
        {
            found = p(path);
            if (found != null) break;
        }
        spriteCache[path] = found;
        return found;
    }

    public Template? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var t)) return t;
        foreach (var p in templateProviders)
        {
            var found = p(path);
            // Only hits are stored: a path that fails now is searched again next time, which is
            // why AddTemplateProvider has no cache to clear.
            if (found != null) { templates[path] = found; return found; }
        }
        return null;
    }
}

/// <summary>The current scene's resources.</summary>
public static class Resources
{
    private static ResourceRegistry Registry
    {
        get
        {
            return Of(Scene.Current);
        }
    }

    public static Sprite? LoadSprite(string path) => Registry.LoadSprite(path);
    public static Template? LoadTemplate(string path) => Registry.LoadTemplate(path);
    public static AudioClip? LoadClip(string name) => Registry.LoadClip(name);
    public static ResourceRegistry Of(Scene scene)
    {
        var r = scene.GetService<ResourceRegistry>();
        // Storing the new registry on the scene lets later calls find the same providers and
        // caches.
        if (r is null) { r = new ResourceRegistry(); scene.SetService(r); }
        return r;
    }
}
