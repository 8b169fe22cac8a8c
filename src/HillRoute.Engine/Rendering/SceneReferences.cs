namespace HillRoute.Engine;

/// <summary>
/// What the live objects draw with: meshes and textures of their renderers, their cameras' targets and their
/// images' pictures, inactive objects included. After a scene change the GPU copies of anything else belonged to
/// the scene that left; a shared one the new scene still shows is referenced here and so kept.
/// </summary>
internal sealed class SceneReferences
{
    public HashSet<MeshData> Meshes { get; } = new(ReferenceEqualityComparer.Instance);
    public HashSet<Texture> Textures { get; } = new(ReferenceEqualityComparer.Instance);
    public HashSet<RenderTarget> Targets { get; } = new(ReferenceEqualityComparer.Instance);
    public HashSet<Picture> Pictures { get; } = new(ReferenceEqualityComparer.Instance);

    public static SceneReferences Of(World world)
    {
        var references = new SceneReferences();
        var pending = new Stack<Transform>();
        foreach (var root in world.Roots) pending.Push(root.Transform);
        while (pending.Count > 0)
        {
            var obj = pending.Pop().Object;
            if (!obj.IsAlive) continue;
            foreach (var component in obj.Components) references.Add(component);
            foreach (var child in obj.Transform.Children) pending.Push(child);
        }
        return references;
    }

    private void Add(Component component)
    {
        switch (component)
        {
            case MeshRenderer renderer:
                if (renderer.Mesh != null) Meshes.Add(renderer.Mesh);
                if (renderer.Material.Texture != null) Textures.Add(renderer.Material.Texture);
                break;
            case Camera { Target: { } target }:
                Targets.Add(target);
                break;
            case UiImage { Picture: { } picture }:
                Pictures.Add(picture);
                break;
        }
    }
}
