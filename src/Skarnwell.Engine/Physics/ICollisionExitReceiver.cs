namespace Skarnwell.Engine.Physics;

/// <summary>Components told when a solid contact involving their object ends.</summary>
public interface ICollisionExitReceiver
{
    /// <summary>Called once when one of this object's colliders stops touching another solid collider.</summary>
    void OnCollisionExit(Collision collision);
}
