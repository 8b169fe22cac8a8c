using System.Runtime.InteropServices;

namespace HillRoute;

/// <summary>
/// Turns the system's requests to end (Ctrl+C, SIGTERM, a closed terminal) into a request the run loops see, so a
/// run ends as it does on a normal quit and writes what it must. A second request ends the process at once, so a
/// run that does not answer can still be stopped.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;
    private volatile string? signal;

    private StopSignals()
    {
        foreach (var kind in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try { registrations.Add(PosixSignalRegistration.Create(kind, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    public static StopSignals Listen() => new();

    /// <summary>The signal that asked the run to end, or null; read by the frame loop's thread.</summary>
    public string? Received => signal;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        signal = context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
