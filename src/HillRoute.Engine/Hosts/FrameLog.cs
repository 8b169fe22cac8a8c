using System.Globalization;

namespace HillRoute.Engine;

/// <summary>
/// Writes one line per window frame for measuring: frame number, real time, the frame's length, and how long
/// the world's update and its drawing took, in milliseconds. A log that cannot be written is reported once and
/// the game plays on without it. Lines are formatted into a buffer, so logging costs no allocation per frame.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,time_s,frame_ms,update_ms,draw_ms";
    private StreamWriter? writer;
    private readonly Log log;
    private readonly char[] line = new char[128];

    public FrameLog(string path, Log log)
    {
        this.log = log;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            writer = new StreamWriter(full, append: false);
            writer.WriteLine(Header);
            log.Info($"Frame times go to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Cannot write the frame log to \"{path}\": {e.Message}. Playing on without it.");
        }
    }

    public bool IsWriting => writer != null;

    public void Write(long frame, double timeSeconds, double frameMs, double updateMs, double drawMs)
    {
        if (writer == null) return;
        var span = line.AsSpan();
        var n = 0;
        Append(span, ref n, frame);
        Append(span, ref n, timeSeconds, "0.000");
        Append(span, ref n, frameMs, "0.000");
        Append(span, ref n, updateMs, "0.000");
        Append(span, ref n, drawMs, "0.000", last: true);
        try
        {
            writer.WriteLine(span[..n]);
        }
        catch (IOException e)
        {
            log.Error($"The frame log stopped: {e.Message}.");
            writer.Dispose();
            writer = null;
        }
    }

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out var written, provider: CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ',';
    }

    private static void Append(Span<char> span, ref int n, double value, string format, bool last = false)
    {
        value.TryFormat(span[n..], out var written, format, CultureInfo.InvariantCulture);
        n += written;
        if (!last) span[n++] = ',';
    }

    public void Dispose() => writer?.Dispose();
}
