using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Rendering;

/// <summary>
/// Text placed in the world at its object's position, always facing the camera (damage numbers,
/// signs). Its size is the height of a line in world units, so it shrinks with distance.
/// </summary>
public sealed class WorldText : Component, Tweening.IAlphaTarget
{
    /// <summary>The text; '\n' breaks lines.</summary>
    public string Text = "";

    /// <summary>Line height in world units.</summary>
    public float Size = 1f;

    /// <summary>Colour (alpha multiplies <see cref="Alpha"/>).</summary>
    public Color Color = Color.White;

    /// <summary>How the text sits around its anchor point.</summary>
    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    /// <summary>Drawing order among world texts: higher draws on top.</summary>
    public int SortingOrder;

    /// <inheritdoc />
    public float Alpha { get; set; } = 1f;

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering().Texts.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering().Texts.Remove(this);
}
