using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>The settings' aim switch: dragging on the left half of the screen, or mouse look ("aimMouseLook").</summary>
public sealed class AimModeSwitch : Component
{
    /// <summary>Shown while the player aims by dragging.</summary>
    public GameObject? dragTxt;

    /// <summary>Shown while the player aims with mouse look.</summary>
    public GameObject? mouseTxt;

    /// <inheritdoc />
    protected override void Start() => Show();

    /// <summary>Changes the aim mode and says which one is on.</summary>
    public void Switch()
    {
        Prefs.SetInt(PrefKeys.aimMouseLook, Prefs.GetInt(PrefKeys.aimMouseLook) == 1 ? 0 : 1);
        Show();
    }

    private void Show()
    {
        var mouse = Prefs.GetInt(PrefKeys.aimMouseLook) == 1;
        dragTxt?.SetActive(!mouse);
        mouseTxt?.SetActive(mouse);
    }
}
