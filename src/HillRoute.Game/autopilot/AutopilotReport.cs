using System.Globalization;

namespace HillRoute.Game;

/// <summary>
/// How an autopilot run went: the outcome, how many targets were used, where the truck was, which target it
/// was heading for, the save points it passed, the first crash surface it touched, what held it when it gave up
/// stuck, and the time left once the passenger scenes' own
/// <see cref="SceneSecondsPerTarget"/> seconds per target are taken off the level's limit.
/// </summary>
public sealed record AutopilotReport(
    int Level,
    int Truck,
    AutopilotOutcome Outcome,
    int TargetsReached,
    int TargetCount,
    float Seconds,
    float TimeLimit,
    float At,
    string Target,
    int SavePointsPassed,
    IReadOnlyList<float> Arrivals,
    string? Crash,
    string HeldBy = "")
{
    /// <summary>What a pick-up or drop scene costs in a real level, on top of the 3 s of parking.</summary>
    public const float SceneSecondsPerTarget = 8f;

    public float TimeLeft => TimeLimit - Seconds - SceneSecondsPerTarget * TargetCount;

    /// <summary>Every target in time and nothing that counts as a crash touched on the way.</summary>
    public bool Succeeded => Outcome == AutopilotOutcome.Finished && TimeLeft >= 0 && Crash == null;

    /// <summary>One line for the console: "level 4 truck 1: reached all 4 targets, 73 s left, 2 save points".</summary>
    public string Line()
    {
        var who = $"level {Level} truck {Truck}";
        var at = At.ToString("0", CultureInfo.InvariantCulture);
        return Outcome switch
        {
            AutopilotOutcome.Finished when Crash != null => $"{who}: reached all {TargetCount} targets but touched {Crash}",
            AutopilotOutcome.Finished when TimeLeft >= 0 =>
                $"{who}: reached all {TargetCount} targets, {TimeLeft.ToString("0", CultureInfo.InvariantCulture)} s left, {SavePointsPassed} save point(s)",
            AutopilotOutcome.Finished => $"{who}: reached all {TargetCount} targets but {(-TimeLeft).ToString("0", CultureInfo.InvariantCulture)} s too late",
            AutopilotOutcome.Stuck when HeldBy.Length > 0 => $"{who}: stuck at {at} m, held by {HeldBy} for over {Autopilot.HoldSeconds:0} s (target {Target})",
            AutopilotOutcome.Stuck => $"{who}: stuck at {at} m (target {Target})",
            AutopilotOutcome.LeftRoad => $"{who}: left the road at {at} m (target {Target})",
            AutopilotOutcome.OutOfTime => $"{who}: out of time at {at} m (target {Target}, {TargetsReached} of {TargetCount} reached)",
            _ => $"{who}: still driving at {at} m (target {Target})",
        };
    }
}
