namespace Skarnwell.Game.Weapons;

/// <summary>The states of a gun's firing machine; the numbers are the ones the design gives them.</summary>
public enum GunState
{
    /// <summary>May fire.</summary>
    Ready = 0,
    /// <summary>Cooling down after a shot (guns that are not semi-automatic).</summary>
    CoolingDown = 1,
    /// <summary>Working the bolt or changing the magazine.</summary>
    Cycling = 2,
    /// <summary>The magazine is spent; a reload is asked for.</summary>
    ReloadRequested = 3,
    /// <summary>The reload pose is playing.</summary>
    Reloading = 4,
}
