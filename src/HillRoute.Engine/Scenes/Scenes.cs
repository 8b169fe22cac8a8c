namespace HillRoute.Engine;

/// <summary>
/// The registered scenes and the one that is loaded. A load is carried out at the end of the frame:
/// every root object not kept across loads is destroyed, the new scene's builder runs, and
/// <see cref="Loaded"/> is raised once.
/// </summary>
public sealed class Scenes
{
    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> byIndex = new();
    private SceneDefinition? pending;

    internal Scenes(World world) => this.world = world;

    public SceneDefinition? Current { get; private set; }
    public bool IsLoadPending => pending != null;
    public IEnumerable<SceneDefinition> All => byIndex.Values.OrderBy(s => s.BuildIndex);

    /// <summary>Raised once after a scene has been built, with that scene.</summary>
    public event Action<SceneDefinition>? Loaded;

    public void Register(string name, int buildIndex, Action<World> build)
    {
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"A scene named \"{name}\" is already registered.");
        if (byIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"Build index {buildIndex} is already taken by \"{byIndex[buildIndex].Name}\".");
        var scene = new SceneDefinition(name, buildIndex, build);
        byName[name] = scene;
        byIndex[buildIndex] = scene;
    }

    public bool Exists(string name) => byName.ContainsKey(name);

    public void Load(string name) =>
        pending = byName.TryGetValue(name, out var scene) ? scene : throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));

    public void Load(int buildIndex) =>
        pending = byIndex.TryGetValue(buildIndex, out var scene) ? scene : throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));

    /// <summary>Loads a scene at once; for hosts starting up and for tests, never from inside a frame.</summary>
    public void LoadNow(string name)
    {
        Load(name);
        SwitchIfPending();
    }

    internal bool SwitchIfPending()
    {
        if (pending == null) return false;
        var scene = pending;
        pending = null;
        world.UnloadSceneObjects();
        Current = scene;
        world.Log.Info($"Scene \"{scene.Name}\" (build index {scene.BuildIndex}) loading.");
        scene.Build(world);
        world.SceneBuilt();
        Loaded?.Invoke(scene);
        return true;
    }
}
