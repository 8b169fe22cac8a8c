/*
 * Checks generated geometry and textures without a window. The shape tests compare bounds, counts
 * and texture coordinates with values worked out by hand, and take the cross product of each
 * triangle's edges to see which way it faces. The split test cuts a heightfield into pieces and
 * compares them with the whole through their indices. The texture test measures the colour step
 * across the wrapping edge against one in the middle.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests;

public class ShapesTests
{
    /// <summary>
    /// Each row holds a name, a mesh centred on the origin and its expected half size. The
    /// capsule's length includes its round ends: 3 long gives 1.5.
    /// </summary>
    public static TheoryData<string, MeshData, Vector3> ClosedShapes => new()
    {
        { "box", Shapes.Box(new Vector3(2f, 1f, 3f)), new Vector3(1f, 0.5f, 1.5f) },
        { "sphere", Shapes.Sphere(1.5f), new Vector3(1.5f) },
        { "cylinder", Shapes.Cylinder(0.5f, 2f), new Vector3(0.5f, 1f, 0.5f) },
        { "cone", Shapes.Cone(1f, 2f), new Vector3(1f, 1f, 1f) },
        { "capsule", Shapes.Capsule(0.5f, 3f), new Vector3(0.5f, 1.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_their_size_and_every_face_turned_outward(string name, MeshData mesh, Vector3 halfSize)
    {
        var (min, max) = mesh.Bounds();
        Assert.True(Vector3.Distance(-halfSize, min) < 1e-3f && Vector3.Distance(halfSize, max) < 1e-3f, $"{name} spans {min}..{max}");
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // For corners in counter-clockwise order this vector points at the viewer, and its
            // length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to almost no area has no usable direction, so it is passed
            // over.
            if (face.LengthSquared() < 1e-10f) continue;
            var centroid = (a + b + c) / 3f;
            // The shapes are convex and surround the origin, so an outward face points the same
            // way as the line from the origin to its centroid.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t / 3} faces inward");
        }
        Assert.NotNull(mesh.Uvs);
    }

    [Fact]
    public void A_heightfield_follows_its_height_function_and_faces_up()
    {
        static float Height(float x, float z) => 0.1f * x + 0.05f * z;
        var ground = Shapes.Heightfield(Height, 20f, 10f, 4, 2);
        // 4 by 2 cells have 5 by 3 corners and two triangles each: 15 vertices and 16 triangles.
        Assert.Equal(5 * 3, ground.Positions.Length);
        Assert.Equal(4 * 2 * 2, ground.TriangleCount);
        foreach (var p in ground.Positions) Assert.Equal(Height(p.X, p.Z), p.Y, 4);
        var (min, max) = ground.Bounds();
        Assert.Equal(-10f, min.X, 4);
        Assert.Equal(5f, max.Z, 4);
        // The slopes 0.1 and 0.05 tilt the true normal only slightly: its Y is 1 / sqrt(1.0125),
        // about 0.994.
        foreach (var n in ground.Normals) Assert.True(n.Y > 0.9f);
        for (var t = 0; t < ground.Indices.Length; t += 3)
        {
            var a = ground.Positions[ground.Indices[t]];
            var face = Vector3.Cross(ground.Positions[ground.Indices[t + 1]] - a, ground.Positions[ground.Indices[t + 2]] - a);
            Assert.True(face.Y > 0f, "a terrain triangle faces down");
        }
    }

    [Fact]
    public void An_extruded_road_is_as_wide_as_its_profile_faces_up_and_counts_texture_along_its_length()
    {
        Vector3[] path = [new(0, 0, 0), new(0, 0, -10), new(0, 0, -20), new(10, 0, -30)];
        var road = Shapes.Extrude(path, [new Vector2(-4f, 0f), new Vector2(4f, 0f)], metresPerV: 10f);
        // Each of the four path points carries both profile points, so vertices 0 and 1 are the
        // left and right edges at the start.
        Assert.Equal(path.Length * 2, road.Positions.Length);
        Assert.Equal(-4f, road.Positions[0].X, 4);
        Assert.Equal(4f, road.Positions[1].X, 4);
        Assert.Equal(0f, road.Uvs![0].X, 4);
        Assert.Equal(1f, road.Uvs[1].X, 4);
        // Vertex 4 opens the third pair, 20 m along the path; at 10 m per V that gives 2.
        Assert.Equal(2f, road.Uvs[4].Y, 4);
        foreach (var n in road.Normals) Assert.True(n.Y > 0.99f, $"road normal {n}");
        for (var t = 0; t < road.Indices.Length; t += 3)
        {
            var a = road.Positions[road.Indices[t]];
            var face = Vector3.Cross(road.Positions[road.Indices[t + 1]] - a, road.Positions[road.Indices[t + 2]] - a);
            Assert.True(face.Y > 0f, "a road triangle faces down");
        }
    }

    [Fact]
    public void A_path_with_a_repeated_point_is_refused_with_its_place()
    {
        var error = Assert.Throws<ArgumentException>(() =>
            Shapes.Extrude([Vector3.Zero, Vector3.Zero, Vector3.Zero], [new Vector2(-1, 0), new Vector2(1, 0)]));
        Assert.Contains("coincide", error.Message);
    }

    [Fact]
    public void Meshes_too_big_for_16_bit_indices_split_into_pieces_that_keep_every_triangle()
    {
        var ground = Shapes.Heightfield((x, z) => MathF.Sin(x) * MathF.Cos(z), 50f, 50f, 40, 40);
        // The grid has 41 * 41 = 1681 vertices, so a limit of 300 forces a split without needing a
        // mesh beyond the 16-bit range.
        var pieces = GpuMeshes.Split(ground, maximumVertices: 300);
        Assert.True(pieces.Count > 1);
        Assert.All(pieces, p => Assert.True(p.Positions.Length <= 300));
        Assert.Equal(ground.TriangleCount, pieces.Sum(p => p.TriangleCount));
        var first = pieces[0];
        // A piece numbers its own vertices, so positions reached through the indices are compared,
        // not the indices themselves. Entry 5 is the last corner of the second triangle.
        Assert.Equal(ground.Positions[ground.Indices[0]], first.Positions[first.Indices[0]]);
        Assert.Equal(ground.Positions[ground.Indices[5]], first.Positions[first.Indices[5]]);
    }

    [Fact]
    public void Procedural_textures_are_made_once_and_tile_without_a_seam()
    {
        Assert.Same(ProceduralTextures.Grass, ProceduralTextures.Grass);
        foreach (var texture in new[] { ProceduralTextures.Grass, ProceduralTextures.Sand, ProceduralTextures.Snow, ProceduralTextures.Rock })
        {
            // The last column runs on into the first as smoothly as neighbouring columns do.
            float wrap = 0f, inside = 0f;
            for (var y = 0; y < texture.Height; y++)
            {
                wrap += Difference(texture.GetPixel(texture.Width - 1, y), texture.GetPixel(0, y));
                inside += Difference(texture.GetPixel(texture.Width / 2 - 1, y), texture.GetPixel(texture.Width / 2, y));
            }
            // The seam may be up to twice as rough as the middle; the added 1 leaves room where
            // the middle columns hardly differ.
            Assert.True(wrap < inside * 2f + 1f, $"{texture}: seam {wrap} against {inside} inside");
        }
    }

    /// <summary>
    /// Sums the red, green and blue differences and ignores alpha: black against white gives 3.
    /// </summary>
    private static float Difference(Color4 a, Color4 b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
