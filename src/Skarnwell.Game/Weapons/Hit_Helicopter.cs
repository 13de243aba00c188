using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Game.Weapons;

/// <summary>An enemy helicopter: loses health by the gun in hand, and at the end falls and counts as a kill.</summary>
public sealed class Hit_Helicopter : AS_BulletHiter
{
    /// <summary>The helicopter's on-screen health bar.</summary>
    public Rect healthBar;
    /// <summary>Shown when it is shot down.</summary>
    public GameObject? blastParticle;
    /// <summary>Health left.</summary>
    public int objectHealth;
    /// <summary>Kept for the scene.</summary>
    public float radius = 1000f;
    /// <summary>Kept for the scene.</summary>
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
        healthDecreaseFactor = row.HeliDamage;
        healthBarDecreaseValueWidth = row.HeliBarSteps;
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

    /// <summary>Damage from a bullet touching the helicopter's trigger: <paramref name="value"/> hits' worth.</summary>
    public void DamageHeli(int value) => Damage(value * healthDecreaseFactor, value * healthBarDecreaseValue);

    private void Damage(int health, float bar)
    {
        objectHealth -= health;
        healthBar = HitRules.Shrink(healthBar, bar);
        if (HitRules.CountDown(ref objectHealth) && IsActive)
            BlastObject();
    }

    private IEnemyVehicle? Vehicle => GetComponentInParent<IEnemyVehicle>() ?? GetComponentInChildren<IEnemyVehicle>(includeInactive: true);

    private bool IsActive => !_blasted && (Vehicle?.IsActive ?? true);

    /// <summary>Shoots the helicopter down: behaviour off, it drops and tilts, a kill is counted.</summary>
    public void BlastObject()
    {
        _blasted = true;
        if (Vehicle is { } vehicle)
        {
            vehicle.IsActive = false;
            if (vehicle is Component behaviour)
                behaviour.Enabled = false;
        }
        blastParticle?.SetActive(true);
        HitRules.Paint(GameObject, objectBlastMaterial);
        if (GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = 10f;
            body.UseGravity = true;
            body.Interpolate = true;
            body.AddForce(-Vector3.UnitY * 5000f);
        }
        healthBar = default;
        var euler = Transform.EulerAngles;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, VectorMath.Euler(euler with { Z = euler.Z + 20f }), Time.DeltaTime * 10f);
        if (GetComponent<ValueTween>() is { } tween)
            tween.Enabled = false;
        HitRules.CountVehicleKill(this, 500, tank: false);
    }
}
