using System.Diagnostics;

namespace HillRoute.Game.Tests.Audio.Device;

/// <summary>
/// Records the daemon's default sink monitor, what a listener would hear, as mono samples at
/// <see cref="SampleRate"/> from the moment it is ready until it is stopped.
/// </summary>
public sealed class MonitorRecording : IDisposable
{
    public const int SampleRate = 48000;
    private readonly Process recorder;
    private readonly MemoryStream received = new();
    private readonly Thread reading;
    private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool stopped;

    private MonitorRecording()
    {
        recorder = AudioDaemon.Start("parec", "--latency-msec=20", "--format=float32le", $"--rate={SampleRate}", "--channels=1", "--raw", "-d", "@DEFAULT_MONITOR@");
        // A thread of its own: a reader starved by busy test threads lets the pipe fill, and the daemon then drops samples.
        reading = new Thread(Read) { IsBackground = true, Priority = ThreadPriority.AboveNormal, Name = "Monitor recording" };
        reading.Start();
    }

    /// <summary>Starts recording and returns once the first samples arrive, so nothing played afterwards is missed.</summary>
    public static MonitorRecording Start()
    {
        var recording = new MonitorRecording();
        if (!recording.ready.Task.Wait(TimeSpan.FromSeconds(5)))
        {
            recording.Dispose();
            throw new InvalidOperationException("The sink's monitor delivers nothing.");
        }
        return recording;
    }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds
    {
        get
        {
            lock (received) return received.Length / 4.0 / SampleRate;
        }
    }

    /// <summary>Stops and returns everything recorded.</summary>
    public float[] Stop()
    {
        Dispose();
        lock (received)
        {
            var bytes = received.GetBuffer().AsSpan(0, (int)received.Length & ~3);
            return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes).ToArray();
        }
    }

    public void Dispose()
    {
        if (stopped) return;
        stopped = true;
        if (!recorder.HasExited) recorder.Kill();
        recorder.WaitForExit();
        reading.Join();
        recorder.Dispose();
    }

    private void Read()
    {
        var buffer = new byte[65536];
        var output = recorder.StandardOutput.BaseStream;
        int count;
        while ((count = output.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (received) received.Write(buffer, 0, count);
            ready.TrySetResult();
        }
    }
}
