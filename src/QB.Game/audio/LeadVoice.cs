namespace QB.Audio;

/// <summary>The instrument that carries a tune's melody.</summary>
internal enum LeadVoice
{
    /// <summary>A rounded chip square with a little vibrato.</summary>
    Square,

    /// <summary>A breathy triangle flute.</summary>
    Flute,

    /// <summary>A soft electric-piano bell.</summary>
    Bell,

    /// <summary>A small organ.</summary>
    Organ,
}
