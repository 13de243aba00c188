using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>A gun card of the shop: sets its button label, price tag and video badge when it starts.</summary>
public sealed class LoadCurrentGun : Component
{
    /// <summary>The card's gun number.</summary>
    public int gunIndx;
    /// <summary>The card's price tag.</summary>
    public GameObject? costLable;
    /// <summary>The card's button label.</summary>
    public UiText? equipText;
    /// <summary>Kept for the scene's wiring.</summary>
    public GameObject? fbshare, dummy, currentGun, lockImg;

    /// <inheritdoc />
    protected override void Start() => updateUI();

    /// <summary>Colour of the button strip of a gun not in hand.</summary>
    public static readonly Color StripColor = Color.FromHex("#3F7F5B");

    /// <summary>Colour of the button strip of the gun in hand.</summary>
    public static readonly Color EquippedStripColor = Color.FromHex("#C98A1E");

    /// <summary>
    /// "Equipped" on the gun in hand, "Equip" on another owned gun (neither with a price), "Buy"
    /// on one not owned, with the badge hidden unless a video is the only way.
    /// </summary>
    public void updateUI()
    {
        var g = gunIndx;
        var lang = Prefs.GetString(PrefKeys.lang);
        string Say(string key) => LocalizationManager.GetInstance.GetValue(key, lang) ?? key;
        var shop = GunSelection._instance;
        var owned = SavedState.IsGunOwned(Prefs, g);
        if (!owned)
        {
            var cost = shop is not null && g < shop.allCosts.Length ? shop.allCosts[g] : 0;
            if (Prefs.GetInt(PrefKeys.totalMoney) < cost)
                SetLabel(Say("buy_free"));
            else
            {
                Badge(shop, g)?.SetActive(false);
                SetLabel(Say("buy_now"));
            }
            return;
        }
        costLable?.SetActive(false);
        var equipped = Prefs.GetInt(PrefKeys.currentGunSelected) == g;
        SetLabel(equipped ? GunSelection.EquippedText(Prefs) : Say("equip"), equipped);
        Badge(shop, g)?.SetActive(false);
    }

    private void SetLabel(string text, bool equipped = false)
    {
        if (equipText is null)
            return;
        equipText.Text = text;
        // The gun in hand stands out in the row by its strip, not only by its word.
        if (equipText.Transform.Parent?.GameObject.GetComponent<UiImage>() is { } strip)
            strip.Color = equipped ? EquippedStripColor : StripColor;
    }

    private static GameObject? Badge(GunSelection? shop, int g) => shop is not null && g >= 0 && g < shop.Video.Length ? shop.Video[g] : null;
}
