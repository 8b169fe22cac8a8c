namespace HillRoute.Tests;

/// <summary>
/// The built game wins every level by its autopilot, headless, through the level's own logic, with the lightest
/// and the heaviest truck, and a new player's driving wins the first levels and most of the rest. Each run is a
/// process of its own: the level components' static instances make two levels in one process unsafe, and
/// processes let the runs share the machine's cores.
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

    [Fact]
    public async Task A_novice_driver_wins_levels_1_to_5_with_trucks_1_and_10_and_at_least_12_of_15_with_truck_1()
    {
        var runs = Enumerable.Range(1, 15).Select(level => (level, 1)).Concat(Enumerable.Range(1, 5).Select(level => (level, 10))).ToList();

        var results = await PlayAll(runs, "--driver", "novice");

        var lostEarly = results.Where(r => r.Level <= 5 && !r.Won).Select(r => r.Describe()).ToList();
        Assert.True(lostEarly.Count == 0, string.Join(Environment.NewLine, lostEarly));
        var withTruck1 = results.Where(r => r.Truck == 1).ToList();
        Assert.True(withTruck1.Count(r => r.Won) >= 12, string.Join(Environment.NewLine, withTruck1.Where(r => !r.Won).Select(r => r.Describe())));
    }

    private static async Task AssertAllWon(List<(int Level, int Truck)> runs, params string[] extra)
    {
        var failures = (await PlayAll(runs, extra)).Where(r => !r.Won).Select(r => r.Describe()).ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private sealed record Run(int Level, int Truck, int ExitCode, string Line)
    {
        public bool Won => ExitCode == 0 && Line.Contains(" won with ", StringComparison.Ordinal);
        public string Describe() => $"level {Level} truck {Truck}: exit {ExitCode}, \"{Line}\"";
    }

    private static async Task<Run[]> PlayAll(IEnumerable<(int Level, int Truck)> runs, params string[] extra)
    {
        using var slots = new SemaphoreSlim(Environment.ProcessorCount);
        return await Task.WhenAll(runs.Select(async run =>
        {
            await slots.WaitAsync();
            try
            {
                var (exitCode, line, _) = await GameProcess.Run(["--headless", "--level", $"{run.Level}", "--truck", $"{run.Truck}", "--seed", $"{run.Level}", "--autopilot", .. extra]);
                return new Run(run.Level, run.Truck, exitCode, line);
            }
            finally { slots.Release(); }
        }));
    }
}
