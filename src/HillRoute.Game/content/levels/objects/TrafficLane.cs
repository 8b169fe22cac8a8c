namespace HillRoute.Game;

/// <summary>
/// A stretch of the road that traffic cars drive along at <see cref="Offset"/> from the centreline; a car
/// that reaches the end of its lane starts over at its beginning.
/// </summary>
public sealed record TrafficLane(string Id, float From, float To, float Offset, LaneDirection Direction, float Speed);
