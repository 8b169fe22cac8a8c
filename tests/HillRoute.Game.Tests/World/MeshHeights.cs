/*
 * Answers height queries on a mesh. The constructor lists each included triangle under every
 * 8-unit square of the XZ plane that its bounding box touches; At looks up the one square holding
 * the point and tests just the triangles listed there. Buckets hold triangle indices, so corners
 * are read from the mesh again at each query.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>Finds the triangles of a mesh under a point seen from above, through a coarse grid of buckets.</summary>
public sealed class MeshHeights
{
    private const float Cell = 8f;
    private readonly MeshData mesh;
    private readonly Dictionary<(int, int), List<int>> buckets = new();

    public MeshHeights(MeshData mesh, Func<int, bool> include)
    {
        this.mesh = mesh;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            if (!include(t)) continue;
            var (a, b, c) = Corners(t);
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            // A box from X -3 to 9 covers keys -1, 0 and 1. It may list squares the triangle
            // itself misses; At's inside test drops those.
            for (var x = Key(min.X); x <= Key(max.X); x++)
                for (var z = Key(min.Z); z <= Key(max.Z); z++)
                    (buckets.TryGetValue((x, z), out var list) ? list : buckets[(x, z)] = new List<int>()).Add(t);
        }
    }

    /// <summary>The heights of every included triangle above or below (x, z), with the triangle's index.</summary>
    public IEnumerable<(float Height, int Triangle)> At(float x, float z)
    {
        if (!buckets.TryGetValue((Key(x), Key(z)), out var list)) yield break;
        foreach (var t in list)
        {
            var (a, b, c) = Corners(t);
            var denominator = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            // The denominator is twice the signed area seen from above; a vertical triangle gives
            // about zero and has no single height.
            if (MathF.Abs(denominator) < 1e-9f) continue;
            var u = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / denominator;
            var v = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / denominator;
            var w = 1 - u - v;
            const float e = -1e-4f;
            // The slight tolerance keeps points on a shared edge from slipping between neighbours,
            // so both may be returned.
            if (u < e || v < e || w < e) continue;
            yield return (u * a.Y + v * b.Y + w * c.Y, t);
        }
    }

    private (Vector3, Vector3, Vector3) Corners(int t) =>
        (mesh.Positions[mesh.Indices[3 * t]], mesh.Positions[mesh.Indices[3 * t + 1]], mesh.Positions[mesh.Indices[3 * t + 2]]);

    /// <summary>
    /// Floor sends -3 to square -1; a plain cast would give 0.
    /// </summary>
    private static int Key(float v) => (int)MathF.Floor(v / Cell);
}
