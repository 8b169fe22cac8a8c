using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Sits on a signal's stop line and knows when it last came on. A truck already on the line when the light
/// turns red entered on green: it is caught by the line only in the moment it appears, and that is no crash.
/// The cycle goes from green straight to red with no amber between, so a truck too close to the line to stop
/// when the red comes on may run that red too; one that could still have stopped is caught.
/// </summary>
public sealed class StopLineWatch : Component
{
    // The line's first overlap is reported at the next physics step after it appears.
    private const float CaughtWithin = 0.1f;
    // What a player needs to stop for a red they did not see coming: a second to see it and reach the brake,
    // then a loaded truck's steady braking.
    public const float ReactionSeconds = 1f;
    public const float Braking = 2.5f;

    private double shownAt = double.NegativeInfinity;
    private SceneObject? tooCloseToStop;

    protected override void OnEnable()
    {
        shownAt = World.Clock.Time;
        tooCloseToStop = PlayerManager._instance is { } truck && CannotStopBefore(truck.Object) ? truck.Object : null;
    }

    /// <summary>The line has only just come on, so whatever it finds on it was there before the red.</summary>
    public bool JustTurnedRed => World.Clock.Time - shownAt < CaughtWithin;

    /// <summary>Whether <paramref name="truck"/> entering the line now goes free: it was on it, or too close to stop, when the red came on.</summary>
    public bool Forgives(SceneObject truck) => JustTurnedRed || truck == tooCloseToStop;

    /// <summary>The truck heads for the line and its front is within the distance it needs to stop.</summary>
    private bool CannotStopBefore(SceneObject truck)
    {
        var body = truck.Get<RigidBody>();
        if (body == null) return false;
        var across = Transform.Forward with { Y = 0 };
        if (across.LengthSquared() < 1e-6f) return false;
        across = Vector3.Normalize(across);
        var along = Vector3.Dot(Transform.Position - truck.Transform.Position, across);
        var towards = along < 0 ? -across : across;
        var speed = Vector3.Dot(body.Velocity, towards);
        if (speed <= 0.3f) return false;
        var halfLength = (truck.Get<VehicleController>()?.Setup.BodySize.Z ?? 0f) / 2;
        var gap = MathF.Abs(along) - halfLength;
        return gap <= speed * ReactionSeconds + speed * speed / (2 * Braking);
    }
}
