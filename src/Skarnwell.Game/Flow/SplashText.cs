using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>A short-lived text: hides itself 1.5 s after each time it shows.</summary>
public sealed class SplashText : Component
{
    /// <inheritdoc />
    protected override void OnEnable() => Invoke(nameof(Hide), 1.5f);

    /// <summary>Hides the text.</summary>
    public void Hide() => GameObject.SetActive(false);
}
