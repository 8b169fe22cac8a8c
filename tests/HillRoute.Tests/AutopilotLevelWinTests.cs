using System.Diagnostics;

namespace HillRoute.Tests;

/// <summary>
/// The built game wins every level by its autopilot, headless, through the level's own logic, with the lightest
/// and the heaviest truck. Each run is a process of its own: the level components' static instances make two
/// levels in one process unsafe, and processes let the thirty runs share the machine's cores.
/// </summary>
public class AutopilotLevelWinTests
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task Every_level_is_won_in_time_with_truck_1_and_truck_10()
    {
        var runs = new List<(int Level, int Truck)>();
        foreach (var truck in (int[])[1, 10])
            for (var level = 1; level <= 15; level++) runs.Add((level, truck));
        using var slots = new SemaphoreSlim(Environment.ProcessorCount);
        var results = await Task.WhenAll(runs.Select(async run =>
        {
            await slots.WaitAsync();
            try { return (run.Level, run.Truck, Result: await Play(run.Level, run.Truck)); }
            finally { slots.Release(); }
        }));

        var failures = results
            .Where(r => r.Result.ExitCode != 0 || !r.Result.Line.Contains(" won with "))
            .Select(r => $"level {r.Level} truck {r.Truck}: exit {r.Result.ExitCode}, \"{r.Result.Line}\"")
            .ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private static async Task<(int ExitCode, string Line)> Play(int level, int truck)
    {
        var dataFolder = Directory.CreateTempSubdirectory("hillroute-autopilot-");
        try
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "HillRoute.dll"), "--headless", "--level", $"{level}",
                         "--truck", $"{truck}", "--autopilot", "--data-dir", dataFolder.FullName])
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(RunLimit);
            try { await process.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return (-1, $"no result within {RunLimit.TotalMinutes} minutes");
            }
            var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var last = lines.Length > 0 ? lines[^1] : $"no output; errors: {await errors}";
            return (process.ExitCode, last);
        }
        finally
        {
            dataFolder.Delete(recursive: true);
        }
    }

    /// <summary>The dotnet host that runs the tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
