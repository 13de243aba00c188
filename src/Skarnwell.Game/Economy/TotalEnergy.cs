using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The energy bar: the count against the cap of 10, held full when the channel has no videos.</summary>
public sealed class TotalEnergy : Component
{
    /// <summary>The name of the object that carries a scene's energy bar.</summary>
    public const string ObjectName = "EnergyBar";

    /// <summary>Shows "count/max".</summary>
    public UiText? totalEnergy;
    /// <summary>The cap.</summary>
    public int maxEnergy = 10;
    /// <summary>Filled by count ÷ cap.</summary>
    public UiImage? energyBar;

    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(AssignHealth), 0.1f);

    /// <summary>Normalises the count and redraws the bar.</summary>
    public void AssignHealth()
    {
        if (!Prefs.HasKey(PrefKeys.NoOfEnergies))
            Prefs.SeedInt(PrefKeys.NoOfEnergies, 10);
        if (Prefs.GetInt(PrefKeys.NoOfEnergies) > 9)
            Prefs.SeedInt(PrefKeys.NoOfEnergies, 10);
        if (Constant.instance is { } bridge && !bridge.getReward())
            Prefs.SeedInt(PrefKeys.NoOfEnergies, 10);
        var count = Prefs.GetInt(PrefKeys.NoOfEnergies);
        if (totalEnergy is not null)
            totalEnergy.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + maxEnergy.ToString(CultureInfo.InvariantCulture);
        if (energyBar is not null)
            energyBar.FillAmount = maxEnergy > 0 ? count / (float)maxEnergy : 0f;
    }
}
