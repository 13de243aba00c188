using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Level;

/// <summary>
/// Desktop conveniences in a level: the back key (Escape) pauses and resumes, the right mouse
/// button works the scope. Space, Z, Q and the gamepad are bound to the HUD buttons by name.
/// </summary>
public sealed class LevelKeys : Component
{
    /// <summary>The pause page controller.</summary>
    public Pause? pause;

    /// <inheritdoc />
    protected override void Update()
    {
        // The pad's start button pauses and resumes like the back key.
        if ((Input.GetKeyDown(Key.Back) || Input.GetKeyDown(Key.PadStart)) && pause is not null && !GameManager.isLevelComplete && !GameManager.isLevelFailed)
        {
            if (pause.pausePage is { ActiveSelf: true })
                pause.ClosePause();
            else if (GameManager._instance?._hud is { ActiveSelf: true })
                pause.PauseGame();
        }
        if (Input.GetMouseButtonDown(1) && Engine.Ui().FindButton(HudButtons.Zoom) is { Interactable: true } zoom)
            zoom.Click();
    }
}
