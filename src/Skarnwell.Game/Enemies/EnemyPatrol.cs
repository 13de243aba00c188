using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>Walks between two points with idle pauses; on the alert it shoots from where it stands.</summary>
public sealed class EnemyPatrol : PatrollingInfantry
{
    /// <summary>The left end of the walk.</summary>
    public Transform? target1;
    /// <summary>The right end of the walk.</summary>
    public Transform? target2;
    /// <summary>Walking speed, also the turning rate on the alert.</summary>
    public int speed = 2;
    /// <summary>Turning rate while walking.</summary>
    public int rotationSpeed = 5;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        isWalkingRight = true;
        isWalkingLeft = false;
        shootStartTime = 2f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (GameManager.sendAlert && !isAlert)
        {
            isAlert = true;
            StopPatrol();
            TurnToHeading(Time.DeltaTime * speed);
            Trigger("shootIdle");
            StartCycle();
            EnableBodySegment();
            return;
        }
        if (isWalkingLeft && target1 is not null)
        {
            distance = MoveAndTurnTo(target1, speed, Time.DeltaTime * rotationSpeed);
            if (distance <= 1f)
            {
                isWalkingLeft = false;
                StartSequence(nameof(idleAnimationsLeft));
            }
        }
        else if (isWalkingRight && target2 is not null)
        {
            distance = MoveAndTurnTo(target2, speed, Time.DeltaTime * rotationSpeed);
            if (distance <= 1f)
            {
                isWalkingRight = false;
                StartSequence(nameof(idleAnimationsRight));
            }
        }
        else
            TurnToHeading(Time.DeltaTime * rotationSpeed);
    }

    /// <summary>Thirteen quick shots, the sixth and thirteenth landing, round after round (a hurt starts them again).</summary>
    public override IEnumerator StartShooting()
    {
        while (true)
        {
            CycleBegins();
            yield return WaitForSeconds.Of(shootStartTime);
            for (var i = 1; i <= 13 && !FromTop; i++)
            {
                Shot(damages: i is 6 or 13, sound: false);
                yield return WaitForSeconds.Of(0.2f);
            }
            if (FromTop)
                continue;
            Trigger("reload");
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
