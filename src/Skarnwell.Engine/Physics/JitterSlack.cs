using System.Reflection;
using Jitter2;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// What Jitter's unordered bags still hold beyond their count. For speed a bag only forgets its
/// count when it is emptied, and Jitter lets go of one such leftover a step; a world that stops
/// stepping (no body is awake on the menu, so the module skips its steps) keeps the last level's
/// moved shapes, and through them their colliders and the whole level, in memory for as long as
/// it stands. The module clears the leftovers as a scene unloads. Jitter has no public way to, so
/// the bags are reached by their field names for the pinned package's version; where those are
/// missing nothing is cleared, and the scene tests say so.
/// </summary>
internal static class JitterSlack
{
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? MovedProxies = typeof(Jitter2.Collision.DynamicTree).GetField("movedProxies", Inside);
    private static readonly FieldInfo? DeferredArbiters = typeof(World).GetField("deferredArbiters", Inside);

    /// <summary>Clears the leftovers of the world's bags; returns how many references went, or -1 when a bag could not be reached.</summary>
    public static int Clear(World world)
    {
        var moved = Clear(MovedProxies?.GetValue(world.DynamicTree));
        var deferred = Clear(DeferredArbiters?.GetValue(world));
        return moved < 0 || deferred < 0 ? -1 : moved + deferred;
    }

    // A bag's array past its counter.
    private static int Clear(object? bag)
    {
        if (bag?.GetType() is not { } type
            || type.GetField("array", Inside)?.GetValue(bag) is not Array items
            || type.GetField("counter", Inside)?.GetValue(bag) is not int count)
            return -1;
        var left = items.Length - count;
        if (left > 0)
            Array.Clear(items, count, left);
        return left;
    }
}
