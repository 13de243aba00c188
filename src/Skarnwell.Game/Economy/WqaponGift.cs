using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>A panel offering the two lowest guns not yet owned, each for a rewarded video.</summary>
public sealed class WqaponGift : Component
{
    /// <summary>Guns the panel may offer, in order.</summary>
    public static readonly IReadOnlyList<int> GiftGuns = [1, 2, 3, 4, 6, 7, 8];

    /// <summary>Offers at a time.</summary>
    public const int Offers = 2;

    /// <summary>One offer per gun number.</summary>
    public GameObject?[] Weapon = new GameObject?[9];

    /// <summary>Said in place of the offers once every gun is owned (optional).</summary>
    public GameObject? allOwned;

    /// <inheritdoc />
    protected override void Start() => WeaponRefresh();

    /// <summary>Shows the offers of the first two guns not owned.</summary>
    public void WeaponRefresh()
    {
        foreach (var n in GiftGuns)
            Offer(n)?.SetActive(false);
        var shown = 0;
        foreach (var n in GiftGuns)
        {
            if (shown == Offers)
                break;
            if (SavedState.IsGunOwned(Prefs, n))
                continue;
            Offer(n)?.SetActive(true);
            shown++;
        }
        allOwned?.SetActive(shown == 0);
    }

    /// <summary>A watched video grants gun <paramref name="weaponNum"/> (without equipping it).</summary>
    public void ClickWeaponGift(int weaponNum)
        => Constant.instance?.openVideo(() =>
        {
            var granted = !SavedState.IsGunOwned(Prefs, weaponNum);
            Prefs.SetString(PrefKeys.GunUnlocked(weaponNum), PrefKeys.Unlocked);
            if (IsDestroyed)
                return;
            WeaponRefresh();
            // The shop behind shows the gun as owned: no price, ready to equip.
            GunSelection._instance?.RefreshCards();
            if (granted)
                GrantNotice.Gun(Engine, weaponNum);
        });

    private GameObject? Offer(int n) => n >= 0 && n < Weapon.Length ? Weapon[n] : null;
}
