using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HillRoute.Engine;

/// <summary>
/// A static triangle mesh for terrain and roads. Counter-clockwise triangles face up and only their front side
/// stops rays. Road and terrain belong in one mesh: the solver smooths seams only between neighbours it knows.
/// Always static, whatever rigid body is above it; building a big mesh is costly, so do it when the level loads.
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshData? mesh;

    public MeshData? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    internal override bool IsStaticOnly => true;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh == null || mesh.TriangleCount == 0) throw new InvalidOperationException($"The mesh collider on \"{Object.Name}\" has no triangles.");
        var positions = mesh.Positions;
        var vertices = new JVector[positions.Length];
        for (var i = 0; i < positions.Length; i++) vertices[i] = (positions[i] * scale + Center * scale).ToJitter();
        var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
