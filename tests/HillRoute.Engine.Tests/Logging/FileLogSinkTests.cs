/*
 * Checks that the file log stays near its size limit and that disk trouble never reaches the
 * caller. The first test fills a small log many times over, with and without room for the old
 * file; the second writes to a device that refuses data.
 */
namespace HillRoute.Engine.Tests;

public sealed class FileLogSinkTests : IDisposable
{
    private const long Cap = 2048;
    private readonly string folder = Directory.CreateTempSubdirectory("hillroute-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_log_starts_over_and_keeps_logging_even_when_the_old_file_cannot_be_kept(bool oldFileBlocked)
    {
        var path = Path.Combine(folder, "hillroute.log");
        // A folder with the old file's name prevents the full log from being moved there.
        if (oldFileBlocked) Directory.CreateDirectory(path + ".old");
        var log = new Log();
        using (var sink = new FileLogSink(path, Cap))
        {
            log.AddSink(sink);
            for (var i = 0; i < 200; i++) log.Info($"line {i} of the long run");
        }

        var lines = File.ReadAllLines(path);
        // The slack of 200 bytes allows the log to pass the limit by about a line.
        Assert.True(new FileInfo(path).Length <= Cap + 200, $"the log grew to {new FileInfo(path).Length} bytes");
        Assert.EndsWith("line 199 of the long run", lines[^1]);
        Assert.Equal(!oldFileBlocked, File.Exists(path + ".old"));
    }

    [Fact]
    public void A_disk_that_is_full_loses_log_lines_but_neither_logging_nor_closing_the_log_stops_the_game()
    {
        // Linux's /dev/full answers every write with "no space left on device".
        if (!File.Exists("/dev/full")) return;
        var log = new Log();
        var sink = new FileLogSink("/dev/full");
        log.AddSink(sink);

        for (var i = 0; i < 200; i++) log.Info($"line {i} that finds no room");
        // Closing may still have to write buffered lines, so it must not throw either. The test
        // passes by reaching its end.
        sink.Dispose();
    }
}
