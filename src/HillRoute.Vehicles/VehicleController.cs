using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Drives a truck's rigid body from a <see cref="DrivingInput"/>: ray-cast wheels with springs, dampers and an
/// anti-roll bar, an engine of limited power with drive, neutral and reverse, brakes that hold on a slope,
/// steering that narrows with speed, and a guard against rolling over.
///
/// Forces go in as impulses inside the solver's sub-steps; tyre friction is solved in a few passes against the
/// velocity the step is about to produce, so a braked truck does not creep down a hill.
/// With <see cref="canControl"/> off the driver's input is ignored and the truck brakes to a stop.
/// </summary>
public sealed class VehicleController : Component, IPhysicsSubstep
{
    private const int FrictionPasses = 4;
    private const float HoldSpeed = 0.4f;
    private const float AirDensity = 1.2f;
    private TruckSetup setup = new();
    private WheelState[] wheels = [];
    private float[] lateralImpulse = [];
    private float[] longitudinalImpulse = [];
    private TyreContact[] tyres = [];
    private float steerDegrees;
    private RigidBody? body;
    private CastRegion nearWheel = new();
    private CastRegion nearWheels = new();
    /// <summary>Each wheel's fan of rays in this sub-step: where it starts, which way the tyre points, the box it sweeps.</summary>
    private (Vector3 Top, Vector3 Along, Vector3 Min, Vector3 Max)[] fans = [];
    private (float Ahead, float Drop)[] rayFan = [];

    /// <summary>The driver's wish; input components write it every frame.</summary>
    public DrivingInput Input;

    /// <summary>Drawn wheels, in the order of <see cref="Wheels"/> (axles front to back, left before right); may be empty.</summary>
    public List<Transform> WheelVisuals = new();

    public TruckSetup Setup
    {
        get => setup;
        set
        {
            value.Validate();
            setup = value;
            BuildWheels();
            if (body != null) ApplyToBody(body);
        }
    }

    /// <summary>When false the driving inputs stop acting and the truck brakes to a stop.</summary>
    public bool canControl { get; set; } = true;

    /// <summary>Speed along the truck's forward axis in metres per second, negative when reversing. Setting it
    /// gives the truck that speed straight ahead; 0 stops it dead.</summary>
    public float CurrentSpeed
    {
        get => body == null ? 0f : Vector3.Dot(body.Velocity, body.Forward);
        set
        {
            var rb = Body;
            rb.Velocity = rb.Forward * value;
            if (value == 0f) rb.AngularVelocity = Vector3.Zero;
        }
    }

    public float SpeedKmh => MathF.Abs(CurrentSpeed) * 3.6f;
    public ReadOnlySpan<WheelState> Wheels => wheels;
    public float SteerDegrees => steerDegrees;
    public int GroundedWheels { get; private set; }
    public bool IsGrounded => GroundedWheels > 0;
    /// <summary>Engine speed from idle (0) to the governor (1), for the engine sound.</summary>
    public float EngineSpeed { get; private set; }
    /// <summary>How hard the engine works, 0 to 1.</summary>
    public float EngineLoad { get; private set; }
    /// <summary>The fastest sideways slide of any tyre, metres per second; tyres squeal above a few.</summary>
    public float MaxSlipSpeed { get; private set; }
    /// <summary>The input the wheels act on after <see cref="canControl"/> has had its say.</summary>
    public DrivingInput EffectiveInput { get; private set; }

    private RigidBody Body => body ?? throw new InvalidOperationException($"The vehicle controller on \"{Object.Name}\" needs a rigid body on the same object.");

    protected override void OnCreate()
    {
        // A copied truck gets wheel state of its own.
        body = null;
        nearWheel = new CastRegion();
        nearWheels = new CastRegion();
        BuildWheels();
    }

    protected override void OnEnable()
    {
        body = Object.Get<RigidBody>();
        ApplyToBody(Body);
        World.Physics.AddSubstep(this);
    }

    protected override void OnDisable() => World.Physics.RemoveSubstep(this);

    protected override void OnLateUpdate() => UpdateVisuals();

