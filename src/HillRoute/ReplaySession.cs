using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute;

/// <summary>
/// The command line's side of written-down runs: with --record the run is written as it goes and ended when the
/// run ends, by a quit, a closed window or the system's request to end (Ctrl+C, SIGTERM); with --replay the
/// frames come from the file and the end says whether the run matched it.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    public const int FileExitCode = 4;
    private readonly ReplayRecorder? recorder;
    private readonly ReplayPlayer? player;
    private readonly ReplayFile? replay;
    private readonly StopSignals? signals;
    private readonly string? recordPath;

    private ReplaySession(World world, CommandLine options, ReplayFile? replay)
    {
        this.replay = replay;
        if (replay != null) player = world.AddSystem(new ReplayPlayer(replay));
        if (options.RecordPath is not { } path) return;
        ReplayWriter writer;
        try { writer = ReplayWriter.Create(path, options.RunToRecord); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"The replay cannot be written to {path}: {e.Message}", e);
        }
        recordPath = path;
        recorder = world.AddSystem(new ReplayRecorder(writer, path));
        signals = StopSignals.Listen();
    }

    /// <summary>Null when the run neither records nor replays; throws <see cref="ReplayFileException"/> when the recording cannot be started.</summary>
    public static ReplaySession? Attach(World world, CommandLine options, ReplayFile? replay) =>
        replay != null || options.RecordPath != null ? new ReplaySession(world, options, replay) : null;

    public bool IsReplay => player != null;

    /// <summary>For the window host: each frame's time from the file.</summary>
    public Func<float?>? FrameTimes => player == null ? null : player.NextFrame;

    /// <summary>True once the system asked the recorded run to end: the loops stop and the run ends as on a quit.</summary>
    public bool EndRequested => signals?.Received != null;

    public void PlayHeadless(World world)
    {
        while (player!.NextFrame() is { } frameTime) world.RunFrame(frameTime);
    }

    /// <summary>Writes the recording's end or prints the replay's verdict; a replay that departed exits with 1.</summary>
    public int End(World world, string resultLine, int exitCode)
    {
        if (player != null && replay != null)
        {
            var pose = FinalPose.Of(world);
            if (!replay.EndedEarly && resultLine != replay.ResultLine) Console.WriteLine($"replay: the recorded run ended \"{replay.ResultLine}\"");
            Console.WriteLine(player.Verdict(pose));
            var matched = replay.EndedEarly || resultLine == replay.ResultLine && pose == replay.FinalPose;
            exitCode = matched && player.Departure == null ? 0 : 1;
        }
        if (recorder == null) return exitCode;
        if (signals?.Received is { } signal) world.Log.Info($"The run was asked to end ({signal}); the replay is ended as on a quit.");
        if (!recorder.Finish(resultLine)) return FileExitCode;
        world.Log.Info($"Replay of {recorder.FrameCount} frames written to {recordPath}.");
        return exitCode;
    }

    public void Dispose() => signals?.Dispose();
}
