using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace HillRoute.Engine;

/// <summary>
/// The world's physics: rigid bodies and colliders stepped at the clock's fixed step, trigger and collision hooks
/// after each step, transforms interpolated between steps, and ray and sphere casts with layer filters.
/// Solving is deterministic and single-threaded, so a headless run repeats exactly.
///
/// Colliders and bodies join the solver lazily, at the next step or cast, so a builder may add them in any order.
/// </summary>
public sealed class Physics : EngineSystem
{
    public const int AllLayers = ~0;
    /// <summary>A kinematic body whose transform jumps further than this in one step is placed, not swept.</summary>
    private const float KinematicTeleportDistance = 2f;
    /// <summary>Shape pairs in touch the contact bookkeeping has room for from the start, so a level's bumps do not grow it mid-drive.</summary>
    private const int ContactRoom = 256;

    /// <summary>The solver's world; swapped for the other one when a scene leaves it (see <see cref="SceneUnloaded"/>).</summary>
    private JWorld world;
    private readonly Dictionary<ulong, Collider> collidersByShape = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<RigidBody> pendingBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<IPhysicsSubstep> substeps = new();
    private readonly List<RigidBody> waking = new();
    private readonly TriggerTracker triggers;
    private PairSetTrim pairSet;
    private PairRefind pairRefind;
    /// <summary>
    /// While a scene unloads, its solver bodies are not taken out one by one on this thread (a level's ground is tens
    /// of thousands of triangles, each a walk of the broad phase's tree to leave it): they are noted here. Once the
    /// scene is gone and nothing else is left in the world, the next scene gets the other world, and this one is
    /// emptied on another core meanwhile; a world kept so keeps the room it grew for the levels before.
    /// </summary>
    private readonly List<JRigidBody> leavingWithScene = new();
    /// <summary>Static colliders switched off while their scene unloads, their shapes still in the solver.</summary>
    private readonly HashSet<Collider> parkedWithScene = new();
    private bool sceneUnloading;
    /// <summary>The world the last scene left, being emptied on another core; it is the next scene's world.</summary>
    private Task<(JWorld, PairSetTrim, PairRefind)>? emptying;
    private readonly List<PhysicsBody> rolesDue = new();
    private readonly List<NewContact> newContacts = new(ContactRoom);
    private readonly HashSet<ArbiterKey> liveArbiters = new(ContactRoom);
    private readonly Dictionary<(int, int), int> touchingPairs = new(ContactRoom);
    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private int castMask;
    private PhysicsBody? castIgnore;
    private bool castTriggers;
    private bool stepping;
    private bool massDirty;
    private float stepSeconds = 1f / 60f;

    public Physics()
    {
        triggers = new TriggerTracker(this);
        (world, pairSet, pairRefind) = NewWorld();
        beginCollide = ContactBegan;
        endCollide = ContactEnded;
        rayFilter = AcceptForCast;
        sweepFilter = AcceptForCast;
    }

