/*
 * Checks the WAV output at two levels: WavWriter's bytes field by field for a tiny clip, then the
 * export of the whole recipe list into a temporary folder that is removed afterwards.
 */
using System.Buffers.Binary;
using QB.Audio;

namespace QB.Game.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void WritesA16BitMonoPcmFile()
    {
        // Includes both ends of the 16-bit range, where clamping or a lost sign would show.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue];
        using var stream = new MemoryStream();

        WavWriter.Write(stream, samples, 44100);

        byte[] file = stream.ToArray();
        // A 44-byte header and two bytes a sample: 54 bytes for these five.
        Assert.Equal(44 + 2 * samples.Length, file.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out its own tag and size field, so it reads 46 here, while the data
        // size further on is 10.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22))); // one channel
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(2 * samples.Length, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)));
        }
    }

    [Fact]
    public void ExportWritesOneAudibleFilePerClip()
    {
        // A fresh name keeps parallel runs apart. The folder is not created here, so the export
        // has to do it.
        string dir = Path.Combine(Path.GetTempPath(), "qb-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            int written = SoundExport.ExportAll(dir);

            string[] files = Directory.GetFiles(dir, "*.wav");
            Assert.Equal(ClipRecipes.Names.Count, written);
            // Sorted on both sides because the order of a directory listing is not guaranteed.
            Assert.Equal(ClipRecipes.Names.Order(), files.Select(Path.GetFileNameWithoutExtension).Order());
            foreach (string file in files)
            {
                byte[] bytes = File.ReadAllBytes(file);
                Assert.True(bytes.Length > 44 + 1000, file);
                // The header has non-zero bytes of its own, so it is skipped; a file of pure
                // silence fails.
                Assert.Contains(bytes.Skip(44), b => b != 0);
            }
        }
        finally
        {
            // If the export failed before making the folder, deleting it would throw and hide the
            // real error.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
