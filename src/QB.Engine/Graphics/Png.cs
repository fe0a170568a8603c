/*
 * Turns pictures into PNG bytes and back. Encode filters and compresses the rows into a single
 * IDAT chunk, and WriteChunk frames it with a length and a checksum. Decode walks the chunks,
 * joins the IDAT bodies, inflates them, undoes the row filters and widens the samples to RGBA.
 * Both directions share Paeth, whose result must agree exactly for a picture to survive the round
 * trip.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace QB.Engine.Graphics;

/// <summary>PNG files of RGBA8 pictures (zlib through System.IO.Compression): contact sheets, screenshots, tests.</summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Creates the target folder if needed and replaces an existing file. The full path is taken
    /// first so that a bare file name also yields a folder.
    /// </summary>
    public static void Write(string file, PixelImage image)
    {
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllBytes(file, Encode(image));
    }

    /// <summary>An 8-bit RGBA PNG of the picture, each row with the filter that suits it best.</summary>
    public static byte[] Encode(PixelImage image)
    {
        int w = image.Width, h = image.Height, stride = w * 4;
        byte[] src = image.Pixels;
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One reusable buffer per filter type, each with room for the leading byte that names
            // the filter.
            var candidates = new byte[5][];
            for (int f = 0; f < 5; f++) candidates[f] = new byte[stride + 1];
            for (int y = 0; y < h; y++)
            {
                // prev is negative for the first row, so it is used only when y > 0; neighbours
                // outside the picture count as 0.
                int row = y * stride, prev = row - stride;
                int best = 0;
                long bestScore = long.MaxValue;
                for (int f = 0; f < 5; f++)
                {
                    byte[] c = candidates[f];
                    c[0] = (byte)f;
                    long score = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        int x = src[row + i];
                        int a = i >= 4 ? src[row + i - 4] : 0;
                        int b = y > 0 ? src[prev + i] : 0;
                        int cc = i >= 4 && y > 0 ? src[prev + i - 4] : 0;
                        int v = f switch
                        {
                            1 => x - a,
                            2 => x - b,
                            3 => x - ((a + b) >> 1),
                            4 => x - Paeth(a, b, cc),
                            _ => x,
                        };
                        c[i + 1] = (byte)v;
                        // The score is the sum of the differences read as signed bytes, a cheap
                        // guess at how well the row will compress. With x = 10 and a = 250 the
                        // difference -240 wraps to 16 and costs 16. On a tie the lower filter
                        // number wins.
                        int sv = (sbyte)(byte)v;
                        score += sv < 0 ? -sv : sv;
                    }
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = f;
                    }
                }
                z.Write(candidates[best]);
            }
        }
        // The zlib stream has been disposed by now, which flushes its last block and trailer into
        // raw; reading raw earlier would give cut-off data.
        using var o = new MemoryStream();
        o.Write(Signature);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(o, "IHDR", ihdr);
        WriteChunk(o, "IDAT", raw.ToArray());
        WriteChunk(o, "IEND", []);
        return o.ToArray();
    }

    /// <summary>Reads an 8-bit, non-interlaced PNG (grey, grey+alpha, RGB or RGBA) into RGBA.</summary>
    public static PixelImage Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int pos = 8, w = 0, h = 0, type = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // A chunk is a 4-byte length, a 4-byte kind, the body and a 4-byte CRC, hence the 12
            // extra bytes here and in the step to the next chunk. A length of 2^31 or more reads
            // as negative and is rejected.
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string kind = Encoding.ASCII.GetString(data, pos + 4, 4);
            if (len < 0 || pos + 12 + len > data.Length)
            {
                throw new InvalidDataException("truncated PNG chunk " + kind);
            }
            var body = data.AsSpan(pos + 8, len);
            if (kind == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                type = body[9];
                // Byte 8 is the bit depth, byte 9 the colour type and byte 12 the interlace
                // method. Palette pictures (type 3) are refused.
                if (body[8] != 8 || body[12] != 0 || type is not (0 or 2 or 4 or 6))
                {
                    throw new InvalidDataException("unsupported PNG format");
                }
            }
            else if (kind == "IDAT")
            {
                // The compressed stream may be split across several IDAT chunks at any byte, so
                // the bodies are joined before inflating.
                idat.Write(body);
            }
            else if (kind == "IEND")
            {
                break;
            }
            pos += 12 + len;
        }
        int bpp = type switch { 0 => 1, 4 => 2, 2 => 3, _ => 4 };
        int stride = w * bpp;
        var rows = new byte[stride * h];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var line = new byte[stride + 1];
            for (int y = 0; y < h; y++)
            {
                // Throws EndOfStreamException if the data ends before h rows have been read.
                z.ReadExactly(line);
                int row = y * stride, prev = row - stride;
                for (int i = 0; i < stride; i++)
                {
                    // The predictors are bytes already restored in rows, one pixel to the left
                    // (bpp bytes) and one row up, so rows and bytes must be restored in order. The
                    // cast to byte undoes the encoder's wrap-around.
                    int a = i >= bpp ? rows[row + i - bpp] : 0;
                    int b = y > 0 ? rows[prev + i] : 0;
                    int c = i >= bpp && y > 0 ? rows[prev + i - bpp] : 0;
                    int x = line[i + 1];
                    rows[row + i] = (byte)(line[0] switch
                    {
                        1 => x + a,
                        2 => x + b,
                        3 => x + ((a + b) >> 1),
                        4 => x + Paeth(a, b, c),
                        _ => x,
                    });
                }
            }
        }
        var img = new PixelImage(w, h);
        for (int i = 0; i < w * h; i++)
        {
            // Grey is repeated into R, G and B, and types without alpha become opaque.
            int s = i * bpp, d = i * 4;
            switch (type)
            {
                case 0: img.Pixels[d] = img.Pixels[d + 1] = img.Pixels[d + 2] = rows[s]; img.Pixels[d + 3] = 255; break;
                case 4: img.Pixels[d] = img.Pixels[d + 1] = img.Pixels[d + 2] = rows[s]; img.Pixels[d + 3] = rows[s + 1]; break;
                case 2: img.Pixels[d] = rows[s]; img.Pixels[d + 1] = rows[s + 1]; img.Pixels[d + 2] = rows[s + 2]; img.Pixels[d + 3] = 255; break;
                default: Buffer.BlockCopy(rows, s, img.Pixels, d, 4); break;
            }
        }
        return img;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the body alone, while the CRC covers the kind and the body. The same
    /// 4-byte span serves for both numbers.
    /// </summary>
    private static void WriteChunk(Stream o, string kind, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        o.Write(len);
        byte[] k = Encoding.ASCII.GetBytes(kind);
        o.Write(k);
        o.Write(body);
        uint crc = 0xFFFFFFFFu;
        crc = Crc(crc, k);
        crc = Crc(crc, body);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc ^ 0xFFFFFFFFu);
        o.Write(len);
    }

    /// <summary>
    /// Takes and returns the running state, so the kind and the body can be fed one after the
    /// other; the caller does the initial and final inversion.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    /// <summary>
    /// Entry n is the effect of shifting byte n through the reflected CRC-32 polynomial. For n =
    /// 128, seven plain shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            t[n] = c;
        }
        return t;
    }
}
