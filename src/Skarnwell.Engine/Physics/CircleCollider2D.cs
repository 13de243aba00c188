/*
 * Answers point and ray queries in world space, using a centre and radius worked out from the
 * transform on each call. The shape stays a circle under uneven scale, so no local-space step is
 * needed.
 */
using System.Numerics;

namespace Skarnwell.Engine.Physics;

/// <summary>A circle in the XY plane; its radius follows the larger of the object's X and Y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    private Vector2 WorldCenter
    {
        get
        {
            var c = Transform.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(c.X, c.Y);
        }
    }

    private float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Radius 0.5 at scale (2, -3) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <inheritdoc />
    public override bool OverlapPoint(Vector2 point)
    {
        var r = WorldRadius;
        return Vector2.DistanceSquared(point, WorldCenter) <= r * r;
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        var center = WorldCenter;
        var r = WorldRadius;
        var m = origin - center;
        // Starting inside is a hit at distance 0 with a zero normal; past here c is positive.
        if (m.LengthSquared() <= r * r)
            return true;
        var b = Vector2.Dot(m, direction);
        var c = m.LengthSquared() - r * r;
        var disc = b * b - c;
        if (b > 0f || disc < 0f)
            return false;
        // The smaller root is the entry point, and needs a unit direction. From 5 units away,
        // straight at a circle of radius 1: b = -5, c = 24, disc = 1, t = 4.
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
            return false;
        distance = t;
        normal = Vector2.Normalize(origin + direction * t - center);
        return true;
    }
}
