using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace HillRoute.Game;

/// <summary>
/// Writes a replay while the run goes on, so a run that is killed still leaves a file: the run's start at once,
/// then the frames in parts of about two seconds each, handed to the system as each part is done; the end and
/// the final pose only when the run ends cleanly. Each part carries its length twice and a SHA-256 of its
/// compressed bytes, so a reader tells a file cut off by a kill from a damaged one.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    /// <summary>How much of a run a kill can lose at most: the frames not yet handed to the system.</summary>
    public const float PartSeconds = 2f;
    private readonly FileStream file;
    private readonly MemoryStream pending = new();
    private readonly BinaryWriter pendingWriter;
    private readonly ReplayFrameCodec codec = new();
    private int pendingFrames;
    private float pendingSeconds;
    private bool finished;

    private ReplayWriter(FileStream file, ReplayRun run)
    {
        this.file = file;
        pendingWriter = new BinaryWriter(pending, Encoding.UTF8, leaveOpen: true);
        file.Write(ReplayFile.Mark);
        file.Write(BitConverter.GetBytes(ReplayFile.FormatVersion));
        WritePart(ReplayPart.Start, writer =>
        {
            writer.Write(run.Level);
            writer.Write(run.Truck);
            writer.Write(run.Seed);
            writer.Write(run.Driver.ToString());
        });
        file.Flush();
    }

    /// <summary>Frames written so far, those still waiting for their part included.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Starts the file at <paramref name="path"/> (replacing one that is there) with the run's start in it.</summary>
    public static ReplayWriter Create(string path, ReplayRun run)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try { return new ReplayWriter(file, run); }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public void Add(ReplayStep step)
    {
        if (finished) throw new InvalidOperationException("The replay has been finished.");
        codec.Write(pendingWriter, step);
        FrameCount++;
        pendingFrames++;
        pendingSeconds += step.FrameTime;
        if (pendingSeconds >= PartSeconds) WritePendingFrames();
    }

    /// <summary>Writes the last frames and the end, and makes sure all of it is on the disk.</summary>
    public void Finish(FinalPose? finalPose, string resultLine)
    {
        if (finished) throw new InvalidOperationException("The replay has been finished.");
        WritePendingFrames();
        WritePart(ReplayPart.End, writer =>
        {
            writer.Write(FrameCount);
            writer.Write(finalPose.HasValue);
            if (finalPose is { } pose)
            {
                writer.Write(pose.Frame);
                foreach (var value in (ReadOnlySpan<float>)[pose.Position.X, pose.Position.Y, pose.Position.Z,
                             pose.Rotation.X, pose.Rotation.Y, pose.Rotation.Z, pose.Rotation.W, pose.TimeLeft])
                    writer.Write(value);
            }
            writer.Write(resultLine);
        });
        file.Flush(flushToDisk: true);
        finished = true;
        file.Dispose();
    }

    private void WritePendingFrames()
    {
        if (pendingFrames == 0) return;
        pendingWriter.Flush();
        var frames = new ArraySegment<byte>(pending.GetBuffer(), 0, (int)pending.Length);
        WritePart(ReplayPart.Frames, writer =>
        {
            writer.Write(pendingFrames);
            writer.Write(frames);
        });
        pending.SetLength(0);
        pendingFrames = 0;
        pendingSeconds = 0f;
        file.Flush();
    }

    private delegate void PartContent(BinaryWriter writer);

    private void WritePart(ReplayPart kind, PartContent content)
    {
        var compressed = new MemoryStream();
        using (var deflate = new DeflateStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate, Encoding.UTF8))
        {
            writer.Write((byte)kind);
            content(writer);
        }
        var bytes = compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
        if (bytes.Length > ReplayFile.MaximumPartBytes) throw new InvalidOperationException("A part of the replay grew past what a reader accepts.");
        var part = new byte[ReplayFile.PartHeadBytes + bytes.Length];
        BitConverter.TryWriteBytes(part.AsSpan(0, 4), bytes.Length);
        BitConverter.TryWriteBytes(part.AsSpan(4, 4), ~bytes.Length);
        SHA256.HashData(bytes, part.AsSpan(8, SHA256.HashSizeInBytes));
        bytes.CopyTo(part.AsSpan(ReplayFile.PartHeadBytes));
        file.Write(part);
    }

    /// <summary>A run that did not finish leaves its file as it stands: readable, and marked by its missing end.</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        try { file.Dispose(); }
        catch (IOException) { }
    }
}
