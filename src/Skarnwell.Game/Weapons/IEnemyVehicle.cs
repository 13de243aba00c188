namespace Skarnwell.Game.Weapons;

/// <summary>The behaviour of a tank or an enemy helicopter, as far as its hit handler switches it off.</summary>
public interface IEnemyVehicle
{
    /// <summary>The vehicle still fights; a blown-up one is no longer active.</summary>
    bool IsActive { get; set; }
}
