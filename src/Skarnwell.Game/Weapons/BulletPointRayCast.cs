using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>The aim ray under the player; in the tutorials it owns the hint panels and the aiming lock.</summary>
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

    /// <inheritdoc />
    protected override void Update()
    {
        if (!canStartHelp || !Input.GetMouseButtonDown(0))
            return;
        // Only a press on the left half, where aiming happens, answers the swipe hint.
        if (Input.MousePosition.X <= Engine.Screen.Width / 2)
        {
            EnableControl();
            swipeHelp?.SetActive(false);
        }
    }

    /// <summary>Locks aiming.</summary>
    public void DisableControl() => SetControl(false);

    /// <summary>Unlocks aiming.</summary>
    public void EnableControl() => SetControl(true);

    /// <summary>Shows the swipe hint and arms it.</summary>
    public void CheckControls()
    {
        swipeHelp?.SetActive(true);
        canStartHelp = true;
    }

    private void SetControl(bool on)
    {
        if (Helicopter?.GetComponentInChildren<RotationController>(includeInactive: true) is { } rig)
            rig.Enabled = on;
    }
}
