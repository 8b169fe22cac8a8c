/*
 * Starts the writer program as a child process, reads from its output the number of each write it
 * has finished, kills it in mid-work and opens its database here. The child's output is the only
 * link between the two processes, so it sets how many keys the test may demand.
 */
using System.Diagnostics;
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

/// <summary>Kills a real writer process at different moments and checks that every write it reported survived.</summary>
public sealed class PrefsCrashTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hillroute-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(60)]
    public void Every_write_that_returned_survives_a_kill(int writesBeforeKill)
    {
        var path = Path.Combine(folder, $"prefs{writesBeforeKill}.db");
        var writer = Path.Combine(AppContext.BaseDirectory, "HillRoute.PrefsWriter.dll");
        using var child = Process.Start(new ProcessStartInfo("dotnet") { ArgumentList = { writer, path }, RedirectStandardOutput = true })!;
        // Writes are numbered from 0, so -1 means none reported yet. With 1 as the argument, the
        // loop goes on until the number 1 or higher has been read.
        var lastReported = -1;
        while (lastReported < writesBeforeKill)
        {
            var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The writer ended by itself.");
            lastReported = int.Parse(line);
        }
        child.Kill();
        child.WaitForExit();
        // Lines the child wrote before dying count too: their writes had returned.
        while (child.StandardOutput.ReadLine() is { } more) lastReported = int.Parse(more);

        using var prefs = new Prefs(new SqlitePreferenceStore(path, new Log()));
        // Key i must hold i. The default of -1 is no valid value, so a lost key cannot pass for a
        // stored one.
        for (var i = 0; i <= lastReported; i++) Assert.Equal(i, prefs.GetInt($"key{i}", -1));
        Assert.StartsWith("value ", prefs.GetString("last"));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }
}
