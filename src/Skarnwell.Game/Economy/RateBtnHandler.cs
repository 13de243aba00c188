using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Economy;

/// <summary>The rate button: it stops taking presses once the game was rated, then and in every later run.</summary>
public sealed class RateBtnHandler : Component
{
    private UiButton? Button => GetComponent<UiButton>();

    /// <inheritdoc />
    protected override void OnEnable() => RatePage.RateSuccessCallBack += SuccessCallBack;

    /// <inheritdoc />
    protected override void OnDisable() => RatePage.RateSuccessCallBack -= SuccessCallBack;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Button is not { } button)
            return;
        if (Prefs.GetString(PrefKeys.IsRated, "false") == "true")
        {
            button.Interactable = false;
            return;
        }
        button.Interactable = true;
        button.Clicked += _ => RateClicked();
    }

    /// <summary>The game was rated.</summary>
    public void SuccessCallBack()
    {
        if (!IsDestroyed && Button is { } button)
            button.Interactable = false;
    }

    /// <summary>Takes presses again.</summary>
    public void FailCallBack()
    {
        if (Button is { } button)
            button.Interactable = true;
    }

    /// <summary>Does nothing; the scene binds the page's Open.</summary>
    public void RateClicked()
    {
    }
}
