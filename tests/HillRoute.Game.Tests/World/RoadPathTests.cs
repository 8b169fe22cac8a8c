/*
 * Checks RoadPath in both directions: from a distance along the road to a frame or point, and from
 * a point back to distance and sideways offset. Straight and curved roads pin down sampling,
 * direction and bank. ScanAll is the plain reference for projection: it measures every sample in a
 * window, and Project and ProjectNear must return exactly its results.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

public class RoadPathTests
{
    /// <summary>
    /// Every road here shares the same remaining settings, so the tests differ only in their
    /// control points.
    /// </summary>
    private static RoadDefinition Road(params (float X, float Y, float Z)[] points) =>
        new(points.Select(p => new RoadPoint(new Vector3(p.X, p.Y, p.Z), 0)).ToArray(), 8, 1.5f, 5);

    [Fact]
    public void A_straight_road_runs_through_its_points_at_even_spacing()
    {
        var path = new RoadPath(Road((0, 0, 0), (0, 0, -100), (0, 0, -200)));

        Assert.Equal(200, path.Length, 0.01f);
        // Samples stand one unit apart with both ends included, hence one more than the length.
        Assert.Equal(201, path.SampleCount);
        var frame = path.FrameAt(50);
        Assert.Equal(new Vector3(0, 0, -50), frame.Position);
        Assert.Equal(-Vector3.UnitZ, frame.Tangent);
        Assert.Equal(Vector3.UnitX, frame.Right);
        Assert.Equal(WorldAxes.Up, frame.Up);
        // The road heads along -Z, so distance 120 gives Z -120, the sideways 3 goes to +X and the
        // 1 goes up.
        Assert.Equal(new Vector3(3, 1, -120), path.PointAt(120, 3, 1));
    }

    [Fact]
    public void A_curved_road_passes_through_every_control_point_and_banks_into_its_curves()
    {
        var road = Road((0, 0, 0), (0, 2, -80), (60, 6, -140), (140, 6, -150), (200, 2, -110));
        var path = new RoadPath(road);

        foreach (var point in road.Points)
        {
            // The offset is measured in the XZ plane alone, so the height is compared separately
            // at the distance found.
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

    /// <summary>Measures every sample of the window, as a projection did before it learned to pass over far ones.</summary>
    private static (float At, float Offset) ScanAll(RoadPath path, Vector3 point, int first, int last)
    {
        var best = first;
        var bestDistance = float.MaxValue;
        for (var i = first; i <= last; i++)
        {
            var c = path.Sample(i).Position;
            var dx = c.X - point.X;
            var dz = c.Z - point.Z;
            var d = dx * dx + dz * dz;
            // Strictly less keeps the earliest of equally near samples; a projection that settled
            // ties otherwise would fail the exact comparison.
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        var frame = path.Sample(best);
        var flat = new Vector2(point.X - frame.Position.X, point.Z - frame.Position.Z);
        // Moves the answer between samples. On a straight road along -Z, the point (3, 0, -50.4)
        // is nearest sample 50; its flat offset (3, -0.4) along the tangent gives 0.4, so the
        // distance is 50.4 and the offset 3.
        var along = Vector2.Dot(flat, Vector2.Normalize(new Vector2(frame.Tangent.X, frame.Tangent.Z)));
        // Without the clamp, points beyond either end would get distances off the road.
        var at = Math.Clamp(path.DistanceOfSample(best) + along, 0, path.Length);
        // The sideways direction comes from the nearest sample, not the refined frame; on a curve
        // the two differ, which would break exact equality.
        var right = frame.FlatRight;
        var refined = path.FrameAt(at);
        return (at, (point.X - refined.Position.X) * right.X + (point.Z - refined.Position.Z) * right.Z);
    }

    [Fact]
    public void Projections_find_to_the_bit_what_measuring_every_sample_finds_near_and_far_from_the_road()
    {
        // A road that winds back past itself, far from the origin as a long level's end is.
        var path = new RoadPath(Road((1500, 0, -1500), (1500, 4, -1700), (1650, 8, -1800), (1700, 8, -1650),
            (1560, 4, -1600), (1540, 0, -1900), (1800, 2, -2100)));
        // The fixed seed repeats the same points on every run; the hairpin loop below goes on
        // drawing from it, so changing the draws here changes its points too.
        var random = new Random(3);
        for (var n = 0; n < 2000; n++)
        {
            var at = random.NextSingle() * path.Length;
            var frame = path.FrameAt(at);
            // One point in four may lie up to 400 units away on each axis, the rest up to 25.
            var reach = n % 4 == 0 ? 400f : 25f;
            var point = frame.Position + new Vector3(random.NextSingle() * 2 - 1, 0, random.NextSingle() * 2 - 1) * reach;
            // The guess can be 40 units out while the window is often 30, so the truly nearest
            // sample may fall outside it. Both searches must then still agree on the best inside.
            var guess = at + (random.NextSingle() * 2 - 1) * 40;
            var window = n % 3 == 0 ? 80f : 30f;
            // With spacing 1, a guess of 100 and a window of 30 scan samples 70 to 130; a guess of
            // 10 starts at 0 instead of -20.
            var first = Math.Clamp((int)((guess - window) / path.Spacing), 0, path.SampleCount - 1);
            var last = Math.Clamp((int)((guess + window) / path.Spacing), 0, path.SampleCount - 1);

            // The tuples are compared without tolerance, so the order of the float operations in
            // ScanAll matters.
            Assert.Equal(ScanAll(path, point, first, last), path.ProjectNear(point, guess, window));
            if (n % 10 == 0) Assert.Equal(ScanAll(path, point, 0, path.SampleCount - 1), path.Project(point));
        }
        // A hairpin whose second leg ends heading straight at points about as far from its end as from the first leg:
        // the nearest sample is the very last one, reached only if nothing before it was passed over too eagerly.
        var hairpin = new RoadPath(Road((0, 0, 0), (0, 0, -100), (5, 0, -112), (10, 0, -100), (10, 0, -20)));
        for (var n = 0; n < 500; n++)
        {
            var end = hairpin.FrameAt(hairpin.Length);
            // The second leg ends at X 10 and the first runs along X 0, so points 8 to 12 ahead of
            // the end lie about 10 from the first leg.
            var point = end.Position + end.Tangent * (8 + random.NextSingle() * 4) + end.FlatRight * (random.NextSingle() - 0.5f);
            Assert.Equal(ScanAll(hairpin, point, 0, hairpin.SampleCount - 1), hairpin.Project(point));
        }
    }

    [Fact]
    public void Projecting_a_point_beside_the_road_finds_its_distance_and_offset()
    {
        var path = new RoadPath(Road((0, 0, 0), (0, 0, -80), (60, 0, -140), (140, 0, -150)));

        foreach (var (at, offset) in new[] { (30f, 6f), (100f, -12f), (150f, 3f) })
        {
            // FlatRight keeps the whole offset horizontal even where the road banks, so projecting
            // should give the same number back. Positive offsets lie to the right, negative ones
            // to the left.
            var (foundAt, foundOffset) = path.Project(path.FrameAt(at).Position + path.FrameAt(at).FlatRight * offset);
            Assert.Equal(at, foundAt, 0.2f);
            Assert.Equal(offset, foundOffset, 0.1f);
        }
    }
}
