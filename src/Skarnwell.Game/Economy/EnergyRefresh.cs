using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Economy;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>
/// Sits beside an energy timer and redraws the bar when the timer grants energy. While the
/// energy is at its cap the countdown line says so instead of counting towards nothing.
/// </summary>
public sealed class EnergyRefresh : Component
{
    /// <summary>The countdown line the timer writes; null leaves it alone.</summary>
    public UiText? timer;

    /// <summary>What the countdown line says at the cap, in the player's language.</summary>
    public string fullText = "";

    /// <summary>Received from the timer when its due time passed.</summary>
    public void GainSomethingByTime() => Find(TotalEnergy.ObjectName)?.GetComponent<TotalEnergy>()?.AssignHealth();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (timer is null)
            return;
        var cap = GetComponent<TotalEnergy>()?.maxEnergy ?? 10;
        if (Prefs.GetInt(PrefKeys.NoOfEnergies) >= cap)
            timer.Text = fullText;
    }
}
