/*
 * Builds each car of the level's traffic list as a world object with mesh, body and box collider,
 * then sends it one of two ways. A parked car takes a fixed pose from the road path, while a lane
 * car gets a driver holding the path, its lane, its start distance and the stop line of each
 * signal. Wheels come last and turn only on lane cars. Body meshes are cached per look and shared
 * between cars, as is the one paint material, so altering either alters every car using it.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The level's traffic group: small cars in the car colours, each a kinematic body tagged "Ground". Cars on a
/// lane carry a <see cref="LaneDriver"/> and turn their wheels; parked cars stand where the level file puts them.
/// </summary>
public static class TrafficBuilder
{
    public static readonly Vector3 CarSize = new(1.8f, 1.5f, 4.2f);
    private static readonly Dictionary<int, MeshData> meshes = new();
    private static readonly Lazy<Material> paint = new(() => new Material(Color4.White) { Name = "car paint" });
    private static readonly Vector3[] WheelCentres = [new(-0.82f, 0.33f, -1.35f), new(0.82f, 0.33f, -1.35f), new(-0.82f, 0.33f, 1.35f), new(0.82f, 0.33f, 1.35f)];

    public static IReadOnlyList<SceneObject> Add(World world, Transform group, LevelDefinition level, RoadPath path, IReadOnlyList<SignalObjects> signals)
    {
        var cars = new List<SceneObject>();
        var index = 0;
        foreach (var car in level.Traffic.Cars)
        {
            // Read before the name below raises the index, so the first car without a look of its
            // own gets 0; with six colours, the seventh car in the list would get 6, which wraps
            // to the first colour.
            var look = car.Look >= 0 ? car.Look : index;
            var obj = world.CreateObject($"Traffic Car {++index}", group);
            CrashCause.Mark(obj, "a car");
            obj.Add(new MeshRenderer(Mesh(look), paint.Value));
            obj.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            // The centre lies at 0.75 + 0.15 = 0.9, so the box spans 0.15 to 1.65 above the car's
            // origin.
            obj.Add(new BoxCollider { Size = CarSize, Center = new Vector3(0, CarSize.Y / 2 + 0.15f, 0) });
            obj.Add(new AICars());
            if (car.IsParked)
            {
                var (position, rotation) = path.Resolve(car.Parked!);
                obj.Transform.Position = position;
                obj.Transform.Rotation = rotation;
            }
            else
            {
                var lane = FindLane(level.Traffic, car.Lane!);
                if (lane == null) continue;
                var driver = obj.Add(new LaneDriver { Path = path, Lane = lane, Distance = car.At });
                driver.StopLines.AddRange(StopLinesOf(signals));
                driver.Place();
            }
            SpinningWheels.Add(world, obj, paint.Value, 0.33f, 0.28f, WheelCentres, spin: !car.IsParked);
            cars.Add(obj);
        }
        return cars;
    }

    private static IEnumerable<(float At, SceneObject Line)> StopLinesOf(IReadOnlyList<SignalObjects> signals)
    {
        foreach (var signal in signals) yield return (signal.Definition.StopLineAt, signal.StopLine);
    }

    private static TrafficLane? FindLane(TrafficDefinition traffic, string id)
    {
        foreach (var lane in traffic.Lanes)
            if (lane.Id == id) return lane;
        return null;
    }

    /// <summary>A small car: body and cabin with glass, front towards -Z; the wheels are objects of their own.</summary>
    private static MeshData Mesh(int look)
    {
        lock (meshes)
        {
            // Wrapped before the lookup so that looks sharing a colour share a mesh: with six
            // colours, 7 and 1 both give key 1.
            var key = ((look % TrafficCarLooks.Count) + TrafficCarLooks.Count) % TrafficCarLooks.Count;
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            var w = new MeshWriter();
            var body = TrafficCarLooks.Body(key);
            var glass = new Color4(0.2f, 0.26f, 0.33f);
            w.Box(new Vector3(0, 0.65f, 0), new Vector3(0.9f, 0, 0), new Vector3(0, 0.32f, 0), new Vector3(0, 0, 2.1f), body);
            w.Box(new Vector3(0, 1.25f, 0.25f), new Vector3(0.8f, 0, 0), new Vector3(0, 0.3f, 0), new Vector3(0, 0, 1.1f), glass);
            w.Box(new Vector3(0, 1.57f, 0.25f), new Vector3(0.78f, 0, 0), new Vector3(0, 0.03f, 0), new Vector3(0, 0, 1f), body);
            // The light strip reaches z = -2.13, just past the body's front at -2.1, so it is not
            // buried in it.
            w.Box(new Vector3(0, 0.7f, -2.11f), new Vector3(0.7f, 0, 0), new Vector3(0, 0.08f, 0), new Vector3(0, 0, 0.02f), new Color4(1f, 0.95f, 0.75f));
            mesh = w.ToMesh();
            meshes[key] = mesh;
            return mesh;
        }
    }
}
