using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>The first-person input flags other weapon pieces raise.</summary>
public sealed class FPSInputController : Component
{
    /// <summary>The gun's own zoom asked to hide the zoom control.</summary>
    public static bool hideZoomer;
    /// <summary>The first-person controls are paused.</summary>
    public static bool Gamepause;

    /// <inheritdoc />
    protected override void Start()
    {
        hideZoomer = false;
        Gamepause = false;
    }
}
