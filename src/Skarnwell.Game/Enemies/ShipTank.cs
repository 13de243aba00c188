using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Enemies;

/// <summary>
/// A gun ship: one shot as the level starts, then on the alert a round every 4 to 7 seconds for as
/// long as the ship is there. Its shots shake the view like a tank's but cost the player only 1.
/// </summary>
public sealed class ShipTank : FiringVehicle
{
    /// <summary>The firing sequence has been started.</summary>
    public bool isAlert;
    /// <summary>Kept for the scene; no step reads it.</summary>
    public bool isActive;
    /// <summary>The current wait between shots, in seconds.</summary>
    public int randomShootTime;

    /// <inheritdoc />
    protected override string FiringStep => nameof(CheckAnimations);

    /// <inheritdoc />
    protected override IEnumerator Firing() => CheckAnimations();

    /// <inheritdoc />
    protected override void Start()
    {
        isAlert = false;
        ShipShot();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!GameManager.sendAlert || isAlert)
            return;
        isAlert = true;
        StartFiring();
    }

    /// <summary>Three shots 4 to 7 s apart after a second; the second one costs the player 1; then again.</summary>
    public IEnumerator CheckAnimations()
    {
        while (true)
        {
            yield return WaitForSeconds.Of(1f);
            ShipShot();
            randomShootTime = VehicleFire.Wait(this);
            yield return WaitForSeconds.Of(randomShootTime);
            ShipShot();
            randomShootTime = VehicleFire.Wait(this);
            HUD._instance?.HurtPlayer(1f, Transform);
            yield return WaitForSeconds.Of(randomShootTime);
            ShipShot();
            randomShootTime = VehicleFire.Wait(this);
            yield return WaitForSeconds.Of(randomShootTime);
        }
    }

    /// <summary>
    /// Once the fight is on, the round lands near the player: the view shakes, and nothing more is
    /// taken, since the ship's damage is the 1 of its second shot. The shot at the start is a
    /// warning across the bow and shakes nothing.
    /// </summary>
    public void ShakeScreen()
    {
        if (isAlert)
            VehicleFire.Blow(this, 0f);
    }

    private void ShipShot()
    {
        GetComponentInChildren<EnemyShoot>()?.Shoot();
        VehicleFire.Sound(this);
        Invoke(nameof(ShakeScreen), 0.5f);
    }
}
