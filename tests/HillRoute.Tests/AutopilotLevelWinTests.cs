namespace HillRoute.Tests;

/// <summary>
/// The built game wins every level by its autopilot, headless, through the level's own logic, with the lightest
/// and the heaviest truck. Each run is a process of its own: the level components' static instances make two
/// levels in one process unsafe, and processes let the thirty runs share the machine's cores.
/// </summary>
public class AutopilotLevelWinTests
{
    [Fact]
    public async Task Every_level_is_won_in_time_with_truck_1_and_truck_10()
    {
        var runs = new List<(int Level, int Truck)>();
        foreach (var truck in (int[])[1, 10])
            for (var level = 1; level <= 15; level++) runs.Add((level, truck));
        await AssertAllWon(runs);
    }

    /// <summary>With the managers and ad networks alive every page shows its ads, and still no level is lost to one.</summary>
    [Fact]
    public async Task Every_level_is_still_won_with_ads_on()
    {
        var runs = new List<(int Level, int Truck)>();
        for (var level = 1; level <= 15; level++) runs.Add((level, 1));
        await AssertAllWon(runs, "--ads", "instant");
    }

    private static async Task AssertAllWon(List<(int Level, int Truck)> runs, params string[] extra)
    {
        using var slots = new SemaphoreSlim(Environment.ProcessorCount);
        var results = await Task.WhenAll(runs.Select(async run =>
        {
            await slots.WaitAsync();
            try { return (run.Level, run.Truck, Result: await Play(run.Level, run.Truck, extra)); }
            finally { slots.Release(); }
        }));

        var failures = results
            .Where(r => r.Result.ExitCode != 0 || !r.Result.Line.Contains(" won with "))
            .Select(r => $"level {r.Level} truck {r.Truck}: exit {r.Result.ExitCode}, \"{r.Result.Line}\"")
            .ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private static async Task<(int ExitCode, string Line)> Play(int level, int truck, string[] extra)
    {
        var (exitCode, line, _) = await GameProcess.Run(["--headless", "--level", $"{level}", "--truck", $"{truck}", "--autopilot", .. extra]);
        return (exitCode, line);
    }
}
