namespace Skarnwell.Engine.Physics;

/// <summary>Components told when a solid contact involving their object begins.</summary>
public interface ICollisionEnterReceiver
{
    /// <summary>Called once when one of this object's colliders starts touching another solid collider.</summary>
    void OnCollisionEnter(Collision collision);
}
