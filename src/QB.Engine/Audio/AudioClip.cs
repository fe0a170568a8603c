namespace QB.Engine.Audio;

/// <summary>A named sound: its length, and 16-bit PCM made on first use by its provider.</summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? provider;
    private short[]? samples;
    private readonly object gate = new();

    public AudioClip(string name, float length, int sampleRate, int channels, Func<short[]>? provider)
    {
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        Channels = channels;
        this.provider = provider;
    }

    /// <summary>A clip whose samples are known; the length follows from them.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
        : this(name, samples.Length / (float)(sampleRate * channels), sampleRate, channels, null) => this.samples = samples;

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>The PCM, interleaved when stereo; rendered once, on first request (any thread).</summary>
    public short[] Samples
    {
        get
        {
            if (samples != null) return samples;
            lock (gate) return samples ??= provider?.Invoke() ?? Array.Empty<short>();
        }
    }

    public bool IsRendered => samples != null;

    public override string ToString() => Name;
}
