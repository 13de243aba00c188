using Skarnwell.Engine.Core;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>A jeep that drives straight to its target and stays there.</summary>
public sealed class JeepMovement : Component, IEnemyVehicle
{
    /// <summary>Where it drives to.</summary>
    public Transform? target;
    /// <summary>Units per second.</summary>
    public float speed = 8f;

    /// <inheritdoc />
    public bool IsActive { get; set; } = true;

    /// <inheritdoc />
    protected override void Update()
    {
        if (target is not null)
            Transform.Position = VectorMath.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
    }
}
