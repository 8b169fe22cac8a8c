using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// What the camera needs to know of a truck's shape, in the truck's own space (origin on the ground under its
/// centre, front towards -Z): the box the whole truck fits in, where the driver's eyes are in its cab and where its
/// wing mirrors are.
/// </summary>
public sealed class TruckViewPoints : Component
{
    /// <summary>Width, height above the ground and length of the whole truck.</summary>
    public Vector3 size = new(2.4f, 3.4f, 7f);
    public Vector3 driverSeat = new(-0.5f, 2.4f, -2.6f);
    /// <summary>The right wing mirror's glass; the left one is its reflection across the middle.</summary>
    public Vector3 rightMirror = new(1.55f, 2f, -3.2f);
}
