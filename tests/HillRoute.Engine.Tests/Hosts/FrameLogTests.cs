/*
 * Checks the per-frame CSV log: its exact text under a foreign culture, and its behaviour when the
 * file cannot be opened. Each test works in its own temporary folder, which Dispose removes, and
 * reads the log's messages through a memory sink.
 */
using System.Globalization;

namespace HillRoute.Engine.Tests;

public sealed class FrameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("frame-log-").FullName;
    private readonly Log log = new();
    private readonly MemoryLogSink lines = new();

    public FrameLogTests() => log.AddSink(lines);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_frame_is_one_csv_line_with_points_for_decimals_whatever_the_culture()
    {
        // The runs folder does not exist yet, so the frame log has to create it.
        var path = Path.Combine(folder, "runs", "frames.csv");
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, which would split one number into two CSV columns.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using (var frames = new FrameLog(path, log))
            {
                frames.Write(1, 0.016, 16.6667, 2.5, 12.25);
                // Three decimals with rounding: 0.0004 becomes 0.000 and 999.9996 becomes
                // 1000.000.
                frames.Write(123456789, 3600.5, 1000.0, 0.0004, 999.9996);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal([FrameLog.Header, "1,0.016,16.667,2.500,12.250", "123456789,3600.500,1000.000,0.000,1000.000"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_and_the_frames_go_on()
    {
        // A file stands where a folder is needed, so opening the log fails.
        var blocker = Path.Combine(folder, "a file");
        File.WriteAllText(blocker, "");
        using var frames = new FrameLog(Path.Combine(blocker, "frames.csv"), log);

        frames.Write(1, 0.0, 16.0, 1.0, 1.0);

        Assert.False(frames.IsWriting);
        Assert.True(lines.Contains("Cannot write the frame log"));
    }
}
