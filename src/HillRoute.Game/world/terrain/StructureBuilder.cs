/*
 * Turns a level's bridges and tunnels into meshes, colliders and water under one root. Add sends
 * each structure to AddBridge or AddTunnel, which take positions from the road path and ground
 * heights from the terrain, so both must be ready first. AddBridge also finds the lowest ground
 * along the bridge, and AddWater lays the water from that height. AddTunnel sweeps one arch
 * profile along the road for the tube, lays a cover from the land over it, and closes both ends
 * with AddPortal.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Bridges and tunnels. A bridge is a concrete deck under the road on piers down to the valley floor, with
/// water below that counts as a crash. A tunnel is a concrete tube over the road with a portal at each end
/// and a cover that closes the land over it; its walls count as a crash.
/// </summary>
public static class StructureBuilder
{
    private const float Step = 2f;
    private const float WallHeight = 4.6f;
    private const float CrownHeight = 7f;
    private const float PierSpacing = 24f;
    /// <summary>
    /// Made on first use and then shared by the tunnels. It is double-sided, so the tube shows
    /// whichever way its triangles face.
    /// </summary>
    private static readonly Lazy<Material> tunnelInside = new(() => new Material(new Color4(0.55f, 0.54f, 0.52f), ProceduralTextures.Rock)
        { Name = "tunnel", TextureScale = new Vector2(0.3f), DoubleSided = true });

    public static void Add(World world, Transform root, LevelGeometry geometry, WorldMaterials materials)
    {
        foreach (var structure in geometry.Level.Structures)
        {
            // Any kind other than Bridge is built as a tunnel, so a new kind needs its own branch
            // here.
            if (structure.Kind == StructureKind.Bridge) AddBridge(world, root, geometry, structure, materials);
            else AddTunnel(world, root, geometry, structure, materials);
        }
    }

    private static void AddBridge(World world, Transform root, LevelGeometry geometry, StructureDefinition bridge, WorldMaterials materials)
    {
        var path = geometry.Path;
        var terrain = geometry.Terrain;
        var edge = path.Road.EdgeOffset;
        var deck = new MeshWriter();
        var concrete = new Color4(0.8f, 0.78f, 0.74f);
        // The deck runs 6 m past each end to overlap the land. The last box is cut short: for a
        // bridge from 100 to 121 it spans only 126 to 127.
        for (var s = bridge.From - 6; s < bridge.To + 6; s += Step)
        {
            var a = path.FrameAt(s);
            var b = path.FrameAt(MathF.Min(s + Step, bridge.To + 6));
            // With a half height of 0.65 m, the slab lies from 0.1 m to 1.4 m below the road line.
            var centre = (a.Position + b.Position) / 2 - WorldAxes.Up * 0.75f;
            var along = (b.Position - a.Position) / 2;
            // A box with a half length under 1 cm has no usable direction and is skipped.
            if (along.LengthSquared() < 1e-4f) continue;
            deck.Box(centre, a.FlatRight * (edge + 0.3f), WorldAxes.Up * 0.65f, along, concrete);
        }
        var floor = float.MaxValue;
        for (var s = bridge.From - 6; s <= bridge.To + 6; s += PierSpacing)
        {
            var frame = path.FrameAt(s);
            // The lower of the two sides is used, so the piers reach the ground on the deeper one.
            var bottom = MathF.Min(terrain.HeightAt(s, -edge - 12), terrain.HeightAt(s, edge + 12));
            // Recorded before the height test below, so spots too shallow for piers still count
            // towards the water level.
            floor = MathF.Min(floor, bottom);
            // The pier top is 0.1 m above the underside of the deck, so no gap shows between them.
            var top = frame.Position.Y - 1.3f;
            if (top - bottom < 2) continue;
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                var foot = frame.Position + frame.FlatRight * (side * (edge - 1f));
                // Each pier goes 3 m into the ground. With top 10 and bottom -8, the centre is
                // -0.5 and the half height 10.5, which spans -11 to 10.
                deck.Box(new Vector3(foot.X, (top + bottom - 3) / 2, foot.Z), frame.FlatRight * 0.7f, WorldAxes.Up * ((top - bottom + 3) / 2), frame.Tangent * 0.9f, concrete);
            }
        }
        WorldObjects.Drawn(world, "Bridge", root, deck.ToMesh(), materials.Concrete);
        AddWater(world, root, path, bridge, floor + 1.5f, materials);
    }

    private static void AddWater(World world, Transform root, RoadPath path, StructureDefinition bridge, float height, WorldMaterials materials)
    {
        var mid = path.FrameAt((bridge.From + bridge.To) / 2);
        var length = bridge.To - bridge.From + 30;
        var water = world.CreateObject("Water", root);
        CrashCause.Mark(water, "the water");
        water.Transform.Position = new Vector3(mid.Position.X, height, mid.Position.Z);
        water.Transform.Rotation = mid.Facing(90);
        // The river runs across the road, along the object's z. The plane is laid a quarter turn round so that the
        // texture's u, which the flow slides, runs that way too: one texture width (12 m) in about ten seconds.
        var surface = Shapes.Merge((Shapes.Plane(length, 120, 8), Matrix4x4.CreateRotationY(MathF.PI / 2f), Color4.White));
        water.Add(new MeshRenderer(surface, materials.Water));
        water.Add(new MaterialOffset { scrollSpeed = 0.1f });
        // The quarter turn swaps the plane's sides, so length is on z here. The box is 1 m thick
        // and centred 0.5 m down, which puts its top face at the water surface.
        water.Add(new BoxCollider { Size = new Vector3(120, 1, length), Center = new Vector3(0, -0.5f, 0) });
    }

    private static void AddTunnel(World world, Transform root, LevelGeometry geometry, StructureDefinition tunnel, WorldMaterials materials)
    {
        var path = geometry.Path;
        var terrain = geometry.Terrain;
        var edge = path.Road.EdgeOffset + 0.4f;
        // Half an arch: from the foot of the left wall over the crown to the foot of the right wall.
        var profile = new List<Vector2> { new(-edge, -0.4f), new(-edge, WallHeight) };
        // The ends of the arc are left out because the wall tops already stand there. At i = 4 the
        // angle is a quarter turn, giving x = 0 and y = 7, the crown.
        for (var i = 1; i < 8; i++)
        {
            var angle = MathF.PI - MathF.PI * i / 8;
            profile.Add(new Vector2(MathF.Cos(angle) * edge, WallHeight + MathF.Sin(angle) * (CrownHeight - WallHeight)));
        }
        profile.Add(new Vector2(edge, WallHeight));
        profile.Add(new Vector2(edge, -0.4f));
        var tube = new MeshWriter();
        var cover = new MeshWriter();
        var rows = 0;
        var firstTube = tube.VertexCount;
        var firstCover = cover.VertexCount;
        // The exit is at the bottom so that the last ring falls exactly on the tunnel's end: 100
        // to 105 gives rings at 100, 102, 104 and 105.
        for (var s = tunnel.From; ; s += Step)
        {
            var at = MathF.Min(s, tunnel.To);
            var frame = path.FrameAt(at);
            foreach (var p in profile)
                tube.Vertex(frame.Position + frame.FlatRight * p.X + WorldAxes.Up * p.Y, new Vector2(p.X / 4, at / 4), Color4.White);
            // The land is only known by row, so the cover takes the nearest row while the tube
            // uses the exact distance.
            var row = Math.Clamp((int)MathF.Round(at / RoadsideTerrain.RowSpacing), 0, terrain.RowCount - 1);
            var crown = frame.Position + WorldAxes.Up * (CrownHeight + 0.8f);
            // Four vertices per ring, left to right, starting and ending on the land 2 m out from
            // the shoulder; the Grid call for the cover relies on this count and order.
            cover.Vertex(terrain.Point(row, -1, 2), new Vector2(0, at / 8), Color4.White);
            cover.Vertex(crown + frame.FlatRight * -edge, new Vector2(0.4f, at / 8), Color4.White);
            cover.Vertex(crown + frame.FlatRight * edge, new Vector2(0.6f, at / 8), Color4.White);
            cover.Vertex(terrain.Point(row, 1, 2), new Vector2(1, at / 8), Color4.White);
            rows++;
            if (at >= tunnel.To) break;
        }
        tube.Grid(firstTube, rows, profile.Count);
        cover.Grid(firstCover, rows, 4);
        CrashCause.Mark(WorldObjects.Solid(world, "Tunnel", root, tube.ToMesh(), WorldObjects.CrashTag, tunnelInside.Value), "the tunnel wall");
        WorldObjects.Drawn(world, "Tunnel Cover", root, cover.ToMesh(), materials.Terrain);
        // The exact comparison with From works because the value is copied, not computed.
        foreach (var end in (ReadOnlySpan<float>)[tunnel.From, tunnel.To])
            AddPortal(world, root, path, end, edge, end == tunnel.From ? 1 : -1, materials);
    }

    /// <summary>A concrete face around the tunnel mouth: two pillars and a lintel over the arch.</summary>
    private static void AddPortal(World world, Transform root, RoadPath path, float at, float edge, int inwards, WorldMaterials materials)
    {
        var frame = path.FrameAt(at);
        var portal = new MeshWriter();
        var colour = new Color4(0.75f, 0.73f, 0.7f);
        var back = frame.Tangent * 0.6f;
        // Moved outwards by its own half depth, so the portal's inner face is flush with the
        // tunnel's end.
        var centre = frame.Position - frame.Tangent * (0.6f * inwards);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            portal.Box(centre + frame.FlatRight * (side * (edge + 2.5f)) + WorldAxes.Up * 5f, frame.FlatRight * 2.5f, WorldAxes.Up * 6f, back, colour);
        // The lintel starts at crown height and spans both pillars, whose outer faces are also at
        // edge + 5.
        portal.Box(centre + WorldAxes.Up * (CrownHeight + 2.5f), frame.FlatRight * (edge + 5f), WorldAxes.Up * 2.5f, back, colour);
        WorldObjects.Drawn(world, "Tunnel Portal", root, portal.ToMesh(), materials.Concrete);
    }
}
