using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace HillRoute.Engine;

/// <summary>
/// One body inside the solver with the colliders whose shapes it carries: either a <see cref="RigidBody"/>'s body
/// or the static body of a collider that has no rigid body above it. It is the solver body's tag, so the
/// broad phase can tell in one step whether a pair involves a trigger.
/// </summary>
internal sealed class PhysicsBody
{
    private static int nextId;

    public PhysicsBody(JRigidBody body, SceneObject obj, RigidBody? owner)
    {
        Id = Interlocked.Increment(ref nextId);
        Jitter = body;
        Object = obj;
        Owner = owner;
        body.Tag = this;
    }

    public int Id { get; }
    public JRigidBody Jitter { get; }
    /// <summary>The object whose transform the body follows.</summary>
    public SceneObject Object { get; }
    /// <summary>The rigid body component, or null for a static collider's own body.</summary>
    public RigidBody? Owner { get; }
    public List<Collider> Colliders { get; } = new();
    public int TriggerColliders { get; set; }
    /// <summary>What its shapes may pair with in the broad phase; only <see cref="Physics.RefreshRole"/> changes it.</summary>
    public PairRole Role { get; set; }
    public bool MassDirty { get; set; }
    /// <summary>The transform version last written to or read from the solver.</summary>
    public int SyncedVersion { get; set; } = -1;

    public static PhysicsBody Of(RigidBodyShape shape) => (PhysicsBody)shape.RigidBody.Tag!;
}
