namespace HillRoute.Game;

/// <summary>
/// A traffic car: moving along <see cref="Lane"/> starting <see cref="At"/> metres along the road, or parked at
/// <see cref="Parked"/> when it names no lane. <see cref="Look"/> picks one of the car colours.
/// </summary>
public sealed record TrafficCarDefinition(string? Lane, float At, Placement? Parked, int Look)
{
    public bool IsParked => Lane == null;
}
