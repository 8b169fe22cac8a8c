namespace HillRoute.Engine;

/// <summary>
/// Keeps each component's hooks in step with its object's active state and its own switch, and holds the
/// per-hook lists the frame loop walks. Lists are changed only through slots and compaction, so a hook may
/// create, enable, disable or destroy anything while a list is being walked.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<SceneObject> roots = new();
    private readonly HookList updaters = new(static c => ref c.updateSlot);
    private readonly HookList lateUpdaters = new(static c => ref c.lateUpdateSlot);
    private readonly List<Component> toStart = new();
    private readonly List<SceneObject> toDestroy = new();

    public Lifecycle(World world) => this.world = world;

    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>Counts every change to what a search by name can find: objects made, named, moved, switched on or off, destroyed.</summary>
    public long Version { get; private set; }

    public void Changed() => Version++;
    public int UpdaterCount => updaters.Count;

    public SceneObject Create(string name, Transform? parent)
    {
        var obj = new SceneObject(world, name);
        Changed();
        if (parent == null)
        {
            roots.Add(obj);
            obj.activeInHierarchy = true;
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPosition: false);
        }
        return obj;
    }

    public void Attached(Component component)
    {
        if (component.Object.activeInHierarchy) Activate(component);
    }

    public void ChangingRoot(SceneObject obj, bool wasRoot, bool willBeRoot)
    {
        if (wasRoot && !willBeRoot) roots.Remove(obj);
        else if (!wasRoot && willBeRoot) roots.Add(obj);
    }

    public void RefreshActive(SceneObject obj)
    {
        var parentActive = obj.Transform.Parent?.Object.activeInHierarchy ?? true;
        Propagate(obj, parentActive && obj.ActiveSelf);
    }

    private void Propagate(SceneObject obj, bool active)
    {
        if (obj.destroyed) return;
        if (obj.activeInHierarchy != active)
        {
            obj.activeInHierarchy = active;
            Changed();
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                if (active) Activate(c);
                else Deactivate(c);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            Propagate(child, active && child.ActiveSelf);
        }
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.Object.activeInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    private void Activate(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            if ((c.hooks & HookSet.Create) != 0) c.OnCreate();
            if (c.destroyed || !c.Object.activeInHierarchy) return;
        }
        if (!c.Enabled || c.enabledCalled) return;
        c.enabledCalled = true;
        if ((c.hooks & HookSet.Update) != 0) updaters.Add(c);
        if ((c.hooks & HookSet.LateUpdate) != 0) lateUpdaters.Add(c);
        if (!c.started) toStart.Add(c);
        if ((c.hooks & HookSet.Enable) != 0) c.OnEnable();
    }

    private void Deactivate(Component c)
    {
        // Routines belong to the object being active: they end with it, even if the component stays enabled.
        if (!c.Object.activeInHierarchy) world.Routines.StopAll(c);
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        if ((c.hooks & HookSet.Disable) != 0) c.OnDisable();
    }

    /// <summary>Start hooks for components that became active since the last pass; each runs once, before its first update.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.started || !c.enabledCalled || c.destroyed) continue;
            c.started = true;
            if ((c.hooks & HookSet.Start) == 0) continue;
            try { c.OnStart(); }
            catch (Exception e) when (world.HandleHookFailure(c, nameof(Component.OnStart), e)) { }
        }
        toStart.RemoveAll(static c => c.started || c.destroyed || !c.enabledCalled);
    }

    public void RunUpdates() => updaters.Run(static c => c.OnUpdate(), nameof(Component.OnUpdate), world);
    // A component enabled during this frame's updates has not started yet; its late hook waits for the next frame.
    public void RunLateUpdates() => lateUpdaters.Run(static c => { if (c.started) c.OnLateUpdate(); }, nameof(Component.OnLateUpdate), world);

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyed || obj.pendingDestroy) return;
        Changed();
        MarkPending(obj);
        toDestroy.Add(obj);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.pendingDestroy = true;
        foreach (var child in obj.Transform.Children) MarkPending(child.Object);
    }

    public bool FlushDestroyed()
    {
        if (toDestroy.Count == 0) return false;
        for (var i = 0; i < toDestroy.Count; i++) DestroyNow(toDestroy[i]);
        toDestroy.Clear();
        return true;
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        Changed();
        obj.pendingDestroy = true;
        // Children first leave the active world, then the whole branch is torn down.
        if (obj.activeInHierarchy) Propagate(obj, false);
        TearDown(obj);
        var parent = obj.Transform.Parent;
        if (parent != null && !parent.Object.destroyed) obj.Transform.SetParentForDestroy();
        else if (parent == null) roots.Remove(obj);
    }

    private void TearDown(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) TearDown(children[i].Object);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            world.Deferred.CancelAll(c);
            world.Routines.StopAll(c);
            c.destroyed = true;
            if (c.created && (c.hooks & HookSet.Destroy) != 0) c.OnDestroy();
        }
        obj.destroyed = true;
        world.ObjectDestroyed(obj);
    }

    public void Compact()
    {
        updaters.Compact();
        lateUpdaters.Compact();
    }
}
