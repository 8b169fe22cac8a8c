using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// Where a thing of a level stands: either along the road (<see cref="At"/> metres from the road's start,
/// <see cref="Offset"/> metres to the right of the centreline, <see cref="Height"/> metres above the road surface),
/// or at an explicit world <see cref="Point"/>. <see cref="Yaw"/> turns it in degrees: from the road's
/// direction for a road placement, from facing -Z for an explicit one.
/// </summary>
public sealed record Placement(bool OnRoad, float At, float Offset, float Height, Vector3 Point, float Yaw)
{
    public static Placement Road(float at, float offset = 0, float height = 0, float yaw = 0) => new(true, at, offset, height, Vector3.Zero, yaw);

    public static Placement Explicit(Vector3 point, float yaw = 0) => new(false, 0, 0, 0, point, yaw);
}
