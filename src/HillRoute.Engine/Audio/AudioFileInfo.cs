/*
 * Tells WAV from OGG by a file's leading bytes, not its extension, and works out its length in
 * frames from header fields. Read loads the whole file into memory and hands the bytes to ReadWav
 * or ReadOgg, which share no state. Each either returns a complete result with a positive rate and
 * channel count or throws an InvalidDataException naming the path, as Read does for a file it
 * cannot open.
 */
using System.Buffers.Binary;

namespace HillRoute.Engine;

/// <summary>
/// Sample rate, channels and length of a WAV or OGG Vorbis file, read from its headers without decoding,
/// so clip lengths are known where no audio device or decoder runs.
/// </summary>
internal readonly record struct AudioFileInfo(int SampleRate, int Channels, long Frames)
{
    public static AudioFileInfo Read(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"The sound file \"{path}\" cannot be read: {e.Message}", e); }
        if (data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return ReadWav(data, path);
        if (data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8)) return ReadOgg(data, path);
        throw new InvalidDataException($"The sound file \"{path}\" is neither WAV nor OGG.");
    }

    private static AudioFileInfo ReadWav(byte[] data, string path)
    {
        int channels = 0, rate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.AsSpan(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(offset + 4));
            var body = offset + 8;
            // Only the data chunk may claim more bytes than the file holds. A size of 2^31 or more
            // reads as negative and ends the walk.
            if (size < 0 || body + size > data.Length && !id.SequenceEqual("data"u8)) break;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk has to come before the data chunk, since the frame size depends
                // on it.
                if (channels <= 0 || rate <= 0 || bits <= 0) break;
                var bytes = Math.Min(size, data.Length - body);
                // For 16-bit stereo a frame is 2 * 2 = 4 bytes, so 176400 bytes give 44100 frames;
                // a trailing partial frame is dropped.
                return new AudioFileInfo(rate, channels, bytes / (channels * (bits / 8)));
            }
            // Chunks are padded to even length: a 5-byte body is followed by one pad byte that its
            // size leaves out.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException($"The WAV file \"{path}\" has no usable format and data chunks.");
    }

    private static AudioFileInfo ReadOgg(byte[] data, string path)
    {
        // The first page carries the Vorbis identification header: packet type 1, "vorbis", version, channels, rate.
        var segments = data.Length > 26 ? data[26] : 0;
        // The 27-byte page header is followed by one length byte per segment, so with one segment
        // the packet starts at 28.
        var packet = 27 + segments;
        if (packet + 16 > data.Length || data[packet] != 1 || !data.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"The OGG file \"{path}\" does not hold Vorbis audio.");
        var channels = data[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(packet + 12));
        // The last page's granule position is the number of frames in the stream.
        for (var i = data.Length - 27; i >= 0; i--)
        {
            if (!data.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            var frames = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(i + 6));
            if (channels > 0 && rate > 0 && frames > 0) return new AudioFileInfo(rate, channels, frames);
            break;
        }
        throw new InvalidDataException($"The OGG file \"{path}\" has no readable length.");
    }
}
