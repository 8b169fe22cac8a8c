/*
 * Tests the PNG decoder on small files built in memory by PngFile. Tables of valid files cover
 * colour types, bit depths and row filters, and compare the decoded pixels with expected RGBA
 * bytes. PngFile.Write stores the row bytes as given and just marks them with the filter, so the
 * tests supply filtered data and work out the result themselves. A second table holds damaged or
 * unsupported files, which have to be refused with InvalidDataException and a message.
 */
namespace HillRoute.Engine.Tests.Ui;

public class PngDecoderTests
{
    /// <summary>
    /// Output is four bytes a pixel whatever the input. Samples of 16 bits keep their high byte,
    /// and small greys are stretched to 0..255: 0x5F holds 5 and 15, giving 5 × 17 = 85 and 255.
    /// The transparent grey is matched before stretching, so 15 gets alpha 0. The palette file has
    /// one alpha entry, so its second colour stays opaque. In the Paeth row the second pixel is
    /// stored as a difference from the left: 10 + 40 = 50.
    /// </summary>
    public static TheoryData<string, byte[], byte[]> Forms() => new()
    {
        // name, file, the RGBA of its two pixels (left, right)
        { "RGBA 8", PngFile.Write(2, 1, 6, 8, new[] { new byte[] { 10, 20, 30, 40, 50, 60, 70, 80 } }), new byte[] { 10, 20, 30, 40, 50, 60, 70, 80 } },
        { "RGB 8", PngFile.Write(2, 1, 2, 8, new[] { new byte[] { 1, 2, 3, 4, 5, 6 } }), new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 } },
        { "RGB 16", PngFile.Write(2, 1, 2, 16, new[] { new byte[] { 9, 0, 8, 0, 7, 0, 1, 1, 2, 2, 3, 3 } }), new byte[] { 9, 8, 7, 255, 1, 2, 3, 255 } },
        { "grey 1 bit", PngFile.Write(2, 1, 0, 1, new[] { new byte[] { 0b1000_0000 } }), new byte[] { 255, 255, 255, 255, 0, 0, 0, 255 } },
        { "grey 4 bit with a transparent grey", PngFile.Write(2, 1, 0, 4, new[] { new byte[] { 0x5F } }, transparency: new byte[] { 0, 15 }),
            new byte[] { 85, 85, 85, 255, 255, 255, 255, 0 } },
        { "grey and alpha 8", PngFile.Write(2, 1, 4, 8, new[] { new byte[] { 100, 200, 7, 8 } }), new byte[] { 100, 100, 100, 200, 7, 7, 7, 8 } },
        { "palette 2 bit with alpha", PngFile.Write(2, 1, 3, 2, new[] { new byte[] { 0b0001_0000 } }, palette: new byte[] { 1, 2, 3, 4, 5, 6 }, transparency: new byte[] { 128 }),
            new byte[] { 1, 2, 3, 128, 4, 5, 6, 255 } },
        { "RGBA 8, Paeth filtered", PngFile.Write(2, 1, 6, 8, new[] { new byte[] { 10, 20, 30, 40, 40, 40, 40, 40 } }, filter: 4), new byte[] { 10, 20, 30, 40, 50, 60, 70, 80 } },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_colour_type_and_depth_reads_as_the_same_rgba(string form, byte[] file, byte[] expected)
    {
        var (width, height, rgba) = PngDecoder.Decode(file);
        Assert.True((width, height) == (2, 1), form);
        Assert.Equal(expected, rgba);
    }

