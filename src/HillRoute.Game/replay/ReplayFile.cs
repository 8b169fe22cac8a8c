using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// A written-down run: what it started from, every frame's time and input with the checks of what came of it,
/// and how it ended. On disk: a plain-text mark, the format's version, a SHA-256 of the body and the body
/// compressed. Reading refuses a file of another kind, of an unknown version or damaged in any way, with a message
/// that says which; nothing in a file is trusted until it has been checked.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 1;
    private const int MaximumSteps = 2_000_000;
    private const long MaximumBodyBytes = 64L * 1024 * 1024;
    private const int MaximumLineLength = 1000;
    private static readonly byte[] Mark = Encoding.ASCII.GetBytes("HillRoute replay\n");

    public ReplayFile(ReplayRun run, IReadOnlyList<ReplayStep> steps, FinalPose? finalPose, string resultLine)
    {
        Run = run;
        Steps = steps;
        FinalPose = finalPose;
        ResultLine = resultLine;
    }

    public ReplayRun Run { get; }
    public IReadOnlyList<ReplayStep> Steps { get; }
    public FinalPose? FinalPose { get; }
    public string ResultLine { get; }

    /// <summary>Writes the file whole or not at all: into a temporary file beside it, then moved over.</summary>
    public void Write(string path)
    {
        var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) WriteBody(writer);
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                file.Write(Mark);
                file.Write(BitConverter.GetBytes(FormatVersion));
                file.Write(SHA256.HashData(bytes));
                using (var deflate = new DeflateStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(bytes);
                file.Flush(flushToDisk: true);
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
        var head = Mark.Length + sizeof(int) + SHA256.HashSizeInBytes;
        if (content.Length < Mark.Length || !content[..Mark.Length].SequenceEqual(Mark))
            throw new ReplayFileException($"{name} is not a HillRoute replay.");
        if (content.Length < head) throw new ReplayFileException($"The replay {name} is damaged: it ends in its header.");
        var version = BitConverter.ToInt32(content.Slice(Mark.Length, sizeof(int)));
        if (version != FormatVersion)
            throw new ReplayFileException($"The replay {name} is in format version {version}; this game reads version {FormatVersion}.");
        var expectedHash = content.Slice(Mark.Length + sizeof(int), SHA256.HashSizeInBytes).ToArray();
        var body = Inflate(content[head..].ToArray(), name);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(expectedHash))
            throw new ReplayFileException($"The replay {name} is damaged: its content does not match its checksum.");
        try
        {
            using var reader = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            var file = ReadBody(reader);
            if (reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("There is more after the end of the run.");
            return file;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            throw new ReplayFileException($"The replay {name} is damaged: {e.Message}", e);
        }
    }

    private static byte[] Inflate(byte[] compressed, string name)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(compressed), CompressionMode.Decompress);
            var body = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = deflate.Read(buffer)) > 0)
            {
                body.Write(buffer, 0, read);
                if (body.Length > MaximumBodyBytes) throw new InvalidDataException("It unpacks to more than any run could fill.");
            }
            return body.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"The replay {name} is damaged: {e.Message}", e);
        }
    }

    private void WriteBody(BinaryWriter writer)
    {
        writer.Write(Run.Level);
        writer.Write(Run.Truck);
        writer.Write(Run.Seed);
        writer.Write(Run.Driver.ToString());
        writer.Write(Steps.Count);
        var lastTime = float.NaN;
        InputFrame? lastInput = null;
        foreach (var step in Steps)
        {
            var timeChanged = BitConverter.SingleToInt32Bits(step.FrameTime) != BitConverter.SingleToInt32Bits(lastTime);
            var inputChanged = lastInput == null || !ReferenceEquals(step.Input, lastInput) && !step.Input.Equals(lastInput);
            writer.Write((byte)((timeChanged ? 1 : 0) | (inputChanged ? 2 : 0)));
            if (timeChanged) writer.Write(step.FrameTime);
            if (inputChanged) step.Input.Write(writer);
            writer.Write(step.Intent.Throttle);
            writer.Write(step.Intent.Brake);
            writer.Write(step.Intent.Steer);
            writer.Write((byte)step.Intent.Gear);
            writer.Write(step.PoseHash);
            lastTime = step.FrameTime;
            lastInput = step.Input;
        }
        writer.Write(FinalPose.HasValue);
        if (FinalPose is { } pose)
        {
            writer.Write(pose.Frame);
            foreach (var value in (ReadOnlySpan<float>)[pose.Position.X, pose.Position.Y, pose.Position.Z,
                         pose.Rotation.X, pose.Rotation.Y, pose.Rotation.Z, pose.Rotation.W, pose.TimeLeft])
                writer.Write(value);
        }
        writer.Write(ResultLine);
    }

    private static ReplayFile ReadBody(BinaryReader reader)
    {
        var level = InRange(reader.ReadInt32(), 1, LevelLoader.LevelCount, "level");
        var truck = InRange(reader.ReadInt32(), 1, 10, "truck");
        var seed = reader.ReadInt32();
        var driverName = reader.ReadString();
        if (!Enum.TryParse<RunDriver>(driverName, ignoreCase: false, out var driver) || !Enum.IsDefined(driver))
            throw new InvalidDataException($"It names a driver this game does not know, \"{Shorten(driverName)}\".");
        var count = InRange(reader.ReadInt32(), 0, MaximumSteps, "number of frames");
        var steps = new List<ReplayStep>(Math.Min(count, 1 << 16));
        var frameTime = 0f;
        InputFrame? input = null;
        for (var i = 0; i < count; i++)
        {
            var flags = reader.ReadByte();
            if ((flags & ~3) != 0) throw new InvalidDataException($"Frame {i + 1} is marked with unknown flags.");
            if ((flags & 1) != 0)
            {
                frameTime = reader.ReadSingle();
                if (!(frameTime is >= 0f and <= 1f)) throw new InvalidDataException($"Frame {i + 1} lasts {frameTime} s.");
            }
            if ((flags & 2) != 0)
            {
                input = new InputFrame();
                input.Read(reader);
            }
            if (input == null) throw new InvalidDataException("The first frame carries no input.");
            var intent = new DrivingInput
            {
                Throttle = reader.ReadSingle(),
                Brake = reader.ReadSingle(),
                Steer = reader.ReadSingle(),
                Gear = (Gear)InRange(reader.ReadByte(), 0, 2, "gear"),
            };
            steps.Add(new ReplayStep(frameTime, input, intent, reader.ReadUInt32()));
        }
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
        return new ReplayFile(new ReplayRun(level, truck, seed, driver), steps, pose, line);
    }

    private static int InRange(int value, int min, int max, string what) =>
        value >= min && value <= max ? value : throw new InvalidDataException($"Its {what} is {value}, outside {min} to {max}.");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
