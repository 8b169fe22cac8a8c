/*
 * Checks and holds one triangle mesh as parallel per-vertex arrays plus an index list. The
 * constructor validates lengths and indices, keeps the caller's arrays without copying them, and
 * gets missing normals from ComputeNormals. Bounds rereads the positions on each call, so it
 * follows later edits to that array, while the checks and computed normals do not.
 */
using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Triangles on the CPU, shared by drawing and collision: the renderer uploads them, the physics builds
/// static colliders from them, and content code generates them (roads, terrain, props).
/// Counter-clockwise triangles face their viewer.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color4[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        foreach (var index in indices)
            if ((uint)index >= (uint)positions.Length) throw new ArgumentException($"Index {index} is outside the {positions.Length} positions.", nameof(indices));
        if (normals != null && normals.Length != positions.Length) throw new ArgumentException("One normal per position.", nameof(normals));
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException("One texture coordinate per position.", nameof(uvs));
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per position.", nameof(colors));
        Positions = positions;
        Indices = indices;
        Normals = normals ?? ComputeNormals(positions, indices);
        Uvs = uvs;
        Colors = colors;
    }

    public Vector3[] Positions { get; }
    public int[] Indices { get; }
    public Vector3[] Normals { get; }
    public Vector2[]? Uvs { get; }
    public Color4[]? Colors { get; }
    public int TriangleCount => Indices.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Without positions the loop leaves min above max, so an empty mesh reports a zero box
        // instead.
        return Positions.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted sum of its triangles' normals.</summary>
    public static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            // The cross product is twice the triangle's area long, so leaving it unnormalised
            // gives the area weighting; swapping b and c would flip it.
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }
        // A vertex in no triangle, or whose normals cancel, sums to zero; normalising that would
        // give NaN, so it points up.
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : WorldAxes.Up;
        return normals;
    }
}
