/*
 * Works out by reflection which of the component lifecycle hooks a type really overrides and packs
 * the answer into bit flags. For answers from a per-type cache and falls back to Discover, which
 * tests each entry of the hook table with Overrides. The lifecycle code checks these bits before
 * calling a hook or putting a component on a per-frame list, so components that don't override a
 * hook cost nothing there.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace HillRoute.Engine;

/// <summary>Which lifecycle hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    /// <summary>
    /// One bit per hook, so sets combine: a type overriding OnStart and OnUpdate gets 4 | 8 = 12.
    /// </summary>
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

    public static HookSet For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        Cache.TryGetValue(type, out var set) ? set : Cache[type] = Discover(type);

    private static HookSet Discover([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var set = HookSet.None;
        foreach (var (name, hook) in Hooks)
            if (Overrides(type, name)) set |= hook;
        return set;
    }

    /// <summary>Whether <paramref name="type"/> overrides the component hook of that name and parameters.</summary>
    public static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The base definition must be Component's own virtual, so a method that merely hides the
        // hook with "new" doesn't count. An override inherited from an intermediate class does,
        // because its declaring type is not Component.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
