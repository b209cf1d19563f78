/*
 * Copies a hierarchy in separate passes, whose order matters. CopyObject walks the source tree,
 * clones each object and records every original with its copy in a map, and every cloned component
 * in a pending list. Remap then redirects the fields of the pending components through that map.
 * Last, the copy is parented and posed, and EngineLoop is told of the components.
 */
using System.Collections;
using System.Reflection;

namespace ParkDrive.Engine.Core;

/// <summary>
/// Deep copy of a hierarchy: every object, transform and component is copied field by field, and fields
/// that refer to objects or components inside the copied hierarchy (also inside arrays and lists) are
/// pointed at their copies. References to objects outside stay as they are; delegates and other
/// reference-typed values are shared with the original, so templates that wire callbacks use a <see cref="Prefab"/>.
/// </summary>
internal static class Instantiator
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject original, Transform? parent, bool worldPositionStays)
    {
        // Keyed by identity, because EngineObject's own equality treats all destroyed objects as
        // equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pending = new List<Component>();
        GameObject copy = CopyObject(original, map, pending);

        // Waits for the whole tree, since a field may point to an object that is copied later.
        foreach (Component component in pending) Remap(component, map);

        // Joined only after copying has ended, so an object can be copied under itself without the
        // walk meeting its own copy.
        if (parent is not null) copy.transform.SetParent(parent, false);
        // Without a parent, the local pose would put the copy in the wrong place: an original at
        // local x 1 under a parent at x 10 stands at 11, and so must the copy.
        if (worldPositionStays || parent is null)
        {
            copy.transform.Position = original.transform.Position;
            copy.transform.Rotation = original.transform.Rotation;
        }

        // Components get their lifecycle calls only once the whole copy exists and is wired.
        foreach (Component component in pending) EngineLoop.ComponentAdded(component);
        return copy;
    }

    private static GameObject CopyObject(GameObject source, Dictionary<EngineObject, EngineObject> map, List<Component> pending)
    {
        var transformCopy = (Transform)source.transform.ShallowCopy();
        transformCopy.ResetCopiedState();
        var go = new GameObject(source.Name, transformCopy) { Tag = source.Tag, Layer = source.Layer };
        transformCopy.CopyLocalPose(source.transform);
        go.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = go;
        map[source.transform] = transformCopy;

        foreach (Component component in source.Components)
        {
            // A destroyed component gets no map entry, so copied references to it keep pointing at
            // the original and still read as absent.
            if (component is Transform || component.IsDestroyed) continue;
            Component clone = component.ShallowCopy();
            clone.ResetCopiedState();
            map[component] = clone;
            pending.Add(clone);
            // The loop is not told yet, because the clone's fields still refer to the source
            // hierarchy.
            go.AttachComponent(clone, notifyLoop: false);
        }

        foreach (Transform child in source.transform.Children)
        {
            GameObject childCopy = CopyObject(child.gameObject, map, pending);
            childCopy.transform.SetParent(go.transform, false);
        }
        return go;
    }

    private static void Remap(Component component, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in FieldsOf(component.GetType()))
        {
            object? value = field.GetValue(component);
            switch (value)
            {
                case EngineObject engineObject when map.TryGetValue(engineObject, out EngineObject? copy):
                    field.SetValue(component, copy);
                    break;
                // The array is cloned even if no element is mapped, so that copy and original do
                // not share it. An array of [child, outsider] becomes [child's copy, outsider].
                case Array array when typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()):
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is EngineObject e && map.TryGetValue(e, out EngineObject? c)) arrayCopy.SetValue(c, i);
                    field.SetValue(component, arrayCopy);
                    break;
                case IList list when IsListOfEngineObjects(list.GetType()):
                    var listCopy = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (object? item in list)
                        listCopy.Add(item is EngineObject e && map.TryGetValue(e, out EngineObject? c) ? c : item);
                    field.SetValue(component, listCopy);
                    break;
            }
        }
    }

    /// <summary>
    /// Matches List itself only; a list of interfaces or a class derived from List stays shared.
    /// </summary>
    private static bool IsListOfEngineObjects(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? fields)) return fields;
            var list = new List<FieldInfo>();
            // Reflection does not return the private fields of base classes, so each level is read
            // by itself. The walk stops before Component, whose own fields are left alone.
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}
