using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>A soldier that stands until the alert, runs to its firing spot and shoots three-round bursts.</summary>
public class Enemy : InfantryBehaviour
{
    /// <summary>The firing spot.</summary>
    public Transform? target;
    /// <summary>Running speed, also the turning rate.</summary>
    public int speed = 3;
    /// <summary>Running to the firing spot.</summary>
    public bool isRunning;
    /// <summary>At the firing spot.</summary>
    public bool isReached;

    /// <inheritdoc />
    protected override string? FireSoundObject => "enemyFire1";

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        isReached = false;
        isAlert = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (GameManager.sendAlert && !isAlert)
        {
            isAlert = isRunning = true;
            Trigger("run");
        }
        if (isRunning && !isReached)
        {
            var to = target ?? Transform;
            distance = MoveAndTurnTo(to, speed, Time.DeltaTime * speed);
        }
        if (distance <= 1f && isRunning)
        {
            isReached = true;
            Trigger("shootIdle");
            EnableBodySegment();
            if (HeadingReady())
            {
                isRunning = false;
                StartCycle();
            }
            TurnToHeading(Time.DeltaTime * speed);
        }
    }

    /// <summary>Cycles of three-round bursts, one after the other (a hurt starts them again).</summary>
    public override IEnumerator StartShooting()
    {
        while (true)
        {
            CycleBegins();
            yield return null;
            if (FromTop)
                continue;
            Trigger("shoot");
            FireSound();
            yield return WaitForSeconds.Of(shootStartTime);
            for (var i = 1; i <= 3 && !FromTop; i++)
            {
                Shot(damages: i == 3);
                yield return WaitForSeconds.Of(1f);
            }
            if (FromTop)
                continue;
            Trigger("reload");
            yield return WaitForSeconds.Of(2f);
        }
    }

    /// <inheritdoc />
    public override void HurtAndShootAgain()
    {
        shootStartTime = 2f;
        Trigger("hurt");
        StartCycle();
    }
}
