/*
 * Copies in two passes that share one map from each original to its copy. CopyTree first builds an
 * inert tree with shallow component clones and fills the map; RemapFields then redirects the
 * clones' reference fields through it. The second pass waits for the whole tree because a field
 * may point at an object copied later. Only then does Instantiate make the tree live and activate
 * it, so Awake already sees the redirected fields.
 */
using System.Collections;
using System.Reflection;

namespace Pieceful.Engine;

/// <summary>
/// Deep copy of an object tree with its components. References between objects and components of
/// the copied tree are pointed at their copies; lists, arrays and dictionaries are copied; other
/// references (textures, materials, clips) stay shared, as assets are.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"{original.Name} was destroyed and cannot be copied.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        copy.Name = original.Name + "(Clone)";
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) RemapFields(c, map);

        // The copy enters the scene as a root first: a shown copy runs Awake and OnEnable here.
        copy.IsLive = true;
        // Must come before RefreshActivation, which counts an object as shown only if it is live,
        // children included.
        MarkLive(copy);
        EngineRuntime.Current.Scene.AddRoot(copy);
        copy.RefreshActivation();
        // Awake and OnEnable of a shown copy have already run by now, with no parent above it.
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays);
        return copy;
    }

    private static void MarkLive(GameObject obj)
    {
        obj.IsLive = true;
        foreach (var child in obj.Transform.ChildList) MarkLive(child.GameObject);
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        // A template stays out of the scene's roots and runs no callbacks while it is being
        // filled.
        var copy = GameObject.NewTemplate(source.Name, source.Transform is RectTransform);
        CopyInto(source, copy, map);
        return copy;
    }

    private static void CopyInto(GameObject source, GameObject copy, Dictionary<object, object> map)
    {
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyPlacementFrom(source.Transform);
        foreach (var component in source.Components)
        {
            if (component is Transform || component.Removed) continue;
            // Until RemapFields runs, the clone's reference fields still hold the same lists and
            // objects as the source's.
            var clone = component.CloneShallow();
            // The source may be running, with these flags set; a copied Awoken would make Activate
            // skip the clone's own Awake.
            clone.Awoken = false;
            clone.Started = false;
            clone.EnableCalled = false;
            copy.AddClonedComponent(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = copy.CreateChild(child.GameObject.Name, child is RectTransform);
            CopyInto(child.GameObject, childCopy, map);
        }
    }

    private static void RemapFields(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value == null) continue;
            var replaced = Remap(value, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(clone, replaced);
        }
    }

    /// <summary>
    /// Works recursively, so a list holding a child of the tree and a texture becomes a new list
    /// holding the child's copy and the same texture. Collections are not entered in the map: two
    /// fields sharing one list end up with a list each.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                // An object outside the copied tree is not in the map, so the reference to it is
                // kept.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopiedWithClone copied:
                return copied.CopyForClone(item => Remap(item, map));
            case Array array when array.GetType().GetElementType()!.IsValueType:
                // Characters, numbers, vertices: nothing in them points into the tree.
                return array.Clone();
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            // The test is on the runtime type itself, so a non-generic class derived from a
            // generic collection falls through and stays shared.
            case IDictionary dictionary when value.GetType().IsGenericType:
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                // Keys are remapped too, so a dictionary keyed by objects of the tree can be
                // looked up with their copies.
                foreach (DictionaryEntry entry in dictionary) copy[Remap(entry.Key, map)!] = Remap(entry.Value, map);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Climbs the base types one by one because reflection does not return a base class's private
    /// fields from the derived type. It stops at Component, whose own state CopyInto sets.
    /// Value-type fields are left out, as the shallow clone already copied them.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) fields.Add(f);
        var result = fields.ToArray();
        FieldsByType[type] = result;
        return result;
    }
}

/// <summary>A field value that a copied template needs its own copy of (UI event listener lists).</summary>
internal interface ICopiedWithClone
{
    /// <summary>A copy for the cloned component; <paramref name="remap"/> maps references into the copied tree.</summary>
    object CopyForClone(Func<object?, object?> remap);
}
