namespace Skarnwell.Game.Weapons;

/// <summary>One gun's numbers. A null magazine, interval or scope means "as set on the object" (the launcher).</summary>
/// <param name="Magazine">Bullets in a full magazine.</param>
/// <param name="FireInterval">Least seconds between two shots.</param>
/// <param name="ScopeFov">Field of view while zoomed, in degrees.</param>
/// <param name="SoldierDamage">Hit points one body hit takes from a soldier.</param>
/// <param name="SoldierBarSteps">Steps a soldier's health bar is divided into.</param>
/// <param name="TankDamage">Health one hit takes from a tank.</param>
/// <param name="TankBarSteps">Steps a tank's health bar is divided into.</param>
/// <param name="HeliDamage">Health one hit takes from a helicopter.</param>
/// <param name="HeliBarSteps">Steps a helicopter's health bar is divided into.</param>
public readonly record struct GunRow(
    int? Magazine, float? FireInterval, float? ScopeFov,
    int SoldierDamage, float SoldierBarSteps,
    int TankDamage, float TankBarSteps,
    int HeliDamage, float HeliBarSteps);
