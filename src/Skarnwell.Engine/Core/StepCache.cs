using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skarnwell.Engine.Core;

/// <summary>
/// A component step found by name, compiled once into delegates so that calls by name (buttons,
/// delayed calls, messages, animation events) never reflect on the hot path.
/// </summary>
public sealed class Step
{
    private readonly Action<Component>? _plain;
    private readonly Action<Component, object?>? _withArgument;
    private readonly Func<Component, IEnumerator?>? _routine;

    internal Step(string name, Type parameterType, Action<Component>? plain, Action<Component, object?>? withArgument, Func<Component, IEnumerator?>? routine)
    {
        Name = name;
        ParameterType = parameterType;
        _plain = plain;
        _withArgument = withArgument;
        _routine = routine;
    }

    /// <summary>The step's name.</summary>
    public string Name { get; }

    /// <summary>The type of its one parameter, or <see cref="void"/> when it takes none.</summary>
    public Type ParameterType { get; }

    /// <summary>Runs the step. A step returning a sequence is started as one on its component.</summary>
    public void Call(Component target, object? argument = null)
    {
        if (_routine is not null)
        {
            var routine = _routine(target);
            if (routine is not null)
                target.Engine.Sequences.Start(target, routine, Name);
            return;
        }
        if (_withArgument is not null)
            _withArgument(target, argument);
        else
            _plain!(target);
    }

    /// <summary>For a step that returns a sequence: the sequence, not started.</summary>
    public IEnumerator? CallRoutine(Component target) => _routine?.Invoke(target);
}

/// <summary>Finds and caches component steps by type and name.</summary>
public static class StepCache
{
    private static readonly ConcurrentDictionary<(Type, string), Step?> Cache = new();

    /// <summary>The step <paramref name="name"/> of <paramref name="type"/>, or null when it has none.</summary>
    public static Step? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>The step <paramref name="name"/> of <paramref name="type"/>; throws when it has none.</summary>
    public static Step Require(Type type, string name)
        => Find(type, name) ?? throw new MissingStepException(type, name);

    /// <summary>
    /// Finds, ahead of their first call by name, every step a component of <paramref name="type"/>
    /// could be asked for: its own and its base types' methods below <see cref="Component"/> that
    /// take at most one parameter. Returns how many it found; a method that cannot be a step is
    /// passed over and fails, as before, only when it is called by name.
    /// </summary>
    public static int Prepare(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
            return 0;
        var found = 0;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.IsSpecialName || method.IsGenericMethodDefinition || method.GetParameters().Length > 1)
                    continue;
                try
                {
                    if (Find(type, method.Name) is not null)
                        found++;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TargetInvocationException or MemberAccessException or TypeLoadException)
                {
                }
            }
        }
        return found;
    }

    private static Step? Build(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                    continue;
                var parameters = method.GetParameters();
                if (parameters.Length > 1)
                    continue;
                return Compile(t, method, parameters);
            }
        }
        return null;
    }

    private static Step Compile(Type declaring, MethodInfo method, ParameterInfo[] parameters)
    {
        if (typeof(IEnumerator).IsAssignableFrom(method.ReturnType) && parameters.Length == 0)
        {
            var make = typeof(StepCache).GetMethod(nameof(MakeRoutine), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, method.ReturnType);
            var routine = (Func<Component, IEnumerator?>)make.Invoke(null, [method])!;
            return new Step(method.Name, typeof(void), null, null, routine);
        }
        if (parameters.Length == 0)
        {
            // A plain step; its return value, if any, is ignored.
            var make = method.ReturnType == typeof(void)
                ? typeof(StepCache).GetMethod(nameof(MakePlain), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring)
                : typeof(StepCache).GetMethod(nameof(MakePlainReturning), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, method.ReturnType);
            var plain = (Action<Component>)make.Invoke(null, [method])!;
            return new Step(method.Name, typeof(void), plain, null, null);
        }
        var parameterType = parameters[0].ParameterType;
        var makeArg = method.ReturnType == typeof(void)
            ? typeof(StepCache).GetMethod(nameof(MakeWithArgument), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, parameterType)
            : typeof(StepCache).GetMethod(nameof(MakeWithArgumentReturning), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring, parameterType, method.ReturnType);
        var withArgument = (Action<Component, object?>)makeArg.Invoke(null, [method])!;
        return new Step(method.Name, parameterType, null, withArgument, null);
    }

    private static Action<Component> MakePlain<T>(MethodInfo method) where T : class
    {
        var d = method.CreateDelegate<Action<T>>();
        return c => d((T)(object)c);
    }

    private static Action<Component> MakePlainReturning<T, TResult>(MethodInfo method) where T : class
    {
        var d = method.CreateDelegate<Func<T, TResult>>();
        return c => d((T)(object)c);
    }

    private static Func<Component, IEnumerator?> MakeRoutine<T, TResult>(MethodInfo method) where T : class
    {
        var d = method.CreateDelegate<Func<T, TResult>>();
        return c => (IEnumerator?)d((T)(object)c);
    }

    private static Action<Component, object?> MakeWithArgument<T, TArg>(MethodInfo method) where T : class
    {
        var d = method.CreateDelegate<Action<T, TArg>>();
        return (c, a) => d((T)(object)c, ConvertArgument<TArg>(a));
    }

    private static Action<Component, object?> MakeWithArgumentReturning<T, TArg, TResult>(MethodInfo method) where T : class
    {
        var d = method.CreateDelegate<Func<T, TArg, TResult>>();
        return (c, a) => d((T)(object)c, ConvertArgument<TArg>(a));
    }

    private static TArg ConvertArgument<TArg>(object? argument)
    {
        if (argument is TArg typed)
            return typed;
        if (argument is null)
            return default!;
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(typeof(TArg)))
            return (TArg)Convert.ChangeType(argument, typeof(TArg), System.Globalization.CultureInfo.InvariantCulture);
        throw new ArgumentException($"A step taking {typeof(TArg).Name} cannot take {argument.GetType().Name}.");
    }
}

/// <summary>Thrown when a step reached by name does not exist on the component.</summary>
public sealed class MissingStepException(Type type, string name)
    : Exception($"{type.Name} has no step named '{name}'.")
{
    /// <summary>The component type searched.</summary>
    public Type ComponentType { get; } = type;

    /// <summary>The name asked for.</summary>
    public string StepName { get; } = name;
}
