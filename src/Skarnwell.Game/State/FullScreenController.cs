using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>Switches to full screen once, the first time the game runs.</summary>
public sealed class FullScreenController : Component
{
    /// <inheritdoc />
    protected override void Awake()
    {
        if (Prefs.GetInt(PrefKeys.EnableFullScreen) != 0)
            return;
        Engine.Screen.FullScreen = false;
        Invoke(nameof(EnterFullScreen), 1f);
    }

    /// <summary>Enters full screen and remembers that it did.</summary>
    public void EnterFullScreen()
    {
        Engine.Screen.FullScreen = true;
        Prefs.SetInt(PrefKeys.EnableFullScreen, 1);
    }
}
