/*
 * Duplicates an object tree in three passes. CopyTree builds inactive objects and shallow
 * component clones while recording every source-to-copy pair in a map; Remap then redirects the
 * clones' references through that map; finally the clones are attached and the root is activated.
 * The order matters, because a component may refer to one further down the tree that has no copy
 * until the whole walk is done.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace HillRoute.Engine;

/// <summary>
/// Copies an object tree for templates: each component is cloned field by field, and references that point
/// inside the copied tree (objects, transforms, components, and arrays or lists of them) are pointed at the copies.
/// Other references (materials, clips, settings) are shared, as a template's data is.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies every field as it stands and
    /// runs no constructor, so the clone starts out sharing all references with its source.
    /// </summary>
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Copy(World world, SceneObject template, Transform? parent)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed object \"{template.Name}\".");
        // Keyed by identity, so a component type with its own Equals can't be confused with
        // another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Clone, SceneObject Target)>();
        var root = CopyTree(world, template, parent, map, pairs, isRoot: true);
        foreach (var (clone, _) in pairs) Remap(clone, map);
        // Hooks run only once every reference points into the copy, then activation follows the template.
        foreach (var (clone, target) in pairs) target.Add(clone);
        // CopyTree leaves the root inactive, so attaching the clones ran no hooks. This call
        // starts them, provided the parent is active too; the copy of an inactive template stays
        // dormant until someone activates it.
        if (template.ActiveSelf) root.SetActive(true);
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, SceneObject)> pairs, bool isRoot)
    {
        // Only the root gets the suffix. Descendants keep their names, so a lookup by child name
        // works the same in the copy.
        var copy = world.CreateObject(isRoot ? source.Name + "(Copy)" : source.Name, parent);
        // Inactive while being assembled, so no hook sees a half-built copy.
        copy.SetActive(false);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // Both the object and its transform are mapped, since a component field may hold either
        // one.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.destroyed) continue;
            var clone = (Component)CloneMethod.Invoke(component, null)!;
            ResetEngineState(clone);
            map[component] = clone;
            pairs.Add((clone, copy));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(world, child.Object, copy.Transform, map, pairs, isRoot: false);
            // Restores only the child's own flag. The parent copy is still inactive, so nothing
            // becomes active in the hierarchy yet.
            if (child.Object.ActiveSelf) childCopy.SetActive(true);
        }
        return copy;
    }

    /// <summary>
    /// Clears the engine bookkeeping that the shallow clone took from its source. A leftover Object
    /// would make SceneObject.Add throw, leftover created or started flags would suppress OnCreate
    /// and OnStart, and a leftover slot could make HookList.Remove empty the source's entry; -1
    /// means not listed.
    /// </summary>
    private static void ResetEngineState(Component clone)
    {
        clone.Object = null!;
        clone.created = clone.started = clone.enabledCalled = clone.destroyed = false;
        clone.updateSlot = clone.lateUpdateSlot = -1;
        clone.deferredCalls = null;
        clone.routines = null;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            switch (value)
            {
                case null:
                    break;
                case SceneObject or Transform or Component:
                    // A reference that isn't in the map points outside the tree and stays shared
                    // with the template.
                    if (map.TryGetValue(value, out var mapped)) field.SetValue(clone, mapped);
                    break;
                case Array array:
                    // The array is cloned even if none of its items are mapped; otherwise the copy
                    // and the template would write to the same array. Lists below get the same
                    // treatment.
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } item && map.TryGetValue(item, out var m)) arrayCopy.SetValue(m, i);
                    field.SetValue(clone, arrayCopy);
                    break;
                case IList list when value.GetType().IsGenericType:
                    var listCopy = CopyOfList(list);
                    for (var i = 0; i < listCopy.Count; i++)
                        if (listCopy[i] is { } item && map.TryGetValue(item, out var m)) listCopy[i] = m;
                    field.SetValue(clone, listCopy);
                    break;
            }
        }
    }

    /// <summary>A new list of the same type holding the same items.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "Only List<T> fields are copied (IsReferenceHolder), T a reference type; List<>'s constructors are kept below.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    private static IList CopyOfList(IList list) => (IList)Activator.CreateInstance(list.GetType(), list)!;

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type) =>
        ReferenceFields.TryGetValue(type, out var fields) ? fields : ReferenceFields[type] = FindReferenceFields(type);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base type walked up to Component is a component type too, whose own members the class annotation keeps.")]
    private static FieldInfo[] FindReferenceFields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type omits the private fields of its base classes, so each level
        // is read separately with DeclaredOnly. The walk stops before Component, whose state
        // ResetEngineState handles.
        for (Type? current = type; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsReferenceHolder(field.FieldType)) fields.Add(field);
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// Decides by the declared field type: a SceneObject, a Transform[] or a List of components
    /// qualifies, a List&lt;int&gt; does not. A field declared as an interface or as object keeps
    /// the value it was cloned with.
    /// </summary>
    private static bool IsReferenceHolder(Type type)
    {
        static bool Referenceable(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
        if (Referenceable(type)) return true;
        if (type.IsArray) return Referenceable(type.GetElementType()!);
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && Referenceable(type.GetGenericArguments()[0]);
    }
}
