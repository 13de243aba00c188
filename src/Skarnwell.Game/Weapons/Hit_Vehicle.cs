using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// A jeep or a speed boat: armoured like a tank against the gun in hand, but its blast is a
/// vehicle's kill, paid as one and never counted toward the tank task.
/// </summary>
public sealed class Hit_Vehicle : VehicleHit
{
    /// <inheritdoc />
    protected override (int Damage, float BarSteps) Strength(GunRow row) => (row.TankDamage, row.TankBarSteps);

    /// <summary>It stops driving, burns, is thrown up, a vehicle kill is counted, and it goes 5 s later.</summary>
    protected override void Blast()
    {
        if (Vehicle is { } vehicle)
        {
            vehicle.IsActive = false;
            if (vehicle is Component behaviour)
                behaviour.Enabled = false;
        }
        foreach (var shooter in GetComponentsInChildren<EnemyShoot>(includeInactive: true))
            shooter.Enabled = false;

        blastParticle?.SetActive(true);
        HitRules.Paint(GameObject, objectBlastMaterial);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = 10f;
            body.UseGravity = true;
            body.Interpolate = true;
            body.AddForce(Vector3.UnitY * power);
        }
        LevelScore.Kill(this, KillKind.Vehicle);
        Destroy(GameObject, 5f);
    }
}
