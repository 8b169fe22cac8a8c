using System.Collections.Concurrent;

namespace HillRoute.Engine;

/// <summary>The pointer hooks a component type overrides; the UI only calls components that have them.</summary>
[Flags]
internal enum PointerHookSet
{
    None = 0,
    Down = 1,
    Up = 2,
}

internal static class PointerHookDiscovery
{
    private static readonly ConcurrentDictionary<Type, PointerHookSet> Cache = new();

    public static PointerHookSet For(Type type) => Cache.GetOrAdd(type, static t =>
        (HookDiscovery.Overrides(t, nameof(Component.OnPointerDown), typeof(Pointer)) ? PointerHookSet.Down : PointerHookSet.None)
        | (HookDiscovery.Overrides(t, nameof(Component.OnPointerUp), typeof(Pointer)) ? PointerHookSet.Up : PointerHookSet.None));
}
