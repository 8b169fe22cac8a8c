using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A written-down run: what it started from, every frame's time and input with the checks of what came of it,
/// and how it ended. On disk: a plain-text mark, the format's version, then checksummed parts (see
/// <see cref="ReplayWriter"/>). A file whose parts stop before the end is a run that was stopped before it ended:
/// it is read as far as it goes and says so. Reading refuses a file of another kind, of an unknown version or
/// damaged in any way, with a message that says which; nothing in a file is trusted until it has been checked.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 2;
    internal const int MaximumPartBytes = 16 * 1024 * 1024;
    /// <summary>A part's length, the length's complement and the SHA-256 of its bytes.</summary>
    internal const int PartHeadBytes = 2 * sizeof(int) + SHA256.HashSizeInBytes;
    internal const int MaximumSteps = 2_000_000;
    internal const long MaximumBodyBytes = 64L * 1024 * 1024;
    private const int MaximumLineLength = 1000;
    internal static readonly byte[] Mark = Encoding.ASCII.GetBytes("HillRoute replay\n");

    public ReplayFile(ReplayRun run, IReadOnlyList<ReplayStep> steps, FinalPose? finalPose, string resultLine)
        : this(run, steps, finalPose, resultLine, endedEarly: false)
    {
    }

    private ReplayFile(ReplayRun run, IReadOnlyList<ReplayStep> steps, FinalPose? finalPose, string resultLine, bool endedEarly)
    {
        Run = run;
        Steps = steps;
        FinalPose = finalPose;
        ResultLine = resultLine;
        EndedEarly = endedEarly;
    }

    public ReplayRun Run { get; }
    public IReadOnlyList<ReplayStep> Steps { get; }
    public FinalPose? FinalPose { get; }
    public string ResultLine { get; }

    /// <summary>
    /// True when the recording stopped before its run ended (the game was killed, or the machine stopped): the
    /// frames up to then are all there, but there is no final pose or result line to compare with.
    /// </summary>
    public bool EndedEarly { get; }

    /// <summary>Writes the file whole or not at all: into a temporary file beside it, then moved over.</summary>
    public void Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var writer = ReplayWriter.Create(temporary, Run))
            {
                foreach (var step in Steps) writer.Add(step);
                writer.Finish(FinalPose, ResultLine);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    public static ReplayFile Read(string path)
    {
        byte[] content;
        try { content = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"The replay {path} cannot be read: {e.Message}", e);
        }
        return Parse(content, path);
    }

    public static ReplayFile Parse(ReadOnlySpan<byte> content, string name)
    {
        var head = Mark.Length + sizeof(int);
        if (content.Length < Mark.Length || !content[..Mark.Length].SequenceEqual(Mark))
            throw new ReplayFileException($"{name} is not a HillRoute replay.");
        if (content.Length < head) throw new ReplayFileException($"The replay {name} is damaged: it ends in its header.");
        var version = BitConverter.ToInt32(content.Slice(Mark.Length, sizeof(int)));
        try
        {
            return version switch
            {
                1 => ReplayFormatOne.Parse(content[head..], name),
                FormatVersion => ParseParts(content[head..], name),
                _ => throw new ReplayFileException($"The replay {name} is in format version {version}; this game reads versions 1 to {FormatVersion}."),
            };
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            throw new ReplayFileException($"The replay {name} is damaged: {e.Message}", e);
        }
    }

    /// <summary>The parts in order: the start, frames, the end. Parts cut off at the file's end mean the run was stopped there.</summary>
    private static ReplayFile ParseParts(ReadOnlySpan<byte> content, string name)
    {
        ReplayRun? run = null;
        var steps = new List<ReplayStep>();
        var codec = new ReplayFrameCodec();
        var unpacked = 0L;
        var number = 0;
        while (content.Length > 0)
        {
            if (content.Length < PartHeadBytes) break;
            var length = BitConverter.ToInt32(content[..4]);
            if (BitConverter.ToInt32(content.Slice(4, 4)) != ~length || length <= 0 || length > MaximumPartBytes)
                throw new InvalidDataException($"The length of part {number + 1} is garbled.");
            if (content.Length < PartHeadBytes + length) break;
            var bytes = content.Slice(PartHeadBytes, length);
            if (!SHA256.HashData(bytes).AsSpan().SequenceEqual(content.Slice(8, SHA256.HashSizeInBytes)))
                throw new InvalidDataException($"Part {number + 1} does not match its checksum.");
            content = content[(PartHeadBytes + length)..];
            number++;
            var body = Inflate(bytes, MaximumBodyBytes - unpacked);
            unpacked += body.Length;
            using var reader = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            var kind = (ReplayPart)reader.ReadByte();
            if (run == null && kind != ReplayPart.Start || run != null && kind == ReplayPart.Start)
                throw new InvalidDataException($"Part {number} is out of order.");
            switch (kind)
            {
                case ReplayPart.Start:
                    run = ReadRun(reader);
                    break;
                case ReplayPart.Frames:
                    var count = InRange(reader.ReadInt32(), 1, MaximumSteps - steps.Count, "number of frames");
                    for (var i = 0; i < count; i++) steps.Add(codec.Read(reader, steps.Count + 1));
                    break;
                case ReplayPart.End:
                    InRange(reader.ReadInt32(), steps.Count, steps.Count, "number of frames at the end");
                    var (pose, line) = ReadEnd(reader);
                    MustBeAtEnd(reader);
                    if (content.Length > 0) throw new InvalidDataException("There is more after the end of the run.");
                    return new ReplayFile(run!, steps, pose, line);
                default:
                    throw new InvalidDataException($"Part {number} is of an unknown kind.");
            }
            MustBeAtEnd(reader);
        }
        if (run == null) throw new ReplayFileException($"The replay {name} holds no run: it was stopped as it began.");
        return new ReplayFile(run, steps, null, "", endedEarly: true);
    }

    private static void MustBeAtEnd(BinaryReader reader)
    {
        if (reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("A part holds more than it should.");
    }

    internal static byte[] Inflate(ReadOnlySpan<byte> compressed, long limit)
    {
        using var deflate = new DeflateStream(new MemoryStream(compressed.ToArray()), CompressionMode.Decompress);
        var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = deflate.Read(buffer)) > 0)
        {
            body.Write(buffer, 0, read);
            if (body.Length > limit) throw new InvalidDataException("It unpacks to more than any run could fill.");
        }
        return body.ToArray();
    }

    internal static ReplayRun ReadRun(BinaryReader reader)
    {
        var level = InRange(reader.ReadInt32(), 1, LevelLoader.LevelCount, "level");
        var truck = InRange(reader.ReadInt32(), 1, 10, "truck");
        var seed = reader.ReadInt32();
        var driverName = reader.ReadString();
        if (!Enum.TryParse<RunDriver>(driverName, ignoreCase: false, out var driver) || !Enum.IsDefined(driver))
            throw new InvalidDataException($"It names a driver this game does not know, \"{Shorten(driverName)}\".");
        return new ReplayRun(level, truck, seed, driver);
    }

    internal static (FinalPose? Pose, string Line) ReadEnd(BinaryReader reader)
    {
        FinalPose? pose = null;
        if (reader.ReadBoolean())
        {
            var frame = reader.ReadInt64();
            Span<float> v = stackalloc float[8];
            for (var i = 0; i < v.Length; i++) v[i] = reader.ReadSingle();
            pose = new FinalPose(frame, new Vector3(v[0], v[1], v[2]), new Quaternion(v[3], v[4], v[5], v[6]), v[7]);
        }
        var line = reader.ReadString();
        if (line.Length > MaximumLineLength) throw new InvalidDataException("Its result line is too long.");
        return (pose, line);
    }

    internal static int InRange(int value, int min, int max, string what) =>
        value >= min && value <= max ? value : throw new InvalidDataException($"Its {what} is {value}, outside {min} to {max}.");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
