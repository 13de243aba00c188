using System.Collections;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>A shotgunner: from the moment it is active, pairs of blasts of 5 damage with reload and idle pauses.</summary>
public sealed class EnemyShotGun : AnimCountSoldier
{
    /// <summary>Running to <see cref="target"/>.</summary>
    public bool isRunning;
    /// <summary>Not used by the logic.</summary>
    public bool isRunRandomly;
    /// <summary>Where it runs.</summary>
    public Transform? target;
    /// <summary>Running speed, also the turning rate.</summary>
    public int speed = 3;
    /// <summary>Way points; the first is picked but never walked to.</summary>
    public Transform[] wayPointList = [];
    /// <summary>The picked way point.</summary>
    public Transform? targetWayPoint;
    /// <summary>Index of the picked way point.</summary>
    public int currentWayPoint;

    /// <inheritdoc />
    protected override float ShotDamage => 5f;

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (isRunning && target is not null)
        {
            Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
            Transform.Rotation = System.Numerics.Quaternion.Slerp(Transform.Rotation, target.Rotation, Math.Clamp(Time.DeltaTime * speed, 0f, 1f));
        }
        if (targetWayPoint is null && currentWayPoint < wayPointList.Length)
            targetWayPoint = wayPointList[currentWayPoint];
    }

    /// <summary>Sets the shoot pose.</summary>
    public void ShootAnimationCount() => SetAnimCount(0);
    /// <summary>Sets the hurt pose.</summary>
    public void hurtAnimationCount() => SetAnimCount(1);
    /// <summary>Sets the reload pose.</summary>
    public void ReloadAnimation() => SetAnimCount(2);
    /// <summary>Sets the idle pose.</summary>
    public void Idle() => SetAnimCount(3);
    /// <summary>Sets the run pose.</summary>
    public void RunAnimation() => SetAnimCount(4);

    /// <inheritdoc />
    public override IEnumerator CheckAnimation()
    {
        while (true)
        {
            yield return WaitForSeconds.Of(0.1f);
            Shot();
            yield return WaitForSeconds.Of(1f);
            Shot();
            yield return WaitForSeconds.Of(1f);
            ReloadAnimation();
            yield return WaitForSeconds.Of(2f);
            Idle();
            yield return WaitForSeconds.Of(2f);
            Shot();
            yield return WaitForSeconds.Of(1f);
            Shot();
            yield return WaitForSeconds.Of(1f);
        }
    }
}
