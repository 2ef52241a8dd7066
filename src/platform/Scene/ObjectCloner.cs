/*
 * Builds a copy of an object tree in three passes that share one map from originals to copies.
 * CloneTree makes the objects and shallow component copies and fills the map, Remap then replaces
 * the references in each copy's fields, and OnCloned runs last, when the whole copy is linked. The
 * work belongs inside a Lifecycle batch: outside one, adding a behaviour to an active object wakes
 * it at once, before its fields are remapped.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Schoolhouse.Platform;

/// <summary>
/// Copies an object and its children with all their components. Fields of the copies that point at
/// objects or components inside the original hierarchy are pointed at their copies; lists and arrays
/// are copied so that copies never share them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(Engine engine, GameObject original)
    {
        // Compares by reference, so two originals that count as equal still keep separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CloneTree(engine, original, null, map, copies);
        // Waits until the whole tree exists, since a field may point at a child that is copied
        // later than its holder.
        foreach (var copy in copies)
        {
            Remap(copy, map);
        }

        foreach (var copy in copies)
        {
            copy.OnCloned();
        }

        return root;
    }

    private static GameObject CloneTree(Engine engine, GameObject source, Transform? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var go = engine.CreateObject(source.name, parent);
        go.tag = source.tag;
        go.layer = source.layer;
        go.SetActiveSelfSilently(source.activeSelf);
        go.transform.localPosition = source.transform.localPosition;
        go.transform.localRotation = source.transform.localRotation;
        go.transform.localScale = source.transform.localScale;
        map[source] = go;
        map[source.transform] = go.transform;
        foreach (var c in source.Components)
        {
            // CreateObject has already given the copy a transform, which received the local values
            // above.
            if (c is Transform)
            {
                continue;
            }

            // A shallow copy that runs no constructor: reference fields still point at the
            // original's values until Remap.
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            copy.IsDestroyed = false;
            if (copy is Behaviour b)
            {
                // The run state came along with the shallow copy. Left as it was, Awoken would
                // make Wake skip Awake, and the slots would name list positions that belong to the
                // original.
                b.IsAttached = false;
                b.Awoken = false;
                b.Started = false;
                b.IsRunning = false;
                b.StartQueued = false;
                b.UpdateSlot = -1;
                b.LateUpdateSlot = -1;
                b.FixedUpdateSlot = -1;
            }

            map[c] = copy;
            copies.Add(copy);
            go.AddExisting(copy);
        }

        foreach (var child in source.transform.Children)
        {
            CloneTree(engine, child.gameObject, go.transform, map, copies);
        }

        return go;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    continue;
                // Tested first, so a value with its own Duplicate is duplicated even if it is also
                // a component or a list.
                case ICopiedWithObject owned:
                    field.SetValue(copy, owned.Duplicate());
                    break;
                case GameObject or Component:
                    // A reference to something outside the copied tree is not in the map and stays
                    // as it is.
                    if (map.TryGetValue(value, out var mapped))
                    {
                        field.SetValue(copy, mapped);
                    }

                    break;
                case Array array:
                    // With A inside the tree and X outside it, [A, X, null] becomes [copy of A, X,
                    // null]. Only this one level is copied; a list held in an element stays
                    // shared.
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } element && map.TryGetValue(element, out var m))
                        {
                            arrayCopy.SetValue(m, i);
                        }
                    }

                    field.SetValue(copy, arrayCopy);
                    break;
                // Matches List<T> itself. Values that fit no case, such as a dictionary, stay
                // shared with the original.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var element in list)
                    {
                        listCopy.Add(element is not null && map.TryGetValue(element, out var m) ? m : element);
                    }

                    field.SetValue(copy, listCopy);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of base classes are not returned for a derived type, so each level is
        // read separately. The walk stops before Component, whose own fields are left to
        // AddExisting.
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Structs, strings and delegates are left as the shallow copy made them, so a
                // reference inside a struct is not remapped.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
