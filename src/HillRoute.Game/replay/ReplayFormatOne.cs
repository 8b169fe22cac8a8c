using System.Security.Cryptography;
using System.Text;

namespace HillRoute.Game;

/// <summary>
/// Reads the first format, still read so older recordings play: a SHA-256 of the body, then the body compressed
/// whole (the run, the frame count, the frames, the end). It was written only when a run ended cleanly.
/// </summary>
internal static class ReplayFormatOne
{
    public static ReplayFile Parse(ReadOnlySpan<byte> content, string name)
    {
        if (content.Length < SHA256.HashSizeInBytes) throw new InvalidDataException("It ends in its header.");
        var body = ReplayFile.Inflate(content[SHA256.HashSizeInBytes..], ReplayFile.MaximumBodyBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(content[..SHA256.HashSizeInBytes]))
            throw new InvalidDataException("Its content does not match its checksum.");
        using var reader = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        var run = ReplayFile.ReadRun(reader);
        var count = ReplayFile.InRange(reader.ReadInt32(), 0, ReplayFile.MaximumSteps, "number of frames");
        var steps = new List<ReplayStep>(Math.Min(count, 1 << 16));
        var codec = new ReplayFrameCodec();
        for (var i = 0; i < count; i++) steps.Add(codec.Read(reader, i + 1));
        var (pose, line) = ReplayFile.ReadEnd(reader);
        if (reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("There is more after the end of the run.");
        return new ReplayFile(run, steps, pose, line);
    }
}
