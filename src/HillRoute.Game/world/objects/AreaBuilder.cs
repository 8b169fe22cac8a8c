/*
 * Turns a level's area and passenger definitions into scene objects in two passes. AddAreas comes
 * first, because AddPassengers finds the triggers it made by area id. Within an area the trigger
 * is posed before its paint is built: Strip samples the road in world space and converts the
 * points into the trigger's local space, so the paint follows the road yet hangs on the trigger.
 * The arrow mesh and the floor and arrow materials are created on first use and then shared
 * between areas.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Parking areas and their passengers. An area is a trigger named "PickupArea" or "DropArea" with its outline
/// painted on the road (yellow for pick-ups, blue for drops), a tinted floor and an arrow hovering over it, so
/// a driver sees where to park. Each passenger gets a figure at its wait point, a drop point and two camera marks.
/// </summary>
public static class AreaBuilder
{
    /// <summary>
    /// Height of the outline above the road, which keeps it from flickering against the surface.
    /// Floor uses half of it, 0.015, so the tint lies under the lines.
    /// </summary>
    private const float Lift = 0.03f;
    private const float LineWidth = 0.3f;
    private static readonly Color4 PickupColour = new(1f, 0.82f, 0.1f);
    private static readonly Color4 DropColour = new(0.2f, 0.6f, 1f);
    /// <summary>
    /// The half turn about X flips the cone over, and the cylinder is shifted up by 1.1 as its
    /// shaft. White vertices let one mesh serve both kinds, with the colour coming from the
    /// material.
    /// </summary>
    private static readonly Lazy<MeshData> arrow = new(() => Shapes.Merge(
        (Shapes.Cone(0.7f, 1.2f, 10), Matrix4x4.CreateRotationX(MathF.PI), Color4.White),
        (Shapes.Cylinder(0.28f, 1.2f, 10), Matrix4x4.CreateTranslation(0, 1.1f, 0), Color4.White)));
    private static readonly Lazy<Material> pickupFloor = new(() => new Material(PickupColour.WithAlpha(0.28f)) { Name = "pickup floor", Unlit = true, Transparent = true });
    private static readonly Lazy<Material> dropFloor = new(() => new Material(DropColour.WithAlpha(0.28f)) { Name = "drop floor", Unlit = true, Transparent = true });
    private static readonly Lazy<Material> pickupArrow = new(() => new Material(PickupColour) { Name = "pickup arrow", Unlit = true });
    private static readonly Lazy<Material> dropArrow = new(() => new Material(DropColour) { Name = "drop arrow", Unlit = true });

    public static IReadOnlyList<AreaObjects> AddAreas(World world, Transform root, LevelDefinition level, RoadPath path, WorldMaterials materials)
    {
        var result = new List<AreaObjects>();
        foreach (var area in level.Areas)
        {
            var (at, offset) = path.Locate(area.Position);
            var frame = path.FrameAt(at);
            var pickup = area.Kind == AreaKind.Pickup;
            // Lifting the centre by 1.5, half the box's height of 3, rests its underside on the
            // road.
            var trigger = WorldObjects.Trigger(world, area.ObjectName, root, frame.PointAt(offset) + frame.Up * 1.5f, frame.Facing(), new Vector3(area.Width, 3f, area.Length));
            var marking = world.CreateObject("Area Marking", trigger.Transform);
            // The outline carries its colour in its vertices, so both kinds share the white Marker
            // material.
            marking.Add(new MeshRenderer(Outline(path, at, offset, area, pickup ? PickupColour : DropColour, trigger.Transform), materials.Marker));
            WorldObjects.Drawn(world, "Area Floor", marking.Transform, Floor(path, at, offset, area, trigger.Transform), pickup ? pickupFloor.Value : dropFloor.Value);
            var sign = WorldObjects.Drawn(world, "Arrow", trigger.Transform, arrow.Value, pickup ? pickupArrow.Value : dropArrow.Value);
            // Measured from the trigger's centre, already 1.5 above the road, so the arrow's
            // origin sits 4.7 above it.
            sign.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
            trigger.Add(new ArrowMArk { go_arrow = sign, Delay = 0.6f });
            result.Add(new AreaObjects(area, trigger, marking, at));
        }
        return result;
    }

    public static IReadOnlyList<PassengerObjects> AddPassengers(World world, Transform root, LevelDefinition level, RoadPath path, IReadOnlyList<AreaObjects> areas)
    {
        var result = new List<PassengerObjects>();
        foreach (var passenger in level.Passengers)
        {
            var pick = Find(areas, passenger.PickupArea);
            var drop = Find(areas, passenger.DropArea);
            // A passenger with an unknown area id is skipped before anything is created for it, so
            // the result can be shorter than level.Passengers and indexes need not match.
            if (pick == null || drop == null) continue;
            var holder = world.CreateObject($"Passenger {passenger.Name}", root);
            var (wait, waitFacing) = path.Resolve(passenger.WaitPoint);
            var figure = PassengerFigure.Build(world, passenger.Name, passenger.Look, holder.Transform);
            figure.Transform.Position = wait;
            figure.Transform.Rotation = waitFacing;
            var (dropAt, dropFacing) = path.Resolve(passenger.DropPoint);
            var dropPoint = WorldObjects.Point(world, "Drop Point", holder.Transform, dropAt, dropFacing);
            result.Add(new PassengerObjects(passenger, holder, figure, dropPoint,
                CameraMark(world, holder.Transform, "Pickup Camera", path, passenger.PickupCamera),
                CameraMark(world, holder.Transform, "Drop Camera", path, passenger.DropCamera),
                pick.Trigger, drop.Trigger));
        }
        return result;
    }

    /// <summary>
    /// The first match wins if an id is repeated; an unknown id gives null.
    /// </summary>
    private static AreaObjects? Find(IReadOnlyList<AreaObjects> areas, string id)
    {
        foreach (var area in areas)
            if (area.Definition.Id == id) return area;
        return null;
    }

    private static SceneObject CameraMark(World world, Transform parent, string name, RoadPath path, CameraMark mark)
    {
        var (position, _) = path.Resolve(mark.Position);
        var (target, _) = path.Resolve(mark.LookAt);
        var obj = WorldObjects.Point(world, name, parent, position, Quaternion.Identity);
        // Needs the position set first, as the view direction runs from there to the target.
        obj.Transform.LookAt(target);
        return obj;
    }

    /// <summary>The area's four edges as painted strips lying on the road, in the trigger's local space.</summary>
    private static MeshData Outline(RoadPath path, float at, float offset, AreaDefinition area, Color4 colour, Transform local)
    {
        var w = new MeshWriter();
        var halfLength = area.Length / 2;
        var halfWidth = area.Width / 2;
        // Side lines are moved in by half their width: an area 4 wide gets centres at 1.85 either
        // side, so the paint ends exactly at 2.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            Strip(w, path, at - halfLength, at + halfLength, offset + side * (halfWidth - LineWidth / 2), LineWidth, colour, local);
        // End lines are centred on the area's ends instead, reaching 0.15 beyond them.
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
            Strip(w, path, at + end * halfLength - LineWidth / 2, at + end * halfLength + LineWidth / 2, offset, area.Width, colour, local);
        return w.ToMesh();
    }

    private static MeshData Floor(RoadPath path, float at, float offset, AreaDefinition area, Transform local)
    {
        var w = new MeshWriter();
        Strip(w, path, at - area.Length / 2, at + area.Length / 2, offset, area.Width, Color4.White, local, Lift * 0.5f);
        return w.ToMesh();
    }

    private static void Strip(MeshWriter w, RoadPath path, float from, float to, float offset, float width, Color4 colour, Transform local, float lift = Lift)
    {
        // Outline puts four strips into one writer, so the grid must start at this strip's own
        // first vertex.
        var first = w.VertexCount;
        var rows = 0;
        // Adds a row every metre and a last one exactly at the end: 95 to 105.5 gives rows at 95,
        // 96 and so on to 105, then 105.5, 12 in all. The exit test follows the write, so even a
        // 0.3 long end line gets its two rows.
        for (var s = from; ; s += 1f)
        {
            var at = MathF.Min(s, to);
            var frame = path.FrameAt(at);
            foreach (var edge in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                var world = frame.Position + frame.Right * (offset + edge * width) + frame.Up * lift;
                w.Vertex(local.InverseTransformPoint(world), new Vector2(edge + 0.5f, at), colour);
            }
            rows++;
            if (at >= to) break;
        }
        w.Grid(first, rows, 2);
    }
}
