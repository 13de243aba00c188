using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skarnwell.Engine.Physics;

/// <summary>
/// Sits between Jitter's collision detection and its solver: drops pairs whose layers ignore each
/// other, turns trigger contacts into overlap reports, drops contacts that could move nothing
/// (kinematic or static against kinematic or static), and notes solid contacts for the
/// contact notifications.
/// </summary>
internal sealed class ContactFilter(PhysicsModule module, INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Speculative contacts come in slightly apart; count those within this gap as touching.
    private const float TouchSlop = 0.01f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        return !module.IgnoresLayers(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        var trigger = a.Owner.IsTrigger || b.Owner.IsTrigger;
        var solid = !trigger
                    && (shapeA.RigidBody.MotionType == MotionType.Dynamic || shapeB.RigidBody.MotionType == MotionType.Dynamic);
        if (!solid && !trigger)
            return false;
        if (solid && inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;
        if (penetration >= -TouchSlop)
            module.NotePair(a.Owner, b.Owner, trigger, pointA, normal);
        return solid;
    }
}
