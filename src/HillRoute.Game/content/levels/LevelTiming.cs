namespace HillRoute.Game;

/// <summary>
/// What a fair time limit is. A good driver averages up to 14 m/s on these roads; each pick-up or drop
/// costs about 3 s of parking and 8 s of passenger scene; a red signal can cost one phase and a train the
/// time it takes to pass the crossing. A limit below that floor cannot be won by anyone.
/// </summary>
public static class LevelTiming
{
    public const float FastAverageSpeed = 14f;
    public const float StopSeconds = 3f + 8f;

    /// <summary>From the start to the farthest target, in metres of road.</summary>
    public static float RouteLength(LevelDefinition level, RoadPath path)
    {
        var start = path.Locate(level.Start).At;
        var end = start;
        foreach (var id in level.Targets)
            if (level.FindArea(id) is { } area) end = MathF.Max(end, path.Locate(area.Position).At);
        return end - start;
    }

    public static float FairMinimum(LevelDefinition level, RoadPath path)
    {
        var seconds = RouteLength(level, path) / FastAverageSpeed + level.Targets.Count * StopSeconds;
        foreach (var signal in level.Signals)
            if (signal.Mode == SignalMode.Cycle) seconds += signal.PhaseSeconds;
        foreach (var train in level.Trains)
            seconds += (train.Length + path.Road.Width + 4) / train.Speed;
        return seconds;
    }
}
