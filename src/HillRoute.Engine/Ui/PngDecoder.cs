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
    public const int MaximumSide = 4096;
    public const long MaximumPixels = 4L * 1024 * 1024;
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        var header = default(Header?);
        byte[]? palette = null, transparency = null;
        using var compressed = new MemoryStream();
        var ended = false;
        for (var at = Signature.Length; !ended;)
        {
            if (at + 12 > file.Length) throw new InvalidDataException("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > file.Length - at - 12) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            var body = file.Slice(at + 8, (int)length);
            at += 12 + (int)length;
            if (header == null && type != "IHDR") throw new InvalidDataException("the header chunk is not first");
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
        public int Channels => ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        public int Stride => (int)((Width * (long)BitsPerPixel + 7) / 8);
        /// <summary>Bytes between a byte and the same byte of the pixel before it, for the row filters.</summary>
        public int FilterStep => Math.Max(1, BitsPerPixel / 8);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException("a header chunk of the wrong size");
        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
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
        var expected = (long)(h.Stride + 1) * h.Height;
        var raw = new byte[expected];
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
        var step = h.FilterStep;
        var rows = new byte[(long)stride * h.Height];
        for (var y = 0; y < h.Height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                int left = x >= step ? rows[row + x - step] : 0;
                int up = y > 0 ? rows[row - stride + x] : 0;
                int corner = x >= step && y > 0 ? rows[row - stride + x - step] : 0;
                rows[row + x] = (byte)(raw[source + x] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"an unknown row filter {filter}"),
                });
            }
        }
        return rows;
    }

    private static byte[] ToRgba(byte[] rows, Header h, byte[]? palette, byte[]? transparency)
    {
        var rgba = new byte[(long)h.Width * h.Height * 4];
        for (var y = 0; y < h.Height; y++)
            for (var x = 0; x < h.Width; x++)
            {
                var o = (y * h.Width + x) * 4;
                int Sample(int channel) => SampleAt(rows, y * h.Stride, x * h.Channels + channel, h.BitDepth);
                switch (h.ColourType)
                {
                    case 0:
                        var grey = Sample(0);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = ToByte(grey, h.BitDepth);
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
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"colour {index} is not in the palette");
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        rgba[o + 3] = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = ToByte(Sample(0), h.BitDepth);
                        rgba[o + 3] = ToByte(Sample(1), h.BitDepth);
                        break;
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
        var bit = sample * depth;
        var shift = 8 - depth - bit % 8;
        return (rows[rowStart + bit / 8] >> shift) & ((1 << depth) - 1);
    }

    private static byte ToByte(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    private static bool IsTransparentGrey(int grey, byte[]? transparency) =>
        transparency is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(transparency) == grey;

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
