using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Railways: a straight track of ballast, sleepers and rails across the road, a level crossing with warning
/// signs and barriers, the train standing at its start with the locomotive in front, and its stop trigger
/// tagged "TrainCube" further down the track. The train is a kinematic body tagged "Ground" (hitting it is a
/// crash) that runs from level start with its <see cref="MoveTrain"/>; the crossing closes ahead of it (its
/// <see cref="LevelCrossing"/>) and opens again when the train reaches the stop trigger, off the road.
/// </summary>
public static class RailwayBuilder
{
    public const string StopTriggerTag = "TrainCube";
    public const float Gauge = 1.435f;
    private const float SleeperSpacing = 0.9f;
    private static readonly Lazy<MeshData> locomotive = new(() => TrainCar(true));
    private static readonly Lazy<MeshData> wagon = new(() => TrainCar(false));
    private static readonly Lazy<MeshData> crossingLamp = new(CrossingLamp);
    private const float LampHeight = 2.25f;

    public static IReadOnlyList<TrainObjects> Add(World world, Transform root, LevelGeometry geometry, WorldMaterials materials)
    {
        var result = new List<TrainObjects>();
        foreach (var train in geometry.Level.Trains)
        {
            var track = TrainTrack.Of(train, geometry.Path);
            var holder = world.CreateObject($"Railway {train.Id}", root);
            AddTrack(world, holder.Transform, track, materials);
            var (barriers, lamps) = AddCrossing(world, holder.Transform, geometry.Path, train, materials);
            var body = AddTrain(world, holder.Transform, train, track, materials);
            var mover = body.Add(new MoveTrain
            {
                moveTrain = true,
                moveUnitsperSeccond = new Vector3(0, 0, -train.Speed),
                space = MoveSpace.Self,
                trainStoperAnim = barriers[0],
            });
            holder.Add(new LevelCrossing
            {
                train = mover,
                track = track,
                roadFrom = -geometry.Path.Road.EdgeOffset / MathF.Sin(train.Angle * MathF.PI / 180f),
                barriers = barriers,
                lamps = lamps,
                opening = barriers[0].Get<AnimationController>(),
            });
            var stop = WorldObjects.Trigger(world, "Train Stop", holder.Transform, track.PointAt(train.StopAt) + WorldAxes.Up * 2f, Facing(track), new Vector3(6f, 4f, 2f));
            stop.Tag = StopTriggerTag;
            result.Add(new TrainObjects(train, track, body, stop, barriers));
        }
        return result;
    }

