namespace Skarnwell.Engine.Physics;

/// <summary>Components told when a trigger pair involving their object stops overlapping.</summary>
public interface ITriggerExitReceiver
{
    /// <summary>Called once when <paramref name="other"/> stops overlapping one of this object's colliders.</summary>
    void OnTriggerExit(Collider other);
}
