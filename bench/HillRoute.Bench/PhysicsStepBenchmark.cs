/*
 * Compares the cost of a physics step through the engine's World with the same step made directly
 * on Jitter2. Setup generates one terrain mesh, builds both scenes from it with shared placement
 * functions, and steps each 30 times before anything is measured. On both sides a driver runs
 * ahead of the substep, steering the cars and pushing the truck up with ray-cast springs. The two
 * builders and the two BeforeSubstep methods mirror each other, so a change to sizes, masses or
 * forces on one side has to be repeated on the other for the ratio to keep its meaning.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HillRoute.Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using World = HillRoute.Engine.World;
using RigidBody = HillRoute.Engine.RigidBody;

namespace HillRoute.Bench;

/// <summary>
/// One physics step of a level-sized scene: a 20k-triangle terrain, a truck held up by 20 wheel rays,
/// 20 traffic cars driven along the hills and 50 static props. The same bodies and the same per-step work run
/// once through our layer (a whole frame of the loop with one fixed step) and once on the library alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1000)]
public class PhysicsStepBenchmark
{
    private const float Step = 1f / 60f;
    private const int Cars = 20;
    private const int Props = 50;
    /// <summary>
    /// 100 by 100 cells of two triangles give the 20,000 triangles; at 2 units a cell the terrain
    /// is 200 units wide.
    /// </summary>
    private const int GridCells = 100;
    private const float Cell = 2f;
    private World layered = null!;
    private JWorld raw = null!;
    private JRigidBodyDriver rawDriver = null!;

    [GlobalSetup]
    public void Setup()
    {
        var terrain = Terrain();
        layered = BuildLayered(terrain);
        raw = BuildRaw(terrain, out rawDriver);
        for (var i = 0; i < 30; i++)
        {
            layered.RunFrame(Step);
            // The false keeps the library's step on the calling thread instead of its worker
            // threads.
            raw.Step(Step, false);
            rawDriver.ReadPoses();
        }
    }

    [Benchmark(Baseline = true)]
    public void Jitter2Alone()
    {
        raw.Step(Step, false);
        rawDriver.ReadPoses();
    }

    [Benchmark]
    public void OurPhysicsLayer() => layered.RunFrame(Step);

    [GlobalCleanup]
    public void Cleanup()
    {
        layered.Dispose();
        raw.Dispose();
    }

    /// <summary>
    /// Ground height, between -2 and 2. The terrain's vertices and the starting heights of the
    /// bodies both come from it, so bodies stay matched to the ground if the formula changes.
    /// </summary>
    private static float Height(float x, float z) => 2f * MathF.Sin(x / 15f) * MathF.Cos(z / 20f);

    private static MeshData Terrain()
    {
        // A row of 100 cells needs 101 vertices, which makes 10,201 in all.
        var n = GridCells + 1;
        var positions = new Vector3[n * n];
        var half = GridCells * Cell / 2f;
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                // Subtracting half the width centres the grid on the origin, so both coordinates
                // run from -100 to 100.
                float x = c * Cell - half, z = r * Cell - half;
                positions[r * n + c] = new Vector3(x, Height(x, z), z);
            }
        var indices = new List<int>();
        for (var r = 0; r < GridCells; r++)
            for (var c = 0; c < GridCells; c++)
            {
                var a = r * n + c;
                // Two triangles share the cell's diagonal, wound so that their normals point up.
                // The first cell has a = 0 and n = 101, giving 0, 101, 102 and 0, 102, 1.
                indices.AddRange([a, a + n, a + n + 1, a, a + n + 1, a + 1]);
            }
        return new MeshData(positions, indices.ToArray());
    }

    /// <summary>
    /// The 20 cars stand in a row from x = -60 to x = 54. Y is left at 0 here, and in PropPosition,
    /// for the builders to fill in from Height.
    /// </summary>
    private static Vector3 CarStart(int i) => new(-60f + 6f * i, 0f, -40f);
    /// <summary>
    /// Fifty props to a row, 3 units apart; a fifty-first would open a second row 4 units further
    /// along z.
    /// </summary>
    private static Vector3 PropPosition(int i) => new(-75f + 3f * (i % 50), 0f, 30f + 4f * (i / 50));
    /// <summary>
    /// A horizontal velocity of constant size 6 whose heading turns 0.01 radians a step, with each
    /// car one radian ahead of the one before. At 60 steps a second that is 0.6 radians a second,
    /// so a car left undisturbed circles with a radius of about 10 units and stays on the terrain.
    /// </summary>
    private static Vector3 CarVelocity(int i, long step) => new(MathF.Sin(step * 0.01f + i) * 6f, 0f, MathF.Cos(step * 0.01f + i) * 6f);

    /// <summary>The truck's wheel points in its own frame: four wheels of five rays.</summary>
    private static readonly Vector3[] WheelRays = WheelRayPoints();

    private static Vector3[] WheelRayPoints()
    {
        var points = new List<Vector3>();
        // The five rays of a wheel are spread along z at offsets -0.4, -0.2, 0, 0.2 and 0.4, so a
        // wheel centred on z = 2 covers 1.6 to 2.4.
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -2f, 2f })
                for (var k = 0; k < 5; k++) points.Add(new Vector3(x, 0f, z + (k - 2) * 0.2f));
        return points.ToArray();
    }

    // ---- through our layer ----

    private static World BuildLayered(MeshData terrain)
    {
        var world = PlatformSystems.AddTo(new World());
        // The terrain and the props get a collider but no RigidBody; their counterparts in
        // BuildRaw are static bodies.
        world.CreateObject("Terrain").Add(new MeshCollider { Mesh = terrain });
        var truck = world.CreateObject("Truck");
        truck.Transform.Position = new Vector3(0f, Height(0f, 0f) + 1.5f, 0f);
        truck.Add(new BoxCollider { Size = new Vector3(2.4f, 1.6f, 7f) });
        var truckBody = truck.Add(new RigidBody { Mass = 8000f, NeverSleep = true });
        var cars = new RigidBody[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var car = world.CreateObject($"Car {i}");
            var p = CarStart(i);
            // The box is 1.4 high, so its underside starts 0.3 above the ground height at its
            // centre and the car drops into contact during the warm-up steps.
            car.Transform.Position = p with { Y = Height(p.X, p.Z) + 1f };
            car.Add(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.2f) });
            cars[i] = car.Add(new RigidBody { Mass = 1200f });
        }
        for (var i = 0; i < Props; i++)
        {
            var prop = world.CreateObject($"Prop {i}");
            var p = PropPosition(i);
            prop.Transform.Position = p with { Y = Height(p.X, p.Z) + 0.5f };
            prop.Add(new BoxCollider { Size = Vector3.One });
        }
        world.Physics.AddSubstep(new LayeredDriver(world.Physics, truckBody, cars));
        return world;
    }

    private sealed class LayeredDriver(Physics physics, RigidBody truck, RigidBody[] cars) : IPhysicsSubstep
    {
        /// <summary>
        /// Raised before use, so the first substep is number 1. The raw driver counts the same way,
        /// which keeps the cars of both scenes on the same headings.
        /// </summary>
        private long step;

        public void BeforeSubstep(float dt)
        {
            step++;
            for (var i = 0; i < cars.Length; i++)
            {
                var v = CarVelocity(i, step);
                // Keeps the car's own vertical speed, so gravity and the hills still act on it;
                // overwriting Y with 0 would cancel its fall at each substep.
                cars[i].Velocity = v with { Y = cars[i].Velocity.Y };
            }
            var rotation = truck.Rotation;
            var origin = truck.WorldCenterOfMass;
            var down = -truck.Up;
            foreach (var local in WheelRays)
            {
                var start = origin + Vector3.Transform(local, rotation);
                // The rays start at the height of the centre of mass, inside the truck's own box,
                // hence the ignore. A ray that finds nothing within 2 units adds no push.
                if (!physics.RayCast(start, down, 2f, out var hit, ignore: truck)) continue;
                // A spring that fades to zero at distance 2. At distance 1 a ray carries 8000 *
                // 9.81 / 20 = 3924 units of force, so twenty of them together balance the truck's
                // weight. Multiplying by dt turns force into impulse.
                var push = (2f - hit.Distance) * 8000f * 9.81f / WheelRays.Length * dt;
                truck.ApplyImpulse(hit.Normal * push, hit.Point);
            }
        }
    }

    // ---- the library alone ----

    private static JWorld BuildRaw(MeshData terrain, out JRigidBodyDriver driver)
    {
        // With one substep a step, PreSubStep fires once for each call to Step, so the driver's
        // work is done once per measured step.
        var world = new JWorld { SolveMode = SolveMode.Deterministic, SubstepCount = 1, SolverIterations = (8, 4) };
        var vertices = new JVector[terrain.Positions.Length];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = J(terrain.Positions[i]);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, terrain.Indices, true)), MassInertiaUpdateMode.Preserve);
        var truck = world.CreateRigidBody();
        truck.Position = new JVector(0f, Height(0f, 0f) + 1.5f, 0f);
        truck.AddShape(new BoxShape(2.4f, 1.6f, 7f), MassInertiaUpdateMode.Preserve);
        // Preserve left mass and inertia untouched when the shape was added, so the mass is set
        // here, after the shape is in place.
        truck.SetMassInertia(8000f);
        // Keeps the truck from being put to sleep, like NeverSleep in the layered scene.
        truck.DeactivationTime = TimeSpan.MaxValue;
        var cars = new Jitter2.Dynamics.RigidBody[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var p = CarStart(i);
            cars[i] = world.CreateRigidBody();
            cars[i].Position = new JVector(p.X, Height(p.X, p.Z) + 1f, p.Z);
            cars[i].AddShape(new BoxShape(1.8f, 1.4f, 4.2f), MassInertiaUpdateMode.Preserve);
            cars[i].SetMassInertia(1200f);
        }
        for (var i = 0; i < Props; i++)
        {
            var p = PropPosition(i);
            var prop = world.CreateRigidBody();
            prop.MotionType = MotionType.Static;
            prop.Position = new JVector(p.X, Height(p.X, p.Z) + 0.5f, p.Z);
            prop.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
        }
        driver = new JRigidBodyDriver(world, truck, cars);
        // The bodies must exist before the driver is made, because it sizes its pose arrays from
        // the cars and captures the truck in its ray filter.
        world.PreSubStep += driver.BeforeSubstep;
        return world;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>The same per-step work written directly against the library, and the pose read a renderer needs.</summary>
    private sealed class JRigidBodyDriver
    {
        private readonly JWorld world;
        private readonly Jitter2.Dynamics.RigidBody truck;
        private readonly Jitter2.Dynamics.RigidBody[] cars;
        private readonly DynamicTree.RayCastFilterPre skipTruck;
        /// <summary>
        /// Slot 0 holds the truck and car i sits in slot i + 1. The arrays are allocated once, so
        /// reading poses adds no allocation to the baseline.
        /// </summary>
        private readonly Vector3[] positions;
        private readonly Quaternion[] rotations;
        private long step;

        public JRigidBodyDriver(JWorld world, Jitter2.Dynamics.RigidBody truck, Jitter2.Dynamics.RigidBody[] cars)
        {
            this.world = world;
            this.truck = truck;
            this.cars = cars;
            // Returning false skips a proxy. Shapes of the truck are rejected, while other bodies'
            // shapes, and proxies that are no body shape, stay in the test.
            skipTruck = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != truck;
            positions = new Vector3[cars.Length + 1];
            rotations = new Quaternion[cars.Length + 1];
        }

        public void BeforeSubstep(TimeStep ts)
        {
            step++;
            var dt = ts.SubstepDt;
            for (var i = 0; i < cars.Length; i++)
            {
                var v = CarVelocity(i, step);
                cars[i].Velocity = new JVector(v.X, cars[i].Velocity.Y, v.Z);
            }
            var rotation = truck.Orientation;
            var origin = truck.Position;
            var down = -JVector.Transform(new JVector(0f, 1f, 0f), rotation);
            foreach (var local in WheelRays)
            {
                var start = origin + JVector.Transform(J(local), rotation);
                if (!world.DynamicTree.RayCast(start, down, 2f, skipTruck, null, out _, out var normal, out var lambda)) continue;
                var push = (2f - lambda) * 8000f * 9.81f / WheelRays.Length * dt;
                // The direction has unit length, so lambda is the distance itself, and the contact
                // point is rebuilt from it.
                var point = start + down * lambda;
                // Normalising leaves the size of the impulse to push alone.
                var impulse = JVector.Normalize(normal) * push;
                truck.ApplyImpulse(impulse, point);
            }
        }

        public void ReadPoses()
        {
            positions[0] = new Vector3(truck.Position.X, truck.Position.Y, truck.Position.Z);
            rotations[0] = new Quaternion(truck.Orientation.X, truck.Orientation.Y, truck.Orientation.Z, truck.Orientation.W);
            for (var i = 0; i < cars.Length; i++)
            {
                var p = cars[i].Position;
                var q = cars[i].Orientation;
                positions[i + 1] = new Vector3(p.X, p.Y, p.Z);
                rotations[i + 1] = new Quaternion(q.X, q.Y, q.Z, q.W);
            }
        }
    }
}
