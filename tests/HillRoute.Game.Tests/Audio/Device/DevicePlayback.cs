using System.Diagnostics;
using System.Runtime;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Audio.Device;

/// <summary>
/// Runs a world whose sounds go to the daemon's device, frame by frame in step with the wall clock, while the
/// sink's monitor is recorded. Optionally keeps the garbage collector busy, moving and reusing freed memory.
/// </summary>
public static class DevicePlayback
{
    /// <summary>Runs <paramref name="host"/> for <paramref name="seconds"/> of real time, calling <paramref name="eachFrame"/> with the seconds since the start.</summary>
    public static float[] Record(HeadlessHost host, double seconds, Action<double>? eachFrame = null, bool churnMemory = false)
    {
        AudioDaemon.Connect();
        using var recording = MonitorRecording.Start();
        var clock = Stopwatch.StartNew();
        var start = host.World.Clock.RealTime;
        var nextChurn = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            eachFrame?.Invoke(clock.Elapsed.TotalSeconds);
            host.RunFrame();
            if (churnMemory && clock.Elapsed.TotalSeconds >= nextChurn)
            {
                Churn();
                nextChurn += 0.25;
            }
            var ahead = host.World.Clock.RealTime - start - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return recording.Stop();
    }

    // Freed memory is filled with noise by new arrays and the large-object heap is compacted, so anything native
    // code still reads from memory the collector owns turns audible.
    private static void Churn()
    {
        var garbage = new byte[4][];
        for (var i = 0; i < garbage.Length; i++)
        {
            garbage[i] = new byte[1 << 20];
            Random.Shared.NextBytes(garbage[i]);
        }
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.KeepAlive(garbage);
    }
}
