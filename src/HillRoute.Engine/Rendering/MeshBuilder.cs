/*
 * Gathers vertex and index lists that Build copies into a MeshData. Vertex returns the index that
 * Triangle and Quad take, so vertices come first; Append merges a finished mesh in.
 */
using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Collects vertices and triangles for the procedural shapes. Each triangle is turned to face the way its
/// vertices' normals point, so generators need not get the winding right by hand.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color4> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        // A zero normal cannot be normalised without giving NaN, so it becomes up.
        normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : WorldAxes.Up);
        uvs.Add(uv);
        colors.Add(Color4.White);
        return positions.Count - 1;
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color4 color)
    {
        var i = Vertex(position, normal, uv);
        colors[i] = color;
        hasColors = true;
        return i;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var wanted = normals[a] + normals[b] + normals[c];
        // Swapping two corners reverses the face. If the cross product points down while the
        // normals point up, the dot product is negative and a, b, c is stored as a, c, b.
        if (Vector3.Dot(face, wanted) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Append(MeshData mesh, Matrix4x4 transform, Color4? tint = null)
    {
        var offset = positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var uv = mesh.Uvs?[i] ?? Vector2.Zero;
            var color = mesh.Colors?[i] ?? Color4.White;
            if (tint is { } t) color = new Color4(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A);
            Vertex(Vector3.Transform(mesh.Positions[i], transform), Vector3.TransformNormal(mesh.Normals[i], transform), uv, color);
        }
        // Indices shift past the vertices already present: with 10 there, index 2 becomes 12. They
        // bypass Triangle, so the mesh keeps its own winding.
        foreach (var index in mesh.Indices) indices.Add(index + offset);
    }

    /// <summary>
    /// Colours are left out unless a vertex was given one; Append gives one to each vertex it adds.
    /// </summary>
    public MeshData Build() => new(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), hasColors ? colors.ToArray() : null);
}
