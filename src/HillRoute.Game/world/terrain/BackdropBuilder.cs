using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The land beyond the modelled strip, out to where the fog hides everything: one coarse height grid round the
/// whole level that starts at the strip's outer edge, carries on as the strip leaves off and grows into the
/// theme's hills, mountains or dunes (<see cref="BackdropRelief"/>). Under the strip it sinks well below the road,
/// so it never shows through; along railways it lies flat for the trains. Drawn only, never collided with.
/// </summary>
public static class BackdropBuilder
{
    /// <summary>How far the grid reaches beyond the level's own ground on every side.</summary>
    public const float Extent = 1200f;
    /// <summary>How far below the road the grid lies under the road and the land next to it.</summary>
    public const float SinkDepth = 40f;
    private const float Cell = 24f;
    private const float Margin = 60f;
    private const float Growth = 1.5f;
    /// <summary>Triangles this far inside the strip on all corners are never seen and left out.</summary>
    private const float HiddenDepth = 36f;
    /// <summary>The grid meets the strip's edge a little low, so the two never fight over the same pixels.</summary>
    private const float EdgeDrop = 0.6f;

    public static MeshData Build(LevelGeometry geometry)
    {
        var (min, max) = geometry.Ground.Mesh.Bounds();
        var xs = Lines(min.X, max.X);
        var zs = Lines(min.Z, max.Z);
        var relief = new BackdropRelief(geometry.Level.Theme, geometry.Level.Number);
        var tracks = geometry.Level.Trains.Select(t => TrainTrack.Of(t, geometry.Path)).ToArray();
        var baseHeight = BaseHeight(geometry.Path);
        var cover = new BackdropCover(geometry.Ground.Mesh);
        var heights = new float[xs.Length, zs.Length];
        var outward = new float[xs.Length, zs.Length];
        // Every grid point looks for the road on its own, so the lines of the grid are worked out side by side.
        Parallel.For(0, xs.Length, i =>
        {
            for (var j = 0; j < zs.Length; j++)
                (heights[i, j], outward[i, j]) = Height(geometry, cover, relief, tracks, baseHeight, new Vector2(xs[i], zs[j]));
        });

        var writer = new MeshWriter();
        for (var i = 0; i < xs.Length; i++)
            for (var j = 0; j < zs.Length; j++)
            {
                var p = new Vector2(xs[i], zs[j]);
                var colour = relief.Colour(p, heights[i, j] - baseHeight, Slope(xs, zs, heights, outward, i, j), outward[i, j]);
                writer.Vertex(new Vector3(p.X, heights[i, j], p.Y), p / 8f, colour);
            }
        for (var i = 0; i < xs.Length - 1; i++)
            for (var j = 0; j < zs.Length - 1; j++)
            {
                int a = i * zs.Length + j, b = a + zs.Length, c = a + 1, d = b + 1;
                var hiddenCorner = outward[i, j + 1] < -HiddenDepth && outward[i + 1, j] < -HiddenDepth;
                if (!(hiddenCorner && outward[i, j] < -HiddenDepth)) writer.Triangle(a, c, b);
                if (!(hiddenCorner && outward[i + 1, j + 1] < -HiddenDepth)) writer.Triangle(b, c, d);
            }
        return writer.ToMesh();
    }

    /// <summary>Even lines over the level's ground and a margin, then wider and wider steps out to <see cref="Extent"/>.</summary>
    private static float[] Lines(float min, float max)
    {
        var from = min - Margin;
        var to = max + Margin;
        var count = (int)MathF.Ceiling((to - from) / Cell);
        var step = (to - from) / count;
        var lines = new List<float>();
        for (var k = 0; k <= count; k++) lines.Add(from + k * step);
        for (float gap = step, reached = 0; reached < Extent;)
        {
            gap *= Growth;
            reached += gap;
            lines.Insert(0, from - reached);
            lines.Add(to + reached);
        }
        return lines.ToArray();
    }

    private static float BaseHeight(RoadPath path)
    {
        var sum = 0f;
        for (var i = 0; i < path.SampleCount; i++) sum += path.Sample(i).Position.Y;
        return sum / path.SampleCount;
    }

