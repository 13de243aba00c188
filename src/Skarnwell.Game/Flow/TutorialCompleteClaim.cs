using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The one-time claim panel of level selection that pays the tutorial's coins.</summary>
public sealed class TutorialCompleteClaim : Component
{
    /// <summary>Coins the claim pays.</summary>
    public const int Coins = 500;

    /// <summary>The live panel.</summary>
    public static TutorialCompleteClaim? _instance;
    /// <summary>True until the reward is claimed.</summary>
    public static bool claimPopUpIshowing;

    /// <summary>The sparkle shown on claiming.</summary>
    public GameObject? claimParticle;

    /// <inheritdoc />
    protected override void Start() => _instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Pays the coins once and closes the panel.</summary>
    public void ClaimReward()
    {
        // The panel hides itself, but a second press in the same frame must not pay twice.
        if (!GameObject.ActiveSelf)
            return;
        Prefs.Commit(() =>
        {
            Prefs.SetInt(PrefKeys.rewardClaimed, 1);
            Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + Coins);
        });
        claimParticle?.SetActive(true);
        if (LevelSelection._instance?.totalCoinsTxt is { } coins)
            coins.Text = Prefs.GetInt(PrefKeys.totalMoney).ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(false);
        claimPopUpIshowing = false;
    }
}
