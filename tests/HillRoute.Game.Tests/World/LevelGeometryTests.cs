/*
 * Checks the built LevelGeometry of the shipped levels against the centreline and the level
 * definition. The height tests take a geometry from the cache in Geometry, make a MeshHeights over
 * the triangles of chosen surfaces, and ask it for heights at points that Path gives.
 * Ground.Surfaces holds one entry per triangle of Ground.Mesh, which is why triangle numbers serve
 * as the filter. Other tests look at props, rails and passengers' spots by their distance from the
 * road or from each other.
 */
using System.Numerics;

namespace HillRoute.Game.Tests;

/// <summary>The built world of every shipped level: road where the centreline says, land that meets it and stays below it.</summary>
public class LevelGeometryTests
{
    /// <summary>
    /// Holds each level after its first build and is shared by the tests of the class, so they must
    /// only read what they get from it.
    /// </summary>
    private static readonly Dictionary<int, LevelGeometry> Built = new();

    private static LevelGeometry Geometry(int number)
    {
        // Looking up and building happen under one lock, so a level is not built twice and the
        // dictionary is not changed by two threads at once. A failed build stores nothing.
        lock (Built)
        {
            if (!Built.TryGetValue(number, out var geometry))
                Built[number] = geometry = LevelGeometry.Build(LevelLoader.Load(RepositoryContent.Folder, number).Level!);
            return geometry;
        }
    }

    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, LevelLoader.LevelCount));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_road_surface_lies_where_the_centreline_says(int number)
    {
        var world = Geometry(number);
        var mesh = world.Ground.Mesh;
        var road = new MeshHeights(mesh, t => world.Ground.Surfaces[t] == GroundSurface.Road);
        for (var s = 1f; s < world.Path.Length - 1; s += 5)
        {
            var frame = world.Path.FrameAt(s);
            foreach (var offset in new[] { -3.5f, 0f, 3.5f })
            {
                var expected = frame.PointAt(offset);
                var heights = road.At(expected.X, expected.Z).Select(h => h.Height).ToList();
                Assert.True(heights.Count > 0, $"level {number}: no road under {s} m, offset {offset}");
                // One height has to match within 3 cm; others may lie at the same point where a
                // mesh passes over itself.
                Assert.Contains(heights, h => MathF.Abs(h - expected.Y) < 0.03f);
            }
        }
        // A normal with Y above 0.9 leans less than about 26 degrees from upright. A triangle
        // wound the wrong way points down and fails too.
        for (var t = 0; t < mesh.TriangleCount; t++)
            if (world.Ground.Surfaces[t] == GroundSurface.Road)
                Assert.True(Normal(mesh, t).Y > 0.9f, $"level {number}: road triangle {t} does not face up");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_land_never_pokes_through_the_road(int number)
    {
        var world = Geometry(number);
        var land = new MeshHeights(world.Ground.Mesh, t => world.Ground.Surfaces[t] is GroundSurface.Terrain or GroundSurface.Verge);
        var edge = world.Path.Road.EdgeOffset;
        for (var s = 0f; s <= world.Path.Length; s += 2)
        {
            var frame = world.Path.FrameAt(s);
            // Stays 0.2 m inside the edges, where land and shoulder meet. With an edge offset of 5
            // it tests -4.8, -3.7 and so on up to 4.
            for (var offset = -edge + 0.2f; offset <= edge - 0.2f; offset += 1.1f)
            {
                var surface = frame.PointAt(offset);
                // A point with no land gives no heights and passes; land that is there may reach 2
                // cm above the surface.
                foreach (var (height, _) in land.At(surface.X, surface.Z))
                    Assert.True(height <= surface.Y + 0.02f, $"level {number}: land {height - surface.Y:0.00} m above the road at {s} m, offset {offset:0.0}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(15)]
    public void Land_and_road_share_their_edges_exactly(int number)
    {
        var ground = Geometry(number).Ground;
        var mesh = ground.Mesh;
        // Sets of Vector3 compare exactly, so even a rounding difference between the two sides of
        // an edge, which would leave a crack, is found.
        var landVertices = new HashSet<Vector3>();
        var shoulderVertices = new HashSet<Vector3>();
        // Three indices make a triangle, so i / 3 is its number: indices 6 to 8 belong to triangle
        // 2. Vertices of other surfaces meet a null set and are skipped.
        for (var i = 0; i < mesh.Indices.Length; i++)
            (ground.Surfaces[i / 3] is GroundSurface.Terrain or GroundSurface.Verge ? landVertices : ground.Surfaces[i / 3] == GroundSurface.Shoulder ? shoulderVertices : null)
                ?.Add(mesh.Positions[mesh.Indices[i]]);
        var edge = Geometry(number).Terrain;
        for (var row = 0; row < edge.RowCount; row++)
            foreach (var side in new[] { -1, 1 })
            {
                var point = edge.ShoulderEdge(row, side);
                Assert.Contains(point, shoulderVertices);
                Assert.Contains(point, landVertices);
            }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_placed_area_and_start_sits_on_the_road(int number)
    {
        var world = Geometry(number);
        var paved = new MeshHeights(world.Ground.Mesh, t => world.Ground.Surfaces[t] is GroundSurface.Road or GroundSurface.Shoulder);
        var places = world.Level.Areas.Select(a => (a.Id, a.Position))
            .Append(("start", world.Level.Start))
            .Concat(world.Level.SavePoints.Select(p => (p.Id, p.Position)));
        foreach (var (name, placement) in places)
        {
            var (position, _) = world.Path.Resolve(placement);
            var heights = paved.At(position.X, position.Z).Select(h => h.Height).ToList();
            Assert.True(heights.Count > 0, $"level {number}: {name} is not over the road");
            Assert.Contains(heights, h => MathF.Abs(h - position.Y) < 0.05f);
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Props_stay_off_the_road(int number)
    {
        var world = Geometry(number);
        var paved = new MeshHeights(world.Ground.Mesh, t => world.Ground.Surfaces[t] is GroundSurface.Road or GroundSurface.Shoulder);
        // Without this, a level with no props would pass the loop unseen.
        Assert.NotEmpty(world.Props);
        foreach (var prop in world.Props)
        {
            var (_, offset) = world.Path.Project(prop.Position);
            Assert.True(MathF.Abs(offset) >= PropFootprint.MinimumOffset(world.Path.Road, prop.Kind, prop.Scale) - 0.01f,
                $"level {number}: {prop.Kind} at {prop.Position} is {offset:0.0} m from the road");
            // Project gives the offset from one place on the path; asking the mesh as well catches
            // a prop standing on another stretch of road.
            Assert.Empty(paved.At(prop.Position.X, prop.Position.Z));
        }
    }

    [Fact]
    public void The_same_file_gives_the_same_world_twice()
    {
        var level = LevelLoader.Load(RepositoryContent.Folder, 12).Level!;
        // Built directly, because Geometry would hand back the same object twice.
        var first = LevelGeometry.Build(level);
        var second = LevelGeometry.Build(level);

        Assert.Equal(first.Ground.Mesh.Positions, second.Ground.Mesh.Positions);
        Assert.Equal(first.Ground.Mesh.Indices, second.Ground.Mesh.Indices);
        Assert.Equal(first.Ground.Mesh.Colors, second.Ground.Mesh.Colors);
        Assert.Equal(first.Ground.Surfaces, second.Ground.Surfaces);
        Assert.Equal(first.Props, second.Props);
        Assert.Equal(first.Rails, second.Rails);
    }

    [Fact]
    public void Themes_dress_the_roadside_with_their_own_things()
    {
        Assert.Contains(Geometry(1).Props, p => p.Kind == PropKind.Tree);
        Assert.Contains(Geometry(3).Props, p => p.Kind == PropKind.SnowPine);
        Assert.Contains(Geometry(5).Props, p => p.Kind == PropKind.Cactus);
        Assert.DoesNotContain(Geometry(5).Props, p => p.Kind is PropKind.Tree or PropKind.SnowPine);
        Assert.Contains(Geometry(1).Props, p => p.Kind == PropKind.Sign);
    }

    [Theory]
    [InlineData(1, PropKind.Tree)]
    [InlineData(3, PropKind.SnowPine)]
    [InlineData(5, PropKind.Cactus)]
    public void Each_theme_dresses_its_land_in_several_looks_with_posts_along_the_road(int number, PropKind vegetation)
    {
        var props = Geometry(number).Props;

        Assert.True(props.Where(p => p.Kind == vegetation).Select(p => p.Look).Distinct().Count() >= 3, $"level {number}: too few looks of {vegetation}");
        Assert.Contains(props, p => p.Kind == PropKind.Rock && p.Look != 0);
        Assert.Contains(props, p => p.Kind == PropKind.Sign && p.Look != 0);
        Assert.All(props, p => Assert.InRange(p.Look, 0, PropModels.LookCount(p.Kind) - 1));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Scattered_things_keep_clear_of_where_passengers_wait_and_get_off(int number)
    {
        var world = Geometry(number);
        var spots = world.Level.Passengers.SelectMany(p => new[] { p.WaitPoint, p.DropPoint }).Select(p => world.Path.Resolve(p).Position).ToList();
        // Counts on the props named in the level file coming first in the list: with 4 of them,
        // the scattered ones start at index 4.
        foreach (var prop in world.Props.Skip(world.Level.Props.Count))
            foreach (var spot in spots)
            {
                // Height is left out, so a prop on a slope above the spot is not counted as
                // further away.
                var distance = Vector2.Distance(new Vector2(prop.Position.X, prop.Position.Z), new Vector2(spot.X, spot.Z));
                Assert.True(distance >= PropScatter.PassengerClearance, $"level {number}: {prop.Kind} {distance:0.0} m from a passenger's spot");
            }
    }

    [Fact]
    public void Bridges_carry_rails_on_both_sides_and_no_rail_blocks_a_passenger()
    {
        var world = Geometry(3);
        var bridge = Assert.Single(world.Level.Structures, s => s.Kind == StructureKind.Bridge);
        foreach (var side in new[] { -1, 1 })
            Assert.Contains(world.Rails, r => r.Side == side && r.From <= bridge.From && r.To >= bridge.To);
        // A rail and an area overlap when each starts before the other ends. An area at 200 with
        // length 30 covers 185 to 215: a rail from 150 to 185 passes, one to 190 fails.
        foreach (var area in world.Level.Areas)
            Assert.DoesNotContain(world.Rails, r => r.Side == 1 && r.From < area.Position.At + area.Length / 2 && r.To > area.Position.At - area.Length / 2);
        Assert.True(world.RailMesh.TriangleCount > 0);
    }

    /// <summary>
    /// Takes the direction from the order of the corners. A triangle without area gives NaN, which
    /// fails the comparison with 0.9.
    /// </summary>
    private static Vector3 Normal(HillRoute.Engine.MeshData mesh, int t)
    {
        var a = mesh.Positions[mesh.Indices[3 * t]];
        var b = mesh.Positions[mesh.Indices[3 * t + 1]];
        var c = mesh.Positions[mesh.Indices[3 * t + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }
}
