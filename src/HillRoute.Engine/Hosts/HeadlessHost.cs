namespace HillRoute.Engine;

/// <summary>
/// Runs a world's frames with a fixed frame time and no window, audio device or GPU.
/// Tests, tools and the autopilot use it; time only moves when it is told to.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame lasts more than 0 seconds.");
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; }

    public void RunFrame() => World.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) World.RunFrame(FrameTime);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of real time have passed, or until <paramref name="stop"/> says so.</summary>
    public void Advance(double seconds, Func<bool>? stop = null)
    {
        var target = World.Clock.RealTime + seconds - 1e-9;
        while (World.Clock.RealTime < target && stop?.Invoke() != true) World.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="timeoutSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds)
    {
        var limit = World.Clock.RealTime + timeoutSeconds;
        while (!condition())
        {
            if (World.Clock.RealTime >= limit) return false;
            World.RunFrame(FrameTime);
        }
        return true;
    }

    public void Dispose() => World.Dispose();
}
