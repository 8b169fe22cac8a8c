/*
 * Computes a bounding sphere per mesh and remembers it in a weak table, so the cache does not keep
 * a mesh alive; positions changed after the first call to Of go unnoticed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace HillRoute.Engine;

/// <summary>A mesh's bounding sphere in its own space, worked out once per mesh for culling.</summary>
public readonly record struct MeshBounds(Vector3 Center, float Radius)
{
    private static readonly ConditionalWeakTable<MeshData, Box> Cache = new();

    public static MeshBounds Of(MeshData mesh) => Cache.GetValue(mesh, static m => new Box(Compute(m))).Value;

    private static MeshBounds Compute(MeshData mesh)
    {
        var (min, max) = mesh.Bounds();
        var center = (min + max) * 0.5f;
        var radius = 0f;
        // Compares squared distances and takes one root at the end.
        foreach (var p in mesh.Positions) radius = MathF.Max(radius, Vector3.DistanceSquared(p, center));
        return new MeshBounds(center, MathF.Sqrt(radius));
    }

    private sealed class Box(MeshBounds value)
    {
        public MeshBounds Value { get; } = value;
    }
}
