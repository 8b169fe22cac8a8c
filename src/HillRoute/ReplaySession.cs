using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute;

/// <summary>
/// The command line's side of written-down runs: with --record the run is written when it ends, with --replay
/// the frames come from the file and the end says whether the run matched it.
/// </summary>
internal sealed class ReplaySession
{
    public const int FileExitCode = 4;
    private readonly ReplayRecorder? recorder;
    private readonly ReplayPlayer? player;
    private readonly ReplayFile? replay;
    private readonly string? recordPath;

    private ReplaySession(World world, CommandLine options, ReplayFile? replay)
    {
        this.replay = replay;
        if (replay != null) player = world.AddSystem(new ReplayPlayer(replay));
        if (options.RecordPath == null) return;
        recordPath = options.RecordPath;
        recorder = world.AddSystem(new ReplayRecorder(options.RunToRecord));
    }

    public static ReplaySession? Attach(World world, CommandLine options, ReplayFile? replay) =>
        replay != null || options.RecordPath != null ? new ReplaySession(world, options, replay) : null;

    public bool IsReplay => player != null;

    /// <summary>For the window host: each frame's time from the file.</summary>
    public Func<float?>? FrameTimes => player == null ? null : player.NextFrame;

    public void PlayHeadless(World world)
    {
        while (player!.NextFrame() is { } frameTime) world.RunFrame(frameTime);
    }

    /// <summary>Writes the recording or prints the replay's verdict; a replay that departed exits with 1.</summary>
    public int End(World world, string resultLine, int exitCode)
    {
        if (player != null && replay != null)
        {
            var pose = FinalPose.Of(world);
            if (resultLine != replay.ResultLine) Console.WriteLine($"replay: the recorded run ended \"{replay.ResultLine}\"");
            Console.WriteLine(player.Verdict(pose));
            exitCode = resultLine == replay.ResultLine && pose == replay.FinalPose && player.Departure == null ? 0 : 1;
        }
        if (recorder == null || recordPath == null) return exitCode;
        try
        {
            recorder.Finish(resultLine).Write(recordPath);
            world.Log.Info($"Replay of {recorder.Steps.Count} frames written to {recordPath}.");
            return exitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Could not write the replay to {recordPath}: {e.Message}");
            return FileExitCode;
        }
    }
}
