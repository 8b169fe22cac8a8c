namespace HillRoute.Engine;

/// <summary>
/// Game time (scaled, stops at scale 0) and real time (never scaled) for the current frame.
/// Kept in double so that long sessions do not lose the precision that timers compare against.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Seconds of game time since the world began.</summary>
    public double Time { get; private set; }
    /// <summary>Game seconds this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }
    public double RealTime { get; private set; }
    public float RealDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>Longest frame the loop accepts; a stall (a minimised window, a debugger) is clamped to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
    }

    /// <summary>True while the application is paused: game time stands still whatever the time scale.</summary>
    public bool Held { get; internal set; }

    internal void Advance(float realDelta)
    {
        var clamped = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        RealDeltaTime = clamped;
        RealTime += clamped;
        DeltaTime = Held ? 0f : clamped * timeScale;
        Time += DeltaTime;
    }
}
