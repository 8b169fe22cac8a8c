using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The road at one distance: the centreline point, the direction of travel, the banked right and up
/// directions of the surface, the bank in degrees and the signed curvature (positive turns left, 1/m).
/// </summary>
public readonly record struct RoadFrame(Vector3 Position, Vector3 Tangent, Vector3 Right, Vector3 Up, float Bank, float Curvature)
{
    /// <summary>The horizontal right direction, for things beside the road that stand upright.</summary>
    public Vector3 FlatRight => FlatRightOf(Tangent);

    /// <summary>The level direction to the right of a road running along <paramref name="tangent"/>.</summary>
    public static Vector3 FlatRightOf(Vector3 tangent) => Vector3.Normalize(new Vector3(-tangent.Z, 0, tangent.X));

    /// <summary>A point on the surface plane of the road (extended sideways), lifted straight up by <paramref name="height"/>.</summary>
    public Vector3 PointAt(float offset, float height = 0) => Position + Right * offset + WorldAxes.Up * height;

    /// <summary>Rotation of a thing facing along the road, turned by <paramref name="yawDegrees"/>.</summary>
    public Quaternion Facing(float yawDegrees = 0)
    {
        var heading = MathF.Atan2(-Tangent.X, -Tangent.Z);
        return Quaternion.CreateFromAxisAngle(WorldAxes.Up, heading - yawDegrees * MathF.PI / 180f);
    }
}
