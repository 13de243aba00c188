namespace Skarnwell.Game.Weapons;

/// <summary>How a gun is held: decides the player's pose and the crosshair.</summary>
public enum GunClass
{
    /// <summary>Guns 0..4.</summary>
    Light,
    /// <summary>Gun 5, the rocket launcher.</summary>
    Launcher,
    /// <summary>Guns 6..8.</summary>
    Heavy,
}
