/*
 * Answers point and ray queries by moving them into the object's local space, where the rectangle
 * is axis-aligned around Offset. OverlapPoint compares the distance from the centre with the half
 * size, while Raycast clips the ray against the X and then the Y pair of edges. Both read the
 * transform when called, so a moved object needs no rebuild.
 */
using System.Numerics;

namespace Skarnwell.Engine.Physics;

/// <summary>A rectangle in the XY plane that turns and scales with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <inheritdoc />
    public override bool OverlapPoint(Vector2 point)
    {
        var local = ToLocal(point);
        var half = Size * 0.5f;
        return MathF.Abs(local.X - Offset.X) <= half.X && MathF.Abs(local.Y - Offset.Y) <= half.Y;
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        // Slab test in local space; the local ray parameter matches world distance along the world ray.
        var o = ToLocal(origin) - Offset;
        // Must stay unnormalised: at scale 2 its length is 0.5, which keeps t in world units.
        var d = ToLocal(origin + direction) - Offset - o;
        var half = Size * 0.5f;
        var enter = 0f;
        var exit = maxDistance;
        var axis = -1;
        for (var a = 0; a < 2; a++)
        {
            var oa = a == 0 ? o.X : o.Y;
            var da = a == 0 ? d.X : d.Y;
            var ha = a == 0 ? half.X : half.Y;
            if (MathF.Abs(da) < 1e-9f)
            {
                // A ray parallel to these edges never crosses them, so it must already start
                // between them.
                if (MathF.Abs(oa) > ha)
                    return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                // With half 1, o.X = -3 and d.X = 1, t1 is 2 and t2 is 4, so the ray enters at 2
                // through an X edge.
                enter = t1;
                axis = a;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        distance = enter;
        // axis is still -1 when the ray starts inside; that is a hit at distance 0 with a zero
        // normal.
        if (axis >= 0)
        {
            var localNormal = axis == 0 ? new Vector2(-MathF.Sign(d.X), 0f) : new Vector2(0f, -MathF.Sign(d.Y));
            var world = Vector3.TransformNormal(new Vector3(localNormal, 0f), Transform.LocalToWorld);
            var flat = new Vector2(world.X, world.Y);
            normal = flat.LengthSquared() > 0f ? Vector2.Normalize(flat) : Vector2.Zero;
        }
        return true;
    }

    private Vector2 ToLocal(Vector2 point)
    {
        var local = Transform.InverseTransformPoint(new Vector3(point, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }
}
