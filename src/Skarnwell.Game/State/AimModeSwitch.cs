using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>
/// A switch of the settings' aim row between two ways, kept as 0 or 1 under <see cref="key"/>:
/// dragging or mouse look ("aimMouseLook"), the scope as designed or steady ("scopeSteady").
/// </summary>
public sealed class AimModeSwitch : Component
{
    /// <summary>The preference it switches.</summary>
    public string key = PrefKeys.aimMouseLook;

    /// <summary>Shown while the preference is 0 (dragging; the scope as designed).</summary>
    public GameObject? dragTxt;

    /// <summary>Shown while the preference is 1 (mouse look; the steady scope).</summary>
    public GameObject? mouseTxt;

    /// <inheritdoc />
    protected override void Start() => Show();

    /// <summary>Changes the aim mode and says which one is on.</summary>
    public void Switch()
    {
        Prefs.SetInt(key, Prefs.GetInt(key) == 1 ? 0 : 1);
        Show();
    }

    private void Show()
    {
        var mouse = Prefs.GetInt(key) == 1;
        dragTxt?.SetActive(!mouse);
        mouseTxt?.SetActive(mouse);
    }
}
