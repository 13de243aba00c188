using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>Forwards the fire, zoom and reload controls to the current one of a list of guns.</summary>
public sealed class GunHanddle : Component
{
    /// <summary>The guns to switch between.</summary>
    public List<Gun> Guns = new();
    /// <summary>Index of the current gun.</summary>
    public int GunIndex;

    private Gun? Current => GunIndex >= 0 && GunIndex < Guns.Count ? Guns[GunIndex] : null;

    /// <summary>Fires the current gun.</summary>
    public void Shoot() => Current?.Shoot();

    /// <summary>Toggles the current gun's zoom.</summary>
    public void Zoom() => Current?.Zoom();

    /// <summary>One zoom step of the current gun.</summary>
    public void ZoomAdjust(int delta) => Current?.ZoomDelta(delta);

    /// <summary>Reloads the current gun.</summary>
    public void Reload() => Current?.Reload();

    /// <summary>Holds the breath through the current gun's look controller.</summary>
    public void HoldBreath(bool hold) => Current?.FPSmotor?.HoldBreath(hold);
}
