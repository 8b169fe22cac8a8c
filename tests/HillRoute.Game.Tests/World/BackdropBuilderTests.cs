/*
 * Compares the backdrop mesh with the level geometry it is built from. MeshHeights answers which
 * heights a mesh has at a ground point, and the tests ask it along the road and along both outer
 * edges of the land. A further test builds one level twice and compares the meshes and their
 * bounds.
 */
namespace HillRoute.Game.Tests;

/// <summary>The land beyond the strip of every shipped level: never over the road, no gap at the strip's edge, reaching far out.</summary>
public class BackdropBuilderTests
{
    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, LevelLoader.LevelCount));

    /// <summary>
    /// Builds afresh at each call, so the repeat test compares two separate results.
    /// </summary>
    private static LevelGeometry Geometry(int number) => LevelGeometry.Build(LevelLoader.Load(RepositoryContent.Folder, number).Level!);

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_backdrop_stays_under_the_road_and_meets_the_edge_of_the_land(int number)
    {
        var world = Geometry(number);
        var backdrop = new MeshHeights(BackdropBuilder.Build(world), _ => true);
        var path = world.Path;
        for (var s = 0f; s < path.Length; s += 3)
            foreach (var across in (ReadOnlySpan<float>)[-1, -0.5f, 0, 0.5f, 1])
            {
                var point = path.PointAt(s, across * path.Road.EdgeOffset);
                // A point with no backdrop above or below it gives no heights and passes; where
                // there are several, each must be more than 1 m under the road.
                foreach (var (height, _) in backdrop.At(point.X, point.Z))
                    Assert.True(height < point.Y - 1, $"level {number}: the backdrop rises to {height:0.0} through the road at {s:0} m ({point.Y:0.0})");
            }

        var terrain = world.Terrain;
        var gaps = new List<float>();
        for (var row = 0; row < terrain.RowCount; row += 5)
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                var edge = terrain.Point(row, side, terrain.Reach(row, side));
                var heights = backdrop.At(edge.X, edge.Z).Select(h => h.Height).ToList();
                Assert.True(heights.Count > 0, $"level {number}: nothing beyond the land's edge at row {row}, side {side}");
                gaps.Add(MathF.Abs(heights.Max() - edge.Y));
            }
        gaps.Sort();
        // The middle value of the sorted gaps is tested, so a few badly fitting rows are allowed.
        // With 101 rows, every fifth row on two sides gives 42 gaps, and the one at index 21
        // counts.
        Assert.True(gaps[gaps.Count / 2] < 2f, $"level {number}: the backdrop meets the land's edge {gaps[gaps.Count / 2]:0.0} m off in the middle");
    }

    [Fact]
    public void The_same_file_gives_the_same_backdrop_reaching_far_past_the_land()
    {
        var first = BackdropBuilder.Build(Geometry(12));
        var second = BackdropBuilder.Build(Geometry(12));

        Assert.Equal(first.Positions, second.Positions);
        Assert.Equal(first.Indices, second.Indices);
        Assert.Equal(first.Colors, second.Colors);
        var (landMin, landMax) = Geometry(12).Ground.Mesh.Bounds();
        var (min, max) = first.Bounds();
        Assert.True(min.X < landMin.X - BackdropBuilder.Extent && min.Z < landMin.Z - BackdropBuilder.Extent, $"{min} against {landMin}");
        Assert.True(max.X > landMax.X + BackdropBuilder.Extent && max.Z > landMax.Z + BackdropBuilder.Extent, $"{max} against {landMax}");
    }
}
