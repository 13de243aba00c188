using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// The weapons train: <see cref="reachTime"/> after the player has come to it it carries the
/// player's helicopter toward <see cref="target"/>; each time an area's enemies are down it halts,
/// the helicopter moves to its next position and the next group opens.
/// </summary>
public sealed class TrainMovement : Component
{
    /// <summary>The tag of the train's object.</summary>
    public const string TrainTag = "enemiesTrain";

    /// <summary>Where the train drives to.</summary>
    public Transform? target;
    /// <summary>Units per second: 0 at rest, <see cref="driveSpeed"/> while driving.</summary>
    public float speed;
    /// <summary>Units per second while driving (the level's own, 10 unless it says otherwise).</summary>
    public float driveSpeed = 10f;
    /// <summary>Seconds the train waits once the player is with it: the helicopter has reached the train's area and play has begun.</summary>
    public float reachTime = 5f;
    /// <summary>The player's helicopter, carried once the train starts.</summary>
    public GameObject? Helicopter;
    /// <summary>Shown in area 2.</summary>
    public GameObject? jeep;
    /// <summary>The helicopter's hover pose of the train's area, on the train: a glide onto it under way as the train sets off goes on in the train's frame.</summary>
    public Transform? arrivalPoint;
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
        _waitingForPlayer = true;
        enemyCount = 0;
        currentArea = 1;
    }

    // The helicopter flies in while the briefing is read, and a briefing takes each player a time
    // of their own: counted from the scene's opening, the wait would let the train leave before
    // a slow reader arrives, or let a quick one win before it has gone far. It counts from the
    // moment the player is with the train instead, so every player rides it.
    private bool _waitingForPlayer;

    /// <summary>Whether the player is with the train: in its area, with the briefing closed (a scene without a controller has no one to wait for).</summary>
    public static bool PlayerIsHere()
        => GameManager._instance is not { } gm || (Arrived(gm) && gm.stopwatch is not { ActiveSelf: false });

    private static bool Arrived(GameManager gm) => gm.currentArea >= 1;

    // When the helicopter reached the area and began its glide onto the hover pose.
    private float _arrivedAt = float.NegativeInfinity;
    private bool _arrivalSeen;

    /// <summary>The train sets off with the helicopter on board, and the fight starts.</summary>
    public void ActivateTrain()
    {
        GameManager.sendAlert = true;
        speed = driveSpeed;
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
        // So does the glide onto the hover pose: the train leaves as the player comes, and the
        // helicopter settles where the pose is on the train.
        else if (arrivalPoint is { } hover && Time.Time < _arrivedAt + HelicopterManager.HoverGlideSeconds)
            Glide(hover, _arrivedAt + HelicopterManager.HoverGlideSeconds - Time.Time, EaseType.easeOutExpo);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_arrivalSeen && GameManager._instance is { } gm && Arrived(gm))
        {
            _arrivalSeen = true;
            _arrivedAt = Time.Time;
        }
        if (_waitingForPlayer && PlayerIsHere())
        {
            _waitingForPlayer = false;
            Invoke(nameof(ActivateTrain), reachTime);
        }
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

    private void Glide(Transform to, float seconds, EaseType ease = EaseType.linear)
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
        _glide.easetype = ease;
        _turn.easetype = ease;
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