    private void BuildWheels()
    {
        var axles = setup.Axles;
        var count = axles.Length * 2;
        wheels = new WheelState[count];
        fans = new (Vector3, Vector3, Vector3, Vector3)[count];
        rayFan = RayFan(setup);
        lateralImpulse = new float[count];
        longitudinalImpulse = new float[count];
        tyres = new TyreContact[count];
        for (var axle = 0; axle < axles.Length; axle++)
        {
            for (var side = 0; side < 2; side++)
            {
                var i = axle * 2 + side;
                wheels[i] = new WheelState
                {
                    LocalCenter = new Vector3(side == 0 ? -setup.HalfTrack : setup.HalfTrack, setup.WheelRadius, axles[axle]),
                    Steers = axle < setup.SteeredAxles,
                    Drives = axle >= axles.Length - setup.DrivenAxles,
                    Mate = axle * 2 + 1 - side,
                };
            }
        }
    }

    private void ApplyToBody(RigidBody rb)
    {
        rb.Mass = setup.Mass;
        rb.CenterOfMass = new Vector3(0f, setup.CenterOfMassHeight, 0f);
        rb.NeverSleep = true;
        rb.Drag = 0f;
        rb.AngularDrag = 0.3f;
    }

    // ---- the physics sub-step ----

    void IPhysicsSubstep.BeforeSubstep(float dt)
    {
        var rb = body;
        if (rb == null || rb.IsKinematic || !IsActiveAndEnabled) return;
        var input = canControl ? Input : new DrivingInput { Brake = 1f, Gear = Input.Gear };
        EffectiveInput = input;
        var forward = rb.Forward;
        var speed = Vector3.Dot(rb.Velocity, forward);
        UpdateSteering(input.Steer, speed, dt);
        Suspension(rb, dt);
        var drive = DriveForce(input, speed);
        Friction(rb, input, speed, drive, dt);
        Drag(rb, dt);
        GuardAgainstRolling(rb, dt);
    }

    private void UpdateSteering(float steer, float speed, float dt)
    {
        var lateral = setup.SteerLateralLimit * 9.81f;
        var limit = setup.MaxSteerDegrees;
        var v2 = speed * speed;
        if (v2 > 1e-3f) limit = MathF.Min(limit, MathF.Atan(setup.Wheelbase * lateral / v2) * 180f / MathF.PI);
        var target = steer * limit;
        // Returning to the centre is quicker than turning in: it keeps a heavy truck from wandering.
        var rate = MathF.Abs(target) < MathF.Abs(steerDegrees) ? setup.SteerRate * 2f : setup.SteerRate;
        var step = rate * dt;
        steerDegrees += Math.Clamp(target - steerDegrees, -step, step);
    }

    private Vector3 WheelForward(RigidBody rb, in WheelState wheel)
    {
        var forward = rb.Forward;
        if (!wheel.Steers || steerDegrees == 0f) return forward;
        // Positive steer turns right: forward swings towards +X, a negative turn about the truck's up axis.
        var turn = Quaternion.CreateFromAxisAngle(rb.Up, -steerDegrees * MathF.PI / 180f);
        return Vector3.Transform(forward, turn);
    }

