using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>A speed boat that runs its loop of waypoints for ever, turning toward each as it goes.</summary>
public sealed class SpeedBoats : Component, IEnemyVehicle
{
    /// <summary>The loop.</summary>
    public Transform[] wayPointList = [];
    /// <summary>The waypoint it runs to.</summary>
    public int currentWayPoint;
    /// <summary>That waypoint, once taken.</summary>
    public Transform? targetWayPoint;
    /// <summary>Units per second.</summary>
    public float speed = 4f;
    /// <summary>Radians per second.</summary>
    public float rotationSpeed = 10f;
    /// <summary>The current waypoint's position; no step reads it.</summary>
    public Vector3 targetRotation;

    /// <inheritdoc />
    public bool IsActive { get; set; } = true;

    /// <inheritdoc />
    protected override void Update()
    {
        if (wayPointList.Length == 0)
            return;
        if (currentWayPoint >= wayPointList.Length)
            currentWayPoint = 0;
        targetWayPoint ??= wayPointList[currentWayPoint];
        var to = targetWayPoint.Position;
        targetRotation = to;
        var heading = to - Transform.Position;
        if (heading.LengthSquared() > 1e-8f)
        {
            var forward = VectorMath.RotateTowards(Transform.Forward, Vector3.Normalize(heading), rotationSpeed * Time.DeltaTime, 0.1f);
            if (forward.LengthSquared() > 1e-8f)
                Transform.Rotation = VectorMath.LookRotation(forward, Vector3.UnitY);
        }
        Transform.Position = VectorMath.MoveTowards(Transform.Position, to, speed * Time.DeltaTime);
        if (Transform.Position != to)
            return;
        currentWayPoint = (currentWayPoint + 1) % wayPointList.Length;
        targetWayPoint = wayPointList[currentWayPoint];
    }
}
