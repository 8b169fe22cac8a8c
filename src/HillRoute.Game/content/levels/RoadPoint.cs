using System.Numerics;

namespace HillRoute.Game;

/// <summary>A control point the road passes through; <see cref="Bank"/> adds degrees of tilt (positive raises the right edge).</summary>
public readonly record struct RoadPoint(Vector3 Position, float Bank);
