using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Builds a level's world from its file: the ground (road, shoulders and verges drivable, hillside tagged
/// "Ground", the scree under rock falls not),
/// painted lines, guard rails, roadside things by theme, bridges and tunnels, railways with their trains,
/// signals, rock falls, save points, parking areas with their passengers, traffic and the finish. Everything
/// hangs under one root; the same file always builds the same world.
/// </summary>
public static class LevelWorldBuilder
{
    public const string FinishTag = "LC";

    public static LevelWorld Build(World world, LevelDefinition level) => Build(world, LevelGeometry.Build(level));

    public static LevelWorld Build(World world, LevelGeometry geometry)
    {
        var level = geometry.Level;
        var path = geometry.Path;
        var materials = WorldMaterials.Of(level.Theme);
        var root = world.CreateObject($"Level {level.Number}");
        AddGround(world, root.Transform, geometry, materials);
        RoadsideDressing.Add(world, root.Transform, geometry, materials);
        StructureBuilder.Add(world, root.Transform, geometry, materials);
        var trains = RailwayBuilder.Add(world, root.Transform, geometry, materials);
        var signals = SignalBuilder.Add(world, root.Transform, level, path, materials);
        var rocks = RockFallBuilder.Add(world, root.Transform, geometry, materials);
        var saves = SavePointBuilder.Add(world, root.Transform, level, path, materials);
        var areas = AreaBuilder.AddAreas(world, root.Transform, level, path, materials);
        var passengers = AreaBuilder.AddPassengers(world, root.Transform, level, path, areas);
        var traffic = world.CreateObject("Traffic", root.Transform);
        var cars = TrafficBuilder.Add(world, traffic.Transform, level, path, signals);
        var (startPosition, startRotation) = path.Resolve(level.Start);
        var start = WorldObjects.Point(world, "Start Point", root.Transform, startPosition, startRotation);
        var targets = new List<SceneObject>();
        foreach (var id in level.Targets)
            foreach (var area in areas)
                if (area.Definition.Id == id) targets.Add(area.Trigger);
        return new LevelWorld
        {
            Level = level,
            Geometry = geometry,
            Root = root,
            StartPoint = start,
            Areas = areas,
            Targets = targets,
            Passengers = passengers,
            Signals = signals,
            Trains = trains,
            RockTriggers = rocks,
            SavePoints = saves,
            Traffic = traffic,
            TrafficCars = cars,
            Finish = level.Finish == null ? null : AddFinish(world, root.Transform, path, level.Finish, materials),
        };
    }

    private static void AddGround(World world, Transform root, LevelGeometry geometry, WorldMaterials materials)
    {
        // Road, shoulders and verges collide as one welded surface, so a wheel off the edge is no crash; the
        // hillside beyond is, except the scree under rock falls.
        var surface = WorldObjects.Solid(world, "Road Surface", root, geometry.RoadSurface, WorldObjects.RoadTag);
        WorldObjects.Drawn(world, "Road", surface.Transform, geometry.RoadMesh, materials.Road);
        WorldObjects.Drawn(world, "Shoulders", surface.Transform, geometry.ShoulderMesh, materials.Shoulder);
        WorldObjects.Drawn(world, "Verges", surface.Transform, geometry.VergeMesh, materials.Terrain);
        CrashCause.Mark(WorldObjects.Solid(world, "Terrain", root, geometry.Hillside, WorldObjects.CrashTag, materials.Terrain), "the hillside");
        if (geometry.Scree.TriangleCount > 0) WorldObjects.Solid(world, "Scree", root, geometry.Scree, RockSlope.Tag, materials.Terrain);
        WorldObjects.Drawn(world, "Backdrop", root, geometry.Backdrop, materials.Terrain);
        WorldObjects.Drawn(world, "Markings", root, geometry.Markings, materials.Paint);
        if (geometry.RailMesh.TriangleCount > 0)
        {
            WorldObjects.Drawn(world, "Guard Rails", root, geometry.RailMesh, materials.Steel);
            // Rails keep the truck on the road; brushing one is no crash.
            WorldObjects.Solid(world, "Guard Rail Face", root, geometry.RailFace, WorldObjects.RailTag);
        }
    }

    private static SceneObject AddFinish(World world, Transform root, RoadPath path, Placement finish, WorldMaterials materials)
    {
        var (at, _) = path.Locate(finish);
        var frame = path.FrameAt(at);
        var width = path.Road.Width + 2 * path.Road.Shoulder;
        var trigger = WorldObjects.Trigger(world, "Finish", root, frame.Position + WorldAxes.Up * 2.5f, frame.Facing(), new Vector3(width, 5f, 1.5f));
        trigger.Tag = FinishTag;
        var arch = new MeshWriter();
        var half = width / 2 + 0.4f;
        var post = new Color4(0.85f, 0.85f, 0.88f);
        arch.Box(new Vector3(-half, 0.5f, 0), new Vector3(0.2f, 0, 0), new Vector3(0, 3.5f, 0), new Vector3(0, 0, 0.2f), post);
        arch.Box(new Vector3(half, 0.5f, 0), new Vector3(0.2f, 0, 0), new Vector3(0, 3.5f, 0), new Vector3(0, 0, 0.2f), post);
        for (var i = 0; i < 12; i++)
            for (var row = 0; row < 2; row++)
            {
                var x = -half + (i + 0.5f) * (2 * half / 12);
                var colour = (i + row) % 2 == 0 ? Color4.White : new Color4(0.08f, 0.08f, 0.08f);
                arch.Box(new Vector3(x, 3.2f + row * 0.5f, 0), new Vector3(half / 12, 0, 0), new Vector3(0, 0.25f, 0), new Vector3(0, 0, 0.08f), colour);
            }
        var banner = WorldObjects.Drawn(world, "Finish Arch", trigger.Transform, arch.ToMesh(), materials.Plain);
        banner.Transform.LocalPosition = new Vector3(0, -2.5f, 0);
        return trigger;
    }
}
