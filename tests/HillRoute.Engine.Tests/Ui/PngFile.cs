/*
 * Builds PNG bytes in memory for tests and does not check that the arguments fit together, so a
 * test can make malformed pictures as well as good ones. Write turns rows into a header, optional
 * palette and transparency, compressed data and an end chunk, then hands them to Assemble, which
 * adds the signature and each chunk's length and checksum. A test may also give Assemble its own
 * chunks, which are written in the order given.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace HillRoute.Engine.Tests.Ui;

/// <summary>Writes small PNG files of any colour type and bit depth, from rows of samples, with chunks a test may bend.</summary>
internal static class PngFile
{
    public static byte[] Write(int width, int height, int colourType, int bitDepth, byte[][] rows, byte[]? palette = null, byte[]? transparency = null,
        int interlace = 0, byte filter = 0)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        header[12] = (byte)interlace;
        var raw = new MemoryStream();
        foreach (var row in rows)
        {
            // Only the filter number is added; the row follows unchanged, so for any filter but 0
            // its bytes must already be filtered.
            raw.WriteByte(filter);
            raw.Write(row);
        }
        var data = new MemoryStream();
        // Disposing the zlib stream writes out its last block and checksum, so that must happen
        // before data is read below; leaveOpen keeps data open.
        using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw.ToArray());
        var chunks = new List<(string, byte[])> { ("IHDR", header) };
        if (palette != null) chunks.Add(("PLTE", palette));
        if (transparency != null) chunks.Add(("tRNS", transparency));
        chunks.Add(("IDAT", data.ToArray()));
        chunks.Add(("IEND", Array.Empty<byte>()));
        return Assemble(chunks);
    }

    public static byte[] Assemble(IEnumerable<(string Type, byte[] Body)> chunks)
    {
        var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, body) in chunks)
        {
            BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
            file.Write(word);
            // The checksum covers the type and the body but not the length, so the two are joined
            // first.
            var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            file.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
            file.Write(word);
        }
        return file.ToArray();
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
