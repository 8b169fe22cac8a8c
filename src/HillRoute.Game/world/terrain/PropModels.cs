/*
 * Low-poly meshes for roadside things are put together here from spheres, cones, cylinders and
 * boxes, standing on y 0 with Y up. Parts matches a kind and look to cached meshes and materials,
 * and a look it does not list falls back to look 0 of that kind. The first read of a field's Value
 * runs its builder, and later reads return the same object, so callers must not change a mesh they
 * receive. A new look needs LookCount, SeenFromAfar and Parts changed together. Builders either
 * place primitives with matrices and merge them, or write boxes and faces straight into a
 * MeshWriter.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The meshes of the roadside things, made once and shared: each kind comes in a few looks (broad trees, poplars,
/// spruces, bushes and grass; pines and snowy shrubs; cacti, dry shrubs and tufts; boulders, stone heaps and slabs;
/// houses and fences; signs, marker posts and poles). Each look is one or two parts, each part drawn with one of
/// the theme's materials, so equal looks are drawn together in one instanced call per part.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Lifted by half its height, so a cylinder centred on its origin stands with its foot at y 0.
    /// Broad trees, spruces and the broad pine share this trunk, so another height must still end
    /// inside all three crowns.
    /// </summary>
    private static readonly Lazy<MeshData> trunk = new(() => Shapes.Merge((Shapes.Cylinder(0.22f, 2.6f, 7), Matrix4x4.CreateTranslation(0, 1.3f, 0), new Color4(0.55f, 0.42f, 0.3f))));
    private static readonly Lazy<MeshData> tallTrunk = new(() => Shapes.Merge((Shapes.Cylinder(0.16f, 3.4f, 6), Matrix4x4.CreateTranslation(0, 1.7f, 0), new Color4(0.62f, 0.55f, 0.45f))));
    /// <summary>
    /// Lazy in its default mode lets one thread run the builder while others wait, so the mesh is
    /// built once even when several threads ask for it together.
    /// </summary>
    private static readonly Lazy<MeshData> crown = new(BroadCrown);
    private static readonly Lazy<MeshData> poplar = new(PoplarCrown);
    /// <summary>
    /// Five tiers 1.5 apart put the topmost cone at 2 + 4 × 1.5 = 8.
    /// </summary>
    private static readonly Lazy<MeshData> spruce = new(() => Conifer(5, 1.9f, 1.5f, new Color4(0.16f, 0.34f, 0.2f), new Color4(0.26f, 0.45f, 0.26f)));
    private static readonly Lazy<MeshData> bush = new(() => Bush(new Color4(0.27f, 0.47f, 0.2f), new Color4(0.4f, 0.6f, 0.27f)));
    private static readonly Lazy<MeshData> grass = new(() => Tuft(new Color4(0.34f, 0.56f, 0.22f), new Color4(0.55f, 0.7f, 0.3f)));
    private static readonly Lazy<MeshData> pine = new(Pine);
    /// <summary>
    /// Six tiers 1.25 apart reach 2 + 5 × 1.25 = 8.25, about as high as the spruce but narrower,
    /// going from dull green at the foot to near white at the tip.
    /// </summary>
    private static readonly Lazy<MeshData> slimPine = new(() => Conifer(6, 1.5f, 1.25f, new Color4(0.3f, 0.42f, 0.38f), new Color4(0.78f, 0.84f, 0.86f)));
    private static readonly Lazy<MeshData> snowShrub = new(SnowShrub);
    private static readonly Lazy<MeshData> cactus = new(Cactus);
    private static readonly Lazy<MeshData> barrels = new(BarrelCacti);
    private static readonly Lazy<MeshData> dryShrub = new(() => Bush(new Color4(0.52f, 0.48f, 0.3f), new Color4(0.66f, 0.6f, 0.38f)));
    private static readonly Lazy<MeshData> dryGrass = new(() => Tuft(new Color4(0.8f, 0.68f, 0.4f), new Color4(0.92f, 0.82f, 0.55f)));
    /// <summary>
    /// The method group binds to the overload without parameters; the public one that takes a size
    /// reads this field in turn.
    /// </summary>
    private static readonly Lazy<MeshData> boulder = new(Boulder);
    /// <summary>
    /// A coarse stone that the heap and the slab are both made from. Their builders read it through
    /// Value, so the order of the fields does not matter, but it must never come to depend on
    /// either of them, as Lazy throws when a builder asks for its own value.
    /// </summary>
    private static readonly Lazy<MeshData> pebble = new(() => Lumpy(Shapes.Sphere(1f, 7, 4)));
    private static readonly Lazy<MeshData> stones = new(Stones);
    /// <summary>
    /// The scale comes on top of the flattening already in the pebble: before the dents, the half
    /// sizes are 1.6 × 1.2 = 1.92, 0.45 × 0.8 = 0.36 and 1.2 × 1 = 1.2.
    /// </summary>
    private static readonly Lazy<MeshData> slab = new(() => Shapes.Merge((pebble.Value, Matrix4x4.CreateScale(1.6f, 0.45f, 1.2f), Color4.White)));
    private static readonly Lazy<MeshData> house = new(House);
    private static readonly Lazy<MeshData> roof = new(Roof);
    private static readonly Lazy<MeshData> fence = new(Fence);
    private static readonly Lazy<MeshData> signPost = new(() => Shapes.Merge((Shapes.Box(new Vector3(0.1f, 2.2f, 0.1f)), Matrix4x4.CreateTranslation(0, 1.1f, 0), new Color4(0.6f, 0.6f, 0.62f))));
    private static readonly Lazy<MeshData> signFace = new(SignFace);
    private static readonly Lazy<MeshData> markerPost = new(MarkerPost);
    private static readonly Lazy<MeshData> pole = new(UtilityPole);
    private static readonly Lazy<MeshData> snowPole = new(SnowPole);

    /// <summary>How many looks a kind comes in; look 0 is the one a level file's own props get.</summary>
    public static int LookCount(PropKind kind) => kind switch
    {
        PropKind.Tree => 5,
        PropKind.SnowPine => 3,
        PropKind.Cactus => 4,
        PropKind.Rock => 3,
        PropKind.House => 2,
        _ => 4,
    };

    /// <summary>
    /// Whether a look is big enough to be seen from afar, like a house; small things are drawn on the short-distance
    /// layer only near the camera.
    /// </summary>
    public static bool SeenFromAfar(PropKind kind, int look) => kind switch
    {
        PropKind.House => true,
        PropKind.Tree => look is 0 or 1 or 2,
        PropKind.SnowPine => look is 0 or 1,
        PropKind.Cactus => look == 0,
        PropKind.Sign => look == 2,
        _ => false,
    };

    /// <summary>The parts of one look of a kind: mesh and which material of the set draws it.</summary>
    public static IReadOnlyList<(MeshData Mesh, Material Material)> Parts(PropKind kind, int look, WorldMaterials materials) => (kind, look) switch
    {
        (PropKind.Tree, 1) => [(tallTrunk.Value, materials.Bark), (poplar.Value, materials.Leaves)],
        (PropKind.Tree, 2) => [(trunk.Value, materials.Bark), (spruce.Value, materials.Leaves)],
        (PropKind.Tree, 3) => [(bush.Value, materials.Plain)],
        (PropKind.Tree, 4) => [(grass.Value, materials.Plain)],
        (PropKind.Tree, _) => [(trunk.Value, materials.Bark), (crown.Value, materials.Leaves)],
        (PropKind.SnowPine, 1) => [(tallTrunk.Value, materials.Bark), (slimPine.Value, materials.Leaves)],
        (PropKind.SnowPine, 2) => [(snowShrub.Value, materials.Plain)],
        (PropKind.SnowPine, _) => [(trunk.Value, materials.Bark), (pine.Value, materials.Leaves)],
        (PropKind.Cactus, 1) => [(barrels.Value, materials.Plain)],
        (PropKind.Cactus, 2) => [(dryShrub.Value, materials.Plain)],
        (PropKind.Cactus, 3) => [(dryGrass.Value, materials.Plain)],
        (PropKind.Cactus, _) => [(cactus.Value, materials.Plain)],
        (PropKind.Rock, 1) => [(stones.Value, materials.Stone)],
        (PropKind.Rock, 2) => [(slab.Value, materials.Stone)],
        (PropKind.Rock, _) => [(boulder.Value, materials.Stone)],
        (PropKind.House, 1) => [(fence.Value, materials.Plain)],
        (PropKind.House, _) => [(house.Value, materials.Plain), (roof.Value, materials.Plain)],
        (_, 1) => [(markerPost.Value, materials.Plain)],
        (_, 2) => [(pole.Value, materials.Plain)],
        (_, 3) => [(snowPole.Value, materials.Plain)],
        _ => [(signPost.Value, materials.Steel), (signFace.Value, materials.Plain)],
    };

    /// <summary>
    /// Halved because the stone starts as a sphere of radius 1, two across: size 3 gives scale 1.5.
    /// The flattening still applies, so that boulder is about 3.6 by 2.4 by 3 before its dents.
    /// Each call merges a new mesh, so a caller that needs one size often should keep the result.
    /// </summary>
    public static MeshData Boulder(float size) => Shapes.Merge((boulder.Value, Matrix4x4.CreateScale(size / 2), Color4.White));

    /// <summary>
    /// The big dark ball spans y 1.8 to 5.0, which buries the top of the 2.6 high trunk. The two
    /// light balls sit off centre and both reach 5.5, which breaks up the round outline.
    /// </summary>
    private static MeshData BroadCrown()
    {
        var ball = Shapes.Sphere(1f, 7, 5);
        var dark = new Color4(0.3f, 0.55f, 0.25f);
        var light = new Color4(0.42f, 0.68f, 0.3f);
        // System.Numerics applies the left matrix first, so each ball is scaled about its own
        // centre and then moved. The other way round the offset would be scaled too, and the big
        // ball would land at 3.4 × 1.6 = 5.44.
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
            // Gives widths of 2.1, 1.65, 1.2 and 0.75 from the bottom up. The rule bears five
            // tiers at most, since a sixth would come out at -0.15 and turn the cone inside out.
            var size = 2.1f - i * 0.45f;
            // Runs from 0.75 to 0.99, so the tiers get lighter towards the top; the constants
            // added to each channel below keep them all pale, as if under snow.
            var shade = 0.75f + i * 0.08f;
            // Tiers rise by 1.35 while the shortest cone is 1.55 high, so each overlaps the next
            // and no gap shows between them.
            parts[i] = (cone, Matrix4x4.CreateScale(size, 2.3f - i * 0.25f, size) * Matrix4x4.CreateTranslation(0, 2f + i * 1.35f, 0),
                new Color4(0.2f * shade + 0.55f, 0.4f * shade + 0.45f, 0.3f * shade + 0.5f));
        }
        return Shapes.Merge(parts);
    }

    /// <summary>Tiers of cones narrowing upwards, shading from the lowest tier's colour to the top's.</summary>
    private static MeshData Conifer(int tiers, float width, float step, Color4 low, Color4 high)
    {
        var cone = Shapes.Cone(1f, 1f, 7);
        var parts = new (MeshData, Matrix4x4, Color4)[tiers];
        for (var i = 0; i < tiers; i++)
        {
            // The extra 0.8 keeps the top tier from shrinking to nothing: five tiers of width 1.9
            // go 1.9, 1.57, 1.24, 0.92, 0.59.
            var size = width * (1 - i / (tiers + 0.8f));
            // Each cone is 1.7 steps high, so it overlaps the tier above whatever the step. The
            // colour runs over tiers - 1, which needs at least two tiers, as a single one would
            // divide zero by zero.
            parts[i] = (cone, Matrix4x4.CreateScale(size, step * 1.7f, size) * Matrix4x4.CreateTranslation(0, 2f + i * step, 0),
                Color4.Lerp(low, high, i / (tiers - 1f)));
        }
        return Shapes.Merge(parts);
    }

    /// <summary>
    /// The tall ball spans y 2.1 to 8.3 and swallows the top of the 3.4 high trunk. The lighter one
    /// reaches 8.5, and its far side at x 0.35 + 0.8 = 1.15 just meets the width of the first, so
    /// the crown stays slim.
    /// </summary>
    private static MeshData PoplarCrown()
    {
        var ball = Shapes.Sphere(1f, 8, 6);
        return Shapes.Merge(
            (ball, Matrix4x4.CreateScale(1.15f, 3.1f, 1.15f) * Matrix4x4.CreateTranslation(0, 5.2f, 0), new Color4(0.36f, 0.58f, 0.24f)),
            (ball, Matrix4x4.CreateScale(0.8f, 1.9f, 0.8f) * Matrix4x4.CreateTranslation(0.35f, 6.6f, 0.2f), new Color4(0.46f, 0.68f, 0.3f)));
    }

    /// <summary>A low heap of leafy balls with no trunk to be seen.</summary>
    private static MeshData Bush(Color4 dark, Color4 light)
    {
        // All three balls dip below y 0, the main one to 0.45 - 0.75 = -0.3, so the bush keeps
        // touching the ground on a slope.
        var ball = Shapes.Sphere(1f, 7, 4);
        return Shapes.Merge(
            (ball, Matrix4x4.CreateScale(1.1f, 0.75f, 1f) * Matrix4x4.CreateTranslation(0, 0.45f, 0), dark),
            (ball, Matrix4x4.CreateScale(0.75f, 0.6f, 0.7f) * Matrix4x4.CreateTranslation(0.7f, 0.5f, 0.3f), light),
            (ball, Matrix4x4.CreateScale(0.7f, 0.55f, 0.75f) * Matrix4x4.CreateTranslation(-0.55f, 0.45f, -0.45f), light));
    }

    /// <summary>A clump of blades leaning out from one root.</summary>
    private static MeshData Tuft(Color4 dark, Color4 light)
    {
        // Open at the foot: nobody sees a blade from below.
        var blade = Shapes.Lathe([new Vector2(0.07f, -0.5f), new Vector2(0, 0.5f)], 3);
        var parts = new (MeshData, Matrix4x4, Color4)[7];
        for (var i = 0; i < parts.Length; i++)
        {
            // 2.4 radians is about 137.5 degrees, the golden angle, so the seven blades spread
            // round the root without two lining up.
            var turn = i * 2.4f;
            // Cycles through 0.25, 0.37 and 0.49 radians.
            var lean = 0.25f + 0.12f * (i % 3);
            // Goes 0.6, 0.75, 0.9, 1.05 and starts again. Its cycle of four against the lean's
            // cycle of three means no two of the seven blades share both.
            var height = 0.6f + 0.15f * ((i * 5) % 4);
            // Half the height lifts the blade, which is centred on its origin, until its foot is
            // near y 0.
            var place = new Vector3(MathF.Cos(turn) * 0.12f, height / 2, MathF.Sin(turn) * 0.12f);
            // The order matters: stretch along the blade, lean it, turn it to its own direction,
            // then place it. Turning before leaning would make all blades lean the same way.
            parts[i] = (blade, Matrix4x4.CreateScale(1f, height, 1f) * Matrix4x4.CreateRotationZ(lean) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(place),
                i % 2 == 0 ? dark : light);
        }
        return Shapes.Merge(parts);
    }

    /// <summary>
    /// The snow ball is sunk to y -0.3 and tops out at 0.8. The twigs are stretched before they are
    /// tilted, so they grow along their own length and poke out of the snow at different angles.
    /// </summary>
    private static MeshData SnowShrub()
    {
        var ball = Shapes.Sphere(1f, 7, 4);
        var twig = Shapes.Cone(0.09f, 1f, 4);
        var snow = new Color4(0.93f, 0.95f, 0.98f);
        var dark = new Color4(0.28f, 0.32f, 0.3f);
        return Shapes.Merge(
            (ball, Matrix4x4.CreateScale(1.2f, 0.55f, 1f) * Matrix4x4.CreateTranslation(0, 0.25f, 0), snow),
            (twig, Matrix4x4.CreateScale(1f, 1.1f, 1f) * Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(0.3f, 0.75f, 0.1f), dark),
            (twig, Matrix4x4.CreateScale(1f, 0.9f, 1f) * Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(-0.2f, 0.7f, -0.25f), dark),
            (twig, Matrix4x4.CreateScale(1f, 0.8f, 1f) * Matrix4x4.CreateRotationZ(-0.4f) * Matrix4x4.CreateTranslation(-0.45f, 0.6f, 0.2f), dark));
    }

    /// <summary>
    /// The elbows are capsules laid along X by a quarter turn, linking the stem to the lower end of
    /// each arm. Moving an arm means moving its elbow as well. The left arm sits 0.4 higher than
    /// the right so the plant is not symmetrical.
    /// </summary>
    private static MeshData Cactus()
    {
        var tint = new Color4(0.32f, 0.58f, 0.3f);
        var stem = Shapes.Capsule(0.35f, 3.6f, 8, 2);
        var arm = Shapes.Capsule(0.24f, 1.4f, 6, 2);
        var elbow = Shapes.Capsule(0.2f, 0.8f, 6, 1);
        return Shapes.Merge(
            (stem, Matrix4x4.CreateTranslation(0, 1.8f, 0), tint),
            (arm, Matrix4x4.CreateTranslation(0.62f, 2.5f, 0), tint),
            (elbow, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.35f, 1.95f, 0), tint),
            (arm, Matrix4x4.CreateTranslation(-0.58f, 2.9f, 0), tint),
            (elbow, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.32f, 2.35f, 0), tint));
    }

    /// <summary>
    /// More segments than the pebble, since this stone is also shown large.
    /// </summary>
    private static MeshData Boulder() => Lumpy(Shapes.Sphere(1f, 12, 7));

    /// <summary>A sphere pressed flat and dented into a stone.</summary>
    private static MeshData Lumpy(MeshData sphere)
    {
        // The dented points go into a new array, so the sphere passed in stays as it was.
        var positions = new Vector3[sphere.Positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = sphere.Positions[i];
            // The two waves add up to at most 0.25, so the factor stays between 0.75 and 1.25 and
            // never folds the surface. It depends on position alone, so vertices at the same place
            // move together and no seam opens. At the top point (0, 1, 0) it is 1 + 0.077 - 0.075,
            // about 1.002, giving a height of 0.80.
            var bump = 1f + 0.16f * MathF.Sin(p.X * 3.1f + 0.5f) * MathF.Cos(p.Z * 2.7f) + 0.09f * MathF.Sin(p.Y * 5.3f + p.X * 2f);
            positions[i] = p * bump * new Vector3(1.2f, 0.8f, 1f);
        }
        // Indices and texture coordinates carry over because the vertices moved but kept their
        // order.
        return new MeshData(positions, sphere.Indices, null, sphere.Uvs);
    }

    /// <summary>Small round cacti in a group, ribbed by their few sides.</summary>
    private static MeshData BarrelCacti()
    {
        // Each body dips a little below y 0. The flower's centre is at 1.1, exactly the top of the
        // largest body (0.5 + 0.6), so half of it shows.
        var body = Shapes.Sphere(1f, 7, 4);
        var green = new Color4(0.3f, 0.52f, 0.3f);
        var pale = new Color4(0.42f, 0.6f, 0.34f);
        var flower = new Color4(0.9f, 0.35f, 0.45f);
        return Shapes.Merge(
            (body, Matrix4x4.CreateScale(0.45f, 0.6f, 0.45f) * Matrix4x4.CreateTranslation(0, 0.5f, 0), green),
            (body, Matrix4x4.CreateScale(0.32f, 0.42f, 0.32f) * Matrix4x4.CreateTranslation(0.6f, 0.35f, 0.25f), pale),
            (body, Matrix4x4.CreateScale(0.28f, 0.36f, 0.28f) * Matrix4x4.CreateTranslation(-0.45f, 0.3f, -0.4f), green),
            (body, Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(0, 1.1f, 0), flower));
    }

    /// <summary>
    /// No stone is lifted, so each lies about half buried. Two are turned by different angles to
    /// hide that all four are the same pebble.
    /// </summary>
    private static MeshData Stones()
    {
        var rock = pebble.Value;
        return Shapes.Merge(
            (rock, Matrix4x4.CreateScale(0.7f), Color4.White),
            (rock, Matrix4x4.CreateScale(0.45f) * Matrix4x4.CreateRotationY(1.3f) * Matrix4x4.CreateTranslation(1.1f, 0, 0.4f), new Color4(0.9f, 0.9f, 0.9f)),
            (rock, Matrix4x4.CreateScale(0.35f) * Matrix4x4.CreateRotationY(2.5f) * Matrix4x4.CreateTranslation(-0.7f, 0, 0.9f), new Color4(0.95f, 0.93f, 0.9f)),
            (rock, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0.2f, 0, -1f), Color4.White));
    }

    /// <summary>A run of wooden posts and two rails, 9 m long across the look's X axis.</summary>
    private static MeshData Fence()
    {
        var writer = new MeshWriter();
        var wood = new Color4(0.5f, 0.38f, 0.26f);
        var rail = new Color4(0.6f, 0.47f, 0.33f);
        // Seven posts, 1.5 apart, from x -4.5 to 4.5. The box takes a centre and half sizes, so a
        // post runs from 0.15 below the ground to 1.25 above it.
        for (var i = 0; i <= 6; i++)
            writer.Box(new Vector3(-4.5f + i * 1.5f, 0.55f, 0), new Vector3(0.07f, 0, 0), new Vector3(0, 0.7f, 0), new Vector3(0, 0, 0.07f), wood);
        // The rails reach 0.1 past the end posts, and their back at z 0.055 lies inside the post
        // face at 0.07, so they look fixed on.
        foreach (var height in (ReadOnlySpan<float>)[0.55f, 1.0f])
            writer.Box(new Vector3(0, height, 0.08f), new Vector3(4.6f, 0, 0), new Vector3(0, 0.06f, 0), new Vector3(0, 0, 0.025f), rail);
        return writer.ToMesh();
    }

    /// <summary>A white roadside post with a black band and an amber reflector, seen in the headlights' stead.</summary>
    private static MeshData MarkerPost()
    {
        var writer = new MeshWriter();
        writer.Box(new Vector3(0, 0.55f, 0), new Vector3(0.06f, 0, 0), new Vector3(0, 0.6f, 0), new Vector3(0, 0, 0.06f), new Color4(0.95f, 0.95f, 0.95f));
        // Half a centimetre wider than the post on each side, so the band covers the white faces
        // instead of sharing their plane. The reflector then stands out further on the -Z side, to
        // -0.08.
        writer.Box(new Vector3(0, 0.95f, 0), new Vector3(0.065f, 0, 0), new Vector3(0, 0.1f, 0), new Vector3(0, 0, 0.065f), new Color4(0.1f, 0.1f, 0.1f));
        writer.Box(new Vector3(0, 0.95f, -0.07f), new Vector3(0.035f, 0, 0), new Vector3(0, 0.06f, 0), new Vector3(0, 0, 0.01f), new Color4(1f, 0.62f, 0.1f));
        return writer.ToMesh();
    }

    /// <summary>A wooden pole with a cross-arm and insulators, the kind that carries a country power line.</summary>
    private static MeshData UtilityPole()
    {
        var wood = new Color4(0.42f, 0.33f, 0.25f);
        var glass = new Color4(0.55f, 0.75f, 0.7f);
        var stud = Shapes.Cylinder(0.06f, 0.22f, 5);
        // The studs start at about 7.54, just inside the cross-arm whose top is 7.56. The third
        // stands at x 0.2 to clear the pole, which is 0.13 thick from its centre and goes on up to
        // 8.
        return Shapes.Merge(
            (Shapes.Cylinder(0.13f, 8f, 6), Matrix4x4.CreateTranslation(0, 4f, 0), wood),
            (Shapes.Box(new Vector3(1.9f, 0.12f, 0.12f)), Matrix4x4.CreateTranslation(0, 7.5f, 0), wood),
            (stud, Matrix4x4.CreateTranslation(-0.8f, 7.65f, 0), glass),
            (stud, Matrix4x4.CreateTranslation(0.8f, 7.65f, 0), glass),
            (stud, Matrix4x4.CreateTranslation(0.2f, 7.65f, 0), glass));
    }

    /// <summary>A tall thin pole in red and white bands that shows where the road runs under deep snow.</summary>
    private static MeshData SnowPole()
    {
        var writer = new MeshWriter();
        // Bands are 0.44 high (half size 0.22) and spaced by the same 0.44, so they meet exactly
        // and make a pole of 2.2. An odd count leaves both ends white.
        for (var i = 0; i < 5; i++)
            writer.Box(new Vector3(0, 0.22f + i * 0.44f, 0), new Vector3(0.035f, 0, 0), new Vector3(0, 0.22f, 0), new Vector3(0, 0, 0.035f),
                i % 2 == 0 ? new Color4(0.92f, 0.92f, 0.92f) : new Color4(0.85f, 0.18f, 0.12f));
        return writer.ToMesh();
    }

    private static MeshData House()
    {
        var wall = new Color4(0.93f, 0.88f, 0.78f);
        var window = new Color4(0.35f, 0.5f, 0.65f);
        var door = new Color4(0.45f, 0.28f, 0.18f);
        var box = Shapes.Box(Vector3.One);
        // Door and windows are thin boxes centred just outside the walls, at z -2.76 against a
        // wall at -2.75, so they stand proud by 0.06 instead of flickering in the same plane. The
        // chimney spans y 3.9 to 5.3: its foot is hidden under the roof slope and its top ends 0.1
        // above the ridge, so it depends on the roof's sizes.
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
        // Tied to the walls in House: the eave equals their height of 3.2, and the half sizes
        // exceed 3.5 and 2.75, which gives an overhang of 0.3 and 0.35.
        const float halfLength = 3.8f, halfDepth = 3.1f, eave = 3.2f, ridge = 5.2f;
        Vector3 a = new(-halfLength, eave, -halfDepth), b = new(halfLength, eave, -halfDepth), c = new(halfLength, ridge, 0), d = new(-halfLength, ridge, 0);
        Vector3 e = new(-halfLength, eave, halfDepth), f = new(halfLength, eave, halfDepth);
        // Corners are listed so that both slopes face up and outwards; swapping two of them would
        // turn a face inwards.
        Quad(writer, b, a, d, c, tile);
        Quad(writer, e, f, c, d, tile);
        var gable = new Color4(0.85f, 0.8f, 0.7f);
        // The first gable faces +X and the second -X, hence the opposite order of their corners.
        Triangle(writer, b, c, f, gable);
        Triangle(writer, e, d, a, gable);
        return writer.ToMesh();
    }

    private static MeshData SignFace()
    {
        var writer = new MeshWriter();
        // The three plates shrink from 0.45 to 0.38 to 0.26 while their front faces step towards
        // -Z, at 0.03, 0 and -0.015, so no two fronts share a plane.
        writer.Box(new Vector3(0, 2.0f, 0.06f), new Vector3(0.45f, 0, 0), new Vector3(0, 0.45f, 0), new Vector3(0, 0, 0.03f), new Color4(0.95f, 0.95f, 0.95f));
        writer.Box(new Vector3(0, 2.0f, 0.02f), new Vector3(0.38f, 0, 0), new Vector3(0, 0.38f, 0), new Vector3(0, 0, 0.02f), new Color4(0.85f, 0.15f, 0.12f));
        writer.Box(new Vector3(0, 2.0f, -0.005f), new Vector3(0.26f, 0, 0), new Vector3(0, 0.26f, 0), new Vector3(0, 0, 0.01f), new Color4(0.97f, 0.97f, 0.97f));
        return writer.ToMesh();
    }

    /// <summary>A quad counter-clockwise from its front.</summary>
    public static void Quad(MeshWriter writer, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color4 colour)
    {
        // Only the first index is kept; the others follow from it because the writer appends
        // vertices one after another. Each quad has its own four vertices, so adjoining faces can
        // differ in colour.
        var i = writer.Vertex(a, new Vector2(0, 0), colour);
        writer.Vertex(b, new Vector2(1, 0), colour);
        writer.Vertex(c, new Vector2(1, 1), colour);
        writer.Vertex(d, new Vector2(0, 1), colour);
        // Both triangles share the diagonal from a to c, so the corners must go round the outline
        // in order and lie in one plane to give a flat face.
        writer.Triangle(i, i + 1, i + 2);
        writer.Triangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// Like Quad, the front is the side from which a, b and c run counter-clockwise.
    /// </summary>
    private static void Triangle(MeshWriter writer, Vector3 a, Vector3 b, Vector3 c, Color4 colour)
    {
        var i = writer.Vertex(a, new Vector2(0, 0), colour);
        writer.Vertex(b, new Vector2(1, 0), colour);
        writer.Vertex(c, new Vector2(0.5f, 1), colour);
        writer.Triangle(i, i + 1, i + 2);
    }
}
