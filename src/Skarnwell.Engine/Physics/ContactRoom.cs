using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// Room in a Jitter body for the contacts it will hold. Jitter starts a body's set of contacts,
/// its list of touching bodies and its island's set of bodies empty and grows them in the middle
/// of a step as pairs first touch (a shell case's first landing made 112 B, the ground more each
/// time it held more cases than before, cases landing on each other 192 B for their island); room
/// made as the body is made keeps that out of the fight's frames. Jitter has no public way to size them, so
/// its fields are reached through the runtime's accessors; the package's version is pinned, and
/// the level tests fail if the fields move.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Room every body gets: a resting case holds two or three contacts.</summary>
    public const int Least = 4;

    // Touching bodies are kept only between two moving bodies: a few at most.
    private const int MostConnections = 4;

    // Bodies resting on one another share an island: a small heap of cases.
    private const int IslandRoom = 8;

    private static bool _unreachable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Members(Island island);

    /// <summary>
    /// Makes room for <paramref name="contacts"/> contacts (nothing when the body has it already).
    /// False when this Jitter's fields cannot be reached; the body then grows its sets as it touches.
    /// </summary>
    public static bool Ensure(RigidBody body, int contacts)
    {
        if (_unreachable)
            return false;
        try
        {
            Contacts(body).EnsureCapacity(Math.Max(contacts, Least));
            var connections = Connections(body);
            var room = Math.Min(Math.Max(contacts, Least), MostConnections);
            if (connections.Capacity < room)
                connections.Capacity = room;
            // Islands are pooled by the world: sized once, each keeps its room.
            if (body.Island is { } island)
                Members(island).EnsureCapacity(IslandRoom);
            return true;
        }
        catch (MissingFieldException)
        {
            _unreachable = true;
            return false;
        }
    }
}
