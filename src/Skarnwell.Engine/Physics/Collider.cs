using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skarnwell.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or above it; without one it is static (it still follows its transform when moved
/// by hand). Its layer is its object's <see cref="GameObject.Layer"/>. A trigger reports overlaps
/// but never pushes anything.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    // Engine-side state. A copy made by Instantiate shares these references with its template,
    // so they are cleared on wake and only ever set by the physics module.
    internal PhysicsModule? Module;
    internal JBody? Body;
    internal bool OwnsBody;
    internal Rigidbody? Attached;
    internal List<RigidBodyShape>? Shapes;
    internal int Id;
    internal int PoseVersion;
    internal int StaticSlot = -1;
    internal bool Queued;
    // Its shapes were made while it waited inactive, and are kept for each time it joins.
    internal bool ShapesAhead;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    /// <summary>True when the collider only reports overlaps and never collides.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// How many bodies a static collider expects to hold at once (the ground: whatever lands on it).
    /// Room for their contacts is made as it joins the world instead of as they first touch.
    /// </summary>
    public int ContactRoom { get; set; }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>True once the collider takes part in the physics world.</summary>
    public bool IsInWorld => Body is not null;

    /// <summary>World bounds of the collider's shapes (empty position box when not in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Module?.Flush();
            if (Shapes is null || Shapes.Count == 0)
                return (Transform.Position, Transform.Position);
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var other = Shapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, other);
            }
            return (box.Min, box.Max);
        }
    }

    /// <summary>The point of the collider's bounds closest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var (min, max) = Bounds;
        return Vector3.Clamp(point, min, max);
    }

    /// <inheritdoc />
    protected internal sealed override bool WakesAhead => true;

    /// <summary>Resets engine-side state copied from a template; woken ahead, it makes its shapes.</summary>
    protected internal sealed override void Awake()
    {
        Module = null;
        Body = null;
        OwnsBody = false;
        Attached = null;
        Shapes = null;
        Id = 0;
        StaticSlot = -1;
        Queued = false;
        ShapesAhead = false;
        if (!GameObject.ActiveInHierarchy)
            Engine.Physics().PrepareAhead(this);
    }

    /// <summary>Joins the physics world.</summary>
    protected internal sealed override void OnEnable() => Engine.Physics().AddCollider(this);

    /// <summary>Leaves the physics world.</summary>
    protected internal sealed override void OnDisable() => Module?.RemoveCollider(this);

    /// <summary>Leaves the physics world if it has not yet.</summary>
    protected internal sealed override void OnDestroy() => Module?.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void Rebuild()
    {
        if (Module is not null && Live)
            Module.RebuildCollider(this);
    }

    /// <summary>
    /// Makes the Jitter shapes. <paramref name="position"/> and <paramref name="rotation"/> place
    /// the collider's object in the body's frame; <paramref name="scale"/> is its world scale.
    /// </summary>
    internal virtual void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var inner = BuildConvex(Vector3.Abs(scale), out var axes);
        var offset = position + Vector3.Transform(_center * scale, rotation);
        into.Add(new ColliderShape(this, inner, offset, JMatrix.CreateFromQuaternion(rotation * axes)));
    }

    /// <summary>
    /// Everything the collider's shapes are made from besides its place and scale, for a collider
    /// whose shapes can be kept from one life to the next; false for one that cannot say.
    /// </summary>
    internal virtual bool TryShapeKey(out ShapeKey key)
    {
        key = default;
        return false;
    }

    /// <summary>The convex shape in the collider's own (scaled) axes, centred on the origin.</summary>
    internal abstract RigidBodyShape BuildConvex(Vector3 scale, out Quaternion axes);

    /// <summary>Clamps a dimension so that Jitter never sees a zero or negative size.</summary>
    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}

/// <summary>What a convex collider's shapes are made of: its kind, its sizes and its centre.</summary>
internal readonly record struct ShapeKey(int Kind, Vector3 Size, Vector3 Center);
