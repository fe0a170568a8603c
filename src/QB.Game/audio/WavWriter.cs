/*
 * Emits a complete mono WAV in one forward pass: a header whose sizes are computed from the sample
 * count, then the samples in chunks, so the stream need not support seeking. The path overload
 * only opens the file and delegates to the stream overload.
 */
using System.Buffers.Binary;

namespace QB.Audio;

/// <summary>Writes 16-bit mono PCM as a RIFF/WAVE file.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>
    /// Starts at the stream's current position and leaves it open; the caller disposes it.
    /// </summary>
    public static void Write(Stream output, ReadOnlySpan<short> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(output);
        int dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);

        // At most 32768 samples per chunk; no samples gives an empty buffer and skips the loop,
        // leaving just the header.
        var bytes = new byte[Math.Min(dataBytes, 64 * 1024)];
        int done = 0;
        while (done < samples.Length)
        {
            // The last chunk may be shorter: 40000 samples go out as 32768, then 7232.
            int n = Math.Min(bytes.Length / 2, samples.Length - done);
            for (int i = 0; i < n; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[done + i]);
            }
            output.Write(bytes, 0, 2 * n);
            done += n;
        }
    }

    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate)
    {
        // Replaces an existing file's contents.
        using var file = File.Create(path);
        Write(file, samples, sampleRate);
    }
}
