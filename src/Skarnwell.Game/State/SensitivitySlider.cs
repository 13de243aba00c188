using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>
/// Lets the sensitivity knob be dragged: the slider's whole steps 1..7 are the settings' slider
/// indices, and the slider follows the LOW and HIGH buttons so that a drag starts from the knob.
/// </summary>
public sealed class SensitivitySlider : Component
{
    /// <summary>The settings whose index the slider sets.</summary>
    public Settings? settings;

    private UiSlider? _slider;
    private bool _following;

    /// <inheritdoc />
    protected override void Start()
    {
        _slider = GetComponent<UiSlider>();
        if (_slider is null)
            return;
        Follow();
        _slider.ValueChanged += Changed;
    }

    /// <inheritdoc />
    protected override void Update() => Follow();

    private void Follow()
    {
        if (_slider is null || settings is null || settings.indx is < 1 or > 7 || (int)_slider.Value == settings.indx)
            return;
        _following = true;
        _slider.Value = settings.indx;
        _following = false;
    }

    private void Changed(float value)
    {
        if (_following || settings is null)
            return;
        settings.indx = (int)value;
        settings.SwitchSensitivity();
    }
}
