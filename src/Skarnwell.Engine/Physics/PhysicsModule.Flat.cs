using System.Numerics;

namespace Skarnwell.Engine.Physics;

public sealed partial class PhysicsModule
{
    private readonly List<Collider2D> _flat = new();

    internal void Add2D(Collider2D c)
    {
        if (!_flat.Contains(c))
            _flat.Add(c);
    }

    internal void Remove2D(Collider2D c) => _flat.Remove(c);

    /// <summary>
    /// The flat collider under a world XY point. When several overlap, the one nearest the camera
    /// (smallest world Z) wins, then the one enabled last.
    /// </summary>
    public Collider2D? OverlapPoint2D(Vector2 point, int layerMask = Layers.All)
    {
        Collider2D? best = null;
        var bestZ = float.PositiveInfinity;
        for (var i = 0; i < _flat.Count; i++)
        {
            var c = _flat[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || !c.OverlapPoint(point))
                continue;
            var z = c.Transform.Position.Z;
            if (z <= bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>
    /// The nearest flat collider along a ray in the XY plane. A zero direction tests the point
    /// alone (the usual way to find what a pointer touches).
    /// </summary>
    public bool Raycast2D(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            var under = OverlapPoint2D(origin, layerMask);
            if (under is null)
                return false;
            hit = new RaycastHit2D(under, origin, Vector2.Zero, 0f);
            return true;
        }
        var dir = Vector2.Normalize(direction);
        var found = false;
        for (var i = 0; i < _flat.Count; i++)
        {
            var c = _flat[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0)
                continue;
            if (!c.Raycast(origin, dir, maxDistance, out var distance, out var normal))
                continue;
            if (found && distance >= hit.Distance)
                continue;
            hit = new RaycastHit2D(c, origin + dir * distance, normal, distance);
            found = true;
        }
        return found;
    }
}
