using System.Collections;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Economy;

/// <summary>Shows a panel's close button a moment after the panel opens, so the offer is seen first.</summary>
public sealed class RewardPanelCtrl : Component
{
    /// <summary>The close button.</summary>
    public GameObject? BtnClose;

    /// <inheritdoc />
    protected override void OnEnable() => StartSequence(ShowBtnClose(), nameof(ShowBtnClose));

    /// <summary>Waits 0.1 s of real time, then shows the close button.</summary>
    public IEnumerator ShowBtnClose()
    {
        yield return WaitForSecondsRealtime.Of(0.1f);
        BtnClose?.SetActive(true);
    }
}
