using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>A fixed gunner: on the alert it turns to its heading and fires long bursts.</summary>
public sealed class EnemyMachineGun : InfantryBehaviour
{
    /// <summary>Not used for moving: a machine gunner stays put.</summary>
    public Transform? target1;
    /// <summary>Turning rate.</summary>
    public int speed = 3;
    /// <summary>Running (never, for a fixed gunner; kept for the hurt rule).</summary>
    public bool isRunning;
    /// <summary>In position.</summary>
    public bool isReached;

    /// <inheritdoc />
    protected override string? FireSoundObject => "enemyFire2";

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        shootStartTime = 2f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!GameManager.sendAlert || isAlert)
            return;
        isAlert = true;
        TurnToHeading(Time.DeltaTime * speed);
        EnableBodySegment();
        StartCycle();
    }

    /// <summary>Long bursts, one after the other (a hurt starts them again).</summary>
    public override IEnumerator StartShooting()
    {
        while (true)
        {
            CycleBegins();
            Trigger("shootIdle");
            yield return WaitForSeconds.Of(shootStartTime);
            for (var i = 1; i <= 13 && !FromTop; i++)
            {
                Shot(damages: i is 6 or 13);
                yield return WaitForSeconds.Of(0.2f);
            }
            if (FromTop)
                continue;
            Trigger("reload");
            yield return WaitForSeconds.Of(4f);
        }
    }

    /// <inheritdoc />
    public override void HurtAndShootAgain()
    {
        shootStartTime = 2f;
        if (!isRunning)
            StartCycle();
    }
}
