namespace QB.Audio;

/// <summary>Note numbers (60 is middle C) and the major scale the whole palette is tuned to.</summary>
internal static class Pitch
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Frequency in Hz of a note number, fractional numbers allowed.</summary>
    public static double Hz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>The note number of a scale degree (0 = the tonic, 7 = an octave up, negatives below).</summary>
    public static int Degree(int tonic, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return tonic + 12 * octave + Major[degree - 7 * octave];
    }
}
