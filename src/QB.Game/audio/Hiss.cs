namespace QB.Audio;

/// <summary>
/// Filtered noise under an envelope: swishes, puffs, shakers, hats and the crackle of fireworks. The low-pass
/// cut-off can sweep over the sound's life; a high-pass keeps it airy.
/// </summary>
internal sealed class Hiss
{
    public double Start { get; init; }

    public double Length { get; init; } = 0.1;

    public float Amp { get; init; } = 0.3f;

    public double Attack { get; init; } = 0.004;

    /// <summary>Time constant of the fall from full level; 0 holds full level until the release.</summary>
    public double Decay { get; init; }

    public double Release { get; init; } = 0.04;

    public double LowpassHz { get; init; } = 6000;

    /// <summary>Cut-off reached at the end of the length; 0 keeps the cut-off.</summary>
    public double LowpassToHz { get; init; }

    public double HighpassHz { get; init; } = 200;

    public int Seed { get; init; } = 1;
}
