using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;

namespace Skarnwell.Game.Enemies;

/// <summary>Sends a visible projectile towards the player; the damage itself is the shooter's behaviour's business.</summary>
public sealed class EnemyShoot : Component
{
    /// <summary>The player.</summary>
    public Transform? player;
    /// <summary>How near the player must be.</summary>
    public float range = 50f;
    /// <summary>The projectile's push.</summary>
    public float bulletImpulse = 20f;
    /// <summary>The player is within range.</summary>
    public bool onRange;
    /// <summary>The projectile template (a physics body).</summary>
    public GameObject? projectile;

    /// <inheritdoc />
    protected override void Update()
    {
        if (player is null)
        {
            onRange = false;
            return;
        }
        onRange = System.Numerics.Vector3.Distance(Transform.Position, player.Position) < range;
        if (onRange)
            Transform.LookAt(player);
    }

    /// <summary>Sends one projectile when the player is within range.</summary>
    public void Shoot()
    {
        Level.ThreatMarkers.Fired(Transform);
        if (!onRange || projectile is null)
            return;
        var t = Transform;
        var shot = Instantiate(projectile, t.Position + t.Forward, t.Rotation);
        shot.GetComponent<Rigidbody>()?.AddForce(t.Forward * bulletImpulse, ForceMode.Impulse);
        Destroy(shot, 1f);
    }
}
