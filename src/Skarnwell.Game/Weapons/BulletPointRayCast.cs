using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>The aim ray under the player; in the tutorials it owns the hint panels and the aiming lock.</summary>
public sealed class BulletPointRayCast : Component
{
    /// <summary>Carries the aiming controller.</summary>
    public GameObject? Helicopter;
    /// <summary>The swipe hint.</summary>
    public GameObject? swipeHelp;
    /// <summary>The swipe hint is armed.</summary>
    public bool canStartHelp;

    /// <summary>Shows the swipe hint and arms it.</summary>
    public void CheckControls()
    {
        swipeHelp?.SetActive(true);
        canStartHelp = true;
    }
}
