using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>A tank: loses health by the gun in hand, and at the end explodes, burns and counts as a kill.</summary>
public sealed class Hit_Tank : VehicleHit
{
    /// <summary>The burnt gun.</summary>
    public Material? objectBlastMaterialGun;
    /// <summary>The tank's gun.</summary>
    public GameObject? gunMaterial;

    /// <inheritdoc />
    protected override (int Damage, float BarSteps) Strength(GunRow row) => (row.TankDamage, row.TankBarSteps);

    /// <summary>Damage from a bullet touching the tank's trigger: <paramref name="value"/> hits' worth.</summary>
    public void DamageTank(int value) => DamageBy(value);

    /// <summary>Behaviour off, burnt look, thrown up, a kill counted, removed 5 s later.</summary>
    protected override void Blast()
    {
        if (Vehicle is { } vehicle)
        {
            vehicle.IsActive = false;
            if (vehicle is Component behaviour)
            {
                behaviour.StopSequence("CheckAnimations");
                behaviour.Enabled = false;
            }
        }
        foreach (var shooter in GetComponentsInChildren<EnemyShoot>(includeInactive: true))
            shooter.Enabled = false;

        blastParticle?.SetActive(true);
        HitRules.Paint(GameObject, objectBlastMaterial);
        HitRules.Paint(gunMaterial, objectBlastMaterialGun);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = 10f;
            body.UseGravity = true;
            body.Interpolate = true;
            body.AddForce(Vector3.UnitY * power);
        }
        LevelScore.Kill(this, KillKind.Tank);
        Destroy(GameObject, 5f);
    }
}
