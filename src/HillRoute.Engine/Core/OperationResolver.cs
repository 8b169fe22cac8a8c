using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace HillRoute.Engine;

/// <summary>
/// Turns an operation name into a call on a target. Deferred calls and tween completions are named,
/// so a wrong name is reported where it is written, not silently dropped later.
/// </summary>
public static class OperationResolver
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static Action Resolve(Component target, string methodName)
    {
        var method = Find(target.GetType(), methodName)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless operation named \"{methodName}\".", nameof(methodName));
        return method.CreateDelegate<Action>(target);
    }

    /// <summary>Finds the operation on the first component of <paramref name="obj"/> that has it.</summary>
    public static Action? ResolveOnObject(SceneObject obj, string methodName)
    {
        foreach (var component in obj.Components)
        {
            var method = Find(component.GetType(), methodName);
            if (method != null) return method.CreateDelegate<Action>(component);
        }
        return null;
    }

    private static MethodInfo? Find([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name) =>
        Cache.TryGetValue((type, name), out var found) ? found : Cache[(type, name)] = Discover(type, name);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base type walked up to Component is a component type too, whose own members the class annotation keeps.")]
    private static MethodInfo? Discover([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void)) return method;
        }
        return null;
    }
}
