using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Screens;

/// <summary>A button target that hides one panel (the "not enough coins" notes, offer panels).</summary>
public sealed class HidePanel : Component
{
    /// <summary>The panel to hide; this object when null.</summary>
    public GameObject? Panel;

    /// <summary>Hides the panel.</summary>
    public void Hide() => (Panel ?? GameObject).SetActive(false);

    /// <summary>Shows the panel.</summary>
    public void Show() => (Panel ?? GameObject).SetActive(true);
}
