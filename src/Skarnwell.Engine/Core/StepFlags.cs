/*
 * Reflects over a component type for overridden parameterless per-frame methods and caches the
 * answer as combinable bits, so Update plus FixedUpdate gives 1 | 4 = 5.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skarnwell.Engine.Core;

/// <summary>Which per-frame steps a component type overrides, found once per type.</summary>
[Flags]
internal enum StepFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class StepFlagCache
{
    private static readonly ConcurrentDictionary<Type, StepFlags> Cache = new();

    public static StepFlags Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var flags = StepFlags.None;
        if (Overrides(t, "Update")) flags |= StepFlags.Update;
        if (Overrides(t, "LateUpdate")) flags |= StepFlags.LateUpdate;
        if (Overrides(t, "FixedUpdate")) flags |= StepFlags.FixedUpdate;
        return flags;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own, so a same-named method declared with `new`
        // doesn't count; an override inherited from an intermediate class does, since its
        // declaring type isn't Component.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
