using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>
/// The pause page's way to the menu goes through the in-level quit page: the pause closes, the
/// question shows, and staying brings the pause page back.
/// </summary>
public sealed class LeaveMission : Component
{
    /// <summary>The pause page controller.</summary>
    public Pause? pause;
    /// <summary>The in-level quit page.</summary>
    public QuitIngame? quit;

    /// <summary>Asks whether to leave the mission.</summary>
    public void Ask()
    {
        pause?.ClosePause();
        quit?.ShowPage();
    }

    /// <summary>Stays in the mission, back on the pause page.</summary>
    public void Stay()
    {
        quit?.HidePage();
        pause?.PauseGame();
    }
}
