using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>The game's own "leave the game?" page, shown by scale 1 and hidden by scale 0.</summary>
public sealed class QuitPage : Component
{
    /// <summary>The page.</summary>
    public GameObject? quitPage;

    /// <summary>True while the page shows.</summary>
    public bool quitIsShowing;

    /// <inheritdoc />
    protected override void Start() => HidePage();

    /// <summary>Hides the page when it shows, else shows it.</summary>
    public void CheckQuit()
    {
        if (quitIsShowing)
            HidePage();
        else
            ShowPage();
    }

    /// <summary>Shows the page.</summary>
    public void ShowPage()
    {
        if (quitPage is not null)
            quitPage.Transform.LocalScale = Vector3.One;
        quitIsShowing = true;
    }

    /// <summary>Hides the page.</summary>
    public void HidePage()
    {
        if (quitPage is not null)
            quitPage.Transform.LocalScale = Vector3.Zero;
        quitIsShowing = false;
    }

    /// <summary>Closes the game.</summary>
    public void QuitApp() => Engine.Quit();
}
