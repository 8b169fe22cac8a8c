/*
 * Starts the built game as a child process on a temporary folder that Spoil has made unusable,
 * then checks the exit code and the console text. The Theory feeds each row of Starts through
 * Spoil and Run, while the Fact holds the lock file itself to stand in for a running copy. Run
 * returns standard output and standard error joined, so a message is found whichever stream it
 * went to. The processes must have ended before Dispose deletes the root folder they worked under.
 */
using System.Diagnostics;

namespace HillRoute.Tests;

/// <summary>
/// The built game started on data folders that cannot be used as usual: it always starts (or, for a folder
/// another copy uses, refuses with its own exit code), says why in words, and never shows a stack trace.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of Starts spoils a root of its
    /// own and leaves nothing behind for the next.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("hillroute-folders-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>How the folder is spoiled, the options after it, the exit code and what the console must say.</summary>
    public static TheoryData<string, string, int, string> Starts => new()
    {
        { "under a regular file", "--headless --seconds 0.5", 0, "Progress cannot be saved" },
        { "path too long", "--headless --seconds 0.5", 0, "Progress cannot be saved" },
        { "prefs.db is a folder", "--headless --seconds 0.5", 0, "Progress cannot be saved" },
        { "hillroute.log is a folder", "--headless --seconds 0.5", 0, "Logging to the console only" },
        { "under a regular file", "--check-content", 0, "Content check: all 15 levels" },
        { "prefs.db is a folder", "--check-content", 0, "Content check: all 15 levels" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public async Task The_game_starts_on_any_data_folder_and_says_what_it_cannot_do(string spoiled, string options, int exitCode, string said)
    {
        var (code, output) = await Run(Spoil(spoiled), options);

        Assert.True(code == exitCode, $"exit {code}: {output}");
        Assert.Contains(said, output);
        Assert.DoesNotContain("Unhandled exception", output);
        // A .NET stack frame is printed as three spaces and "at ", so this also catches a trace
        // that was caught and logged without the words "Unhandled exception".
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_is_refused_with_its_own_exit_code()
    {
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        // Held the way a running copy holds it.
        using (new FileStream(Path.Combine(folder, "hillroute.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var (code, output) = await Run(folder, "--headless --seconds 0.5");
            Assert.True(code == Launcher.DataFolderInUse, $"exit {code}: {output}");
            Assert.Contains($"HillRoute is already running. Another copy uses the data folder {folder}.", output);
        }
        // The using block has closed the handle but left hillroute.lock on disk, so this run shows
        // that the open handle refuses a second copy, not the file's mere presence.
        var (after, _) = await Run(folder, "--headless --seconds 0.5");
        Assert.Equal(0, after);
    }

    private string Spoil(string how)
    {
        var folder = Path.Combine(root, "data");
        switch (how)
        {
            case "under a regular file":
                // A regular file cannot have children, so the returned path can be neither found
                // nor created.
                File.WriteAllText(Path.Combine(root, "plain-file"), "not a folder");
                return Path.Combine(root, "plain-file", "data");
            case "path too long":
                // Common file systems allow about 255 characters in one name, so 300 fail whatever
                // the length of root.
                return Path.Combine(root, new string('a', 300));
            case "prefs.db is a folder":
                // Creates the data folder along with its child; a directory in that place cannot
                // be opened as a file of the same name.
                Directory.CreateDirectory(Path.Combine(folder, "prefs.db"));
                return folder;
            case "hillroute.log is a folder":
                Directory.CreateDirectory(Path.Combine(folder, "hillroute.log"));
                return folder;
            default: throw new ArgumentException(how);
        }
    }

    private static async Task<(int ExitCode, string Output)> Run(string dataFolder, string options)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HillRoute.dll"));
        // Splitting on spaces turns "--headless --seconds 0.5" into three arguments, so a value
        // that contains a space cannot be passed this way. The data folder is added whole.
        foreach (var option in options.Split(' ')) start.ArgumentList.Add(option);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody reads would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(RunLimit);
        try { await process.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            // The -1 fails an assertion that expects 0, and the text takes the output's place in
            // its message.
            return (-1, $"no end within {RunLimit.TotalMinutes} minutes");
        }
        return (process.ExitCode, await output + await errors);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
