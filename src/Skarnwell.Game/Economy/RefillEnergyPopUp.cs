using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The energy refill pop-up: one energy for a rewarded video, two for 1000 coins.</summary>
public sealed class RefillEnergyPopUp : Component
{
    /// <summary>Coins a refill costs.</summary>
    public const int CoinPrice = 1000;

    /// <summary>True while the pop-up is open.</summary>
    public static bool refillPopUpIsShowing;
    /// <summary>The live pop-up.</summary>
    public static RefillEnergyPopUp? _instance;

    /// <summary>The refill offers.</summary>
    public GameObject? BuyEnergyStuff;
    /// <summary>Shown when energy is full.</summary>
    public GameObject? EnergyFilledStuff;
    /// <summary>The video refill button.</summary>
    public GameObject? videoBtn;
    /// <summary>Shown when the coins do not suffice.</summary>
    public GameObject? noMoney;

    private int Count => Prefs.GetInt(PrefKeys.NoOfEnergies, 10);

    /// <inheritdoc />
    protected override void Start()
    {
        _instance = this;
        ClosePopUp();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Held past its screen, the pop-up would keep that whole scene in memory.
        if (_instance == this)
            _instance = null;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        refillPopUpIsShowing = true;
        var full = Count > 9;
        EnergyFilledStuff?.SetActive(full);
        BuyEnergyStuff?.SetActive(!full);
        videoBtn?.SetActive(Constant.instance?.getReward() ?? false);
    }

    /// <summary>Offers a rewarded video for one energy.</summary>
    public void WatchVideoToFillEnergy()
    {
        if (Count > 9)
            return;
        Constant.instance?.openVideo(getReward);
    }

    /// <summary>The video's grant: one energy.</summary>
    public void getReward()
    {
        Prefs.SetInt(PrefKeys.NoOfEnergies, Count + 1);
        RedrawBar();
        ClosePopUp();
    }

    /// <summary>Buys two energies for 1000 coins; <paramref name="go"/> is the pressed button.</summary>
    public void RefillWithCash(GameObject? go)
    {
        var coins = Prefs.GetInt(PrefKeys.totalMoney);
        if (Count > 9 || coins < CoinPrice)
        {
            noMoney?.SetActive(true);
            return;
        }
        // Paid and filled in one change: never the coins gone without the energy.
        Prefs.Commit(() =>
        {
            Prefs.SetInt(PrefKeys.totalMoney, coins - CoinPrice);
            Prefs.SetInt(PrefKeys.NoOfEnergies, Count + 2);
        });
        CoinLabels.Refresh(Engine.Scenes.ActiveName);
        if (go?.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
            label.Text = "EnergyFull";
        RedrawBar();
        ClosePopUp();
    }

    /// <summary>Hides the pop-up.</summary>
    public void ClosePopUp()
    {
        GameObject.SetActive(false);
        refillPopUpIsShowing = false;
    }

    private void RedrawBar() => Find(TotalEnergy.ObjectName)?.GetComponent<TotalEnergy>()?.AssignHealth();
}
