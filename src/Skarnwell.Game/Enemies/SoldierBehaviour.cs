namespace Skarnwell.Game.Enemies;

/// <summary>Which behaviour answers a soldier's hurt; the numbers are the ones the design gives them.</summary>
public enum SoldierBehaviour
{
    /// <summary>No hurt reaction (shotgunners and snipers).</summary>
    None = 0,
    /// <summary><see cref="Enemies.Enemy"/>: runs to a firing spot.</summary>
    Enemy = 1,
    /// <summary><see cref="EnemyMachineGun"/>: a fixed gunner.</summary>
    MachineGun = 2,
    /// <summary><see cref="EnemyPatrol"/>: patrols between two points.</summary>
    Patrol = 3,
    /// <summary><see cref="EnemyHiding"/>: runs to cover and moves on.</summary>
    Hiding = 4,
    /// <summary><see cref="EnemyHideShoot"/>: alternates shooting with hiding.</summary>
    HideShoot = 5,
}
