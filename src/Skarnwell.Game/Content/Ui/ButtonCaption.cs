using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Content.Ui;

/// <summary>
/// Keeps a button's caption with its button: when the game switches the button's picture off
/// (a locked HUD button), the caption goes with it instead of floating on its own.
/// </summary>
public sealed class ButtonCaption : Component
{
    private UiText? _text;
    private UiGraphic? _button;

    /// <inheritdoc />
    protected override void Start()
    {
        _text = GetComponent<UiText>();
        _button = Transform.Parent?.GameObject.GetComponent<UiImage>();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_text is not null && _button is not null && _text.Enabled != _button.Enabled)
            _text.Enabled = _button.Enabled;
    }
}
