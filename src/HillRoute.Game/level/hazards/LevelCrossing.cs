using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A level crossing's warning to the driver: from a while before the train reaches the road its red lamps flash
/// in turn and its barriers swing down, and so they stay while it crosses. The train's stopper animation (started
/// at its stop trigger, once the train is off the road) raises the barriers again, and the lamps go dark.
/// </summary>
public sealed class LevelCrossing : Component
{
    /// <summary>How long before the train's front reaches the road the lamps start flashing.</summary>
    public const float WarningSeconds = 12f;
    public const float SwingSeconds = 3f;
    public const float FlashSeconds = 0.5f;
    private const float RaisedDegrees = 80f;

    public MoveTrain? train;
    public TrainTrack track;
    /// <summary>Where along the track, from the crossing, the train's front meets the road (negative: before it).</summary>
    public float roadFrom;
    public IReadOnlyList<SceneObject> barriers = [];
    /// <summary>Pairs of lamps, one pair to a sign; the two of a pair are lit in turn.</summary>
    public IReadOnlyList<(SceneObject First, SceneObject Second)> lamps = [];
    /// <summary>The stopper animation that opens the crossing.</summary>
    public AnimationController? opening;

    private double closedAt = double.NaN;

    /// <summary>The lamps flash and the barriers are down or on their way down.</summary>
    public bool IsClosed => !double.IsNaN(closedAt) && opening is not { Enabled: true };

    protected override void OnUpdate()
    {
        if (opening is { Enabled: true })
        {
            Light(false, false);
            return;
        }
        if (double.IsNaN(closedAt))
        {
            if (train == null || !TrainNear()) return;
            closedAt = World.Clock.Time;
        }
        var closedFor = World.Clock.Time - closedAt;
        Lower(barriers, (float)Math.Clamp(closedFor / SwingSeconds, 0, 1));
        var firstLit = (long)Math.Floor(closedFor / FlashSeconds) % 2 == 0;
        Light(firstLit, !firstLit);
    }

    private bool TrainNear()
    {
        var speed = train!.moveUnitsperSeccond.Length();
        var front = track.Measure(train.Transform.Position).Along;
        return train.moveTrain && front >= roadFrom - speed * WarningSeconds;
    }

    // Indexed loops: a foreach over the interface would make an enumerator every frame.
    private void Light(bool first, bool second)
    {
        for (var i = 0; i < lamps.Count; i++)
        {
            lamps[i].First.SetActive(first);
            lamps[i].Second.SetActive(second);
        }
    }

    /// <summary>Poses the barrier arms <paramref name="down"/> of the way from raised (0) to across the road (1).</summary>
    public static void Lower(IReadOnlyList<SceneObject> barriers, float down)
    {
        for (var i = 0; i < barriers.Count; i++)
            barriers[i].Transform.LocalEulerAngles = new Vector3(0, 0, RaisedDegrees * (1 - down));
    }
}
