using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The coin screen: 500 coins for each watched video.</summary>
public sealed class Store : Component
{
    /// <summary>Coins one video pays.</summary>
    public const int VideoCoins = 500;

    /// <summary>The coin label.</summary>
    public UiText? totalMoneyTxt;

    /// <inheritdoc />
    protected override void Start()
    {
        updateUi();
        Constant.instance?.changeState(4);
    }

    /// <summary>The video offer.</summary>
    public void ShowVideo1() => Constant.instance?.openVideo(getReward);

    /// <summary>The grant: 500 coins, and the pop-up that says so.</summary>
    public void getReward()
    {
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + VideoCoins);
        if (IsDestroyed)
            return;
        updateUi();
        if (CoinsAddedPopUp.instance is { IsDestroyed: false } popUp)
            popUp.Open(VideoCoins);
    }

    /// <summary>Rewrites the coin label.</summary>
    public void updateUi()
    {
        if (totalMoneyTxt is not null)
            totalMoneyTxt.Text = Prefs.GetInt(PrefKeys.totalMoney).ToString(CultureInfo.InvariantCulture);
    }
}
