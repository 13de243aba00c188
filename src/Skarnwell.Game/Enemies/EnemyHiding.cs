using System.Collections;
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// Patrols until the alert, runs to cover, shoots, hides, shoots again and then moves along a
/// path to its next cover, area after area.
/// </summary>
public sealed class EnemyHiding : PatrollingInfantry
{
    /// <summary>The ends of the patrol walk.</summary>
    public Transform? target1, target2;
    /// <summary>The first cover, run to on the alert.</summary>
    public Transform? runningTarget;
    /// <summary>Walking speed (running is three times it).</summary>
    public float speed = 2f;
    /// <summary>Turning rate.</summary>
    public float rotationSpeed = 5f;
    /// <summary>In a firing position.</summary>
    public bool isReached;
    /// <summary>The cover area, 1..3.</summary>
    public int area = 1;
    /// <summary>Index of the next point of the current path.</summary>
    public int currentWayPoint;
    /// <summary>The point being approached.</summary>
    public Transform? targetWayPoint;
    /// <summary>The paths to the covers of areas 1, 2 and 3.</summary>
    public Transform[] wayPointList = [], wayPointListArea2 = [], wayPointListArea3 = [];
    /// <summary>The cover poses at the ends of the paths.</summary>
    public GameObject? area1TweenObj, area2TweenObj, area3TweenObj;
    /// <summary>How many covers it moves between.</summary>
    public int totalAreas = 2;
    /// <summary>Running to the first cover.</summary>
    public bool isRunning;
    /// <summary>Moving to another cover.</summary>
    public bool isChanging;

    /// <inheritdoc />
    protected override string? FireSoundObject => "enemyFire1";

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        isWalkingRight = true;
        isWalkingLeft = false;
        shootStartTime = 2.5f;
        area = 1;
        isReached = isRunning = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (GameManager.sendAlert && !isAlert)
        {
            isAlert = true;
            StopPatrol();
            TurnToHeading(dt * speed);
            Trigger("run");
            isRunning = true;
            EnableBodySegment();
        }
        if (!isAlert)
        {
            Patrol(dt);
            return;
        }
        if (isRunning && !isReached && runningTarget is not null)
        {
            var to = runningTarget.Position - Transform.Position;
            Transform.Position = VectorMath.MoveTowards(Transform.Position, runningTarget.Position, 3f * speed * dt);
            if (to.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, VectorMath.LookRotation(to), Math.Clamp(dt * rotationSpeed * 3f, 0f, 1f));
            distance = Vector3.Distance(Transform.Position, runningTarget.Position);
            if (distance == 0f)
            {
                isReached = true;
                Trigger("shootIdle");
                EnableBodySegment();
            }
        }
        if (isRunning && (isReached || runningTarget is null))
        {
            isReached = true;
            if (HeadingReady())
            {
                isRunning = false;
                StartCycle();
            }
            else
                TurnToHeading(dt * rotationSpeed * 3f);
        }
        if (isChanging)
            ChangeArea(dt);
    }

    private void Patrol(float dt)
    {
        if (isWalkingLeft && target1 is not null)
        {
            distance = MoveAndTurnTo(target1, speed, dt * rotationSpeed);
            if (distance == 0f)
            {
                isWalkingLeft = false;
                StartSequence(nameof(idleAnimationsLeft));
            }
        }
        else if (isWalkingRight && target2 is not null)
        {
            distance = MoveAndTurnTo(target2, speed, dt * rotationSpeed);
            if (distance == 0f)
            {
                isWalkingRight = false;
                StartSequence(nameof(idleAnimationsRight));
            }
        }
    }

    private void ChangeArea(float dt)
    {
        var list = area switch { 1 => wayPointList, 2 => wayPointListArea2, _ => wayPointListArea3 };
        if (currentWayPoint < list.Length)
        {
            targetWayPoint ??= list[currentWayPoint];
            var t = Transform;
            var heading = VectorMath.RotateTowards(t.Forward, targetWayPoint.Position - t.Position, rotationSpeed * dt, 0.1f);
            if (heading.LengthSquared() > 1e-10f)
                t.Rotation = VectorMath.LookRotation(heading);
            t.Position = VectorMath.MoveTowards(t.Position, targetWayPoint.Position, speed * dt * 3f);
            if (VectorMath.SamePoint(t.Position, targetWayPoint.Position))
            {
                currentWayPoint++;
                if (currentWayPoint < list.Length)
                    targetWayPoint = list[currentWayPoint];
            }
            return;
        }
        switch (area)
        {
            case 1:
                area = 2;
                ArriveAtCover(area1TweenObj);
                break;
            case 2:
                area = 3;
                ArriveAtCover(area2TweenObj);
                break;
            default:
                if (totalAreas <= 2)
                    return;
                area++;
                if (area >= totalAreas)
                    area = 1;
                ArriveAtCover(area3TweenObj);
                break;
        }
    }

    private void ArriveAtCover(GameObject? cover)
    {
        currentWayPoint = 0;
        if (cover is not null)
        {
            _coverMove.vector = cover.Transform.Position;
            _coverTurn.vector = cover.Transform.EulerAngles;
            Tween.MoveTo(GameObject, _coverMove);
            Tween.RotateTo(GameObject, _coverTurn);
        }
        isReached = true;
        Trigger("shootIdle");
        EnableBodySegment();
        isChanging = false;
        StartCycle();
    }

    // The same two sets of arguments at every cover: a glide takes its end from them as it begins.
    private readonly TweenArgs _coverMove = new() { time = 1f, delay = 0f, easetype = EaseType.easeOutExpo };
    private readonly TweenArgs _coverTurn = new() { time = 1f, delay = 0f, easetype = EaseType.easeOutExpo };

    /// <summary>Two bursts with a hide between, then the move to the next cover.</summary>
    public override IEnumerator StartShooting()
    {
        while (true)
        {
            CycleBegins();
            yield return WaitForSeconds.Of(shootStartTime);
            for (var i = 1; i <= 6 && !FromTop; i++)
            {
                Shot(damages: i == 6);
                yield return WaitForSeconds.Of(0.2f);
            }
            if (FromTop)
                continue;
            Trigger("hide");
            GetComponentInChildren<EnemyShoot>()?.Shoot();
            FireSound();
            yield return WaitForSeconds.Of(5f);
            for (var i = 1; i <= 6 && !FromTop; i++)
            {
                Shot(damages: i == 6);
                yield return WaitForSeconds.Of(0.2f);
            }
            if (FromTop)
                continue;
            Trigger("reload");
            // The shooting ends here until the next cover; the routine waits at its beginning for it.
            StopSequence(nameof(StartShooting));
            isChanging = true;
            Trigger("run");
            isReached = false;
        }
    }

    /// <inheritdoc />
    public override void HurtAndShootAgain()
    {
        shootStartTime = 2.5f;
        if (isRunning && isChanging)
            return;
        Trigger("hurt");
        if (GameObject.ActiveInHierarchy)
            StartCycle();
    }
}
