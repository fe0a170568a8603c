namespace QB.Audio;

/// <summary>How one named clip is made: its length, whether it loops, how loud it peaks and what plays in it.</summary>
internal sealed class ClipRecipe
{
    private readonly Action<SynthBuffer> build;

    public ClipRecipe(string name, double seconds, double peak, Action<SynthBuffer> build, bool loop = false,
        bool music = false)
    {
        Name = name;
        SampleCount = SynthBuffer.SamplesOf(seconds);
        Peak = (float)peak;
        Loop = loop;
        Music = music;
        this.build = build;
    }

    public string Name { get; }

    public int SampleCount { get; }

    /// <summary>Loudest sample as a share of full scale: quiet clicks low, rewards high.</summary>
    public float Peak { get; }

    public bool Loop { get; }

    public bool Music { get; }

    public short[] Render()
    {
        var buffer = new SynthBuffer(SampleCount, Loop);
        build(buffer);
        return buffer.ToPcm(Peak);
    }
}
