using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HillRoute.Engine;

/// <summary>A ball of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = Positive(value, nameof(value)); ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        into.Add(new SphereShape(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
