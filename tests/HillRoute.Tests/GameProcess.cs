using System.Diagnostics;

namespace HillRoute.Tests;

/// <summary>Runs the built game as a process of its own with a fresh data folder, the way a player's start does.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    /// <summary>The exit code, the last line on standard output, and everything the game logged.</summary>
    public static async Task<(int ExitCode, string Line, string Log)> Run(params string[] arguments)
    {
        var (exitCode, lines, log) = await RunForLines(RunLimit, arguments);
        return (exitCode, lines.Length > 0 ? lines[^1] : $"no output; errors: {log}", log);
    }

    /// <summary>The exit code, every line on standard output, and everything the game logged.</summary>
    public static Task<(int ExitCode, string[] Lines, string Log)> RunForLines(TimeSpan runLimit, params string[] arguments) =>
        RunForLines(runLimit, afterExit: null, arguments);

    /// <summary>As above; <paramref name="afterExit"/> looks at the data folder once the game has ended, before it is removed.</summary>
    public static async Task<(int ExitCode, string[] Lines, string Log)> RunForLines(TimeSpan runLimit, Action<DirectoryInfo>? afterExit, params string[] arguments)
    {
        var dataFolder = Directory.CreateTempSubdirectory("hillroute-run-");
        try
        {
            using var process = Start(dataFolder, arguments);
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(runLimit);
            try { await process.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return (-1, [$"no result within {runLimit.TotalMinutes} minutes"], await errors);
            }
            var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            afterExit?.Invoke(dataFolder);
            return (process.ExitCode, lines, await errors);
        }
        finally
        {
            dataFolder.Delete(recursive: true);
        }
    }

    /// <summary>Starts the game on <paramref name="dataFolder"/> with its output redirected; the caller reads the output and ends it.</summary>
    public static Process Start(DirectoryInfo dataFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HillRoute.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder.FullName);
        return Process.Start(start)!;
    }

    /// <summary>The dotnet host that runs the tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
