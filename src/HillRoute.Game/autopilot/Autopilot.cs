using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Drives the truck through a level by itself, for testing and for watching: it follows the road's centreline
/// in its lane (pure pursuit), slows for curves, waits at red stop lines, for trains at crossings and for rocks
/// coming down, steers round rocks lying in its lane, keeps behind traffic, and parks in each active target area until the level hides it and shows the next one.
/// It writes the same driving intent as the keyboard and touch controls. When it makes no progress for
/// <see cref="StuckSeconds"/>, is held by one thing (a train, a signal, traffic, a target, the truck out of
/// its control) for <see cref="HoldSeconds"/>, leaves the road or runs out of time it gives up and says where.
/// </summary>
public sealed class Autopilot : Component
{
    public const float StuckSeconds = 25f;
    /// <summary>Longer than any signal phase, train passing or passenger scene the levels hold.</summary>
    public const float HoldSeconds = 60f;
    private const float CruiseSpeed = 15f;
    private const float LateralGrip = 0.22f * 9.81f;
    private const float Deceleration = 2.2f;
    // A new player plans to stop much harder than the truck can, so they start braking late.
    private const float NoviceDeceleration = 3.6f;
    private const float NoviceSignalSpeed = 5f;
    private const float CautionSpeed = 8f;
    private const float LaneOffset = 2f;
    private const float RockClearance = 0.7f;
    private const string NoControl = "the truck out of its control";

    private readonly bool[] used = new bool[64];
    private readonly bool[] seenActive = new bool[64];
    private readonly List<SceneObject> savePointsPassed = new();
    private readonly List<float> arrivals = new(64);
    private float at;
    private float bestAt;
    private float lastProgress;
    private float heldSince;
    private string held = "";
    private float elapsed;
    private int reached;
    private string? crash;

    public required LevelWorld Level { get; init; }
    public required TruckParts Truck { get; init; }
    public AutopilotDriver Driver { get; init; } = AutopilotDriver.Perfect;
    private NoviceHands? novice;

    public AutopilotOutcome Outcome { get; private set; } = AutopilotOutcome.Running;
    public bool IsDone => Outcome != AutopilotOutcome.Running;
    /// <summary>Why the autopilot is holding back just now, for the watching developer and the log.</summary>
    public string Waiting { get; private set; } = "";

    public AutopilotReport Report() => new(
        Level.Level.Number, Truck.Index + 1, Outcome, reached, Level.Targets.Count, elapsed, Level.Level.TimeLimit, at,
        TargetName(CurrentTargetIndex()), savePointsPassed.Count, arrivals.ToArray(), crash, Outcome == AutopilotOutcome.Stuck ? held : "");

