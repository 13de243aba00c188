using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>Swings a tank's or ship's turret round toward the player once the fight is on.</summary>
public sealed class TurretAim : Component
{
    /// <summary>What it turns toward.</summary>
    public Transform? player;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 35f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (player is null || !GameManager.sendAlert || Transform.Parent is not { } hull)
            return;
        var way = hull.InverseTransformPoint(player.Position) - Transform.LocalPosition;
        if (way.X * way.X + way.Z * way.Z < 1e-4f)
            return;
        var wanted = VectorMath.LookRotation(new Vector3(way.X, 0f, way.Z), Vector3.UnitY);
        Transform.LocalRotation = VectorMath.RotateTowards(Transform.LocalRotation, wanted, turnSpeed * Time.DeltaTime);
    }
}
