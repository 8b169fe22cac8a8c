using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HillRoute.Engine;

/// <summary>
/// A shape for collisions, triggers and ray casts. It moves with the nearest <see cref="RigidBody"/> on its object or
/// above it; without one it is static. A trigger reports overlaps through the trigger hooks instead of pushing.
/// The component's <see cref="Component.Enabled"/> switch takes it out of the physics entirely.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;
    private Vector3 center;
    internal PhysicsBody? attached;
    /// <summary>A static collider's own body while it is switched off, kept with its shapes for when it comes back.</summary>
    internal PhysicsBody? parked;
    internal List<RigidBodyShape> shapes = new();
    internal int id = Interlocked.Increment(ref nextId);

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (attached == null) return;
            attached.TriggerColliders += value ? 1 : -1;
            World.GetSystem<Physics>()?.RefreshRole(attached);
        }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or not in the physics.</summary>
    public RigidBody? AttachedBody => attached?.Owner;
    public bool IsInPhysics => attached != null;

    /// <summary>Builds the solver shapes around the object's origin (without <see cref="Center"/>) at the given world scale.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>True for shapes that place <see cref="Center"/> themselves and never move (triangle meshes).</summary>
    internal virtual bool IsStaticOnly => false;

    protected void ShapeChanged()
    {
        if (attached != null || parked != null) World.GetSystem<Physics>()?.Rebuild(this);
    }

    protected internal sealed override void OnCreate()
    {
        // A copied template brings the original's solver shapes along; the copy builds its own.
        attached = null;
        parked = null;
        shapes = new List<RigidBodyShape>();
        id = Interlocked.Increment(ref nextId);
    }

    protected internal sealed override void OnEnable() => World.Physics.Register(this);
    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
    protected internal sealed override void OnDestroy() => World.GetSystem<Physics>()?.Discard(this);

    internal static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "The size is a finite number above 0.");
}
