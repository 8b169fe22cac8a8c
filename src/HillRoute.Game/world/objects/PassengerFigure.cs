/*
 * Assembles a jointed person out of simple meshes and makes it animatable. Build creates an empty
 * root, hangs hips, legs, torso, head, hair and arms under it as a transform hierarchy, then hands
 * the moving joints to a FigurePose whose Apply becomes the Pose of the AnimationController.
 * Meshes are made once on first use and shared between figures, and material sets are cached per
 * look; scene objects, pose and controller are new for each call.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A low-poly person: a body, a head with hair, and arms and legs that swing from their joints. Its animation
/// controller poses it: three idles (standing easy, looking about, waving) chosen by the integer "IdleType" when
/// the trigger "Idle" fires, and a walk that the trigger "WalkState" starts. It carries the passenger's
/// <see cref="AnimationHandler"/>. The figure stands on its origin facing -Z.
/// </summary>
public static class PassengerFigure
{
    public const string IdleType = "IdleType";
    public const string IdleTrigger = "Idle";
    public const string WalkTrigger = "WalkState";
    public const float Height = 1.75f;

    /// <summary>
    /// Moved down by half its height, 0.36 of 0.72, so the joint is at the top and a rotation
    /// swings the leg from the hip.
    /// </summary>
    private static readonly Lazy<MeshData> limb = new(() => Shapes.Merge((Shapes.Box(new Vector3(0.16f, 0.72f, 0.18f)), Matrix4x4.CreateTranslation(0, -0.36f, 0), Color4.White)));
    private static readonly Lazy<MeshData> arm = new(() => Shapes.Merge((Shapes.Box(new Vector3(0.12f, 0.62f, 0.13f)), Matrix4x4.CreateTranslation(0, -0.31f, 0), Color4.White)));
    /// <summary>
    /// Moved up instead, so the torso pivots at the hips and its top, 0.62, is where Build puts the
    /// head.
    /// </summary>
    private static readonly Lazy<MeshData> torso = new(() => Shapes.Merge((Shapes.Box(new Vector3(0.46f, 0.62f, 0.26f)), Matrix4x4.CreateTranslation(0, 0.31f, 0), Color4.White)));
    private static readonly Lazy<MeshData> head = new(() => Shapes.Merge((Shapes.Sphere(0.14f, 10, 6), Matrix4x4.CreateTranslation(0, 0.16f, 0), Color4.White)));
    /// <summary>
    /// The scale comes first in the product, so it flattens the sphere without shrinking the offset
    /// that follows.
    /// </summary>
    private static readonly Lazy<MeshData> hair = new(() => Shapes.Merge((Shapes.Sphere(0.15f, 10, 6), Matrix4x4.CreateScale(1f, 0.6f, 1.05f) * Matrix4x4.CreateTranslation(0, 0.24f, 0.02f), Color4.White)));
    /// <summary>
    /// Keyed by the wrapped look; also the lock object that guards it.
    /// </summary>
    private static readonly Dictionary<int, Material[]> materials = new();

    public static SceneObject Build(World world, string name, int look, Transform? parent = null)
    {
        var parts = Materials(look);
        var figure = world.CreateObject(name, parent);
        // A joint without a mesh: legs and body hang from it, so moving it carries the whole
        // figure.
        var hips = Part(world, "Hips", figure.Transform, new Vector3(0, 0.95f, 0), null, null);
        var legLeft = Part(world, "Leg Left", hips.Transform, new Vector3(-0.12f, 0, 0), limb.Value, parts[1]);
        var legRight = Part(world, "Leg Right", hips.Transform, new Vector3(0.12f, 0, 0), limb.Value, parts[1]);
        var body = Part(world, "Body", hips.Transform, Vector3.Zero, torso.Value, parts[0]);
        var neck = Part(world, "Head", body.Transform, new Vector3(0, 0.62f, 0), head.Value, parts[2]);
        Part(world, "Hair", neck.Transform, Vector3.Zero, hair.Value, parts[3]);
        var armLeft = Part(world, "Arm Left", body.Transform, new Vector3(-0.3f, 0.58f, 0), arm.Value, parts[0]);
        var armRight = Part(world, "Arm Right", body.Transform, new Vector3(0.3f, 0.58f, 0), arm.Value, parts[0]);
        // Hair is left out because it is a child of the head and follows it.
        var pose = new FigurePose(hips.Transform, body.Transform, neck.Transform, armLeft.Transform, armRight.Transform, legLeft.Transform, legRight.Transform);
        var controller = figure.Add(new AnimationController { Pose = pose.Apply });
        figure.Add(new AnimationHandler { anim_Char = controller });
        return figure;
    }

    private static SceneObject Part(World world, string name, Transform parent, Vector3 at, MeshData? mesh, Material? material)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        if (mesh != null && material != null) part.Add(new MeshRenderer(mesh, material));
        return part;
    }

    private static Material[] Materials(int look)
    {
        lock (materials)
        {
            // Wraps negative looks too: with six looks, -1 gives -1 + 6 = 5, so -1 and 5 share one
            // entry.
            var key = ((look % PassengerLooks.Count) + PassengerLooks.Count) % PassengerLooks.Count;
            if (materials.TryGetValue(key, out var set)) return set;
            var (shirt, trousers, skin, hairColour) = PassengerLooks.Get(key);
            // Build picks these by index, so the order must stay shirt, trousers, skin, hair.
            set = [new Material(shirt) { Name = "shirt" }, new Material(trousers) { Name = "trousers" }, new Material(skin) { Name = "skin" }, new Material(hairColour) { Name = "hair" }];
            materials[key] = set;
            return set;
        }
    }
}
