using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The free gift on the level-complete screen: a random 50 to 195 coins.</summary>
public sealed class GiftPage : Component
{
    /// <summary>Whether the page is showing (kept for the screens; no logic reads it).</summary>
    public static bool GiftPageIsShowing;
    /// <summary>The page's text.</summary>
    public UiText? giftText;
    /// <summary>The last draw, 10..39 (the gift is five times that).</summary>
    public int randomCoins;

    /// <inheritdoc />
    protected override void Start() => OpenPopUp();

    /// <summary>Slides the page in.</summary>
    public void OpenPopUp() => Tween.MoveTo(GameObject, new TweenArgs { y = 0f, time = 0.8f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true });

    /// <summary>The claim button: the gift for a watched video, or at once where no videos are offered.</summary>
    public void ClaimReward()
    {
        // Without videos a request would never complete, and the gift shows only there: it pays at once.
        if (Constant.instance?.getReward() ?? false)
            Constant.instance.openVideo(Grant);
        else
            Grant();
    }

    private void Grant()
    {
        if (IsDestroyed || !FreeGiftTimer.FreeGiftWon)
            return;
        GiveRandomGift();
        ClosePopUp();
        if (LevelComplete._instance?.totalMoneyTxt is { } label)
            label.Text = Prefs.GetInt(PrefKeys.totalMoney).ToString(CultureInfo.InvariantCulture);
        FreeGiftTimer.FreeGiftWon = false;
        GrantNotice.Coins(Engine, randomCoins * 5, LocalizationManager.GetInstance.Say("granted_for_gift"));
    }

    /// <summary>Draws 10..39 and pays five times that.</summary>
    public void GiveRandomGift()
    {
        randomCoins = Random.Range(10, 40);
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + randomCoins * 5);
    }

    /// <summary>Slides the page away; once it is gone it stops covering the screen.</summary>
    public void ClosePopUp()
    {
        Tween.MoveTo(GameObject, new TweenArgs { y = 700f, time = 0.8f, delay = 0f, easetype = EaseType.easeOutExpo, islocal = true });
        Invoke(nameof(Hide), 0.8f);
    }

    /// <summary>Switches the page off after it slid away.</summary>
    public void Hide() => GameObject.SetActive(false);
}
