using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// The weapons train: after <see cref="reachTime"/> it carries the player's helicopter toward
/// <see cref="target"/>; each time an area's enemies are down it halts, the helicopter moves to
/// its next position and the next group opens.
/// </summary>
public sealed class TrainMovement : Component
{
    /// <summary>The tag of the train's object.</summary>
    public const string TrainTag = "enemiesTrain";

    /// <summary>Where the train drives to.</summary>
    public Transform? target;
    /// <summary>Units per second: 0 at rest, 10 while driving.</summary>
    public float speed;
    /// <summary>Seconds before the train starts.</summary>
    public float reachTime = 5f;
    /// <summary>The player's helicopter, carried once the train starts.</summary>
    public GameObject? Helicopter;
    /// <summary>Shown in area 2.</summary>
    public GameObject? jeep;
    /// <summary>Enemies of the current train area destroyed so far.</summary>
    public static int enemyCount;
    /// <summary>Destroyed enemies needed to finish each area (area n at n − 1).</summary>
    public int[] allTargetList = [];
    /// <summary>Where the helicopter moves when each area is finished (area n at n − 1).</summary>
    public Transform[] allPositionsList = [];
    /// <summary>The enemy group of each area (area n at n − 1); the first is active from the start.</summary>
    public GameObject[] allEnemies = [];
    /// <summary>The area being fought, from 1.</summary>
    public int currentArea = 1;
    /// <summary>Seconds of the helicopter's position tween between areas.</summary>
    public float smoothPosition = 5f;
    /// <summary>Seconds of the helicopter's rotation tween between areas.</summary>
    public float smoothRotation = 5f;

    /// <inheritdoc />
    protected override void Start()
    {
        speed = 0f;
        Invoke(nameof(ActivateTrain), reachTime);
        enemyCount = 0;
        currentArea = 1;
    }

    /// <summary>The train sets off with the helicopter on board, and the fight starts.</summary>
    public void ActivateTrain()
    {
        GameManager.sendAlert = true;
        speed = 10f;
        if (Helicopter is null)
            return;
        Helicopter.Transform.SetParent(Transform, worldPositionStays: true);
        // Its own route is over: the train carries it now.
        if (Helicopter.GetComponent<ValueTween>() is { Enabled: true } tween)
            tween.Enabled = false;
        Tween.Stop(Helicopter);
        // A move to the next group's point that was under way goes on, now in the train's frame:
        // stopped half-way, the next group could ride past out of the guns' reach.
        if (_glideTo is { } to && Time.Time < _glideEnd)
            Glide(to, _glideEnd - Time.Time);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (target is null)
            return;
        Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, target.Position) == 0f && speed > 0f)
            speed -= 20f;
    }

    /// <summary>After each counted kill: a finished area (not the last) halts the train and opens the next.</summary>
    public void CheckTargets()
    {
        var index = currentArea - 1;
        if (index >= 0 && index < allTargetList.Length && enemyCount >= allTargetList[index] && currentArea < allEnemies.Length)
        {
            Invoke(nameof(ActivateArea), smoothPosition - 3f);
            Enabled = false;
            if (Helicopter is not null && index < allPositionsList.Length && allPositionsList[index] is { } to)
            {
                _glideTo = to;
                _glideEnd = Time.Time + smoothPosition;
                Glide(to, smoothPosition);
            }
            enemyCount = 0;
        }
        if (currentArea == 2)
            jeep?.SetActive(true);
    }

    private void Glide(Transform to, float seconds)
    {
        // In the train's own frame: the train drives on before the move ends, and the
        // helicopter must arrive where the point is on the train, not where it was.
        var local = Helicopter!.Transform.Parent == Transform && to.Parent == Transform;
        // The same two sets of arguments each time: a glide takes its end from them as it begins.
        _glide.vector = local ? to.LocalPosition : to.Position;
        _glide.time = seconds;
        _glide.islocal = local;
        _turn.vector = local ? to.LocalEulerAngles : to.EulerAngles;
        _turn.time = MathF.Min(smoothRotation, seconds);
        _turn.islocal = local;
        Tween.MoveTo(Helicopter, _glide);
        Tween.RotateTo(Helicopter, _turn);
    }

    private Transform? _glideTo;
    private float _glideEnd;

    private readonly TweenArgs _glide = new() { delay = 0f, easetype = EaseType.linear };
    private readonly TweenArgs _turn = new() { delay = 0f, easetype = EaseType.linear };

    /// <summary>The next group wakes, the train drives on and the alert is raised again.</summary>
    public void ActivateArea()
    {
        if (currentArea < allEnemies.Length)
            allEnemies[currentArea]?.SetActive(true);
        Enabled = true;
        currentArea += 1;
        GameManager.sendAlert = true;
    }
}
