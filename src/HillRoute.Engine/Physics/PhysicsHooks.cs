/*
 * Works out which contact hooks a component type overrides and keeps the answer as bit flags, so
 * the reflection in Discover runs only when For finds no cached entry.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace HillRoute.Engine;

/// <summary>Which contact hooks a component type overrides, found once per type, so others are never called.</summary>
[Flags]
internal enum PhysicsHook
{
    None = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
    CollisionEnter = 4,
}

internal static class PhysicsHooks
{
    private static readonly ConcurrentDictionary<Type, PhysicsHook> Cache = new();

    /// <summary>
    /// Threads that miss together may both run Discover; the later store just replaces an equal
    /// value, so no lock is needed.
    /// </summary>
    public static PhysicsHook For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        Cache.TryGetValue(type, out var hooks) ? hooks : Cache[type] = Discover(type);

    /// <summary>
    /// Overriding OnTriggerEnter and OnCollisionEnter gives 1 | 4 = 5; overriding no hook gives
    /// None, which is cached too.
    /// </summary>
    private static PhysicsHook Discover([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        (HookDiscovery.Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)) ? PhysicsHook.TriggerEnter : 0)
        | (HookDiscovery.Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)) ? PhysicsHook.TriggerExit : 0)
        | (HookDiscovery.Overrides(type, nameof(Component.OnCollisionEnter), typeof(Contact)) ? PhysicsHook.CollisionEnter : 0);
}