    protected override void OnStart()
    {
        at = bestAt = Level.Path.Project(Truck.Body.Position).At;
        if (Driver == AutopilotDriver.Novice) novice = new NoviceHands(World.Random.Range(0, int.MaxValue));
        if (Level.Targets.Count > used.Length) throw new InvalidOperationException("The autopilot handles up to 64 targets.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.Name == SavePointBuilder.TriggerName && !savePointsPassed.Contains(obj)) savePointsPassed.Add(obj);
        if (obj.Tag == WorldObjects.CrashTag) NoteCrash(obj);
    }

    /// <summary>The first thing tagged "Ground" the truck touched, and where; null while it has touched none.</summary>
    public string? Crash => crash;

    protected override void OnCollisionEnter(Contact contact)
    {
        if (contact.OtherTag == WorldObjects.CrashTag) NoteCrash(contact.OtherObject);
    }

    private void NoteCrash(SceneObject obj)
    {
        if (crash != null) return;
        crash = $"\"{obj.Name}\" at {at:0} m";
        World.Log.Warning($"Autopilot: the truck touched {crash}.");
    }

    protected override void OnUpdate()
    {
        if (IsDone) return;
        var dt = World.Clock.DeltaTime;
        elapsed += dt;
        var body = Truck.Body;
        var position = body.Position;
        (at, var offset) = Level.Path.ProjectNear(position, at);
        if (at > bestAt + 1f) { bestAt = at; lastProgress = elapsed; }
        UpdateTargets();
        var target = CurrentTargetIndex();
        if (target < 0 && reached == Level.Targets.Count) { Finish(AutopilotOutcome.Finished); return; }
        if (Failed(body, offset)) return;
        var area = target >= 0 ? FindArea(Level.Targets[target]) : null;
        var wanted = WantedSpeed(area, out var holding);
        if (!Truck.Controller.canControl) { holding = true; Waiting = NoControl; }
        if (HeldTooLong(holding)) return;
        Drive(wanted, SteerTowards(position, body, area));
    }

    /// <summary>A target counts as used once it was shown and then hidden again.</summary>
    private void UpdateTargets()
    {
        var targets = Level.Targets;
        for (var i = 0; i < targets.Count; i++)
        {
            if (used[i]) continue;
            var active = targets[i].ActiveInHierarchy;
            if (active) seenActive[i] = true;
            else if (seenActive[i])
            {
                used[i] = true;
                reached++;
                arrivals.Add(elapsed);
                World.Log.Info($"Autopilot: {TargetName(i)} done at {elapsed:0.0} s.");
            }
        }
    }

    private int CurrentTargetIndex()
    {
        var targets = Level.Targets;
        for (var i = 0; i < targets.Count; i++)
            if (!used[i] && targets[i].ActiveInHierarchy) return i;
        for (var i = 0; i < targets.Count; i++)
            if (!used[i]) return i;
        return -1;
    }

    private AreaObjects? FindArea(SceneObject trigger)
    {
        var areas = Level.Areas;
        for (var i = 0; i < areas.Count; i++)
            if (areas[i].Trigger == trigger) return areas[i];
        return null;
    }

    private string TargetName(int index)
    {
        if (index < 0 || index >= Level.Targets.Count) return "none";
        var name = Level.Targets[index].Name;
        var n = 0;
        for (var i = 0; i <= index; i++)
            if (Level.Targets[i].Name == name) n++;
        return $"{name} {n}";
    }

    /// <summary>
    /// A hold keeps the no-progress watch from firing, so a hold of its own that never ends (a train left on the
    /// crossing, a stop line that never drops) is given up on after <see cref="HoldSeconds"/>.
    /// </summary>
    private bool HeldTooLong(bool holding)
    {
        if (!holding) { held = ""; return false; }
        lastProgress = elapsed;
        if (held != Waiting) { held = Waiting; heldSince = elapsed; }
        return elapsed - heldSince > HoldSeconds && Finish(AutopilotOutcome.Stuck);
    }

    private bool Failed(RigidBody body, float offset)
    {
        if (elapsed > Level.Level.TimeLimit) return Finish(AutopilotOutcome.OutOfTime);
        if (MathF.Abs(offset) > Level.Path.Road.EdgeOffset + 4f || body.Up.Y < 0.5f) return Finish(AutopilotOutcome.LeftRoad);
        if (elapsed - lastProgress > StuckSeconds) return Finish(AutopilotOutcome.Stuck);
        return false;
    }

    private bool Finish(AutopilotOutcome outcome)
    {
        Outcome = outcome;
        Truck.Controller.Input = new DrivingInput { Brake = 1f };
        World.Log.Info("Autopilot: " + Report().Line());
        return true;
    }

    /// <summary>The fastest speed from which the truck can still keep every limit ahead of it.</summary>
    private float WantedSpeed(AreaObjects? area, out bool holding)
    {
        holding = false;
        Waiting = "";
        var path = Level.Path;
        var top = MathF.Min(CruiseSpeed, Truck.Controller.Setup.TopSpeed * 0.9f);
        var speed = top;
        for (var d = 0f; d < 90f; d += 3f)
        {
            var k = MathF.Abs(path.CurvatureAt(at + d));
            if (k < 1e-4f) continue;
            speed = MathF.Min(speed, Reachable(MathF.Sqrt(LateralGrip / k), d));
        }
        var halfLength = Truck.Controller.Setup.BodySize.Z / 2;
        if (area == null) { holding = true; Waiting = "no target shown"; return 0; }
        if (area.Trigger.ActiveInHierarchy)
        {
            var toCentre = area.At - at;
            speed = MathF.Min(speed, Reachable(0.6f, MathF.Max(toCentre - 0.5f, 0)));
            if (toCentre < 1.5f) { holding = true; Waiting = "parked in the target"; return 0; }
        }
        var signals = Level.Signals;
        for (var i = 0; i < signals.Count; i++)
        {
            var signal = signals[i];
            var ahead = signal.Definition.StopLineAt - at;
            if (ahead < halfLength - 1 || ahead > 120) continue;
            // A new player stops for the red they see, and stamps on the brake for it; not knowing when a green
            // will turn, they creep up to every cycling signal.
            if (signal.StopLine.ActiveInHierarchy || (novice == null && TurnsRedBeforeClearing(signal, ahead + halfLength)))
            {
                var room = ahead - halfLength - 3f;
                speed = MathF.Min(speed, Reachable(0, room, Deceleration));
                if (room < 1.5f) { holding = true; Waiting = "a red signal"; }
            }
            else if (signal.Definition.Mode == SignalMode.Cycle)
                speed = MathF.Min(speed, Reachable(novice == null ? CautionSpeed : NoviceSignalSpeed, ahead - 40));
        }
        var trains = Level.Trains;
        for (var i = 0; i < trains.Count; i++)
        {
            var train = trains[i];
            var ahead = train.Definition.CrossingAt - at;
            if (ahead < -halfLength || ahead > 150) continue;
            speed = MathF.Min(speed, Reachable(CautionSpeed, ahead - 40));
            if (ahead > halfLength + 6 && TrainNear(train))
            {
                var room = ahead - halfLength - 9f;
                speed = MathF.Min(speed, Reachable(0, room));
                if (room < 3f) { holding = true; Waiting = "a train at the crossing"; }
            }
        }
        var falls = Level.RockTriggers;
        for (var f = 0; f < falls.Count; f++)
            for (var r = 0; r < falls[f].Rocks.Count; r++)
            {
                if (!RockComingDown(falls[f].Rocks[r], out var rockAt)) continue;
                var room = rockAt - at - halfLength - 6f;
                if (room < -halfLength - 6f || room > 60f) continue;
                speed = MathF.Min(speed, Reachable(0, room));
                if (room < 2f) { holding = true; Waiting = "a falling rock"; }
            }
        var cars = Level.TrafficCars;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var (carAt, carOffset) = path.ProjectNear(car.Transform.Position, at, 60);
            var ahead = carAt - at;
            if (ahead < 0 || ahead > 60 || MathF.Abs(carOffset - LaneOffset) > 2.4f) continue;
            var room = ahead - halfLength - 8f;
            speed = MathF.Min(speed, Reachable(0, room));
            if (room < 2f) { holding = true; Waiting = "traffic ahead"; }
        }
        return speed;
    }

