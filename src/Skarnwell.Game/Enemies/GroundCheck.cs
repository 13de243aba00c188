using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Game.Enemies;

/// <summary>Lets a falling body come off its carrier once it touches the ground.</summary>
public sealed class GroundCheck : Component, ICollisionEnterReceiver
{
    /// <summary>The tag of the ground.</summary>
    public const string GroundTag = "GroundCollider";

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(GroundTag))
            Transform.SetParent(null, worldPositionStays: true);
    }
}
