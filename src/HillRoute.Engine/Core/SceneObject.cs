namespace HillRoute.Engine;

/// <summary>
/// A named thing in the world: a transform, a tag, a layer, an active flag and its components.
/// Created through <see cref="World.CreateObject"/>; it belongs to the loaded scene unless kept across loads.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    internal bool activeInHierarchy;
    internal bool pendingDestroy;
    internal bool destroyed;
    internal bool keepAcrossLoads;
    private string name;

    internal SceneObject(World world, string name)
    {
        World = world;
        this.name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name
    {
        get => name;
        set
        {
            name = value;
            World.Lifecycle.Changed();
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Rendering and ray-cast layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    /// <summary>Neither destroyed nor waiting to be destroyed at the end of the frame.</summary>
    public bool IsAlive => !destroyed && !pendingDestroy;
    public bool KeepsAcrossLoads => keepAcrossLoads;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        World.Lifecycle.RefreshActive(this);
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Attaches a component whose fields may already be set; its create and enable hooks run now if the object is active.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object \"{Name}\".");
        if (component.Object != null) throw new InvalidOperationException($"{component} is already attached.");
        component.Object = this;
        component.hooks = component.OverriddenHooks();
        components.Add(component);
        World.Lifecycle.Attached(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of a type on this object or its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    /// <summary>Keeps this root object alive when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        if (Transform.Parent != null) throw new InvalidOperationException($"Only a root object can be kept across loads; \"{Name}\" has a parent.");
        keepAcrossLoads = true;
    }

    internal void RemoveDestroyedComponents() => components.RemoveAll(c => c.destroyed);

    public override string ToString() => $"SceneObject \"{Name}\"";
}