    /// <summary>
    /// Whether a green signal will turn red before the truck's back has passed its line, while the truck can still
    /// stop in front of it. Signals switch from level start every phase, so the clock tells when.
    /// </summary>
    private bool TurnsRedBeforeClearing(SignalObjects signal, float toClear)
    {
        var d = signal.Definition;
        if (d.Mode != SignalMode.Cycle || d.PhaseSeconds <= 0) return false;
        var speed = MathF.Max(Truck.Controller.CurrentSpeed, 0f);
        var stopping = speed * speed / (2 * Deceleration * 1.8f);
        if (stopping > toClear - Truck.Controller.Setup.BodySize.Z - 1f) return false;
        var untilSwitch = d.PhaseSeconds - elapsed % d.PhaseSeconds;
        var clearIn = (toClear + 2f) / MathF.Max(speed, CautionSpeed * 0.5f);
        return untilSwitch < clearIn + 0.7f;
    }

    /// <summary>Whether the train is on the crossing or will be within the few seconds it takes to clear it.</summary>
    private bool TrainNear(TrainObjects train)
    {
        var (_, front) = train.Track.Measure(train.Train.Transform.Position);
        var tail = front - train.Definition.Length;
        var clear = Level.Path.Road.EdgeOffset + 6f;
        var arriving = train.Definition.Speed * 7f;
        return front > -clear - arriving && tail < clear;
    }

