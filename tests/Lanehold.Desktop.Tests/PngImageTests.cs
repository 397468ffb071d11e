/*
 * Tests the PNG reader by a round trip: Encode filters known bytes, compresses them and wraps them
 * in chunks, and PngImage.Decode must give the same pixels back. The encoder here has its own
 * prediction code and shares none with the reader. A further test feeds in bytes that are not a
 * PNG.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lanehold.Desktop.Tests;

/// <summary>The smoke test trusts this reader to call a frame blank or not, so every row filter is checked.</summary>
public class PngImageTests
{
    /// <summary>
    /// Filters 0 to 4 each appear, and filter 1 with both three and four channels, since the
    /// distance to the left neighbour depends on the channel count.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void Reads_back_the_pixels_for_every_row_filter(int channels, byte filter)
    {
        const int width = 5, height = 4;
        var expected = new byte[width * height * channels];
        for (var i = 0; i < expected.Length; i++)
        {
            // An uneven pattern that wraps past 255, so neighbours differ and a wrong prediction
            // shows: byte 8 is 296 + 11 = 307, stored as 51.
            expected[i] = (byte)(i * 37 + i / 7 * 11);
        }

        var image = PngImage.Decode(Encode(expected, width, height, channels, filter));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        for (var p = 0; p < width * height; p++)
        {
            var o = p * channels;
            var alpha = channels == 4 ? expected[o + 3] : 255u;
            Assert.Equal((uint)(expected[o] << 24 | expected[o + 1] << 16 | expected[o + 2] << 8) | alpha, image.Pixels[p]);
        }
    }

    [Fact]
    public void Rejects_what_is_not_a_png()
    {
        // Longer than the signature, so it is the comparison of bytes that refuses it, not the
        // length check.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(Encoding.ASCII.GetBytes("GIF89a not a png")));
    }

    // Writes rows with the given filter the way an encoder would, so decoding must undo it exactly.
    private static byte[] Encode(byte[] pixels, int width, int height, int channels, byte filter)
    {
        var stride = width * channels;
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(filter);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours outside the image count as 0, matching the reader's treatment of the
                // first row and first pixel.
                int at(int yy, int xx) => yy < 0 || xx < 0 ? 0 : pixels[yy * stride + xx];
                // Predictions use the original bytes, not the filtered ones, because the reader
                // predicts from bytes it has already restored.
                int left = at(y, x - channels), up = at(y - 1, x), upLeft = at(y - 1, x - channels);
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps modulo 256: 10 - 20 is stored as 246, and the reader's 246
                // + 20 wraps back to 10.
                raw.WriteByte((byte)(pixels[y * stride + x] - predicted));
            }
        }
        var zipped = new MemoryStream();
        // The stream must be disposed before the bytes are taken, as that writes out the end of
        // the compressed data.
        using (var z = new ZLibStream(zipped, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }
        // The last three bytes stay 0; the final one is the interlace flag, which the reader
        // accepts only as 0.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        // Split the image data over two chunks: readers must join them.
        var data = zipped.ToArray();
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        file.Write(Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]); // The reader does not check CRCs.
    }

    /// <summary>
    /// Ties must go to a, then b, as in the reader, or the filter 4 case could predict different
    /// bytes on each side.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
