/*
 * Completes the copies made by SceneObject.Instantiate, whose memberwise cloning leaves every
 * reference field shared with the original. RemapFields takes each copied component, reads its
 * reference fields through a per-type cache and passes each value to Remap, which recurses through
 * arrays, lists and dictionaries. The map must already cover the whole tree, since an object
 * missing from it is taken to lie outside and keeps its reference.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Storvane.Engine.Scenes;

/// <summary>
/// Fixes up the fields of freshly copied components: references to objects and components of the
/// copied tree are pointed at their copies, collections are copied rather than shared, and event
/// handlers bound to copied components are rebound to the copies.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <param name="map">Every original object and component of the tree, mapped to its copy.</param>
    public static void RemapFields(Dictionary<object, object> map)
    {
        foreach (var copy in map.Values)
        {
            // Copied scene objects are in the map too, but CopyTree has already set up their
            // links.
            if (copy is not Component component)
            {
                continue;
            }

            foreach (var field in FieldsOf(component.GetType()))
            {
                var value = field.GetValue(component);
                if (value == null)
                {
                    continue;
                }

                var remapped = Remap(value, map);
                if (!ReferenceEquals(remapped, value))
                {
                    field.SetValue(component, remapped);
                }
            }
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.TryGetValue(value, out var copy) ? copy : value;
            case Delegate d:
                return RemapDelegate(d, map) ?? d;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                // Clone is shallow, which is enough for value-type elements; others are remapped
                // one by one.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        var e = arrayCopy.GetValue(i);
                        if (e != null)
                        {
                            arrayCopy.SetValue(Remap(e, map), i);
                        }
                    }
                }

                return arrayCopy;
            // Only List itself matches, not a class derived from it. A list of a copied child, an
            // outside object and null becomes the child's copy, the same outside object and null.
            case IList list when IsGenericCollection(value, typeof(List<>)):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list)
                {
                    listCopy.Add(e == null ? null : Remap(e, map));
                }

                return listCopy;
            // Keys are remapped as well, so an entry keyed by a component of the tree is keyed by
            // its copy.
            case IDictionary dict when IsGenericCollection(value, typeof(Dictionary<,>)):
                var dictCopy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in dict)
                {
                    dictCopy[Remap(e.Key, map)] = e.Value == null ? null : Remap(e.Value, map);
                }

                return dictCopy;
            // Strings, boxed values and objects of other classes are returned as they are, so
            // original and copy share them.
            default:
                return value;
        }
    }

    /// <summary>
    /// Handles each subscriber separately: with one handler bound to a copied component and one to
    /// an outside object, only the first is rebound, and the order stays. Static handlers have no
    /// target and are kept.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var invocations = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < invocations.Length; i++)
        {
            var inv = invocations[i];
            if (inv.Target != null && map.TryGetValue(inv.Target, out var newTarget))
            {
                invocations[i] = Delegate.CreateDelegate(inv.GetType(), newTarget, inv.Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(invocations) : d;
    }

    private static bool IsGenericCollection(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return private fields of base classes, so each level is read on its
        // own. The walk stops before Component, whose sceneObject is set by CopyTree.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
