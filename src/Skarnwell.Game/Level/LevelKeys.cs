using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Level;

/// <summary>
/// Desktop conveniences in a level: the back key (Escape) and the pad's start button pause and
/// resume, the right mouse button works the scope. Space, Z, Q and the pad's triggers and shoulder
/// are bound to the HUD buttons by name. Each of these obeys the button it stands for, as the bound
/// keys do: where a finger could not press it (hidden, locked, under a page), nothing happens.
/// </summary>
public sealed class LevelKeys : Component
{
    /// <summary>The pause page controller.</summary>
    public Pause? pause;
    /// <summary>The HUD's pause button, which the back key stands for in play.</summary>
    public UiButton? pauseButton;
    /// <summary>The pause page's resume button, which the back key stands for while paused.</summary>
    public UiButton? resumeButton;

    /// <inheritdoc />
    protected override void Update()
    {
        var ui = Engine.Ui();
        if ((Input.GetKeyDown(Key.Back) || Input.GetKeyDown(Key.PadStart)) && pause is not null && !GameManager.isLevelComplete && !GameManager.isLevelFailed)
        {
            if (pause.pausePage is { ActiveSelf: true })
            {
                if (resumeButton is null || ui.CanPress(resumeButton))
                    pause.ClosePause();
            }
            else if (GameManager._instance?._hud is { ActiveSelf: true } && (pauseButton is null || ui.CanPress(pauseButton)))
                pause.PauseGame();
        }
        if (Input.GetMouseButtonDown(1) && ui.FindButton(HudButtons.Zoom) is { } zoom && ui.CanPress(zoom))
            zoom.Click();
    }
}
