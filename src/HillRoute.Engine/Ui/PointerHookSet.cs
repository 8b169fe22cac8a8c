/*
 * Finds which pointer hooks a component type overrides by asking HookDiscovery about each one, and
 * remembers the answer per type so reflection runs only on a cache miss.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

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

    /// <summary>
    /// Threads that miss at once may both run Discover; they store the same value, so the repeat is
    /// harmless.
    /// </summary>
    public static PointerHookSet For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        Cache.TryGetValue(type, out var hooks) ? hooks : Cache[type] = Discover(type);

    private static PointerHookSet Discover([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        (HookDiscovery.Overrides(type, nameof(Component.OnPointerDown), typeof(Pointer)) ? PointerHookSet.Down : PointerHookSet.None)
        | (HookDiscovery.Overrides(type, nameof(Component.OnPointerUp), typeof(Pointer)) ? PointerHookSet.Up : PointerHookSet.None);
}
