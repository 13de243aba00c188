/*
 * Supplies the Jitter box for a collider; setting the size calls Rebuild, which acts only while
 * the collider is live in a physics module.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skarnwell.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents of the box in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override bool TryShapeKey(out ShapeKey key)
    {
        key = new ShapeKey(2, _size, Center);
        return true;
    }

    internal override RigidBodyShape BuildConvex(Vector3 scale, out Quaternion axes)
    {
        axes = Quaternion.Identity;
        var s = _size * scale;
        // The full extents go in unhalved; a side of 0 becomes 0.0001.
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
