using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>Shows the coin total on screens that have one.</summary>
public sealed class coinManager : Component
{
    /// <summary>The last started coin label.</summary>
    public static coinManager? instance;

    /// <summary>The label.</summary>
    public UiText? coinText;

    /// <inheritdoc />
    protected override void Start()
    {
        instance = this;
        check();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Held past its screen, the label would keep that whole scene in memory.
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows "totalMoney".</summary>
    public void check()
    {
        if (coinText is not null)
            coinText.Text = Prefs.GetInt(PrefKeys.totalMoney).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds <paramref name="num"/> coins (negative spends; no lower bound) and refreshes the label.</summary>
    public void AddCoin(int num)
    {
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + num);
        check();
    }
}
