using Skarnwell.Engine.Core;
using Skarnwell.Game.Economy;

namespace Skarnwell.Game.Content.Screens;

/// <summary>Sits beside an energy timer and redraws the bar when the timer grants energy.</summary>
public sealed class EnergyRefresh : Component
{
    /// <summary>Received from the timer when its due time passed.</summary>
    public void GainSomethingByTime() => Find(TotalEnergy.ObjectName)?.GetComponent<TotalEnergy>()?.AssignHealth();
}
