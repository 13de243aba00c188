using Skarnwell.Engine.Physics;

namespace Skarnwell.Game.Weapons;

/// <summary>A soldier's body: each hit takes the gun's damage off the soldier and shrinks its bar.</summary>
public sealed class Hit_Body : AS_BulletHiter
{
    /// <summary>Hit points one hit takes.</summary>
    public int healthDecreaseFactor;
    /// <summary>Bar width one hit takes.</summary>
    public float healthBarDecreaseValue;
    /// <summary>Steps the bar is divided into.</summary>
    public float healthBarDecreaseValueWidth;

    private bool _powered;

    /// <inheritdoc />
    protected override void Start()
    {
        Invoke(nameof(SwitchCurrentGunPower), 0.3f);
        Invoke(nameof(AssignHealthBarValue), 0.5f);
    }

    /// <summary>Takes the damage of the gun now in hand; kept for the soldier's life.</summary>
    public void SwitchCurrentGunPower()
    {
        var row = GunTable.Row(HitRules.GunInHand(this));
        healthDecreaseFactor = row.SoldierDamage;
        healthBarDecreaseValueWidth = row.SoldierBarSteps;
        _powered = true;
    }

    /// <summary>Divides the soldier's bar into the gun's steps.</summary>
    public void AssignHealthBarValue()
    {
        if (HitRules.Soldier(RootObject) is { } soldier && healthBarDecreaseValueWidth > 0f)
            healthBarDecreaseValue = soldier.HealthBar.Width / healthBarDecreaseValueWidth;
    }

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        // A soldier shot the moment it appears still takes the gun's damage.
        if (!_powered)
        {
            SwitchCurrentGunPower();
            AssignHealthBarValue();
        }
        if (HitRules.Soldier(RootObject) is { } soldier)
        {
            soldier.HurtAnimation();
            soldier.Hp -= healthDecreaseFactor;
            soldier.HealthBar = HitRules.Shrink(soldier.HealthBar, healthBarDecreaseValue);
            Level.HitMarker.Hit(this, healthDecreaseFactor);
        }
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
