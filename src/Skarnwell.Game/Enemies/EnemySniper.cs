using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>A sniper: from the moment it is active, a shot, a reload and a long wait, twice a loop.</summary>
public sealed class EnemySniper : AnimCountSoldier
{
    /// <inheritdoc />
    protected override float ShotDamage => GameManager.PlayerHurtValueForEnemies;

    /// <summary>Sets the shoot pose.</summary>
    public void ShootAnimationCount() => SetAnimCount(0);
    /// <summary>Sets the reload pose.</summary>
    public void ReloadAnimation() => SetAnimCount(1);
    /// <summary>Sets the idle pose.</summary>
    public void Idle() => SetAnimCount(2);
    /// <summary>Sets the hurt pose.</summary>
    public void hurtAnimationCount() => SetAnimCount(3);

    /// <inheritdoc />
    public override IEnumerator CheckAnimation()
    {
        while (true)
        {
            yield return WaitForSeconds.Of(1.5f);
            Shot();
            yield return WaitForSeconds.Of(1f);
            ReloadAnimation();
            yield return WaitForSeconds.Of(2f);
            Idle();
            yield return WaitForSeconds.Of(5f);
            Shot();
            yield return WaitForSeconds.Of(1f);
            ReloadAnimation();
            yield return WaitForSeconds.Of(2f);
            Idle();
            yield return WaitForSeconds.Of(5f);
        }
    }
}
