/*
 * Gives the base collider a Jitter sphere and a key for its shape, and calls Rebuild whenever the
 * radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skarnwell.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    internal override bool TryShapeKey(out ShapeKey key)
    {
        key = new ShapeKey(1, new Vector3(_radius, 0f, 0f), Center);
        return true;
    }

    internal override RigidBodyShape BuildConvex(Vector3 scale, out Quaternion axes)
    {
        axes = Quaternion.Identity;
        // A sphere has one radius, so 0.5 under scale (1, 3, 2) becomes 1.5.
        return new SphereShape(Positive(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
    }
}
