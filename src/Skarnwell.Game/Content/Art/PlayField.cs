using System.Numerics;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Where a level's fight happens, seen from above: the places enemies stand and go, the props and
/// scenery, and the helicopter's route and hover points, with the lines between a hover point and
/// its enemies. Ground relief and dressing keep their distance from it, so nothing they add stands
/// in a line of fire.
/// </summary>
public sealed class PlayField
{
    private readonly List<(Vector2 A, Vector2 B, float Room)> _parts = new();
    private Vector2 _min = new(float.MaxValue), _max = new(float.MinValue);
    private uint _hash = 2166136261u;

    /// <summary>A place that needs <paramref name="room"/> metres of clear ground around it.</summary>
    public void Add(Vector3 at, float room) => Add(at, at, room);

    /// <summary>A line (a path, a line of fire) that needs <paramref name="room"/> metres either side.</summary>
    public void Add(Vector3 from, Vector3 to, float room)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        _parts.Add((a, b, room));
        _min = Vector2.Min(_min, Vector2.Min(a, b) - new Vector2(room));
        _max = Vector2.Max(_max, Vector2.Max(a, b) + new Vector2(room));
        Mix(a.X); Mix(a.Y); Mix(b.X); Mix(b.Y); Mix(room);
    }

    /// <summary>Ground a building or another block stands on: a street stops short of it.</summary>
    public void AddFootprint(Vector3 at, float radius)
    {
        Footprints.Add((new Vector2(at.X, at.Z), radius));
        Mix(at.X); Mix(at.Z); Mix(radius);
    }

    /// <summary>The footprints of what stands on the field, as circles.</summary>
    public List<(Vector2 At, float Radius)> Footprints { get; } = new();

    /// <summary>Whether a strip from a to b, <paramref name="width"/> wide, stays off every footprint.</summary>
    public bool OffFootprints(Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var length2 = ab.LengthSquared();
        foreach (var (at, radius) in Footprints)
        {
            var t = length2 > 1e-6f ? Math.Clamp(Vector2.Dot(at - a, ab) / length2, 0f, 1f) : 0f;
            if (Vector2.Distance(at, a + ab * t) < radius + width / 2f)
                return false;
        }
        return true;
    }

    /// <summary>The smallest box holding every part with its room (a point at the origin when empty).</summary>
    public (Vector2 Min, Vector2 Max) Bounds => _parts.Count == 0 ? (Vector2.Zero, Vector2.Zero) : (_min, _max);

    /// <summary>A number that changes with every part added, to tell one field from another.</summary>
    public uint Hash => _hash;

    /// <summary>
    /// How far (x, z) lies outside the room of the nearest part: negative inside one, 0 at the edge.
    /// </summary>
    public float Clearance(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        foreach (var (a, b, room) in _parts)
        {
            var ab = b - a;
            var length2 = ab.LengthSquared();
            var t = length2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
            var d = Vector2.Distance(p, a + ab * t) - room;
            if (d < best)
                best = d;
        }
        return best;
    }

    private void Mix(float v)
    {
        _hash ^= BitConverter.SingleToUInt32Bits(v);
        _hash *= 16777619u;
    }
}
