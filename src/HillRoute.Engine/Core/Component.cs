using System.Diagnostics.CodeAnalysis;

namespace HillRoute.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The frame loop calls the hooks a subclass overrides;
/// hooks left alone cost nothing because the loop only lists components that override them.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract partial class Component
{
    /// <summary>
    /// What the engine finds on a component type by reflection (overridden hooks, named operations, fields a copy
    /// remaps, up its base types), so a trimmed ahead-of-time build keeps them for every component type.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal List<DeferredCall>? deferredCalls;
    internal List<Routine>? routines;
    internal HookSet hooks;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public World World => Object.World;

    /// <summary>The component's own switch; it acts only while this and its object are active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object != null && !destroyed) World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True while the component's hooks are being called: enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledCalled;
    public bool IsDestroyed => destroyed;

    public string Name => Object.Name;
    public string Tag => Object.Tag;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    internal HookSet OverriddenHooks() => HookDiscovery.For(GetType());

    public T? Get<T>() where T : class => Object.Get<T>();

    // ---- deferred calls by operation name ----

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of game time; keyed by the method's name.</summary>
    public void Defer(Action method, float seconds) => World.Deferred.Schedule(this, method.Method.Name, method, seconds);

    /// <summary>Calls the parameterless method called <paramref name="methodName"/> on this component after a delay.</summary>
    public void Defer(string methodName, float seconds) =>
        World.Deferred.Schedule(this, methodName, OperationResolver.Resolve(this, methodName), seconds);

    public void CancelDeferred(string methodName) => World.Deferred.Cancel(this, methodName);
    public void CancelAllDeferred() => World.Deferred.CancelAll(this);
    public bool IsDeferred(string methodName) => World.Deferred.IsPending(this, methodName);
    public bool IsAnyDeferred => deferredCalls is { Count: > 0 };

    // ---- stepped routines ----

    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {Object?.Name ?? "(unattached)"}";
}
