using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HillRoute.Engine;

/// <summary>
/// A static triangle mesh for terrain and roads. Counter-clockwise triangles face up and only their front side
/// stops rays. Road and terrain belong in one mesh: the solver smooths seams only between neighbours it knows.
/// Always static, whatever rigid body is above it; building a big mesh is costly, so do it when the level loads,
/// or <see cref="Prepare"/> its triangles ahead on another core.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Triangles made ready for an unscaled collider, by mesh; a mesh does not change once made.</summary>
    private static readonly ConditionalWeakTable<MeshData, TriangleMesh> Prepared = new();

    private MeshData? mesh;

    public MeshData? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    internal override bool IsStaticOnly => true;

    /// <summary>
    /// Makes the collision triangles of <paramref name="mesh"/> (its vertices welded, each triangle's neighbours
    /// found) on the calling thread, for the colliders that later take it unscaled and uncentred.
    /// </summary>
    public static void Prepare(MeshData mesh) => _ = Prepared.GetValue(mesh, m => Triangles(m, Vector3.One, Vector3.Zero));

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh == null || mesh.TriangleCount == 0) throw new InvalidOperationException($"The mesh collider on \"{Object.Name}\" has no triangles.");
        var triangles = scale == Vector3.One && Center == Vector3.Zero && Prepared.TryGetValue(mesh, out var ready) ? ready : Triangles(mesh, scale, Center);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }

    private static TriangleMesh Triangles(MeshData mesh, Vector3 scale, Vector3 center)
    {
        var positions = mesh.Positions;
        var vertices = new JVector[positions.Length];
        for (var i = 0; i < positions.Length; i++) vertices[i] = (positions[i] * scale + center * scale).ToJitter();
        return new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
    }
}