    [Fact]
    public void Rows_filtered_against_the_row_above_read_back()
    {
        var file = PngFile.Write(1, 3, 2, 8, new[] { new byte[] { 10, 20, 30 }, new byte[] { 1, 1, 1 }, new byte[] { 2, 2, 2 } }, filter: 2);
        var (_, _, rgba) = PngDecoder.Decode(file);
        // Filter 2 adds the decoded byte above, so the first channel runs 10, 10 + 1 = 11, 11 + 2
        // = 13.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 11, 21, 31, 255, 13, 23, 33, 255 }, rgba);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_reads_back_as_the_standard_undoes_it(byte filter)
    {
        // step is the distance in bytes to the same channel of the pixel on the left; stride
        // leaves out the filter byte that precedes each row in the file.
        const int width = 5, height = 3, step = 3, stride = width * step;
        // A fixed seed for each filter gives the same rows on every run, so a failure can be
        // repeated.
        var random = new Random(filter + 1);
        var rows = Enumerable.Range(0, height).Select(_ => Enumerable.Range(0, stride).Select(_ => (byte)random.Next(256)).ToArray()).ToArray();

        var expected = new byte[width * height * 4];
        // Holds bytes with the filter already undone. Predictions must read their neighbours from
        // here, not from rows, because each byte builds on decoded ones.
        var pixels = new byte[height, stride];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < stride; x++)
            {
                // Left, above and upper left; neighbours outside the picture count as 0.
                int a = x >= step ? pixels[y, x - step] : 0, b = y > 0 ? pixels[y - 1, x] : 0, c = x >= step && y > 0 ? pixels[y - 1, x - step] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // The average is taken on ints, so a + b does not wrap before halving. In the last
                // case ties go to left, then above, then upper left, and changing that order
                // changes the decoded bytes.
                var predictor = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                // The cast keeps the sum modulo 256: 200 + 100 becomes 44.
                pixels[y, x] = (byte)(rows[y][x] + predictor);
                // Maps three bytes a pixel to four: x = 7 is pixel 2, channel 1, so it lands at
                // offset 2 × 4 + 1 = 9 of its row.
                expected[(y * width + x / step) * 4 + x % step] = pixels[y, x];
                expected[(y * width + x / step) * 4 + 3] = 255;
            }

        var (_, _, rgba) = PngDecoder.Decode(PngFile.Write(width, height, 2, 8, rows, filter: filter));
        Assert.Equal(expected, rgba);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        // Source for the cut and patched cases. The signature takes 8 bytes and the header chunk
        // 25, so good[..33] ends right after the header, and good[16..29] is its 13 bytes of data.
        var good = PngFile.Write(2, 2, 6, 8, new[] { new byte[8], new byte[8] });
        var tooWide = PngFile.Write(5000, 1, 6, 8, new[] { new byte[20000] });
        // Each file breaks a different rule. The overlong chunk claims 0x7FFFFFFF bytes with none
        // following, and the huge picture declares 4096 × 4096 pixels in a few dozen bytes, so
        // declared sizes cannot be taken at their word. Three palette bytes make one colour, which
        // leaves index 7 out of range.
        return new()
        {
            { "empty", Array.Empty<byte>() },
            { "text, not a picture", "<html>not found</html>"u8.ToArray() },
            { "cut in the middle", good[..(good.Length / 2)] },
            { "a chunk longer than the file", good[..33].Concat(new byte[] { 0x7F, 0xFF, 0xFF, 0xFF, (byte)'I', (byte)'D', (byte)'A', (byte)'T' }).ToArray() },
            { "wider than allowed", tooWide },
            { "huge in both sides, tiny file", PngFile.Assemble(new[] { ("IHDR", new byte[] { 0, 0, 16, 0, 0, 0, 16, 0, 8, 6, 0, 0, 0 }), ("IEND", Array.Empty<byte>()) }) },
            { "interlaced", PngFile.Write(2, 2, 6, 8, new[] { new byte[8], new byte[8] }, interlace: 1) },
            { "an unknown row filter", PngFile.Write(2, 2, 6, 8, new[] { new byte[8], new byte[8] }, filter: 9) },
            { "fewer rows than the header says", PngFile.Write(2, 3, 6, 8, new[] { new byte[8] }) },
            { "no header first", PngFile.Assemble(new[] { ("IDAT", new byte[] { 1, 2, 3 }), ("IEND", Array.Empty<byte>()) }) },
            { "palette without a palette", PngFile.Write(2, 1, 3, 8, new[] { new byte[] { 0, 1 } }) },
            { "a colour beyond the palette", PngFile.Write(2, 1, 3, 8, new[] { new byte[] { 0, 7 } }, palette: new byte[] { 1, 2, 3 }) },
            { "16 bits of palette", PngFile.Write(1, 1, 3, 16, new[] { new byte[] { 0, 0 } }, palette: new byte[] { 1, 2, 3 }) },
            { "data that is not compressed", PngFile.Assemble(new[] { ("IHDR", good[16..29]), ("IDAT", new byte[] { 1, 2, 3, 4, 5 }), ("IEND", Array.Empty<byte>()) }) },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_readable_picture_is_refused_with_a_reason(string form, byte[] file)
    {
        // Assert.Throws wants exactly this type, so an index or end-of-stream exception escaping
        // from the decoder fails the case.
        var refusal = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file));
        Assert.False(string.IsNullOrWhiteSpace(refusal.Message), form);
    }

    [Fact]
    public void A_picture_from_a_png_has_its_size()
    {
        var picture = Picture.FromPng(PngFile.Write(2, 1, 6, 8, new[] { new byte[8] }));
        // Width and height differ, so swapping them would show.
        Assert.Equal((2, 1), (picture.Width, picture.Height));
    }
}
