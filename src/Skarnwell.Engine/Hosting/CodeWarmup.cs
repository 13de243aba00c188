using System.Reflection;
using System.Runtime.CompilerServices;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Hosting;

/// <summary>
/// Compiles the game's methods ahead of their first call, on a low-priority worker thread started
/// with the window: the first shot, hit, kill and contact of a level then run code that is ready,
/// where compiling it on the spot froze that frame. Nothing runs; methods are only prepared.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Starts preparing every concrete, non-generic method of the assemblies, in their order.</summary>
    public static Task Start(params Assembly[] assemblies)
    {
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            // Work ahead only: whatever goes wrong here, the methods compile when first called, as they always could.
            try
            {
                foreach (var assembly in assemblies)
                    Prepare(assembly);
                // Then the steps reached by name (sequences and delayed calls started by name).
                foreach (var assembly in assemblies)
                    PrepareSteps(assembly);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                done.TrySetException(e);
                return;
            }
            done.TrySetResult();
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
            Name = "Code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Prepares the assembly's methods; returns how many were prepared.</summary>
    public static int Prepare(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var prepared = 0;
        foreach (var type in TypesOf(assembly))
        {
            if (type.ContainsGenericParameters)
                continue;
            MethodBase[] methods;
            try
            {
                methods = [.. type.GetMethods(all), .. type.GetConstructors(all)];
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // A type whose members name an assembly that is not there is left to compile as it runs.
                continue;
            }
            foreach (var method in methods)
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException)
                {
                    // Some methods cannot be prepared alone; they compile when first called, as before.
                }
            }
        }
        return prepared;
    }

    /// <summary>Finds the steps of every component type of the assembly (see <see cref="StepCache.Prepare"/>); returns how many.</summary>
    public static int PrepareSteps(Assembly assembly)
    {
        var found = 0;
        foreach (var type in TypesOf(assembly))
        {
            try
            {
                found += StepCache.Prepare(type);
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // As above: left to be found when first called.
            }
        }
        return found;
    }

    // The assembly's types, those that load when some do not.
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.Where(t => t is not null).Cast<Type>()];
        }
    }
}
