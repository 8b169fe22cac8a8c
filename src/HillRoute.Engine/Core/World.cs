namespace HillRoute.Engine;

/// <summary>
/// One running game: its objects, clock, scenes, preferences, log and platform systems.
/// Everything is reached through the world rather than global statics, so worlds are independent.
///
/// The frame, in order:
/// 1. input is read and UI pointer events are delivered (systems' BeginFrame);
/// 2. fixed physics steps from an accumulator, capped so a stall cannot spiral, each followed by contact hooks;
/// 3. OnStart for components that have not started, then OnUpdate;
/// 4. deferred calls that are due, then routines, then tweens (systems' AfterRoutines);
/// 5. OnLateUpdate;
/// 6. objects destroyed and a pending scene switched;
/// 7. systems' EndFrame; the window host then draws.
/// </summary>
public sealed partial class World : IDisposable
{
    private const int MaximumFixedStepsPerFrame = 8;
    private readonly List<EngineSystem> systems = new();
    private double fixedAccumulator;

    public World(Prefs? prefs = null, Log? log = null, int seed = 0)
    {
        Log = log ?? new Log();
        Prefs = prefs ?? new Prefs(new MemoryPreferenceStore());
        Random = new GameRandom(seed);
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Deferred = new DeferredCalls(this);
        Routines = new Routines(this);
        Scenes = new Scenes(this);
    }

    public Clock Clock { get; }
    public Scenes Scenes { get; }
    public Prefs Prefs { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public IReadOnlyList<SceneObject> Roots => Lifecycle.Roots;
    /// <summary>
    /// Changes whenever what <see cref="Find"/> could answer may have changed (an object made, named, moved in the
    /// hierarchy, switched on or off, destroyed), so a caller that searches every frame can keep its last answer.
    /// </summary>
    public long HierarchyVersion => Lifecycle.Version;
    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>True when a window host drives this world: systems may then use the window, GPU and devices.</summary>
    public bool HasWindow { get; init; }

    /// <summary>Plays sound through the machine's audio device without a window as well, for runs that listen to what it plays.</summary>
    public bool UsesAudioDevice { get; init; }

    /// <summary>When set, an exception in a hook stops the frame; otherwise it is logged and the frame goes on.</summary>
    public bool RethrowHookFailures { get; set; }

    internal Lifecycle Lifecycle { get; }
    internal DeferredCalls Deferred { get; }
    internal Routines Routines { get; }

    public int PendingDeferredCount => Deferred.PendingCount;
    public int RunningRoutineCount => Routines.RunningCount;
    public int UpdatingComponentCount => Lifecycle.UpdaterCount;

    public SceneObject CreateObject(string name, Transform? parent = null) => Lifecycle.Create(name, parent);

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var system in systems)
            if (system is T t) return t;
        return null;
    }

    public T RequireSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"This world has no {typeof(T).Name}; the host adds it.");

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void RunFrame(float realDelta)
    {
        Clock.Advance(realDelta);
        for (var i = 0; i < systems.Count; i++) systems[i].BeginFrame();
        RunFixedSteps();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Deferred.RunDue();
        Routines.RunDue();
        for (var i = 0; i < systems.Count; i++) systems[i].AfterRoutines();
        Lifecycle.RunLateUpdates();
        Lifecycle.FlushDestroyed();
        Scenes.SwitchIfPending();
        Lifecycle.Compact();
        for (var i = 0; i < systems.Count; i++) systems[i].EndFrame();
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (fixedAccumulator + DeferredCalls.Slack >= step && steps < MaximumFixedStepsPerFrame)
        {
            for (var i = 0; i < systems.Count; i++) systems[i].FixedStep(step);
            fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaximumFixedStepsPerFrame && fixedAccumulator > step) fixedAccumulator = 0;
        var alpha = (float)Math.Clamp(fixedAccumulator / step, 0, 1);
        for (var i = 0; i < systems.Count; i++) systems[i].AfterFixedSteps(alpha);
    }

    internal void SceneBuilt()
    {
        for (var i = 0; i < systems.Count; i++) systems[i].SceneBuilt();
    }

    // ---- finding objects ----

    /// <summary>The first active object with this name, searching roots and their children.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in Lifecycle.Roots)
        {
            var found = FindIn(root, o => o.Name == name);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in Lifecycle.Roots)
        {
            var found = FindIn(root, o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in Lifecycle.Roots) CollectIn(root, o => o.Tag == tag, list);
        return list;
    }

    /// <summary>The first live component of a type on an active object, in load order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in Lifecycle.Roots)
        {
            var found = root.IsAlive ? root.GetInChildren<T>() : null;
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Lifecycle.Roots)
            if (root.IsAlive) list.AddRange(root.GetAllInChildren<T>());
        return list;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.activeInHierarchy || !obj.IsAlive) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.Object, match);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectIn(SceneObject obj, Func<SceneObject, bool> match, List<SceneObject> list)
    {
        if (!obj.activeInHierarchy || !obj.IsAlive) return;
        if (match(obj)) list.Add(obj);
        foreach (var child in obj.Transform.Children) CollectIn(child.Object, match, list);
    }

    // ---- copies ----

    /// <summary>A copy of <paramref name="template"/> and its children with copied components, active as the template is.</summary>
    public SceneObject Copy(SceneObject template, Transform? parent = null) => ObjectCopier.Copy(this, template, parent);

    // ---- internal plumbing ----

    internal void UnloadSceneObjects()
    {
        for (var i = 0; i < systems.Count; i++) systems[i].SceneUnloading();
        try
        {
            Lifecycle.FlushDestroyed();
            var roots = Lifecycle.Roots;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i >= roots.Count) continue;
                var root = roots[i];
                if (!root.keepAcrossLoads) Lifecycle.DestroyNow(root);
            }
            Lifecycle.Compact();
        }
        finally
        {
            for (var i = 0; i < systems.Count; i++) systems[i].SceneUnloaded();
        }
    }

    internal void ObjectDestroyed(SceneObject obj)
    {
        for (var i = 0; i < systems.Count; i++) systems[i].ObjectDestroyed(obj);
    }

    internal bool HandleHookFailure(Component component, string hook, Exception error)
    {
        Log.Error($"{hook} of {component} failed: {error}");
        return !RethrowHookFailures;
    }

    /// <summary>Draws the frame; called by the window host after <see cref="RunFrame"/>.</summary>
    public void Draw()
    {
        for (var i = 0; i < systems.Count; i++) systems[i].Draw();
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (var i = systems.Count - 1; i >= 0; i--) systems[i].Shutdown();
        Prefs.Dispose();
    }
}
