namespace HillRoute.Tests;

/// <summary>
/// A run with the same level, truck, seed and inputs ends the same way in every process: same frames, same final
/// pose to the bit, same outcome. Level 15 is the one whose trucks, rocks and signals once made runs part.
/// </summary>
public class RepeatableRunTests
{
    [Fact]
    public async Task Three_processes_driving_level_15_end_on_the_same_pose_and_result()
    {
        var runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ =>
            GameProcess.Run("--headless", "--level", "15", "--truck", "1", "--autopilot", "--seed", "15")));

        var ends = runs.Select(run => (run.ExitCode, run.Line, Pose: FinalStateOf(run.Log))).ToList();
        Assert.Contains(" won with ", ends[0].Line);
        Assert.NotNull(ends[0].Pose);
        Assert.All(ends, end => Assert.Equal(ends[0], end));
    }

    private static string? FinalStateOf(string log) =>
        log.Split('\n').Select(line => line.Trim()).LastOrDefault(line => line.Contains("Final state: frame "));
}
