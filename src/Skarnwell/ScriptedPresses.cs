using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell;

/// <summary>Presses named buttons one after another, half a second apart, once the first scene has settled.</summary>
public sealed class ScriptedPresses : Component
{
    /// <summary>The buttons to press, in order.</summary>
    public List<string> Names { get; set; } = [];

    private float _next = 1f;
    private int _done;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_done >= Names.Count || Time.UnscaledTime < _next)
            return;
        var name = Names[_done++];
        _next = Time.UnscaledTime + 0.5f;
        if (Engine.Ui().FindButton(name) is { } button)
            button.Click();
        else
            Log.Warning($"--press: no live button is named '{name}'.");
    }
}
