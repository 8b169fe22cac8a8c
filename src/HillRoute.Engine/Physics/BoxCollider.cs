using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HillRoute.Engine;

/// <summary>A box of <see cref="Size"/> (full edge lengths) along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            Positive(value.X, nameof(value)); Positive(value.Y, nameof(value)); Positive(value.Z, nameof(value));
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = size * Vector3.Abs(scale);
        into.Add(new BoxShape(s.X, s.Y, s.Z));
    }
}
