using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// A flat collider in the world XY plane, for sprite buttons and other screen-facing objects.
/// It is tested by <see cref="PhysicsModule.OverlapPoint2D"/> and <see cref="PhysicsModule.Raycast2D"/>
/// and takes no part in the 3D simulation.
/// </summary>
public abstract class Collider2D : Component
{
    internal PhysicsModule? Module;

    /// <summary>Centre of the shape in the object's local XY plane.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Joins the 2D queries.</summary>
    protected internal sealed override void OnEnable()
    {
        Module = Engine.Physics();
        Module.Add2D(this);
    }

    /// <summary>Leaves the 2D queries.</summary>
    protected internal sealed override void OnDisable() => Module?.Remove2D(this);

    /// <summary>True when the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>Where a 2D ray from <paramref name="origin"/> along a unit <paramref name="direction"/> enters the shape.</summary>
    internal abstract bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal);
}
