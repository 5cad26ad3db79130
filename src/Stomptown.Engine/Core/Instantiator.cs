/*
 * Clones a GameObject tree in two passes that share one map from each source object to its copy.
 * The first pass builds the new objects, transforms and shallow component clones; the second
 * rewrites reference fields through the map, so links inside the tree lead to the copies and links
 * outside it stay. Only then is OnInstantiated called. The result belongs to no scene, so no Awake
 * or OnEnable has run; the caller places it.
 */
using System.Collections;
using System.Reflection;

namespace Stomptown.Engine.Core;

/// <summary>
/// Deep copy of object hierarchies. Reflection data is cached per type; instantiation happens
/// while pools warm up, never on the per-frame path.
/// </summary>
internal static class Instantiator
{
    /// <summary>
    /// Keyed by type alone, which works because component types are looked up with Component as the
    /// stop type and plain objects with object.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object CacheLock = new();

    public static GameObject Copy(GameObject original)
    {
        // Compares by identity, so two distinct objects that count as equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(original, map);
        // Snapshot first: FixFields adds cloned plain objects to the map, and adding during
        // enumeration would throw.
        var copied = new List<Component>();
        foreach (var pair in map)
            if (pair.Value is Component c) copied.Add(c);
        for (int i = 0; i < copied.Count; i++) FixFields(copied[i], typeof(Component), map);
        NotifyCopied(copy);
        return copy;
    }

    /// <summary>
    /// Parents are notified before children, when all fields already point to the copies.
    /// </summary>
    private static void NotifyCopied(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++) go.components[i].OnInstantiated();
        for (int i = 0; i < go.transform.childCount; i++) NotifyCopied(go.transform.GetChild(i).gameObject);
    }

    private static GameObject CopyHierarchy(GameObject src, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.name) { tag = src.tag };
        // Must come before components are added, since the layer setter calls OnLayerChanged on
        // each component present.
        dst.layerSilently(src.layer);
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.CopyLocalFrom(src.transform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        for (int i = 0; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // the original reference.
            if (sc.destroyed) continue;
            var dc = sc.CloneShallow();
            dc.gameObject = dst;
            // Added straight to the list, since AddComponent rejects a component whose gameObject
            // is already set.
            dst.components.Add(dc);
            map[sc] = dc;
        }
        for (int i = 0; i < src.transform.childCount; i++)
        {
            var child = CopyHierarchy(src.transform.GetChild(i).gameObject, map);
            child.transform.SetParent(dst.transform, false);
        }
        return dst;
    }

    private static void layerSilently(this GameObject go, int layer) => go.layer = layer;

    private static FieldInfo[] FieldsOf(Type t, Type stopAt)
    {
        lock (CacheLock)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Walks up the base types because GetFields does not return private fields inherited
            // from a base class.
            for (var k = t; k != null && k != stopAt && k != typeof(object); k = k.BaseType)
            {
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // These fields keep what the shallow clone holds; references inside a struct
                    // field are therefore not remapped.
                    if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                    if (f.IsInitOnly && !NeedsCopy(ft)) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            FieldCache[t] = arr;
            return arr;
        }
    }

    private static bool NeedsCopy(Type ft) =>
        ft.IsArray || IsList(ft) || IsSceneRef(ft) || ft.IsDefined(typeof(SerializableAttribute), false) || ft == typeof(object);

    private static bool IsSceneRef(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static void FixFields(object target, Type stopAt, Dictionary<object, object> map)
    {
        var fields = FieldsOf(target.GetType(), stopAt);
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            var value = f.GetValue(target);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        // A reference to a child within the copied tree becomes that child's copy; one to an
        // object elsewhere is returned unchanged.
        if (value is GameObject || value is Component || value is Transform)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is Array arr)
        {
            var copy = (Array)arr.Clone();
            var et = arr.GetType().GetElementType()!;
            if (!et.IsValueType && et != typeof(string))
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(MapValue(e, map), i);
                }
            }
            // Arrays and lists are not entered in the map, so two fields sharing one list end up
            // with two separate lists.
            return copy;
        }
        var t = value.GetType();
        if (IsList(t))
        {
            var src = (IList)value;
            var dst = (IList)Activator.CreateInstance(t, src.Count)!;
            bool refs = !t.GetGenericArguments()[0].IsValueType;
            for (int i = 0; i < src.Count; i++)
            {
                var e = src[i];
                dst.Add(refs && e != null ? MapValue(e, map) : e);
            }
            return dst;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsValueType && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var clone = CloneObject(value);
            // Recorded before its fields are fixed, so cycles end and an object referenced twice
            // is cloned once.
            map[value] = clone;
            FixFields(clone, typeof(object), map);
            return clone;
        }
        return value;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence reflection; it runs no constructor, so the clone starts
    /// with the source's field values.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneObject(object o) => MemberwiseCloneMethod.Invoke(o, null)!;
}
