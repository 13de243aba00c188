using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The rate prompt: five stars, then rate (four or five) or thanks; either records that the game was rated.</summary>
public sealed class RatePage : Component
{
    /// <summary>Raised once the player finished the prompt.</summary>
    public static event Action? RateSuccessCallBack;
    /// <summary>The live page.</summary>
    public static RatePage? instance;
    /// <summary>The moving box.</summary>
    public GameObject? PopUp;
    /// <summary>The lit stars, in order.</summary>
    public List<GameObject> FillStars = [];
    /// <summary>The two closing buttons.</summary>
    public GameObject? RateBtn, ThankYouBtn;
    /// <summary>The page's text.</summary>
    public UiText? Desc;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the page with no star lit and no closing button.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        foreach (var star in FillStars)
            star.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        if (PopUp is null)
            return;
        PopUp.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveFrom(PopUp, new TweenArgs { y = 1000f, time = 0.4f, easetype = EaseType.spring, islocal = true });
    }

    /// <summary>Hides the page.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <summary>A star pressed: stars up to it light (lit ones stay), then rate for more than three, else thanks.</summary>
    public void StarClick(int starCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (var i = 0; i < starCount && i < FillStars.Count; i++)
            FillStars[i].SetActive(true);
        (starCount > 3 ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    /// <summary>The thank-you button.</summary>
    public void ThankYouClick() => Rated();

    /// <summary>The rate button.</summary>
    public void RateClick() => Rated();

    private void Rated()
    {
        Prefs.SetString(PrefKeys.IsRated, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    /// <summary>Drops every listener (screens left without unhooking).</summary>
    internal static void ResetStatics() => RateSuccessCallBack = null;
}
