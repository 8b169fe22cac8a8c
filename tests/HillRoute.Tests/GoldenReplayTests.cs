namespace HillRoute.Tests;

/// <summary>
/// Whole levels played once and written down are played again by the built game: the same result line, the
/// same final pose to the bit and no frame where the runs part. A change to the game that alters one of these
/// runs fails here with the level and the first frame that differs.
/// </summary>
public class GoldenReplayTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "replays");

    public static TheoryData<string> Replays => new(Directory.GetFiles(Folder, "*.replay").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(Replays))]
    public async Task A_recorded_run_plays_back_to_the_same_end(string replay)
    {
        var (exitCode, line, log) = await GameProcess.Run("--headless", "--replay", Path.Combine(Folder, replay));

        Assert.True(exitCode == 0 && line.StartsWith("replay: final pose matched the recording", StringComparison.Ordinal),
            $"{replay}: exit {exitCode}, \"{line}\"{Environment.NewLine}{log}");
    }

    [Fact]
    public async Task A_run_given_other_input_says_at_which_frame_it_departs()
    {
        var original = Game.ReplayFile.Read(Path.Combine(Folder, "level01-truck01-autopilot.replay"));
        var braking = HeldKey(Engine.Key.Space);
        var steps = original.Steps.Select((step, i) => i is >= 300 and < 400 ? step with { Input = braking } : step).ToList();
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-departing-{Guid.NewGuid():N}.replay");
        new Game.ReplayFile(original.Run, steps, original.FinalPose, original.ResultLine).Write(path);
        try
        {
            var (exitCode, line, _) = await GameProcess.Run("--headless", "--replay", path);

            Assert.Equal(1, exitCode);
            // Frame 301 reads the brake key; its update takes the truck from the autopilot, so 302 is the first frame it brakes.
            Assert.True(line.Contains("final pose did not match the recording") && line.Contains("the run departs from the recording at frame 302:"), line);
            // The two intents are told apart in the message, however close they are.
            var told = line[(line.IndexOf("the truck was told ", StringComparison.Ordinal) + "the truck was told ".Length)..].Split(", not ");
            Assert.Equal(2, told.Length);
            Assert.NotEqual(told[0], told[1]);
        }
        finally { File.Delete(path); }
    }

    [WindowFact]
    public async Task A_run_recorded_in_the_window_at_its_own_frame_times_replays_headless_to_the_same_pose()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-window-{Guid.NewGuid():N}.replay");
        var picture = Path.ChangeExtension(path, ".png");
        try
        {
            var (recorded, _, recordLog) = await GameProcess.Run("--level", "1", "--truck", "1", "--autopilot", "--record", path,
                "--screenshot", picture, "--after", "3");
            Assert.True(recorded == 0 && File.Exists(path), $"the window run did not record: exit {recorded}{Environment.NewLine}{recordLog}");

            var (exitCode, line, _) = await GameProcess.Run("--headless", "--replay", path);

            Assert.True(exitCode == 0 && line.StartsWith("replay: final pose matched the recording", StringComparison.Ordinal), line);
        }
        finally
        {
            File.Delete(path);
            File.Delete(picture);
        }
    }

    /// <summary>The input of a frame in which nothing but <paramref name="key"/> is held.</summary>
    private static Engine.InputFrame HeldKey(Engine.Key key)
    {
        using var world = Engine.PlatformSystems.AddTo(new Engine.World());
        world.Input.Simulated.KeyDown(key);
        world.RunFrame(1f / 60f);
        var frame = new Engine.InputFrame();
        frame.CopyFrom(world.Input.Current);
        return frame;
    }
}
