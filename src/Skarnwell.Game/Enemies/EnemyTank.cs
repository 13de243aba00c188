using System.Collections;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Enemies;

/// <summary>A tank: waits for the level's alert, then fires heavy rounds every 4 to 7 seconds until it is blown up.</summary>
public sealed class EnemyTank : FiringVehicle, IEnemyVehicle
{
    /// <summary>The firing sequence has been started.</summary>
    public bool isAlert;
    /// <summary>The tank can fight; cleared when it blows up.</summary>
    public bool isActive;
    /// <summary>The current wait between shots, in seconds.</summary>
    public int randomShootTime;

    /// <inheritdoc />
    public bool IsActive { get => isActive; set => isActive = value; }

    /// <inheritdoc />
    protected override string FiringStep => nameof(CheckAnimations);

    /// <inheritdoc />
    protected override IEnumerator Firing() => CheckAnimations();

    /// <inheritdoc />
    protected override void Start()
    {
        isAlert = false;
        isActive = true;
        randomShootTime = VehicleFire.Wait(this);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!GameManager.sendAlert || isAlert)
            return;
        isAlert = true;
        StartFiring();
    }

    /// <summary>Three shots 4 to 7 s apart after a second's aim, the second one hitting twice; then again.</summary>
    public IEnumerator CheckAnimations()
    {
        while (true)
        {
            if (!isActive)
                yield break;
            yield return WaitForSeconds.Of(1f);
            TankShot();
            randomShootTime = VehicleFire.Wait(this);
            yield return WaitForSeconds.Of(randomShootTime);
            TankShot();
            randomShootTime = VehicleFire.Wait(this);
            Invoke(nameof(ShakeScreen), 0.5f);
            yield return WaitForSeconds.Of(randomShootTime);
            TankShot();
            randomShootTime = VehicleFire.Wait(this);
            yield return WaitForSeconds.Of(randomShootTime);
        }
    }

    /// <summary>The round lands: the camera shakes and the player loses 8.</summary>
    public void ShakeScreen() => VehicleFire.Blow(this, 8f);

    private void TankShot()
    {
        GetComponentInChildren<EnemyShoot>()?.Shoot();
        VehicleFire.Sound(this);
        Invoke(nameof(ShakeScreen), 0.5f);
    }
}
