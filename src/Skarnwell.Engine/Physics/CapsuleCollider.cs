using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skarnwell.Engine.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere ends, <see cref="Height"/> measured tip to tip.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    /// <summary>Radius of the cylinder and the ends.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    /// <summary>Length from tip to tip, ends included; never shorter than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; Rebuild(); }
    }

    /// <summary>The local axis the capsule runs along.</summary>
    public CapsuleAxis Direction
    {
        get => _direction;
        set { _direction = value; Rebuild(); }
    }

    internal override bool TryShapeKey(out ShapeKey key)
    {
        key = new ShapeKey(3, new Vector3(_radius, _height, (float)_direction), Center);
        return true;
    }

    internal override RigidBodyShape BuildConvex(Vector3 scale, out Quaternion axes)
    {
        // Jitter's capsules run along Y; turn Y onto the chosen axis.
        float along, across;
        switch (_direction)
        {
            case CapsuleAxis.X:
                axes = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleAxis.Z:
                axes = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                axes = Quaternion.Identity;
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        var radius = Positive(_radius * across);
        var length = MathF.Max(_height * along - 2f * radius, 0f);
        return new CapsuleShape(radius, length);
    }
}
