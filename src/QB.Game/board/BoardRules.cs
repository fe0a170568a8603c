/// <summary>
/// The small rules of a drag that the main board and the practice boards share: which link sound a chain of n
/// blocks plays, how hard its blocks jitter, when the board flashes, and which burst a merge shows.
/// </summary>
public static class BoardRules
{
    private static readonly string[] LinkSounds = BuildLinkSounds();

    /// <summary>
    /// The link sound of a chain of <paramref name="n"/> blocks: a rising scale of seven notes in three octaves
    /// ("sfx_block_link_a_1" .. "_c_7"); longer chains stay on the top note.
    /// </summary>
    public static string LinkSoundName(int n)
    {
        if (n < 1) n = 1;
        if (n > 21) n = 21;
        return LinkSounds[n - 1];
    }

    /// <summary>Sideways jitter of the chain's blocks: it grows with the chain.</summary>
    public static float ShakeAmplitude(int n) => n <= 10 ? 2f : n <= 20 ? 4f : 6f;

    /// <summary>The board flashes when the chain reaches 10, 20 and 30 blocks.</summary>
    public static bool IsBoardFlashLength(int n) => n is 10 or 20 or 30;

    /// <summary>The burst shown on the upgraded block, by chain length and whether the boost runs.</summary>
    public static string UpgradeEffectName(int mergeCount, bool boost)
    {
        int size = mergeCount < 10 ? 1 : mergeCount < 20 ? 2 : 3;
        return (boost ? "UpgradeBoost" : "UpgradeEffect") + size;
    }

    /// <summary>Orthogonal neighbours only: exactly one step along a row or a column.</summary>
    public static bool IsOrthogonalNeighbour(int x1, int y1, int x2, int y2) => Math.Abs(x1 - x2) + Math.Abs(y1 - y2) == 1;

    private static string[] BuildLinkSounds()
    {
        var names = new string[21];
        for (int n = 1; n <= 21; n++)
        {
            char octave = n <= 7 ? 'a' : n <= 14 ? 'b' : 'c';
            int note = (n - 1) % 7 + 1;
            names[n - 1] = "sfx_block_link_" + octave + "_" + note;
        }
        return names;
    }
}
