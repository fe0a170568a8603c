/*
 * Sends a small picture through Png.Encode and Png.Decode, checking fixed header bytes on the way,
 * and checks that three stray bytes raise InvalidDataException.
 */
using System.Buffers.Binary;
using QB.Engine.Graphics;

namespace QB.Engine.Tests.Graphics;

public class PngTests
{
    [Fact]
    public void Encoded_picture_has_a_png_header_and_decodes_to_the_same_pixels()
    {
        var img = new PixelImage(7, 3);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 7; x++)
            {
                // The channels vary differently with x and y, so swapped axes or channels would
                // show. The products peak at 180, 160 and 120, so no cast wraps.
                img.SetPixel(x, y, new Rgba((byte)(x * 30), (byte)(y * 80), (byte)(x * y * 10), (byte)(255 - x * 20)));
            }
        }
        byte[] png = Png.Encode(img);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(7, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal(8, png[24]);
        Assert.Equal(6, png[25]);
        PixelImage back = Png.Decode(png);
        Assert.Equal(img.Pixels, back.Pixels);
    }

    [Fact]
    public void Damaged_file_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => Png.Decode([1, 2, 3]));
    }
}
