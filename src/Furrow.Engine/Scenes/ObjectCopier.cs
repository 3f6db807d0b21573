/*
 * Duplicates a scene subtree in passes that must keep their order. CopyTree builds the new objects
 * and shallow component clones, recording each original with its counterpart in a map shared by
 * the whole run. Copy then places the finished tree, has Remap redirect the clones' references
 * through that map, and calls RunCopied on the clones last. The caller poses and activates the
 * result.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Furrow.Engine;

/// <summary>
/// Copies an object's subtree. Components are cloned field by field; fields that refer to an object or
/// component inside the copied subtree (directly, or in an array or list) are pointed at its copy, and
/// everything else is shared, as the template had it.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Caches the reflection walk per concrete component type; threads racing on a new type compute
    /// equal lists, so either result serves.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor and copies
    /// references as they are, so a clone shares its arrays and lists with the original until
    /// Remap.
    /// </summary>
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject template, Scene scene, SceneObject? parent)
    {
        // Keys match by identity, so a component that overrides Equals cannot be mistaken for
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<Component>();
        // The copy is built on its own and placed only when complete: placed first under a parent inside the
        // template, it would be met again while the template's children are walked and copied without end.
        var copy = CopyTree(template, scene, null, map, clones);
        if (parent is null)
        {
            scene.AddRoot(copy);
        }
        else
        {
            copy.AttachTo(parent);
        }

        // Waits for the whole tree, since a component may refer to an object that was copied after
        // it.
        foreach (var c in clones)
        {
            Remap(c, map);
        }

        // A separate loop, so that each RunCopied call finds the references of all clones already
        // redirected.
        foreach (var c in clones)
        {
            c.RunCopied();
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Scene scene, SceneObject? parent, Dictionary<object, object> map, List<Component> clones)
    {
        var copy = parent is null ? new SceneObject(scene, source.Name) : parent.CreateChild(source.Name);

        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        if (!source.ActiveSelf)
        {
            // Not yet running, so this only records the flag.
            copy.SetActiveFlagForCopy(false);
        }

        map[source] = copy;
        foreach (var component in source.Components)
        {
            // Skipped components get no map entry, so a reference to one keeps pointing at the
            // original.
            if (component.State == ComponentState.Destroyed)
            {
                continue;
            }

            var clone = (Component)CloneMethod.Invoke(component, null)!;
            // The clone still carries the original's Component-level field values, which Remap
            // does not touch because FindReferenceFields stops below that class.
            clone.ResetForCopy(copy);
            copy.InsertComponent(clone);
            map[component] = clone;
            clones.Add(clone);
        }

        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, scene, copy, map, clones);
            }
        }

        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFields.GetOrAdd(clone.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(clone);
            switch (value)
            {
                case null:
                    break;
                case SceneObject or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        field.SetValue(clone, mapped);
                    }

                    break;
                // Must precede the IList case: arrays implement IList too, but have no
                // parameterless constructor and cannot grow by Add.
                case Array array:
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                    {
                        if (newArray.GetValue(i) is { } item && map.TryGetValue(item, out var m))
                        {
                            newArray.SetValue(m, i);
                        }
                    }

                    field.SetValue(clone, newArray);
                    break;
                // Rebuilt even when nothing maps, so the clone never shares the template's list.
                // Nulls and outside references keep their positions: [a, null, x] with only a
                // copied becomes [a's copy, null, x].
                case IList list:
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                    {
                        newList.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    }

                    field.SetValue(clone, newList);
                    break;
            }
        }
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Climbs class by class because GetFields omits the private fields of base types;
        // DeclaredOnly keeps inherited ones from being listed twice.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (RefersToScene(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    }

    /// <summary>
    /// Decides by declared type, one level deep: SceneObject[] and a List of components qualify,
    /// SceneObject[][] does not.
    /// </summary>
    private static bool RefersToScene(Type t)
    {
        if (IsSceneType(t))
        {
            return true;
        }

        if (t.IsArray)
        {
            return IsSceneType(t.GetElementType()!);
        }

        // IsGenericType is tested first because GetGenericTypeDefinition throws on a non-generic
        // type.
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsSceneType(t.GetGenericArguments()[0]);
    }

    private static bool IsSceneType(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);
}
