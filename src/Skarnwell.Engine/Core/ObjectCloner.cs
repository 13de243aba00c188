using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skarnwell.Engine.Core;

/// <summary>
/// Deep-copies an object hierarchy. Components are copied field by field; every field that
/// refers to an object, transform or component inside the copied hierarchy is pointed at its
/// copy, references outside it are kept. Arrays and lists are copied (with their elements
/// remapped) so a copy never shares mutable state with its template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    // For each list type: is it a List<T>, and are its elements engine references to remap.
    private static readonly ConcurrentDictionary<Type, (bool IsList, bool RemapsElements)> ListCache = new();

    // One map per thread serves the copies made one after another (a shot's bullet, case and
    // sparks), so a copy does not allocate one; a copy made while another is under way gets its own.
    [ThreadStatic] private static Dictionary<object, object>? _map;

    public static GameObject Clone(GameObject template, Scene scene, Transform? parent)
    {
        var map = _map ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _map = null;
        try
        {
            var copy = CopyTree(template, scene, parent, map);
            foreach (var (original, clone) in map)
            {
                if (original is Component oc)
                    RemapFields(oc, (Component)clone, map);
            }
            return copy;
        }
        finally
        {
            // A map grown by a large copy (a whole scene) is not kept.
            if (map.EnsureCapacity(0) <= 512)
            {
                map.Clear();
                _map = map;
            }
        }
    }

    private static GameObject CopyTree(GameObject source, Scene scene, Transform? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(scene, source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        go.SetActiveSelfNoNotify(source.ActiveSelf);
        var t = source.Transform;
        go.Transform.SetLocalsNoNotify(t.LocalPosition, t.LocalRotation, t.LocalScale);
        map[source] = go;
        map[source.Transform] = go.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = c.CloneShallow();
            go.Attach(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, scene, go.Transform, map);
        return go;
    }

    private static void RemapFields(Component original, Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(original.GetType()))
        {
            var value = field.GetValue(original);
            if (value is null)
                continue;
            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value))
                field.SetValue(clone, remapped);
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (array.Rank == 1 && IsEngineReference(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var element = copy.GetValue(i);
                        if (element is not null)
                            copy.SetValue(Remap(element, map), i);
                    }
                }
                return copy;
            }
            case IList list when ListKind(value.GetType()) is { IsList: true } kind:
            {
                // The parameterless constructor: the runtime keeps it, where one with arguments is looked up again each time.
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                var remapElements = kind.RemapsElements;
                for (var i = 0; i < list.Count; i++)
                {
                    var element = list[i];
                    copy.Add(remapElements && element is not null ? Remap(element, map) : element);
                }
                return copy;
            }
            default:
                return value;
        }
    }

    private static (bool IsList, bool RemapsElements) ListKind(Type type) => ListCache.GetOrAdd(type, static t =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? (true, IsEngineReference(t.GetGenericArguments()[0])) : (false, false));

    private static bool IsEngineReference(Type t)
        => typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
           || t == typeof(object) || t.IsInterface;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value types are copied already; delegates and strings are shared as they are.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
