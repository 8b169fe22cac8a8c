using System.Numerics;

namespace HillRoute.Engine;

/// <summary>Where a ray or a swept sphere first met a collider.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public SceneObject Object => Collider.Object;
    /// <summary>The rigid body the collider moves with, or null for a static collider.</summary>
    public RigidBody? Body => Collider.AttachedBody;
    public Vector3 Point { get; }
    /// <summary>Unit world normal of the surface that was hit.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance travelled along the cast direction before the hit.</summary>
    public float Distance { get; }

    /// <summary>
    /// The unit normal of a hit; a cast that starts inside a shape gets no normal from the shape, and then the hit
    /// faces back along the cast instead of being NaN.
    /// </summary>
    internal static Vector3 FacingNormal(Vector3 normal, Vector3 castDirection)
    {
        var length = normal.Length();
        return length > 1e-12f && float.IsFinite(length) ? normal / length : -castDirection;
    }
}