    /// <summary>A released rock still sliding down towards the road, and where along the road it is.</summary>
    private bool RockComingDown(SceneObject rock, out float rockAt)
    {
        rockAt = 0;
        if (!rock.IsAlive || rock.Get<RigidBody>() is not { IsKinematic: false } body || body.Velocity.LengthSquared() < 0.25f) return false;
        (rockAt, var offset) = Level.Path.ProjectNear(body.Position, at, 80);
        return MathF.Abs(offset) < Level.Path.Road.EdgeOffset + 8f;
    }

    /// <summary>
    /// The lane offset that keeps the truck's side clear of rocks that came to rest in its lane near
    /// the truck; <paramref name="offset"/> when none did.
    /// </summary>
    private float RockClearOffset(float offset)
    {
        var halfWidth = Truck.Controller.Setup.BodySize.X / 2;
        var falls = Level.RockTriggers;
        for (var f = 0; f < falls.Count; f++)
            for (var r = 0; r < falls[f].Rocks.Count; r++)
            {
                var rock = falls[f].Rocks[r];
                if (!rock.IsAlive || rock.Get<RigidBody>() is not { IsKinematic: false } body) continue;
                var (rockAt, rockOffset) = Level.Path.ProjectNear(body.Position, at, 80);
                if (rockAt - at < -10f || rockAt - at > 40f) continue;
                var radius = rock.Get<CapsuleCollider>()?.Radius ?? 1f;
                var inner = rockOffset - radius - RockClearance - halfWidth;
                if (rockOffset > 0 && inner < offset) offset = inner;
            }
        return offset;
    }

    private float Reachable(float speedThere, float distance) =>
        Reachable(speedThere, distance, novice == null ? Deceleration : NoviceDeceleration);

    private static float Reachable(float speedThere, float distance, float deceleration) =>
        MathF.Sqrt(speedThere * speedThere + 2 * deceleration * MathF.Max(distance, 0));

    private float SteerTowards(Vector3 position, RigidBody body, AreaObjects? area)
    {
        var path = Level.Path;
        var speed = MathF.Abs(Truck.Controller.CurrentSpeed);
        var look = Math.Clamp(5f + 0.55f * speed, 7f, 16f);
        var offset = LaneOffset;
        if (area != null && MathF.Abs(area.At - at) < 50) offset = path.Locate(area.Definition.Position).Offset;
        else offset = RockClearOffset(offset);
        var goal = path.PointAt(MathF.Min(at + look, path.Length), offset);
        var forward = Flat(body.Forward);
        var right = new Vector3(-forward.Z, 0, forward.X);
        var to = goal - position;
        to.Y = 0;
        var distance = MathF.Max(to.Length(), 1f);
        var alpha = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        var setup = Truck.Controller.Setup;
        var wheel = MathF.Atan(2 * setup.Wheelbase * MathF.Sin(alpha) / distance) * 180f / MathF.PI;
        var limit = setup.MaxSteerDegrees;
        var v2 = speed * speed;
        if (v2 > 1e-3f) limit = MathF.Min(limit, MathF.Atan(setup.Wheelbase * setup.SteerLateralLimit * 9.81f / v2) * 180f / MathF.PI);
        return wheel / limit;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }

    private void Drive(float wanted, float steer)
    {
        var speed = Truck.Controller.CurrentSpeed;
        var input = new DrivingInput { Steer = steer, Gear = Gear.Drive };
        if (wanted < 0.3f) input.Brake = 1f;
        else if (speed < wanted) input.Throttle = Math.Clamp((wanted - speed) * 0.5f + 0.2f, 0f, 1f);
        else if (speed > wanted + 0.4f) input.Brake = Math.Clamp((speed - wanted) * 0.35f, 0f, 1f);
        Truck.Controller.Input = novice?.Apply(input, World.Clock.DeltaTime) ?? input;
    }
}
