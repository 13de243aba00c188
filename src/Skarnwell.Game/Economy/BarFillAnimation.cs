using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;

namespace Skarnwell.Game.Economy;

/// <summary>A bar that fills up smoothly to its value, 0.015 of its length a frame.</summary>
public sealed class BarFillAnimation : Component
{
    /// <summary>Ten times the current fill.</summary>
    public float fromValue;
    /// <summary>The fill to reach, 0..1.</summary>
    public float toValue;

    /// <inheritdoc />
    protected override void Update()
    {
        if (toValue < fromValue / 10f)
            return;
        fromValue += 0.15f;
        if (GetComponent<UiImage>() is { } image)
            image.FillAmount = fromValue / 10f;
    }
}
