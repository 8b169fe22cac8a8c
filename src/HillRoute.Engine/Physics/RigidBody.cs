using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HillRoute.Engine;

/// <summary>
/// Makes its object move under physics: mass, velocities, gravity, or kinematic motion that follows the transform.
/// The colliders on this object and its children (down to another rigid body) are its shape.
/// Values set before the body joins the solver are kept and applied when it does.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private bool useGravity = true;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = 0.5f;
    private bool neverSleep;
    internal PhysicsBody? body;
    internal Vector3 previousPosition, currentPosition;
    internal Quaternion previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    internal bool followingTransform;
    /// <summary>The solver's pose after the last step whose numbers were all sound, and whether a broken one was logged.</summary>
    internal JVector soundCenter;
    internal JQuaternion soundOrientation = JQuaternion.Identity;
    internal bool reportedUnsound;
    /// <summary>Steps left in which the body may not fall asleep, after it was woken.</summary>
    internal int wakeSteps;

    /// <summary>Mass in kilograms; the inertia comes from the colliders' shapes, scaled to this mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a finite number above 0.");
            mass = value;
            if (body != null) Physics?.MassChanged(body);
        }
    }

    /// <summary>The centre of mass in the object's local space; a low one keeps a tall vehicle on its wheels.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            Physics?.Rebuild(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by its transform (or its velocity) and pushes dynamic ones without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            followingTransform = false;
            if (body == null) return;
            body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            var physics = Physics!;
            physics.MassChanged(body);
            physics.RefreshRole(body);
            // A body that waited long enough to doze would be put back to sleep by the solver in the very step it
            // wakes, and then hang in the air; it gets a grace period in which it cannot fall asleep.
            if (!value) physics.Wake(this);
            else body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>World linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => body != null ? body.Jitter.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (body == null) return;
            body.Jitter.Velocity = value.ToJitter();
            followingTransform = false;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.Jitter.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null) body.Jitter.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>Linear velocity lost per second (0 keeps it, 1 loses about 63 % a second).</summary>
    public float Drag
    {
        get => drag;
        set { drag = NonNegative(value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = NonNegative(value); ApplyDamping(); }
    }

    /// <summary>Friction of this body's surfaces; two touching bodies use the larger of their values.</summary>
    public float Friction
    {
        get => friction;
        set { friction = NonNegative(value); if (body != null) body.Jitter.Friction = value; }
    }

    /// <summary>Keeps the body awake: a vehicle whose driver may press the pedal at any moment must never sleep.</summary>
    public bool NeverSleep
    {
        get => neverSleep;
        set { neverSleep = value; if (body != null && wakeSteps == 0) body.Jitter.DeactivationTime = SleepAfter; }
    }

    /// <summary>How long the body must rest before the solver lets it sleep.</summary>
    internal TimeSpan SleepAfter => neverSleep ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);

    public bool IsSleeping => body != null && !body.Jitter.IsActive;

    /// <summary>Where the physics has the object's origin now (the transform shows an interpolated pose between steps).</summary>
    public Vector3 Position => body != null ? currentPosition : Transform.Position;
    public Quaternion Rotation => body != null ? currentRotation : Transform.Rotation;
    public Vector3 WorldCenterOfMass => body != null ? body.Jitter.Position.ToNumerics() : Transform.TransformPoint(centerOfMass);
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(WorldAxes.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Changes the velocities at once, as a blow at <paramref name="point"/> (world) would.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        if (body == null || isKinematic) return;
        var j = impulse.ToJitter();
        var p = point.ToJitter();
        body.Jitter.ApplyImpulse(j, p);
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (body == null || isKinematic) return;
        var j = impulse.ToJitter();
        body.Jitter.ApplyImpulse(j);
    }

    /// <summary>World velocity of the body's material at a world point.</summary>
    public Vector3 PointVelocity(Vector3 point) =>
        Velocity + Vector3.Cross(AngularVelocity, point - WorldCenterOfMass);

    /// <summary>
    /// The mass an impulse along <paramref name="direction"/> at <paramref name="point"/> meets: lower than the body's
    /// mass away from the centre, because part of the blow turns the body.
    /// </summary>
    public float EffectiveMass(Vector3 point, Vector3 direction)
    {
        if (body == null || isKinematic) return 0f;
        var r = point - WorldCenterOfMass;
        var rxd = Vector3.Cross(r, direction).ToJitter();
        var inverseInertia = body.Jitter.Data.InverseInertiaWorld;
        var turned = JVector.Transform(rxd, inverseInertia);
        var inverse = 1f / mass + JVector.Dot(rxd, turned);
        return inverse > 0f ? 1f / inverse : 0f;
    }

    internal Physics? Physics => Object == null ? null : World.GetSystem<Physics>();

    internal void ApplyTo(PhysicsBody created)
    {
        body = created;
        var j = created.Jitter;
        j.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = useGravity;
        j.Friction = friction;
        j.Restitution = 0f;
        j.DeactivationTime = SleepAfter;
        ApplyDamping();
        j.Velocity = velocity.ToJitter();
        j.AngularVelocity = angularVelocity.ToJitter();
    }

    internal void Detached()
    {
        if (body != null)
        {
            velocity = body.Jitter.Velocity.ToNumerics();
            angularVelocity = body.Jitter.AngularVelocity.ToNumerics();
        }
        body = null;
        followingTransform = false;
        wakeSteps = 0;
    }

    private void ApplyDamping()
    {
        var physics = Physics;
        if (body == null || physics == null) return;
        var step = physics.StepSeconds;
        body.Jitter.Damping = (PerStep(drag, step), PerStep(angularDrag, step));
    }

    internal void RefreshDamping() => ApplyDamping();

    private static float PerStep(float perSecond, float step) => Math.Clamp(1f - MathF.Exp(-perSecond * step), 0f, 1f);

    private static float NonNegative(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The value is a finite number of at least 0.");

    protected internal override void OnCreate()
    {
        // A copied template brings the original's solver body along; the copy gets its own.
        body = null;
        followingTransform = false;
        wakeSteps = 0;
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
