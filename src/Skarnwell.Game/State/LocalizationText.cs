using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.State;

/// <summary>Keeps the sibling text widget on the text of <see cref="key"/> in the current language.</summary>
public sealed class LocalizationText : Component
{
    private UiText? _text;

    /// <summary>The key of the text to show.</summary>
    public string key = "";

    /// <inheritdoc />
    protected override void Awake() => LocalizationManager.Use(Prefs);

    /// <inheritdoc />
    protected override void Start()
    {
        _text = GetComponent<UiText>();
        Apply();
    }

    /// <inheritdoc />
    protected override void Update() => Apply();

    private void Apply()
    {
        if (_text is null)
            return;
        var value = LocalizationManager.GetInstance.GetValue(key) ?? "";
        if (_text.Text != value)
            _text.Text = value;
    }
}
