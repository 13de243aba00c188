using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;

namespace Skarnwell.Game.Weapons;

/// <summary>Shows the launcher-refill offer while the launcher is spent and the channel has videos.</summary>
public sealed class LauncherRefillOffer : Component
{
    /// <summary>The offer's button (its click asks for the video).</summary>
    public GameObject? button;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (button is null)
            return;
        var show = CurrentGunHandling.instance is { canChange: false } && Constant.instance is { IsDestroyed: false } bridge && bridge.getReward();
        if (button.ActiveSelf != show)
            button.SetActive(show);
    }
}
