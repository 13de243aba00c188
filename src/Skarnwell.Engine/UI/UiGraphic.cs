using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Engine.UI;

/// <summary>Something drawn in a <see cref="UiRect"/>: an image or a text. Fade tweens drive its alpha.</summary>
public abstract class UiGraphic : Component, IAlphaTarget
{
    /// <summary>Colour; its alpha multiplies <see cref="Alpha"/>.</summary>
    public Color Color = Color.White;

    /// <summary>Whether pointer hits stop here (the graphic takes touches); false lets them through.</summary>
    public bool RaycastTarget = true;

    /// <summary>Tint set by a button for its pressed or disabled look; multiplies <see cref="Color"/>.</summary>
    public Color Tint = Color.White;

    /// <inheritdoc />
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The rectangle, once the object has one.</summary>
    public UiRect? Rect => GetComponent<UiRect>();
}
