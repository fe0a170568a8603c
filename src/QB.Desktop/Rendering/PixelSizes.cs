namespace QB.Desktop.Rendering;

/// <summary>
/// Pixel sizes that pictures are rendered at. A size is rounded up to a ladder of steps about 6 % apart, so a
/// sprite that scales in a tween reuses a handful of textures instead of one per frame, and a drawn picture is never
/// more than one step larger than where it lands (it is scaled down by at most that much).
/// </summary>
public static class PixelSizes
{
    public const int Max = 4096;
    private static readonly int[] Ladder = BuildLadder();

    private static int[] BuildLadder()
    {
        var steps = new List<int>();
        for (int i = 1; i <= 32; i++) steps.Add(i * 2);
        double v = 64;
        while (v < Max)
        {
            v *= 1.0625;
            int s = (int)Math.Ceiling(v);
            if (s > steps[^1]) steps.Add(Math.Min(s, Max));
        }
        if (steps[^1] != Max) steps.Add(Max);
        return steps.ToArray();
    }

    /// <summary>The ladder step at or above a size (at least 1, at most <see cref="Max"/>).</summary>
    public static int Quantise(float pixels)
    {
        if (!(pixels > 1f)) return 1;
        if (pixels >= Max) return Max;
        int need = (int)MathF.Ceiling(pixels - 0.01f);
        int i = Array.BinarySearch(Ladder, need);
        return i >= 0 ? Ladder[i] : Ladder[~i];
    }
}
