using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Where the level's own ground lies over a point seen from above, and how low its lowest layer is there.
/// The backdrop asks it rather than the nearest stretch of road, because where the road passes near itself
/// the nearest stretch is not always the one whose land covers the point.
/// </summary>
public sealed class BackdropCover
{
    private const float Cell = 8f;
    private readonly MeshData mesh;
    private readonly Dictionary<(int, int), List<int>> buckets = new();

    public BackdropCover(MeshData ground)
    {
        mesh = ground;
        for (var t = 0; t < ground.TriangleCount; t++)
        {
            var (a, b, c) = Corners(t);
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            for (var x = Key(min.X); x <= Key(max.X); x++)
                for (var z = Key(min.Z); z <= Key(max.Z); z++)
                {
                    if (!buckets.TryGetValue((x, z), out var list)) buckets[(x, z)] = list = new List<int>();
                    list.Add(t);
                }
        }
    }

    /// <summary>The lowest height of the ground over (x, z), or null where the ground leaves the point open.</summary>
    public float? LowestAt(float x, float z)
    {
        if (!buckets.TryGetValue((Key(x), Key(z)), out var list)) return null;
        float? lowest = null;
        foreach (var t in list)
        {
            var (a, b, c) = Corners(t);
            var denominator = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(denominator) < 1e-6f) continue;
            var u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / denominator;
            var v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / denominator;
            var w = 1 - u - v;
            if (u < 0 || v < 0 || w < 0) continue;
            var height = u * a.Y + v * b.Y + w * c.Y;
            if (lowest == null || height < lowest) lowest = height;
        }
        return lowest;
    }

    private (Vector3, Vector3, Vector3) Corners(int t) =>
        (mesh.Positions[mesh.Indices[3 * t]], mesh.Positions[mesh.Indices[3 * t + 1]], mesh.Positions[mesh.Indices[3 * t + 2]]);

    private static int Key(float v) => (int)MathF.Floor(v / Cell);
}
