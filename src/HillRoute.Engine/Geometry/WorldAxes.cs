using System.Numerics;

namespace HillRoute.Engine;

/// <summary>The world's fixed directions: Y is up, an object faces -Z and +X is to its right.</summary>
public static class WorldAxes
{
    public static readonly Vector3 Up = new(0f, 1f, 0f);
}
