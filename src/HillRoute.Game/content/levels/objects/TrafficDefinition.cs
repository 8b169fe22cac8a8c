namespace HillRoute.Game;

/// <summary>The traffic group of a level: its lanes and its parked and moving cars.</summary>
public sealed record TrafficDefinition(IReadOnlyList<TrafficLane> Lanes, IReadOnlyList<TrafficCarDefinition> Cars)
{
    public static readonly TrafficDefinition None = new([], []);
}
