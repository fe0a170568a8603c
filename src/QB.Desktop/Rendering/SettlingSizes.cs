namespace QB.Desktop.Rendering;

/// <summary>
/// Sizes asked for that have no picture yet: one is taken once it has been asked for in every frame for more than
/// <see cref="Frames"/> frames, so a size passed through in a scale tween is never rendered.
/// </summary>
public sealed class SettlingSizes<TKey>(int frames) where TKey : notnull
{
    private readonly Dictionary<TKey, (long First, long Last)> asked = new();
    private readonly List<TKey> scratch = new();

    public int Frames { get; } = frames;

    public int Count => asked.Count;

    /// <summary>Notes that the size was asked for in this frame; true once it has held still long enough.</summary>
    public bool Ask(TKey key, long frame)
    {
        if (!asked.TryGetValue(key, out var a) || a.Last < frame - 1) a = (frame, frame);
        else a.Last = frame;
        if (frame - a.First < Frames)
        {
            asked[key] = a;
            return false;
        }
        asked.Remove(key);
        return true;
    }

    /// <summary>Forgets sizes asked for neither in this frame nor in the one before.</summary>
    public void Trim(long frame)
    {
        foreach (var (key, a) in asked)
            if (a.Last < frame - 1) scratch.Add(key);
        foreach (var key in scratch) asked.Remove(key);
        scratch.Clear();
    }
}
