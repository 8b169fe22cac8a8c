using System.Collections.Concurrent;
using System.Reflection;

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
        (Overrides(t, nameof(Component.OnPointerDown)) ? PointerHookSet.Down : PointerHookSet.None)
        | (Overrides(t, nameof(Component.OnPointerUp)) ? PointerHookSet.Up : PointerHookSet.None));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Pointer)]);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
