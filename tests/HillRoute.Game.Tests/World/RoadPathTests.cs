using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

public class RoadPathTests
{
    private static RoadDefinition Road(params (float X, float Y, float Z)[] points) =>
        new(points.Select(p => new RoadPoint(new Vector3(p.X, p.Y, p.Z), 0)).ToArray(), 8, 1.5f, 5);

    [Fact]
    public void A_straight_road_runs_through_its_points_at_even_spacing()
    {
        var path = new RoadPath(Road((0, 0, 0), (0, 0, -100), (0, 0, -200)));

        Assert.Equal(200, path.Length, 0.01f);
        Assert.Equal(201, path.SampleCount);
        var frame = path.FrameAt(50);
        Assert.Equal(new Vector3(0, 0, -50), frame.Position);
        Assert.Equal(-Vector3.UnitZ, frame.Tangent);
        Assert.Equal(Vector3.UnitX, frame.Right);
        Assert.Equal(WorldAxes.Up, frame.Up);
        Assert.Equal(new Vector3(3, 1, -120), path.PointAt(120, 3, 1));
    }

    [Fact]
    public void A_curved_road_passes_through_every_control_point_and_banks_into_its_curves()
    {
        var road = Road((0, 0, 0), (0, 2, -80), (60, 6, -140), (140, 6, -150), (200, 2, -110));
        var path = new RoadPath(road);

        foreach (var point in road.Points)
        {
            var (at, offset) = path.Project(point.Position);
            Assert.True(MathF.Abs(offset) < 0.05f, $"{point.Position} is {offset} m off the road");
            Assert.Equal(point.Position.Y, path.FrameAt(at).Position.Y, 0.05f);
        }
        for (var i = 0; i < path.SampleCount; i++)
        {
            var f = path.Sample(i);
            Assert.Equal(0, Vector3.Dot(f.Right, f.Tangent), 0.001f);
            Assert.Equal(1, f.Up.Length(), 0.001f);
            // Turning right (negative curvature), the left edge rises; the tilt never exceeds the road's limit.
            if (f.Curvature < -0.005f) Assert.True(f.Right.Y < 0, $"no inward bank at {path.DistanceOfSample(i)} m");
            Assert.InRange(f.Bank, -5.01f, 5.01f);
        }
    }

    [Fact]
    public void Projecting_a_point_beside_the_road_finds_its_distance_and_offset()
    {
        var path = new RoadPath(Road((0, 0, 0), (0, 0, -80), (60, 0, -140), (140, 0, -150)));

        foreach (var (at, offset) in new[] { (30f, 6f), (100f, -12f), (150f, 3f) })
        {
            var (foundAt, foundOffset) = path.Project(path.FrameAt(at).Position + path.FrameAt(at).FlatRight * offset);
            Assert.Equal(at, foundAt, 0.2f);
            Assert.Equal(offset, foundOffset, 0.1f);
        }
    }
}
