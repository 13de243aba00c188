using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Physics;

/// <summary>What a receiver learns when its collider starts or stops touching another.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider touched.</summary>
    public Collider Other { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Other.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Other.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Other.Transform;

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of this side relative to the other when contact began.</summary>
    public Vector3 RelativeVelocity { get; }
}
