namespace Skarnwell.Engine.Physics;

/// <summary>Components told when a trigger pair involving their object starts overlapping.</summary>
public interface ITriggerEnterReceiver
{
    /// <summary>Called once when <paramref name="other"/> starts overlapping one of this object's colliders (one of the two is a trigger).</summary>
    void OnTriggerEnter(Collider other);
}
