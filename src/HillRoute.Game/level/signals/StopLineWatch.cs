using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Sits on a signal's stop line and knows when it last came on. A truck already on the line when the light
/// turns red entered on green: it is caught by the line only in the moment it appears, and that is no crash.
/// </summary>
public sealed class StopLineWatch : Component
{
    // The line's first overlap is reported at the next physics step after it appears.
    private const float CaughtWithin = 0.1f;

    private double shownAt = double.NegativeInfinity;

    protected override void OnEnable() => shownAt = World.Clock.Time;

    /// <summary>The line has only just come on, so whatever it finds on it was there before the red.</summary>
    public bool JustTurnedRed => World.Clock.Time - shownAt < CaughtWithin;
}
