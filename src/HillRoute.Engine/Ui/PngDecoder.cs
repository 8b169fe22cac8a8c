/*
 * Decode walks the chunks once, gathering the header, palette, transparency and joined IDAT
 * bodies, and does the pixel work only after IEND. Inflate then unpacks the joined data into rows
 * that each start with a filter byte, Unfilter undoes the filters and drops those bytes, and
 * ToRgba widens the samples to four bytes a pixel. Header supplies the row geometry for all three
 * steps, so its limits must be checked before any of them runs. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HillRoute.Engine;

/// <summary>
/// Turns PNG file bytes into RGBA pixels. Every colour type and bit depth of the format is read, but not
/// interlaced files; sizes are bounded before anything is inflated, so a hostile file can neither crash the game
/// nor make it allocate without end. A file that is not a readable PNG raises <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>
    /// Both limits apply: 4096x1024 is exactly MaximumPixels and passes, while 4096x1025 is within
    /// the side limit but refused.
    /// </summary>
    public const int MaximumSide = 4096;
    public const long MaximumPixels = 4L * 1024 * 1024;
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        var header = default(Header?);
        byte[]? palette = null, transparency = null;
        // A picture's data may be split over several IDAT chunks that form one zlib stream, so the
        // bodies are joined here before inflating.
        using var compressed = new MemoryStream();
        var ended = false;
        // Only IEND ends the loop; a file that stops without one fails the length check below.
        for (var at = Signature.Length; !ended;)
        {
            // A chunk has 12 bytes around its body: four of length, four of type and four of
            // checksum.
            if (at + 12 > file.Length) throw new InvalidDataException("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            // The check above keeps the right side from being negative, and passing this one means
            // the length fits the int casts below.
            if (length > file.Length - at - 12) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            var body = file.Slice(at + 8, (int)length);
            at += 12 + (int)length;
            // Besides keeping the chunk order, this guarantees that the header is set once the
            // loop ends.
            if (header == null && type != "IHDR") throw new InvalidDataException("the header chunk is not first");
            // Other chunk types match no case and are skipped. A repeated PLTE or tRNS replaces
            // the earlier one, whereas IDAT bodies add up.
            switch (type)
            {
                case "IHDR": header = ReadHeader(body); break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": transparency = body.ToArray(); break;
                case "IDAT": compressed.Write(body); break;
                case "IEND": ended = true; break;
            }
        }
        var h = header!.Value;
        if (h.ColourType == 3 && (palette == null || palette.Length % 3 != 0 || palette.Length == 0)) throw new InvalidDataException("a palette picture without a palette");
        var rows = Unfilter(Inflate(compressed, h), h);
        return (h.Width, h.Height, ToRgba(rows, h, palette, transparency));
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType)
    {
        /// <summary>
        /// Samples per pixel. A palette picture has one, the index; the last arm is colour type 6,
        /// as ReadHeader lets no other through.
        /// </summary>
        public int Channels => ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// Bytes in a row without its filter byte, rounded up because each row starts on a whole
        /// byte: 9 pixels of 1 bit give (9 + 7) / 8 = 2.
        /// </summary>
        public int Stride => (int)((Width * (long)BitsPerPixel + 7) / 8);
        /// <summary>Bytes between a byte and the same byte of the pixel before it, for the row filters.</summary>
        public int FilterStep => Math.Max(1, BitsPerPixel / 8);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException("a header chunk of the wrong size");
        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        // The sizes are still unsigned here, so a huge value cannot turn negative and slip under
        // the limits. The later int offsets rely on these bounds.
        if (width is 0 or > MaximumSide || height is 0 or > MaximumSide || (long)width * height > MaximumPixels)
            throw new InvalidDataException($"a {width}x{height} picture is larger than {MaximumSide}x{MaximumSide} or {MaximumPixels} pixels");
        int depth = body[8], colour = body[9];
        var depthAllowed = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthAllowed) throw new InvalidDataException($"colour type {colour} with {depth} bits is not a PNG form");
        if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("an unknown compression or filter method");
        if (body[12] != 0) throw new InvalidDataException("interlaced pictures are not read");
        return new Header((int)width, (int)height, depth, colour);
    }

    private static byte[] Inflate(MemoryStream compressed, Header h)
    {
        // The extra byte per row is its filter number. The buffer's size comes from the header
        // alone, so data inflating to more than this is never read out.
        var expected = (long)(h.Stride + 1) * h.Height;
        var raw = new byte[expected];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        var filled = 0;
        try
        {
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            int read;
            while (filled < raw.Length && (read = inflate.Read(raw, filled, raw.Length - filled)) > 0) filled += read;
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"the picture's data cannot be inflated ({e.Message})");
        }
        if (filled < raw.Length) throw new InvalidDataException("the picture's data ends early");
        return raw;
    }

    private static byte[] Unfilter(byte[] raw, Header h)
    {
        var stride = h.Stride;
        var step = Math.Min(h.FilterStep, stride);
        // Rows are rebuilt into a second array without filter bytes, so row y starts at y *
        // stride, which ToRgba counts on.
        var rows = new byte[(long)stride * h.Height];
        for (var y = 0; y < h.Height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The row above of the first row is all zero.
            ReadOnlySpan<byte> up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            // One loop per filter rather than a choice per byte: large pictures are read at start.
            switch (filter)
            {
                case 0:
                    source.CopyTo(row);
                    break;
                // Each byte was stored as a difference from the byte one pixel to the left. The
                // cast wraps modulo 256 as the format requires: 250 + 10 gives 4. The loop must
                // run left to right, since it reads bytes it has just rebuilt.
                case 1:
                    source[..step].CopyTo(row);
                    for (var x = step; x < stride; x++) row[x] = (byte)(source[x] + row[x - step]);
                    break;
                case 2:
                    for (var x = 0; x < stride; x++) row[x] = (byte)(source[x] + up[x]);
                    break;
                case 3:
                    // The first pixel has no left neighbour, which counts as zero, so the average
                    // is half the byte above.
                    for (var x = 0; x < step; x++) row[x] = (byte)(source[x] + up[x] / 2);
                    // The sum is taken as int before halving, so 200 and 100 average to 150
                    // instead of wrapping first.
                    for (var x = step; x < stride; x++) row[x] = (byte)(source[x] + (row[x - step] + up[x]) / 2);
                    break;
                case 4:
                    // With left and upper left both zero, Paeth would return the byte above, so
                    // that is added directly.
                    for (var x = 0; x < step; x++) row[x] = (byte)(source[x] + up[x]);
                    for (var x = step; x < stride; x++) row[x] = (byte)(source[x] + Paeth(row[x - step], up[x], up[x - step]));
                    break;
                default:
                    throw new InvalidDataException($"an unknown row filter {filter}");
            }
        }
        return rows;
    }

    private static byte[] ToRgba(byte[] rows, Header h, byte[]? palette, byte[]? transparency)
    {
        // The studio's pictures are 8-bit RGBA, whose rows are already the pixels: no sample-by-sample walk.
        if (h is { BitDepth: 8, ColourType: 6 }) return rows;
        var rgba = new byte[(long)h.Width * h.Height * 4];
        for (var y = 0; y < h.Height; y++)
            for (var x = 0; x < h.Width; x++)
            {
                var o = (y * h.Width + x) * 4;
                // Takes the row's byte offset and a sample index counted along the row, so packed
                // depths never carry over from one row to the next.
                int Sample(int channel) => SampleAt(rows, y * h.Stride, x * h.Channels + channel, h.BitDepth);
                switch (h.ColourType)
                {
                    case 0:
                        var grey = Sample(0);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = ToByte(grey, h.BitDepth);
                        // Compares the raw sample, not the widened byte: two 16-bit greys may
                        // share a high byte while just one of them is the transparent value.
                        rgba[o + 3] = IsTransparentGrey(grey, transparency) ? (byte)0 : (byte)255;
                        break;
                    case 2:
                        rgba[o] = ToByte(Sample(0), h.BitDepth);
                        rgba[o + 1] = ToByte(Sample(1), h.BitDepth);
                        rgba[o + 2] = ToByte(Sample(2), h.BitDepth);
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        var index = Sample(0);
                        // Checks the entry's last byte: with a 12-byte palette index 3 ends at
                        // byte 11 and passes, while index 4 would need byte 14.
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"colour {index} is not in the palette");
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        // The transparency list may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = ToByte(Sample(0), h.BitDepth);
                        rgba[o + 3] = ToByte(Sample(1), h.BitDepth);
                        break;
                    // Only 16-bit RGBA gets here, as the 8-bit form returned at the top.
                    default:
                        for (var c = 0; c < 4; c++) rgba[o + c] = ToByte(Sample(c), h.BitDepth);
                        break;
                }
            }
        return rgba;
    }

    private static int SampleAt(byte[] rows, int rowStart, int sample, int depth)
    {
        if (depth == 8) return rows[rowStart + sample];
        if (depth == 16) return (rows[rowStart + sample * 2] << 8) | rows[rowStart + sample * 2 + 1];
        // Packed samples fill each byte from its high bits down. At depth 2, sample 5 starts at
        // bit 10, so it lies in byte 1 and is shifted right by 8 - 2 - 2 = 4, then masked with 3.
        var bit = sample * depth;
        var shift = 8 - depth - bit % 8;
        return (rows[rowStart + bit / 8] >> shift) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Depths under 8 are stretched so that the largest sample becomes 255: at depth 2, sample 2
    /// gives 2 * 255 / 3 = 170. A 16-bit sample keeps its high byte.
    /// </summary>
    private static byte ToByte(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    private static bool IsTransparentGrey(int grey, byte[]? transparency) =>
        transparency is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(transparency) == grey;

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is nearest to a + b - c. For 50,
    /// 60 and 40 the estimate is 70, so 60 wins. Ties must go to a, then b, or the rebuilt bytes
    /// differ from the encoder's.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
