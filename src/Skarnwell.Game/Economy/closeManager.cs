using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Economy;

/// <summary>Shows a close button 0.1 s after its page opens.</summary>
public sealed class closeManager : Component
{
    /// <summary>The close button.</summary>
    public GameObject? closeBtn;

    /// <inheritdoc />
    protected override void OnEnable() => Invoke(nameof(closeDisplay), 0.1f);

    /// <summary>Shows the close button.</summary>
    public void closeDisplay() => closeBtn?.SetActive(true);
}
