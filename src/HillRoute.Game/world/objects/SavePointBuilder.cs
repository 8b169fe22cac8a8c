/*
 * Turns each save point of a level into a trigger across the road, with a floating marker and a
 * painted line as its children. Add locates the saved position along the path, builds the objects
 * there and returns them with that distance, in the level's order.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Save points: a trigger across the road named "SavePoint" and a glowing marker floating over the road.</summary>
public static class SavePointBuilder
{
    public const string TriggerName = "SavePoint";
    private static readonly Lazy<MeshData> marker = new(MarkerMesh);
    private static readonly Lazy<Material> glow = new(() => new Material(new Color4(0.2f, 0.85f, 1f)) { Name = "save marker", Unlit = true });

    public static IReadOnlyList<SavePointObjects> Add(World world, Transform root, LevelDefinition level, RoadPath path, WorldMaterials materials)
    {
        var result = new List<SavePointObjects>();
        foreach (var save in level.SavePoints)
        {
            // The sideways offset is dropped, so the trigger is centred on the road even if the
            // save position lies beside it.
            var (at, _) = path.Locate(save.Position);
            var frame = path.FrameAt(at);
            var width = path.Road.Width + 2 * path.Road.Shoulder;
            var trigger = WorldObjects.Trigger(world, TriggerName, root, frame.Position + WorldAxes.Up * 2f, frame.Facing(), new Vector3(width, 4f, 2f));
            var mark = WorldObjects.Drawn(world, "Save Marker", trigger.Transform, marker.Value, glow.Value);
            // Relative to the trigger, which is already 2 above the road, so the marker floats at
            // 4.2.
            mark.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
            var ring = new MeshWriter();
            // The box takes half extents; -1.97 from the trigger's height puts the bar's centre
            // 0.03 above the road.
            ring.Box(new Vector3(0, -1.97f, 0), new Vector3(width / 2 - 0.3f, 0, 0), new Vector3(0, 0.02f, 0), new Vector3(0, 0, 0.3f), new Color4(0.2f, 0.85f, 1f));
            WorldObjects.Drawn(world, "Save Line", trigger.Transform, ring.ToMesh(), materials.Marker);
            result.Add(new SavePointObjects(save, trigger, mark, at));
        }
        return result;
    }

    /// <summary>A diamond standing on its point.</summary>
    private static MeshData MarkerMesh() =>
        Shapes.Merge((Shapes.Sphere(0.8f, 4, 2), Matrix4x4.CreateScale(1f, 1.5f, 1f), Color4.White));
}
