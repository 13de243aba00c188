using Skarnwell.Engine.Core;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Level;

/// <summary>The in-level quit page.</summary>
public sealed class QuitIngame : Component
{
    /// <summary>True while the page shows.</summary>
    public bool quitIsShowing;
    /// <summary>The page.</summary>
    public GameObject? quitPage;

    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(HidePage), 0.1f);

    /// <summary>Shows the page, or hides it when it shows.</summary>
    public void CheckQuit()
    {
        if (quitIsShowing)
            HidePage();
        else
            ShowPage();
    }

    /// <summary>Shows the page and stops the game.</summary>
    public void ShowPage()
    {
        SetAim(false);
        Time.TimeScale = 0f;
        quitPage?.SetActive(true);
        quitIsShowing = true;
    }

    /// <summary>Hides the page and lets the game go on.</summary>
    public void HidePage()
    {
        // The first hide runs as the level opens, when no page showed: it must not hand aiming to
        // a player still reading the briefing or held by a tutorial.
        var wasShowing = quitIsShowing;
        Time.TimeScale = 1f;
        quitPage?.SetActive(false);
        quitIsShowing = false;
        if (wasShowing)
            SetAim(true);
    }

    /// <summary>Leaves the level for the menu.</summary>
    public void QuitApp()
    {
        Time.TimeScale = 1f;
        Loading.nextlevel = SceneNames.Menu;
        Engine.Scenes.Load(SceneNames.Loading);
    }

    private static void SetAim(bool on) => GameManager._instance?.SetAiming(on);
}
