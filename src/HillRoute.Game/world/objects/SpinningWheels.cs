using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Wheels as children tagged "Tyre" of a vehicle model no physics drives, each a short dark drum across the
/// model's x axis with a lighter hub, so the spin reads; a model that moves gets a <see cref="TyreRotation"/> to turn them.
/// </summary>
public static class SpinningWheels
{
    private static readonly Dictionary<(float, float), MeshData> meshes = new();

    /// <param name="spin">False for a model that stands still for good, such as a parked car.</param>
    public static void Add(World world, SceneObject model, Material material, float radius, float width, ReadOnlySpan<Vector3> centres, bool spin = true)
    {
        var mesh = Mesh(radius, width);
        foreach (var centre in centres)
        {
            var wheel = WorldObjects.Drawn(world, "Tyre", model.Transform, mesh, material);
            wheel.Tag = TyreRotation.TyreTag;
            wheel.Transform.LocalPosition = centre;
        }
        if (spin) model.Add<TyreRotation>();
    }

    /// <summary>An eight-sided drum with a hub bar, lying along x; its edges show it turning.</summary>
    private static MeshData Mesh(float radius, float width)
    {
        lock (meshes)
        {
            if (meshes.TryGetValue((radius, width), out var mesh)) return mesh;
            var across = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
            var hub = Matrix4x4.CreateScale(width * 1.04f, radius * 1.2f, radius * 0.3f);
            mesh = Shapes.Merge(
                (Shapes.Cylinder(radius, width, 8), across, new Color4(0.08f, 0.08f, 0.09f)),
                (Shapes.UnitBox, hub, new Color4(0.55f, 0.56f, 0.6f)));
            meshes[(radius, width)] = mesh;
            return mesh;
        }
    }
}
