using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HillRoute.Game.Tests.Audio.Device;

/// <summary>
/// The private PulseAudio daemon of a test run, named by HILLROUTE_TEST_PULSE_SERVER (.ci/run starts one with a
/// null sink and sets it). Only the tests that listen connect to it, so no other test plays into its sink.
/// </summary>
public static class AudioDaemon
{
    public const string ServerVariable = "HILLROUTE_TEST_PULSE_SERVER";

    private static readonly Lazy<string?> skipReason = new(FindSkipReason);

    /// <summary>Why the listening tests cannot run here, or null when the daemon answers.</summary>
    public static string? SkipReason => skipReason.Value;

    public static string Server => Environment.GetEnvironmentVariable(ServerVariable) ?? throw new InvalidOperationException($"{ServerVariable} is not set.");

    /// <summary>
    /// Points this process's own audio device at the daemon; the native library reads the C environment. The
    /// device gets a deep buffer: on a busy test machine a starved device thread slips the playback by a few
    /// milliseconds, which would be heard as the game's fault.
    /// </summary>
    public static void Connect()
    {
        if (setenv("PULSE_SERVER", Server, 1) != 0 || setenv("PULSE_LATENCY_MSEC", "250", 1) != 0)
            throw new InvalidOperationException("Could not point the audio library at the test's daemon.");
    }

    /// <summary>Starts one of the daemon's command-line clients on it.</summary>
    public static Process Start(string tool, params string[] arguments)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        info.Environment["PULSE_SERVER"] = Server;
        return Process.Start(info) ?? throw new InvalidOperationException($"Could not start {tool}.");
    }

    private static string? FindSkipReason()
    {
        var server = Environment.GetEnvironmentVariable(ServerVariable);
        if (string.IsNullOrEmpty(server)) return $"No audio daemon to listen to: {ServerVariable} is not set (.ci/run starts a PulseAudio daemon with a null sink and sets it).";
        try
        {
            using var info = Start("pactl", "get-default-sink");
            var sink = info.StandardOutput.ReadToEnd().Trim();
            if (!info.WaitForExit(5000) || info.ExitCode != 0 || sink.Length == 0) return $"The audio daemon at {server} does not answer: {info.StandardError.ReadToEnd().Trim()}";
            using var recorder = Start("parec", "--version");
            recorder.WaitForExit(5000);
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"The PulseAudio tools (pactl, parec) are not installed: {e.Message}";
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
