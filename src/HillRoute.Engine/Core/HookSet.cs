using System.Collections.Concurrent;
using System.Reflection;

namespace HillRoute.Engine;

/// <summary>Which lifecycle hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Create = 1,
    Enable = 2,
    Start = 4,
    Update = 8,
    LateUpdate = 16,
    Disable = 32,
    Destroy = 64,
}

internal static class HookDiscovery
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    private static readonly (string Method, HookSet Hook)[] Hooks =
    [
        (nameof(Component.OnCreate), HookSet.Create),
        (nameof(Component.OnEnable), HookSet.Enable),
        (nameof(Component.OnStart), HookSet.Start),
        (nameof(Component.OnUpdate), HookSet.Update),
        (nameof(Component.OnLateUpdate), HookSet.LateUpdate),
        (nameof(Component.OnDisable), HookSet.Disable),
        (nameof(Component.OnDestroy), HookSet.Destroy),
    ];

    public static HookSet For(Type type) => Cache.GetOrAdd(type, Discover);

    private static HookSet Discover(Type type)
    {
        var set = HookSet.None;
        foreach (var (name, hook) in Hooks)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                set |= hook;
        }
        return set;
    }
}
