using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Tweening;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>An enemy helicopter: loses health by the gun in hand, and at the end falls and counts as a kill.</summary>
public sealed class Hit_Helicopter : VehicleHit
{
    /// <inheritdoc />
    protected override (int Damage, float BarSteps) Strength(GunRow row) => (row.HeliDamage, row.HeliBarSteps);

    /// <summary>Damage from a bullet touching the helicopter's trigger: <paramref name="value"/> hits' worth.</summary>
    public void DamageHeli(int value) => DamageBy(value);

    /// <summary>Behaviour off, it drops and tilts, a kill is counted.</summary>
    protected override void Blast()
    {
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
        var euler = Transform.EulerAngles;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, VectorMath.Euler(euler with { Z = euler.Z + 20f }), Time.DeltaTime * 10f);
        if (GetComponent<ValueTween>() is { } tween)
            tween.Enabled = false;
        // Every flight tween ends with it: a shot-down helicopter falls, it does not glide on.
        Tween.Stop(GameObject);
        LevelScore.Kill(this, KillKind.Helicopter);
    }
}
