using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>The player's gun set: which gun is in hand, and continuous firing from the shoot button.</summary>
public sealed class CurrentGunHandling : Component
{
    /// <summary>The gun set of the running level.</summary>
    public static CurrentGunHandling? instance;

    /// <summary>The nine gun objects, numbered 0..8.</summary>
    public GameObject[] guns = [];

    /// <summary>True while the shoot button is held.</summary>
    public bool isShooting;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <summary>The shoot button went down.</summary>
    public void Shoot() => isShooting = true;

    /// <summary>Stops firing.</summary>
    public void StopShoot() => isShooting = false;
}
