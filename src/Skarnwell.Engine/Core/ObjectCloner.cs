using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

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

    /// <summary>
    /// Makes a destroyed copy of <paramref name="template"/> (one <see cref="SameShape"/> accepts) a
    /// fresh copy again: every object, transform and component takes the template's values, as a new
    /// copy would, and the copy's own arrays and lists are refilled instead of made again.
    /// </summary>
    public static void Refill(GameObject template, GameObject copy, Transform? parent)
    {
        var map = _map ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _map = null;
        try
        {
            RefillTree(template, copy, map);
            foreach (var (original, clone) in map)
            {
                if (original is Component)
                    RemapOwnFields((Component)clone, map);
            }
            if (parent is null)
                copy.Scene.AddRoot(copy);
            else
                copy.Transform.SetParentInternal(parent);
        }
        finally
        {
            map.Clear();
            _map = map;
        }
    }

    /// <summary>Compiles the copiers a refill of <paramref name="template"/>'s copies runs, ahead of the first refill.</summary>
    public static void PrepareRefill(GameObject template)
    {
        foreach (var c in template.Components)
        {
            if (!c.IsDestroyed)
                CopierOf(c.GetType());
        }
        foreach (var child in template.Transform.Children)
            PrepareRefill(child.GameObject);
    }

    /// <summary>
    /// True when <paramref name="copy"/> still has the template's make-up: the same components, of
    /// the same types, in the same order, and the same children, none of them destroyed.
    /// </summary>
    public static bool SameShape(GameObject template, GameObject copy)
    {
        var a = template.Components;
        var b = copy.Components;
        var live = 0;
        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].IsDestroyed)
                continue;
            if (live >= b.Count || b[live].GetType() != a[i].GetType())
                return false;
            live++;
        }
        if (live != b.Count)
            return false;
        var ca = template.Transform.Children;
        var cb = copy.Transform.Children;
        if (ca.Count != cb.Count)
            return false;
        for (var i = 0; i < ca.Count; i++)
        {
            if (!SameShape(ca[i].GameObject, cb[i].GameObject))
                return false;
        }
        return true;
    }

    private static void RefillTree(GameObject source, GameObject go, Dictionary<object, object> map)
    {
        go.Name = source.Name;
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        go.IsDestroyed = false;
        go.IsDestroyPending = false;
        go.Generation++;
        go.SetActiveSelfNoNotify(source.ActiveSelf);
        var t = source.Transform;
        go.Transform.SetLocalsNoNotify(t.LocalPosition, t.LocalRotation, t.LocalScale);
        map[source] = go;
        map[source.Transform] = go.Transform;
        var own = go.Components;
        var k = 0;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = own[k++];
            cc.ResetFrom(c);
            CopierOf(c.GetType())(c, cc);
            map[c] = cc;
        }
        var children = source.Transform.Children;
        var mine = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            RefillTree(children[i].GameObject, mine[i].GameObject, map);
    }

    // After the copier, every array and list a component holds is its own: remapped where it stands.
    private static void RemapOwnFields(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            switch (value)
            {
                case null:
                    continue;
                case GameObject or Transform or Component:
                    if (map.TryGetValue(value, out var mapped))
                        field.SetValue(clone, mapped);
                    break;
                case Array array when array.Rank == 1 && IsEngineReference(array.GetType().GetElementType()!):
                    for (var i = 0; i < array.Length; i++)
                    {
                        if (array.GetValue(i) is { } element && map.TryGetValue(element, out var e))
                            array.SetValue(e, i);
                    }
                    break;
                case IList list when ListKind(value.GetType()) is { IsList: true, RemapsElements: true }:
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is { } element && map.TryGetValue(element, out var e))
                            list[i] = e;
                    }
                    break;
            }
        }
    }

    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> Copiers = new();

    // One method per component type copies every field the type declares below Component from a
    // template into a copy, as MemberwiseClone would, except that arrays and lists are copied into the
    // copy's own ones (made when it has none) and other values that turn out to be arrays or lists are
    // copied the way a new copy copies them.
    private static Action<Component, Component> CopierOf(Type type) => Copiers.GetOrAdd(type, static t =>
    {
        var method = new DynamicMethod("Refill" + t.Name, null, [typeof(Component), typeof(Component)], typeof(ObjectCloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(t);
        var dst = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, dst);
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                MethodInfo? helper = null;
                if (ft.IsSZArray)
                    helper = typeof(ObjectCloner).GetMethod(nameof(RefillArray), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(ft.GetElementType()!);
                else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                    helper = typeof(ObjectCloner).GetMethod(nameof(RefillList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(ft.GetGenericArguments()[0]);
                else if (!ft.IsValueType && ft != typeof(string) && !typeof(Delegate).IsAssignableFrom(ft)
                         && (ft == typeof(object) || ft.IsInterface || typeof(Array).IsAssignableFrom(ft)))
                {
                    // A value whose declared type does not say: copied as a new copy would copy it.
                    il.Emit(OpCodes.Ldloc, dst);
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Call, typeof(ObjectCloner).GetMethod(nameof(CopyLoose), BindingFlags.NonPublic | BindingFlags.Static)!);
                    il.Emit(OpCodes.Castclass, ft);
                    il.Emit(OpCodes.Stfld, f);
                    continue;
                }
                if (helper is not null)
                {
                    il.Emit(OpCodes.Ldloc, src);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Ldloc, dst);
                    il.Emit(OpCodes.Ldflda, f);
                    il.Emit(OpCodes.Call, helper);
                    continue;
                }
                il.Emit(OpCodes.Ldloc, dst);
                il.Emit(OpCodes.Ldloc, src);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    });

    private static void RefillArray<T>(T[]? source, ref T[]? own)
    {
        if (source is null)
            own = null;
        else if (own is not null && !ReferenceEquals(own, source) && own.Length == source.Length && own.GetType() == source.GetType())
            source.AsSpan().CopyTo(own);
        else
            own = (T[])source.Clone();
    }

    private static void RefillList<T>(List<T>? source, ref List<T>? own)
    {
        if (source is null)
            own = null;
        else if (own is not null && !ReferenceEquals(own, source) && own.GetType() == typeof(List<T>) && source.GetType() == typeof(List<T>))
        {
            own.Clear();
            own.AddRange(source);
        }
        else if (source.GetType() == typeof(List<T>))
            own = new List<T>(source);
        else
            own = source;
    }

    private static object? CopyLoose(object? value) => value switch
    {
        Array array => array.Clone(),
        IList list when ListKind(value.GetType()) is { IsList: true } => CopyList(list, null),
        _ => value,
    };

    // A new list of the same type with the same elements, remapped through map when one is given.
    // It has its template's room: a copy's list (a bullet's hits, a sound's clips) fills without
    // growing where its template's would not have.
    private static IList CopyList(IList list, Dictionary<object, object>? map)
    {
        var copy = EmptyLists.GetOrAdd(list.GetType(), static t => typeof(ObjectCloner)
            .GetMethod(nameof(EmptyListLike), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(t.GetGenericArguments()[0]).CreateDelegate<Func<IList, IList>>())(list);
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            copy.Add(map is not null && element is not null ? Remap(element, map) : element);
        }
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, Func<IList, IList>> EmptyLists = new();

    private static List<T> EmptyListLike<T>(IList list) => new(((List<T>)list).Capacity);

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
                return CopyList(list, kind.RemapsElements ? map : null);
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
