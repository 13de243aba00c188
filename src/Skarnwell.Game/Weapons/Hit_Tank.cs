using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Enemies;

namespace Skarnwell.Game.Weapons;

/// <summary>A tank: loses health by the gun in hand, and at the end explodes, burns and counts as a kill.</summary>
public sealed class Hit_Tank : AS_BulletHiter
{
    /// <summary>The tank's on-screen health bar.</summary>
    public Rect healthBar;
    /// <summary>Shown at the explosion.</summary>
    public GameObject? blastParticle;
    /// <summary>Health left.</summary>
    public int objectHealth;
    /// <summary>Kept for the scene.</summary>
    public float radius = 1000f;
    /// <summary>The upward push of the explosion.</summary>
    public float power = 1000f;
    /// <summary>The burnt hull.</summary>
    public Material? objectBlastMaterial;
    /// <summary>The burnt gun.</summary>
    public Material? objectBlastMaterialGun;
    /// <summary>The tank's gun.</summary>
    public GameObject? gunMaterial;
    /// <summary>Health one hit takes.</summary>
    public int healthDecreaseFactor;
    /// <summary>Bar width one hit takes.</summary>
    public float healthBarDecreaseValue;
    /// <summary>Steps the bar is divided into.</summary>
    public float healthBarDecreaseValueWidth;

    private bool _blasted;

    /// <inheritdoc />
    protected override void Start()
    {
        Invoke(nameof(CheckCurrentGunPower), 0.1f);
        Invoke(nameof(AssignHealthBarValue), 0.5f);
    }

    /// <summary>Takes the damage of the gun now in hand.</summary>
    public void CheckCurrentGunPower()
    {
        var row = GunTable.Row(HitRules.GunInHand(this));
        healthDecreaseFactor = row.TankDamage;
        healthBarDecreaseValueWidth = row.TankBarSteps;
    }

    /// <summary>Divides the bar into the gun's steps.</summary>
    public void AssignHealthBarValue()
    {
        if (healthBarDecreaseValueWidth > 0f)
            healthBarDecreaseValue = healthBar.Width / healthBarDecreaseValueWidth;
    }

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        AddAudio(hit.Point);
        Damage(healthDecreaseFactor, healthBarDecreaseValue);
        base.OnHit(hit, bullet);
    }

    /// <summary>Damage from a bullet touching the tank's trigger: <paramref name="value"/> hits' worth.</summary>
    public void DamageTank(int value) => Damage(value * healthDecreaseFactor, value * healthBarDecreaseValue);

    private void Damage(int health, float bar)
    {
        objectHealth -= health;
        healthBar = HitRules.Shrink(healthBar, bar);
        if (HitRules.CountDown(ref objectHealth) && IsActive)
            BlastObject();
    }

    private IEnemyVehicle? Vehicle => GetComponentInParent<IEnemyVehicle>() ?? GetComponentInChildren<IEnemyVehicle>(includeInactive: true);

    // Without a behaviour to ask, the handler's own record keeps a wreck from counting twice.
    private bool IsActive => !_blasted && (Vehicle?.IsActive ?? true);

    /// <summary>Blows the tank up: behaviour off, burnt look, thrown up, a kill counted, removed 5 s later.</summary>
    public void BlastObject()
    {
        _blasted = true;
        healthBar = default;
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
        HitRules.CountVehicleKill(this, 200, tank: true);
        Destroy(GameObject, 5f);
    }
}
