/*
 * Generates roadside meshes from primitive shapes and a few hand-wound faces, and pairs them with
 * a theme's materials when a kind is asked for. The meshes sit in static Lazy fields, so each is
 * built on first use and the same instance then goes to later callers and must be treated as
 * read-only. Materials are chosen per call, which lets one mesh serve different themes. A kind
 * without a case of its own gets the road sign.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The meshes of the roadside things, made once and shared: broad-leaved trees, snow pines, cacti, boulders,
/// small houses and road signs. Each kind is one or two parts, each part drawn with one of the theme's materials.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Raised by half its height so that it stands on y = 0 and ends at 2.6; both the broad-leaved
    /// tree and the snow pine use it.
    /// </summary>
    private static readonly Lazy<MeshData> trunk = new(() => Shapes.Merge((Shapes.Cylinder(0.22f, 2.6f, 7), Matrix4x4.CreateTranslation(0, 1.3f, 0), new Color4(0.55f, 0.42f, 0.3f))));
    private static readonly Lazy<MeshData> crown = new(BroadCrown);
    private static readonly Lazy<MeshData> pine = new(Pine);
    private static readonly Lazy<MeshData> cactus = new(Cactus);
    private static readonly Lazy<MeshData> boulder = new(Boulder);
    private static readonly Lazy<MeshData> house = new(House);
    private static readonly Lazy<MeshData> roof = new(Roof);
    private static readonly Lazy<MeshData> signPost = new(() => Shapes.Merge((Shapes.Box(new Vector3(0.1f, 2.2f, 0.1f)), Matrix4x4.CreateTranslation(0, 1.1f, 0), new Color4(0.6f, 0.6f, 0.62f))));
    private static readonly Lazy<MeshData> signFace = new(SignFace);

    /// <summary>The parts of one kind: mesh and which material of the set draws it.</summary>
    public static IReadOnlyList<(MeshData Mesh, Material Material)> Parts(PropKind kind, WorldMaterials materials) => kind switch
    {
        PropKind.Tree => [(trunk.Value, materials.Bark), (crown.Value, materials.Leaves)],
        PropKind.SnowPine => [(trunk.Value, materials.Bark), (pine.Value, materials.Leaves)],
        PropKind.Cactus => [(cactus.Value, materials.Plain)],
        PropKind.Rock => [(boulder.Value, materials.Stone)],
        PropKind.House => [(house.Value, materials.Plain), (roof.Value, materials.Plain)],
        _ => [(signPost.Value, materials.Steel), (signFace.Value, materials.Plain)],
    };

    /// <summary>
    /// The shared boulder has a radius of roughly 1, so halving makes size an approximate diameter:
    /// size 3 scales it by 1.5. The merged result is not kept here, so a caller that needs the same
    /// size often should hold on to it.
    /// </summary>
    public static MeshData Boulder(float size) => Shapes.Merge((boulder.Value, Matrix4x4.CreateScale(size / 2), Color4.White));

    private static MeshData BroadCrown()
    {
        var ball = Shapes.Sphere(1f, 9, 6);
        var dark = new Color4(0.3f, 0.55f, 0.25f);
        var light = new Color4(0.42f, 0.68f, 0.3f);
        // Scale comes before translation in each product, so the offsets are not scaled. The dark
        // ball spans y 1.8 to 5.0 and hides the trunk's top at 2.6, while the lighter two rise
        // above it, to 5.5.
        return Shapes.Merge(
            (ball, Matrix4x4.CreateScale(1.9f, 1.6f, 1.9f) * Matrix4x4.CreateTranslation(0, 3.4f, 0), dark),
            (ball, Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateTranslation(0.8f, 4.2f, 0.3f), light),
            (ball, Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(-0.7f, 4.3f, -0.4f), light));
    }

    private static MeshData Pine()
    {
        var cone = Shapes.Cone(1f, 1f, 9);
        var parts = new (MeshData, Matrix4x4, Color4)[4];
        for (var i = 0; i < parts.Length; i++)
        {
            // Widths shrink from 2.1 to 0.75 over the four tiers and height factors from 2.3 to
            // 1.55. The tiers are only 1.35 apart, less than any of those heights, so neighbours
            // overlap without a gap.
            var size = 2.1f - i * 0.45f;
            // Upper tiers are slightly lighter. The fixed parts of the colour dominate, so green
            // only goes from 0.75 to about 0.85 and the tree stays pale.
            var shade = 0.75f + i * 0.08f;
            parts[i] = (cone, Matrix4x4.CreateScale(size, 2.3f - i * 0.25f, size) * Matrix4x4.CreateTranslation(0, 2f + i * 1.35f, 0),
                new Color4(0.2f * shade + 0.55f, 0.4f * shade + 0.45f, 0.3f * shade + 0.5f));
        }
        return Shapes.Merge(parts);
    }

    private static MeshData Cactus()
    {
        var tint = new Color4(0.32f, 0.58f, 0.3f);
        var stem = Shapes.Capsule(0.35f, 3.6f, 9, 3);
        var arm = Shapes.Capsule(0.24f, 1.4f, 8, 3);
        var elbow = Shapes.Capsule(0.2f, 0.8f, 8, 3);
        // The elbows are turned a quarter about Z to lie across and join the arms to the stem;
        // turning before moving keeps them pivoting on their own centres. The left arm and elbow
        // both sit 0.4 higher than the right pair, so move each pair together.
        return Shapes.Merge(
            (stem, Matrix4x4.CreateTranslation(0, 1.8f, 0), tint),
            (arm, Matrix4x4.CreateTranslation(0.62f, 2.5f, 0), tint),
            (elbow, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.35f, 1.95f, 0), tint),
            (arm, Matrix4x4.CreateTranslation(-0.58f, 2.9f, 0), tint),
            (elbow, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.32f, 2.35f, 0), tint));
    }

    private static MeshData Boulder()
    {
        var sphere = Shapes.Sphere(1f, 12, 7);
        var positions = new Vector3[sphere.Positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = sphere.Positions[i];
            // The factor stays within 0.75 and 1.25. It depends only on the position, so vertices
            // at the same point move together and the surface does not split, and the shape is the
            // same on each run.
            var bump = 1f + 0.16f * MathF.Sin(p.X * 3.1f + 0.5f) * MathF.Cos(p.Z * 2.7f) + 0.09f * MathF.Sin(p.Y * 5.3f + p.X * 2f);
            positions[i] = p * bump * new Vector3(1.2f, 0.8f, 1f);
        }
        // Vertices were moved but neither added nor reordered, so the sphere's indices and texture
        // coordinates still fit.
        return new MeshData(positions, sphere.Indices, null, sphere.Uvs);
    }

    private static MeshData House()
    {
        var wall = new Color4(0.93f, 0.88f, 0.78f);
        var window = new Color4(0.35f, 0.5f, 0.65f);
        var door = new Color4(0.45f, 0.28f, 0.18f);
        var box = Shapes.Box(Vector3.One);
        // The box is a unit cube, so the scales are full sizes. The front wall lies at z = -2.75
        // and the door and windows reach 0.06 beyond it, which keeps their faces from flickering
        // against the wall; the side window does the same at x = 3.5. The chimney starts at 3.9,
        // hidden under the roof, and ends at 5.3, just above the ridge.
        return Shapes.Merge(
            (box, Matrix4x4.CreateScale(7f, 3.2f, 5.5f) * Matrix4x4.CreateTranslation(0, 1.6f, 0), wall),
            (box, Matrix4x4.CreateScale(1.1f, 2.1f, 0.1f) * Matrix4x4.CreateTranslation(0.8f, 1.05f, -2.76f), door),
            (box, Matrix4x4.CreateScale(1.3f, 1f, 0.1f) * Matrix4x4.CreateTranslation(-2f, 1.8f, -2.76f), window),
            (box, Matrix4x4.CreateScale(1.3f, 1f, 0.1f) * Matrix4x4.CreateTranslation(2.5f, 1.8f, -2.76f), window),
            (box, Matrix4x4.CreateScale(0.1f, 1f, 1.3f) * Matrix4x4.CreateTranslation(3.51f, 1.8f, 0), window),
            (box, Matrix4x4.CreateScale(0.6f, 1.4f, 0.6f) * Matrix4x4.CreateTranslation(-2.2f, 4.6f, 1f), new Color4(0.55f, 0.3f, 0.25f)));
    }

    /// <summary>A gable roof: a prism over the house's long side.</summary>
    private static MeshData Roof()
    {
        var writer = new MeshWriter();
        var tile = new Color4(0.68f, 0.25f, 0.2f);
        // The eaves sit at the top of the 3.2 high walls and overhang them by 0.3 at the ends and
        // 0.35 at front and back; change these along with the house's size.
        const float halfLength = 3.8f, halfDepth = 3.1f, eave = 3.2f, ridge = 5.2f;
        Vector3 a = new(-halfLength, eave, -halfDepth), b = new(halfLength, eave, -halfDepth), c = new(halfLength, ridge, 0), d = new(-halfLength, ridge, 0);
        Vector3 e = new(-halfLength, eave, halfDepth), f = new(halfLength, eave, halfDepth);
        // Corner order decides which side is visible: b, a, d gives a normal pointing up and
        // towards -Z, out of the house. Swapping two corners would turn the slope inwards.
        Quad(writer, b, a, d, c, tile);
        Quad(writer, e, f, c, d, tile);
        var gable = new Color4(0.85f, 0.8f, 0.7f);
        Triangle(writer, b, c, f, gable);
        Triangle(writer, e, d, a, gable);
        return writer.ToMesh();
    }

    private static MeshData SignFace()
    {
        var writer = new MeshWriter();
        // Three plates of shrinking size have their front faces at z = 0.03, 0 and -0.015, so from
        // the -Z side they show as a pale rim, a red band and a pale centre. Keep those steps, or
        // the plates cover one another.
        writer.Box(new Vector3(0, 2.0f, 0.06f), new Vector3(0.45f, 0, 0), new Vector3(0, 0.45f, 0), new Vector3(0, 0, 0.03f), new Color4(0.95f, 0.95f, 0.95f));
        writer.Box(new Vector3(0, 2.0f, 0.02f), new Vector3(0.38f, 0, 0), new Vector3(0, 0.38f, 0), new Vector3(0, 0, 0.02f), new Color4(0.85f, 0.15f, 0.12f));
        writer.Box(new Vector3(0, 2.0f, -0.005f), new Vector3(0.26f, 0, 0), new Vector3(0, 0.26f, 0), new Vector3(0, 0, 0.01f), new Color4(0.97f, 0.97f, 0.97f));
        return writer.ToMesh();
    }

    /// <summary>A quad counter-clockwise from its front.</summary>
    public static void Quad(MeshWriter writer, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 colour)
    {
        // Only the first index is kept because the writer numbers vertices consecutively, so
        // nothing else may be added between these four calls. Corners are not shared with other
        // faces, which lets each face have its own colour.
        var i = writer.Vertex(a, new Vector2(0, 0), colour);
        writer.Vertex(b, new Vector2(1, 0), colour);
        writer.Vertex(c, new Vector2(1, 1), colour);
        writer.Vertex(d, new Vector2(0, 1), colour);
        writer.Triangle(i, i + 1, i + 2);
        writer.Triangle(i, i + 2, i + 3);
    }

    private static void Triangle(MeshWriter writer, Vector3 a, Vector3 b, Vector3 c, Color4 colour)
    {
        var i = writer.Vertex(a, new Vector2(0, 0), colour);
        writer.Vertex(b, new Vector2(1, 0), colour);
        writer.Vertex(c, new Vector2(0.5f, 1), colour);
        writer.Triangle(i, i + 1, i + 2);
    }
}
