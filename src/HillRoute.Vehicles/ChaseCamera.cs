using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Keeps its object (the camera) behind and above the truck it is told to follow, looking a little ahead of it.
/// It moves after the physics has placed the truck for the frame, eases by a time-based rate so it is smooth at any
/// frame rate, snaps instead of panning when it gets a new target, and never ends up inside the terrain. With a
/// <see cref="Camera"/> on the same object, the view widens a little with speed, which makes speed easier to feel.
/// </summary>
public sealed class ChaseCamera : Component
{
    private Transform? target;
    private RigidBody? targetBody;
    private Vector3 heading = -Vector3.UnitZ;
    private bool placed;
    private float? restFieldOfView;

    public float Distance { get; set; } = 8f;
    public float Height { get; set; } = 3f;
    /// <summary>Height above the truck's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.6f;
    /// <summary>How quickly the camera catches up with the truck's position, per second.</summary>
    public float FollowRate { get; set; } = 6f;
    /// <summary>How quickly it swings round behind the truck when it turns, per second.</summary>
    public float TurnRate { get; set; } = 3f;
    /// <summary>Room kept between the camera and the ground or a wall.</summary>
    public float Clearance { get; set; } = 0.4f;
    /// <summary>Layers that block the camera.</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>Degrees the field of view widens by at <see cref="WideningSpeed"/> and above.</summary>
    public float SpeedWidening { get; set; } = 8f;
    /// <summary>Metres per second at which the view is widest.</summary>
    public float WideningSpeed { get; set; } = 25f;

    public Transform? Target => target;

    /// <summary>Follows <paramref name="truck"/> from now on, jumping straight behind it.</summary>
    public void Follow(Transform? truck)
    {
        target = truck;
        targetBody = truck?.Object.GetInParent<RigidBody>();
        placed = false;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || target.Object.IsDestroyed) return;
        var dt = World.Clock.DeltaTime;
        var snap = !placed;
        var forward = Flat(target.Forward);
        if (forward.LengthSquared() > 1e-6f)
        {
            // Reversing keeps the camera where it was rather than swinging it to the front.
            heading = snap ? forward : Vector3.Normalize(Vector3.Lerp(heading, forward, Ease(TurnRate, dt)));
        }
        var look = target.Position + WorldAxes.Up * LookHeight;
        var wanted = Unblocked(look, target.Position - heading * Distance + WorldAxes.Up * Height);
        var position = snap ? wanted : Vector3.Lerp(Transform.Position, wanted, Ease(FollowRate, dt));
        Transform.Position = AboveGround(position);
        Transform.LookAt(look);
        WidenWithSpeed(snap, dt);
        placed = true;
    }

    private void WidenWithSpeed(bool snap, float dt)
    {
        var camera = Get<Camera>();
        if (camera == null) return;
        restFieldOfView ??= camera.FieldOfView;
        var speed = targetBody == null ? 0f : targetBody.Velocity.Length();
        var wanted = restFieldOfView.Value + SpeedWidening * Math.Clamp(speed / WideningSpeed, 0f, 1f);
        camera.FieldOfView = snap ? wanted : camera.FieldOfView + (wanted - camera.FieldOfView) * Ease(FollowRate * 0.5f, dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Ease(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    /// <summary>Pulls the camera in front of anything between it and the truck.</summary>
    private Vector3 Unblocked(Vector3 look, Vector3 wanted)
    {
        var toCamera = wanted - look;
        var distance = toCamera.Length();
        if (distance < 1e-4f) return wanted;
        if (!World.Physics.SphereCast(look, Clearance, toCamera, distance, out var hit, CollisionMask, targetBody)) return wanted;
        return look + toCamera / distance * MathF.Max(hit.Distance, 0.5f);
    }

    private Vector3 AboveGround(Vector3 position)
    {
        const float probe = 50f;
        if (!World.Physics.RayCast(position + WorldAxes.Up * probe, -WorldAxes.Up, probe * 2f, out var hit, CollisionMask, targetBody)) return position;
        var lowest = hit.Point.Y + Clearance;
        return position.Y < lowest ? position with { Y = lowest } : position;
    }
}