    private void Suspension(RigidBody rb, float dt)
    {
        var physics = World.Physics;
        var rotation = rb.Rotation;
        var origin = rb.Position;
        var up = rb.Up;
        var rest = setup.SuspensionRest;
        var travel = setup.SuspensionTravel;
        var rays = setup.RaysPerWheel;
        var grounded = 0;
        var allMin = new Vector3(float.MaxValue);
        var allMax = new Vector3(float.MinValue);
        for (var i = 0; i < wheels.Length; i++)
        {
            var top = origin + Vector3.Transform(wheels[i].LocalCenter + WorldAxes.Up * rest, rotation);
            var along = WheelForward(rb, wheels[i]);
            var (min, max) = ReachOf(top, along, up);
            fans[i] = (top, along, min, max);
            allMin = Vector3.Min(allMin, min);
            allMax = Vector3.Max(allMax, max);
        }
        // One gather around all the wheels; each wheel's fan then tests the few shapes under it.
        physics.Gather(nearWheels, allMin, allMax, ignore: rb);
        for (var i = 0; i < wheels.Length; i++)
        {
            ref var wheel = ref wheels[i];
            var (top, along, min, max) = fans[i];
            nearWheel.GatherFrom(nearWheels, min, max);
            var best = float.MaxValue;
            RayHit bestHit = default;
            for (var r = 0; r < rays; r++)
            {
                var (start, drop) = WheelRay(top, along, r);
                if (!nearWheel.RayCast(start, -up, rest + travel + drop, out var hit)) continue;
                var centreDistance = hit.Distance - drop;
                if (centreDistance < best)
                {
                    best = centreDistance;
                    bestHit = hit;
                }
            }
            wheel.Grounded = best < rest + travel;
            if (!wheel.Grounded)
            {
                wheel.Compression = -travel;
                wheel.Load = 0f;
                wheel.Ground = null;
                continue;
            }
            grounded++;
            wheel.Compression = rest - best;
            wheel.ContactPoint = bestHit.Point;
            wheel.ContactNormal = bestHit.Normal;
            wheel.Ground = bestHit.Collider;
        }
        GroundedWheels = grounded;

        var cornerMass = setup.Mass / wheels.Length;
        var omega = 2f * MathF.PI * setup.SpringFrequency;
        var stiffness = cornerMass * omega * omega;
        var damping = 2f * setup.DampingRatio * MathF.Sqrt(stiffness * cornerMass);
        var antiRoll = setup.AntiRoll * stiffness;
        var maxLoad = setup.Mass * 9.81f * 3f;
        for (var i = 0; i < wheels.Length; i++)
        {
            ref var wheel = ref wheels[i];
            if (!wheel.Grounded) continue;
            var point = wheel.ContactPoint;
            var pointVelocity = rb.PointVelocity(point);
            var compression = MathF.Min(wheel.Compression, travel);
            var mate = wheels[wheel.Mate];
            var roll = antiRoll * (compression - MathF.Min(mate.Compression, travel));
            var force = Math.Clamp(stiffness * compression - damping * Vector3.Dot(pointVelocity, up) + roll, 0f, maxLoad);
            wheel.Load = force;
            rb.ApplyImpulse(wheel.ContactNormal * (force * dt), point);
            if (wheel.Compression > travel) BumpStop(rb, wheel);
        }
    }

    /// <summary>Where a wheel's ray <paramref name="r"/> starts and how far the tyre's rim lies below that start.</summary>
    private (Vector3 Start, float Drop) WheelRay(Vector3 top, Vector3 along, int r)
    {
        var (ahead, drop) = rayFan[r];
        return (top + along * ahead, drop);
    }

    /// <summary>Rays fan over the lower arc of the tyre, ±50° from straight down: how far ahead of the wheel's middle each starts, and how far below it the rim lies.</summary>
    private static (float Ahead, float Drop)[] RayFan(TruckSetup setup)
    {
        var rays = setup.RaysPerWheel;
        var fan = new (float, float)[rays];
        for (var r = 0; r < rays; r++)
        {
            var angle = rays == 1 ? 0f : (-50f + 100f * r / (rays - 1)) * MathF.PI / 180f;
            fan[r] = (setup.WheelRadius * MathF.Sin(angle), setup.WheelRadius * MathF.Cos(angle));
        }
        return fan;
    }

