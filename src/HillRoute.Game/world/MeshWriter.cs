using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Gathers vertices and triangles while geometry is generated, then hands them over as <see cref="MeshData"/>.</summary>
public sealed class MeshWriter
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color4> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public int Vertex(Vector3 position, Vector2 uv, Color4 color)
    {
        positions.Add(position);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise as seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Triangles between a grid of vertices laid out row by row (rows along the road, columns to the right),
    /// facing up when rows run forward.
    /// </summary>
    public void Grid(int first, int rows, int columns)
    {
        for (var r = 0; r < rows - 1; r++)
            for (var c = 0; c < columns - 1; c++)
            {
                var a = first + r * columns + c;
                var b = a + 1;
                var d = a + columns;
                Triangle(a, b, d);
                Triangle(b, d + 1, d);
            }
    }

    /// <summary>A box with flat faces, its corners given by a centre, three half-axes and a colour.</summary>
    public void Box(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector3 halfBack, Color4 color)
    {
        Span<Vector3> axes = [halfRight, -halfRight, halfUp, -halfUp, halfBack, -halfBack];
        for (var face = 0; face < 6; face++)
        {
            var normal = axes[face];
            var u = axes[(face + 2) % 6];
            var v = Vector3.Cross(Vector3.Normalize(normal), u);
            v = Vector3.Normalize(v) * AxisLength(axes, face);
            var c = centre + normal;
            var i0 = Vertex(c - u - v, new Vector2(0, 0), color);
            var i1 = Vertex(c + u - v, new Vector2(1, 0), color);
            var i2 = Vertex(c + u + v, new Vector2(1, 1), color);
            var i3 = Vertex(c - u + v, new Vector2(0, 1), color);
            // Wind each face so that it faces outwards, whatever handedness the axes came in.
            if (Vector3.Dot(Vector3.Cross(positions[i1] - positions[i0], positions[i2] - positions[i0]), normal) > 0)
            {
                Triangle(i0, i1, i2);
                Triangle(i0, i2, i3);
            }
            else
            {
                Triangle(i0, i2, i1);
                Triangle(i0, i3, i2);
            }
        }
    }

    /// <summary>
    /// One flat face, seen only from the side <paramref name="halfRight"/> × <paramref name="halfUp"/> points to:
    /// glass made this way is clear from inside the cab.
    /// </summary>
    public void Pane(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color4 color)
    {
        var i0 = Vertex(centre - halfRight - halfUp, new Vector2(0, 0), color);
        var i1 = Vertex(centre + halfRight - halfUp, new Vector2(1, 0), color);
        var i2 = Vertex(centre + halfRight + halfUp, new Vector2(1, 1), color);
        var i3 = Vertex(centre - halfRight + halfUp, new Vector2(0, 1), color);
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
    }

    /// <summary>The length of the half-axis that is neither the face's normal nor its first edge.</summary>
    private static float AxisLength(Span<Vector3> axes, int face) => axes[(face + 4) % 6].Length();

    public MeshData ToMesh() =>
        new(positions.ToArray(), indices.ToArray(), null, uvs.ToArray(), colors.ToArray());
}
