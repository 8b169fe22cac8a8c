namespace HillRoute.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform, on its object's layer. Any <see cref="MeshData"/>
/// will do: the renderer uploads each mesh once and shares it between every renderer that uses it, and draws
/// renderers that share mesh and material in one instanced call.
/// </summary>
public sealed class MeshRenderer : Component, IFadable
{
    private bool ownsMaterial;

    public MeshRenderer() { }

    public MeshRenderer(MeshData mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public MeshData? Mesh { get; set; }
    public Material Material { get; set; } = new();

    /// <summary>
    /// Fading one object must not fade every object that shares its material, so the first change of
    /// alpha gives this renderer a material of its own.
    /// </summary>
    public float Alpha
    {
        get => Material.Alpha;
        set
        {
            if (Material.Alpha == value) return;
            if (!ownsMaterial)
            {
                Material = Material.Copy();
                ownsMaterial = true;
            }
            Material.Alpha = value;
        }
    }

    /// <summary>The bounding sphere in world space, for culling.</summary>
    public (System.Numerics.Vector3 Center, float Radius) WorldBounds()
    {
        if (Mesh == null) return (Transform.Position, 0f);
        var bounds = MeshBounds.Of(Mesh);
        var scale = Transform.LossyScale;
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return (Transform.TransformPoint(bounds.Center), bounds.Radius * largest);
    }

    protected internal override void OnEnable() => World.GetSystem<RenderSystem>()?.Register(this);
    protected internal override void OnDisable() => World.GetSystem<RenderSystem>()?.Unregister(this);
}
