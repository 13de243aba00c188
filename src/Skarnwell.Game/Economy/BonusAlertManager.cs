using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Economy;

/// <summary>The ready marker of a bonus timer on the same object: on when the bonus came due, off when a new period starts.</summary>
public sealed class BonusAlertManager : Component
{
    /// <summary>The marker's animation.</summary>
    public Component? anim;
    /// <summary>The key that holds 1 while the bonus is ready.</summary>
    public string prefToSave = "BonusReady";

    /// <inheritdoc />
    protected override void Start() => ShowMarker(IsGain());

    /// <summary>Whether the bonus is ready.</summary>
    public bool IsGain() => Prefs.GetInt(prefToSave) > 0;

    /// <summary>The timer came due.</summary>
    public void GainSomethingByTime()
    {
        Prefs.SetInt(prefToSave, 1);
        ShowMarker(true);
    }

    /// <summary>A new period started.</summary>
    public void TimeResetUpdateYourStuff()
    {
        Prefs.SetInt(prefToSave, 0);
        ShowMarker(false);
    }

    private void ShowMarker(bool on)
    {
        if (anim is null)
            return;
        anim.Enabled = on;
        anim.GameObject.SetActive(on);
    }
}