    /// <summary>The rotation that faces along the track's direction of travel.</summary>
    public static Quaternion Facing(TrainTrack track) =>
        Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.Atan2(-track.Direction.X, -track.Direction.Z));

    private static void AddTrack(World world, Transform holder, TrainTrack track, WorldMaterials materials)
    {
        var ballast = new MeshWriter();
        var steel = new MeshWriter();
        var right = Vector3.Normalize(Vector3.Cross(track.Direction, WorldAxes.Up));
        var y = track.Crossing.Y;
        var start = track.PointAt(-track.HalfLength);
        var end = track.PointAt(track.HalfLength);
        var middle = (start + end) / 2;
        var half = track.Direction * track.HalfLength;
        ballast.Box(new Vector3(middle.X, y - 0.25f, middle.Z), right * 1.8f, WorldAxes.Up * 0.2f, half, new Color4(0.62f, 0.6f, 0.57f));
        var wood = new Color4(0.42f, 0.32f, 0.24f);
        for (var d = -track.HalfLength; d <= track.HalfLength; d += SleeperSpacing)
        {
            var p = track.PointAt(d);
            ballast.Box(new Vector3(p.X, y - 0.02f, p.Z), right * 1.25f, WorldAxes.Up * 0.06f, track.Direction * 0.12f, wood);
        }
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var offset = right * (side * Gauge / 2);
            steel.Box(new Vector3(middle.X, y + 0.07f, middle.Z) + offset, right * 0.04f, WorldAxes.Up * 0.07f, half, new Color4(0.55f, 0.55f, 0.58f));
        }
        WorldObjects.Drawn(world, "Track Bed", holder, ballast.ToMesh(), materials.Ballast);
        WorldObjects.Drawn(world, "Rails", holder, steel.ToMesh(), materials.Steel);
    }

    /// <summary>Warning signs with a red and white cross each side of the road, two red lamps under each cross (dark until the crossing closes) and a barrier arm on each.</summary>
    private static (IReadOnlyList<SceneObject> Barriers, IReadOnlyList<(SceneObject, SceneObject)> Lamps) AddCrossing(World world, Transform holder, RoadPath path, TrainDefinition train, WorldMaterials materials)
    {
        var barriers = new List<SceneObject>();
        var lamps = new List<(SceneObject, SceneObject)>();
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // Each sign stands before the track as seen by traffic on its side of the road.
            var at = train.CrossingAt - side * 6f;
            var frame = path.FrameAt(at);
            var foot = frame.Position + frame.FlatRight * (side * (path.Road.EdgeOffset + 0.6f));
            var sign = new MeshWriter();
            var red = new Color4(0.85f, 0.12f, 0.1f);
            sign.Box(new Vector3(0, 1.6f, 0), new Vector3(0.07f, 0, 0), new Vector3(0, 1.6f, 0), new Vector3(0, 0, 0.07f), new Color4(0.9f, 0.9f, 0.9f));
            foreach (var lean in (ReadOnlySpan<float>)[0.7f, -0.7f])
            {
                var across = new Vector3(MathF.Cos(lean) * 0.75f, MathF.Sin(lean) * 0.75f, 0);
                sign.Box(new Vector3(0, 2.9f, -0.09f), across, Vector3.Normalize(new Vector3(-across.Y, across.X, 0)) * 0.1f, new Vector3(0, 0, 0.02f), red);
            }
            // A dark plate behind the lamps, so that an unlit lamp still reads as a lamp.
            sign.Box(new Vector3(0, LampHeight, -0.08f), new Vector3(0.55f, 0, 0), new Vector3(0, 0.22f, 0), new Vector3(0, 0, 0.02f), new Color4(0.08f, 0.08f, 0.09f));
            var post = WorldObjects.Point(world, "Crossing Sign", holder, foot, frame.Facing(side < 0 ? 0 : 180));
            WorldObjects.Drawn(world, "Sign", post.Transform, sign.ToMesh(), materials.Plain);
            var pair = new SceneObject[2];
            for (var i = 0; i < 2; i++)
            {
                pair[i] = WorldObjects.Drawn(world, "Crossing Lamp", post.Transform, crossingLamp.Value, materials.Lamp);
                pair[i].Transform.LocalPosition = new Vector3((i == 0 ? -1 : 1) * 0.3f, LampHeight, -0.12f);
                pair[i].SetActive(false);
            }
            lamps.Add((pair[0], pair[1]));
            var arm = new MeshWriter();
            for (var i = 0; i < 6; i++)
            {
                // Each post looks along its side's lane, so the road lies to its right on both sides.
                var x = 0.4f + i * 0.55f + 0.275f;
                arm.Box(new Vector3(x, 0, 0), new Vector3(0.275f, 0, 0), new Vector3(0, 0.07f, 0), new Vector3(0, 0, 0.05f), i % 2 == 0 ? red : Color4.White);
            }
            var barrier = world.CreateObject("Crossing Barrier", post.Transform);
            barrier.Transform.LocalPosition = new Vector3(0, 1.1f, 0.2f);
            barrier.Add(new MeshRenderer(arm.ToMesh(), materials.Plain));
            barriers.Add(barrier);
        }
        // Raised until the crossing closes: the arms point up, ready to swing down across the lanes.
        LevelCrossing.Lower(barriers, 0f);
        // The stopper's animation: the train is off the road, so the barriers go up.
        var opening = barriers[0].Add(new AnimationController { Enabled = false });
        opening.Pose = animation => LevelCrossing.Lower(barriers, 1 - Math.Clamp(animation.StateTime / LevelCrossing.SwingSeconds, 0f, 1f));
        return (barriers, lamps);
    }

    private const float WheelRadius = 0.45f;

    /// <summary>Two axles under each car, where its frame rests on them.</summary>
    private static readonly Vector3[] WheelCentres = AxleCentres();

    private static Vector3[] AxleCentres()
    {
        var length = TrainDefinition.CarLength - 1;
        var centres = new List<Vector3>();
        for (var axle = 0; axle < 2; axle++)
            for (var side = -1; side <= 1; side += 2)
                centres.Add(new Vector3(side * 0.75f, WheelRadius, 0.5f + 2f + axle * (length - 4f)));
        return centres.ToArray();
    }

    private static SceneObject AddTrain(World world, Transform holder, TrainDefinition train, TrainTrack track, WorldMaterials materials)
    {
        var body = world.CreateObject("Train", holder);
        CrashCause.Mark(body, "the train");
        body.Transform.Position = track.PointAt(train.StartAt);
        body.Transform.Rotation = Facing(track);
        body.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        // The body's own box covers the locomotive, so the train's components hear its trigger contacts.
        body.Add(new BoxCollider { Size = new Vector3(3f, 4f, TrainDefinition.CarLength - 1), Center = new Vector3(0, 2.3f, TrainDefinition.CarLength / 2) });
        var engine = WorldObjects.Drawn(world, "Locomotive", body.Transform, locomotive.Value, materials.Plain);
        SpinningWheels.Add(world, engine, materials.Plain, WheelRadius, 0.24f, WheelCentres);
        for (var i = 1; i < train.Cars; i++)
        {
            var car = WorldObjects.Drawn(world, "Wagon", body.Transform, wagon.Value, materials.Plain);
            car.Tag = WorldObjects.CrashTag;
            SpinningWheels.Add(world, car, materials.Plain, WheelRadius, 0.24f, WheelCentres);
            car.Transform.LocalPosition = new Vector3(0, 0, i * TrainDefinition.CarLength);
            car.Add(new BoxCollider { Size = new Vector3(3f, 3.8f, TrainDefinition.CarLength - 1), Center = new Vector3(0, 2.2f, TrainDefinition.CarLength / 2) });
        }
        return body;
    }

    private static MeshData CrossingLamp()
    {
        var w = new MeshWriter();
        w.Box(Vector3.Zero, new Vector3(0.16f, 0, 0), new Vector3(0, 0.16f, 0), new Vector3(0, 0, 0.03f), new Color4(1f, 0.12f, 0.08f));
        return w.ToMesh();
    }

    /// <summary>One car, its front at the origin and its length towards +Z.</summary>
    private static MeshData TrainCar(bool engine)
    {
        var w = new MeshWriter();
        var length = TrainDefinition.CarLength - 1;
        var paint = engine ? new Color4(0.75f, 0.15f, 0.12f) : new Color4(0.2f, 0.35f, 0.55f);
        var dark = new Color4(0.12f, 0.12f, 0.13f);
        var window = new Color4(0.85f, 0.9f, 0.95f);
        var z0 = 0.5f;
        w.Box(new Vector3(0, 0.75f, z0 + length / 2), new Vector3(1.2f, 0, 0), new Vector3(0, 0.35f, 0), new Vector3(0, 0, length / 2 - 0.5f), dark);
        w.Box(new Vector3(0, 2.4f, z0 + length / 2), new Vector3(1.45f, 0, 0), new Vector3(0, 1.35f, 0), new Vector3(0, 0, length / 2), paint);
        w.Box(new Vector3(0, 3.85f, z0 + length / 2), new Vector3(1.3f, 0, 0), new Vector3(0, 0.1f, 0), new Vector3(0, 0, length / 2 - 0.2f), new Color4(0.7f, 0.7f, 0.72f));
        for (var side = -1; side <= 1; side += 2)
            for (var z = z0 + 1f; z + 1.2f < z0 + length - 0.5f; z += 1.8f)
                w.Box(new Vector3(side * 1.46f, 2.8f, z + 0.6f), new Vector3(0.02f, 0, 0), new Vector3(0, 0.45f, 0), new Vector3(0, 0, 0.6f), window);
        if (engine)
        {
            w.Box(new Vector3(0, 2.9f, z0 - 0.02f), new Vector3(1.1f, 0, 0), new Vector3(0, 0.5f, 0), new Vector3(0, 0, 0.03f), new Color4(0.15f, 0.2f, 0.28f));
            w.Box(new Vector3(0, 1.3f, z0 - 0.04f), new Vector3(1.2f, 0, 0), new Vector3(0, 0.2f, 0), new Vector3(0, 0, 0.04f), new Color4(0.95f, 0.8f, 0.1f));
        }
        return w.ToMesh();
    }
}
