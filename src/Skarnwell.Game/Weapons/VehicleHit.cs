using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// What tanks and helicopters share when shot: health and a bar that shrink by the gun in hand,
/// and one blast when the health runs out. Each vehicle says how it blows up.
/// </summary>
public abstract class VehicleHit : AS_BulletHiter
{
    /// <summary>The vehicle's on-screen health bar.</summary>
    public Rect healthBar;
    /// <summary>Shown when it blows up.</summary>
    public GameObject? blastParticle;
    /// <summary>Health left.</summary>
    public int objectHealth;
    /// <summary>Kept for the scene.</summary>
    public float radius = 1000f;
    /// <summary>The push of the blast (tanks are thrown up by it).</summary>
    public float power = 1000f;
    /// <summary>The burnt look.</summary>
    public Material? objectBlastMaterial;
    /// <summary>Health one hit takes.</summary>
    public int healthDecreaseFactor;
    /// <summary>Bar width one hit takes.</summary>
    public float healthBarDecreaseValue;
    /// <summary>Steps the bar is divided into.</summary>
    public float healthBarDecreaseValueWidth;

    private bool _blasted;
    // The whole bar and the whole health as first seen: each hit's share of the bar is its share of the health.
    private float _fullBar;
    private int _fullHealth;

    /// <summary>True once it has blown up.</summary>
    public bool IsBlasted => _blasted;

    /// <inheritdoc />
    protected override void Start()
    {
        // Known from the first frame, so an early hit shrinks the bar too; the set-ups below run as always.
        CheckCurrentGunPower();
        AssignHealthBarValue();
        Invoke(nameof(CheckCurrentGunPower), 0.1f);
        Invoke(nameof(AssignHealthBarValue), 0.5f);
    }

    /// <summary>This vehicle's damage and bar steps in the gun's row.</summary>
    protected abstract (int Damage, float BarSteps) Strength(GunRow row);

    /// <summary>Takes the damage of the gun now in hand.</summary>
    public void CheckCurrentGunPower()
    {
        (healthDecreaseFactor, healthBarDecreaseValueWidth) = Strength(GunTable.Row(HitRules.GunInHand(this)));
        _fullHealth = Math.Max(_fullHealth, objectHealth);
        // The table's steps divide a bar for a health far above what the level gives this vehicle:
        // the bar is divided by the hits this health takes instead (a hit costs its damage and 1),
        // so it empties as the vehicle goes.
        if (_fullHealth > 0)
            healthBarDecreaseValueWidth = _fullHealth / (float)(healthDecreaseFactor + 1);
        if (_fullBar > 0f && healthBarDecreaseValueWidth > 0f)
            healthBarDecreaseValue = _fullBar / healthBarDecreaseValueWidth;
    }

    /// <summary>Divides the bar into the gun's steps.</summary>
    public void AssignHealthBarValue()
    {
        _fullBar = MathF.Max(_fullBar, healthBar.Width);
        if (healthBarDecreaseValueWidth > 0f)
            healthBarDecreaseValue = _fullBar / healthBarDecreaseValueWidth;
    }

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        AddAudio(hit.Point);
        Damage(healthDecreaseFactor, healthBarDecreaseValue);
        base.OnHit(hit, bullet);
    }

    /// <summary>Damage worth <paramref name="value"/> hits, from a bullet touching the vehicle's trigger.</summary>
    protected void DamageBy(int value) => Damage(value * healthDecreaseFactor, value * healthBarDecreaseValue);

    private void Damage(int health, float bar)
    {
        Level.HitMarker.Hit(this, IsActive ? health : 0);
        objectHealth -= health;
        healthBar = HitRules.Shrink(healthBar, bar);
        if (HitRules.CountDown(ref objectHealth) && IsActive)
            BlastObject();
    }

    /// <summary>The vehicle's behaviour, on this object or around it.</summary>
    protected IEnemyVehicle? Vehicle => GetComponentInParent<IEnemyVehicle>() ?? GetComponentInChildren<IEnemyVehicle>(includeInactive: true);

    // Without a behaviour to ask, the handler's own record keeps a wreck from counting twice.
    private bool IsActive => !_blasted && (Vehicle?.IsActive ?? true);

    /// <summary>Blows the vehicle up once its health is gone.</summary>
    public void BlastObject()
    {
        _blasted = true;
        healthBar = default;
        Blast();
    }

    /// <summary>The vehicle's own blast: behaviour off, burnt look, effects, the kill counted.</summary>
    protected abstract void Blast();
}
