using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HillRoute.Engine;

/// <summary>The convex hull of a set of points in the object's local space (a prop's outline, a rock).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>The points to wrap; interior points are allowed. At least four that do not lie in one plane.</summary>
    public Vector3[] Points
    {
        get => points;
        set
        {
            if (value.Length < 4) throw new ArgumentException("A convex hull needs at least four points.", nameof(value));
            points = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (points.Length < 4) throw new InvalidOperationException($"The convex hull collider on \"{Object.Name}\" has no points.");
        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = (points[i] * scale).ToJitter();
        var hull = new PointCloudShape(scaled);
        // The library centres the cloud on its centroid; put it back where the points say.
        into.Add(hull.Shift.LengthSquared() > 0f ? new TransformedShape(hull, hull.Shift) : hull);
    }
}