    /// <summary>The grid's height at a point, and how far beyond the strip's edge it lies (negative: under the strip).</summary>
    private static (float Height, float Outward) Height(LevelGeometry geometry, BackdropCover cover, BackdropRelief relief, TrainTrack[] tracks, float baseHeight, Vector2 p)
    {
        var path = geometry.Path;
        var terrain = geometry.Terrain;
        var flat = new Vector3(p.X, 0, p.Y);
        var (at, offset) = path.Project(flat);
        var side = offset < 0 ? -1 : 1;
        var row = Math.Clamp((int)MathF.Round(at / RoadsideTerrain.RowSpacing), 0, terrain.RowCount - 1);
        var edge = path.Road.EdgeOffset + terrain.Reach(row, side);
        var outward = MathF.Max(MathF.Abs(offset) - edge, BeyondEnd(path, at, flat));
        var covering = cover.LowestAt(p.X, p.Y);
        if (covering is { } ground)
        {
            // Just under the strip near its edge, so the two meet without a trench; deep under it near the road,
            // so no long triangle reaching across from the far side can rise through the road.
            var depth = MathF.Max(0, -outward);
            var beyondShoulder = MathF.Max(0, MathF.Abs(offset) - path.Road.EdgeOffset);
            var underStrip = ground - MathF.Min(SinkDepth, EdgeDrop + 0.15f * depth + 0.7f * MathF.Max(0, depth - 1.5f * Cell));
            var underRoad = path.FrameAt(at).Position.Y - SinkDepth + 3f * beyondShoulder;
            return (MathF.Min(underStrip, underRoad), -MathF.Max(depth, 0.01f));
        }

        outward = MathF.Max(0, outward);
        var edgeHeight = StripHeight(terrain, at, Math.Clamp(offset, -edge, edge)) - EdgeDrop;
        var height = edgeHeight + (baseHeight - edgeHeight) * SmoothStep(0, 260, outward) + relief.Rise(p, outward);
        foreach (var track in tracks)
        {
            var (across, along) = track.Measure(flat);
            if (MathF.Abs(along) > track.HalfLength + 10) continue;
            height += (track.Crossing.Y - 0.8f - height) * (1 - SmoothStep(20, 60, across));
        }
        return (height, outward);
    }

    /// <summary>How far past the start or the end of the road a point lies, along the road's direction there.</summary>
    private static float BeyondEnd(RoadPath path, float at, Vector3 flat)
    {
        if (at > 0.01f && at < path.Length - 0.01f) return float.MinValue;
        var frame = path.FrameAt(at);
        var forward = Vector3.Normalize(new Vector3(frame.Tangent.X, 0, frame.Tangent.Z));
        var along = Vector3.Dot(flat - new Vector3(frame.Position.X, 0, frame.Position.Z), forward);
        return at <= 0.01f ? -along : along;
    }

    private static float StripHeight(RoadsideTerrain terrain, float at, float offset) =>
        MathF.Abs(offset) > terrain.Path.Road.EdgeOffset ? terrain.HeightAt(at, offset) : terrain.Path.FrameAt(at).Position.Y;

    /// <summary>Rise over run from the neighbours, leaving out those sunk under the strip.</summary>
    private static float Slope(float[] xs, float[] zs, float[,] heights, float[,] outward, int i, int j)
    {
        int i0 = Step(outward, i, j, -1, 0), i1 = Step(outward, i, j, 1, 0), j0 = Step(outward, i, j, 0, -1), j1 = Step(outward, i, j, 0, 1);
        var dx = i1 == i0 ? 0 : (heights[i1, j] - heights[i0, j]) / (xs[i1] - xs[i0]);
        var dz = j1 == j0 ? 0 : (heights[i, j1] - heights[i, j0]) / (zs[j1] - zs[j0]);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The neighbour's index along one axis, or the point's own where the neighbour is missing or sunk.</summary>
    private static int Step(float[,] outward, int i, int j, int di, int dj)
    {
        int ni = i + di, nj = j + dj;
        var inside = ni >= 0 && nj >= 0 && ni < outward.GetLength(0) && nj < outward.GetLength(1) && outward[ni, nj] >= 0;
        return inside ? (di != 0 ? ni : nj) : (di != 0 ? i : j);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
