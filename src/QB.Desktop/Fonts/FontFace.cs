/*
 * Turns the bytes of a font file into lookup tables once, so that later questions about a
 * character need only a dictionary and an array. TryLoad reads the file and passes its bytes to
 * Parse, which runs ParseCore and turns reads beyond the data into an error text; ParseCore finds
 * the tables and has ReadCmap build the character map. A face exists only when this succeeds, and
 * its fields are not reassigned afterwards. FontCatalog picks faces by Has and measures text with
 * AdvanceEm, while GlyphAtlas renders from the same bytes.
 */
using System.Buffers.Binary;

namespace QB.Desktop.Fonts;

/// <summary>
/// What the text layout needs to know of one TrueType or OpenType font file without drawing it: which characters
/// it has, their advances, and its vertical metrics (read from the cmap, hmtx, hhea and head tables).
/// Collections (.ttc) are not read: the window's font loader cannot draw them.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Glyph ids by code point. Id 0, the font's missing glyph, is never stored, so a key's
    /// presence means the font maps that character to a glyph.
    /// </summary>
    private readonly Dictionary<int, ushort> glyphs;
    /// <summary>
    /// Advances in font units, indexed by glyph id; it may be shorter than the font's number of
    /// glyphs.
    /// </summary>
    private readonly ushort[] advances;

    /// <summary>
    /// Reached only from ParseCore, which has already refused a unitsPerEm of zero, the divisor in
    /// each per-em value.
    /// </summary>
    private FontFace(string path, byte[] data, Dictionary<int, ushort> glyphs, ushort[] advances, int unitsPerEm,
        int ascender, int descender)
    {
        Path = path;
        Data = data;
        this.glyphs = glyphs;
        this.advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    public string Path { get; }

    /// <summary>The file's bytes, handed to the glyph loader.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }
    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    /// <summary>
    /// Counts mapped characters, so two characters sharing one glyph count twice.
    /// </summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>The font's full height (ascender to descender) per em; the glyph loader sizes fonts by it.</summary>
    public float HeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>How far the baseline lies below the top of the loader's line, per em.</summary>
    public float AscentPerEm => Ascender / (float)UnitsPerEm;

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The advance of a character in ems (0 when the font lacks it).</summary>
    public float AdvanceEm(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out ushort g)) return 0f;
        // Glyphs past the last metric share its advance, as the format lets fixed-width fonts
        // shorten the table: with 3 metrics, glyph 7 reads entry 2.
        ushort adv = advances.Length == 0 ? (ushort)0 : advances[Math.Min(g, advances.Length - 1)];
        return adv / (float)UnitsPerEm;
    }

    /// <summary>Reads a font file; answers null (with the reason) for a collection or a damaged file.</summary>
    public static FontFace? TryLoad(string path, out string? error)
    {
        error = null;
        try
        {
            return Parse(path, File.ReadAllBytes(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Works on bytes already in memory; path is only kept on the face. ParseCore slices at offsets
    /// taken from the file without checking them first, and relies on the span's bounds checks and
    /// this catch to answer null.
    /// </summary>
    public static FontFace? Parse(string path, byte[] data, out string? error)
    {
        error = null;
        try
        {
            return ParseCore(path, data, ref error);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            error = "damaged font file";
            return null;
        }
    }

    private static FontFace? ParseCore(string path, byte[] data, ref string? error)
    {
        var d = data.AsSpan();
        if (d.Length < 12) { error = "too short"; return null; }
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(d);
        if (tag == 0x74746366) { error = "font collections (.ttc) cannot be drawn"; return null; } // 'ttcf'
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) { error = "not a TrueType or OpenType font"; return null; }
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        int cmap = -1, hhea = -1, hmtx = -1, head = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Table records are 16 bytes each, after a 12-byte header; the table's offset from the
            // start of the file is at byte 8 of its record.
            var rec = d.Slice(12 + i * 16, 16);
            uint t = BinaryPrimitives.ReadUInt32BigEndian(rec);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
            switch (t)
            {
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x68656164: head = offset; break; // head
            }
        }
        if (cmap < 0 || hhea < 0 || hmtx < 0 || head < 0) { error = "missing tables"; return null; }
        int upem = BinaryPrimitives.ReadUInt16BigEndian(d[(head + 18)..]);
        if (upem <= 0) { error = "bad units per em"; return null; }
        short asc = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]);
        short desc = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]);
        int nMetrics = BinaryPrimitives.ReadUInt16BigEndian(d[(hhea + 34)..]);
        var advances = new ushort[nMetrics];
        // Each entry is four bytes, the advance and then a side bearing, which is skipped.
        for (int i = 0; i < nMetrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(d[(hmtx + i * 4)..]);
        var map = ReadCmap(d, cmap);
        if (map is null) { error = "no Unicode character map"; return null; }
        // Without a positive height the glyph loader's scale would be meaningless, so the em is
        // split 80/20: 1000 units give 800 and -200.
        if (asc - desc <= 0) { asc = (short)(upem * 0.8); desc = (short)(-upem * 0.2); }
        return new FontFace(path, data, map, advances, upem, asc, desc);
    }

    private static Dictionary<int, ushort>? ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            var rec = d.Slice(cmap + 4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[offset..]);
            // Full-range format 12 tables outrank format 4, which stops at 0xFFFF. Other kinds
            // rank -1 and can't be chosen, and on a tie the first one stays.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) return null;
        var map = new Dictionary<int, ushort>();
        int fmt = BinaryPrimitives.ReadUInt16BigEndian(d[best..]);
        if (fmt == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(d[(best + 12)..]);
            for (uint g = 0; g < groups; g++)
            {
                var grp = d.Slice(best + 16 + (int)g * 12, 12);
                uint start = BinaryPrimitives.ReadUInt32BigEndian(grp);
                uint end = BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
                // The upper limit also bounds the loop below, however large an end the file gives.
                if (end < start || end > 0x10FFFF) continue;
                for (uint c = start; c <= end; c++)
                {
                    // Ids run in step with the characters: a group starting at 0x1F600 with glyph
                    // 500 gives 0x1F602 glyph 502.
                    uint id = glyph + (c - start);
                    if (id != 0 && id <= ushort.MaxValue) map[(int)c] = (ushort)id;
                }
            }
            return map;
        }
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(d[(best + 6)..]);
        // Four parallel arrays follow one another, with two padding bytes after the first. For
        // segX2 = 8 they begin 14, 24, 32 and 40 bytes into the subtable.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + s * 2)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + s * 2)..]);
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(d[rangeAt..]);
            if (start > end) continue;
            // 0xFFFF is skipped because it marks the closing segment and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int id;
                // The sum wraps at 65536, so a delta can lead to any id: character 65 with delta
                // -29 gives glyph 36.
                if (range == 0) id = (c + delta) & 0xFFFF;
                else
                {
                    // The range value counts bytes from its own position in the file, not from the
                    // table's start: with range 4, the third character of a segment is read at
                    // rangeAt + 8.
                    int at = rangeAt + range + (c - start) * 2;
                    id = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
                    // A stored 0 means no glyph and must stay 0; adding the delta would turn it
                    // into a wrong glyph.
                    if (id != 0) id = (id + delta) & 0xFFFF;
                }
                if (id != 0) map[c] = (ushort)id;
            }
        }
        return map;
    }
}
