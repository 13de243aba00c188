using System.Collections.Concurrent;

namespace Skarnwell.Engine.Core;

/// <summary>Yielded by a sequence: resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Game seconds to wait.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>A wait of <paramref name="seconds"/>, shared with every other wait of that length.</summary>
    public static WaitForSeconds Of(float seconds) => SharedWaits<WaitForSeconds>.Of(seconds, static s => new WaitForSeconds(s));
}

/// <summary>Yielded by a sequence: resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>A wait of <paramref name="seconds"/> of real time, shared with every other wait of that length.</summary>
    public static WaitForSecondsRealtime Of(float seconds) => SharedWaits<WaitForSecondsRealtime>.Of(seconds, static s => new WaitForSecondsRealtime(s));
}

/// <summary>Yielded by a sequence: resume in the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition checked once per frame.</summary>
    public Func<bool> Condition { get; } = condition;
}

// The waits of a game are a handful of lengths, each yielded over and over. A wait is read only
// when it is yielded, so one per length serves every sequence at once; past the cap, a length
// never met before gets a wait of its own.
internal static class SharedWaits<T> where T : class
{
    private const int MaxShared = 1024;
    private static readonly ConcurrentDictionary<float, T> Shared = new();

    public static T Of(float seconds, Func<float, T> make)
    {
        if (Shared.TryGetValue(seconds, out var wait))
            return wait;
        return Shared.Count < MaxShared ? Shared.GetOrAdd(seconds, make) : make(seconds);
    }
}
