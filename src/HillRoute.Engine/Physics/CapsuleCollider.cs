/*
 * Keeps a radius and full height, each checked before it is stored, and turns them into one solver
 * capsule at the object's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HillRoute.Engine;

/// <summary>A capsule along the object's local Y axis; <see cref="Height"/> counts the rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = Positive(value, nameof(value)); ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = Positive(value, nameof(value)); ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        // The cross-section stays round, so the larger of X and Z scales it.
        var r = radius * MathF.Max(s.X, s.Z);
        var h = height * s.Y;
        // The solver's length excludes both caps: height 2 with radius 0.5 gives 1; a height below
        // the diameter gives 0, a sphere.
        into.Add(new CapsuleShape(r, MathF.Max(0f, h - 2f * r)));
    }
}
