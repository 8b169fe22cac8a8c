using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Lets the truck glance off a guard rail. Its tyres grip only along its heading, so a truck pressed against a
/// rail at an angle cannot slide along it and jams; a driver expects to scrape along and drive on. While its side
/// touches a rail and it moves (or is driven) into it, the truck is turned along the rail and its motion into the
/// rail is taken out. Runs inside the solver's sub-steps, after the wheels, so the turn is not undone by them.
/// </summary>
public sealed class RailSlide : Component, IPhysicsSubstep
{
    /// <summary>How far beyond its sides the truck feels for a rail.</summary>
    private const float Reach = 0.1f;
    /// <summary>Turn towards the rail's line per radian of angle, and its ceiling, in radians a second.</summary>
    private const float TurnPerAngle = 5f, MaxTurn = 1.2f;
    /// <summary>Below this speed the turn fades, unless the driver is pushing: a parked truck stays as it is.</summary>
    private const float FullTurnSpeed = 3f;
    /// <summary>Where along the truck it feels, as fractions of half its length from the middle (front is -Z).</summary>
    private static readonly float[] Stations = [-0.9f, 0f, 0.9f];
    private static readonly Vector2[] CornerSigns = [new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)];

    private RigidBody? body;
    private VehicleController? vehicle;
    private Vector3 halfSize;
    private float feelHeight;
    /// <summary>Scratch for one feel, filled and read within the call, so copies of a truck may share it.</summary>
    private readonly CastRegion nearSides = new();

    protected override void OnEnable()
    {
        body = Object.Get<RigidBody>();
        vehicle = Object.Get<VehicleController>();
        if (vehicle != null)
        {
            var setup = vehicle.Setup;
            halfSize = setup.BodySize / 2f;
            feelHeight = setup.BodyBottom + 0.3f;
        }
        World.Physics.AddSubstep(this);
    }

    protected override void OnDisable() => World.Physics.RemoveSubstep(this);

    void IPhysicsSubstep.BeforeSubstep(float dt)
    {
        if (body == null || vehicle == null || body.IsKinematic || !IsActiveAndEnabled) return;
        if (!TouchedRail(out var normal)) return;
        var velocity = body.Velocity;
        var forward = Flat(body.Forward);
        if (forward == Vector3.Zero) return;
        var heading = Vector3.Dot(velocity, forward) >= 0f ? forward : -forward;
        var into = Vector3.Dot(velocity, normal);
        if (into < 0f) body.Velocity = velocity - normal * into;
        var facing = Vector3.Dot(heading, normal);
        if (facing >= 0f) return;
        var along = Vector3.Normalize(heading - normal * facing);
        var angle = MathF.Asin(MathF.Min(-facing, 1f));
        var push = MathF.Max(Math.Clamp(velocity.Length() / FullTurnSpeed, 0f, 1f), vehicle.EffectiveInput.Throttle);
        var turn = MathF.Min(angle * TurnPerAngle, MaxTurn) * push * MathF.Sign(Vector3.Dot(Vector3.Cross(heading, along), WorldAxes.Up));
        var spin = body.AngularVelocity;
        body.AngularVelocity = new Vector3(spin.X, turn, spin.Z);
    }

    /// <summary>
    /// Feels out of both sides at the front, middle and back, and from the middle out past the four corners (a truck
    /// run into a rail nose first touches it with a corner only, beyond the side feelers' reach); the rail's face
    /// normal points back at the road. The feelers are cast against what lies around the truck, gathered once, and
    /// not at all when no rail is there: most of a drive is far from any rail.
    /// </summary>
    private bool TouchedRail(out Vector3 normal)
    {
        normal = default;
        var rb = body!;
        var rotation = rb.Rotation;
        var origin = rb.Position;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var reach = halfSize.X + Reach;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var middle = origin + Vector3.Transform(new Vector3(0f, feelHeight, 0f), rotation);
        var cornerReach = new Vector2(halfSize.X, halfSize.Z).Length() + Reach;
        for (var s = 0; s < Stations.Length; s++)
        {
            var from = Feeler(origin, rotation, s);
            min = Vector3.Min(min, Vector3.Min(from - right * reach, from + right * reach));
            max = Vector3.Max(max, Vector3.Max(from - right * reach, from + right * reach));
        }
        for (var c = 0; c < CornerSigns.Length; c++)
        {
            var tip = middle + Corner(forward, right, c) * cornerReach;
            min = Vector3.Min(min, tip);
            max = Vector3.Max(max, tip);
        }
        World.Physics.Gather(nearSides, min, max, ignore: rb);
        if (!AnyRail(nearSides)) return false;
        for (var s = 0; s < Stations.Length; s++)
        {
            var from = Feeler(origin, rotation, s);
            for (var side = -1; side <= 1; side += 2)
                if (FeltRail(from, right * side, reach, out normal)) return true;
        }
        for (var c = 0; c < CornerSigns.Length; c++)
            if (FeltRail(middle, Corner(forward, right, c), cornerReach, out normal)) return true;
        return false;
    }

    private bool FeltRail(Vector3 from, Vector3 direction, float reach, out Vector3 normal)
    {
        normal = default;
        if (!nearSides.RayCast(from, direction, reach, out var hit) || hit.Object.Tag != WorldObjects.RailTag) return false;
        normal = Flat(hit.Normal);
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        return normal != Vector3.Zero;
    }

    /// <summary>Direction from the middle to one of the body's corners: ahead (1) or behind (-1), right (1) or left (-1).</summary>
    private Vector3 Corner(Vector3 forward, Vector3 right, int corner) =>
        Vector3.Normalize(forward * (halfSize.Z * CornerSigns[corner].Y) + right * (halfSize.X * CornerSigns[corner].X));

    private Vector3 Feeler(Vector3 origin, Quaternion rotation, int station) =>
        origin + Vector3.Transform(new Vector3(0f, feelHeight, Stations[station] * halfSize.Z), rotation);

    private static bool AnyRail(CastRegion region)
    {
        var colliders = region.Colliders;
        Collider? last = null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c == last) continue;
            if (c.Object.Tag == WorldObjects.RailTag) return true;
            last = c;
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}
