namespace QB.Audio;

/// <summary>
/// One cycle of a waveform built from a few harmonics, read by phase (in cycles) with linear interpolation.
/// Few harmonics keep every voice soft and free of aliasing at the game's sample rate.
/// </summary>
internal sealed class Wavetable
{
    private const int Size = 2048;
    private readonly float[] table = new float[Size + 1];

    /// <summary>A pure tone: flutes, bass, bells under frequency modulation.</summary>
    public static readonly Wavetable Sine = FromHarmonics([1.0]);

    /// <summary>A hollow, gentle tone (odd harmonics falling fast).</summary>
    public static readonly Wavetable Triangle = FromHarmonics([1.0, 0, -1.0 / 9, 0, 1.0 / 25, 0, -1.0 / 49]);

    /// <summary>A rounded square: the chip lead, with its edges taken off.</summary>
    public static readonly Wavetable SoftSquare = FromHarmonics([1.0, 0, 0.28, 0, 0.12, 0, 0.06, 0, 0.03]);

    /// <summary>A rounded saw: warm bass and pads.</summary>
    public static readonly Wavetable SoftSaw = FromHarmonics([1.0, 0.4, 0.2, 0.11, 0.06, 0.035, 0.02]);

    /// <summary>A small organ stop: fundamental with a few soft overtones.</summary>
    public static readonly Wavetable Organ = FromHarmonics([1.0, 0.45, 0.2, 0.1]);

    private Wavetable()
    {
    }

    private static Wavetable FromHarmonics(double[] amplitudes)
    {
        var wave = new Wavetable();
        double peak = 0;
        for (int i = 0; i < Size; i++)
        {
            double x = (double)i / Size;
            double v = 0;
            for (int h = 0; h < amplitudes.Length; h++)
            {
                if (amplitudes[h] != 0)
                {
                    v += amplitudes[h] * Math.Sin(2 * Math.PI * (h + 1) * x);
                }
            }
            wave.table[i] = (float)v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        for (int i = 0; i < Size; i++)
        {
            wave.table[i] = (float)(wave.table[i] / peak);
        }
        wave.table[Size] = wave.table[0];
        return wave;
    }

    /// <summary>The wave at a phase in [0, 1).</summary>
    public float ReadUnit(double phase)
    {
        double x = phase * Size;
        int i = (int)x;
        float f = (float)(x - i);
        float a = table[i];
        return a + (table[i + 1] - a) * f;
    }

    /// <summary>The wave at any phase (whole cycles are dropped).</summary>
    public float Read(double phase) => ReadUnit(phase - Math.Floor(phase));
}
