namespace QB.Audio;

/// <summary>
/// The mix of one clip in floating point. A looping clip wraps what runs past its end onto its start, so the tails
/// of the last notes ring into the first ones and the loop has no seam.
/// </summary>
internal sealed class SynthBuffer
{
    public SynthBuffer(int length, bool wrap)
    {
        Samples = new float[Math.Max(1, length)];
        Wrap = wrap;
    }

    public float[] Samples { get; }

    public bool Wrap { get; }

    public int Length => Samples.Length;

    public static int SamplesOf(double seconds) => (int)Math.Round(seconds * ClipRecipes.SampleRate);

    /// <summary>Adds another buffer of the same length, scaled.</summary>
    public void MixFrom(SynthBuffer other, float gain)
    {
        int n = Math.Min(Length, other.Length);
        for (int i = 0; i < n; i++)
        {
            Samples[i] += other.Samples[i] * gain;
        }
    }

    /// <summary>
    /// A soft echo: each repeat comes back <paramref name="delaySeconds"/> later, quieter and darker. Only for clips
    /// that do not loop (a loop's repeats would have to run round its seam).
    /// </summary>
    public void Echo(double delaySeconds, float feedback, double dampHz)
    {
        if (Wrap)
        {
            return;
        }
        int d = Math.Max(1, SamplesOf(delaySeconds));
        float a = OnePole(dampHz);
        float low = 0;
        for (int i = d; i < Length; i++)
        {
            low += a * (Samples[i - d] - low);
            Samples[i] += feedback * low;
        }
    }

    /// <summary>Fades the last seconds down to silence.</summary>
    public void FadeOut(double seconds)
    {
        int n = Math.Min(Length, SamplesOf(seconds));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Samples[Length - 1 - i] *= g * g;
        }
    }

    /// <summary>
    /// Scales the mix so its loudest sample sits at <paramref name="peak"/> (of full scale) and converts it to
    /// 16-bit samples. A clip that does not loop ends with a short fade so it never stops on a click.
    /// </summary>
    public short[] ToPcm(float peak)
    {
        if (!Wrap)
        {
            FadeOut(0.004);
        }
        float max = 0;
        foreach (float v in Samples)
        {
            max = Math.Max(max, Math.Abs(v));
        }
        var pcm = new short[Length];
        if (max <= 0)
        {
            return pcm;
        }
        float scale = peak / max * 32767f;
        for (int i = 0; i < Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(Samples[i] * scale, -32767f, 32767f));
        }
        return pcm;
    }

    /// <summary>The coefficient of a one-pole low-pass at a cut-off frequency.</summary>
    public static float OnePole(double hz)
    {
        double hzClamped = Math.Clamp(hz, 10, ClipRecipes.SampleRate * 0.45);
        return (float)(1 - Math.Exp(-2 * Math.PI * hzClamped / ClipRecipes.SampleRate));
    }
}
