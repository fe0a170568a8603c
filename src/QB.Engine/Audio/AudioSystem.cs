namespace QB.Engine.Audio;

/// <summary>Where sound goes: the desktop plays through the device; headless and silent backends play nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Called at the end of each step (or frame) with every live source, to follow their state.</summary>
    void Sync(IReadOnlyList<AudioSource> sources);

    void Shutdown();
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void Sync(IReadOnlyList<AudioSource> sources) { }
    public void Shutdown() { }
}

/// <summary>The scene's audio sources, followed by one backend.</summary>
public sealed class AudioSystem : IStepSystem
{
    private readonly List<AudioSource> sources = new();

    public static AudioSystem Of(Scene scene)
    {
        var a = scene.GetService<AudioSystem>();
        if (a is null) { a = new AudioSystem(); scene.SetService(a); }
        return a;
    }

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);

    void IStepSystem.BeforeFixedStep() { }
    void IStepSystem.AfterStep() => Backend.Sync(sources);
    void IStepSystem.OnQuit() => Backend.Shutdown();
}