    /// <summary>The box one wheel's fan of rays sweeps.</summary>
    private (Vector3 Min, Vector3 Max) ReachOf(Vector3 top, Vector3 along, Vector3 up)
    {
        var reach = setup.SuspensionRest + setup.SuspensionTravel;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var r = 0; r < setup.RaysPerWheel; r++)
        {
            var (start, drop) = WheelRay(top, along, r);
            var end = start - up * (reach + drop);
            min = Vector3.Min(min, Vector3.Min(start, end));
            max = Vector3.Max(max, Vector3.Max(start, end));
        }
        return (min, max);
    }

    /// <summary>Past the end of its travel the spring is solid: whatever still moves into the ground is stopped.</summary>
    private static void BumpStop(RigidBody rb, in WheelState wheel)
    {
        var normal = wheel.ContactNormal;
        var closing = Vector3.Dot(rb.PointVelocity(wheel.ContactPoint), normal);
        if (closing >= 0f) return;
        rb.ApplyImpulse(normal * (-closing * rb.EffectiveMass(wheel.ContactPoint, normal)), wheel.ContactPoint);
    }

    /// <summary>Pull at the wheels, newtons, signed along the truck's forward axis.</summary>
    private float DriveForce(in DrivingInput input, float speed)
    {
        var direction = input.Gear switch { Gear.Drive => 1f, Gear.Reverse => -1f, _ => 0f };
        var maxPull = setup.MaxPullPerWeight * setup.Mass * 9.81f;
        var topSpeed = input.Gear == Gear.Reverse ? setup.ReverseTopSpeed : setup.TopSpeed;
        var along = speed * direction;
        var pull = MathF.Min(maxPull, setup.EnginePower / MathF.Max(MathF.Abs(speed), 0.5f));
        // The governor fades the pull over the last tenth of the top speed, so the truck settles instead of surging.
        var governor = Math.Clamp((topSpeed - along) / (0.1f * topSpeed), 0f, 1f);
        var force = direction * input.Throttle * pull * governor;
        var gearSpeed = Math.Clamp(MathF.Abs(speed) / topSpeed, 0f, 1f);
        EngineSpeed = direction == 0f ? input.Throttle : MathF.Max(gearSpeed, 0.3f * input.Throttle);
        EngineLoad = MathF.Abs(force) / maxPull;
        return force;
    }

    private void Friction(RigidBody rb, in DrivingInput input, float speed, float drive, float dt)
    {
        var gravityStep = World.Physics.Gravity * dt;
        var driven = 0;
        var groundedCount = 0;
        foreach (ref readonly var wheel in wheels.AsSpan())
        {
            if (!wheel.Grounded) continue;
            groundedCount++;
            if (wheel.Drives) driven++;
        }
        if (groundedCount == 0)
        {
            MaxSlipSpeed = 0f;
            return;
        }
        var hold = input.Brake > 0f || (input.Throttle == 0f && MathF.Abs(speed) < HoldSpeed);
        var brake = hold ? (input.Brake > 0f ? input.Brake : 1f) * setup.BrakePerWeight * setup.Mass * 9.81f / groundedCount : 0f;
        var centre = rb.WorldCenterOfMass;
        var up = rb.Up;
        Array.Clear(lateralImpulse);
        Array.Clear(longitudinalImpulse);
        // Impulses change only how the truck moves, not where it stands: each tyre's directions and masses hold for every pass.
        for (var i = 0; i < wheels.Length; i++)
        {
            ref readonly var wheel = ref wheels[i];
            tyres[i].Grips = false;
            if (!wheel.Grounded) continue;
            var normal = wheel.ContactNormal;
            var lateral = Vector3.Cross(normal, WheelForward(rb, wheel));
            if (lateral.LengthSquared() < 1e-6f) continue;
            lateral = Vector3.Normalize(lateral);
            var longitudinal = Vector3.Cross(lateral, normal);
            var point = wheel.ContactPoint;
            // Side force acts partway up towards the centre of mass, which keeps a tall truck from tipping.
            var sidePoint = point + up * (Vector3.Dot(centre - point, up) * setup.RollInfluence);
            tyres[i] = new TyreContact(true, lateral, longitudinal, sidePoint, setup.Grip * wheel.Load * dt,
                rb.EffectiveMass(sidePoint, lateral), rb.EffectiveMass(point, longitudinal));
        }
        var maxSlip = 0f;
        for (var pass = 0; pass < FrictionPasses; pass++)
        {
            for (var i = 0; i < wheels.Length; i++)
            {
                ref var wheel = ref wheels[i];
                ref readonly var tyre = ref tyres[i];
                if (!tyre.Grips) continue;
                var (lateral, longitudinal, sidePoint, grip) = (tyre.Lateral, tyre.Longitudinal, tyre.SidePoint, tyre.Grip);
                var point = wheel.ContactPoint;
                if (pass == 0 && wheel.Drives && driven > 0 && drive != 0f)
                {
                    var push = Math.Clamp(drive / driven * dt, -grip * setup.Traction, grip * setup.Traction);
                    rb.ApplyImpulse(longitudinal * push, point);
                }
                var velocity = rb.PointVelocity(point) + gravityStep;
                var slide = Vector3.Dot(velocity, lateral);
                if (pass == 0) maxSlip = MathF.Max(maxSlip, MathF.Abs(slide));
                var wantedLateral = lateralImpulse[i] - slide * tyre.LateralMass;
                var roll = Vector3.Dot(velocity, longitudinal);
                var resist = hold ? brake : setup.RollingResistance * wheel.Load;
                var wantedLongitudinal = Math.Clamp(longitudinalImpulse[i] - roll * tyre.LongitudinalMass, -resist * dt, resist * dt);
                // Friction circle: side grip and braking share what the tyre can give.
                var total = MathF.Sqrt(wantedLateral * wantedLateral + wantedLongitudinal * wantedLongitudinal);
                if (total > grip && total > 0f)
                {
                    wantedLateral *= grip / total;
                    wantedLongitudinal *= grip / total;
                }
                rb.ApplyImpulse(lateral * (wantedLateral - lateralImpulse[i]), sidePoint);
                rb.ApplyImpulse(longitudinal * (wantedLongitudinal - longitudinalImpulse[i]), point);
                lateralImpulse[i] = wantedLateral;
                longitudinalImpulse[i] = wantedLongitudinal;
                if (pass == 0) wheel.SlipSpeed = MathF.Abs(slide);
            }
        }
        MaxSlipSpeed = maxSlip;
    }

    private void Drag(RigidBody rb, float dt)
    {
        var velocity = rb.Velocity;
        var speed = velocity.Length();
        if (speed < 0.01f) return;
        rb.ApplyImpulse(-velocity * (0.5f * AirDensity * setup.DragArea * speed * dt));
    }

    /// <summary>Past the tilt limit, any turn that would tip the truck further is taken out and it is eased back.</summary>
    private void GuardAgainstRolling(RigidBody rb, float dt)
    {
        var up = rb.Up;
        var tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
        if (tilt <= setup.MaxTiltDegrees) return;
        var axis = Vector3.Cross(up, WorldAxes.Up);
        if (axis.LengthSquared() < 1e-8f) return;
        axis = Vector3.Normalize(axis);
        var spin = rb.AngularVelocity;
        var towardsUpright = Vector3.Dot(spin, axis);
        var righting = MathF.Min((tilt - setup.MaxTiltDegrees) * 0.1f, 2f);
        if (towardsUpright < righting) spin += axis * (MathF.Min(righting, towardsUpright + righting * 10f * dt) - towardsUpright);
        rb.AngularVelocity = spin;
    }

    // ---- drawing ----

    private void UpdateVisuals()
    {
        var dt = World.Clock.DeltaTime;
        var speed = CurrentSpeed;
        for (var i = 0; i < wheels.Length && i < WheelVisuals.Count; i++)
        {
            ref var wheel = ref wheels[i];
            var visual = WheelVisuals[i];
            if (visual == null) continue;
            wheel.SpinAngle = (wheel.SpinAngle - speed / setup.WheelRadius * dt) % (2f * MathF.PI);
            var lift = Math.Clamp(wheel.Compression, -setup.SuspensionTravel, setup.SuspensionTravel);
            visual.LocalPosition = wheel.LocalCenter + WorldAxes.Up * lift;
            var steer = wheel.Steers ? Quaternion.CreateFromAxisAngle(WorldAxes.Up, -steerDegrees * MathF.PI / 180f) : Quaternion.Identity;
            visual.LocalRotation = steer * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle);
        }
    }

    /// <summary>One tyre's grip on the ground for a sub-step's friction passes: its directions, where the side force acts, its grip and the truck's mass as each push sees it.</summary>
    private record struct TyreContact(bool Grips, Vector3 Lateral, Vector3 Longitudinal, Vector3 SidePoint, float Grip, float LateralMass, float LongitudinalMass);
}
