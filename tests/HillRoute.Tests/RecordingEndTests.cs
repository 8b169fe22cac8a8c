/*
 * Records a run in a child process, ends that process from outside, then reads the replay file and
 * plays it back in a second process. RecordUntil starts the game and polls the file's size, so the
 * end comes while recording is under way. A signal must leave a complete file with a result line
 * or final pose, and a kill must leave one marked EndedEarly with no pose. The recording and the
 * first run's data share one temporary folder, which Dispose removes after each case.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using HillRoute.Game;

namespace HillRoute.Tests;

/// <summary>
/// A recorded run that does not end by the game's own quit still leaves its replay: asked to end by the system,
/// the file is written whole; killed outright, it holds the run up to its last seconds and says it ended early.
/// </summary>
public sealed partial class RecordingEndTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("hillroute-recording-");
    /// <summary>
    /// This property hides System.IO.Path inside the class, hence the full name in its own body.
    /// </summary>
    private string Path => System.IO.Path.Combine(folder.FullName, "run.replay");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// The number is what gets sent and the name goes into failure messages, so the two must be
    /// kept in step by hand.
    /// </summary>
    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public async Task A_recorded_run_asked_to_end_by_the_system_is_written_whole_and_replays_to_its_end(string name, int signal)
    {
        var (exitCode, log) = await RecordUntil(4_000, game => Assert.True(kill(game.Id, signal) == 0, $"{name} could not be sent"));

        Assert.True(exitCode == 0, $"exit {exitCode} after {name}{Environment.NewLine}{log}");
        var file = ReplayFile.Read(Path);
        Assert.False(file.EndedEarly);
        Assert.StartsWith("level 1 truck 1: not finished", file.ResultLine);
        var (replayed, line, _) = await GameProcess.Run("--headless", "--replay", Path);
        Assert.True(replayed == 0 && line.StartsWith("replay: final pose matched the recording", StringComparison.Ordinal), line);
    }

    [WindowFact]
    public async Task A_recorded_window_run_asked_to_end_by_the_system_is_written_whole()
    {
        // Passing a run argument replaces the default "--headless --seconds 3000", so this game
        // opens a window and drives itself.
        var (exitCode, log) = await RecordUntil(4_000, game => Assert.Equal(0, kill(game.Id, 15)), "--autopilot");

        Assert.True(exitCode == 0, $"exit {exitCode}{Environment.NewLine}{log}");
        Assert.Contains("The run was asked to end (SIGTERM)", log);
        var file = ReplayFile.Read(Path);
        Assert.False(file.EndedEarly);
        Assert.NotNull(file.FinalPose);
    }

    /// <summary>
    /// Each size is a lower bound: the file can grow further between the last poll and the kill.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(4_000)]
    [InlineData(40_000)]
    public async Task A_recorded_run_killed_outright_leaves_a_file_that_replays_to_where_it_stopped(int written)
    {
        // The exit code is ignored, since a killed process does not choose it.
        await RecordUntil(written, game => game.Kill());

        var file = ReplayFile.Read(Path);
        Assert.True(file.EndedEarly);
        Assert.Null(file.FinalPose);
        var (replayed, line, _) = await GameProcess.Run("--headless", "--replay", Path);
        Assert.Equal(0, replayed);
        // The expected count comes from the file just read, so the text holds wherever the kill
        // happened to land.
        Assert.Equal($"replay: the recording ends early, after frame {file.Steps.Count}: its run was stopped before it ended, so it has no final pose; " +
                     $"all {file.Steps.Count} frames it holds matched", line);
    }

    [Fact]
    public async Task A_recording_that_cannot_be_written_is_refused_before_the_run_starts()
    {
        // Every write to /dev/full fails as a full disk does.
        var (exitCode, _, log) = await GameProcess.Run("--headless", "--level", "1", "--truck", "1", "--seconds", "1", "--record", "/dev/full");

        Assert.Equal(4, exitCode);
        Assert.Contains("The replay cannot be written to /dev/full", log);
    }

    /// <summary>Records a long level run, ends it with <paramref name="end"/> once the file holds <paramref name="bytes"/>, and waits for it.</summary>
    private async Task<(int ExitCode, string Log)> RecordUntil(int bytes, Action<Process> end, params string[] run)
    {
        var data = folder.CreateSubdirectory("data");
        using var game = GameProcess.Start(data, [.. run.Length > 0 ? run : ["--headless", "--seconds", "3000"], "--level", "1", "--truck", "1", "--record", Path]);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        // A new FileInfo is made on each pass because an instance keeps the length it first read.
        while (!File.Exists(Path) || new FileInfo(Path).Length < bytes)
        {
            // The process has ended here, so both pipes close and the awaited reads can finish.
            if (game.HasExited) Assert.Fail($"the run ended before its replay held {bytes} bytes: {await output}{await errors}");
            Assert.True(waited.Elapsed < Limit, $"the replay did not reach {bytes} bytes within {Limit.TotalMinutes} minutes");
            await Task.Delay(5);
        }
        end(game);
        // A second, full limit covers the shutdown alone; when it runs out, the wait throws and
        // the test fails.
        using var limit = new CancellationTokenSource(Limit);
        await game.WaitForExitAsync(limit.Token);
        return (game.ExitCode, await output + await errors);
    }

    /// <summary>
    /// Process.Kill cannot send a chosen signal, so libc is called directly; it returns 0 once the
    /// signal is sent and -1 on failure.
    /// </summary>
    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
