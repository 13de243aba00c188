using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>
/// The aim ray under the player. In the two tutorials it lights the shoot or zoom button and its
/// hint only while the aim is on an enemy, and it owns the hint panels and the aiming lock.
/// </summary>
public sealed class BulletPointRayCast : Component
{
    /// <summary>Carries the aiming controller.</summary>
    public GameObject? Helicopter;
    /// <summary>Carries the HUD.</summary>
    public GameObject? hud;
    /// <summary>The tutorial hint panels.</summary>
    public GameObject? swipeHelp, shootHelp, zoomHelp, bulletsHelp, healthHelp;
    /// <summary>The swipe hint is armed.</summary>
    public bool canStartHelp;

    /// <summary>Length of the aim ray.</summary>
    public const float RayLength = 500f;

    private HUD? Hud => hud?.GetComponent<HUD>() ?? HUD._instance;

    /// <inheritdoc />
    protected override void Update()
    {
        var scene = GameObject.Scene.Name;
        var gm = GameManager._instance;
        if (gm is not null && (scene == LevelCatalogue.Tutorial1 && !gm.firstShotCheck || scene == LevelCatalogue.Tutorial2 && !gm.firstZoomCheck)
            && this.Physics().Raycast(Transform.Position, Transform.Forward, out var hit, RayLength))
        {
            var onEnemy = hit.GameObject.CompareTag("Enemy") || hit.GameObject.CompareTag("Head");
            var zoomed = FindWithTag("MainCamera")?.GetComponent<CamZoom>()?.zooming == true;
            if (scene == LevelCatalogue.Tutorial2 && !zoomed)
            {
                SetEnabled(Hud?.zoomBtn, onEnemy);
                zoomHelp?.SetActive(onEnemy);
            }
            else
            {
                SetEnabled(Hud?.shootButton, onEnemy);
                shootHelp?.SetActive(onEnemy);
            }
        }

        // Only a press on the left half, where aiming happens, answers the swipe hint.
        if (Input.GetMouseButtonDown(0) && Input.MousePosition.X <= Engine.Screen.Width / 2 && canStartHelp)
        {
            EnableControl();
            swipeHelp?.SetActive(false);
        }
    }

    /// <summary>Locks aiming.</summary>
    public void DisableControl() => SetControl(false);

    /// <summary>Unlocks aiming.</summary>
    public void EnableControl() => SetControl(true);

    /// <summary>Switches off the shoot, zoom and gun-change buttons.</summary>
    public void DisableButtons()
    {
        SetEnabled(Hud?.shootButton, false);
        SetEnabled(Hud?.zoomBtn, false);
        SetEnabled(Hud?.gunChangeButton, false);
    }

    /// <summary>Shows the swipe hint and arms it.</summary>
    public void CheckControls()
    {
        swipeHelp?.SetActive(true);
        canStartHelp = true;
    }

    /// <summary>The bullets hint follows 2 s after the first shot.</summary>
    public void ShowAfterShootHelp() => Invoke(nameof(ShowBulletsHelp), 2f);

    /// <summary>Freezes the game on the bullets hint.</summary>
    public void ShowBulletsHelp()
    {
        DisableControl();
        (GetComponentInParent<CurrentGunHandling>() ?? CurrentGunHandling.instance)?.StopShoot();
        Time.TimeScale = 0f;
        bulletsHelp?.SetActive(true);
    }

    /// <summary>Closes the bullets hint and opens the health hint.</summary>
    public void CloseBulletHelp()
    {
        Time.TimeScale = 1f;
        bulletsHelp?.SetActive(false);
        ShowHealthHelp();
    }

    /// <summary>Freezes the game on the health hint.</summary>
    public void ShowHealthHelp()
    {
        Time.TimeScale = 0f;
        healthHelp?.SetActive(true);
    }

    /// <summary>Closes the health hint and gives aiming back.</summary>
    public void CloseHealthHelp()
    {
        Time.TimeScale = 1f;
        healthHelp?.SetActive(false);
        EnableControl();
    }

    private void SetControl(bool on)
    {
        if (Helicopter?.GetComponentInChildren<RotationController>(includeInactive: true) is { } rig)
            rig.Enabled = on;
    }

    private static void SetEnabled(UiGraphic? graphic, bool on)
    {
        if (graphic is not null)
            graphic.Enabled = on;
    }
}
