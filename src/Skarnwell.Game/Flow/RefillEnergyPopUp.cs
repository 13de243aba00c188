using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>The energy refill pop-up of level selection and the gun shop (a plain notice until the energy screens come).</summary>
#pragma warning disable IDE1006
public sealed class RefillEnergyPopUp : Component
{
    /// <summary>The pop-up that is showing.</summary>
    public static RefillEnergyPopUp? _instance;

    /// <summary>True while a refill pop-up shows.</summary>
    public static bool refillPopUpIsShowing;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _instance = this;
        refillPopUpIsShowing = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        refillPopUpIsShowing = false;
        if (_instance == this)
            _instance = null;
    }

    /// <summary>Closes the pop-up.</summary>
    public void ClosePopUp() => GameObject.SetActive(false);
}
#pragma warning restore IDE1006
