namespace QB.Audio;

/// <summary>How a tune's chords are played under its melody.</summary>
internal enum Accompaniment
{
    /// <summary>Held chords that swell and fade.</summary>
    Pad,

    /// <summary>A running chip arpeggio over a quiet pad.</summary>
    Arpeggio,

    /// <summary>Plucked chords on the off-beats.</summary>
    Stabs,
}
