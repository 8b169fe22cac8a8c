/*
 * Decodes a PNG file into RGBA bytes, top row first, so tests can measure colours in it. Load
 * walks the chunks, takes the size and channel count from IHDR, joins the IDAT bodies and inflates
 * them; Unfilter then undoes the row filters and widens RGB to RGBA. Pixel and Average read the
 * finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HillRoute.Engine.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the game's screenshots are, so tests can look at pixels.</summary>
public sealed class PngPicture
{
    private PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Color4 Pixel(int x, int y)
    {
        // Four bytes per pixel: in a picture 320 wide, pixel (2, 1) starts at (320 + 2) * 4 =
        // 1288.
        var i = (y * Width + x) * 4;
        return Color4.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>The average colour of a rectangle of pixels.</summary>
    public Color4 Average(int x0, int y0, int width, int height)
    {
        // The rectangle must lie inside the picture and hold at least one pixel, as the sums are
        // divided by its area.
        float r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + height; y++)
            for (var x = x0; x < x0 + width; x++)
            {
                var c = Pixel(x, y);
                r += c.R; g += c.G; b += c.B;
            }
        var n = width * height;
        return new Color4(r / n, g / n, b / n);
    }

    public static PngPicture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced pictures are read.");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} is not read.") };
            }
            else if (type == "IDAT") data.Write(body);
            // Length, type and checksum take 4 bytes each around the body: the 13-byte IHDR at 8
            // puts the next chunk at 33.
            at += 12 + length;
        }
        // The IDAT bodies are pieces of one zlib stream, so inflating waits until all are joined,
        // and reading must restart at the beginning.
        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPicture(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row: with two RGB pixels the stride is 6, so row 1
            // starts at 7.
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // Filters refer to decoded bytes, hence the order top to bottom and left to right.
                // Left is the same channel one pixel back; neighbours outside the picture count as
                // 0.
                int left = x >= channels ? rows[y * stride + x - channels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int corner = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                rows[y * stride + x] = (byte)(value + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                });
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * 3];
            rgba[i * 4 + 1] = rows[i * 3 + 1];
            rgba[i * 4 + 2] = rows[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // The neighbour nearest to a + b - c wins, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances are 8, 2, 6, and 20 is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
