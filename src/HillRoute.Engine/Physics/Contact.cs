using System.Numerics;

namespace HillRoute.Engine;

/// <summary>A new touch between one of this object's colliders and another collider, as seen from this object.</summary>
public readonly struct Contact
{
    internal Contact(Collider collider, Collider other, Vector3 point, Vector3 normal, float relativeSpeed)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    /// <summary>This object's collider that was touched.</summary>
    public Collider Collider { get; }
    /// <summary>The collider it touched.</summary>
    public Collider Other { get; }
    public SceneObject OtherObject => Other.Object;
    public string OtherTag => Other.Object.Tag;
    /// <summary>A world point of the touch.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit world direction pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>How fast the two met, in metres per second along the normal.</summary>
    public float RelativeSpeed { get; }
}
