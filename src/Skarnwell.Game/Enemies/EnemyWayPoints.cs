using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>Runs a soldier along a list of points once, then hands it back to its behaviour.</summary>
public sealed class EnemyWayPoints : Component
{
    /// <summary>True while it runs the points.</summary>
    public bool isRunRandomly;
    /// <summary>Running speed.</summary>
    public int speed = 4;
    /// <summary>The points in order.</summary>
    public Transform[] wayPointList = [];
    /// <summary>The point being approached.</summary>
    public Transform? targetWayPoint;
    /// <summary>Turning rate, radians per second.</summary>
    public float rotationSpeed = 10f;
    /// <summary>Index of the next point.</summary>
    public int currentWayPoint;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isRunRandomly || currentWayPoint >= wayPointList.Length)
            return;
        targetWayPoint ??= wayPointList[currentWayPoint];
        var t = Transform;
        var heading = VectorMath.RotateTowards(t.Forward, targetWayPoint.Position - t.Position, rotationSpeed * Time.DeltaTime, 0f);
        if (heading.LengthSquared() > 1e-10f)
            t.Rotation = VectorMath.LookRotation(heading);
        t.Position = VectorMath.MoveTowards(t.Position, targetWayPoint.Position, speed * Time.DeltaTime);
        if (!VectorMath.SamePoint(t.Position, targetWayPoint.Position))
            return;
        currentWayPoint++;
        if (currentWayPoint < wayPointList.Length)
        {
            targetWayPoint = wayPointList[currentWayPoint];
            return;
        }
        isRunRandomly = false;
        currentWayPoint = 0;
        // At the end of the run the soldier takes up its firing stance where it stands, as if it had run there on the alert.
        if (GetComponentInChildren<Enemy>() is { } soldier)
        {
            soldier.target = Transform;
            soldier.isRunning = true;
        }
    }
}
