using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Game.Level;

/// <summary>
/// Flies the player's helicopter along the route of the next area, and on arrival wakes the
/// area, hands the turn to the level controller and settles on the area's hover pose.
/// </summary>
public sealed class HelicopterManager : Component
{
    /// <summary>The live helicopter.</summary>
    public static HelicopterManager? _instance;

    /// <summary>Waypoints to reach area 1.</summary>
    public Transform[] wayPointList = [];
    /// <summary>Waypoints to reach area 2.</summary>
    public Transform[] wayPointListArea2 = [];
    /// <summary>Waypoints to reach area 3.</summary>
    public Transform[] wayPointListArea3 = [];
    /// <summary>Waypoints to reach area 4.</summary>
    public Transform[] wayPointListArea4 = [];
    /// <summary>Waypoints to reach area 5.</summary>
    public Transform[] wayPointListArea5 = [];

    /// <summary>Hover pose of area 1.</summary>
    public GameObject? area1TweenObj;
    /// <summary>Hover pose of area 2.</summary>
    public GameObject? area2TweenObj;
    /// <summary>Hover pose of area 3.</summary>
    public GameObject? area3TweenObj;
    /// <summary>Hover pose of area 4.</summary>
    public GameObject? area4TweenObj;
    /// <summary>Hover pose of area 5.</summary>
    public GameObject? area5TweenObj;

    /// <summary>The route being flown, 1..5 (one past the last area once all are done).</summary>
    public int area = 1;

    /// <summary>The objects of each area, inactive until the helicopter arrives.</summary>
    public GameObject[] totalAreas = [];

    /// <summary>Index of the next waypoint in the current route.</summary>
    public int currentWayPoint;

    /// <summary>The waypoint being approached.</summary>
    public Transform? targetWayPoint;

    /// <summary>Flying speed, units per second.</summary>
    public float speed = 4f;

    /// <summary>Turning speed of the nose, radians per second.</summary>
    public float rotationSpeed = 10f;

    /// <summary>True after the first arrival; from then on firing alerts the enemies.</summary>
    public bool reachedInArea;

    /// <inheritdoc />
    protected override void Start() => _instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Held past its level, the helicopter would keep the whole level in memory.
        if (_instance == this)
            _instance = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (var k = 1; k <= 5; k++)
        {
            var route = Route(k);
            if (area == k && currentWayPoint < route.Length)
            {
                targetWayPoint ??= route[currentWayPoint];
                walk();
            }
        }
    }

    /// <summary>One step towards the target waypoint, with the arrival rules when it is reached.</summary>
    public void walk()
    {
        if (targetWayPoint is null)
            return;
        var t = Transform;
        var target = targetWayPoint.Position;
        var step = Time.DeltaTime;
        var heading = VectorMath.RotateTowards(t.Forward, target - t.Position, rotationSpeed * step, 0.1f);
        if (heading.LengthSquared() > 1e-10f)
            t.Rotation = VectorMath.LookRotation(heading);
        t.Position = VectorMath.MoveTowards(t.Position, target, speed * step);
        if (!VectorMath.SamePoint(t.Position, target))
            return;

        currentWayPoint++;
        if (area == 1 && currentWayPoint < wayPointList.Length)
            targetWayPoint = wayPointList[currentWayPoint];
        for (var k = 1; k <= 5; k++)
        {
            var route = Route(k);
            if (area != k)
                continue;
            if (k >= 2 && currentWayPoint < route.Length)
                targetWayPoint = route[currentWayPoint];
            if (currentWayPoint == route.Length && (k < 3 || totalAreas.Length > k - 1))
            {
                // One arrival a step: the next area's (empty) route must not count as flown at once.
                Arrive(k);
                break;
            }
        }
    }

    private void Arrive(int k)
    {
        GameManager.sendAlert = false;
        if (k - 1 < totalAreas.Length)
            totalAreas[k - 1]?.SetActive(true);
        area++;
        if (GameManager._instance is { } gm)
            gm.currentArea++;
        currentWayPoint = 0;
        Enabled = false;
        if (k == 1)
            reachedInArea = true;
        var hover = HoverObject(k);
        if (hover is null)
            return;
        // The same two sets of arguments each arrival: a glide takes its end from them as it begins.
        _hoverMove.vector = hover.Transform.Position;
        _hoverTurn.vector = hover.Transform.EulerAngles;
        Tween.MoveTo(GameObject, _hoverMove);
        Tween.RotateTo(GameObject, _hoverTurn);
    }

    /// <summary>Seconds of the glide onto an area's hover pose after the last waypoint.</summary>
    public const float HoverGlideSeconds = 5f;

    private readonly TweenArgs _hoverMove = new() { time = HoverGlideSeconds, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true };
    private readonly TweenArgs _hoverTurn = new() { time = HoverGlideSeconds, delay = 0f, easetype = EaseType.easeOutExpo };

    private Transform[] Route(int k) => k switch
    {
        1 => wayPointList,
        2 => wayPointListArea2,
        3 => wayPointListArea3,
        4 => wayPointListArea4,
        5 => wayPointListArea5,
        _ => [],
    };

    private GameObject? HoverObject(int k) => k switch
    {
        1 => area1TweenObj,
        2 => area2TweenObj,
        3 => area3TweenObj,
        4 => area4TweenObj,
        5 => area5TweenObj,
        _ => null,
    };
}