    private (JWorld, PairSetTrim, PairRefind) NewWorld()
    {
        var made = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            SolverIterations = (8, 4),
        };
        made.DynamicTree.Filter = MayMeet;
        // The tree's own upkeep reinserts a few leaves in every step to keep it balanced; a level's ground goes in once
        // and stays, and the upkeep cost more in each step than it saved in the searches.
        made.DynamicTree.EnableAutomaticOptimization = false;
        made.BroadPhaseFilter = triggers;
        made.PreSubStep += RunSubsteps;
        made.PostSubStep += _ => RescueUnsoundBodies();
        FillArbiterPool(made);
        return (made, new PairSetTrim(made.DynamicTree), new PairRefind(made.DynamicTree));
    }

    /// <summary>
    /// The solver keeps a pool of the arbiters of pairs that stopped touching; a fresh world's pool is empty and grows
    /// inside its steps, a few bytes at a time, in the first bumps of a level. Arbiters made and taken away at once fill
    /// it beforehand.
    /// </summary>
    private static void FillArbiterPool(JWorld made)
    {
        var arbiters = new Arbiter[ContactRoom];
        for (var i = 0; i < arbiters.Length; i++)
        {
            var id = ulong.MaxValue - 2 * (ulong)i;
            made.GetOrCreateArbiter(id, id - 1, made.NullBody, made.NullBody, out arbiters[i]);
        }
        foreach (var arbiter in arbiters) made.Remove(arbiter);
    }

    protected internal override void SceneUnloading() => sceneUnloading = true;

    /// <summary>
    /// With nothing of ours left in the solver, the old scene's bodies go with the old world; otherwise (something
    /// kept across the load is still in it) they are taken out as they would have been.
    /// </summary>
    protected internal override void SceneUnloaded()
    {
        sceneUnloading = false;
        if (leavingWithScene.Count == 0 && parkedWithScene.Count == 0) return;
        if (bodies.Count == 0 && collidersByShape.Count == 0) SwapWorlds();
        else
        {
            foreach (var c in parkedWithScene)
                if (c.parked != null) RemoveShapes(c.parked.Jitter, c.shapes);
            foreach (var body in leavingWithScene) world.Remove(body);
        }
        leavingWithScene.Clear();
        parkedWithScene.Clear();
    }

    private void SwapWorlds()
    {
        var old = (world, pairSet, pairRefind);
        var leaving = leavingWithScene.ToArray();
        // Taken out elsewhere, they must not call back into us.
        foreach (var body in leaving)
        {
            body.BeginCollide -= beginCollide;
            body.EndCollide -= endCollide;
        }
        var next = TakeEmptied() ?? NewWorld();
        next.Item1.Gravity = world.Gravity;
        next.Item1.SubstepCount = world.SubstepCount;
        next.Item1.SolverIterations = world.SolverIterations;
        (world, pairSet, pairRefind) = next;
        emptying = Task.Run(() =>
        {
            foreach (var body in leaving) old.world.Remove(body);
            return old;
        });
    }

    /// <summary>The world the scene before left, once it is empty; null when there is none or emptying it failed.</summary>
    private (JWorld, PairSetTrim, PairRefind)? TakeEmptied()
    {
        var task = emptying;
        emptying = null;
        if (task == null) return null;
        try
        {
            return task.Result;
        }
        catch (AggregateException e)
        {
            World.Log.Error($"Physics: emptying the last scene's solver world failed; a new one is made. {e.InnerException?.Message}");
            return null;
        }
    }

    /// <summary>Takes a body out of the solver, or notes it to go with the world while a scene unloads.</summary>
    private void LetGo(JRigidBody body)
    {
        if (sceneUnloading) leavingWithScene.Add(body);
        else world.Remove(body);
    }

    /// <summary>
    /// The broad phase's first test: shapes of one body never meet, nor do two bodies of which neither moves under
    /// forces or carries a trigger (see <see cref="PairRole"/>). A level's ground is tens of thousands of static
    /// triangles whose boxes overlap each other's and the traffic's; kept, those pairs would be walked in every step.
    /// </summary>
    private static bool MayMeet(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var a = shapeA.RigidBody;
        var b = shapeB.RigidBody;
        return a != b && PairRoles.MayPair(((PhysicsBody)a.Tag!).Role, ((PhysicsBody)b.Tag!).Role);
    }

    /// <summary>
    /// Gives a body the pair role its motion and triggers call for; its pairs are found again when the role changes.
    /// The tree must not change under a running step, so a change made during one waits for its end.
    /// </summary>
    internal void RefreshRole(PhysicsBody body)
    {
        if (stepping)
        {
            if (!rolesDue.Contains(body)) rolesDue.Add(body);
            return;
        }
        var role = RoleOf(body);
        if (role != body.Role) pairRefind.Change(body, role);
    }

    private PairRole RoleOf(PhysicsBody body)
    {
        var role = body.Jitter.MotionType switch
        {
            MotionType.Static => PairRole.Static,
            MotionType.Dynamic => PairRole.Dynamic,
            // Without the means to find its pairs again on a change, a kinematic body pairs as a dynamic one.
            _ => pairRefind.Available ? PairRole.None : PairRole.Dynamic,
        };
        return body.TriggerColliders > 0 ? role | PairRole.Senses : role;
    }

    private void RefreshDueRoles()
    {
        for (var i = 0; i < rolesDue.Count; i++) RefreshRole(rolesDue[i]);
        rolesDue.Clear();
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Solver sub-steps per fixed step; more make stiff stacks and fast vehicles steadier.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = value;
    }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = value;
    }

    /// <summary>Draw bodies between their last two steps, so motion is smooth when frames and steps do not line up.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }
    public int BodyCount => bodies.Count;
    public int StaticColliderCount => staticColliders.Count;
    public int TriggerOverlapCount => triggers.OverlapCount;
    /// <summary>Shape pairs the solver has in touch now.</summary>
    public int ShapePairsInTouch => liveArbiters.Count;
    internal float StepSeconds => stepSeconds;
    /// <summary>The broad phase's candidate pair set: its slots and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairSet => pairSet.Info;

    public void AddSubstep(IPhysicsSubstep handler)
    {
        if (!substeps.Contains(handler)) substeps.Add(handler);
    }

    public void RemoveSubstep(IPhysicsSubstep handler) => substeps.Remove(handler);

    // ---- the step ----

    protected internal override void FixedStep(float dt)
    {
        if (dt != stepSeconds)
        {
            stepSeconds = dt;
            foreach (var body in bodies) body.RefreshDamping();
        }
        Flush();
        PushTransforms(dt);
        RescueUnsoundBodies();
        KeepWakingAwake();
        newContacts.Clear();
        stepping = true;
        try { world.Step(dt, false); }
        finally { stepping = false; }
        if (rolesDue.Count > 0) RefreshDueRoles();
        pairSet.AfterStep(World.Log);
        pairRefind.ReportOnce(World.Log);
        PullPoses();
        CountDownWaking();
        StepCount++;
        DispatchContacts();
        triggers.Dispatch();
    }

    /// <summary>A level's ground is tens of thousands of triangle shapes: they are made while loading, not in the first step.</summary>
    protected internal override void SceneBuilt() => Flush();

    protected internal override void AfterFixedSteps(float alpha)
    {
        for (var i = 0; i < bodies.Count; i++) WriteTransform(bodies[i], Interpolate ? alpha : 1f);
    }

    protected internal override void Shutdown()
    {
        TakeEmptied()?.Item1.Dispose();
        world.Dispose();
    }

    private void RunSubsteps(TimeStep step)
    {
        for (var i = 0; i < substeps.Count; i++) substeps[i].BeforeSubstep(step.SubstepDt);
    }

    /// <summary>Game code that moved a transform moves its body: dynamic bodies are placed, kinematic ones swept there.</summary>
    private void PushTransforms(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var t = rb.Transform;
            if (t.Version == body.SyncedVersion)
            {
                if (rb.followingTransform) StopKinematic(rb);
                continue;
            }
            var position = t.Position;
            var rotation = t.Rotation;
            var center = position + Vector3.Transform(rb.CenterOfMass, rotation);
            var j = body.Jitter;
            if (!IsSound(center.ToJitter()) || !IsSound(rotation.ToJitter()))
            {
                // The solver's setters would carry the broken pose straight into the broad phase.
                Rescue(rb);
                body.SyncedVersion = t.Version;
                continue;
            }
            if (rb.IsKinematic && Vector3.Distance(center, j.Position.ToNumerics()) < KinematicTeleportDistance)
            {
                j.Velocity = ((center - j.Position.ToNumerics()) / dt).ToJitter();
                j.AngularVelocity = AngularVelocityBetween(j.Orientation.ToNumerics(), rotation, dt).ToJitter();
                rb.followingTransform = true;
            }
            else
            {
                j.Position = center.ToJitter();
                j.Orientation = rotation.ToJitter();
                rb.previousPosition = rb.currentPosition = position;
                rb.previousRotation = rb.currentRotation = rotation;
                if (rb.IsKinematic) StopKinematic(rb);
            }
            body.SyncedVersion = t.Version;
        }
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var body = c.attached!;
            var t = c.Transform;
            if (t.Version == body.SyncedVersion) continue;
            body.Jitter.Position = t.Position.ToJitter();
            body.Jitter.Orientation = t.Rotation.ToJitter();
            body.SyncedVersion = t.Version;
        }
    }

    internal void MassChanged(PhysicsBody body)
    {
        body.MassDirty = true;
        massDirty = true;
    }

    /// <summary>Wakes the body and keeps it awake for as long as it would need to rest before sleeping.</summary>
    internal void Wake(RigidBody rb)
    {
        var j = rb.body!.Jitter;
        j.DeactivationTime = TimeSpan.MaxValue;
        j.SetActivationState(true);
        if (rb.wakeSteps == 0) waking.Add(rb);
        rb.wakeSteps = Math.Max(1, (int)MathF.Ceiling(1f / stepSeconds));
    }

    /// <summary>The solver may carry out a sleep it had already decided on after our wake-up; ask again until it wakes.</summary>
    private void KeepWakingAwake()
    {
        for (var i = 0; i < waking.Count; i++)
        {
            var j = waking[i].body!.Jitter;
            if (!j.IsActive) j.SetActivationState(true);
        }
    }

    private void CountDownWaking()
    {
        for (var i = waking.Count - 1; i >= 0; i--)
        {
            var rb = waking[i];
            if (--rb.wakeSteps > 0) continue;
            rb.body!.Jitter.DeactivationTime = rb.SleepAfter;
            waking.RemoveAt(i);
        }
    }

    private static void StopKinematic(RigidBody rb)
    {
        rb.body!.Jitter.Velocity = JVector.Zero;
        rb.body.Jitter.AngularVelocity = JVector.Zero;
        rb.followingTransform = false;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void PullPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var j = rb.body!.Jitter;
            var rotation = j.Orientation.ToNumerics();
            var position = j.Position.ToNumerics() - Vector3.Transform(rb.CenterOfMass, rotation);
            rb.previousPosition = rb.followingTransform ? position : rb.currentPosition;
            rb.previousRotation = rb.followingTransform ? rotation : rb.currentRotation;
            rb.currentPosition = position;
            rb.currentRotation = rotation;
            rb.soundCenter = j.Position;
            rb.soundOrientation = j.Orientation;
        }
    }

    // ---- broken numbers ----

    /// <summary>
    /// A body whose pose or velocity is not a number (a blow made of a bad value, a deep overlap thrown apart)
    /// would make the solver's broad phase throw and stop the game; it is put back where it last stood soundly,
    /// at rest. Runs before the step and after each sub-step, so a broken number never reaches the broad phase.
    /// </summary>
    private void RescueUnsoundBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            ref var data = ref rb.body!.Jitter.Data;
            if (!IsSound(data.Position) || !IsSound(data.Velocity) || !IsSound(data.AngularVelocity) || !IsSound(data.Orientation)) Rescue(rb);
        }
    }

    private void Rescue(RigidBody rb)
    {
        ref var data = ref rb.body!.Jitter.Data;
        data.Position = rb.soundCenter;
        data.Orientation = rb.soundOrientation;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        var rotation = rb.soundOrientation.ToNumerics();
        var position = rb.soundCenter.ToNumerics() - Vector3.Transform(rb.CenterOfMass, rotation);
        rb.previousPosition = rb.currentPosition = position;
        rb.previousRotation = rb.currentRotation = rotation;
        rb.followingTransform = false;
        if (rb.reportedUnsound) return;
        rb.reportedUnsound = true;
        World.Log.Warning($"Physics: \"{rb.Object.Name}\" moved by numbers that are not numbers; it is put back where it last stood and stopped.");
    }

    private static bool IsSound(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsSound(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static void WriteTransform(RigidBody rb, float alpha)
    {
        var body = rb.body!;
        var t = rb.Transform;
        // A kinematic body led by its transform, or a transform game code moved since the last step, keeps its pose.
        if (rb.followingTransform || t.Version != body.SyncedVersion) return;
        var position = Vector3.Lerp(rb.previousPosition, rb.currentPosition, alpha);
        var rotation = Quaternion.Slerp(rb.previousRotation, rb.currentRotation, alpha);
        if (position == t.Position && rotation == t.Rotation) return;
        t.Position = position;
        t.Rotation = rotation;
        body.SyncedVersion = t.Version;
    }

    // ---- joining and leaving the solver ----

    internal void Register(RigidBody rb)
    {
        if (!pendingBodies.Contains(rb)) pendingBodies.Add(rb);
    }

    internal void Unregister(RigidBody rb)
    {
        pendingBodies.Remove(rb);
        if (rb.body != null) RemoveBody(rb);
    }

    internal void Register(Collider c)
    {
        if (!pendingColliders.Contains(c)) pendingColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        pendingColliders.Remove(c);
        if (c.attached is { Owner: null }) Park(c);
        else Detach(c);
    }

    internal void Rebuild(Collider c)
    {
        Discard(c);
        if (c.attached == null) return;
        Detach(c);
        if (c.IsActiveAndEnabled) Register(c);
    }

    /// <summary>Lets go of the body a switched-off static collider kept.</summary>
    internal void Discard(Collider c)
    {
        var body = c.parked;
        if (body == null) return;
        c.parked = null;
        parkedWithScene.Remove(c);
        LetGo(body.Jitter);
        foreach (var shape in c.shapes) collidersByShape.Remove(shape.ShapeId);
        c.shapes.Clear();
    }

    /// <summary>
    /// A static collider switched off (a stop line that goes down at green) keeps its body and shapes and only leaves
    /// the broad phase, so switching it back on makes nothing new.
    /// </summary>
    private void Park(Collider c)
    {
        var body = c.attached!;
        if (c.shapes.Count > 0 && liveArbiters.Count > 0) ForgetContactsOf(c);
        // In one call: one by one, the library shifts its shape list for each, which for a level's ground of tens
        // of thousands of triangles costs the square of its size.
        if (sceneUnloading) parkedWithScene.Add(c);
        else RemoveShapes(body.Jitter, c.shapes);
        if (c.IsTrigger) body.TriggerColliders--;
        body.Colliders.Remove(c);
        staticColliders.Remove(c);
        c.parked = body;
        c.attached = null;
    }

    private void Unpark(Collider c)
    {
        var body = c.parked!;
        c.parked = null;
        var t = c.Transform;
        body.Jitter.Position = t.Position.ToJitter();
        body.Jitter.Orientation = t.Rotation.ToJitter();
        body.SyncedVersion = t.Version;
        if (c.IsTrigger) body.TriggerColliders++;
        RefreshRole(body);
        // Switched off and on again while its scene unloads, it never left.
        if (!parkedWithScene.Remove(c))
        {
            AddShapes(body.Jitter, c.shapes);
            HoldStill(c.shapes);
        }
        body.Colliders.Add(c);
        staticColliders.Add(c);
        c.attached = body;
    }

    internal void Rebuild(RigidBody rb)
    {
        if (rb.body == null) return;
        RemoveBody(rb);
        if (rb.IsActiveAndEnabled) Register(rb);
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => collidersByShape.GetValueOrDefault(shape.ShapeId);

    /// <summary>Brings pending bodies and colliders into the solver. Never during a step: the solver forbids it.</summary>
    private void Flush()
    {
        if (stepping) return;
        if (pendingBodies.Count > 0)
        {
            for (var i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                if (rb.IsActiveAndEnabled && rb.body == null) CreateBody(rb);
            }
            pendingBodies.Clear();
        }
        if (pendingColliders.Count > 0)
        {
            for (var i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                if (c.IsActiveAndEnabled && c.attached == null) Attach(c);
            }
            pendingColliders.Clear();
        }
        if (!massDirty) return;
        massDirty = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].body!;
            if (!body.MassDirty) continue;
            body.Jitter.SetMassInertia(bodies[i].Mass);
            body.MassDirty = false;
        }
    }

    private void CreateBody(RigidBody rb)
    {
        var t = rb.Transform;
        var j = world.CreateRigidBody();
        var body = new PhysicsBody(j, rb.Object, rb);
        j.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJitter();
        j.Orientation = t.Rotation.ToJitter();
        j.BeginCollide += beginCollide;
        j.EndCollide += endCollide;
        rb.ApplyTo(body);
        rb.previousPosition = rb.currentPosition = t.Position;
        rb.previousRotation = rb.currentRotation = t.Rotation;
        rb.soundCenter = j.Position;
        rb.soundOrientation = j.Orientation;
        body.SyncedVersion = t.Version;
        body.MassDirty = true;
        massDirty = true;
        bodies.Add(rb);
        // Colliders below that were static until now ride on this body from here on.
        foreach (var c in rb.Object.GetAllInChildren<Collider>())
        {
            if (c.attached == null || c.attached.Owner == rb || OwnerOf(c) != rb) continue;
            Detach(c);
            Register(c);
        }
    }

    private void RemoveBody(RigidBody rb)
    {
        var body = rb.body!;
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            ForgetShapes(c);
            c.attached = null;
            if (c.IsActiveAndEnabled) Register(c);
        }
        body.Colliders.Clear();
        waking.Remove(rb);
        // Keep the velocities before the solver forgets the body; they are read from its data.
        rb.Detached();
        LetGo(body.Jitter);
        bodies.Remove(rb);
    }

    private static RigidBody? OwnerOf(Collider c)
    {
        if (c.IsStaticOnly) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.Get<RigidBody>();
            if (rb is { IsActiveAndEnabled: true, body: not null }) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var owner = OwnerOf(c);
        if (c.parked != null)
        {
            if (owner == null)
            {
                Unpark(c);
                return;
            }
            Discard(c);
        }
        var ct = c.Transform;
        var scale = ct.LossyScale;
        shapeScratch.Clear();
        c.BuildShapes(scale, shapeScratch);
        PhysicsBody body;
        Vector3 offset;
        Quaternion rotation;
        if (owner == null)
        {
            var j = world.CreateRigidBody();
            j.MotionType = MotionType.Static;
            j.Friction = 0.5f;
            j.Position = ct.Position.ToJitter();
            j.Orientation = ct.Rotation.ToJitter();
            j.BeginCollide += beginCollide;
            j.EndCollide += endCollide;
            body = new PhysicsBody(j, c.Object, null) { SyncedVersion = ct.Version };
            staticColliders.Add(c);
            offset = c.IsStaticOnly ? Vector3.Zero : c.Center * scale;
            rotation = Quaternion.Identity;
        }
        else
        {
            body = owner.body!;
            var bt = owner.Transform;
            var inverse = Quaternion.Inverse(bt.Rotation);
            rotation = Quaternion.Normalize(inverse * ct.Rotation);
            offset = Vector3.Transform(ct.Position - bt.Position, inverse) + Vector3.Transform(c.Center * scale, rotation) - owner.CenterOfMass;
            body.MassDirty = true;
            massDirty = true;
        }
        var plain = offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f;
        foreach (var shape in shapeScratch)
        {
            var placed = plain ? shape : new TransformedShape(shape, offset.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
            c.shapes.Add(placed);
            collidersByShape[placed.ShapeId] = c;
        }
        // The role first: the tree pairs the new shapes as they go in.
        if (c.IsTrigger) body.TriggerColliders++;
        RefreshRole(body);
        AddShapes(body.Jitter, c.shapes);
        if (owner == null) HoldStill(c.shapes);
        body.Colliders.Add(c);
        c.attached = body;
    }

    /// <summary>
    /// A new static body only dozes off after a second awake, and until then the broad phase refreshes the box of
    /// every one of its shapes each step (a level's ground: tens of thousands). Its shapes are still from the start;
    /// moving the body updates them as it does once the body sleeps.
    /// </summary>
    private void HoldStill(List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++) world.DynamicTree.DeactivateProxy(shapes[i]);
    }

    /// <summary>
    /// Shapes join the solver one by one: the library's batch call walks them through an interface, which allocates,
    /// and a stop line rises at every red.
    /// </summary>
    private static void AddShapes(JRigidBody body, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++) body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// A few shapes (a stop line's box) leave one by one, last first, which allocates nothing; many (a level's ground)
    /// leave in the library's one call, which builds a set of their ids but does not shift the body's list for each.
    /// </summary>
    private static void RemoveShapes(JRigidBody body, List<RigidBodyShape> shapes)
    {
        const int FewShapes = 64;
        if (shapes.Count > FewShapes)
        {
            body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
            return;
        }
        for (var i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    private void Detach(Collider c)
    {
        var body = c.attached;
        if (body == null) return;
        if (body.Owner == null)
        {
            LetGo(body.Jitter);
            staticColliders.Remove(c);
        }
        else
        {
            RemoveShapes(body.Jitter, c.shapes);
            body.Colliders.Remove(c);
            body.MassDirty = true;
            massDirty = true;
        }
        ForgetShapes(c);
        c.attached = null;
        // A body that lost its last trigger stops pairing with what it never touches.
        if (body.Owner != null) RefreshRole(body);
    }

    private void ForgetShapes(Collider c)
    {
        // The solver does not report the end of contacts it drops with a shape, so forget them here.
        if (c.shapes.Count > 0 && liveArbiters.Count > 0) ForgetContactsOf(c);
        foreach (var shape in c.shapes) collidersByShape.Remove(shape.ShapeId);
        if (c.IsTrigger && c.attached != null) c.attached.TriggerColliders--;
        c.shapes.Clear();
    }

    // ---- contact hooks ----

    /// <summary>
    /// The solver reports each touching shape pair; a mesh is many shapes, so a pair of colliders counts as touching
    /// while any of their shape pairs does, and only its first touch is a new contact.
    /// </summary>
    private void ContactBegan(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!liveArbiters.Add(key)) return;
        var pair = ColliderPair(key);
        if (pair.Item1 == 0) return;
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touchingPairs, pair, out _);
        // Velocities are read now: after the solve the bodies no longer approach each other.
        var contact = new NewContact(pair, key, VelocityOf(arbiter.Body1) - VelocityOf(arbiter.Body2));
        if (count++ == 0) newContacts.Add(contact);
        else KeepFirstByKey(contact);
    }

    /// <summary>
    /// The solver reports the shape pairs of a step in an order that changes from process to process (its broad
    /// phase widens boxes by an unseeded random factor); of the pairs
    /// that began touching in one step, the contact of the lowest shape pair stands for its colliders.
    /// </summary>
    private void KeepFirstByKey(in NewContact contact)
    {
        for (var i = 0; i < newContacts.Count; i++)
        {
            if (newContacts[i].Pair != contact.Pair) continue;
            if (NewContact.Order.Compare(contact, newContacts[i]) < 0) newContacts[i] = contact;
            return;
        }
    }

    private void ContactEnded(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!liveArbiters.Remove(key)) return;
        Untouch(ColliderPair(key));
    }

    private void Untouch((int, int) pair)
    {
        if (!touchingPairs.TryGetValue(pair, out var count)) return;
        if (count <= 1) touchingPairs.Remove(pair);
        else touchingPairs[pair] = count - 1;
    }

    private (int, int) ColliderPair(ArbiterKey key)
    {
        if (!collidersByShape.TryGetValue(key.Key1, out var a) || !collidersByShape.TryGetValue(key.Key2, out var b)) return (0, 0);
        return a.id < b.id ? (a.id, b.id) : (b.id, a.id);
    }

    private void ForgetContactsOf(Collider c)
    {
        List<ArbiterKey>? gone = null;
        foreach (var key in liveArbiters)
        {
            if (!Owns(c, key.Key1) && !Owns(c, key.Key2)) continue;
            (gone ??= new List<ArbiterKey>()).Add(key);
        }
        if (gone == null) return;
        foreach (var key in gone)
        {
            Untouch(ColliderPair(key));
            liveArbiters.Remove(key);
        }
    }

    private bool Owns(Collider c, ulong shapeId) => collidersByShape.TryGetValue(shapeId, out var owner) && owner == c;

    private void DispatchContacts()
    {
        if (newContacts.Count > 1) newContacts.Sort(NewContact.Order);
        for (var i = 0; i < newContacts.Count; i++)
        {
            var (_, key, approach) = newContacts[i];
            if (!collidersByShape.TryGetValue(key.Key1, out var a) || !collidersByShape.TryGetValue(key.Key2, out var b)) continue;
            if (!world.GetArbiter(key.Key1, key.Key2, out var arbiter)) continue;
            ref var data = ref arbiter.Handle.Data;
            var bodyA = a.attached!.Jitter;
            var bodyB = b.attached!.Jitter;
            Vector3 point, normal;
            if ((data.UsageMask & ContactData.MaskContact0) != 0)
            {
                var first = arbiter.Body1;
                point = (data.Contact0.RelativePosition1 + first.Position).ToNumerics();
                // The solver's normal pushes its second body away from its first.
                normal = data.Contact0.Normal.ToNumerics();
                if (first == bodyA) normal = -normal;
            }
            else
            {
                point = (bodyA.Position.ToNumerics() + bodyB.Position.ToNumerics()) * 0.5f;
                normal = Vector3.Normalize(bodyA.Position.ToNumerics() - bodyB.Position.ToNumerics() + new Vector3(0f, 1e-6f, 0f));
            }
            var speed = MathF.Abs(Vector3.Dot(approach, normal));
            DeliverCollision(a, new Contact(a, b, point, normal, speed));
            DeliverCollision(b, new Contact(b, a, point, -normal, speed));
        }
    }

    private static Vector3 VelocityOf(JRigidBody body) =>
        body.MotionType == MotionType.Static ? Vector3.Zero : body.Velocity.ToNumerics();

    private void DeliverCollision(Collider own, in Contact contact)
    {
        if (!own.IsInPhysics) return;
        Deliver(own.Object, PhysicsHook.CollisionEnter, null, contact);
        var ownerObject = own.attached!.Owner?.Object;
        if (ownerObject != null && ownerObject != own.Object) Deliver(ownerObject, PhysicsHook.CollisionEnter, null, contact);
    }

    internal void DeliverTrigger(TriggerPair pair, bool entered)
    {
        var hook = entered ? PhysicsHook.TriggerEnter : PhysicsHook.TriggerExit;
        DeliverSide(pair.Trigger, pair.Other, hook);
        DeliverSide(pair.Other, pair.Trigger, hook);
    }

    private void DeliverSide(Collider own, Collider other, PhysicsHook hook)
    {
        if (own.attached == null) return;
        Deliver(own.Object, hook, other, default);
        var ownerObject = own.attached?.Owner?.Object;
        if (ownerObject != null && ownerObject != own.Object) Deliver(ownerObject, hook, other, default);
    }

    private void Deliver(SceneObject obj, PhysicsHook hook, Collider? other, in Contact contact)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || (PhysicsHooks.For(c.GetType()) & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case PhysicsHook.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case PhysicsHook.TriggerExit: c.OnTriggerExit(other!); break;
                    default: c.OnCollisionEnter(contact); break;
                }
            }
            catch (Exception e) when (World.HandleHookFailure(c, hook.ToString(), e)) { }
        }
    }

    // ---- casts ----

    /// <summary>The first collider along a ray, on the layers in <paramref name="layerMask"/>; triggers only when asked.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit,
        int layerMask = AllLayers, RigidBody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f)) return false;
        Flush();
        var unit = direction / length;
        SetCastFilter(layerMask, ignore, hitTriggers);
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda))
            return false;
        var collider = collidersByShape[((RigidBodyShape)proxy!).ShapeId];
        hit = new RayHit(collider, origin + unit * lambda, RayHit.FacingNormal(normal.ToNumerics(), unit), lambda);
        return true;
    }

    /// <summary>The first collider a ball of <paramref name="radius"/> meets when swept from <paramref name="origin"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RayHit hit,
        int layerMask = AllLayers, RigidBody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Flush();
        var unit = direction / length;
        SetCastFilter(layerMask, ignore, hitTriggers);
        var position = origin.ToJitter();
        var sweep = unit.ToJitter();
        if (!world.DynamicTree.SweepCastSphere(radius, position, sweep, maxDistance, sweepFilter, null,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        var collider = collidersByShape[((RigidBodyShape)proxy!).ShapeId];
        var n = normal.ToNumerics();
        hit = new RayHit(collider, pointB.ToNumerics(), RayHit.FacingNormal(n, unit), lambda);
        return true;
    }

    /// <summary>
    /// Gathers into <paramref name="region"/> the colliders whose bounds meet the box from <paramref name="min"/> to
    /// <paramref name="max"/> (widened by <paramref name="margin"/>), with the filter of <see cref="RayCast"/>;
    /// rays inside the box are then cast against those alone.
    /// </summary>
    public void Gather(CastRegion region, Vector3 min, Vector3 max, float margin = CastRegion.DefaultMargin,
        int layerMask = AllLayers, RigidBody? ignore = null, bool hitTriggers = false)
    {
        Flush();
        var pad = new Vector3(margin);
        region.Clear(Vector3.Min(min, max) - pad, Vector3.Max(min, max) + pad);
        SetCastFilter(layerMask, ignore, hitTriggers);
        var sink = new RegionSink(this, region);
        var box = region.Bounds;
        world.DynamicTree.Query(ref sink, box);
    }

    /// <summary>Takes the shapes the cast filter lets through into a region, without allocating.</summary>
    private readonly struct RegionSink(Physics physics, CastRegion region) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (!physics.AcceptForCast(item, out var collider)) return;
            region.shapes.Add((RigidBodyShape)item);
            region.colliders.Add(collider);
        }
    }

    private void SetCastFilter(int layerMask, RigidBody? ignore, bool hitTriggers)
    {
        castMask = layerMask;
        castIgnore = ignore?.body;
        castTriggers = hitTriggers;
    }

    private bool AcceptForCast(IDynamicTreeProxy proxy) => AcceptForCast(proxy, out _);

    private bool AcceptForCast(IDynamicTreeProxy proxy, [NotNullWhen(true)] out Collider? c)
    {
        c = null;
        if (proxy is not RigidBodyShape shape || !collidersByShape.TryGetValue(shape.ShapeId, out c)) return false;
        if (castIgnore != null && c.attached == castIgnore) return false;
        if (c.IsTrigger && !castTriggers) return false;
        return (castMask & (1 << c.Object.Layer)) != 0;
    }
}
