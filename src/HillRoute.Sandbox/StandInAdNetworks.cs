using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// Three local ad networks in place of real ones. Loads take a short simulated time and fill or fail by the
/// chosen behaviour; every event a network raises is queued and delivered on the main thread at the start of a
/// later frame, never from inside the call that caused it, as a real network's callbacks arrive. Timing runs on
/// real time, because a network does not stop when the game pauses.
/// </summary>
public sealed class StandInAdNetworks : EngineSystem
{
    private readonly List<Pending> pending = new();
    private readonly Random random;
    private AdOverlay? overlay;

    public StandInAdNetworks(StandInAdBehaviour behaviour, int seed)
    {
        Behaviour = behaviour;
        random = new Random(seed);
        var tern = new StandInTern(this);
        var plover = new StandInPlover(this);
        var platform = new StandInPlatformAds(this);
        Networks = new AdNetworks(tern, plover, platform);
    }

    public StandInAdBehaviour Behaviour { get; }
    public AdNetworks Networks { get; }

    /// <summary>The test ad on screen, or null.</summary>
    public AdOverlay? Showing => overlay is { IsDestroyed: false } ? overlay : null;

    internal void Post(Action deliver) => After(0f, deliver);

    /// <summary>Runs <paramref name="deliver"/> at the start of the first frame after this one that is <paramref name="seconds"/> of real time away.</summary>
    internal void After(float seconds, Action deliver) =>
        pending.Add(new Pending(World.Clock.RealTime + seconds, World.Clock.FrameCount, deliver));

    /// <summary>Seconds a load takes before it fills or fails.</summary>
    internal float LoadDelay() => Behaviour switch
    {
        StandInAdBehaviour.Instant => 0f,
        StandInAdBehaviour.Flaky => 0.5f + (float)random.NextDouble() * 2f,
        _ => 0.8f + (float)random.NextDouble() * 0.4f,
    };

    internal bool Fills() => Behaviour switch
    {
        StandInAdBehaviour.None => false,
        StandInAdBehaviour.Flaky => random.Next(2) == 0,
        _ => true,
    };

    /// <summary>In flaky mode one video in three gives up by itself before its end.</summary>
    internal float? EarlyCloseAt() =>
        Behaviour == StandInAdBehaviour.Flaky && random.Next(3) == 0 ? 1f + (float)random.NextDouble() * 3f : null;

    /// <summary>Shows a test ad over everything, or returns null when one is already on screen.</summary>
    internal AdOverlay? Show(string network, AdKind kind, Action? rewarded, Action closed)
    {
        if (Showing != null)
        {
            World.Log.Warning($"{network}: a test ad is already on screen; this one is not shown.");
            return null;
        }
        overlay = AdOverlay.Create(World, network, kind, Behaviour == StandInAdBehaviour.Instant, EarlyCloseAt(),
            rewarded: rewarded == null ? null : () => Post(rewarded),
            closed: () => Post(closed));
        return overlay;
    }

    internal void Log(string network, string message) => World.Log.Info($"{network}: {message}");

    protected override void BeginFrame()
    {
        var now = World.Clock.RealTime + 1e-6;
        var frame = World.Clock.FrameCount;
        for (var i = 0; i < pending.Count; i++)
            if (IsDue(pending[i], now, frame))
            {
                DeliverDue(now, frame);
                return;
            }
    }

    // Deliveries may queue more; those wait for a later frame.
    private static bool IsDue(Pending item, double now, long frame) => item.Due <= now && item.PostedInFrame < frame;

    /// <summary>Hands out what has fallen due; only a frame with something due allocates.</summary>
    private void DeliverDue(double now, long frame)
    {
        var due = pending.Where(p => IsDue(p, now, frame)).ToList();
        pending.RemoveAll(p => IsDue(p, now, frame));
        foreach (var item in due)
        {
            try { item.Deliver(); }
            catch (Exception e) { World.Log.Error($"An ad network event failed in its handler: {e}"); }
        }
    }

    private sealed record Pending(double Due, long PostedInFrame, Action Deliver);
}
