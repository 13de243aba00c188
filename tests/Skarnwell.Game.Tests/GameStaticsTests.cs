/*
 * Checks by reflection that GameStatics.Reset restores every writable static of the game assembly,
 * so a new static left out of it fails here by name. The test resets, records each field,
 * overwrites it with a value from Scribble, resets again and compares through SameState.
 * Constants, readonly fields and those marked StaticCache are left out.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skarnwell.Game.Tests;

public sealed class GameStaticsTests
{
    private const BindingFlags AllStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every writable static of the game that is not marked as a cache.</summary>
    private static IEnumerable<FieldInfo> StateFields() => typeof(GameStatics).Assembly.GetTypes()
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition)
        .SelectMany(t => t.GetFields(AllStatic))
        .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(StaticCacheAttribute)) && !IsCachedEvent(f));

    // A field-like event keeps its handlers in a private field of the same name; the mark sits on the event.
    private static bool IsCachedEvent(FieldInfo f) => f.DeclaringType!.GetEvent(f.Name, AllStatic) is { } e && e.IsDefined(typeof(StaticCacheAttribute));

    [Fact]
    public void Reset_puts_back_every_static_of_the_game_whatever_was_written_to_it()
    {
        // Gives a known baseline, whatever earlier tests left in the statics.
        GameStatics.Reset();
        var fields = StateFields().ToList();
        var clean = fields.ToDictionary(f => f, f => f.GetValue(null));
        foreach (var f in fields)
            f.SetValue(null, Scribble(f.FieldType, clean[f]));
        GameStatics.Reset();

        var missed = fields.Where(f => !SameState(clean[f], f.GetValue(null)))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").ToList();
        Assert.True(missed.Count == 0, "GameStatics.Reset misses: " + string.Join(", ", missed));
    }

    /// <summary>
    /// Values and strings must be equal, but other objects only need the same runtime type, because
    /// Reset may put a new instance, such as a fresh list, in place of the old one.
    /// </summary>
    private static bool SameState(object? clean, object? now) => clean is null || now is null
        ? clean is null && now is null
        : clean.GetType().IsValueType || clean is string ? clean.Equals(now) : clean.GetType() == now.GetType();

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="clean"/>.</summary>
    private static object? Scribble(Type type, object? clean)
    {
        if (type == typeof(bool))
            return !(bool)clean!;
        if (type == typeof(string))
            return "scribbled";
        if (type.IsEnum)
            return Enum.ToObject(type, Convert.ToInt64(clean) + 1);
        // An int 0 becomes 7; a result outside the type's range, such as a byte going from 250 to
        // 257, throws.
        if (type.IsPrimitive)
            return Convert.ChangeType(Convert.ToDouble(clean) + 7, type);
        if (type == typeof(DateTime))
            return ((DateTime)clean!).AddDays(3);
        if (type == typeof(Skarnwell.Game.Replay.PersonalBests))
            return new Skarnwell.Game.Replay.PersonalBests(61, 9, 4, 20, 12, 2, 3);
        // Any other struct, nullables included, stops the test until a branch above supplies a
        // differing value.
        if (type.IsValueType)
            throw new InvalidOperationException($"No scribble for {type}: teach the test one.");
        // Null already differs from an existing object; below here the clean value is null, so
        // some instance has to be made.
        if (clean is not null)
            return null;
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Builds a handler with the delegate's own signature that ignores its arguments and
            // returns the default.
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
        }
        if (type.IsInterface || type.IsAbstract)
            type = typeof(GameStatics).Assembly.GetTypes().First(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface);
        // No constructor runs, so types that need arguments work too; the object only has to be
        // non-null.
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
